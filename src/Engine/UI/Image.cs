using Engine.Rendering;

namespace Engine.UI;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>A flat or textured panel; with a fill method, only <see cref="FillAmount"/> of it is drawn.</summary>
public sealed class Image : UiGraphic
{
    public Texture2D? Texture { get; set; }
    public FillMethod FillMethod { get; set; }
    public float FillAmount { get; set; } = 1f;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    /// <summary>Rounded corners, in reference units.</summary>
    public float CornerRadius { get; set; }
    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; }
}
