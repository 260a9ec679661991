using System.Numerics;
using Engine.Core;
using Engine.UI;
using StuntYard.Content.Menu;
using StuntYard.Play;
using StuntYard.Settings;
using static StuntYard.Content.Menu.MenuKit;

namespace StuntYard.Content.Play;

/// <summary>
/// The level screen: clock and score along the top, the level's buttons top right, the score pop-ups, and the
/// instructions, objective, pause, skip and loading panels over it. Every button is bound to the level controller.
/// </summary>
public static class LevelHudLayout
{
    static readonly Vector2 IconSize = new(64, 64);
    static readonly Vector2 PanelButton = new(220, MenuStyle.ButtonHeight);
    static readonly Vector2 PopupSize = new(300, 120);

    public static LevelHudParts Build(Scene scene, HudCameraScript hud)
    {
        var canvas = Canvas(scene, "LevelCanvas", sortOrder: 2);
        var play = Group(canvas, "Game_ply");
        // The driving HUD grows with the interface scale up to its largest; the dialogs over it keep to the fit.
        play.AddComponent<Engine.UI.Canvas>().MinimumArea = Engine.UI.Canvas.GrowableArea;
        var (countdown, required) = TopBar(play);
        TopButtons(play, hud);
        DrivingHud.Build(play, hud);
        hud.GameObject.AddComponent<PauseKey>().hud = hud;
        hud.GameObject.AddComponent<LastMomentRecorder>().hud = hud;
        hud.GameObject.AddComponent<FocusPause>().hud = hud;
        var recovery = hud.GameObject.AddComponent<CarRecovery>();
        recovery.hud = hud;
        recovery.offer = RecoveryOffer(play, recovery);
        var foot = Popup(play, "foot", "+10", "Nice kick!", Sounds.Pickup);
        var tri = Popup(play, "tri", "+20", "Points!", Sounds.Pickup);
        var gate = Popup(play, "GatePassed", "+25 s", "Checkpoint!", Sounds.Checkpoint);
        // Under the score card, clear of it and of the top banner as it drifts up, and apart from the point pop-ups,
        // at every interface scale.
        gate.GetComponent<UiRect>()!.Anchored(TopRight, new Vector2(-MenuStyle.Margin - 20, 246), PopupSize);
        play.AddComponent<GateFeedback>().popup = gate;

        var objective = Objective(canvas, hud, out var objectiveText);
        var instructions = Instructions(canvas, hud);
        var pause = Pause(canvas, hud);
        var skip = Skip(canvas, hud);
        var loading = MenuLoading.Build(canvas);
        return new LevelHudParts(play, countdown, required, instructions, objective, objectiveText, pause, skip, loading, foot, tri);
    }

    static (Text Countdown, Text Required) TopBar(GameObject play)
    {
        var clock = Card(play, "ClockCard", TopLeft, new Vector2(MenuStyle.Margin, MenuStyle.Margin), new Vector2(210, 84));
        Label(clock, "ClockCaption", "TIME", MenuStyle.Small, Top, new Vector2(0, 18), new Vector2(190, 22), color: MenuStyle.TextSoft, bold: true);
        var countdown = Label(clock, "timeRemaning", "", MenuStyle.Heading, Center, new Vector2(0, 12), new Vector2(190, 44), color: MenuStyle.Gold, bold: true);

        // On the right under the buttons: the top middle belongs to a banner ad and the pop-ups.
        var score = Card(play, "ScoreCard", TopRight, new Vector2(-MenuStyle.Margin, MenuStyle.Margin + IconSize.Y + 40), new Vector2(240, 84));
        Label(score, "ScoreCaption", "SCORE", MenuStyle.Small, Top, new Vector2(0, 18), new Vector2(220, 22), color: MenuStyle.TextSoft, bold: true);
        var live = Label(score, "score", "0", MenuStyle.Heading, Center, new Vector2(-58, 12), new Vector2(110, 44), TextAlign.Right, bold: true);
        live.GameObject.AddComponent<ScoreLabel>().label = live;
        var required = Label(score, "totalpoints", "/0", MenuStyle.Heading, Center, new Vector2(58, 12), new Vector2(110, 44), TextAlign.Left, MenuStyle.TextSoft);
        return (countdown, required);
    }

