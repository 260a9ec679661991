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

    const float GroundPushLimitMPerS2 = 500f;
    const float StoppedMPerS = 0.5f;
    const float SpeedFadeShare = 0.1f;

    Rigidbody? body;
    VehicleController? controller;
    WheelState[] wheels = Array.Empty<WheelState>();
    BoostCharge boost = new(0, 0);
    bool stepped;

    public VehicleSpec Spec { get; private set; } = null!;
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
    public void Configure(VehicleSpec spec)
    {
        Spec = spec;
        var list = new List<WheelState>();
        for (int i = 0; i < spec.Axles!.Count; i++)
        {
            var a = spec.Axles[i];
            list.Add(new WheelState(new Vector3(-a.HalfTrackM, a.MountHeightM, a.ForwardM), a.Steered, a.Driven, true, i));
            list.Add(new WheelState(new Vector3(a.HalfTrackM, a.MountHeightM, a.ForwardM), a.Steered, a.Driven, false, i));
        }
        wheels = list.ToArray();
        boost = new BoostCharge(spec.BoostChargeS, spec.BoostRefillSPerS);
    }

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        controller = GetComponent<VehicleController>();
    }

    protected override void FixedUpdate()
    {
        if (body == null || Spec == null) return;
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
        ApplyAirControl(input);
        ApplyAir();
        stepped = true;
    }

    void SetTorques(VehicleInput input, float dt)
    {
        float v = ForwardSpeedMPerS;
        float speedShare = Math.Clamp(MathF.Abs(v) / Spec.TopSpeedMPerS, 0, 1);
        SteerAngleDeg = input.Steer * (Spec.SteerAngleAtRestDeg + (Spec.SteerAngleAtTopSpeedDeg - Spec.SteerAngleAtRestDeg) * speedShare);

        float engine = 0, brake = 0;
        if (input.Throttle > 0)
        {
            if (v < -StoppedMPerS) brake = input.Throttle;
            else engine = input.Throttle;
        }
        if (input.Brake > 0)
        {
            if (v > StoppedMPerS) brake = MathF.Max(brake, input.Brake);
            else engine -= input.Brake;
        }
        bool boosting = boost.Step(input.Boost, dt);
        float limit = engine >= 0 ? (boosting ? Spec.BoostTopSpeedMPerS : Spec.TopSpeedMPerS) : Spec.ReverseTopSpeedMPerS;
        float engineTorque = engine * Spec.EngineTorqueNm * SpeedFade(MathF.Sign(engine) * v, limit);
        IsBraking = brake > 0 || input.Handbrake;

        int driven = 0;
        foreach (var w in wheels) if (w.Driven) driven++;
        foreach (var w in wheels)
        {
            w.Locked = input.Handbrake && !w.Steered;
            w.DriveTorqueNm = w.Driven && !w.Locked ? engineTorque / driven : 0;
            float hold = engine == 0 && brake == 0 && MathF.Abs(w.SpinRadPerS) < Spec.CoastStopSpinRadPerS ? Spec.CoastHoldTorqueNm : 0;
            float rolling = Spec.RollingResistanceRatio * w.LoadN * Spec.WheelRadiusM;
            w.BrakeTorqueNm = brake * Spec.BrakeTorqueNm + hold + rolling;
        }

        if (boosting && body != null)
            body.AddForce(Transform.Forward * (Spec.BoostForceN * SpeedFade(v, Spec.BoostTopSpeedMPerS)));
    }

    /// <summary>1 well below the limit, falling to 0 at it, so top speed is a speed and not a wall.</summary>
    static float SpeedFade(float speed, float limit) => Math.Clamp((limit - speed) / (limit * SpeedFadeShare), 0, 1);

    void CastWheels(float dt)
    {
        var t = Transform;
        Vector3 up = t.Up, forward = t.Forward;
        var steer = Quaternion.CreateFromAxisAngle(up, SteerAngleDeg * MathUtil.Deg2Rad);
        float r = Spec.WheelRadiusM, travel = Spec.SuspensionTravelM, rayLength = 2 * r + travel;
        GroundedWheels = 0;
        foreach (var w in wheels)
        {
            var wheelForward = w.Steered ? Vector3.Transform(forward, steer) : forward;
            var origin = t.TransformPoint(w.Mount) + up * (r + travel);
            if (!GameObject.Scene.Physics.Raycast(origin, -up, out var hit, rayLength, RayMask) || hit.Rigidbody == body)
            {
                Lift(w);
                continue;
            }
            GroundedWheels++;
            ApplyWheel(w, hit, up, wheelForward, rayLength - hit.Distance, dt);
        }
    }

    static void Lift(WheelState w)
    {
        w.Grounded = false;
        w.CompressionM = 0;
        w.LoadN = 0;
        w.ForwardForceN = 0;
        w.SideForceN = 0;
    }

    void ApplyWheel(WheelState w, RaycastHit hit, Vector3 up, Vector3 wheelForward, float rise, float dt)
    {
        float r = Spec.WheelRadiusM;
        float compression = Math.Clamp(rise, 0, Spec.SuspensionTravelM);
        float spring = Spec.SpringStiffnessNPerM * compression * MathF.Max(0, Vector3.Dot(hit.Normal, up));
        float damper = Spec.DamperNsPerM * (compression - w.CompressionM) / dt;
        float load = MathF.Max(0, spring + damper);

        var side = Vector3.Cross(hit.Normal, wheelForward);
        side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : Transform.Right;
        var groundForward = Vector3.Cross(side, hit.Normal);

        var ground = hit.Rigidbody;
        var velocity = body!.GetPointVelocity(hit.Point);
        if (ground != null) velocity -= ground.GetPointVelocity(hit.Point);
        float slipForward = Vector3.Dot(velocity, groundForward) - w.SpinRadPerS * r;
        float slipSide = Vector3.Dot(velocity, side);

        float forwardN = TyreFriction.Force(slipForward, Spec.ForwardGripRatio, load, Spec);
        if (!w.Locked)
        {
            // The tyre cannot pass on more than the wheel's own spin and its brake can give back in a step.
            float held = MathF.Abs(w.SpinRadPerS) < Spec.CoastStopSpinRadPerS ? w.BrakeTorqueNm / r : 0;
            forwardN = ClampMagnitude(forwardN, MathF.Abs(slipForward) * Spec.WheelInertiaKgM2 / (r * r * dt) + held);
        }
        float sideN = TyreFriction.Force(slipSide, Spec.SideGripRatio, load, Spec);
        sideN = ClampMagnitude(sideN, MathF.Abs(slipSide) * Spec.MassKg / (wheels.Length * dt));
        (forwardN, sideN) = TyreFriction.ClampToCircle(forwardN, sideN, load, Spec);

        var force = up * load + groundForward * forwardN + side * sideN;
        body.AddForceAtPosition(force, hit.Point);
        if (ground is { IsKinematic: false })
        {
            var push = -force;
            float limit = GroundPushLimitMPerS2 * ground.Mass;
            if (push.LengthSquared() > limit * limit) push = Vector3.Normalize(push) * limit;
            ground.AddForceAtPosition(push, hit.Point);
            ground.WakeUp();
        }

        w.Grounded = true;
        w.CompressionM = compression;
        w.LoadN = load;
        w.ContactPoint = hit.Point;
        w.ContactNormal = hit.Normal;
        w.GroundForward = groundForward;
        w.ForwardForceN = forwardN;
        w.SideForceN = sideN;
    }

    static float ClampMagnitude(float value, float max) => Math.Clamp(value, -max, max);

    void ApplyAntiRoll()
    {
        var t = Transform;
        for (int i = 0; i + 1 < wheels.Length; i += 2)
        {
            WheelState left = wheels[i], right = wheels[i + 1];
            float push = Spec.Axles![left.Axle].AntiRollNPerM * (left.CompressionM - right.CompressionM);
            if (left.Grounded) body!.AddForceAtPosition(t.Up * push, t.TransformPoint(left.Mount));
            if (right.Grounded) body!.AddForceAtPosition(t.Up * -push, t.TransformPoint(right.Mount));
        }
    }

    void ApplyAirControl(VehicleInput input)
    {
        if (GroundedWheels > 0 || Spec.AirControlRadPerS2 <= 0) return;
        var t = Transform;
        var turn = t.Up * input.Steer + t.Right * (input.Throttle - input.Brake);
        if (turn != Vector3.Zero) body!.AddTorque(turn * Spec.AirControlRadPerS2, ForceMode.Acceleration);
    }

    void ApplyAir()
    {
        var v = body!.Velocity;
        body.AddForce(-v * v.Length() * Spec.AirDragNs2PerM2);
    }

    void UpdateSpins(float dt)
    {
        float r = Spec.WheelRadiusM, inertia = Spec.WheelInertiaKgM2;
        foreach (var w in wheels)
        {
            if (w.Locked)
            {
                w.SpinRadPerS = 0;
                continue;
            }
            float spin = w.SpinRadPerS;
            if (w.Grounded)
            {
                float rolling = Vector3.Dot(body!.GetPointVelocity(w.ContactPoint), w.GroundForward) / r;
                float after = spin - w.ForwardForceN * r * dt / inertia;
                spin = (spin - rolling) * (after - rolling) < 0 ? rolling : after;
            }
            spin += w.DriveTorqueNm * (w.Grounded ? 1 : Spec.AirborneDriveRatio) * dt / inertia;
            spin = MathUtil.MoveTowards(spin, 0, w.BrakeTorqueNm * dt / inertia);
            spin = Math.Clamp(spin, -Spec.MaxWheelSpinRadPerS, Spec.MaxWheelSpinRadPerS);
            w.SpinRadPerS = spin;
            w.AngleRad = (w.AngleRad + spin * dt) % MathF.Tau;
        }
    }
}
