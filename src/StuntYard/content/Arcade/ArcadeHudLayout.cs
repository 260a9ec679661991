/*
 * Builds the whole road-mode screen once, as one canvas with two groups: the driving read-outs and
 * the game-over screen. Build fills both, switches the game-over group off and returns in a Parts
 * record the two groups plus the speed text and both bars. Neither score label is returned, as
 * each carries a Score component of its own. The game-over buttons are wired to the Exit passed
 * in, so that object must exist before Build is called.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using StuntYard.Content.Menu;
using StuntYard.Vehicles;
using static StuntYard.Content.Menu.MenuKit;

namespace StuntYard.Content.Arcade;

/// <summary>
/// The road mode's screen: while driving, the speed read-out with its bar, the health bar and the score; at game
/// over a shade that fades in (the first image under the game-over screen) with the final score and the exit
/// panel's buttons.
/// </summary>
public static class ArcadeHudLayout
{
    public sealed record Parts(GameObject GameUI, GameObject GameOverUI, Text SpeedText, Image SpeedBar, Image HealthBar);

    public static Parts Build(Scene scene, Exit exit)
    {
        var canvas = Canvas(scene, "ArcadeCanvas");
        var game = Group(canvas, "GameUI");
        var card = Panel(game, "SpeedCard", TopLeft, new Vector2(24, 24), new Vector2(330, 150), MenuStyle.Backdrop.WithAlpha(0.72f));
        var speed = Label(card, "SpeedText", "Speed: 75", MenuStyle.Heading, TopLeft, new Vector2(20, 12), new Vector2(300, 44), TextAlign.Left, bold: true);
        Label(card, "SpeedCaption", "SPEED", MenuStyle.Small, TopLeft, new Vector2(20, 64), new Vector2(90, 22), TextAlign.Left, MenuStyle.TextSoft, bold: true);
        var speedBar = Bar(card, "SpeedBar", TopLeft, new Vector2(110, 66), new Vector2(196, 16), MenuStyle.Secondary, MenuStyle.Accent);
        Label(card, "HealthCaption", "HEALTH", MenuStyle.Small, TopLeft, new Vector2(20, 100), new Vector2(90, 22), TextAlign.Left, MenuStyle.TextSoft, bold: true);
        var health = Bar(card, "HealthBar", TopLeft, new Vector2(110, 102), new Vector2(196, 16), MenuStyle.Secondary, MenuStyle.Good);
        // The bar starts full here, before anything has reported a health value.
        health.FillAmount = 1;

        // A negative x moves the card inward from the right edge, mirroring the speed card's 24
        // margin on the left.
        var scoreCard = Panel(game, "ScoreCard", TopRight, new Vector2(-24, 24), new Vector2(220, 110), MenuStyle.Backdrop.WithAlpha(0.72f));
        Label(scoreCard, "ScoreCaption", "SCORE", MenuStyle.Small, Top, new Vector2(0, 12), new Vector2(200, 22), TextAlign.Center, MenuStyle.Gold, bold: true);
        Label(scoreCard, "ScoreText", "0", MenuStyle.Title - 8, Top, new Vector2(0, 36), new Vector2(200, 64), TextAlign.Center, bold: true).GameObject.AddComponent<Score>();
        // The label starts empty because its text is worked out from the key map: the steering
        // pair follows the map, while Esc is fixed text.
        Settings.KeyHintText.Attach(Label(game, "ArcadeKeys", "", MenuStyle.Small, Bottom, new Vector2(0, -22), new Vector2(600, 26), TextAlign.Center, MenuStyle.TextSoft),
            map => Settings.KeyHints.KeyPair(map, Settings.GameActions.SteerLeft, Settings.GameActions.SteerRight) + "  steer      Esc  menu");

        var over = Group(canvas, "GameOverUI");
        // Created before the card, so it stays the first image in this group and lies beneath the
        // panel; keep that order.
        var shade = Shade(over, "GameOverShade", MenuStyle.Backdrop.WithAlpha(0));
        // Alpha starts at 0, so the fade begins from nothing; only the alpha has to rise, as the
        // dark tint is already set.
        shade.GetComponent<Image>()!.Color = new Engine.Rendering.Color(0.04f, 0.05f, 0.09f, 0);
        var panel = Card(over, "GameOverCard", Center, new Vector2(0, 40), new Vector2(520, 380));
        Label(panel, "GameOverTitle", "WRECKED", MenuStyle.Title, Top, new Vector2(0, 26), new Vector2(480, 76), TextAlign.Center, MenuStyle.Danger, bold: true);
        Label(panel, "GameOverCaption", "FINAL SCORE", MenuStyle.Small, Top, new Vector2(0, 108), new Vector2(480, 24), TextAlign.Center, MenuStyle.TextSoft, bold: true);
        Label(panel, "GameOverScore", "0", MenuStyle.Title, Top, new Vector2(0, 134), new Vector2(480, 72), TextAlign.Center, MenuStyle.Gold, bold: true).GameObject.AddComponent<Score>();
        // Two columns fill the 520 wide card: 28 + 222 = 250, a gap of 20, then 270 + 222 = 492,
        // leaving 28 again. Rows start at 222 and 294, so they stand 14 apart and end 28 above the
        // card's bottom.
        var half = new Vector2(222, 58);
        Button(panel, "RetryButton", "RETRY", TopLeft, new Vector2(28, 222), half, ButtonStyle.Primary, exit.RetryGame);
        Button(panel, "GarageButton", "PAINT GARAGE", TopLeft, new Vector2(270, 222), half, ButtonStyle.Secondary, exit.Garage);
        Button(panel, "MenuButton", "MENU", TopLeft, new Vector2(28, 294), half, ButtonStyle.Secondary, exit.Menu);
        Button(panel, "QuitButton", "QUIT", TopLeft, new Vector2(270, 294), half, ButtonStyle.Quiet, exit.ExitGame);
        over.SetActive(false);
        return new Parts(game, over, speed, speedBar, health);
    }
}
