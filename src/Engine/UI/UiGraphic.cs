using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Something the UI draws in its element's box. Raycast targets take pointer events and block what lies beneath.</summary>
public abstract class UiGraphic : Behaviour
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;
}
