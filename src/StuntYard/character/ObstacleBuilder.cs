/*
 * Builds each obstacle as one root object that carries the tag, the layer and a single box
 * collider, with mesh-only children for its looks. Build chooses the tag and layer, then hands
 * over to Wall, Bench or Block, which add their pieces through Part. StateManager depends on the
 * result: the layer decides which forward probe can hit the obstacle, and the tag on the
 * collider's object decides which vault follows.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using StuntYard.Content.Levels;
using StuntYard.Play;

namespace StuntYard.Character;

/// <summary>
/// Lays out the marked obstacles the driver crosses: a low wall to vault ("Scale"), a bench to slide across
/// ("Slide"), both on the "Obstical" layer, and a block to climb ("Climb") on the "Climber" layer, as the
/// driver's forward probes look for them.
/// </summary>
public static class ObstacleBuilder
{
    /// <summary>
    /// Taken out of the full height rather than added to it: a 1 m wall is a 0.92 m body under a
    /// 0.08 m cap. Obstacles must therefore be taller than this, and benches taller than BenchTopM.
    /// </summary>
    const float CapHeightM = 0.08f;
    const float BenchTopM = 0.12f;

    public static GameObject Build(Scene scene, Transform parent, LevelObstacleRecord record, CourseKit kit)
    {
        var size = record.Dimensions;
        // Any other kind falls through to the climbing block, here and in the switch below; a new
        // kind needs a case in both.
        var (name, tag, layer) = record.Kind switch
        {
            LevelObstacleKind.Scale => ("Scale Wall", Statics.scale, Layers.Obstical),
            LevelObstacleKind.Slide => ("Slide Bench", Statics.slide, Layers.Obstical),
            _ => ("Climb Block", Statics.climb, Layers.Climber),
        };
        var o = scene.Create(name, parent);
        o.Transform.LocalPosition = record.Position;
        o.Transform.LocalRotation = record.Rotation;
        o.Tag = tag;
        o.Layer = layer;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        // Raised by half its height, so the box stands on the root's origin: a height of 1 spans 0
        // to 1. StateManager's rays run level, 0.75 m above the driver's root, so on even ground a
        // lower box is missed.
        box.Center = new Vector3(0, size.Y / 2, 0);
        switch (record.Kind)
        {
            case LevelObstacleKind.Scale: Wall(scene, o, size, kit); break;
            case LevelObstacleKind.Slide: Bench(scene, o, size, kit); break;
            default: Block(scene, o, size, kit); break;
        }
        return o;
    }

    static void Wall(Scene scene, GameObject o, Vector3 size, CourseKit kit)
    {
        Part(scene, o, "Wall", CourseMeshes.Block(size with { Y = size.Y - CapHeightM }, 1f), kit.Concrete, Vector3.Zero);
        // Overhangs the wall by 0.03 m on each side; the collider keeps the plain size.
        Part(scene, o, "Cap", CourseMeshes.Block(new Vector3(size.X + 0.06f, CapHeightM, size.Z + 0.06f), 1f), kit.Hazard, new Vector3(0, size.Y - CapHeightM, 0));
    }

    static void Bench(Scene scene, GameObject o, Vector3 size, CourseKit kit)
    {
        Part(scene, o, "Top", CourseMeshes.Block(size with { Y = BenchTopM }, 1f), kit.Wood, new Vector3(0, size.Y - BenchTopM, 0));
        var leg = new Vector3(0.14f, size.Y - BenchTopM, size.Z * 0.8f);
        // Puts each trestle's centre 0.25 m in from the end: a 2 m bench has them at -0.75 and
        // 0.75. The rail below is 0.5 m shorter than the bench, so it ends at those centres.
        float inset = size.X / 2 - 0.25f;
        Part(scene, o, "Trestle L", CourseMeshes.Block(leg, 1f), kit.Pillar, new Vector3(-inset, 0, 0));
        Part(scene, o, "Trestle R", CourseMeshes.Block(leg, 1f), kit.Pillar, new Vector3(inset, 0, 0));
        Part(scene, o, "Rail", CourseMeshes.Block(new Vector3(size.X - 0.5f, 0.1f, 0.1f), 1f), kit.Pillar, new Vector3(0, size.Y * 0.35f, 0));
    }

    static void Block(Scene scene, GameObject o, Vector3 size, CourseKit kit)
    {
        Part(scene, o, "Block", CourseMeshes.Block(size with { Y = size.Y - CapHeightM }, 0.8f), kit.Wood, Vector3.Zero);
        Part(scene, o, "Edge", CourseMeshes.Block(new Vector3(size.X + 0.04f, CapHeightM, size.Z + 0.04f), 1f), kit.Warning, new Vector3(0, size.Y - CapHeightM, 0));
    }

    static void Part(Scene scene, GameObject o, string name, Mesh mesh, Material material, Vector3 localPosition)
    {
        var part = scene.Create(name, o);
        part.Transform.LocalPosition = localPosition;
        var r = part.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }
}
