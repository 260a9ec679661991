/*
 * Builds the straight pieces of road the car drives along. Segment assembles a complete one, with
 * physics bed, scenery, barriers, spawn layouts and its Road component, while Apron lays a plainer
 * stretch ending at x = 0. Both use Solid for flat surfaces that are only drawn, and Wall for
 * barriers that are drawn and collide. A piece's origin is on the centre line at its near end, so
 * pieces set SegmentLengthM apart along x join end to end.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using StuntYard.Vehicles;

namespace StuntYard.Content.Arcade;

/// <summary>
/// The first road segment, which is also the template of every later one: asphalt between two barrier walls
/// named "right" and "left" (the car's right is -z, as it drives along +x), wide verges, and the point where the
/// next segment goes.
/// </summary>
public static class ArcadeRoadKit
{
    /// <summary>
    /// ArcadeScenery builds its ridges in whole 10 m columns (80 / 10 = 8), so keep this a multiple
    /// of 10 or the hills stop short of the seam.
    /// </summary>
    public const float SegmentLengthM = 80f;
    public const float HalfWidthM = 9f;
    const float WallHeightM = 1.1f;
    const float WallThicknessM = 0.6f;
    /// <summary>
    /// Reaches z = 9 + 120 = 129, past the ridges' inner edge at 90, where the hills start 0.6 m
    /// below ground, so no gap shows at their foot.
    /// </summary>
    const float VergeWidthM = 120f;

    public static Road Segment(Scene scene, Transform car, TeddyBear.Materials look, GameObject target, GameObject obstacle)
    {
        var seg = scene.Create("RoadSegment");
        var mid = new Vector3(SegmentLengthM / 2, 0, 0);
        Solid(scene, "Asphalt", seg, Primitives.Plane(SegmentLengthM, HalfWidthM * 2, 1), ArcadeLook.Road(), mid);
        var floor = scene.Create("RoadBed", seg);
        floor.Transform.LocalPosition = mid - new Vector3(0, 0.5f, 0);
        // One metre thick and centred at y = -0.5, so its top is level with the asphalt at y = 0.
        // The extra 0.2 m overlaps the neighbouring beds across the seam, and the extra 4 m of
        // width carries the floor under both walls.
        floor.AddComponent<BoxCollider>().Size = new Vector3(SegmentLengthM + 0.2f, 1, HalfWidthM * 2 + 4);
        floor.GetComponent<BoxCollider>()!.Friction = 0;
        var verge = ArcadeLook.Verge();
        ArcadeScenery.Dress(scene, seg);
        Solid(scene, "VergeRight", seg, Primitives.Plane(SegmentLengthM, VergeWidthM, 1), verge, mid + new Vector3(0, -0.02f, -HalfWidthM - VergeWidthM / 2));
        Solid(scene, "VergeLeft", seg, Primitives.Plane(SegmentLengthM, VergeWidthM, 1), verge, mid + new Vector3(0, -0.02f, HalfWidthM + VergeWidthM / 2));
        Wall(scene, seg, CarController.RightWall, -1);
        Wall(scene, seg, CarController.LeftWall, 1);
        var born = scene.Create("bornPoint", seg);
        // The far end of this segment, which is where the next one's origin has to be.
        born.Transform.LocalPosition = new Vector3(SegmentLengthM, 0, 0);

        var road = seg.AddComponent<Road>();
        road.car = car;
        road.bornPoint = born.Transform;
        road.ZombieSpawnMap = ArcadeProps.TargetLayouts(scene, SegmentLengthM, HalfWidthM);
        road.ObstaclesSpawnMap = ArcadeProps.ObstacleLayouts(scene, SegmentLengthM, HalfWidthM);
        road.zombieTemplate = target;
        road.obstacleTemplate = obstacle;
        return road;
    }

    /// <summary>Road behind the start, so the camera's swoop never looks off the end of the world; it is no segment and makes none.</summary>
    public static void Apron(Scene scene)
    {
        var apron = scene.Create("StartApron");
        apron.Transform.Position = new Vector3(-SegmentLengthM, 0, 0);
        var mid = new Vector3(SegmentLengthM / 2, 0, 0);
        Solid(scene, "Asphalt", apron, Primitives.Plane(SegmentLengthM, HalfWidthM * 2, 1), ArcadeLook.Road(), mid);
        var verge = ArcadeLook.Verge();
        Solid(scene, "VergeRight", apron, Primitives.Plane(SegmentLengthM, VergeWidthM, 1), verge, mid + new Vector3(0, -0.02f, -HalfWidthM - VergeWidthM / 2));
        Solid(scene, "VergeLeft", apron, Primitives.Plane(SegmentLengthM, VergeWidthM, 1), verge, mid + new Vector3(0, -0.02f, HalfWidthM + VergeWidthM / 2));
        Wall(scene, apron, "ApronRight", -1);
        Wall(scene, apron, "ApronLeft", 1);
    }

    static readonly Lazy<Mesh> wall = new(() => Primitives.Box(new Vector3(SegmentLengthM, WallHeightM, WallThicknessM)));
    /// <summary>
    /// Slightly thicker than the wall, so it stands 0.02 m proud of each face instead of lying in
    /// the same plane and flickering.
    /// </summary>
    static readonly Lazy<Mesh> stripe = new(() => Primitives.Box(new Vector3(SegmentLengthM, 0.18f, WallThicknessM + 0.04f)));

    static void Wall(Scene scene, GameObject seg, string name, float side)
    {
        var o = scene.Create(name, seg);
        // Half the thickness is added so the inner face lies exactly on the asphalt's edge: centre
        // 9.3, faces at 9.0 and 9.6.
        o.Transform.LocalPosition = new Vector3(SegmentLengthM / 2, WallHeightM / 2, side * (HalfWidthM + WallThicknessM / 2));
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = wall.Value;
        r.Material = ArcadeLook.Barrier();
        var s = scene.Create(name + "Stripe", o);
        s.Transform.LocalPosition = new Vector3(0, WallHeightM * 0.2f, 0);
        var sr = s.AddComponent<MeshRenderer>();
        sr.Mesh = stripe.Value;
        sr.Material = ArcadeLook.BarrierStripe();
        var c = o.AddComponent<BoxCollider>();
        c.Size = new Vector3(SegmentLengthM, WallHeightM * 2, WallThicknessM);
        // The wall object sits at y = 0.55, so this puts the collider's centre at 1.1 and its span
        // at 0 to 2.2, twice the visible height.
        c.Center = new Vector3(0, WallHeightM / 2, 0);
        c.Friction = 0;
    }

    static GameObject Solid(Scene scene, string name, GameObject parent, Mesh mesh, Material material, Vector3 at)
    {
        var o = scene.Create(name, parent);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = false;
        return o;
    }
}
