/*
 * Lays out the level grid and links it to two owners: Levelselection receives the buttons and the
 * lock dialog, and LevelBestsBoard receives the captions, medals and medal letters. Build sizes
 * those arrays first, then calls LevelButton for each cell, which fills the board's slots and
 * returns the button for Build to store. Level numbers count from 1 and array slots from 0, so
 * level - 1 is the index throughout.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using StuntYard.Bests;
using StuntYard.Play;
using StuntYard.Frontend;
using static StuntYard.Content.Menu.MenuKit;

namespace StuntYard.Content.Menu;

/// <summary>The level selection: fifteen level buttons in three rows of five (one row per mode), the lock dialog and a promotion strip.</summary>
public static class LevelSelectLayout
{
    /// <summary>
    /// Sizes the arrays, while the grid itself is Rows.Length * PerRow = 15 cells. The two must
    /// agree: a larger count leaves empty slots at the end, a smaller one makes the grid write past
    /// the arrays.
    /// </summary>
    public const int Levels = StuntYard.Play.LevelCatalog.LevelCount;
    const int PerRow = 5;
    static readonly Vector2 ButtonSize = new(150, 104);
    /// <summary>
    /// A button is 104 high, so each step leaves 52 between rows. The next row's title fits in
    /// there: it starts 34 above its buttons and is 28 high, ending 6 above them.
    /// </summary>
    const float RowStep = 156f;
    const float GridTop = 176f;

    static readonly (string Title, string Hint)[] Rows =
    [
        ("FREE RIDE", "Levels 1-5"),
        ("STUNT", "Levels 6-10"),
        ("CITY", "Levels 11-15"),
    ];

    public static void Build(GameObject panel, Levelselection levels, LevelBestsBoard board)
    {
        Shade(panel, "LevelBackdrop", MenuStyle.Backdrop.WithAlpha(0.9f));
        Button(panel, "LevelBackButton", "Back", TopLeft, new Vector2(40, 86), new Vector2(150, 54), ButtonStyle.Quiet, levels.BackButton, MenuStyle.Body).IsCancel = true;
        Label(panel, "LevelTitle", "PICK A LEVEL", MenuStyle.Heading, Top, new Vector2(0, 88), new Vector2(560, 50), bold: true);

        // One handler per row, in the order of Rows. A new row needs an entry here too, or
        // achievements[row] goes out of range.
        Action[] achievements = [levels.FreeAchievement, levels.StuntAchievement, levels.CityAchievement];
        // Five buttons and four gaps of 20 make 830, so the grid runs from -415 to 415 about the
        // panel's centre line.
        float gridWidth = PerRow * ButtonSize.X + (PerRow - 1) * 20;
        float left = -gridWidth / 2;
        levels.levelButton = new Button[Levels];
        board.captions = new Text[Levels];
        board.medals = new Image[Levels];
        board.medalLetters = new Text[Levels];
        for (int row = 0; row < Rows.Length; row++)
        {
            float y = GridTop + row * RowStep;
            // Positions are centres across the panel, so half the label's width is added: -415 +
            // 110 = -305 puts its left edge level with the first button. The hint mirrors this on
            // the right.
            Label(panel, "LevelRowTitle" + row, Rows[row].Title, MenuStyle.Body, Top, new Vector2(left + 110, y - 34), new Vector2(220, 28), TextAlign.Left, MenuStyle.Gold, bold: true);
            Label(panel, "LevelRowHint" + row, Rows[row].Hint, MenuStyle.Small, Top, new Vector2(-left - 110, y - 34), new Vector2(220, 28), TextAlign.Right, MenuStyle.TextSoft);
            for (int col = 0; col < PerRow; col++)
            {
                int level = row * PerRow + col + 1;
                // Half a button is added because x is the button's centre: the first column lies
                // at -340 and the fifth at 340.
                float x = left + col * (ButtonSize.X + 20) + ButtonSize.X / 2;
                levels.levelButton[level - 1] = LevelButton(panel, levels, board, level, new Vector2(x, y), achievements[row]);
            }
        }

        Button(panel, "UnlockLevelButton", "Open one more level", BottomLeft, new Vector2(40, -40), new Vector2(280, 56), ButtonStyle.Quiet, levels.unlocklevelbutton, MenuStyle.Body);

        var promo = Button(panel, "LevelPromoBanner", "", BottomRight, new Vector2(-40, -40), new Vector2(420, 56), ButtonStyle.Secondary, levels.bannerad);
        Label(promo.GameObject, "LevelPromoTag", "NEW", MenuStyle.Small, Left, new Vector2(16, 0), new Vector2(60, 26), color: MenuStyle.Gold, bold: true);
        Label(promo.GameObject, "LevelPromoText", "Harbour Haul: try our new game", MenuStyle.Body - 2, Left, new Vector2(76, 0), new Vector2(330, 40), TextAlign.Left, bold: true);

        var (dialog, card) = MenuDialog.Build(panel, "LockDialog", "Level locked", "Finish the level before it to open this one.");
        MenuDialog.AddButton(card, "LockOkButton", "OK", 0, 1, ButtonStyle.Primary, levels.OkButtonClick).IsCancel = true;
        levels.lockDialog = dialog;
    }

    /// <summary>A level button; its first child is the lock icon, drawn under the number so the number stays readable.</summary>
    static Button LevelButton(GameObject panel, Levelselection levels, LevelBestsBoard board, int level, Vector2 position, Action achievement)
    {
        var number = level.ToString(CultureInfo.InvariantCulture);
        var o = Panel(panel, "LevelButton" + number, Top, position, ButtonSize, MenuStyle.Secondary);
        // The null-forgiving mark checks nothing; if Panel stopped adding an Image, the next line
        // would throw.
        var image = o.GetComponent<Image>()!;
        image.OutlineColor = MenuStyle.CardOutline;
        image.OutlineWidth = 2;
        var button = o.AddComponent<Button>();
        // A button has two listeners, one to load its level and one for its row's achievement.
        // LoadLevel takes the number as text, formatted with the invariant culture so that it does
        // not vary with the player's locale.
        button.AddListener(() => levels.LoadLevel(number));
        button.AddListener(achievement);

        // Has to be created before the number and caption: a later place would change its child
        // index and lay the dark shade over them.
        var lockIcon = Panel(o, "LevelLock" + number, TopLeft, Vector2.Zero, ButtonSize, MenuStyle.Backdrop.WithAlpha(0.72f));
        Padlock.Build(lockIcon, "LevelLockPadlock" + number, TopRight, new Vector2(-10, 10), 30, MenuStyle.Gold);

        Label(o, "LevelNumber" + number, number, 46, Top, new Vector2(0, 12), new Vector2(ButtonSize.X, 56), bold: true);
        board.captions[level - 1] = Label(o, "LevelCaption" + number, LevelBestsBoard.NoBestCaption(LevelCatalog.Shipped, level), MenuStyle.Small - 2, Bottom, new Vector2(0, -12), new Vector2(ButtonSize.X, 22), color: MenuStyle.TextSoft, bold: true);
        var medal = Panel(o, "LevelMedal" + number, TopLeft, new Vector2(10, 10), new Vector2(26, 26), MenuStyle.Gold, 13);
        var disc = medal.GetComponent<Image>()!;
        disc.OutlineColor = MenuStyle.Backdrop;
        disc.OutlineWidth = 2;
        // The medal lies on top of the button, so it is taken out of hit testing to let a click
        // there reach the button.
        disc.RaycastTarget = false;
        board.medalLetters[level - 1] = Label(medal, "LevelMedalLetter" + number, "", MenuStyle.Small - 3, Center, Vector2.Zero, new Vector2(26, 26), color: MenuStyle.Backdrop, bold: true);
        // Starts hidden with an empty letter. The board is given the disc's Image and the letter's
        // Text, and has to activate the medal's object to show either.
        medal.SetActive(false);
        board.medals[level - 1] = disc;
        return button;
    }
}
