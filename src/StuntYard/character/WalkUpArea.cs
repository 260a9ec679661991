using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using StuntYard.Content.Levels;
using StuntYard.Play;

namespace StuntYard.Character;

/// <summary>
/// A level's walk-up area: its obstacles and the character spawn (follow camera and the five drivers), under
/// one object that stays switched off until the walk to the car begins. <see cref="Open"/> switches it on
/// together with the level's course, whose yard the driver walks on.
/// </summary>
public sealed class WalkUpArea : Behaviour
{
    public const string RootName = "WalkUp";

    /// <summary>The course root of the level, whose ground the walk-up area stands on.</summary>
    public GameObject? course;
    public characterSelect? spawn;
    public LevelWalkUpRecord? record;

    public void Open()
    {
        course?.SetActive(true);
        GameObject.SetActive(true);
        spawn?.controls?.SetActive(true);
    }

    /// <summary>The walk-up area of the level "Level" names, or null when that level has none.</summary>
    public static WalkUpArea? ForChosenLevel(Scene scene, Transform parent, LevelCatalog catalog, LevelInfo[] courses, CourseKit kit)
    {
        int n = PlayRange.Level(catalog.Levels.Count);
        if (catalog.Get(n).WalkUp is not { } walkUp) return null;
        var course = n - 1 < courses.Length ? courses[n - 1].EndPoint?.Parent?.GameObject : null;
        return Build(scene, parent, walkUp, course, kit, obstacles: !LevelRetry.Take(n));
    }

    const float PathWidthM = 2.4f;
    const float PathLiftM = 0.012f;

    /// <summary>A gravel path along the route, so the way to the car shows from the first look.</summary>
    static void Footpath(Scene scene, Transform parent, IReadOnlyList<Vector3> route, CourseKit kit)
    {
        var path = scene.Create("Footpath", parent);
        var gravel = kit.Tint(kit.Concrete, "#C9BC9C");
        for (int i = 1; i < route.Count; i++)
        {
            var a = route[i - 1];
            var b = route[i];
            var along = (b - a) with { Y = 0 };
            float length = along.Length();
            if (length < 0.1f) continue;
            var piece = scene.Create("Path " + i, path);
            piece.Transform.LocalPosition = (a + b) / 2 + Vector3.UnitY * (PathLiftM + i * 0.001f);
            piece.Transform.LocalRotation = MathUtil.Euler(0, MathF.Atan2(along.X, along.Z) * MathUtil.Rad2Deg, 0);
            var r = piece.AddComponent<MeshRenderer>();
            r.Mesh = CourseMeshes.Strip(PathWidthM, length + PathWidthM, 3f);
            r.Material = gravel;
            r.CastShadows = false;
        }
    }

    /// <summary>The walk-up area; a retry's goes without the obstacles (<paramref name="obstacles"/> false).</summary>
    public static WalkUpArea Build(Scene scene, Transform parent, LevelWalkUpRecord walkUp, GameObject? course, CourseKit kit, bool obstacles = true)
    {
        var root = scene.Create(RootName, parent);
        var area = root.AddComponent<WalkUpArea>();
        area.course = course;
        area.record = walkUp;
        Footpath(scene, root.Transform, walkUp.Route, kit);
        var obstacleRoot = scene.Create("Obstacles", root);
        if (obstacles)
            foreach (var o in walkUp.Obstacles) ObstacleBuilder.Build(scene, obstacleRoot.Transform, o, kit);
        area.spawn = DriverSpawn.Build(scene, root.Transform, walkUp.Start, vaults: obstacles && walkUp.Obstacles.Count > 0);
        area.spawn.controls?.SetActive(false);
        root.SetActive(false);
        return area;
    }
}
