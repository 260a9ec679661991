/*
 * Checks the shipped level data by geometry and arithmetic alone, without running a scene.
 * FirstCrossing finds where the driving line passes a gate, and feeding its result into the next
 * search is what enforces the order of the gates. The clock test uses the same indices to look up
 * the estimated arrival times from LineTimes. DistanceToLine decides which pickups a car on the
 * line would collect.
 */
using Engine.Core;
using StuntYard.Play;

namespace StuntYard.Tests.Levels;

/// <summary>Each level as designed can be driven: its line runs through the gates in order, scores enough and fits the clock.</summary>
public class LevelDataTests
{
    /// <summary>
    /// The full depth along the gate's own Z axis, so a crossing counts within 1.5 on either side.
    /// </summary>
    const float GateDepth = 3f;
    const float GateHeight = 5.5f;
    /// <summary>
    /// Added to the clock once for each checkpoint already passed.
    /// </summary>
    const float CheckpointBonusSeconds = 25f;
    /// <summary>Spare score beyond the gate, so a driver can miss a few pickups.</summary>
    const int ScoreMargin = 40;
    /// <summary>"Time" is read 5 s after the end point, and must still be above 0 then.</summary>
    const float EndSpareSeconds = 8f;

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int n = 1; n <= LevelCatalog.LevelCount; n++) data.Add(n);
        return data;
    }

    static LevelDefinition Level(int n) => LevelCatalog.Shipped.Get(n);

    [Theory, MemberData(nameof(Levels))]
    public void The_line_runs_through_every_checkpoint_in_order_then_the_end_point(int n)
    {
        var level = Level(n);
        int from = 0;
        for (int c = 0; c < level.Checkpoints.Count; c++)
        {
            var gate = level.Checkpoints[c];
            // The search resumes at the segment that crossed the previous gate, not the one after
            // it, so one long segment may cross two gates.
            from = FirstCrossing(level, from, gate.Position, gate.Rotation, gate.Width)
                ?? throw new Xunit.Sdk.XunitException($"Level {n}: the line misses checkpoint {c + 1} after line point {from}.");
        }
        Assert.True(FirstCrossing(level, from, level.EndPoint.Position, level.EndPoint.Rotation, 14f) != null,
            $"Level {n}: the line misses the end point after the last checkpoint.");
    }

    [Theory, MemberData(nameof(Levels))]
    public void The_line_alone_scores_the_gate_and_the_course_holds_a_margin_more(int n)
    {
        var level = Level(n);
        // Only pickups of kind Point count here, and their distance is taken in plan, so height
        // plays no part.
        int onLine = level.Pickups.Where(p => p.Kind == LevelPickupKind.Point && DistanceToLine(level, p.Position) < 1f).Sum(p => p.Points);
        int all = level.Pickups.Sum(p => p.Points);
        Assert.True(onLine >= level.Levelscore, $"Level {n}: the line collects {onLine}, the gate asks {level.Levelscore}.");
        Assert.True(all >= level.Levelscore + ScoreMargin, $"Level {n}: {all} to collect for a gate of {level.Levelscore}.");
    }

    [Theory, MemberData(nameof(Levels))]
    public void The_clock_lasts_to_every_checkpoint_and_past_the_end_point(int n)
    {
        var level = Level(n);
        var times = LineTimes(level);
        int from = 0;
        for (int c = 0; c < level.Checkpoints.Count; c++)
        {
            var gate = level.Checkpoints[c];
            from = FirstCrossing(level, from, gate.Position, gate.Rotation, gate.Width)!.Value;
            // At checkpoint index c the car has earned c bonuses: the third checkpoint (c = 2) is
            // measured against LevelTime + 50.
            float left = level.LevelTime + CheckpointBonusSeconds * c - times[from];
            Assert.True(left > 0, $"Level {n}: the clock runs out {-left:0.0} s before checkpoint {c + 1}.");
        }
        int end = FirstCrossing(level, from, level.EndPoint.Position, level.EndPoint.Rotation, 14f)!.Value;
        float spare = level.LevelTime + CheckpointBonusSeconds * level.Checkpoints.Count - times[end];
        Assert.True(spare >= EndSpareSeconds, $"Level {n}: {spare:0.0} s left at the end point.");
        Assert.True(times[^1] < 150f, $"Level {n}: the line takes {times[^1]:0} s to drive.");
    }

    [Theory, MemberData(nameof(Levels))]
    public void The_car_starts_on_the_line_facing_along_it(int n)
    {
        var level = Level(n);
        var start = level.Line[0].Position;
        // Points within 3 of the start are skipped, so the heading does not come from two nearly
        // equal points.
        var next = level.Line.First(p => Vector3.Distance(p.Position, start) > 3f).Position;
        var facing = Vector3.Transform(Vector3.UnitZ, level.Spawn.Rotation);
        Assert.True(Flat(level.Spawn.Position - start).Length() < 3f, $"Level {n}: the car starts away from the line.");
        // 0.9 allows about 26 degrees. The facing is not normalised again after flattening, so a
        // spawn that is pitched up or down scores lower.
        Assert.True(Vector2.Dot(Vector2.Normalize(Flat(next - start)), Flat(facing)) > 0.9f, $"Level {n}: the car starts facing away from the line.");
    }

    [Theory, MemberData(nameof(Levels))]
    public void The_line_keeps_out_of_the_crash_volumes(int n)
    {
        var level = Level(n);
        foreach (var piece in level.Pieces.Where(p => p.Kind is LevelPieceKind.Water or LevelPieceKind.Hazard or LevelPieceKind.Barrier))
        {
            // Water reaches 0.6 above its position, while the other kinds stand on theirs: a
            // barrier at height 1 and 2 tall ends at 3.
            float top = piece.Kind == LevelPieceKind.Water ? piece.Position.Y + 0.6f : piece.Position.Y + piece.Dimensions.Y;
            for (int i = 0; i < level.Line.Count; i++)
            {
                var p = level.Line[i].Position;
                // Turning the point into the piece's own axes lets a rotated piece be tested as a
                // plain box.
                var local = Vector3.Transform(p - piece.Position, Quaternion.Inverse(piece.Rotation));
                var half = piece.Dimensions / 2;
                float margin = piece.Kind == LevelPieceKind.Barrier ? 1.2f : 0f;
                // There is no lower bound, so a point beneath the piece also counts as inside it.
                bool inside = MathF.Abs(local.X) < half.X + margin && MathF.Abs(local.Z) < half.Z + margin && p.Y < top;
                Assert.False(inside, $"Level {n}: line point {i} ({p}) lies in the {piece.Kind} at {piece.Position}.");
            }
        }
    }

    /// <summary>The first line segment from <paramref name="from"/> on that passes through a gate; the index of its far end.</summary>
    static int? FirstCrossing(LevelDefinition level, int from, Vector3 at, Quaternion rotation, float width)
    {
        var inverse = Quaternion.Inverse(rotation);
        // Segment i joins points i - 1 and i, so the search cannot start below 1.
        for (int i = Math.Max(1, from); i < level.Line.Count; i++)
        {
            var a = Vector3.Transform(level.Line[i - 1].Position - at, inverse);
            var b = Vector3.Transform(level.Line[i].Position - at, inverse);
            // Eleven samples include both ends. A segment 20 long is sampled every 2, closer than
            // the gate's depth of 3, so a straight pass through is not stepped over.
            for (int k = 0; k <= 10; k++)
            {
                var p = Vector3.Lerp(a, b, k / 10f);
                if (MathF.Abs(p.X) < width / 2 && MathF.Abs(p.Z) < GateDepth / 2 && p.Y > -0.5f && p.Y < GateHeight) return i;
            }
        }
        return null;
    }

    /// <summary>
    /// Running arrival time at each line point, starting from 0. A segment takes its length over
    /// the mean of its end speeds, plus 15 percent: 20 m at 10 m/s gives 2 × 1.15 = 2.3 s. The
    /// floor of 3 m/s keeps a standing start from dividing by zero.
    /// </summary>
    static float[] LineTimes(LevelDefinition level)
    {
        var t = new float[level.Line.Count];
        for (int i = 1; i < t.Length; i++)
        {
            var a = level.Line[i - 1];
            var b = level.Line[i];
            float speed = MathF.Max(3f, (a.SpeedMetresPerSecond + b.SpeedMetresPerSecond) / 2);
            t[i] = t[i - 1] + Vector3.Distance(a.Position, b.Position) / speed * 1.15f;
        }
        return t;
    }

    /// <summary>
    /// Shortest distance in plan from the point to any segment; a line of fewer than two points
    /// gives float.MaxValue.
    /// </summary>
    static float DistanceToLine(LevelDefinition level, Vector3 p)
    {
        float best = float.MaxValue;
        for (int i = 1; i < level.Line.Count; i++)
        {
            var a = Flat(level.Line[i - 1].Position);
            var ab = Flat(level.Line[i].Position) - a;
            // The projection is clamped to the segment, and a segment of almost no length uses its
            // start, which avoids dividing by zero. For a segment from (0,0) to (10,0) and a point
            // at (4,3), t is 0.4 and the distance 3.
            float t = ab.LengthSquared() < 1e-6f ? 0 : Math.Clamp(Vector2.Dot(Flat(p) - a, ab) / ab.LengthSquared(), 0, 1);
            best = MathF.Min(best, Vector2.Distance(Flat(p), a + ab * t));
        }
        return best;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
