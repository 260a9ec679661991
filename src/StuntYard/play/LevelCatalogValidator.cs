/*
 * Tests what a well-formed level file can still get wrong: counts, ranges, order and positions.
 * Check walks the levels in order and gives CheckLevel a callback bound to the level's number and
 * name; the helpers call it with a field path and a problem. The callback throws, so nothing after
 * a failed test runs, and later tests may rely on earlier ones. That is why null entries are ruled
 * out before the loops read them, and the ground's size is checked before positions are measured
 * against it.
 */
using System.Numerics;

namespace StuntYard.Play;

/// <summary>Checks the levels read from the file; the first fault found is thrown.</summary>
internal static class LevelCatalogValidator
{
    /// <summary>
    /// Equal to 216 km/h; it limits the speeds given along a level's line.
    /// </summary>
    const float MaxSpeedMetresPerSecond = 60f;
    /// <summary>The largest yard and the largest single piece: far beyond any course, far below what would stall the build.</summary>
    const float MaxGroundMetres = 5000f;
    const float MaxPieceMetres = 2000f;

    public static void Check(string file, IReadOnlyList<LevelDefinition> levels)
    {
        // The results screen treats LevelCount as the number of the last level, so a shorter or
        // longer list is refused before any level is looked at.
        if (levels.Count != LevelCatalog.LevelCount)
            throw new LevelCatalogException(file, null, null, "levels", $"must hold exactly {LevelCatalog.LevelCount} levels (holds {levels.Count})");
        for (int i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            // Thrown directly and ahead of Fail, which reads the level's name and so needs a level
            // that is not null.
            if (level == null) throw new LevelCatalogException(file, i + 1, null, "levels", "holds null instead of a level");
            void Fail(string field, string problem) => throw new LevelCatalogException(file, i + 1, level.Name, field, problem);
            CheckLevel(level, Fail);
        }
    }

    static void CheckLevel(LevelDefinition level, Action<string, string> fail)
    {
        if (string.IsNullOrWhiteSpace(level.Name)) fail("name", "must not be empty");
        if (string.IsNullOrWhiteSpace(level.Levelno)) fail("levelno", "must not be empty");
        // NaN compares false with everything and would slip past the test against 0, so finiteness
        // is tested as well.
        if (!float.IsFinite(level.LevelTime) || level.LevelTime <= 0) fail("levelTime", $"must be a number of seconds above 0 (is {level.LevelTime})");
        if (level.Levelscore < 0) fail("levelscore", $"must be 0 or more (is {level.Levelscore})");
        CheckColor(level.Sky, "sky", fail);
        // A horizon may be left out; one that is given must match a listed kind exactly, including
        // case.
        if (level.Horizon != null && Array.IndexOf(Content.Levels.CourseHorizon.Kinds, level.Horizon) < 0)
            fail("horizon", $"must be one of {string.Join(", ", Content.Levels.CourseHorizon.Kinds)} (is \"{level.Horizon}\")");
        // Medals are optional and equal steps are allowed: gold 30, silver 20, bronze 10 passes,
        // and so does 20, 20, 0, but gold 10 with silver 20 fails.
        if (level.Medals is { } m && !(m.Bronze >= 0 && m.Silver >= m.Bronze && m.Gold >= m.Silver))
            fail("medals", $"must give seconds left with gold >= silver >= bronze >= 0 (are {m.Gold}, {m.Silver}, {m.Bronze})");

        // The loops further down read members of these entries without a null test, so this has to
        // come first.
        NoNulls(level.Checkpoints, "checkpoints", fail);
        NoNulls(level.Line, "line", fail);
        NoNulls(level.Pieces, "pieces", fail);
        NoNulls(level.Pickups, "pickups", fail);
        if (level.WalkUp is { } w)
        {
            NoNulls(w.Route, "walkUp.route", fail);
            NoNulls(w.Obstacles, "walkUp.obstacles", fail);
        }

        var ground = level.Ground;
        // Put as a negated list of conditions so that a NaN size, which makes each comparison
        // false, fails too.
        if (!(ground.Size.X > 0 && ground.Size.Y > 0 && ground.Size.X <= MaxGroundMetres && ground.Size.Y <= MaxGroundMetres))
            fail("ground.size", $"must be two sizes above 0 and at most {MaxGroundMetres} m");
        CheckColor(ground.Color, "ground.color", fail);

        CheckOnGround(level, level.Spawn.Position, "spawn.position", fail);
        CheckOnGround(level, level.Parking.Position, "parking.position", fail);
        CheckOnGround(level, level.EndPoint.Position, "endPoint.position", fail);
        CheckYaw(level.Spawn.YawDegrees, "spawn.yaw", fail);
        CheckYaw(level.Parking.YawDegrees, "parking.yaw", fail);
        CheckYaw(level.EndPoint.YawDegrees, "endPoint.yaw", fail);

        if (level.Checkpoints.Count == 0) fail("checkpoints", "must list at least one checkpoint");
        for (int c = 0; c < level.Checkpoints.Count; c++)
        {
            var cp = level.Checkpoints[c];
            CheckOnGround(level, cp.Position, $"checkpoints[{c}].position", fail);
            CheckYaw(cp.YawDegrees, $"checkpoints[{c}].yaw", fail);
            if (!(cp.Width > 0)) fail($"checkpoints[{c}].width", $"must be above 0 (is {cp.Width})");
        }

        if (level.Line.Count < 2) fail("line", "must have at least two points");
        for (int p = 0; p < level.Line.Count; p++)
        {
            var speed = level.Line[p].SpeedMetresPerSecond;
            if (!(speed > 0 && speed <= MaxSpeedMetresPerSecond))
                fail($"line[{p}].speed", $"must be above 0 and at most {MaxSpeedMetresPerSecond} m/s (is {speed})");
        }

        for (int p = 0; p < level.Pieces.Count; p++) CheckPiece(level.Pieces[p], $"pieces[{p}]", fail);
        for (int p = 0; p < level.Pickups.Count; p++) CheckOnGround(level, level.Pickups[p].Position, $"pickups[{p}].position", fail);
        if (level.WalkUp is { } walkUp) CheckWalkUp(level, walkUp, fail);
    }

