/*
 * Tests mesh colliders, static and on a moving body. Slope places a scaled ramp mesh on the ground
 * with a ball above it, for the rolling and the ray tests. The last test drops a small closed mesh
 * that has a Rigidbody and waits for it to settle.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Physics;

public class MeshColliderTests
{
    /// <summary>A slope rising along +X from height 0 to 2 over 6 m, 6 m wide, wound as designers' meshes are.</summary>
    static Mesh Ramp()
    {
        var mesh = new Mesh
        {
            Vertices = [new(0, 0, -3), new(0, 0, 3), new(6, 2, -3), new(6, 2, 3)],
            Triangles = [0, 1, 2, 2, 1, 3],
        };
        mesh.Changed(recalculateNormals: true);
        return mesh;
    }

    static PhysicsHost Slope(Vector3 scale) => new(scene =>
    {
        PhysicsHost.Ground(scene);
        var ramp = scene.Create("Ramp");
        ramp.Transform.LocalScale = scale;
        ramp.AddComponent<MeshCollider>().Mesh = Ramp();
        var ball = scene.Create("Ball");
        // The start position follows the ramp's scale, so the ball hangs over the same part of the
        // slope at whatever size.
        ball.Transform.Position = new Vector3(4.5f * scale.X, 3 * scale.Y, 0);
        ball.AddComponent<SphereCollider>().Radius = 0.3f;
        ball.AddComponent<Rigidbody>();
    });

    [Fact]
    public void A_ball_dropped_on_the_mesh_ramp_rolls_down_it()
    {
        using var p = Slope(Vector3.One);
        p.Advance(0.6f);
        var onSlope = p.Get("Ball").Transform.Position;
        // At x = 4.5 the surface is 1.5 m high, so a ball of radius 0.3 touches it with its centre
        // near 1.8.
        Assert.InRange(onSlope.Y, 1.0f, 2.0f);
        p.Advance(2f);
        var below = p.Get("Ball").Transform.Position;
        Assert.True(below.X < 0.5f, $"rolled down to {below}");
        Assert.InRange(below.Y, 0.2f, 0.4f);
    }

    /// <summary>
    /// The ray's x grows with scaleX, so it meets the same spot of the mesh and the height is 1.5
    /// times scaleY. The steepest row rises 4 m over 6 m, giving a normal with Y of about 0.83.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1.5f)]
    [InlineData(2f, 1f, 1.5f)]
    [InlineData(1f, 2f, 3f)]
    public void Rays_hit_the_scaled_mesh_where_it_stands(float scaleX, float scaleY, float expectedHeight)
    {
        using var p = Slope(new Vector3(scaleX, scaleY, 1));
        // Cast at z = 1 to pass clear of the ball at z = 0, which would otherwise be the first
        // hit.
        Assert.True(p.World.Raycast(new Vector3(4.5f * scaleX, 10, 1), -Vector3.UnitY, out var hit, 100, Layers.AllLayers));
        Assert.Equal("Ramp", hit.Collider.Name);
        Assert.Equal(expectedHeight, hit.Point.Y, 2);
        Assert.True(hit.Normal.Y > 0.8f);
        var all = p.World.RaycastAll(new Vector3(4.5f * scaleX, 10, 1), -Vector3.UnitY, 100, Layers.AllLayers);
        // The hits are expected from nearest to farthest.
        Assert.Equal(["Ramp", "Ground"], all.Select(h => h.Collider.Name));
    }

    [Fact]
    public void A_mesh_on_a_moving_body_falls_as_its_hull()
    {
        using var p = new PhysicsHost(scene =>
        {
            PhysicsHost.Ground(scene);
            var rock = scene.Create("Rock");
            rock.Transform.Position = new Vector3(0, 3, 0);
            var mesh = new Mesh { Vertices = [new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0, -0.5f, 0.5f), new(0, 0.5f, 0)], Triangles = [0, 1, 2, 0, 3, 1, 1, 3, 2, 2, 3, 0] };
            mesh.Changed(recalculateNormals: true);
            rock.AddComponent<MeshCollider>().Mesh = mesh;
            rock.AddComponent<Rigidbody>();
        });
        p.Advance(2f);
        // Standing on its base the rock's origin is 0.5 above the ground, and lower if it tips
        // onto another face, hence the wide range.
        Assert.InRange(p.Get("Rock").Transform.Position.Y, 0.05f, 0.7f);
        Assert.True(p.Get<Rigidbody>("Rock").Velocity.Length() < 0.1f, "the rock came to rest on the ground");
    }
}