    /// <summary>The top button that lifts the car in place.</summary>
    public const string LiftLabel = "LIFT";

    /// <summary>How far a caption's pill reaches past its button on each side, leaving a gap between neighbours.</summary>
    const float HintPillOverhang = 6f;

    static void TopButtons(GameObject play, HudCameraScript hud)
    {
        var buttons = new (string Name, string Label, string Hint, Action Click)[]
        {
            ("PauseButton", "II", "pause", hud.PauseButton),
            ("SkipButton", ">>", "skip", () => { hud.skipLevelButtonClick(); ShowSkipDialog(hud); }),
            // It lifts the car where it stands; the Recover key's "back at the last gate" is another thing, so no key letter here.
            ("ResetButton", LiftLabel, "lift car", hud.ResetCar1),
            ("CameraButton", "CAM", "camera", hud.switchCameraFunction),
        };
        for (int i = 0; i < buttons.Length; i++)
        {
            var x = -MenuStyle.Margin - i * (IconSize.X + MenuStyle.Gap);
            // The arrow keys steer while driving, so they must not wander onto these.
            Button(play, buttons[i].Name, buttons[i].Label, TopRight, new Vector2(x, MenuStyle.Margin), IconSize,
                i == 0 ? ButtonStyle.Primary : ButtonStyle.Quiet, buttons[i].Click, MenuStyle.Body).Navigable = false;
            // A dark pill under each caption: over a bright sky white text alone is lost.
            var hintAt = new Vector2(x + HintPillOverhang, MenuStyle.Margin + IconSize.Y + 4);
            var pill = new Vector2(IconSize.X + 2 * HintPillOverhang, 22);
            var under = Panel(play, buttons[i].Name + "HintPill", TopRight, hintAt, pill, MenuStyle.Card, pill.Y / 2);
            Label(under, buttons[i].Name + "Hint", buttons[i].Hint, MenuStyle.Small, Center, Vector2.Zero, pill, TextAlign.Center, MenuStyle.TextMain, bold: true);
        }
    }

    static GameObject RecoveryOffer(GameObject play, CarRecovery recovery)
    {
        var card = Card(play, "RecoveryOffer", Center, new Vector2(0, 40), new Vector2(560, 150));
        Label(card, "RecoveryLine", "On your roof? Back to the last gate for " + CarRecovery.TimeCostSeconds + " s.", MenuStyle.Body, Top,
            new Vector2(0, 32), new Vector2(520, 32), bold: true);
        var button = Button(card, "RecoverButton", "BACK ON TRACK", Bottom, new Vector2(0, -20), new Vector2(420, MenuStyle.ButtonHeight),
            ButtonStyle.Primary, recovery.Recover);
        button.Navigable = false;
        KeyHintText.Attach(button.Transform.Find("RecoverButtonLabel")!.GameObject.GetComponent<Text>()!,
            map => "BACK ON TRACK  (" + KeyHints.KeyAndPad(map, GameActions.Recover) + ")");
        card.SetActive(false);
        return card;
    }

    // The skip dialog belongs to the skip control's own wiring; the controller only freezes time for it.
    static void ShowSkipDialog(HudCameraScript hud) => hud.GameObject.Scene.Find("SkipDialog")?.SetActive(true);

    static GameObject Popup(GameObject play, string name, string points, string line, Engine.Audio.AudioClip clip)
    {
        var popup = Group(play, name);
        // Hung from the top, so a larger interface scale keeps it below the top cards rather than pushing it into them.
        popup.GetComponent<UiRect>()!.Anchored(Top, new Vector2(0, 124), PopupSize);
        var value = Label(popup, name + "Points", points, MenuStyle.Title, Top, new Vector2(0, 36), new Vector2(PopupSize.X, 72), color: MenuStyle.Gold, bold: true);
        var caption = Label(popup, name + "Line", line, MenuStyle.Body, Top, new Vector2(0, 92), new Vector2(PopupSize.X, 30));
        popup.AddComponent<Engine.Audio.AudioSource>();
        var rise = popup.AddComponent<ScorePopup>();
        rise.labels = [value, caption];
        rise.clip = clip;
        popup.SetActive(false);
        return popup;
    }

