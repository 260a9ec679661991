/*
 * Holds one GuiStyle per kind of control and builds the stock dark look. A skin made with new has
 * only named styles with GuiStyle's own defaults, a clear fill and white text. Default() picks a
 * small palette, paints the six states of each style through a local helper, then sets alignment,
 * corners, wrapping and thumb width where a control needs them. Each call makes a new skin with
 * new styles, so changing one result leaves the others alone.
 */
using Engine.Rendering;
using Engine.UI;

namespace Engine.Gui;

/// <summary>A set of styles, one per kind of control. <see cref="Default"/> gives a plain dark look.</summary>
public sealed class GuiSkin
{
    public string Name { get; set; } = "skin";
    public GuiStyle Box { get; set; } = new("box");
    public GuiStyle Button { get; set; } = new("button");
    public GuiStyle Label { get; set; } = new("label");
    public GuiStyle Toggle { get; set; } = new("toggle");
    public GuiStyle HorizontalSlider { get; set; } = new("horizontalslider");
    public GuiStyle HorizontalSliderThumb { get; set; } = new("horizontalsliderthumb");
    public GuiStyle ScrollView { get; set; } = new("scrollview");
    public GuiStyle HorizontalScrollbar { get; set; } = new("horizontalscrollbar");
    public GuiStyle HorizontalScrollbarThumb { get; set; } = new("horizontalscrollbarthumb");
    public GuiStyle VerticalScrollbar { get; set; } = new("verticalscrollbar");
    public GuiStyle VerticalScrollbarThumb { get; set; } = new("verticalscrollbarthumb");

    public static GuiSkin Default()
    {
        var panel = new Color(0.12f, 0.13f, 0.16f, 0.85f);
        var control = new Color(0.28f, 0.3f, 0.35f, 0.95f);
        var hover = new Color(0.36f, 0.39f, 0.45f, 0.95f);
        var pressed = new Color(0.2f, 0.22f, 0.26f, 1f);
        var accent = new Color(0.3f, 0.6f, 0.95f, 1f);
        var text = new Color(0.92f, 0.93f, 0.95f);
        // Gives the switched-on states the same colours as the switched-off ones, so a control
        // looks the same on or off unless its On fills are set again afterwards. Only fill and
        // text colour are touched; Background stays null.
        static void States(GuiStyle s, Color normal, Color hover, Color active, Color text)
        {
            s.Normal.Fill = normal; s.Hover.Fill = hover; s.Active.Fill = active;
            s.Normal.TextColor = s.Hover.TextColor = s.Active.TextColor = text;
            s.OnNormal.Fill = normal; s.OnHover.Fill = hover; s.OnActive.Fill = active;
            s.OnNormal.TextColor = s.OnHover.TextColor = s.OnActive.TextColor = text;
        }
        var skin = new GuiSkin { Name = "default" };
        States(skin.Box, panel, panel, panel, text);
        skin.Box.Alignment = TextAlign.Top;
        skin.Box.CornerRadius = 4;
        States(skin.Button, control, hover, pressed, text);
        skin.Button.Alignment = TextAlign.Center;
        skin.Button.CornerRadius = 4;
        // A clear fill in every state leaves just the text, with no reaction to the pointer.
        States(skin.Label, Color.Clear, Color.Clear, Color.Clear, text);
        skin.Label.WordWrap = true;
        States(skin.Toggle, control, hover, pressed, text);
        // Must follow the States call, which would otherwise put the grey fills back. All three
        // share the accent, so a toggle that is on looks the same when hovered or held.
        skin.Toggle.OnNormal.Fill = skin.Toggle.OnHover.Fill = skin.Toggle.OnActive.Fill = accent;
        skin.Toggle.Alignment = TextAlign.Left;
        // The track has one fill for all states; only the thumb answers to the pointer.
        States(skin.HorizontalSlider, new Color(0.08f, 0.09f, 0.11f, 0.9f), new Color(0.08f, 0.09f, 0.11f, 0.9f), new Color(0.08f, 0.09f, 0.11f, 0.9f), text);
        skin.HorizontalSlider.CornerRadius = 3;
        States(skin.HorizontalSliderThumb, new Color(0.75f, 0.78f, 0.82f), new Color(0.9f, 0.92f, 0.95f), accent, text);
        skin.HorizontalSliderThumb.FixedWidth = 12;
        skin.HorizontalSliderThumb.CornerRadius = 3;
        States(skin.ScrollView, Color.Clear, Color.Clear, Color.Clear, text);
        States(skin.HorizontalScrollbar, new Color(0, 0, 0, 0.35f), new Color(0, 0, 0, 0.35f), new Color(0, 0, 0, 0.35f), text);
        States(skin.HorizontalScrollbarThumb, new Color(0.7f, 0.72f, 0.76f, 0.8f), new Color(0.85f, 0.87f, 0.9f, 0.9f), accent, text);
        States(skin.VerticalScrollbar, new Color(0, 0, 0, 0.35f), new Color(0, 0, 0, 0.35f), new Color(0, 0, 0, 0.35f), text);
        // Repeats the horizontal scrollbar's colours by value, so a change to one direction has to
        // be made in the other to keep them matching.
        States(skin.VerticalScrollbarThumb, new Color(0.7f, 0.72f, 0.76f, 0.8f), new Color(0.85f, 0.87f, 0.9f, 0.9f), accent, text);
        return skin;
    }
}
