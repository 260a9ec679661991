using System.Numerics;
using Engine.Rendering;
using StuntYard.Content.Levels;

namespace StuntYard.Tests.Levels;

public class TreeCrownTests
{
    /// <summary>
    /// The crown leaves out the faces buried inside its other lumps; seen from anywhere outside, every sight line
    /// meets the same surface at the same point as on the crown with all of its faces.
    /// </summary>
    [Fact]
    public void LeavingOutTheBuriedFaces_ChangesNothingSeenFromOutside()
    {
        var whole = CourseMeshes.TreeCrown(leaveOutHidden: false);
        var crown = CourseMeshes.TreeCrown();
        Assert.True(crown.TriangleCount < whole.TriangleCount * 0.75f, $"{crown.TriangleCount} of {whole.TriangleCount} faces kept");
        var random = new Random(5);
        int hits = 0;
        for (int i = 0; i < 4000; i++)
        {
            var from = Vector3.Normalize(new Vector3(Next(random), Next(random), Next(random))) * 6f;
            var towards = new Vector3(Next(random), Next(random), Next(random)) * 1.3f;
            var dir = Vector3.Normalize(towards - from);
            float expected = FirstHit(whole, from, dir), seen = FirstHit(crown, from, dir);
            if (float.IsPositiveInfinity(expected)) continue;
            hits++;
            Assert.True(MathF.Abs(expected - seen) < 1e-4f, $"ray {i}: whole crown met at {expected}, trimmed at {seen}");
        }
        Assert.True(hits > 2000, $"{hits} rays met the crown");
    }

    static float Next(Random r) => (float)(r.NextDouble() * 2 - 1);

    /// <summary>Distance along the ray to the nearest face it crosses, front faces or back.</summary>
    static float FirstHit(Mesh mesh, Vector3 origin, Vector3 dir)
    {
        float best = float.PositiveInfinity;
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], e1 = v[t[i + 1]] - a, e2 = v[t[i + 2]] - a;
            var p = Vector3.Cross(dir, e2);
            float det = Vector3.Dot(e1, p);
            if (MathF.Abs(det) < 1e-9f) continue;
            var s = origin - a;
            float u = Vector3.Dot(s, p) / det;
            if (u < 0 || u > 1) continue;
            var q = Vector3.Cross(s, e1);
            float w = Vector3.Dot(dir, q) / det;
            if (w < 0 || u + w > 1) continue;
            float d = Vector3.Dot(e2, q) / det;
            if (d > 0 && d < best) best = d;
        }
        return best;
    }
}
