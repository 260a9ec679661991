using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Root of a screen-space UI laid out on a 1280x720 reference canvas. The canvas is scaled uniformly so the
/// whole reference area always fits the window; extra width or height widens the canvas, and elements
/// anchored to its edges follow them. The player's interface scale shrinks every canvas below that fit, and
/// grows one beyond it only as far as its <see cref="MinimumArea"/> still fits the window.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;
    public const float MinInterfaceScale = 0.5f;
    public const float MaxInterfaceScale = 1.5f;
    static readonly Vector2 FullArea = new(ReferenceWidth, ReferenceHeight);
    /// <summary>The area a layout must fit in to take the largest interface scale: 1280x720 over 1.5.</summary>
    public static readonly Vector2 GrowableArea = FullArea / MaxInterfaceScale;

    /// <summary>Higher orders draw on top and take clicks first.</summary>
    public int SortOrder { get; set; }

    /// <summary>
    /// The smallest area, in reference units, this canvas's layout needs without overlapping or leaving the
    /// screen. The full reference area (the default) never grows past the fit; a HUD of corner cards can say less.
    /// </summary>
    public Vector2 MinimumArea { get; set; } = FullArea;

    /// <summary>Window pixels per reference unit for a canvas that needs the whole reference area.</summary>
    public static float ScaleFor(int screenWidth, int screenHeight) => ScaleFor(screenWidth, screenHeight, FullArea);

    public static float ScaleFor(int screenWidth, int screenHeight, Vector2 minimumArea)
    {
        float fit = Math.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight);
        float wanted = fit * InterfaceScale;
        if (wanted > fit)
        {
            float room = Math.Min(screenWidth / Math.Max(1f, minimumArea.X), screenHeight / Math.Max(1f, minimumArea.Y));
            wanted = Math.Min(wanted, Math.Max(fit, room));
        }
        return Math.Max(0.01f, wanted);
    }

    static float InterfaceScale => Math.Clamp(Runtime.CurrentOrNull?.Ui.InterfaceScale ?? 1f, MinInterfaceScale, MaxInterfaceScale);

    /// <summary>The canvas area in reference units for a window of this size.</summary>
    public static UiBox ReferenceArea(int screenWidth, int screenHeight) => AreaAt(screenWidth, screenHeight, ScaleFor(screenWidth, screenHeight));

    public float Scale(int screenWidth, int screenHeight) => ScaleFor(screenWidth, screenHeight, MinimumArea);

    public UiBox Area(int screenWidth, int screenHeight) => AreaAt(screenWidth, screenHeight, Scale(screenWidth, screenHeight));

    static UiBox AreaAt(int screenWidth, int screenHeight, float scale) => new(0, 0, screenWidth / scale, screenHeight / scale);

    /// <summary>The canvas an element is drawn on: the nearest one at or above it.</summary>
    public static Canvas? Of(GameObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } c) return c;
        return null;
    }
}
