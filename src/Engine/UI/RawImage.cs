using Engine.Rendering;

namespace Engine.UI;

/// <summary>A texture drawn as it is, through a UV rectangle.</summary>
public sealed class RawImage : UiGraphic
{
    public Texture2D? Texture { get; set; }
    public (float X, float Y, float W, float H) UvRect { get; set; } = (0, 0, 1, 1);
}
