/*
 * Checks transform poses, rotations and parenting, plus the vector helpers in MathUtil. The
 * expected values show the axes in use: an unrotated object looks along +Z, and a yaw of 90
 * degrees turns that to +X. Poses are compared through Near, which accepts a distance below
 * 0.0001, while the interpolation and rotation helpers must match the framework exactly.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public class TransformTests
{
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildPose_FollowsItsParent()
    {
        using var host = Scenes.Start(s =>
        {
            var p = s.Create("p");
            p.Transform.Position = new Vector3(10, 0, 0);
            p.Transform.Rotation = MathUtil.Euler(0, 90, 0);
            var c = s.Create("c", p);
            // The parent's yaw turns this offset into (2, 0, 0) in world space, and adding the
            // parent's (10, 0, 0) gives x = 12.
            c.Transform.LocalPosition = new Vector3(0, 0, 2);
        });
        var child = host.Get("c").Transform;
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(-Vector3.UnitZ, child.Right);

        // Leaving the parent must keep the world pose, so the checks after it expect the same
        // values.
        child.SetParent(null);
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
    }

    /// <summary>
    /// The eye sits at the origin, so the normalized target is the expected forward. The third case
    /// looks almost straight up, where forward and the up axis are nearly parallel.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 0, 0)]
    [InlineData(0, 1, 0.001f)]
    [InlineData(-3, -4, 5)]
    public void LookAt_PointsForwardAtTheTarget(float x, float y, float z)
    {
        using var host = Scenes.Start(s => s.Create("eye"));
        var t = host.Get("eye").Transform;
        t.LookAt(new Vector3(x, y, z));
        Near(Vector3.Normalize(new Vector3(x, y, z)), t.Forward);
    }

    [Fact]
    public void Rotate_AboutOwnAndWorldAxes()
    {
        using var host = Scenes.Start(s => s.Create("r"));
        var t = host.Get("r").Transform;
        t.Rotation = MathUtil.Euler(0, 0, 90);
        // The roll has turned the object's own X axis to world Y, so a yaw about its own Y axis
        // swings forward from Z to world Y.
        t.Rotate(new Vector3(0, 90, 0), Space.Self);
        Near(Vector3.UnitY, t.Forward);
        t.Rotation = Quaternion.Identity;
        t.Rotate(new Vector3(0, 90, 0), Space.World);
        Near(Vector3.UnitX, t.Forward);
    }

    [Fact]
    public void Parenting_UnderOwnChild_IsRefused()
    {
        using var host = Scenes.Start(s => s.Create("b", s.Create("a")));
        var a = host.Get("a").Transform;
        // a is b's parent, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(host.Get("b").Transform));
    }

    [Fact]
    public void EulerRoundTrip()
    {
        // Three different angles, so a mix-up of axes would show.
        var e = new Vector3(20, 130, 10);
        Near(e, MathUtil.ToEuler(MathUtil.Euler(e)));
    }

    [Fact]
    public void The_out_of_line_vector_maths_gives_the_frameworks_results_to_the_bit()
    {
        // The fixed seed repeats the same inputs in each run.
        var random = new Random(7);
        float F() => (float)(random.NextDouble() * 40 - 20);
        for (int i = 0; i < 1000; i++)
        {
            Vector3 a = new(F(), F(), F()), b = new(F(), F(), F());
            // Ranges from -2 to 2, so interpolation is also compared beyond both end points.
            float t = F() / 10;
            var q = Quaternion.Normalize(new Quaternion(F(), F(), F(), F()));
            Assert.Equal(Vector3.Lerp(a, b, t), MathUtil.LerpUnclamped(a, b, t));
            Assert.Equal(Vector2.Lerp(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y), t), MathUtil.LerpUnclamped(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y), t));
            Assert.Equal(Vector3.Transform(a, q), MathUtil.Rotate(a, q));
        }
    }
}
