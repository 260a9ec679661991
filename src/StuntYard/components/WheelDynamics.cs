using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace StuntYard.Components;

/// <summary>What one wheel does to the body in a physics step, and what the step did to the wheel's spin.</summary>
public static class WheelDynamics
{
    public static void Lift(WheelState w)
    {
        w.Grounded = false;
        w.CompressionM = 0;
        w.LoadN = 0;
        w.ForwardForceN = 0;
        w.SideForceN = 0;
        w.SlipMPerS = 0;
        w.GroundName = "";
    }

    /// <summary>Spring, damper and tyre forces of a wheel whose ray hit the ground <paramref name="rise"/> above its lowest point.</summary>
    public static void ApplyContact(WheelState w, RaycastHit hit, Rigidbody body, VehicleTuning tuning, Vector3 up, Vector3 wheelForward,
        Vector3 fallbackSide, float rise, float dt, int wheelCount)
    {
        float r = tuning.WheelRadiusM;
        float compression = Math.Clamp(rise, 0, tuning.SuspensionTravelM);
        // A wheel against a wall must not shove the car sideways, so the spring only pushes as much as the ground faces up.
        float spring = tuning.SpringStiffnessNPerM * compression * MathF.Max(0, Vector3.Dot(hit.Normal, up));
        float damper = tuning.DamperNsPerM * (compression - w.CompressionM) / dt;
        float load = MathF.Max(0, spring + damper);

        var side = Vector3.Cross(hit.Normal, wheelForward);
        side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : fallbackSide;
        var groundForward = Vector3.Cross(side, hit.Normal);

        var ground = hit.Rigidbody;
        var velocity = body.GetPointVelocity(hit.Point);
        if (ground != null) velocity -= ground.GetPointVelocity(hit.Point);
        float slipForward = Vector3.Dot(velocity, groundForward) - w.SpinRadPerS * r;
        float slipSide = Vector3.Dot(velocity, side);

        float forwardN = TyreFriction.Force(slipForward, tuning.ForwardGripRatio, load, tuning);
        if (!w.Locked)
        {
            // The tyre cannot pass on more than the wheel's own spin and its brake can give back in a step.
            float held = MathF.Abs(w.SpinRadPerS) < tuning.CoastStopSpinRadPerS ? w.BrakeTorqueNm / r : 0;
            forwardN = ClampMagnitude(forwardN, MathF.Abs(slipForward) * tuning.WheelInertiaKgM2 / (r * r * dt) + held);
        }
        float sideGrip = tuning.SideGripRatio * tuning.Axles![w.Axle].SideGripScaleRatio;
        float sideN = TyreFriction.Force(slipSide, sideGrip, load, tuning);
        // Never more than stops this wheel's share of the car sideways in one step, or the grip would overshoot and shake.
        sideN = ClampMagnitude(sideN, MathF.Abs(slipSide) * tuning.MassKg / (wheelCount * dt));
        (forwardN, sideN) = TyreFriction.ClampToCircle(forwardN, sideN, load, sideGrip, tuning);

        var force = up * load + groundForward * forwardN + side * sideN;
        body.AddForceAtPosition(force, hit.Point);
        if (ground is { IsKinematic: false })
        {
            var push = -force;
            float limit = tuning.GroundPushLimitMPerS2 * ground.Mass;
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
        // A driven wheel turning faster than the road is only pushing; a tyre that slides sideways or is held back skids.
        float heldBack = MathF.Max(0, slipForward * MathF.Sign(Vector3.Dot(velocity, groundForward)));
        w.SlipMPerS = MathF.Sqrt(heldBack * heldBack + slipSide * slipSide);
        w.GroundName = hit.Collider.GameObject.Name;
    }

    /// <summary>
    /// After a step: the road's pull on the tyre turns the wheel towards its rolling speed (never past it),
    /// then drive and brake torques act; a locked wheel stands still.
    /// </summary>
    public static void UpdateSpin(WheelState w, Rigidbody body, VehicleTuning tuning, float dt)
    {
        if (w.Locked)
        {
            w.SpinRadPerS = 0;
            return;
        }
        float r = tuning.WheelRadiusM, inertia = tuning.WheelInertiaKgM2;
        float spin = w.SpinRadPerS;
        if (w.Grounded)
        {
            float rolling = Vector3.Dot(body.GetPointVelocity(w.ContactPoint), w.GroundForward) / r;
            float after = spin - w.ForwardForceN * r * dt / inertia;
            spin = (spin - rolling) * (after - rolling) < 0 ? rolling : after;
        }
        spin += w.DriveTorqueNm * (w.Grounded ? 1 : tuning.AirborneDriveRatio) * dt / inertia;
        spin = MathUtil.MoveTowards(spin, 0, w.BrakeTorqueNm * dt / inertia);
        spin = Math.Clamp(spin, -tuning.MaxWheelSpinRadPerS, tuning.MaxWheelSpinRadPerS);
        w.SpinRadPerS = spin;
        w.AngleRad = (w.AngleRad + spin * dt) % MathF.Tau;
    }

    static float ClampMagnitude(float value, float max) => Math.Clamp(value, -max, max);
}
