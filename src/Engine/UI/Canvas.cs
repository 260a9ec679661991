using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Root of a screen-space UI laid out on a 1280x720 reference canvas. The canvas is scaled uniformly so the
/// whole reference area always fits the window; extra width or height widens the canvas, and elements
/// anchored to its edges follow them.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    /// <summary>Higher orders draw on top and take clicks first.</summary>
    public int SortOrder { get; set; }

    public static float ScaleFor(int screenWidth, int screenHeight) =>
        Math.Max(0.01f, Math.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight) * InterfaceScale);

    // The player's interface scale; never above 1, so every screen's reference area still fits.
    static float InterfaceScale => Math.Clamp(Runtime.CurrentOrNull?.Ui.InterfaceScale ?? 1f, 0.5f, 1f);

    /// <summary>The canvas area in reference units for a window of this size.</summary>
    public static UiBox ReferenceArea(int screenWidth, int screenHeight)
    {
        var s = ScaleFor(screenWidth, screenHeight);
        return new UiBox(0, 0, screenWidth / s, screenHeight / s);
    }
}
