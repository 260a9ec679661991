using Engine.Core;
using Engine.Physics;

namespace StuntYard.Components;

/// <summary>
/// The driver's seat of a car. Enabled, it turns the driving controls it is given into smoothed steering,
/// throttle and brake for the chassis and counts as the scene's active player vehicle; disabled, the car is
/// undriven and coasts.
/// </summary>
public sealed class VehicleController : Behaviour
{
    float steer, throttle, brake;

    public VehicleChassis Chassis { get; private set; } = null!;
    public VehicleTuning Tuning => Chassis.Tuning;
    public Rigidbody? Body => Chassis.Body;
    /// <summary>The controls this car reads; when none is given the first in the scene is taken on enable.</summary>
    public VehicleButtons? Buttons { get; set; }
    /// <summary>The smoothed input of the last physics step.</summary>
    public VehicleInput Input { get; private set; }
    public float SpeedKmh => Chassis.ForwardSpeedMPerS * 3.6f;

    protected override void Awake() => Chassis = GetComponent<VehicleChassis>()
        ?? throw new InvalidOperationException($"'{GameObject.Name}' has a VehicleController without a VehicleChassis.");

    protected override void OnEnable()
    {
        Buttons ??= FirstButtons();
        if (Buttons != null) Buttons.Vehicle = this;
        VehicleRegistry.For(GameObject.Scene).Register(this);
    }

    protected override void OnDisable()
    {
        VehicleRegistry.For(GameObject.Scene).Unregister(this);
        steer = throttle = brake = 0;
        Input = VehicleInput.None;
    }

    protected override void FixedUpdate()
    {
        if (Chassis.Tuning == null) return;
        var wanted = Buttons?.Read() ?? VehicleInput.None;
        float dt = Time.FixedDeltaTime;
        steer = MathUtil.MoveTowards(steer, wanted.Steer, Tuning.SteerRatePerS * dt);
        throttle = MathUtil.MoveTowards(throttle, wanted.Throttle, Tuning.ThrottleRatePerS * dt);
        brake = MathUtil.MoveTowards(brake, wanted.Brake, Tuning.ThrottleRatePerS * dt);
        Input = new VehicleInput(steer, throttle, brake, wanted.Handbrake, wanted.Boost);
    }

    VehicleButtons? FirstButtons()
    {
        var all = GameObject.Scene.FindAll<VehicleButtons>();
        return all.Count > 0 ? all[0] : null;
    }
}
