/*
 * Builds the main menu from fixed positions and binds its controls to three sources: most call the
 * MainMenu, the two mode buttons call the ModeEntrance, and Settings runs the action passed in by
 * the caller. Objects the menu has to reach later, such as the play button and the exit dialog,
 * are stored in its fields. The left column sits on a full-height side panel, and two cards are
 * stacked in the bottom right corner.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using StuntYard.Frontend;
using static StuntYard.Content.Menu.MenuKit;

namespace StuntYard.Content.Menu;

/// <summary>The main menu screen: title and tagline, a column of controls on a side panel, a promotion card, the exit dialog.</summary>
public static class MainMenuLayout
{
    /// <summary>
    /// With the width below, the column ends at 64 + 372 = 436, inside the 500-wide side panel.
    /// </summary>
    const float Column = 64f;
    const float ColumnWidth = 372f;

    /// <summary>
    /// The menu and modes must exist before this runs, because their methods are bound to the
    /// buttons while they are built.
    /// </summary>
    public static void Build(GameObject panel, MainMenu menu, StuntYard.Vehicles.ModeEntrance modes, Action openSettings)
    {
        var side = Panel(panel, "MainMenuSide", TopLeft, Vector2.Zero, new Vector2(500, 0), MenuStyle.Backdrop.WithAlpha(0.82f), 0);
        var sideRect = side.GetComponent<UiRect>()!;
        // Moves the lower anchor to the parent's bottom edge, so the panel stretches to the
        // window's height. That is why it was created with height 0; without this line it would
        // have no height to show.
        sideRect.AnchorMax = new Vector2(0, 1);

        Label(panel, "MainMenuTitle", "StuntYard", 80, TopLeft, new Vector2(Column - 4, 100), new Vector2(420, 96), TextAlign.Left, bold: true);
        Label(panel, "MainMenuTagline", "Big ramps. Tight turns. One clock.", MenuStyle.Body + 2, TopLeft, new Vector2(Column, 198), new Vector2(440, 32), TextAlign.Left, MenuStyle.Accent, bold: true);

        menu.playbtn = Button(panel, "PlayButton", "PLAY", TopLeft, new Vector2(Column, 262), new Vector2(ColumnWidth, 84), ButtonStyle.Primary, menu.Play, 38).GameObject;

        // Two halves and one gap add up to ColumnWidth, so the paired buttons line up with the
        // full-width Play and Settings buttons whatever the gap is.
        var half = new Vector2((ColumnWidth - MenuStyle.Gap) / 2, 58);
        float right = Column + half.X + MenuStyle.Gap;
        Button(panel, "LeaderboardButton", "Leaderboard", TopLeft, new Vector2(Column, 370), half, ButtonStyle.Secondary, menu.ShowLeaderBoard, MenuStyle.Body);
        Button(panel, "AchievementsButton", "Achievements", TopLeft, new Vector2(right, 370), half, ButtonStyle.Secondary, menu.ShowAchievement, MenuStyle.Body);
        // Kept in the menu's fields, as is the More games button, so the menu can reach the
        // objects after the build.
        menu.ratebtn = Button(panel, "RateButton", "Rate us", TopLeft, new Vector2(Column, 444), half, ButtonStyle.Secondary, menu.RateUsButton, MenuStyle.Body).GameObject;
        menu.morebtn = Button(panel, "MoreGamesButton", "More games", TopLeft, new Vector2(right, 444), half, ButtonStyle.Secondary, menu.MoreAppsButton, MenuStyle.Body).GameObject;
        Button(panel, "PrivacyButton", "Privacy policy", TopLeft, new Vector2(Column, 518), half, ButtonStyle.Quiet, menu.pp, MenuStyle.Body);
        Button(panel, "QuitButton", "Quit", TopLeft, new Vector2(right, 518), half, ButtonStyle.Quiet, menu.ShowExitDialog, MenuStyle.Body);
        Button(panel, "SettingsButton", "Settings", TopLeft, new Vector2(Column, 592), new Vector2(ColumnWidth, 52), ButtonStyle.Secondary, openSettings, MenuStyle.Body);
        Label(panel, "MainMenuKeys", "Esc  quit", MenuStyle.Small, BottomLeft, new Vector2(Column, -36), new Vector2(300, 26), TextAlign.Left, MenuStyle.TextSoft);

        // Stacked above the promotion card, which starts 40 from the bottom and is 132 high. Its
        // top is therefore at 172, and the offset of 190 leaves a gap of 18; a taller promotion
        // card needs a larger offset here.
        var more = Card(panel, "MoreModesCard", BottomRight, new Vector2(-40, -190), new Vector2(420, 190));
        Label(more, "MoreModesTag", "MORE WAYS TO PLAY", MenuStyle.Small, TopLeft, new Vector2(22, 14), new Vector2(300, 24), TextAlign.Left, MenuStyle.Gold, bold: true);
        Button(more, "RoadRunButton", "Road Run", TopLeft, new Vector2(22, 50), new Vector2(180, 56), ButtonStyle.Secondary, modes.RoadRun, MenuStyle.Body);
        Button(more, "HelipadButton", "Helipad", TopLeft, new Vector2(218, 50), new Vector2(180, 56), ButtonStyle.Secondary, modes.Helipad, MenuStyle.Body);
        // As wide as the two buttons above with their gap: 180 + 16 + 180 = 376. The lambda looks
        // up Runtime.Current when pressed, not while the menu is being built.
        Button(more, "DecalStudioButton", "Decal studio", TopLeft, new Vector2(22, 118), new Vector2(376, 56), ButtonStyle.Secondary,
            () => Runtime.Current.Scenes.Load(StuntYard.State.SceneNames.DecalStudio), MenuStyle.Body);

        var promo = Card(panel, "OtherTitleCard", BottomRight, new Vector2(-40, -40), new Vector2(420, 132));
        Label(promo, "OtherTitleTag", "MORE FROM THE YARD", MenuStyle.Small, TopLeft, new Vector2(22, 16), new Vector2(300, 24), TextAlign.Left, MenuStyle.Gold, bold: true);
        Label(promo, "OtherTitleName", "Harbour Haul", MenuStyle.Heading - 6, TopLeft, new Vector2(22, 44), new Vector2(230, 40), TextAlign.Left, bold: true);
        Label(promo, "OtherTitleText", "Stack, load, deliver.", MenuStyle.Small, TopLeft, new Vector2(22, 88), new Vector2(230, 26), TextAlign.Left, MenuStyle.TextSoft);
        Button(promo, "OtherTitleButton", "Have a look", Right, new Vector2(-22, 12), new Vector2(136, 50), ButtonStyle.Secondary, menu.inhouse, MenuStyle.Small + 1);

        // The dialog is created after the other controls and stored in the menu, whose methods
        // handle both answers. Stay is the cancel button, so backing out of the dialog does not
        // quit.
        var (dialog, card) = MenuDialog.Build(panel, "ExitDialog", "Leaving the yard?", "Your cars and coins will be right here when you come back.");
        MenuDialog.AddButton(card, "ExitNoButton", "Stay", 0, 2, ButtonStyle.Secondary, menu.ExitDialogNoButton).IsCancel = true;
        MenuDialog.AddButton(card, "ExitYesButton", "Quit", 1, 2, ButtonStyle.Danger, menu.ExitDialogYesButton);
        menu.exitdialoge = dialog;
    }
}
