/*
 * Draws the garage's controls and applies their results in the same pass: Draw calls each control,
 * takes back the value or click it returns, and writes it to the BrushPaint it was given, which
 * keeps the state between passes. GUI.Color and GUI.Skin carry over to whatever is drawn next, so
 * the order of statements decides how each control looks. Strip runs in the middle of Draw and
 * changes the colour for every thumbnail.
 */
using System.Numerics;
using Engine.Core;
using Engine.Gui;
using Engine.Rendering;

namespace StuntYard.Painting;

/// <summary>The paint garage's panel and brush strip, drawn in the immediate-mode GUI at their fixed rectangles, in order.</summary>
public static class BrushPaintPanel
{
    public const string ClearCaption = "CLEAR";
    public const string BakeCaption = "BAKE";
    public const string StartCaption = "START";

    /// <summary>
    /// These rectangles are plain pixels and do not scale, unlike the brush strip; PaintOrbit reads
    /// this one's right edge to stop the wheel zooming over the panel.
    /// </summary>
    public static readonly Rect Panel = new(0, 0, 180, 530);
    public static readonly Rect ClearButton = new(15, 125, 150, 40);
    public static readonly Rect BakeButton = new(15, 400, 150, 40);
    public static readonly Rect StartButton = new(15, 450, 150, 40);
    public static readonly Settings.CachedHint StartHintText = new(map =>
        $"{Settings.KeyHints.Key(map, Engine.UI.UiActions.Confirm)} or {Settings.KeyHints.Pad(map, Engine.UI.UiActions.Confirm)}: start");
    static readonly Rect StartHint = new(20, 496, 150, 20);
    public static readonly Rect OpacitySlider = new(20, 250, 140, 15);
    public static readonly Rect SizeSlider = new(20, 290, 140, 15);
    public static readonly Rect EveryFrameToggle = new(120, 310, 20, 20);
    public static readonly Rect EraseToggle = new(85, 340, 20, 20);
    public static readonly Rect RandomRotationToggle = new(150, 370, 20, 20);

    public static void Draw(BrushPaint p)
    {
        GUI.Color = Color.White;
        GUI.Box(Panel, "", p.boxStyle);
        if (GUI.Button(ClearButton, "", p.clearButton)) p.ClearPaint();
        Caption(ClearButton, ClearCaption, p);
        // Index 2 is read, so with fewer than three textures the palette is skipped. Palette[1]
        // goes last, over Palette[0] in the same rectangle, and alone takes the SetupColor tint.
        if (p.Palette.Length >= 3)
        {
            GUI.DrawTexture(p.posPalette, p.Palette[0], ScaleMode.ScaleAndCrop, false, 1);
            GUI.DrawTexture(p.RightPickPalette, p.Palette[2], ScaleMode.ScaleAndCrop, false, 1);
            GUI.Color = p.SetupColor;
            GUI.DrawTexture(p.posPalette, p.Palette[1], ScaleMode.ScaleAndCrop, true, 1);
        }
        if (p.skin != null) GUI.Skin = p.skin;
        Strip(p);
        // Without this the labels and sliders would take the last thumbnail's tint and faded
        // alpha.
        GUI.Color = Color.White;
        GUI.Label(new Rect(20, 230, 50, 20), "Opacity", p.style);
        p.Alpha = GUI.HorizontalSlider(OpacitySlider, p.Alpha, 0, 1);
        GUI.Label(new Rect(20, 270, 50, 20), "Brush Size", p.style);
        p.BrushSize = GUI.HorizontalSlider(SizeSlider, p.BrushSize, 0.1f, 5);
        GUI.Label(new Rect(20, 310, 50, 20), "Evere Frame(F)", p.style);
        p.everyFrame = GUI.Toggle(EveryFrameToggle, p.everyFrame, "", p.Buttons);
        GUI.Label(new Rect(20, 340, 50, 20), "Erase(E)", p.style);
        p.Erase = GUI.Toggle(EraseToggle, p.Erase, "", p.Buttons);
        GUI.Label(new Rect(20, 370, 50, 20), "Random Rotation(R)", p.style);
        p.RandomRotation = GUI.Toggle(RandomRotationToggle, p.RandomRotation, "", p.Buttons);
        if (GUI.Button(BakeButton, "", p.bakeButton)) p.Bake();
        Caption(BakeButton, BakeCaption, p);
        if (GUI.Button(StartButton, "", p.StartButton)) p.StartDriving();
        Caption(StartButton, StartCaption, p);
        GUI.Label(StartHint, StartHintText.For(Runtime.Current.Input.Actions), p.style);
    }

    /// <summary>
    /// The buttons have empty text, so this must follow each one to put its words on top; a null
    /// buttonCaption leaves it unlabelled.
    /// </summary>
    static void Caption(Rect rect, string text, BrushPaint p)
    {
        if (p.buttonCaption != null) GUI.Label(rect, text, p.buttonCaption);
    }

    static void Strip(BrushPaint p)
    {
        int width = Application.ScreenWidth, height = Application.ScreenHeight;
        float u = width / 1200f;
        var strip = BrushPaintMath.Strip(width, height);
        p.scrollPosition = GUI.BeginScrollView(strip, p.scrollPosition, new Rect(0, 0, 100 * u * p.brush.Count, 0));
        for (int i = 0; i < p.brush.Count; i++)
        {
            GUI.Color = i == p.BrushInt ? p.SetColor : Color.White;
            var tint = GUI.Color;
            var (rect, alpha) = BrushPaintMath.Thumbnail(i, p.scrollPosition.X, width, height);
            // The fade replaces the tint's own alpha, SetColor's included. At 1200 wide and
            // unscrolled, brush 0 has its centre at 50, giving 50 / 500 = 0.1 and an alpha of
            // about 0.32.
            GUI.Color = new Color(tint.R, tint.G, tint.B, alpha);
            // The button call comes first in the test, so the thumbnail is drawn even while btn is
            // false and its clicks are ignored.
            if (GUI.Button(rect, p.brush[i], p.style) && p.btn) p.BrushInt = i;
        }
        GUI.EndScrollView();
    }
}
