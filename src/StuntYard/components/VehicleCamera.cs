using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace StuntYard.Components;

/// <summary>
/// The chase camera, on its own object beside a <c>Camera</c>. It stays at its distance behind the car and swings
/// round after it briskly, so the car never seems to slide away from it; it looks ahead into the turn, widens its
/// view a little with speed, shakes for a moment on a hard landing or a crash, and pulls in front of walls
/// between itself and the car.
/// </summary>
public sealed class VehicleCamera : Behaviour
{
    const float WallMarginM = 0.3f;
    /// <summary>A sudden change of the car's velocity of this much is a hard knock that shakes the camera.</summary>
    const float KnockMPerS = 6f;
    const float ShakeSeconds = 0.45f;

    Transform? target;
    Rigidbody? targetBody;
    VehicleTuning? tuning;
    Camera? lens;
    VehicleDrawnPose? drawn;
    /// <summary>Where the car is drawn this frame, which between physics steps is not where its body stands.</summary>
    Vector3 carPosition;
    Quaternion carRotation = Quaternion.Identity;
    Vector3 lookPoint;
    Vector3 heading = Vector3.UnitZ;
    Vector3 lastVelocity;
    float height, baseFieldOfView = float.NaN, shake, shakeTime, turnLook;

    public GameObject? Target => target?.GameObject;
    public float DistanceM { get; set; } = 6f;
    public float HeightM { get; set; } = 2.2f;
    /// <summary>How quickly the camera closes on where it wants to be, per second.</summary>
    public float FollowRatePerS { get; set; } = 6f;
    /// <summary>How quickly the camera swings round behind a turning car, per second.</summary>
    public float SwingRatePerS { get; set; } = 7f;
    /// <summary>Seconds of the car's motion the camera looks ahead of it.</summary>
    public float LookAheadS { get; set; } = 0.25f;
    public float MaxLookAheadM { get; set; } = 8f;
    /// <summary>How far to the inside of a turn the camera looks, metres per radian per second of the car's turning.</summary>
    public float TurnLookMPerRadPerS { get; set; } = 1.2f;
    /// <summary>Degrees the view widens by at the car's top speed.</summary>
    public float SpeedWideningDeg { get; set; } = 9f;
    /// <summary>Off switch for the shake, for players who would rather not have it.</summary>
    public bool ShakeEnabled { get; set; } = true;
    /// <summary>Layers that stop the camera; cars do not.</summary>
    public int WallMask { get; set; } = VehicleChassis.DefaultRayMask;

    /// <summary>How hard the camera is shaking now, 0 when still.</summary>
    public float ShakeStrength => shakeTime > 0 ? shake * shakeTime / ShakeSeconds : 0;

    /// <summary>Follows this vehicle from now on and jumps straight behind it.</summary>
    public void SetTarget(GameObject vehicle)
    {
        target = vehicle.Transform;
        targetBody = vehicle.GetComponent<Rigidbody>();
        tuning = vehicle.GetComponent<VehicleChassis>()?.Tuning;
        drawn = vehicle.GetComponent<VehicleDrawnPose>();
        (carPosition, carRotation) = VehicleDrawnPose.Of(target, drawn);
        lens = GetComponent<Camera>();
        if (lens != null && float.IsNaN(baseFieldOfView)) baseFieldOfView = lens.FieldOfView;
        if (tuning != null)
        {
            DistanceM = tuning.ChaseDistanceM;
            HeightM = tuning.ChaseHeightM;
        }
        height = carPosition.Y;
        lastVelocity = targetBody?.Velocity ?? Vector3.Zero;
        shakeTime = 0;
        turnLook = 0;
        var forward = Flat(Vector3.Transform(Vector3.UnitZ, carRotation));
        if (forward.LengthSquared() > 1e-2f) heading = Vector3.Normalize(forward);
        // While the scene is still being laid out its colliders are not in the world yet.
        Transform.Position = GameObject.Scene.IsBuilding ? Desired() : Unblocked(Pivot(), Desired());
        lookPoint = LookTarget();
        Transform.LookAt(lookPoint);
    }

    /// <summary>Starts a short shake of this strength (about 1 for a hard landing), unless shake is switched off.</summary>
    public void Shake(float strength)
    {
        if (!ShakeEnabled || strength <= ShakeStrength) return;
        shake = strength;
        shakeTime = ShakeSeconds;
    }

