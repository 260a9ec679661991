using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using StuntYard.Character;
using StuntYard.Content.Levels;
using StuntYard.Content.Play;
using StuntYard.Play;

namespace StuntYard.Scenes;

/// <summary>
/// "Walkabout": a yard to try the driver alone. Down the middle lane, away from the follow camera, a wall to
/// vault, a bench to slide across and a block to climb; to the right a flight of steps up to a ledge to drop
/// from; to the left more obstacles and a high wall that blocks the way. The driver of "char_Vehicle" (the
/// first when unset) stands at the near end of the middle lane.
/// </summary>
public static class WalkaboutScene
{
    const float GroundSizeM = 160f;
    const float StepRiseM = 0.2f;
    const float StepDepthM = 0.45f;
    const int StepCount = 8;

    /// <summary>The middle lane: one obstacle of each kind and the route a walker takes over them.</summary>
    public static readonly LevelWalkUpRecord Lane = new()
    {
        // Facing the camera, so the player first meets the driver face to face.
        Start = new LevelPoseRecord { Position = new Vector3(0, 0, 6), YawDegrees = 0 },
        Obstacles =
        [
            new LevelObstacleRecord { Kind = LevelObstacleKind.Scale, Position = new Vector3(0, 0, 0) },
            new LevelObstacleRecord { Kind = LevelObstacleKind.Slide, Position = new Vector3(0, 0, -7) },
            new LevelObstacleRecord { Kind = LevelObstacleKind.Climb, Position = new Vector3(0, 0, -14) },
        ],
        Route = [new Vector3(0, 0, 6), new Vector3(0, 0, -22)],
    };

    public static void Build(Scene scene)
    {
        LevelLook.Standard.Apply(scene);
        var kit = new CourseKit();
        Ground(scene, kit);
        Steps(scene, kit, new Vector3(7, 0, 3));
        SideLane(scene, kit);
        Dress(scene, kit);
        WalkUpArea.Build(scene, scene.Create("World").Transform, Lane, null, kit).Open();
    }

    static void Ground(Scene scene, CourseKit kit)
    {
        var ground = scene.Create("Ground");
        ground.Layer = Layers.Ground;
        ground.Transform.Position = new Vector3(0, -1, 0);
        var r = ground.AddComponent<MeshRenderer>();
        r.Mesh = CourseMeshes.Block(new Vector3(GroundSizeM, 1, GroundSizeM), 8f);
        r.Material = kit.Grass;
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(GroundSizeM, 1, GroundSizeM);
        box.Center = new Vector3(0, 0.5f, 0);
        // The fields beyond look like more grass; one walking off the edge falls and starts again at the spawn point.
        CourseBuilderPieces.Rim(scene, scene.Create("Yard Edge").Transform, Vector2.Zero, new Vector2(GroundSizeM, GroundSizeM), kit);
    }

    /// <summary>Steps rising away from the camera onto a platform whose far edge is a ledge to drop from.</summary>
    static void Steps(Scene scene, CourseKit kit, Vector3 foot)
    {
        var root = scene.Create("Steps");
        root.Transform.Position = foot;
        for (int i = 0; i < StepCount; i++)
            Solid(scene, root.Transform, "Step " + (i + 1), new Vector3(0, 0, -(i + 0.5f) * StepDepthM), new Vector3(3, (i + 1) * StepRiseM, StepDepthM), kit.Concrete, Statics.Step);
        float top = StepCount * StepRiseM;
        Solid(scene, root.Transform, "Ledge", new Vector3(0, 0, -StepCount * StepDepthM - 2.5f), new Vector3(3, top, 5), kit.Concrete, Statics.Step);
    }

    static void SideLane(Scene scene, CourseKit kit)
    {
        var root = scene.Create("Side Lane");
        root.Transform.Position = new Vector3(-7, 0, 0);
        ObstacleBuilder.Build(scene, root.Transform, new LevelObstacleRecord { Kind = LevelObstacleKind.Climb, Position = new Vector3(0, 0, 1) }, kit);
        ObstacleBuilder.Build(scene, root.Transform, new LevelObstacleRecord { Kind = LevelObstacleKind.Slide, Position = new Vector3(0, 0, -6), YawDegrees = 90, Size = new Vector3(2.2f, 0.95f, 1.1f) }, kit);
        ObstacleBuilder.Build(scene, root.Transform, new LevelObstacleRecord { Kind = LevelObstacleKind.Scale, Position = new Vector3(0, 0, -11) }, kit);
        // Too high to vault or climb: the driver stops in front of it.
        var wall = Solid(scene, root.Transform, "High Wall", new Vector3(0, 0, -17), new Vector3(4, 2.4f, 0.5f), kit.Warning, "Untagged");
        wall.Layer = Layers.Obstical;
    }

    /// <summary>Fields and hills beyond the yard, trees around it, and cones and tyres by the lanes.</summary>
    static void Dress(Scene scene, CourseKit kit)
    {
        var root = scene.Create("Dressing");
        CourseHorizon.Build(scene, root.Transform, new Vector2(0, -8), new Vector2(GroundSizeM, GroundSizeM), null, "hills", kit);
        var unused = scene.Create("Templates", root);
        unused.SetActive(false);
        var rng = new Random(7);
        for (int i = 0; i < 26; i++)
        {
            float a = i * MathF.Tau / 26 + (float)rng.NextDouble() * 0.2f;
            float r = 26 + (float)rng.NextDouble() * 14;
            var tree = new LevelPieceRecord { Kind = LevelPieceKind.Tree, Position = new Vector3(MathF.Cos(a) * r, 0, -8 + MathF.Sin(a) * r), YawDegrees = i * 37 };
            CourseBuilderProps.Build(scene, root.Transform, tree, kit, unused);
        }
        foreach (var (kind, x, z) in new[] { (LevelPieceKind.Cone, 2.6f, 3f), (LevelPieceKind.Cone, -2.6f, 3f), (LevelPieceKind.Cone, 2.6f, -24f), (LevelPieceKind.Cone, -2.6f, -24f), (LevelPieceKind.Tyres, 11f, 6f), (LevelPieceKind.Tyres, -11f, -20f), (LevelPieceKind.Tyres, 12f, -19f) })
            CourseBuilderProps.Build(scene, root.Transform, new LevelPieceRecord { Kind = kind, Position = new Vector3(x, 0, z) }, kit, unused);
    }

    static GameObject Solid(Scene scene, Transform parent, string name, Vector3 localPosition, Vector3 size, Material material, string tag)
    {
        var o = scene.Create(name, parent);
        o.Tag = tag;
        o.Transform.LocalPosition = localPosition;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = CourseMeshes.Block(size, 1f);
        r.Material = material;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0, size.Y / 2, 0);
        return o;
    }
}
