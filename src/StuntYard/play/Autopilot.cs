using System.Numerics;
using Engine.Core;
using StuntYard.Components;

namespace StuntYard.Play;

/// <summary>
/// The built-in driver. It dismisses the level's opening panels as a player would, then drives the player's car
/// along the level's driving line through the touch controls: steering at a point ahead, holding the line's
/// speeds, boosting where the line asks, backing out when stuck, and stopping once past the end point.
/// </summary>
public sealed class Autopilot : Behaviour
{
    const float PanelReadSeconds = 0.4f;
    const float BrakingMPerS2 = 4.5f;
    const float StuckSeconds = 1.5f;
    const float ReverseSeconds = 1.2f;
    /// <summary>Sine of the pitch held in the air: slightly nose-down, as the landing ramps fall away.</summary>
    const float LandingPitchSine = -0.1f;

    public LevelDefinition? Level;

    AutopilotRoute? route;
    VehicleController? car;
    float along, endAlong, panelWait, stuckTime, reverseTime;

    /// <summary>How far along the driving line the car has got, metres.</summary>
    public float Along => along;
    public bool PastEndPoint => route != null && along >= endAlong + 2f;

    protected override void Update() => DismissPanels();

    protected override void FixedUpdate()
    {
        if (!FindCar()) return;
        var input = Drive(car!, route!);
        TouchInput.SetAxis(TouchInput.Horizontal, input.Steer);
        TouchInput.SetAxis(TouchInput.Vertical, input.Throttle - input.Brake);
        TouchInput.SetButton(TouchInput.Boost, input.Boost);
    }

    protected override void OnDisable()
    {
        TouchInput.SetAxis(TouchInput.Horizontal, 0);
        TouchInput.SetAxis(TouchInput.Vertical, 0);
        TouchInput.SetButton(TouchInput.Boost, false);
    }

    void DismissPanels()
    {
        var hud = HudCameraScript.instance;
        if (hud == null) return;
        bool instructions = hud.inst_info != null && hud.inst_info.ActiveInHierarchy;
        bool objective = hud.objective != null && hud.objective.ActiveInHierarchy;
        if (!instructions && !objective)
        {
            panelWait = 0;
            return;
        }
        panelWait += Time.UnscaledDeltaTime;
        if (panelWait < PanelReadSeconds) return;
        panelWait = 0;
        if (instructions) hud.obj();
        else hud.ok();
    }

    bool FindCar()
    {
        if (car != null && car.IsActiveAndEnabled && route != null) return true;
        car = VehicleRegistry.For(GameObject.Scene).ActivePlayerVehicle;
        if (car == null || Level == null) return false;
        var course = GameObject.FindWithTag(PlayTags.Circle);
        var space = course?.Transform;
        route = new AutopilotRoute(Level.Line, space == null ? null : p => space.TransformPoint(p), Pace(car.Tuning));
        var end = space == null ? Level.EndPoint.Position : space.TransformPoint(Level.EndPoint.Position);
        endAlong = route.Progress(end, 0, route.Length);
        along = route.Progress(car.Transform.Position, 0, 20f);
        return true;
    }

    VehicleInput Drive(VehicleController driven, AutopilotRoute line)
    {
        float dt = Time.FixedDeltaTime;
        var t = driven.Transform;
        var tuning = driven.Tuning;
        float speed = driven.Chassis.ForwardSpeedMPerS;
        along = line.Progress(t.Position, along);
        if (along >= endAlong + 2f) return new VehicleInput(0, 0, 1, false, false);
        if (driven.Chassis.GroundedWheels == 0) return Fly(driven);

        float lookahead = Math.Clamp(4f + 0.45f * MathF.Abs(speed), 5f, 14f);
        var local = Vector3.Transform(line.At(along + lookahead) - t.Position, Quaternion.Inverse(t.Rotation));
        float heading = MathF.Atan2(local.X, local.Z);
        float wheelbase = Wheelbase(tuning);
        float wanted = MathF.Atan(2f * wheelbase * MathF.Sin(heading) / lookahead);
        float topSpeed = tuning.TopSpeedKmh / 3.6f;
        float maxSteer = MathUtil.Lerp(tuning.SteerAngleAtRestDeg, tuning.SteerAngleAtTopSpeedDeg, MathF.Abs(speed) / topSpeed) * MathUtil.Deg2Rad;
        float steer = Math.Clamp(wanted / MathF.Max(0.05f, maxSteer), -1f, 1f);

        float limit = line.SpeedLimit(along, BrakingMPerS2);
        float error = limit - speed;
        float throttle = 0, brake = 0;
        if (error > 0) throttle = Math.Clamp(0.3f + error * 0.3f, 0, 1);
        else if (error < -1.5f) brake = Math.Clamp(-error * 0.25f, 0, 1);
        else throttle = 0.15f;
        bool boost = error > 0 && line.BoostAhead(along, 25f);

        if (reverseTime > 0)
        {
            reverseTime -= dt;
            return new VehicleInput(-steer, 0, 1, false, false);
        }
        stuckTime = MathF.Abs(speed) < 0.6f && throttle > 0.25f ? stuckTime + dt : 0;
        if (stuckTime > StuckSeconds)
        {
            stuckTime = 0;
            reverseTime = ReverseSeconds;
        }
        return new VehicleInput(steer, throttle, brake, false, boost);
    }

    /// <summary>In the air the pedals pitch the car (throttle noses it down): hold it a little nose-down for the landing, and do not steer.</summary>
    static VehicleInput Fly(VehicleController driven)
    {
        var t = driven.Transform;
        float pitchError = t.Forward.Y - LandingPitchSine;
        float noseDownRate = driven.Body is { } body ? Vector3.Dot(body.AngularVelocity, t.Right) : 0;
        float pitch = Math.Clamp(3f * pitchError - 0.6f * noseDownRate, -1f, 1f);
        return new VehicleInput(0, MathF.Max(0, pitch), MathF.Max(0, -pitch), false, false);
    }

    /// <summary>The lines' speeds are set for a car of this top speed; faster cars take the flat at more, slower at less.</summary>
    const float LineCarTopSpeedKmh = 150f;

    /// <summary>How hard this car is driven on the flat, against the car the lines were written for.</summary>
    public static float Pace(VehicleTuning tuning) => tuning.TopSpeedKmh / LineCarTopSpeedKmh;

    static float Wheelbase(VehicleTuning tuning)
    {
        var axles = tuning.Axles;
        if (axles == null || axles.Count < 2) return 2.5f;
        float front = float.MinValue, rear = float.MaxValue;
        foreach (var a in axles)
        {
            front = MathF.Max(front, a.ForwardM);
            rear = MathF.Min(rear, a.ForwardM);
        }
        return MathF.Max(1f, front - rear);
    }
}
