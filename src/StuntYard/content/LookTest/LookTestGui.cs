/*
 * Awake makes the textures and the title style once; OnGUI then draws the panel from fixed
 * rectangles and writes what the widgets return back into the public properties, which carry the
 * state from one call to the next. Order matters in OnGUI: a widget sees only what earlier ones
 * have already stored, and GUI.Color tints what follows until it is set again.
 */
using System.Numerics;
using Engine.Core;
using Engine.Gui;
using Engine.Rendering;
using Engine.UI;

namespace StuntYard.Content.LookTest;

/// <summary>Every immediate-mode GUI widget once, in a panel down the left of the window.</summary>
public sealed class LookTestGui : Behaviour
{
    public static readonly Rect ButtonRect = new(35, 60, 190, 36);
    const int Thumbnails = 8;

    Texture2D checker = null!;
    Texture2D decal = null!;
    Texture2D[] thumbs = Array.Empty<Texture2D>();
    GuiStyle title = null!;

    public int Clicks { get; private set; }
    public int Picked { get; private set; } = -1;
    public float Slider { get; private set; } = 0.6f;
    public bool Toggled { get; private set; } = true;
    public Vector2 Scroll { get; private set; }

    protected override void Awake()
    {
        checker = LookTestTextures.Checker(64, 4, new Color(1f, 0.85f, 0.2f), new Color(0.15f, 0.15f, 0.2f));
        decal = LookTestTextures.Decal(64);
        thumbs = new Texture2D[Thumbnails];
        // The float cast keeps the division from giving 0 for each index. Dividing by the count
        // stops the ramp short of blue: the last thumbnail, index 7, is 7/8 of the way.
        for (int i = 0; i < Thumbnails; i++)
            thumbs[i] = LookTestTextures.Gradient(32, Color.Lerp(Color.Red, Color.Blue, i / (float)Thumbnails), Color.White);
        title = new GuiStyle(GuiContext.For(GameObject.Runtime).DefaultSkin.Label) { FontSize = 18, Bold = true, Alignment = TextAlign.Center };
    }

    protected override void OnGUI()
    {
        GUI.Color = Color.White;
        GUI.Box(new Rect(20, 20, 220, 470), "");
        GUI.Label(new Rect(20, 26, 220, 24), "GUI widgets", title);
        if (GUI.Button(ButtonRect, "GUI Button")) Clicks++;
        GUI.Label(new Rect(35, 102, 190, 20), $"Clicks: {Clicks}   Picked: {(Picked < 0 ? "-" : Picked.ToString())}");
        // Drawn before the slider is handled, so it shows the value stored by the previous call.
        GUI.Label(new Rect(35, 126, 190, 20), $"Opacity {Slider:0.00}");
        Slider = GUI.HorizontalSlider(new Rect(35, 148, 190, 15), Slider, 0, 1);
        Toggled = GUI.Toggle(new Rect(35, 172, 190, 20), Toggled, "Toggle");

        GUI.DrawTexture(new Rect(35, 202, 90, 90), checker, ScaleMode.ScaleAndCrop, false, 1);
        GUI.Color = new Color(0.3f, 1f, 0.6f, Slider);
        GUI.DrawTexture(new Rect(135, 202, 90, 90), decal, ScaleMode.ScaleToFit, true);
        GUI.Color = Color.White;

        // The content is 8 * 64 = 512 wide in a 190-wide view, so it scrolls sideways.
        Scroll = GUI.BeginScrollView(new Rect(35, 302, 190, 82), Scroll, new Rect(0, 0, Thumbnails * 64, 0));
        for (int i = 0; i < Thumbnails; i++)
        {
            // The tint is chosen before the button is handled, so a newly picked thumbnail turns
            // yellow on the next call.
            GUI.Color = i == Picked ? Color.Yellow : Color.White;
            if (GUI.Button(new Rect(i * 64 + 2, 2, 60, 60), thumbs[i])) Picked = i;
        }
        GUI.EndScrollView();
        // Without this reset the checker button and the last label would keep the last thumbnail's
        // tint.
        GUI.Color = Color.White;
        if (GUI.Button(new Rect(35, 394, 190, 36), checker)) Clicks++;
        GUI.Label(new Rect(35, 440, 190, 40), Toggled ? "Toggle is on" : "Toggle is off");
    }
}
