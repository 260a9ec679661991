/*
 * Turns a level definition into scene objects under one root, handing the pieces out by kind to
 * the CourseBuilder helpers and returning the root and markers along with the level's spawn and
 * parking. Build makes the full course, Outline just the root and its markers. Both leave the
 * first gate's own flag on and the later gates and the end point off, then switch the root off, so
 * the course stays inactive until a caller turns the root on. A change to marker order or state in
 * one method has to be made in the other too.
 */
using Engine.Core;
using StuntYard.Content.Levels;

namespace StuntYard.Play;

/// <summary>
/// Lays out one level's course from its designer record. The root is tagged "circle" so the guide arrow finds
/// it; its checkpoints and end point come after every other child, so the last active child is always the next marker.
/// </summary>
public static class CourseBuilder
{
    public static CourseBuilderResult Build(Scene scene, Transform? parent, LevelDefinition level, int levelNumber, CourseKit kit)
    {
        var root = Root(scene, parent, levelNumber);
        if (level.Sky != null) root.AddComponent<CourseSky>().SkyTop = Engine.Rendering.Color.FromHex(level.Sky);

        var yard = scene.Create("Yard", root);
        CourseBuilderPieces.Ground(scene, yard.Transform, level.Ground, kit);
        CourseHorizon.Build(scene, root.Transform, level.Ground.Center, level.Ground.Size, level.Ground.Color, level.Horizon, kit);
        // The debris template must exist before the pieces loop, which hands it to the props; its
        // inactive parent keeps the template itself out of play.
        var templates = scene.Create("Templates", root);
        templates.SetActive(false);
        var debris = CourseBuilderProps.DebrisTemplate(scene, templates.Transform, kit);

        var stunts = scene.Create("Stunts", root);
        var hazards = scene.Create("Hazards", root);
        var props = scene.Create("Props", root);
        foreach (var piece in level.Pieces)
        {
            switch (piece.Kind)
            {
                case LevelPieceKind.Water or LevelPieceKind.Hazard or LevelPieceKind.Barrier or LevelPieceKind.Finish:
                    CourseBuilderVolumes.Build(scene, hazards.Transform, piece, kit);
                    break;
                case LevelPieceKind.Crate or LevelPieceKind.Tree or LevelPieceKind.Cone or LevelPieceKind.Tyres or LevelPieceKind.PushPad:
                    CourseBuilderProps.Build(scene, props.Transform, piece, kit, debris);
                    break;
                // Every kind not listed above lands here, Road included, so a new kind needs its
                // own case unless CourseBuilderPieces can build it.
                default:
                    CourseBuilderPieces.Build(scene, stunts.Transform, piece, kit);
                    break;
            }
        }
        CourseBuilderVolumes.Bounds(scene, hazards.Transform, level.Ground);
        CourseBuilderShadows.Build(scene, props.Transform, level, kit);
        // A second pass over the pieces: roads, already built above, also give their X by Z
        // footprint and yaw here. This is a component on the root, not a child, so it does not
        // disturb the child order.
        var paved = root.AddComponent<PavedGround>();
        foreach (var piece in level.Pieces)
            if (piece.Kind == LevelPieceKind.Road) paved.Add(piece.Position, piece.Dimensions.X, piece.Dimensions.Z, piece.YawDegrees);

        var pickups = scene.Create("Pickups", root);
        foreach (var pickup in level.Pickups) CourseBuilderPickups.Build(scene, pickups.Transform, pickup, kit);

        // Any new group under the root has to be created above this point, or it would come after
        // the markers and be taken for the last active child.
        var checkpoints = new List<Transform>(level.Checkpoints.Count);
        for (int i = 0; i < level.Checkpoints.Count; i++)
        {
            var gate = CourseBuilderMarkers.Checkpoint(scene, root.Transform, level.Checkpoints[i], i + 1, kit);
            // With three checkpoints the root's last children are gates 1, 2, 3 and the end, and
            // only gate 1 is on, so it is the last active one. Switching on gate 2 makes that the
            // next marker, even if gate 1 is still on.
            gate.SetActive(i == 0);
            checkpoints.Add(gate.Transform);
        }
        var end = CourseBuilderMarkers.EndPoint(scene, root.Transform, level.EndPoint, kit);
        end.SetActive(false);

        root.SetActive(false);
        return new CourseBuilderResult(level, root, checkpoints, end.Transform, level.Spawn, level.Parking);
    }

    /// <summary>
    /// A course that is not played in this scene: its root and its markers where the full course has them, in
    /// the same order and state, with nothing to draw or touch, so its record reads as the full course's would.
    /// </summary>
    public static CourseBuilderResult Outline(Scene scene, Transform? parent, LevelDefinition level, int levelNumber)
    {
        var root = Root(scene, parent, levelNumber);
        var checkpoints = new List<Transform>(level.Checkpoints.Count);
        for (int i = 0; i < level.Checkpoints.Count; i++)
        {
            var gate = Marker(scene, root.Transform, $"CheckPoint {i + 1}", PlayTags.CheckPoint, level.Checkpoints[i].Position, level.Checkpoints[i].Rotation);
            gate.SetActive(i == 0);
            checkpoints.Add(gate.Transform);
        }
        var end = Marker(scene, root.Transform, "EndPoint", PlayTags.EndPoint, level.EndPoint.Position, level.EndPoint.Rotation);
        end.SetActive(false);
        root.SetActive(false);
        return new CourseBuilderResult(level, root, checkpoints, end.Transform, level.Spawn, level.Parking);
    }

    static GameObject Root(Scene scene, Transform? parent, int levelNumber)
    {
        var root = parent == null ? scene.Create($"Course {levelNumber}") : scene.Create($"Course {levelNumber}", parent);
        // Autopilot and CarRecovery also look this tag up, and use the root's transform to carry
        // the driving line's points into world space.
        root.Tag = PlayTags.Circle;
        return root;
    }

    static GameObject Marker(Scene scene, Transform parent, string name, string tag, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
    {
        var o = CourseBuilderParts.Place(scene, parent, name, position, rotation);
        o.Tag = tag;
        return o;
    }
}
