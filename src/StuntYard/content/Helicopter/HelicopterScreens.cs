/*
 * Builds the canvas for the helicopter scene and returns its captions and fades for other code to
 * switch on at the right moments. Build makes one band for each caption, then the two fades
 * through Fade, and nothing here runs the sequence itself.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using StuntYard.Content.Menu;
using StuntYard.Vehicles;
using static StuntYard.Content.Menu.MenuKit;

namespace StuntYard.Content.Helicopter;

/// <summary>The set piece's screen: the two full-screen fades (to black over 3 s, back over 2 s) and the four captions on a lower-third band, all switched off.</summary>
public static class HelicopterScreens
{
    /// <summary>
    /// The order matters: entry i becomes the band named "text" plus i + 1 and sits at index i of
    /// Texts.
    /// </summary>
    public static readonly string[] Captions =
    [
        "Somewhere past the last exit of the city...",
        "...a delivery arrives that nobody ordered.",
        "The pilot left the keys in the car.",
        "The yard is yours. Drive!",
    ];

    /// <summary>
    /// FadeIn is the one that darkens, from clear to black, and FadeOut the one that clears again.
    /// </summary>
    public sealed record Parts(GameObject FadeIn, GameObject FadeOut, GameObject[] Texts);

    public static Parts Build(Scene scene)
    {
        var canvas = Canvas(scene, "SetPieceCanvas", sortOrder: 5);
        var texts = new GameObject[Captions.Length];
        for (int i = 0; i < Captions.Length; i++)
        {
            var band = Panel(canvas, "text" + (i + 1), Bottom, new Vector2(0, -70), new Vector2(900, 84), MenuStyle.Backdrop.WithAlpha(0.78f));
            Label(band, "Caption", Captions[i], MenuStyle.Heading, Center, Vector2.Zero, new Vector2(860, 70), TextAlign.Center, bold: true);
            band.SetActive(false);
            texts[i] = band;
        }
        // Unlike the bands and fades, this hint is left switched on.
        Label(canvas, "HelipadKeys", "Esc  menu", MenuStyle.Small, BottomLeft, new Vector2(28, -22), new Vector2(200, 26), TextAlign.Left, MenuStyle.TextSoft);
        var fadeIn = Fade(canvas, "fadeinimage", 0, 1, 3);
        var fadeOut = Fade(canvas, "fadeoutimage", 1, 0, 2);
        return new Parts(fadeIn, fadeOut, texts);
    }

    static GameObject Fade(GameObject canvas, string name, float from, float to, float seconds)
    {
        // The shade is created at the fade's starting alpha, so it already matches From when it is
        // switched on.
        var o = Shade(canvas, name, Color.Black.WithAlpha(from));
        var fade = o.AddComponent<ScreenFade>();
        (fade.From, fade.To, fade.Seconds) = (from, to, seconds);
        o.SetActive(false);
        return o;
    }
}
