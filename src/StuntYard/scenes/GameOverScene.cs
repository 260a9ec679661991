using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using StuntYard.Bests;
using StuntYard.Content;
using StuntYard.Content.Menu;
using StuntYard.Frontend;
using StuntYard.Play;
using StuntYard.Services;
using static StuntYard.Content.Menu.MenuKit;

namespace StuntYard.Scenes;

/// <summary>
/// "Game Over": one results card whose headline panel is picked by the last level's result, the earning and
/// the time left, retry / next / menu buttons, the skipped-level dialog, the rate-us prompt and the loading overlay.
/// </summary>
public static class GameOverScene
{
    static readonly Vector2 CardSize = new(720, 580);
    static readonly Vector2 ButtonSize = new(200, MenuStyle.ButtonHeight);
    static readonly Vector2 FigureSize = new(280, 130);
    const float CardMargin = 48;
    /// <summary>Between a heading and a title, so the earning and the time are the first thing read on the card.</summary>
    const float FigureText = 50f;

    public static void Build(Scene scene)
    {
        ServiceObjects.Spawn(scene);
        Content.Play.ResultsBackdrop.Build(scene);
        var results = scene.Create("GameOverScript").AddComponent<FinalGameOver>();
        Speaker(results.GameObject);
        results.levelCompleteClip = Sounds.Fanfare;
        results.CrashClip = Sounds.Crash;
        results.Click = Sounds.Click;

        var canvas = Canvas(scene, "ResultsCanvas");
        Shade(canvas, "Backdrop", MenuStyle.Backdrop.WithAlpha(0.3f));
        // At the right, so the car behind it stands clear in the left part of the screen.
        var card = Card(canvas, "ResultCard", Right, new Vector2(-CardMargin, -10), CardSize);
        results.levelComplete = Headline(card, "levelComplete", "LEVEL COMPLETE", "Clean run! The next course is open.", MenuStyle.Good);
        results.crash = Headline(card, "crash", "CRASHED", "The car went off the course. Give it another go.", MenuStyle.Danger);
        results.timeUp = Headline(card, "timeUp", "TIME UP", "The clock ran out. Checkpoints add 25 seconds.", MenuStyle.Gold);

        results.earningTxt = Figure(card, "earningTxt", "EARNED", -150);
        results.timeTxt = Figure(card, "timeTxt", "TIME LEFT", 150);
        BestLine(scene, card);

        var retry = Button(card, "RestartButton", "RETRY", Bottom, new Vector2(-ButtonSize.X - MenuStyle.Gap, -40), ButtonSize, ButtonStyle.Secondary, results.Restart);
        var next = Button(card, "NextButton", "NEXT LEVEL", Bottom, new Vector2(0, -40), ButtonSize, ButtonStyle.Primary, results.Next);
        results.NextButtonSkip = next.GameObject;
        var emphasis = results.GameObject.AddComponent<ResultsMainButton>();
        (emphasis.retry, emphasis.next) = (retry, next);
        Button(card, "MenuButton", "MENU", Bottom, new Vector2(ButtonSize.X + MenuStyle.Gap, -40), ButtonSize, ButtonStyle.Quiet, results.mainMenu);

        var (skipped, skippedCard) = MenuDialog.Build(canvas, "levelSkippedDialog", "LEVEL SKIPPED", "");
        results.levelSkippedDialog = skipped;
        results.skippedLevelText = skippedCard.Transform.Find("levelSkippedDialogText")?.GameObject.GetComponent<Text>();
        MenuDialog.AddButton(skippedCard, "SkippedOkButton", "OK", 0, 1, ButtonStyle.Primary, () => Dismiss(results, skipped));

        var (rate, rateCard) = MenuDialog.Build(canvas, "RateUsDialog", "ENJOYING THE YARD?", "A quick rating helps us build more courses.");
        results.dialog = rate;
        MenuDialog.AddButton(rateCard, "RateNowButton", "RATE US", 0, 2, ButtonStyle.Primary, results.rateusnow);
        MenuDialog.AddButton(rateCard, "RateLaterButton", "LATER", 1, 2, ButtonStyle.Quiet, results.rateuslater);

        results.loading = MenuLoading.Build(canvas);
        Content.Play.ResultsBackdrop.HoldBackForCrash(card);
    }

    static GameObject Headline(GameObject card, string name, string title, string line, Color color)
    {
        var panel = Group(card, name);
        Panel(panel, name + "Band", Top, new Vector2(0, 0), new Vector2(CardSize.X, 12), color, 6);
        Label(panel, name + "Title", title, MenuStyle.Title, Top, new Vector2(0, 70), new Vector2(CardSize.X - 40, 80), color: color, bold: true);
        Label(panel, name + "Line", line, MenuStyle.Body, Top, new Vector2(0, 140), new Vector2(CardSize.X - 80, 40), color: MenuStyle.TextSoft);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A small caption along the top of a tile and the big value filling the rest of it; the value's own
    /// object is the one the results screen writes.</summary>
    static GameObject Figure(GameObject card, string name, string caption, float x)
    {
        var box = Panel(card, name + "Box", Center, new Vector2(x, 30), FigureSize, MenuStyle.CardRaised);
        Label(box, name + "Caption", caption, MenuStyle.Small, Top, new Vector2(0, 14), new Vector2(FigureSize.X - 20, 24), color: MenuStyle.TextSoft, bold: true);
        return Label(box, name, "", FigureText, Bottom, new Vector2(0, -16), new Vector2(FigureSize.X - 20, 76), color: MenuStyle.Gold, bold: true).GameObject;
    }

    /// <summary>The run's time and score against the level's best, a badge for a new best and the medal earned.</summary>
    static void BestLine(Scene scene, GameObject card)
    {
        var best = scene.Create("ResultsBest").AddComponent<ResultsBest>();
        var panel = Group(card, "BestPanel");
        best.panel = panel;
        best.runText = Label(panel, "RunFigures", "", MenuStyle.Body, Top, new Vector2(0, 392), new Vector2(CardSize.X - 60, 30), bold: true);
        best.bestText = Label(panel, "BestFigures", "", MenuStyle.Small + 1, Top, new Vector2(0, 426), new Vector2(CardSize.X - 60, 26), color: MenuStyle.TextSoft, bold: true);
        var badge = Panel(panel, "NewBestBadge", TopRight, new Vector2(-24, 26), new Vector2(176, 40), MenuStyle.Gold, 20);
        Label(badge, "NewBestBadgeText", "NEW BEST!", MenuStyle.Body, Center, Vector2.Zero, new Vector2(170, 36), color: MenuStyle.TextOnAccent, bold: true);
        best.newBestBadge = badge;
        best.medalText = Label(panel, "MedalText", "", MenuStyle.Small + 1, TopLeft, new Vector2(28, 32), new Vector2(200, 30), TextAlign.Left, MenuStyle.Gold, bold: true);
    }

    static void Dismiss(FinalGameOver results, GameObject dialog)
    {
        results.GetComponent<AudioSource>()?.PlayOneShot(results.Click);
        dialog.SetActive(false);
    }
}
