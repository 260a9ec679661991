using Engine.UI;

namespace Engine.Gui;

/// <summary>The look of a kind of control: a state for normal, hovered and held, and the same again when switched on.</summary>
public sealed class GuiStyle
{
    public GuiStyle(string name = "style") => Name = name;

    /// <summary>A copy to change without touching the original.</summary>
    public GuiStyle(GuiStyle other)
    {
        Name = other.Name;
        Normal = other.Normal.Copy(); Hover = other.Hover.Copy(); Active = other.Active.Copy();
        OnNormal = other.OnNormal.Copy(); OnHover = other.OnHover.Copy(); OnActive = other.OnActive.Copy();
        FontSize = other.FontSize; Alignment = other.Alignment; Bold = other.Bold; WordWrap = other.WordWrap;
        Padding = other.Padding; CornerRadius = other.CornerRadius; FixedWidth = other.FixedWidth;
    }

    public string Name { get; set; }
    public GuiStyleState Normal { get; set; } = new();
    public GuiStyleState Hover { get; set; } = new();
    public GuiStyleState Active { get; set; } = new();
    public GuiStyleState OnNormal { get; set; } = new();
    public GuiStyleState OnHover { get; set; } = new();
    public GuiStyleState OnActive { get; set; } = new();
    public float FontSize { get; set; } = 14;
    public TextAlign Alignment { get; set; } = TextAlign.TopLeft;
    public bool Bold { get; set; }
    public bool WordWrap { get; set; }
    /// <summary>Space between the edge and the content, in pixels.</summary>
    public float Padding { get; set; } = 4;
    public float CornerRadius { get; set; }
    /// <summary>For slider thumbs: their width in pixels (0 means as wide as the slider is high).</summary>
    public float FixedWidth { get; set; }

    public GuiStyleState StateFor(bool on, bool hover, bool active) =>
        on ? (active ? OnActive : hover ? OnHover : OnNormal) : (active ? Active : hover ? Hover : Normal);

    public static readonly GuiStyle None = new("none") { Padding = 0 };
}