    static GameObject Objective(GameObject canvas, HudCameraScript hud, out Text text)
    {
        var (panel, card) = MenuDialog.Build(canvas, "objective", "YOUR RUN", "", 640, 320);
        text = card.Transform.Find("objectiveText")!.GameObject.GetComponent<Text>()!;
        panel.AddComponent<ObjectiveBrief>().label = text;
        MenuDialog.AddButton(card, "OkButton", "GO!", 0, 1, ButtonStyle.Primary, hud.ok);
        return panel;
    }

    static GameObject Instructions(GameObject canvas, HudCameraScript hud)
    {
        var (panel, card) = MenuDialog.Build(canvas, "inst_info", "HOW TO DRIVE", "", 860, 420);
        KeyHintText.Attach(card.Transform.Find("inst_infoText")!.GameObject.GetComponent<Text>()!, HowToDrive);
        MenuDialog.AddButton(card, "InstructionsOkButton", "GOT IT", 0, 1, ButtonStyle.Primary, hud.obj);
        return panel;
    }

    /// <summary>The driving keys and pad controls as they are bound, the way back when stuck, and the rules of a run.</summary>
    public static string HowToDrive(Engine.Input.ActionMap map) =>
        $"Steer with {KeyHints.KeyPair(map, GameActions.SteerLeft, GameActions.SteerRight)}, {KeyHints.Key(map, GameActions.Throttle)} to go, " +
        $"{KeyHints.Key(map, GameActions.Brake)} to brake.\n{KeyHints.Key(map, GameActions.Handbrake)} is the handbrake, {KeyHints.Key(map, GameActions.Boost)} the boost. " +
        $"Stuck? {KeyHints.Key(map, GameActions.Recover)} puts you back at the last gate.\n" +
        $"On a pad: {KeyHints.PadPair(map, GameActions.SteerLeft, GameActions.SteerRight)} steers, {KeyHints.Pad(map, GameActions.Throttle)} goes, " +
        $"{KeyHints.Pad(map, GameActions.Brake)} brakes, {KeyHints.Pad(map, GameActions.Recover)} puts you back.\n" +
        $"On screen, {LiftLabel} up top lifts the car where it stands.\n" +
        "Drive through every gate: each one adds 25 seconds.\nHit balls, bottles and coins for points, then reach the finish.";

    static GameObject Pause(GameObject canvas, HudCameraScript hud)
    {
        var (panel, card) = MenuDialog.Build(canvas, "pauseMenu", "PAUSED", "Take a breather. The clock has stopped.", 960, 300);
        var settings = SettingsLayout.Build(canvas.Scene);
        MenuDialog.AddButton(card, "ResumeButton", "RESUME", 0, 4, ButtonStyle.Primary, hud.resumeFunction);
        MenuDialog.AddButton(card, "RestartButton", "RESTART", 1, 4, ButtonStyle.Secondary, hud.restart);
        MenuDialog.AddButton(card, "PauseSettingsButton", "SETTINGS", 2, 4, ButtonStyle.Secondary, () => settings.Open(panel));
        MenuDialog.AddButton(card, "MenuButton", "MENU", 3, 4, ButtonStyle.Quiet, hud.Menu);
        return panel;
    }

    static GameObject Skip(GameObject canvas, HudCameraScript hud)
    {
        var (panel, card) = MenuDialog.Build(canvas, "SkipDialog", "SKIP THIS LEVEL?", "The next level opens, but this run pays only the usual 300 coins.");
        MenuDialog.AddButton(card, "SkipYesButton", "SKIP", 0, 2, ButtonStyle.Danger, hud.skipLevelyesButton);
        MenuDialog.AddButton(card, "SkipNoButton", "KEEP DRIVING", 1, 2, ButtonStyle.Quiet, () =>
        {
            panel.SetActive(false);
            hud.skipLevelNoButton();
        });
        return panel;
    }
}
