using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using StuntYard.Content.Levels;

namespace StuntYard.Play;

/// <summary>The blobs under the props and blocks standing on a course's ground, in one mesh.</summary>
internal static class CourseBuilderShadows
{
    /// <summary>Only what stands on the yard itself; blocks raised on others throw their shadow onto them, which blobs cannot.</summary>
    const float OnGroundM = 0.1f;

    public static void Build(Scene scene, Transform parent, LevelDefinition level, CourseKit kit)
    {
        var blobs = new List<(Vector3, Vector2, float)>();
        foreach (var piece in level.Pieces)
        {
            if (piece.Position.Y > OnGroundM) continue;
            var size = piece.Dimensions;
            float spread = piece.Kind switch
            {
                LevelPieceKind.Tree => 0.9f,
                LevelPieceKind.Tyres or LevelPieceKind.Cone or LevelPieceKind.Crate => 1.5f,
                LevelPieceKind.Container or LevelPieceKind.Block or LevelPieceKind.Wall or LevelPieceKind.Barrier => 1.15f,
                _ => 0f,
            };
            if (spread <= 0) continue;
            float height = piece.Kind == LevelPieceKind.Tree ? size.Y * 0.55f : size.Y * 0.5f;
            blobs.Add((GroundShadows.Drift(piece.Position, height * 0.6f), new Vector2(size.X, size.Z) * spread + new Vector2(height * 0.25f), piece.YawDegrees));
        }
        if (blobs.Count == 0) return;
        var o = CourseBuilderParts.Place(scene, parent, "Shadows", Vector3.Zero, Quaternion.Identity);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = GroundShadows.Blobs(blobs);
        r.Material = kit.Shadow;
        r.CastShadows = false;
    }
}