    /// <summary>Only the picture follows from the camera, so it moves as each frame is drawn.</summary>
    protected override void BeforeDraw()
    {
        if (target == null || target.GameObject.IsDestroyed) return;
        float dt = Time.DeltaTime;
        if (dt <= 0) return;
        (carPosition, carRotation) = VehicleDrawnPose.Of(target, drawn);
        Knocks();
        Swing(dt);
        float k = 1f - MathF.Exp(-FollowRatePerS * dt);
        height = MathUtil.Lerp(height, carPosition.Y, k);
        Transform.Position = Unblocked(Pivot(), Desired()) + ShakeOffset(dt);
        lookPoint = MathUtil.LerpUnclamped(lookPoint, LookTarget(), 1f - MathF.Exp(-2f * FollowRatePerS * dt));
        Transform.LookAt(lookPoint);
        Widen();
    }

    /// <summary>The heading swings after the car's, and after its motion when it slides, so a drift is seen from behind the travel.</summary>
    void Swing(float dt)
    {
        var wanted = Flat(Vector3.Transform(Vector3.UnitZ, carRotation));
        if (wanted.LengthSquared() < 1e-2f) return;
        wanted = Vector3.Normalize(wanted);
        var motion = Flat(targetBody?.Velocity ?? Vector3.Zero);
        if (motion.LengthSquared() > 25f && Vector3.Dot(motion, wanted) > 0)
            wanted = Vector3.Normalize(MathUtil.LerpUnclamped(wanted, Vector3.Normalize(motion), 0.35f));
        heading = Vector3.Normalize(MathUtil.LerpUnclamped(heading, wanted, 1f - MathF.Exp(-SwingRatePerS * dt)));
        float yawRate = targetBody != null ? targetBody.AngularVelocity.Y : 0;
        turnLook = MathUtil.Lerp(turnLook, Math.Clamp(yawRate * TurnLookMPerRadPerS, -2.5f, 2.5f), 1f - MathF.Exp(-4f * dt));
    }

    void Knocks()
    {
        if (targetBody == null) return;
        var v = targetBody.Velocity;
        float knock = (v - lastVelocity).Length();
        lastVelocity = v;
        if (knock > KnockMPerS) Shake(MathF.Min(1.5f, knock / (2 * KnockMPerS)));
    }

    Vector3 ShakeOffset(float dt)
    {
        if (shakeTime <= 0) return Vector3.Zero;
        float s = ShakeStrength * 0.18f;
        shakeTime -= dt;
        float t = Time.TimeSinceStart;
        return new Vector3(MathF.Sin(t * 71f), MathF.Sin(t * 53f + 1.3f), MathF.Sin(t * 61f + 2.1f)) * s;
    }

    void Widen()
    {
        if (lens == null || float.IsNaN(baseFieldOfView) || tuning == null || targetBody == null) return;
        float share = Math.Clamp(targetBody.Velocity.Length() / tuning.TopSpeedMPerS, 0, 1.2f);
        lens.FieldOfView = baseFieldOfView + SpeedWideningDeg * share;
    }

    Vector3 Pivot() => carPosition + Vector3.UnitY * (HeightM * 0.4f);

    Vector3 Desired()
    {
        var p = carPosition;
        return new Vector3(p.X, height, p.Z) - heading * DistanceM + Vector3.UnitY * HeightM;
    }

    Vector3 LookTarget()
    {
        var ahead = targetBody != null ? targetBody.Velocity * LookAheadS : Vector3.Zero;
        if (ahead.LengthSquared() > MaxLookAheadM * MaxLookAheadM) ahead = Vector3.Normalize(ahead) * MaxLookAheadM;
        // Looking to the inside of the turn shows where the car is going rather than where it was.
        var inside = Vector3.Cross(Vector3.UnitY, heading) * turnLook;
        return carPosition + Vector3.UnitY * (HeightM * 0.3f) + ahead + inside;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>Where the camera may stand on the line from the car to where it wants to be.</summary>
    Vector3 Unblocked(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-3f) return to;
        var dir = d / length;
        return GameObject.Scene.Physics.Raycast(from, dir, out var hit, length + WallMarginM, WallMask)
            ? from + dir * MathF.Max(0.2f, hit.Distance - WallMarginM)
            : to;
    }
}
