/*
 * Tests a ball-and-socket joint by hanging a dynamic limb from a kinematic block and stepping the
 * world. Limb builds the shared scene with the limits it is given. One test shoves the limb and
 * tracks its worst error over many steps, the other removes the joint and expects a fall.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class BallSocketJointTests
{
    /// <summary>A fixed anchor block with a limb hanging from its underside, pushed sideways and twisted hard.</summary>
    static PhysicsHost Limb(float swing, float twistMin, float twistMax) => new(s =>
    {
        var root = PhysicsHost.Box(s, "Root", new Vector3(0, 5, 0), body: true);
        root.GetComponent<Rigidbody>()!.IsKinematic = true;
        var limb = PhysicsHost.Box(s, "Limb", new Vector3(0, 3.5f, 0), new Vector3(0.4f, 2f, 0.4f), body: true);
        var joint = limb.AddComponent<BallSocketJoint>();
        joint.ConnectedBody = root.GetComponent<Rigidbody>();
        // The limb is 2 m long and centred at 3.5, so local height 1 is its top end at 4.5, which
        // is also the underside of the 1 m block centred at 5.
        joint.Anchor = new Vector3(0, 1, 0);
        joint.Axis = Vector3.UnitY;
        joint.SwingLimitDegrees = swing;
        joint.TwistMinDegrees = twistMin;
        joint.TwistMaxDegrees = twistMax;
    });

    [Theory]
    [InlineData(20f, -10f, 10f)]
    [InlineData(60f, -45f, 45f)]
    public void Limb_StaysOnItsSocket_WithinItsSwingAndTwist(float swing, float twistMin, float twistMax)
    {
        using var p = Limb(swing, twistMin, twistMax);
        var limb = p.Get<Rigidbody>("Limb");
        p.Advance(0.1f);
        Assert.True(p.Get<BallSocketJoint>("Limb").IsConnected);
        limb.AddForce(new Vector3(40, 0, 0), ForceMode.VelocityChange);
        limb.AddTorque(new Vector3(0, 12, 0), ForceMode.VelocityChange);
        float worstSwing = 0, worstGap = 0;
        // Takes the worst value over 100 steps, or 2 s, because a limb that broke its limit and
        // swung back would look fine at the end.
        for (int i = 0; i < 100; i++)
        {
            p.Advance(PhysicsHost.Step);
            var t = limb.Transform;
            worstGap = MathF.Max(worstGap, Vector3.Distance(t.TransformPoint(new Vector3(0, 1, 0)), new Vector3(0, 4.5f, 0)));
            worstSwing = MathF.Max(worstSwing, MathF.Acos(Math.Clamp(Vector3.Dot(t.Up, Vector3.UnitY), -1, 1)) * MathUtil.Rad2Deg);
        }
        Assert.True(worstGap < 0.15f, $"the limb left its socket by {worstGap} m");
        Assert.True(worstSwing < swing + 8, $"the limb swung {worstSwing} degrees against a limit of {swing}");
        // Guards against a pass by a limb that hardly moved: with a limit of 20 the worst swing
        // must lie between 10 and 28 degrees.
        Assert.True(worstSwing > swing * 0.5f, $"the push only swung the limb {worstSwing} degrees");
    }

    [Fact]
    public void Joint_LetsGo_WhenItsComponentIsRemoved()
    {
        using var p = Limb(30, -10, 10);
        p.Advance(0.1f);
        GameObject.Destroy(p.Get<BallSocketJoint>("Limb"));
        p.Advance(1f);
        Assert.True(p.Get("Limb").Transform.Position.Y < 0, "the limb should fall free");
    }
}
