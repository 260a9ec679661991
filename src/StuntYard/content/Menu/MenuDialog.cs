using System.Numerics;
using Engine.Core;
using static StuntYard.Content.Menu.MenuKit;

namespace StuntYard.Content.Menu;

/// <summary>A modal dialog: a shade over the screen and a centred card with a title, a message and its buttons.</summary>
public static class MenuDialog
{
    public static readonly Vector2 ButtonSize = new(200, MenuStyle.ButtonHeight);

    /// <summary>Builds the dialog switched off; add its buttons to the returned card along its bottom edge.</summary>
    public static (GameObject Dialog, GameObject Card) Build(GameObject parent, string name, string title, string message, float width = 600, float height = 300)
    {
        var dialog = Group(parent, name);
        Shade(dialog, name + "Shade");
        var card = Card(dialog, name + "Card", Center, Vector2.Zero, new Vector2(width, height));
        Label(card, name + "Title", title, MenuStyle.Heading, Top, new Vector2(0, 32), new Vector2(width - 60, 46), bold: true);
        Label(card, name + "Text", message, MenuStyle.Body, Top, new Vector2(0, 96), new Vector2(width - 80, height - 200), color: MenuStyle.TextSoft);
        dialog.SetActive(false);
        return (dialog, card);
    }

    /// <summary>X offsets that centre n dialog buttons in a row.</summary>
    public static float Slot(int index, int count) => (index - (count - 1) / 2f) * (ButtonSize.X + MenuStyle.Gap);

    public static Engine.UI.Button AddButton(GameObject card, string name, string label, int index, int count, ButtonStyle style, Action onClick) =>
        Button(card, name, label, Bottom, new Vector2(Slot(index, count), -30), ButtonSize, style, onClick);
}