    static void CheckWalkUp(LevelDefinition level, LevelWalkUpRecord walkUp, Action<string, string> fail)
    {
        CheckOnGround(level, walkUp.Start.Position, "walkUp.start.position", fail);
        CheckYaw(walkUp.Start.YawDegrees, "walkUp.start.yaw", fail);
        // The route needs a point, while an empty list of obstacles is accepted.
        if (walkUp.Route.Count == 0) fail("walkUp.route", "must have at least one point");
        for (int p = 0; p < walkUp.Route.Count; p++) CheckOnGround(level, walkUp.Route[p], $"walkUp.route[{p}]", fail);
        for (int o = 0; o < walkUp.Obstacles.Count; o++)
        {
            var obstacle = walkUp.Obstacles[o];
            var at = $"walkUp.obstacles[{o}]";
            CheckOnGround(level, obstacle.Position, at + ".position", fail);
            CheckYaw(obstacle.YawDegrees, at + ".yaw", fail);
            var size = obstacle.Dimensions;
            if (!(size.X > 0 && size.Y > 0 && size.Z > 0)) fail(at + ".size", $"must be three sizes above 0 (is {size.X}, {size.Y}, {size.Z})");
        }
    }

    /// <summary>
    /// The list itself must not be null; for pieces and pickups the catalog puts empty lists in
    /// place of missing ones beforehand. Entries are named by their 0-based index, as in pieces[4]
    /// for the fifth, unlike level numbers, which start at 1.
    /// </summary>
    static void NoNulls<T>(IReadOnlyList<T?> list, string field, Action<string, string> fail)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == null) fail($"{field}[{i}]", "is null instead of an entry");
    }

    static void CheckPiece(LevelPieceRecord piece, string at, Action<string, string> fail)
    {
        var p = piece.Position;
        // A piece is held to a fixed distance from the origin on each axis, height included, and
        // not to the level's own ground, so it may stand beyond the ground's edge.
        if (!(MathF.Abs(p.X) <= MaxGroundMetres && MathF.Abs(p.Y) <= MaxGroundMetres && MathF.Abs(p.Z) <= MaxGroundMetres))
            fail(at + ".position", $"must lie within {MaxGroundMetres} m of the yard's middle (is {p.X}, {p.Y}, {p.Z})");
        CheckYaw(piece.YawDegrees, at + ".yaw", fail);
        CheckColor(piece.Color, at + ".color", fail);
        if (piece.Size is not { } size)
        {
            // A size may be left out only for a kind that has a standard one.
            if (LevelPieceRecord.StandardSize(piece.Kind) == null) fail(at + ".size", $"is needed for a {Name(piece.Kind)}");
        }
        else
        {
            // A road may have a height of 0, while the other kinds need some thickness; length and
            // width must be above 0 for both.
            bool flat = piece.Kind == LevelPieceKind.Road;
            if (!(size.X > 0) || !(size.Z > 0) || (flat ? !(size.Y >= 0) : !(size.Y > 0)))
                fail(at + ".size", $"must be three sizes above 0 (is {size.X}, {size.Y}, {size.Z})");
            if (!(size.X <= MaxPieceMetres && size.Y <= MaxPieceMetres && size.Z <= MaxPieceMetres))
                fail(at + ".size", $"must be at most {MaxPieceMetres} m each way (is {size.X}, {size.Y}, {size.Z})");
        }
        if (!(piece.SideSlopeMetres >= 0 && piece.SideSlopeMetres <= MaxPieceMetres))
            fail(at + ".sides", $"must be from 0 to {MaxPieceMetres} m (is {piece.SideSlopeMetres})");
        // Radius, angle and bank are checked for a bank only; other kinds are finished here.
        if (piece.Kind != LevelPieceKind.Bank) return;
        float width = piece.Dimensions.X;
        if (!(piece.RadiusMetres <= MaxPieceMetres)) fail(at + ".radius", $"must be at most {MaxPieceMetres} m (is {piece.RadiusMetres})");
        // With a road 10 m wide a radius of 5 is refused and 5.1 passes. The width comes from
        // Dimensions because Size may be null at this point.
        if (!(piece.RadiusMetres > width / 2)) fail(at + ".radius", $"must be more than half the road's width (is {piece.RadiusMetres})");
        // The turn may have either sign: -90 and 360 pass, 0 and 361 do not.
        if (piece.AngleDegrees == 0 || MathF.Abs(piece.AngleDegrees) > 360) fail(at + ".angle", $"must turn by more than 0 and at most 360 degrees (is {piece.AngleDegrees})");
        if (!(piece.BankDegrees >= 0 && piece.BankDegrees < 45)) fail(at + ".bank", $"must be from 0 to under 45 degrees (is {piece.BankDegrees})");
    }

    static void CheckOnGround(LevelDefinition level, Vector3 p, string field, Action<string, string> fail)
    {
        // The ground is a rectangle about its centre, with Size.Y and Center.Y lying along world
        // Z. A size of 100 by 60 centred on (10, 0) covers X from -40 to 60 and Z from -30 to 30.
        // Points exactly on the edge pass, and height is not looked at.
        var half = level.Ground.Size / 2;
        var d = new Vector2(p.X, p.Z) - level.Ground.Center;
        if (MathF.Abs(d.X) > half.X || MathF.Abs(d.Y) > half.Y) fail(field, $"lies off the ground ({p.X}, {p.Z})");
    }

    static void CheckYaw(float yaw, string field, Action<string, string> fail)
    {
        // Negative angles and those beyond a full turn are accepted; only NaN and infinity are
        // refused.
        if (!float.IsFinite(yaw)) fail(field, "must be a number of degrees");
    }

    static void CheckColor(string? color, string field, Action<string, string> fail)
    {
        // A colour left out is allowed.
        if (color == null) return;
        try
        {
            // Called only for the FormatException it throws on bad text; the colour itself is not
            // kept.
            Engine.Rendering.Color.FromHex(color);
        }
        catch (FormatException)
        {
            fail(field, $"must be a colour like \"#RRGGBB\" (is \"{color}\")");
        }
    }

    static string Name(LevelPieceKind kind) => kind.ToString().ToLowerInvariant();
}
