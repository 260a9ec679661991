using Engine.Core;
using Engine.Input;
using Engine.UI;
using StuntYard.Settings;

namespace StuntYard.Components;

/// <summary>
/// The driving controls, on the root object of their canvas: on-screen steer, throttle, brake and boost
/// buttons held by pointer, mirrored on the driving actions the player has bound (by default arrows or WASD,
/// Space handbrake, Shift boost, left stick and triggers). Switching the root object off switches all driving input off.
/// The on-screen buttons are drawn only once the screen has been touched; until then they are clear but still answer.
/// </summary>
public sealed class VehicleButtons : Behaviour
{
    readonly bool[] held = new bool[5];
    readonly List<(UiGraphic Graphic, Engine.Rendering.Color Shown)> touchOnly = new();
    bool drawn = true;

    /// <summary>Filled to the boost charge of the car that reads these controls, when set.</summary>
    public Image? BoostGauge { get; set; }
    /// <summary>The car reading these controls, for the boost gauge.</summary>
    public VehicleController? Vehicle { get; set; }

    public bool IsHeld(VehicleControl control) => held[(int)control];

    /// <summary>True while the on-screen buttons are drawn.</summary>
    public bool ButtonsDrawn => drawn;

    /// <summary>Marks a graphic of an on-screen button, drawn only once a touch has been seen.</summary>
    public void DrawOnlyForTouch(UiGraphic graphic)
    {
        touchOnly.Add((graphic, graphic.Color));
        if (!drawn) graphic.Color = graphic.Color.WithAlpha(0);
    }

    /// <summary>Called by the on-screen buttons' pointer events.</summary>
    public void SetHeld(VehicleControl control, bool down) => held[(int)control] = down;

    /// <summary>Every way of driving combined, as the car should take it this step; nothing while switched off.</summary>
    public VehicleInput Read()
    {
        if (!IsActiveAndEnabled) return VehicleInput.None;
        var store = SettingsStore.Current;
        var settings = store.Settings;
        var input = Runtime.Current.Input;
        var actions = store.Actions;
        float screenSteer = (IsHeld(VehicleControl.SteerRight) ? 1 : 0) - (IsHeld(VehicleControl.SteerLeft) ? 1 : 0);
        float bound = (actions.Value(input, GameActions.SteerRight) - actions.Value(input, GameActions.SteerLeft)) * settings.SteeringSensitivity;
        float steer = Math.Clamp(screenSteer + TouchInput.GetScreenAxis(TouchInput.Horizontal) + bound, -1, 1);
        float vertical = TouchInput.GetScreenAxis(TouchInput.Vertical);
        float throttle = MathF.Max(IsHeld(VehicleControl.Throttle) ? 1 : 0, MathF.Max(vertical, actions.Value(input, GameActions.Throttle)));
        float brake = MathF.Max(IsHeld(VehicleControl.Brake) ? 1 : 0, MathF.Max(-vertical, actions.Value(input, GameActions.Brake)));
        bool boost = IsHeld(VehicleControl.Boost) || TouchInput.GetButton(TouchInput.Boost);
        return new VehicleInput(steer, Math.Clamp(throttle, 0, 1), Math.Clamp(brake, 0, 1), TouchInput.GetButton(TouchInput.Handbrake), boost);
    }

    protected override void Awake() => ShowButtons(TouchInput.TouchSeen);

    void ShowButtons(bool show)
    {
        if (show == drawn) return;
        drawn = show;
        foreach (var (graphic, colour) in touchOnly) graphic.Color = show ? colour : colour.WithAlpha(0);
    }

    protected override void Update()
    {
        if (!drawn) ShowButtons(TouchInput.TouchSeen);
        if (BoostGauge != null && Vehicle != null) BoostGauge.FillAmount = Vehicle.Chassis.BoostFraction;
    }

    // A control hidden while held never hears its pointer going up.
    protected override void OnDisable() => Array.Clear(held);
}
