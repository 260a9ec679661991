using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace StuntYard.Components;

/// <summary>
/// The raycast car on its one rigid body. Each physics step, before the world steps, every wheel casts its
/// suspension ray and pushes the body with spring, damper and tyre forces; the wheels' spin for the step
/// just taken is brought up to date first, which is the same moment as right after that step. It runs
/// whether the car is driven or not: an undriven car gets no input and rolls freely.
/// </summary>
public sealed class VehicleChassis : Behaviour
{
    /// <summary>What a suspension ray sees: everything but cars, triggers and ray-ignoring props.</summary>
    public const int DefaultRayMask = ~((1 << Layers.Vehicle) | (1 << Layers.IgnoreRaycast) | (1 << Layers.Trigger));

    Rigidbody? body;
    VehicleController? controller;
    WheelState[] wheels = Array.Empty<WheelState>();
    BoostCharge boost = new(0, 0);
    bool stepped;
    float pedalsAtTakeOff = float.NaN;

    public VehicleTuning Tuning { get; private set; } = null!;
    public int RayMask { get; set; } = DefaultRayMask;
    public IReadOnlyList<WheelState> Wheels => wheels;
    public Rigidbody? Body => body;
    /// <summary>Speed along the car's nose, negative when reversing.</summary>
    public float ForwardSpeedMPerS { get; private set; }
    public float SteerAngleDeg { get; private set; }
    public int GroundedWheels { get; private set; }
    public bool IsBraking { get; private set; }
    public bool IsBoosting => boost.Active;
    public float BoostFraction => boost.Fraction;

