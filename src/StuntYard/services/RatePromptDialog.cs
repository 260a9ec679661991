/*
 * Builds the rating dialog once, hidden, and then only switches it on and off. RatePrompt decides
 * when it is due, calls Create if no live copy exists, then Open. The two answers that end the
 * asking go through RatePrompt.Settle before closing; Later only closes, so a later session may
 * ask again.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using StuntYard.Content.Menu;
using StuntYard.State;
using static StuntYard.Content.Menu.MenuKit;

namespace StuntYard.Services;

/// <summary>The rating dialog: rate now opens the game's store page; later closes; no thanks closes for good.</summary>
public sealed class RatePromptDialog : Behaviour
{
    GameObject dialog = null!;

    public bool IsOpen => dialog.ActiveSelf;

    internal static RatePromptDialog Create(Runtime rt)
    {
        // The canvas goes among the surviving objects, so a scene load does not destroy it and
        // RatePrompt can reuse it.
        var root = Canvas(rt.Scenes.Survivors, "RatePrompt", sortOrder: 900);
        var component = root.AddComponent<RatePromptDialog>();
        component.Build(root);
        return component;
    }

    void Build(GameObject root)
    {
        dialog = Group(root, "RatePromptDialog");
        Shade(dialog, "RatePromptShade");
        var card = Card(dialog, "RatePromptCard", Center, Vector2.Zero, new Vector2(620, 330));
        Label(card, "RatePromptTitle", "Enjoying StuntYard?", MenuStyle.Heading, Top, new Vector2(0, 34), new Vector2(560, 48), bold: true);
        Label(card, "RatePromptText", "A quick rating helps us build more courses.", MenuStyle.Body, Top, new Vector2(0, 100), new Vector2(540, 70), color: MenuStyle.TextSoft);
        // Buttons 170 wide at steps of 190 leave gaps of 20; the row spans 550 of the card's 620.
        var size = new Vector2(170, MenuStyle.ButtonHeight);
        Button(card, "RateNever", "No thanks", Bottom, new Vector2(-190, -32), size, ButtonStyle.Quiet, Never);
        Button(card, "RateLater", "Later", Bottom, new Vector2(0, -32), size, ButtonStyle.Secondary, Close).IsCancel = true;
        Button(card, "RateNow", "Rate now", Bottom, new Vector2(190, -32), size, ButtonStyle.Primary, RateNow);
        // Built hidden, so nothing shows until Open.
        dialog.SetActive(false);
    }

    public void Open() => dialog.SetActive(true);

    void RateNow()
    {
        Application.OpenUrl(GameSettings.Current.StorePage);
        RatePrompt.Settle();
        Close();
    }

    void Never()
    {
        RatePrompt.Settle();
        Close();
    }

    void Close() => dialog.SetActive(false);
}
