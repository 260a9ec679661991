using Engine.Core;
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
    public static WalkUpArea? ForChosenLevel(Scene scene, Transform parent, LevelCatalog catalog, LevelInfo[] courses)
    {
        int n = PlayRange.Level(catalog.Levels.Count);
        if (catalog.Get(n).WalkUp is not { } walkUp) return null;
        var course = n - 1 < courses.Length ? courses[n - 1].EndPoint?.Parent?.GameObject : null;
        return Build(scene, parent, walkUp, course, new CourseKit());
    }

    public static WalkUpArea Build(Scene scene, Transform parent, LevelWalkUpRecord walkUp, GameObject? course, CourseKit kit)
    {
        var root = scene.Create(RootName, parent);
        var area = root.AddComponent<WalkUpArea>();
        area.course = course;
        area.record = walkUp;
        var obstacles = scene.Create("Obstacles", root);
        foreach (var o in walkUp.Obstacles) ObstacleBuilder.Build(scene, obstacles.Transform, o, kit);
        area.spawn = DriverSpawn.Build(scene, root.Transform, walkUp.Start);
        area.spawn.controls?.SetActive(false);
        root.SetActive(false);
        return area;
    }
}
