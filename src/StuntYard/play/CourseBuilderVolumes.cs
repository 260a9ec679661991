using System.Numerics;
using Engine.Core;
using StuntYard.Content.Levels;
using static StuntYard.Play.CourseBuilderParts;

namespace StuntYard.Play;

/// <summary>The volumes that end a level: water and drop zones the car may not enter, obstacles it may not touch,
/// the yard they may not leave, and finish zones that complete the level.</summary>
internal static class CourseBuilderVolumes
{
    /// <summary>How far above its surface water catches a car, so a car driven in on the yard is caught but one on a bridge is not.</summary>
    const float WaterReachMetres = 0.6f;
    const float BoundsMarginMetres = 6f;
    const float BoundsHeightMetres = 80f;
    const int ConfettiBits = 40;

    public static void Build(Scene scene, Transform parent, LevelPieceRecord piece, CourseKit kit)
    {
        switch (piece.Kind)
        {
            case LevelPieceKind.Water: Water(scene, parent, piece, kit); break;
            case LevelPieceKind.Hazard: Drop(scene, parent, piece, kit); break;
            case LevelPieceKind.Barrier: Barrier(scene, parent, piece, kit); break;
            case LevelPieceKind.Finish: Finish(scene, parent, piece, kit); break;
            default: throw new ArgumentOutOfRangeException(nameof(piece), piece.Kind, "Not a volume.");
        }
    }

    /// <summary>Leaving the space above the yard (falling off its edge) ends the level.</summary>
    public static void Bounds(Scene scene, Transform parent, LevelGroundRecord ground)
    {
        var o = Place(scene, parent, "Bounds", new Vector3(ground.Center.X, -4f, ground.Center.Y), Quaternion.Identity);
        StandingBox(o, new Vector3(ground.Size.X + 2 * BoundsMarginMetres, BoundsHeightMetres, ground.Size.Y + 2 * BoundsMarginMetres), trigger: true);
        o.AddComponent<GameOver>();
    }

    static void Water(Scene scene, Transform parent, LevelPieceRecord piece, CourseKit kit)
    {
        var size = piece.Dimensions;
        var o = Place(scene, parent, "Water", piece.Position, piece.Rotation);
        o.Tag = PlayTags.Crash;
        var box = StandingBox(o, new Vector3(size.X, size.Y + WaterReachMetres, size.Z), trigger: true);
        box.Center = new Vector3(0, (WaterReachMetres - size.Y) / 2, 0);
        Decor(scene, o.Transform, "Bed", CourseMeshes.Sheet(size.X, size.Z, 8f), kit.RiverBed, new Vector3(0, -piece.Position.Y + 0.01f, 0), Vector3.One);
        Decor(scene, o.Transform, "Surface", CourseMeshes.Sheet(size.X, size.Z, 6f), kit.Tint(kit.Water, piece.Color), new Vector3(0, 0.02f, 0), Vector3.One);
        Banks(scene, o.Transform, size, piece.Position.Y, kit);
    }

    /// <summary>Earth banks round the water, higher than its surface, so it lies below the yard and not on it. Only to
    /// look at: a car that reaches them is already in the water.</summary>
    static void Banks(Scene scene, Transform water, Vector3 size, float surfaceY, CourseKit kit)
    {
        const float width = 0.9f, height = 0.32f, tileM = 2f;
        float y = -surfaceY;
        var alongX = CourseMeshes.Block(new Vector3(size.X + 2 * width, height, width), tileM);
        var alongZ = CourseMeshes.Block(new Vector3(width, height, size.Z), tileM);
        Decor(scene, water, "Bank", alongX, kit.Earth, new Vector3(0, y, size.Z / 2 + width / 2), Vector3.One);
        Decor(scene, water, "Bank", alongX, kit.Earth, new Vector3(0, y, -size.Z / 2 - width / 2), Vector3.One);
        Decor(scene, water, "Bank", alongZ, kit.Earth, new Vector3(size.X / 2 + width / 2, y, 0), Vector3.One);
        Decor(scene, water, "Bank", alongZ, kit.Earth, new Vector3(-size.X / 2 - width / 2, y, 0), Vector3.One);
    }

    static void Drop(Scene scene, Transform parent, LevelPieceRecord piece, CourseKit kit)
    {
        var size = piece.Dimensions;
        var o = Place(scene, parent, "Drop Zone", piece.Position, piece.Rotation);
        o.Tag = PlayTags.CrashLower;
        StandingBox(o, size, trigger: true);
        Decor(scene, o.Transform, "Floor", CourseMeshes.Sheet(size.X, size.Z, 3f), kit.Tint(kit.Hazard, piece.Color), new Vector3(0, 0.03f, 0), Vector3.One);
    }

    static void Barrier(Scene scene, Transform parent, LevelPieceRecord piece, CourseKit kit)
    {
        var size = piece.Dimensions;
        var o = Place(scene, parent, "Barrier", piece.Position, piece.Rotation);
        Draw(o, CourseMeshes.Block(size, 1.5f), kit.Tint(kit.Warning, piece.Color));
        StandingBox(o, size);
        o.AddComponent<GameOver>();
    }

    static void Finish(Scene scene, Transform parent, LevelPieceRecord piece, CourseKit kit)
    {
        var size = piece.Dimensions;
        var o = Place(scene, parent, "Finish Zone", piece.Position, piece.Rotation);
        StandingBox(o, size, trigger: true);
        Decor(scene, o.Transform, "Glow", CourseMeshes.Block(size, 4f), kit.FinishGlow, Vector3.Zero, Vector3.One);
        var particle = scene.Create("Confetti", o);
        var confetti = particle.AddComponent<CourseConfetti>();
        confetti.HeightMetres = size.Y + 2f;
        for (int i = 0; i < ConfettiBits; i++)
        {
            float a = i * 2.399f;
            float r = (i % 7) / 7f * size.X / 2;
            var p = new Vector3(MathF.Cos(a) * r, (i * 0.37f) % confetti.HeightMetres, MathF.Sin(a) * r * size.Z / size.X);
            Decor(scene, particle.Transform, "Bit", kit.ConfettiBit, kit.Confetti[i % kit.Confetti.Length], p, Vector3.One, MathUtil.Euler(i * 37, i * 53, 0));
        }
        particle.SetActive(false);
        var finish = o.AddComponent<gameComplete>();
        finish.particle = particle;
    }
}
