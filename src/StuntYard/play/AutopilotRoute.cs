using Engine.Core;
using System.Numerics;

namespace StuntYard.Play;

/// <summary>
/// A level's driving line laid out for following: distances along it, the point a given distance ahead,
/// the speed to carry, and how far along it a car has got.
/// </summary>
public sealed class AutopilotRoute
{
    readonly Vector3[] points;
    readonly float[] speeds;
    readonly bool[] boosts;
    readonly float[] distance;

    /// <summary>Ground within this height counts as flat, where a car may run at its own pace.</summary>
    const float FlatHeightM = 0.2f;

    /// <param name="pace">Share of the line's speeds a car takes on flat ground; ramps, jumps, bridges and banked
    /// turns keep the line's own speeds, which are what their gaps and banks are built for.</param>
    public AutopilotRoute(IReadOnlyList<LevelLinePointRecord> line, Func<Vector3, Vector3>? toWorld = null, float pace = 1f)
    {
        int n = line.Count;
        points = new Vector3[n];
        speeds = new float[n];
        boosts = new bool[n];
        distance = new float[n];
        for (int i = 0; i < n; i++)
        {
            points[i] = toWorld?.Invoke(line[i].Position) ?? line[i].Position;
            speeds[i] = line[i].SpeedMetresPerSecond * (Flat(line, i) ? pace : 1f);
            boosts[i] = line[i].Boost;
            if (i > 0) distance[i] = distance[i - 1] + Flat(points[i] - points[i - 1]).Length();
        }
    }

    public int Count => points.Length;
    public float Length => distance[^1];
    public Vector3 Point(int i) => points[i];
    public float DistanceAt(int i) => distance[i];

    /// <summary>The point of the line at a distance along it, clamped to its ends.</summary>
    public Vector3 At(float along)
    {
        if (along <= 0) return points[0];
        if (along >= Length) return points[^1];
        int i = Segment(along);
        float t = (along - distance[i]) / MathF.Max(1e-4f, distance[i + 1] - distance[i]);
        return MathUtil.LerpUnclamped(points[i], points[i + 1], t);
    }

    /// <summary>
    /// How far along the line the nearest point to <paramref name="position"/> lies, searching only a short way
    /// on from <paramref name="from"/> so that a line that crosses itself is followed in order.
    /// </summary>
    public float Progress(Vector3 position, float from, float window = 30f)
    {
        var p = Flat(position);
        float best = from, bestDistance = float.MaxValue;
        int first = Segment(MathF.Max(0, from - 5f));
        for (int i = first; i < points.Length - 1 && distance[i] <= from + window; i++)
        {
            var a = Flat(points[i]);
            var ab = Flat(points[i + 1]) - a;
            float len2 = ab.LengthSquared();
            float t = len2 < 1e-8f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1);
            float d = Vector2.DistanceSquared(p, a + ab * t);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = distance[i] + t * (distance[i + 1] - distance[i]);
            }
        }
        return best;
    }

    /// <summary>The highest speed from which a car braking at <paramref name="brakeMPerS2"/> still meets every speed of the line within <paramref name="horizon"/> ahead.</summary>
    public float SpeedLimit(float along, float brakeMPerS2, float horizon = 45f)
    {
        int i = Segment(along);
        float limit = MathF.Max(speeds[i], speeds[Math.Min(i + 1, speeds.Length - 1)]);
        for (int j = i + 1; j < points.Length && distance[j] <= along + horizon; j++)
        {
            float ahead = distance[j] - along;
            limit = MathF.Min(limit, MathF.Sqrt(speeds[j] * speeds[j] + 2 * brakeMPerS2 * ahead));
        }
        return limit;
    }

    /// <summary>True when a point asking for boost lies within <paramref name="ahead"/> in front.</summary>
    public bool BoostAhead(float along, float ahead)
    {
        for (int j = Segment(along) + 1; j < points.Length && distance[j] <= along + ahead; j++)
            if (boosts[j]) return true;
        return false;
    }

    int Segment(float along)
    {
        int lo = 0, hi = points.Length - 2;
        if (hi < 0) return 0;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (distance[mid] <= along) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    static bool Flat(IReadOnlyList<LevelLinePointRecord> line, int i)
    {
        for (int j = Math.Max(0, i - 1); j <= Math.Min(line.Count - 1, i + 1); j++)
            if (MathF.Abs(line[j].Position.Y) > FlatHeightM) return false;
        return true;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
