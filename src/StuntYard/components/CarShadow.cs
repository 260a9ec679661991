using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using StuntYard.Content.Levels;

namespace StuntYard.Components;

/// <summary>
/// A soft dark footprint on the ground under the car, laid on whatever surface is below it and shrinking as the
/// car flies higher, so a jump reads by its shadow. It shows or hides by its object, leaving the renderer's own
/// switch to the quality setting.
/// </summary>
public sealed class CarShadow : Behaviour
{
    const float SearchM = 40f;
    /// <summary>At this height above the ground the blob has shrunk to nothing.</summary>
    const float GoneAtM = 25f;

    /// <summary>Share of the blob's half-size, across and along, that is fully dark: the body's footprint.</summary>
    public static readonly Vector2 CoreShare = new(0.62f, 0.78f);

    public const string ObjectName = "Shadow";

    public Transform? blob;
    VehicleDrawnPose? drawn;
    public Vector2 SizeM = new(2f, 4f);

    /// <summary>Builds the blob as a child of the car, drawn with this material.</summary>
    public static CarShadow Add(GameObject car, VehicleTuning tuning, Material material)
    {
        var o = car.Scene.Create(ObjectName, car);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = GroundShadows.Blobs([(Vector3.Zero, Vector2.One, 0f)]);
        r.Material = material;
        r.CastShadows = false;
        var shadow = car.AddComponent<CarShadow>();
        shadow.blob = o.Transform;
        shadow.drawn = car.GetComponent<VehicleDrawnPose>();
        shadow.SizeM = new Vector2(tuning.BodyWidthM / CoreShare.X, tuning.BodyLengthM / CoreShare.Y);
        return shadow;
    }

    protected override void BeforeDraw()
    {
        if (blob == null) return;
        // Under the car where it is drawn, which between physics steps is not where its body stands.
        var (at, turn) = VehicleDrawnPose.Of(Transform, drawn);
        var from = at + Vector3.UnitY * 0.5f;
        if (!GameObject.Scene.Physics.Raycast(from, -Vector3.UnitY, out var hit, SearchM, VehicleChassis.DefaultRayMask))
        {
            Show(false);
            return;
        }
        float height = MathF.Max(0, hit.Distance - 0.5f);
        float share = 1f - Math.Clamp(height / GoneAtM, 0f, 1f);
        Show(share > 0.05f);
        var heading = Vector3.Transform(Vector3.UnitZ, turn) with { Y = 0 };
        if (heading.LengthSquared() < 1e-4f) heading = Vector3.UnitZ;
        var lie = Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, ProjectOnPlane(Vector3.Normalize(heading), hit.Normal), hit.Normal));
        blob.Position = GroundShadows.Drift(hit.Point, height * 0.5f + 0.4f);
        blob.Rotation = lie;
        float grow = 0.6f + 0.4f * share;
        blob.LocalScale = new Vector3(SizeM.X * grow, 1, SizeM.Y * grow);
    }

    void Show(bool on)
    {
        if (blob!.GameObject.ActiveSelf != on) blob.GameObject.SetActive(on);
    }

    static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        var p = v - normal * Vector3.Dot(v, normal);
        return p.LengthSquared() > 1e-6f ? Vector3.Normalize(p) : Vector3.UnitZ;
    }
}
