/*
 * Builds the canvas that lets a driver on foot be played by touch, and words the key hints shown
 * on it. Create assembles the objects, with Held and Labelled both resting on Round, and wires
 * their pointer events to DriverButtons or straight to TouchInput. From then on DriverButtons
 * works the result each frame: it reveals the touch controls, toggles the vault prompt and light,
 * and clicks the enter button. The hint methods are handed to KeyHintText as functions of an
 * ActionMap, not as finished strings.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using StuntYard.Components;
using StuntYard.Settings;

namespace StuntYard.Character;

/// <summary>Lays out the driver's on-screen controls on a canvas of their own: stick bottom left, buttons bottom right, a hint line on top.</summary>
public static class DriverButtonsLayout
{
    public const string RootName = "Driver Controls";
    public const string HintName = "Driver Hint";
    public const string VaultPromptName = "Vault Prompt";

    /// <summary>The walk-forward key pressed again vaults too, beside the bound vault action.</summary>
    public static string VaultPrompt(ActionMap map) =>
        $"VAULT  ·  {KeyHints.Key(map, GameActions.MoveForward)}, {KeyHints.Key(map, GameActions.Vault)} or {KeyHints.Pad(map, GameActions.Vault)}";

    /// <summary>
    /// The walk hint with the vault keys added; Create attaches this one when vaults is true and
    /// the bare WalkHint otherwise.
    /// </summary>
    public static string Hint(ActionMap map) => WalkHint(map) +
        $"  ·  {KeyHints.Key(map, GameActions.MoveForward)} again or {KeyHints.Key(map, GameActions.Vault)} at a marked obstacle: vault";

    /// <summary>The hint of a walk with nothing to vault (a retry's walk-up).</summary>
    public static string WalkHint(ActionMap map) =>
        $"{KeyHints.FourWays(map, GameActions.MoveForward, GameActions.MoveLeft, GameActions.MoveBack, GameActions.MoveRight)} walk  ·  " +
        $"{KeyHints.Key(map, GameActions.Run)} run  ·  {KeyHints.Key(map, GameActions.Jump)} jump";

    public static string GetIn(ActionMap map) => $"GET IN ({KeyHints.Key(map, GameActions.EnterCar)})";

    static readonly Color ButtonColor = new(0.1f, 0.12f, 0.15f, 0.45f);
    /// <summary>
    /// The 0.45 alpha equals the unlit level DriverButtons gives the vault light; it raises it to
    /// 0.95 while a vault is possible.
    /// </summary>
    static readonly Color VaultColor = new(1f, 0.62f, 0.12f, 0.45f);

    /// <summary>A root canvas object (canvases draw only at the root of a scene) carrying <see cref="DriverButtons"/>.</summary>
    public static DriverButtons Create(Scene scene, characterSelect spawn, bool vaults = true)
    {
        var root = scene.Create(RootName);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = 1;
        canvas.MinimumArea = Canvas.GrowableArea;
        var buttons = root.AddComponent<DriverButtons>();
        buttons.spawn = spawn;

        // Anchor y runs downwards, so (0, 1) is the bottom left corner and the negative y offset
        // lifts the stick off the edge.
        var stick = Round(scene, root, "Stick", new Vector2(0, 1), new Vector2(60, -50), 230, ButtonColor);
        var knob = Round(scene, stick, "Knob", new Vector2(0.5f, 0.5f), Vector2.Zero, 100, new Color(1, 1, 1, 0.35f));
        // Comes after the knob is made, since only graphics already under the stick are collected.
        TouchOnly(buttons, stick);
        // The knob lies over the stick's centre and would otherwise take the pointer events meant
        // for the stick.
        knob.GetComponent<Image>()!.RaycastTarget = false;
        var trigger = stick.AddComponent<EventTrigger>();
        trigger.PointerDown = e => buttons.DragStick(e.Position);
        trigger.Drag = e => buttons.DragStick(e.Position);
        trigger.PointerUp = _ => buttons.ReleaseStick();
        buttons.stick = stick.GetComponent<UiRect>();
        buttons.knob = knob.GetComponent<UiRect>();

        TouchOnly(buttons, Held(scene, root, "Jump", "JUMP", new Vector2(-40, -40), TouchInput.Jump));
        TouchOnly(buttons, Held(scene, root, "Run", "RUN", new Vector2(-200, -40), TouchInput.Fire3));
        var vault = Labelled(scene, root, "Vault", "VAULT", new Vector2(-40, -200), VaultColor);
        // Sends one key press on touch and has no release handler, unlike the held jump and run
        // buttons.
        vault.AddComponent<EventTrigger>().PointerDown = _ => TouchInput.PressKey(InputHandler.VaultKey);
        buttons.vaultLight = vault.GetComponent<Image>();
        TouchOnly(buttons, vault);

        var prompt = scene.Create(VaultPromptName, root);
        prompt.AddComponent<UiRect>().Anchored(new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(520, 46));
        var promptBack = prompt.AddComponent<Image>();
        promptBack.Color = new Color(0.08f, 0.09f, 0.11f, 0.6f);
        promptBack.CornerRadius = 23;
        promptBack.RaycastTarget = false;
        var promptText = scene.Create("Label", prompt);
        promptText.AddComponent<UiRect>().Stretched();
        var words = promptText.AddComponent<Text>();
        KeyHintText.Attach(words, VaultPrompt);
        words.FontSize = 24;
        words.Bold = true;
        words.Color = new Color(1f, 0.75f, 0.3f);
        prompt.SetActive(false);
        buttons.vaultPrompt = prompt;

        // Not passed to TouchOnly, so it also shows for keyboard players, whose key its label
        // names.
        var enter = Labelled(scene, root, "Enter", "", new Vector2(-200, -200), new Color(0.15f, 0.5f, 0.95f, 0.7f));
        KeyHintText.Attach(enter.Transform.Find("Label")!.GameObject.GetComponent<Text>()!, GetIn);
        var button = enter.AddComponent<Button>();
        button.AddListener(spawn.enter);
        button.Navigable = false;
        // Starts hidden, which also keeps the enter action idle: DriverButtons clicks this button
        // only while it is active.
        enter.SetActive(false);
        buttons.enterButton = button;

        var hint = scene.Create(HintName, root);
        // Below the top ad banner, which would hide the middle of the line.
        hint.AddComponent<UiRect>().Anchored(new Vector2(0.5f, 0), new Vector2(0, Services.HouseAdScreen.BannerBand + 8), new Vector2(900, 34));
        var text = hint.AddComponent<Text>();
        KeyHintText.Attach(text, vaults ? Hint : WalkHint);
        text.FontSize = 20;
        text.Color = new Color(1, 1, 1, 0.85f);

        spawn.controls = root;
        spawn.cava = hint;
        return buttons;
    }

    /// <summary>
    /// The button counts as held from pointer down to pointer up. If the root is switched off in
    /// between, DriverButtons.OnDisable releases Jump and Fire3 by name, so another held button
    /// needs its own release there.
    /// </summary>
    static GameObject Held(Scene scene, GameObject root, string name, string label, Vector2 offset, string button)
    {
        var o = Labelled(scene, root, name, label, offset, ButtonColor);
        var trigger = o.AddComponent<EventTrigger>();
        trigger.PointerDown = _ => TouchInput.SetButton(button, true);
        trigger.PointerUp = _ => TouchInput.SetButton(button, false);
        return o;
    }

    /// <summary>Drawn only on a touch screen: the control and everything on it.</summary>
    static void TouchOnly(DriverButtons buttons, GameObject control)
    {
        // The colour recorded here is the one restored when the controls appear, so set a
        // graphic's colour before this runs.
        foreach (var graphic in control.GetComponentsInChildren<UiGraphic>(includeInactive: true)) buttons.touchOnly.Add((graphic, graphic.Color));
    }

    /// <summary>
    /// Offsets count from the bottom right corner, so both parts are negative. Buttons are 130 wide
    /// and placed 160 apart (-40 and -200), which leaves a gap of 30.
    /// </summary>
    static GameObject Labelled(Scene scene, GameObject root, string name, string label, Vector2 offset, Color color)
    {
        var o = Round(scene, root, name, new Vector2(1, 1), offset, 130, color);
        o.GetComponent<Image>()!.CornerRadius = 24;
        var text = scene.Create("Label", o);
        text.AddComponent<UiRect>().Stretched();
        var t = text.AddComponent<Text>();
        t.Value = label;
        t.FontSize = 28;
        t.Bold = true;
        t.Color = new Color(1, 1, 1, 0.9f);
        return o;
    }

    static GameObject Round(Scene scene, GameObject parent, string name, Vector2 anchor, Vector2 offset, float size, Color color)
    {
        var o = scene.Create(name, parent);
        o.AddComponent<UiRect>().Anchored(anchor, offset, new Vector2(size, size));
        var image = o.AddComponent<Image>();
        image.Color = color;
        // Half the size makes a circle, 115 for the 230 stick; Labelled then replaces it with 24
        // for a rounded square.
        image.CornerRadius = size / 2;
        return o;
    }
}
