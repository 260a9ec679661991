using System.Numerics;
using Engine.Core;
using StuntYard.Content.Levels;
using static StuntYard.Play.CourseBuilderParts;

namespace StuntYard.Play;

/// <summary>The gates of a course: checkpoints with their spinning rings, and the chequered end point.</summary>
internal static class CourseBuilderMarkers
{
    const float GateHeight = 5.5f;
    /// <summary>Deep enough along the way of travel that no step of a fast car jumps it.</summary>
    const float GateDepth = 3f;
    const float EndWidth = 14f;
    /// <summary>Metres of one repeat of the chequer texture (eight checks).</summary>
    const float CheckTileM = 3f;

    public static GameObject Checkpoint(Scene scene, Transform parent, LevelCheckpointRecord gate, int number, CourseKit kit)
    {
        var o = Place(scene, parent, $"CheckPoint {number}", gate.Position, gate.Rotation);
        o.Tag = PlayTags.CheckPoint;
        StandingBox(o, new Vector3(gate.Width, GateHeight, GateDepth), trigger: true);
        Posts(scene, o.Transform, gate.Width, kit.Gate, kit);
        Decor(scene, o.Transform, "Banner", kit.UnitCube, kit.GateDark, new Vector3(0, GateHeight, 0), new Vector3(gate.Width + 0.4f, 0.6f, 0.3f));
        var ring = Decor(scene, o.Transform, "Ring", kit.Ring, kit.Gate, new Vector3(0, GateHeight * 0.55f, 0), Vector3.One);
        ring.AddComponent<Chkpoint>();
        return o;
    }

    public static GameObject EndPoint(Scene scene, Transform parent, LevelPoseRecord end, CourseKit kit)
    {
        var o = Place(scene, parent, "EndPoint", end.Position, end.Rotation);
        o.Tag = PlayTags.EndPoint;
        StandingBox(o, new Vector3(EndWidth, GateHeight, GateDepth), trigger: true);
        Posts(scene, o.Transform, EndWidth, kit.Checker, kit);
        // Square checks on the banner and the line, whatever their lengths.
        Decor(scene, o.Transform, "Banner", CourseMeshes.Block(new Vector3(EndWidth + 0.4f, 1.2f, 0.3f), CheckTileM), kit.Checker, new Vector3(0, GateHeight - 0.6f, 0), Vector3.One);
        Decor(scene, o.Transform, "Line", CourseMeshes.Sheet(EndWidth, 1.5f, CheckTileM), kit.Checker, new Vector3(0, 0.03f, 0), Vector3.One);
        return o;
    }

    static void Posts(Scene scene, Transform gate, float width, Engine.Rendering.Material material, CourseKit kit)
    {
        foreach (var side in new[] { -1f, 1f })
            Decor(scene, gate, "Post", kit.Post, material, new Vector3(side * width / 2, GateHeight / 2, 0), new Vector3(1.4f, GateHeight, 1.4f));
    }
}
