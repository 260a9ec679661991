using Engine.Rendering;

namespace Engine.Gui;

/// <summary>How a control looks in one state: a background texture or flat fill, and its text colour.</summary>
public sealed class GuiStyleState
{
    public Texture2D? Background { get; set; }
    public Color Fill { get; set; } = Color.Clear;
    public Color TextColor { get; set; } = Color.White;

    public GuiStyleState Copy() => (GuiStyleState)MemberwiseClone();
}
