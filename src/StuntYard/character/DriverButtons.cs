using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using StuntYard.Components;
using StuntYard.Settings;

namespace StuntYard.Character;

/// <summary>
/// The driver's on-screen controls, on the root of their canvas: a stick dragged from its base, and jump, run
/// and vault buttons, all fed into <see cref="TouchInput"/>'s named axes, buttons and vault key; they are drawn
/// once the screen has been touched, as the driving buttons are. A prompt shows while an obstacle can be
/// vaulted. The enter button stays hidden until the car entry shows it; while shown, the enter action presses it.
/// Switching the root off lets go of everything held.
/// </summary>
public sealed class DriverButtons : Behaviour
{
    public UiRect? stick;
    public UiRect? knob;
    public Button? enterButton;
    /// <summary>Lit while the driver has an obstacle to vault, so the player knows the vault will take.</summary>
    public Image? vaultLight;
    public GameObject? vaultPrompt;
    public characterSelect? spawn;
    public float knobTravel = 70f;
    /// <summary>The graphics drawn only on a touch screen, with their colours.</summary>
    public readonly List<(UiGraphic Graphic, Color Colour)> touchOnly = new();

    bool drawn = true;

    public Vector2 Stick { get; private set; }

    /// <summary>Called by the stick's pointer events with the pointer's window position.</summary>
    public void DragStick(Vector2 windowPosition)
    {
        if (stick == null) return;
        var box = stick.ScreenBox(Application.ScreenWidth, Application.ScreenHeight);
        float radius = MathF.Max(1, box.Width / 2);
        var d = (windowPosition - box.Center) / radius;
        if (d.LengthSquared() > 1) d = Vector2.Normalize(d);
        SetStick(d);
    }

    public void ReleaseStick() => SetStick(Vector2.Zero);

    void SetStick(Vector2 d)
    {
        Stick = d;
        TouchInput.SetAxis(TouchInput.Horizontal, d.X);
        TouchInput.SetAxis(TouchInput.Vertical, -d.Y);
        if (knob != null) knob.Position = d * knobTravel;
    }

    protected override void Awake() => ShowTouchControls(TouchInput.TouchSeen);

    void ShowTouchControls(bool show)
    {
        if (show == drawn) return;
        drawn = show;
        foreach (var (graphic, colour) in touchOnly) graphic.Color = show ? colour : colour.WithAlpha(0);
    }

    protected override void Update()
    {
        if (!drawn) ShowTouchControls(TouchInput.TouchSeen);
        if (enterButton != null && enterButton.GameObject.ActiveInHierarchy && SettingsStore.Current.Actions.Pressed(GameActions.EnterCar))
            enterButton.Click();
        bool canVault = spawn?.loader?.GetComponent<StateManager>() is { canVault: true, vaulting: false } driver && driver.curState != CharStates.vaulting;
        if (vaultPrompt != null && vaultPrompt.ActiveSelf != canVault) vaultPrompt.SetActive(canVault);
        if (vaultLight != null && drawn) vaultLight.Color = vaultLight.Color with { A = canVault ? 0.95f : 0.45f };
    }

    protected override void OnDisable()
    {
        ReleaseStick();
        TouchInput.SetButton(TouchInput.Jump, false);
        TouchInput.SetButton(TouchInput.Fire3, false);
    }
}
