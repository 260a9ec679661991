using System.Numerics;
using Engine.Core;
using Engine.Storage;
using StuntYard.Components;
using StuntYard.State;

namespace StuntYard.Vehicles;

/// <summary>A chase camera that eases in behind the vehicle picked by "Vehicle" and looks at it, as each frame is drawn.</summary>
public sealed class SmoothFollowCSharp : Behaviour
{
    public List<Transform> vehicles = new();
    public Transform? target;
    public float distance = 6f;
    public float height = 1.5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;
    VehicleDrawnPose? drawn;

    protected override void Start()
    {
        int index = Prefs.GetInt(PrefKeys.Vehicle);
        // An out-of-range saved value would throw; it falls back to the first vehicle instead.
        target = vehicles.Count == 0 ? null : vehicles[index >= 0 && index < vehicles.Count ? index : 0];
        drawn = target?.GameObject.GetComponent<VehicleDrawnPose>();
    }

    protected override void BeforeDraw()
    {
        if (target == null || target.GameObject.IsDestroyed) return;
        float dt = Time.DeltaTime;
        var (at, turn) = VehicleDrawnPose.Of(target, drawn);
        float wantedYaw = MathUtil.ToEuler(turn).Y;
        float wantedHeight = at.Y + height;
        float yaw = LerpAngle(Transform.EulerAngles.Y, wantedYaw, rotationDamping * dt);
        float y = MathUtil.Lerp(Transform.Position.Y, wantedHeight, heightDamping * dt);
        var back = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0, yaw, 0)) * distance;
        var position = at - back;
        position.Y = y;
        Transform.Position = position;
        Transform.LookAt(at);
    }

    /// <summary>Lerps between angles in degrees the shortest way round.</summary>
    public static float LerpAngle(float from, float to, float t)
    {
        float delta = ((to - from) % 360 + 540) % 360 - 180;
        return from + delta * MathUtil.Clamp01(t);
    }
}
