/*
 * Creates the menu and HUD elements as game objects under a given parent, placing most of them by
 * an anchor, an offset and a size. Panel is the base: Card outlines one, Button makes one
 * clickable and puts a Label on it, and Bar nests one in another. New elements go into the
 * parent's own scene, so only Canvas needs a scene passed in. Colours and measures come from
 * MenuStyle, and nothing is remembered between calls.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace StuntYard.Content.Menu;

/// <summary>Builds the menus' UI elements in one consistent style. Positions and sizes are in 1280x720 reference units.</summary>
public static class MenuKit
{
    /// <summary>
    /// Anchors are fractions of the parent, with x running right and y running down, so (0, 0) is
    /// the top left and (1, 1) the bottom right. Offsets from a right or bottom anchor are
    /// therefore negative to move inwards, as in the -30 that lifts dialog buttons off the card's
    /// lower edge.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 Top = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 Bottom = new(0.5f, 1);
    public static readonly Vector2 BottomRight = new(1, 1);

    /// <summary>
    /// Creates a root object without a parent; the other builders hang their elements below it.
    /// </summary>
    public static GameObject Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var root = scene.Create(name);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        return root;
    }

    /// <summary>An empty element that groups others, filling its parent.</summary>
    public static GameObject Group(GameObject parent, string name)
    {
        var o = parent.Scene.Create(name, parent);
        o.AddComponent<UiRect>().Stretched();
        return o;
    }

    public static GameObject Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = MenuStyle.Radius)
    {
        var o = parent.Scene.Create(name, parent);
        o.AddComponent<UiRect>().Anchored(anchor, position, size);
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return o;
    }

    /// <summary>A card with a thin outline, as dialogs and info panels use.</summary>
    public static GameObject Card(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = Panel(parent, name, anchor, position, size, MenuStyle.Card);
        // Panel adds an Image to each object it makes, so this lookup cannot come back null.
        var image = o.GetComponent<Image>()!;
        image.OutlineColor = MenuStyle.CardOutline;
        image.OutlineWidth = 2;
        return o;
    }

    /// <summary>A full-screen shade that dims and blocks whatever lies behind it.</summary>
    public static GameObject Shade(GameObject parent, string name, Color? color = null)
    {
        var o = parent.Scene.Create(name, parent);
        o.AddComponent<UiRect>().Stretched();
        // Without a colour the translucent Dim is used; the loading panel passes the opaque
        // Backdrop instead.
        o.AddComponent<Image>().Color = color ?? MenuStyle.Dim;
        return o;
    }

    public static Text Label(GameObject parent, string name, string value, float fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        TextAlign align = TextAlign.Center, Color? color = null, bool bold = false)
    {
        var o = parent.Scene.Create(name, parent);
        o.AddComponent<UiRect>().Anchored(anchor, position, size);
        var text = o.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = align;
        // The palette's colours are not compile-time constants and cannot be default arguments, so
        // null stands for the main text colour.
        text.Color = color ?? MenuStyle.TextMain;
        text.Bold = bold;
        return text;
    }

    /// <summary>
    /// Returns the Button component rather than its object; Restyle takes that component to change
    /// the look later.
    /// </summary>
    public static Button Button(GameObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        ButtonStyle style, Action onClick, float fontSize = MenuStyle.ButtonText)
    {
        // The radius is capped at half the height so that low buttons get round ends: a height of
        // 60 keeps 14, while a height of 20 gets 10.
        var o = Panel(parent, name, anchor, position, size, Fill(style), Math.Min(MenuStyle.Radius, size.Y / 2));
        if (style == ButtonStyle.Quiet)
        {
            var image = o.GetComponent<Image>()!;
            image.OutlineColor = MenuStyle.CardOutline;
            image.OutlineWidth = 2;
        }
        var button = o.AddComponent<Button>();
        button.AddListener(onClick);
        button.IsDefault = style == ButtonStyle.Primary;
        // An empty label creates no Text child, which leaves the face free for other content.
        // Otherwise the text box is 16 narrower and 4 lower than the button, so a 200 by 60 button
        // gives it 184 by 56.
        if (label.Length > 0)
            Label(o, name + "Label", label, fontSize, Center, Vector2.Zero, size - new Vector2(16, 4), TextAlign.Center,
                style == ButtonStyle.Primary ? MenuStyle.TextOnAccent : MenuStyle.TextMain, bold: true);
        return button;
    }

    /// <summary>Gives a built button another style: its fill, its label's colour and whether it is the screen's main one.</summary>
    public static void Restyle(Button button, ButtonStyle style)
    {
        // A button without an Image keeps its look here, but its default flag and labels still
        // change.
        if (button.GetComponent<Image>() is { } image) image.Color = Fill(style);
        button.IsDefault = style == ButtonStyle.Primary;
        // Each Text found below the button is recoloured, including any added after it was built,
        // so a custom text colour there is lost.
        foreach (var label in button.GameObject.GetComponentsInChildren<Text>())
            label.Color = style == ButtonStyle.Primary ? MenuStyle.TextOnAccent : MenuStyle.TextMain;
    }

    /// <summary>
    /// Returns the Image of the fill, not of the track: the caller shows progress by setting its
    /// FillAmount from 0 to 1.
    /// </summary>
    public static Image Bar(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color track, Color fill)
    {
        var back = Panel(parent, name, anchor, position, size, track, size.Y / 2);
        // The fill has the track's full size from the start; FillAmount alone decides how much of
        // it shows, so its size never needs changing.
        var front = Panel(back, name + "Fill", Left, Vector2.Zero, size, fill, size.Y / 2);
        var image = front.GetComponent<Image>()!;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0;
        return image;
    }

    /// <summary>An audio source for a screen's one-shot clicks.</summary>
    public static AudioSource Speaker(GameObject owner) => owner.GetComponent<AudioSource>() ?? owner.AddComponent<AudioSource>();

    /// <summary>
    /// Styles not named here, Secondary among them, get the Secondary colour. Button and Restyle
    /// both ask this method, so a restyled button matches a newly built one.
    /// </summary>
    static Color Fill(ButtonStyle style) => style switch
    {
        ButtonStyle.Primary => MenuStyle.Accent,
        ButtonStyle.Good => MenuStyle.Good,
        ButtonStyle.Danger => MenuStyle.Danger,
        ButtonStyle.Quiet => MenuStyle.Card,
        _ => MenuStyle.Secondary,
    };
}
