using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using StuntYard.Content.Levels;

namespace StuntYard.Content.Humanoid;

/// <summary>
/// A soft blob on the ground under the driver, shrinking and fading as the driver rises off it, so a
/// standing driver reads as standing on the ground and a jump or a climb reads by its shadow.
/// </summary>
public sealed class DriverShadow : Behaviour
{
    const float SearchM = 12f;
    const float GoneAtM = 4f;
    static readonly int groundMask = Layers.AllLayers & ~(1 << Layers.Character) & ~(1 << Layers.Trigger)
        & ~(1 << Layers.IgnoreRaycast) & ~(1 << Layers.Pickup);
    // Built once and never changed afterwards, like the drivers' own material.
    static readonly Lazy<Material> sharedMaterial = new(() => GroundShadows.Material(GroundShadows.SoftDisc()));

    public Transform? blob;
    public Vector2 SizeM = new(0.75f, 0.6f);
    Transform? hips;
    MeshRenderer? drawn;

    /// <summary>Adds the blob to a driver's model; it follows the bone named "Hips" below <paramref name="model"/>.</summary>
    public static DriverShadow Add(GameObject model)
    {
        var o = new GameObject("Shadow", model.Scene, model.Transform) { Layer = Layers.Character };
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = GroundShadows.Blobs([(Vector3.Zero, Vector2.One, 0f)]);
        r.Material = sharedMaterial.Value;
        r.CastShadows = false;
        var shadow = model.AddComponent<DriverShadow>();
        shadow.blob = o.Transform;
        return shadow;
    }

    protected override void BeforeDraw()
    {
        if (blob == null) return;
        hips ??= Transform.FindDeep(DriverModel.BoneObjectName(HumanBone.Hips));
        drawn ??= blob.GameObject.GetComponent<MeshRenderer>();
        // Over the feet's ground point, lifted so a foot sunk a little into the ground still finds it; the hips only
        // steer it sideways, as a body leaning out over an edge throws its shadow past it.
        var feet = Transform.Position;
        var over = new Vector3(hips != null ? (hips.Position.X + feet.X) * 0.5f : feet.X, feet.Y + 1f, hips != null ? (hips.Position.Z + feet.Z) * 0.5f : feet.Z);
        if (!GameObject.Scene.Physics.Raycast(over, -Vector3.UnitY, out var hit, SearchM, groundMask))
        {
            if (drawn != null) drawn.Enabled = false;
            return;
        }
        float height = MathF.Max(0, Transform.Position.Y - hit.Point.Y);
        float share = 1f - Math.Clamp(height / GoneAtM, 0f, 1f);
        if (drawn != null) drawn.Enabled = share > 0.05f;
        blob.Position = GroundShadows.Drift(hit.Point, 0.35f + height * 0.5f);
        blob.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(Transform.Forward.X, Transform.Forward.Z));
        float grow = 0.55f + 0.45f * share;
        blob.LocalScale = new Vector3(SizeM.X * grow, 1, SizeM.Y * grow);
    }
}
