/*
 * Hands a BrushPaint the styles and skin its panel is drawn with. Apply creates new GuiStyle
 * objects and a skin, colours them from MenuStyle and stores each in a field of the component, so
 * a second call replaces the first look. Button and Text fill in what several styles share.
 */
using Engine.Gui;
using Engine.Rendering;
using Engine.UI;
using StuntYard.Content.Menu;
using StuntYard.Painting;

namespace StuntYard.Content.Play;

/// <summary>The paint garage panel's look, in the game's menu colours: a dark card, orange start, quiet clear and bake, round toggles.</summary>
public static class PaintGarageStyles
{
    public static void Apply(BrushPaint paint)
    {
        var box = new GuiStyle("paint panel") { CornerRadius = 10 };
        box.Normal.Fill = MenuStyle.Card;
        paint.boxStyle = box;

        var label = new GuiStyle("paint label") { FontSize = 15, Padding = 0, Alignment = TextAlign.Left };
        Text(label, MenuStyle.TextMain);
        paint.style = label;

        // Clear and bake share the secondary fill, so start alone among the three buttons stands
        // out in the accent colour.
        paint.clearButton = Button("clear", MenuStyle.Secondary);
        paint.bakeButton = Button("bake", MenuStyle.Secondary);
        paint.StartButton = Button("start", MenuStyle.Accent);
        var caption = new GuiStyle("paint caption") { FontSize = 17, Bold = true, Alignment = TextAlign.Center, Padding = 0 };
        Text(caption, MenuStyle.TextMain);
        paint.buttonCaption = caption;

        var toggle = new GuiStyle("paint toggle") { CornerRadius = 10, Padding = 0 };
        // The On states below are drawn while the toggle is set, so the fill alone tells set from
        // unset; hovering or pressing changes neither colour.
        toggle.Normal.Fill = toggle.Hover.Fill = toggle.Active.Fill = MenuStyle.CardOutline;
        toggle.OnNormal.Fill = toggle.OnHover.Fill = toggle.OnActive.Fill = MenuStyle.Accent;
        Text(toggle, MenuStyle.TextOnAccent);
        paint.Buttons = toggle;

        var skin = GuiSkin.Default();
        skin.Name = "paint";
        skin.ScrollView.Normal.Fill = new Color(0.06f, 0.08f, 0.12f, 0.55f);
        skin.ScrollView.CornerRadius = 12;
        skin.HorizontalSlider.Normal.Fill = skin.HorizontalSlider.Hover.Fill = skin.HorizontalSlider.Active.Fill = MenuStyle.Backdrop;
        skin.HorizontalSliderThumb.Normal.Fill = MenuStyle.TextMain;
        skin.HorizontalSliderThumb.Hover.Fill = MenuStyle.Gold;
        skin.HorizontalSliderThumb.Active.Fill = MenuStyle.Accent;
        paint.skin = skin;
    }

    static GuiStyle Button(string name, Color fill)
    {
        var s = new GuiStyle(name) { CornerRadius = 8, Alignment = TextAlign.Center };
        s.Normal.Fill = fill;
        // Hover and pressed fills are derived from the base: a channel of 0.5 becomes 0.59 under
        // the pointer and 0.4 while pressed.
        s.Hover.Fill = Color.Lerp(fill, Color.White, 0.18f);
        s.Active.Fill = fill * 0.8f;
        Text(s, MenuStyle.TextMain);
        return s;
    }

    /// <summary>
    /// Sets six states at once, so text keeps its colour when a control is hovered, pressed or
    /// switched on.
    /// </summary>
    static void Text(GuiStyle s, Color c) =>
        s.Normal.TextColor = s.Hover.TextColor = s.Active.TextColor = s.OnNormal.TextColor = s.OnHover.TextColor = s.OnActive.TextColor = c;
}