    /// <summary>Gives the chassis its tuning and wheels; called once while the car is built.</summary>
    public void Configure(VehicleTuning tuning)
    {
        Tuning = tuning;
        var list = new List<WheelState>();
        for (int i = 0; i < tuning.Axles!.Count; i++)
        {
            var a = tuning.Axles[i];
            list.Add(new WheelState(new Vector3(-a.HalfTrackM, a.MountHeightM, a.ForwardM), a.Steered, a.Driven, true, i));
            list.Add(new WheelState(new Vector3(a.HalfTrackM, a.MountHeightM, a.ForwardM), a.Steered, a.Driven, false, i));
        }
        wheels = list.ToArray();
        boost = new BoostCharge(tuning.BoostChargeS, tuning.BoostRefillSPerS);
    }

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        controller = GetComponent<VehicleController>();
    }

    protected override void FixedUpdate()
    {
        if (body == null || Tuning == null) return;
        if (body.IsKinematic)
        {
            stepped = false;
            return;
        }
        float dt = Time.FixedDeltaTime;
        if (stepped) UpdateSpins(dt);
        ForwardSpeedMPerS = Vector3.Dot(body.Velocity, Transform.Forward);
        var input = controller is { IsActiveAndEnabled: true } ? controller.Input : VehicleInput.None;
        SetTorques(input, dt);
        CastWheels(dt);
        ApplyAntiRoll();
        ApplyAirControl(input, dt);
        ApplyAir();
        stepped = true;
    }

    void SetTorques(VehicleInput input, float dt)
    {
        float v = ForwardSpeedMPerS;
        float speedShare = Math.Clamp(MathF.Abs(v) / Tuning.TopSpeedMPerS, 0, 1);
        SteerAngleDeg = input.Steer * (Tuning.SteerAngleAtRestDeg + (Tuning.SteerAngleAtTopSpeedDeg - Tuning.SteerAngleAtRestDeg) * speedShare);

        float engine = 0, brake = 0;
        if (input.Throttle > 0)
        {
            if (v < -Tuning.ReverseBelowMPerS) brake = input.Throttle;
            else engine = input.Throttle;
        }
        if (input.Brake > 0)
        {
            if (v > Tuning.ReverseBelowMPerS) brake = MathF.Max(brake, input.Brake);
            else engine -= input.Brake;
        }
        bool boosting = boost.Step(input.Boost, dt);
        float limit = engine >= 0 ? (boosting ? Tuning.BoostTopSpeedMPerS : Tuning.TopSpeedMPerS) : Tuning.ReverseTopSpeedMPerS;
        float engineTorque = engine * Tuning.EngineTorqueNm * SpeedFade(MathF.Sign(engine) * v, limit);
        IsBraking = brake > 0 || input.Handbrake;

        int driven = 0;
        foreach (var w in wheels) if (w.Driven) driven++;
        foreach (var w in wheels)
        {
            w.Locked = input.Handbrake && !w.Steered;
            w.DriveTorqueNm = w.Driven && !w.Locked ? engineTorque / driven : 0;
            float hold = engine == 0 && brake == 0 && MathF.Abs(w.SpinRadPerS) < Tuning.CoastStopSpinRadPerS ? Tuning.CoastHoldTorqueNm : 0;
            float rolling = Tuning.RollingResistanceRatio * w.LoadN * Tuning.WheelRadiusM;
            w.BrakeTorqueNm = brake * Tuning.BrakeTorqueNm + hold + rolling;
        }

        if (boosting && body != null)
            body.AddForce(Transform.Forward * (Tuning.BoostForceN * SpeedFade(v, Tuning.BoostTopSpeedMPerS)));
    }

    /// <summary>1 well below the limit, falling to 0 at it, so top speed is a speed and not a wall.</summary>
    float SpeedFade(float speed, float limit) => Math.Clamp((limit - speed) / (limit * Tuning.TopSpeedFadeRatio), 0, 1);

    void CastWheels(float dt)
    {
        var t = Transform;
        Vector3 up = t.Up, forward = t.Forward;
        var steer = Quaternion.CreateFromAxisAngle(up, SteerAngleDeg * MathUtil.Deg2Rad);
        float r = Tuning.WheelRadiusM, travel = Tuning.SuspensionTravelM, rayLength = 2 * r + travel;
        GroundedWheels = 0;
        foreach (var w in wheels)
        {
            var wheelForward = w.Steered ? Vector3.Transform(forward, steer) : forward;
            var origin = t.TransformPoint(w.Mount) + up * (r + travel);
            if (!GameObject.Scene.Physics.Raycast(origin, -up, out var hit, rayLength, RayMask) || hit.Rigidbody == body)
            {
                WheelDynamics.Lift(w);
                continue;
            }
            GroundedWheels++;
            WheelDynamics.ApplyContact(w, hit, body!, Tuning, up, wheelForward, t.Right, rayLength - hit.Distance, dt, wheels.Length);
        }
    }

    void ApplyAntiRoll()
    {
        var t = Transform;
        for (int i = 0; i + 1 < wheels.Length; i += 2)
        {
            WheelState left = wheels[i], right = wheels[i + 1];
            float push = Tuning.Axles![left.Axle].AntiRollNPerM * (left.CompressionM - right.CompressionM);
            if (left.Grounded) body!.AddForceAtPosition(t.Up * push, t.TransformPoint(left.Mount));
            if (right.Grounded) body!.AddForceAtPosition(t.Up * -push, t.TransformPoint(right.Mount));
        }
    }

    /// <summary>Steer yaws and throttle or brake pitch the car while it flies, up to a small turning rate, so a
    /// jump can be corrected but the car cannot be flown.</summary>
    void ApplyAirControl(VehicleInput input, float dt)
    {
        float pedals = input.Throttle - input.Brake;
        if (GroundedWheels > 0 || Tuning.AirControlRadPerS2 <= 0)
        {
            pedalsAtTakeOff = pedals;
            return;
        }
        var t = Transform;
        TurnInAir(t.Up, input.Steer, dt);
        // Gas held over the lip is driving, not a stunt: the pedals pitch the car once they change in the air.
        if (float.IsNaN(pedalsAtTakeOff) || MathF.Abs(pedals - pedalsAtTakeOff) > 0.05f)
        {
            pedalsAtTakeOff = float.NaN;
            TurnInAir(t.Right, pedals, dt);
            return;
        }
        // Left alone, the car noses along its flight path like a dart, so a jump comes down on the wheels.
        var v = body!.Velocity;
        if (v.LengthSquared() < 25f) return;
        float error = Vector3.Dot(Vector3.Cross(t.Forward, Vector3.Normalize(v)), t.Right);
        TurnInAir(t.Right, Math.Clamp(error * 3f, -1f, 1f), dt);
    }

    void TurnInAir(Vector3 axis, float amount, float dt)
    {
        if (MathF.Abs(amount) < 0.01f) return;
        float rate = Vector3.Dot(body!.AngularVelocity, axis);
        float wanted = amount * Tuning.AirControlMaxRadPerS;
        float most = Tuning.AirControlRadPerS2 * MathF.Abs(amount);
        float acceleration = Math.Clamp((wanted - rate) / dt, -most, most);
        if (acceleration * amount <= 0) return;
        body.AddTorque(axis * acceleration, ForceMode.Acceleration);
    }

    void ApplyAir()
    {
        var v = body!.Velocity;
        body.AddForce(-v * v.Length() * Tuning.AirDragNs2PerM2);
    }

    void UpdateSpins(float dt)
    {
        foreach (var w in wheels) WheelDynamics.UpdateSpin(w, body!, Tuning, dt);
    }
}
