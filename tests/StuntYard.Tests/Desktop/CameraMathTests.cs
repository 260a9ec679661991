/*
 * Checks the renderer's camera matrices by sending known points through them and reading where
 * they land. Points are row vectors, so the view comes before the projection in the product, and
 * x, y and z must be divided by w before they are compared with the range -1 to 1.
 */
using Engine.Core;
using Engine.Desktop.Rendering;

namespace StuntYard.Tests.Desktop;

public class CameraMathTests
{
    static Vector4 Clip(Vector3 world, Vector3 camera, Quaternion rotation)
    {
        var vp = CameraMath.View(camera, rotation) * CameraMath.Perspective(60, 16f / 9f, 0.1f, 100f);
        return Vector4.Transform(new Vector4(world, 1), vp);
    }

    [Theory]
    [InlineData(3, 0, 10, 1, 0)]
    [InlineData(-3, 0, 10, -1, 0)]
    [InlineData(0, 3, 10, 0, 1)]
    [InlineData(0, -3, 10, 0, -1)]
    public void A_camera_looking_along_z_sees_right_on_the_right_and_up_on_top(float x, float y, float z, int sideX, int sideY)
    {
        var c = Clip(new Vector3(x, y, z), Vector3.Zero, Quaternion.Identity);
        Assert.True(c.W > 0, "the point in front must be in front");
        // Rounding first turns tiny float residue into 0, so the unused axis gives a sign of 0.
        // For x = 3 at depth 10 the value is about 0.29.
        Assert.Equal(sideX, Math.Sign(MathF.Round(c.X / c.W, 4)));
        Assert.Equal(sideY, Math.Sign(MathF.Round(c.Y / c.W, 4)));
        Assert.InRange(c.Z / c.W, -1, 1);
    }

    [Fact]
    public void A_turned_camera_keeps_its_own_right_on_the_right()
    {
        // Yawed 90 degrees the camera looks along +X, and its right is -Z.
        var rot = MathUtil.Euler(0, 90, 0);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        // Ten ahead and two to the camera's own right, which should land near x = 0.19.
        var c = Clip(forward * 10 + right * 2, Vector3.Zero, rot);
        Assert.True(c.W > 0);
        Assert.True(c.X / c.W > 0.05f);
    }

    /// <summary>
    /// The tested sphere has radius 1. At 100.5 its centre is past the far plane at 100 but its
    /// near side reaches 99.5, so it is kept. At depth 10 the view is only about 10.3 wide to
    /// either side, so x = 60 is out.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, true)]
    [InlineData(0, 0, -10, false)]
    [InlineData(0, 0, 150, false)]
    [InlineData(60, 0, 10, false)]
    [InlineData(0, 0, 100.5f, true)]
    public void The_frustum_keeps_what_the_camera_can_see(float x, float y, float z, bool seen)
    {
        var vp = CameraMath.View(Vector3.Zero, Quaternion.Identity) * CameraMath.Perspective(60, 16f / 9f, 0.1f, 100f);
        Assert.Equal(seen, Frustum.From(vp).Touches(new Vector3(x, y, z), 1f));
    }

    [Fact]
    public void A_projector_looking_down_maps_what_lies_below_it_into_its_unit_cube()
    {
        var m = CameraMath.Projector(new Vector3(0, 10, 0), MathUtil.Euler(90, 0, 0), true, 2, 30, 1, 0.1f, 20);
        var below = Vector4.Transform(new Vector4(1, 0, 0, 1), m);
        var beside = Vector4.Transform(new Vector4(5, 0, 0, 1), m);
        // One unit aside lands at 0.5 and five units aside beyond 1. The ground is 10 below the
        // projector, between its near 0.1 and far 20.
        Assert.InRange(below.X / below.W, 0.49f, 0.51f);
        Assert.InRange(MathF.Abs(below.Z / below.W), 0, 1);
        Assert.True(MathF.Abs(beside.X / beside.W) > 1);
    }
}
