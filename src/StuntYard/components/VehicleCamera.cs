using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace StuntYard.Components;

/// <summary>
/// The chase camera, on its own object beside a <c>Camera</c>. It follows its target from behind and above,
/// looks ahead along the car's motion, and pulls in front of walls between itself and the car.
/// </summary>
public sealed class VehicleCamera : Behaviour
{
    const float WallMarginM = 0.3f;

    Transform? target;
    Rigidbody? targetBody;
    VehicleTuning? tuning;
    Vector3 lookPoint;
    Vector3 heading = Vector3.UnitZ;

    public GameObject? Target => target?.GameObject;
    public float DistanceM { get; set; } = 6f;
    public float HeightM { get; set; } = 2.2f;
    /// <summary>How quickly the camera closes on where it wants to be, per second.</summary>
    public float FollowRatePerS { get; set; } = 6f;
    /// <summary>Seconds of the car's motion the camera looks ahead of it.</summary>
    public float LookAheadS { get; set; } = 0.25f;
    public float MaxLookAheadM { get; set; } = 8f;
    /// <summary>Layers that stop the camera; cars do not.</summary>
    public int WallMask { get; set; } = VehicleChassis.DefaultRayMask;

    /// <summary>Follows this vehicle from now on and jumps straight behind it.</summary>
    public void SetTarget(GameObject vehicle)
    {
        target = vehicle.Transform;
        targetBody = vehicle.GetComponent<Rigidbody>();
        tuning = vehicle.GetComponent<VehicleChassis>()?.Tuning;
        if (tuning != null)
        {
            DistanceM = tuning.ChaseDistanceM;
            HeightM = tuning.ChaseHeightM;
        }
        // While the scene is still being laid out its colliders are not in the world yet.
        Transform.Position = GameObject.Scene.IsBuilding ? Desired() : Unblocked(Pivot(), Desired());
        lookPoint = LookTarget();
        Transform.LookAt(lookPoint);
    }

    protected override void LateUpdate()
    {
        if (target == null || target.GameObject.IsDestroyed) return;
        float dt = Time.DeltaTime;
        if (dt <= 0) return;
        float k = 1f - MathF.Exp(-FollowRatePerS * dt);
        var position = Vector3.Lerp(Transform.Position, Desired(), k);
        Transform.Position = Unblocked(Pivot(), position);
        lookPoint = Vector3.Lerp(lookPoint, LookTarget(), k);
        Transform.LookAt(lookPoint);
    }

    Vector3 Pivot() => target!.Position + Vector3.UnitY * (HeightM * 0.4f);

    Vector3 Desired()
    {
        var forward = target!.Forward;
        forward.Y = 0;
        // A car pointing straight up or down has no heading of its own; keep the last one.
        if (forward.LengthSquared() > 1e-2f) heading = Vector3.Normalize(forward);
        return target.Position - heading * DistanceM + Vector3.UnitY * HeightM;
    }

    Vector3 LookTarget()
    {
        var ahead = targetBody != null ? targetBody.Velocity * LookAheadS : Vector3.Zero;
        if (ahead.LengthSquared() > MaxLookAheadM * MaxLookAheadM) ahead = Vector3.Normalize(ahead) * MaxLookAheadM;
        return target!.Position + Vector3.UnitY * (HeightM * 0.3f) + ahead;
    }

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
