/*
 * Tests how rigid bodies move: gravity, force modes, drag, constraints, teleporting, kinematic
 * motion, fast bodies and bad input. Tests build a scene through PhysicsHost, advance it by whole
 * steps and compare poses or velocities with values worked out by hand. Floating supplies a
 * weightless puck driven by a Pusher, so its motion comes from that push alone. Changes made to a
 * body after the host is built, but before Advance, are in force from the first step.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void A_dynamic_box_falls_onto_the_ground_and_rests_there()
    {
        using var p = new PhysicsHost(scene =>
        {
            PhysicsHost.Ground(scene);
            PhysicsHost.Box(scene, "Crate", new Vector3(0, 3, 0), body: true);
        });
        p.Advance(0.5f);
        // Half a second of free fall drops the crate about 1.2 m from 3, so this range shows it is
        // falling at the right rate and has not yet landed. At rest its centre is half its height
        // above the ground, at 0.5.
        Assert.InRange(p.Get("Crate").Transform.Position.Y, 1.6f, 1.9f);
        p.Advance(3f);
        Assert.InRange(p.Get("Crate").Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_kinematic_body_does_not_fall_and_falls_once_made_dynamic()
    {
        using var p = new PhysicsHost(scene =>
        {
            PhysicsHost.Box(scene, "Crate", new Vector3(0, 3, 0), body: true).GetComponent<Rigidbody>()!.IsKinematic = true;
        });
        p.Advance(1f);
        // The comparison is exact, since a kinematic body must not drift even slightly under
        // gravity.
        Assert.Equal(3f, p.Get("Crate").Transform.Position.Y);
        p.Get<Rigidbody>("Crate").IsKinematic = false;
        p.Advance(0.5f);
        Assert.True(p.Get("Crate").Transform.Position.Y < 2f);
        p.Get<Rigidbody>("Crate").IsKinematic = true;
        // The crate is caught in mid-fall, so an unchanged position also shows that the speed it
        // had gathered no longer moves it.
        var held = p.Get("Crate").Transform.Position;
        p.Advance(0.5f);
        Assert.Equal(held, p.Get("Crate").Transform.Position);
    }

    /// <summary>Pushes its body every physics step for the first second, or once.</summary>
    public sealed class Pusher : Behaviour
    {
        public Vector3 Push { get; set; }
        public ForceMode Mode { get; set; }
        public bool Once { get; set; }
        public bool Torque { get; set; }
        /// <summary>
        /// Counts the pushes given so far. At 0.02 s a step, 50 pushes make exactly one second, so
        /// a steady acceleration of 3 ends at a speed of 3.
        /// </summary>
        int steps;

        protected override void FixedUpdate()
        {
            if ((Once && steps > 0) || steps >= 50) return;
            steps++;
            var rb = GetComponent<Rigidbody>()!;
            if (Torque) rb.AddTorque(Push, Mode);
            else rb.AddForce(Push, Mode);
        }
    }

    /// <summary>
    /// The setup object is just a carrier for values and is not attached to anything. AddComponent
    /// creates the Pusher that runs, so its properties are copied across one by one; a property
    /// added to Pusher must be copied here too. Gravity and angular drag are off so that they do
    /// not blur the expected speeds.
    /// </summary>
    static PhysicsHost Floating(Pusher setup, float mass = 2f) => new(scene =>
    {
        var o = PhysicsHost.Box(scene, "Puck", Vector3.Zero, body: true);
        var rb = o.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Mass = mass;
        rb.AngularDrag = 0;
        var pusher = o.AddComponent<Pusher>();
        pusher.Push = setup.Push;
        pusher.Mode = setup.Mode;
        pusher.Once = setup.Once;
        pusher.Torque = setup.Torque;
    });

    /// <summary>
    /// The puck weighs 2 kg. Force 10 for one second gives 10 / 2 = 5 and impulse 4 gives 4 / 2 =
    /// 2, while Acceleration and VelocityChange ignore the mass and give 3 from a push of 3.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, false, 10f, 5f)]
    [InlineData(ForceMode.Acceleration, false, 3f, 3f)]
    [InlineData(ForceMode.Impulse, true, 4f, 2f)]
    [InlineData(ForceMode.VelocityChange, true, 3f, 3f)]
    public void Forces_and_impulses_change_velocity_by_the_mode(ForceMode mode, bool once, float push, float expectedSpeed)
    {
        using var p = Floating(new Pusher { Push = new Vector3(push, 0, 0), Mode = mode, Once = once });
        // Runs half a second past the last push, so the speed is read while the puck coasts.
        p.Advance(1.5f);
        var rb = p.Get<Rigidbody>("Puck");
        Assert.Equal(expectedSpeed, rb.Velocity.X, 2);
        Assert.Equal(0f, rb.Velocity.Y, 3);
        Assert.True(p.Get("Puck").Transform.Position.X > expectedSpeed * 0.5f);
    }

    /// <summary>
    /// Both rows end at 2 rad/s: VelocityChange adds it in one step, Acceleration builds it up at 2
    /// rad/s² over the one second of pushing.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.VelocityChange, 2f)]
    [InlineData(ForceMode.Acceleration, 2f)]
    public void Torque_spins_the_body_about_the_axis(ForceMode mode, float expectedSpin)
    {
        using var p = Floating(new Pusher { Push = new Vector3(0, 2, 0), Mode = mode, Once = mode == ForceMode.VelocityChange, Torque = true });
        p.Advance(1.2f);
        var rb = p.Get<Rigidbody>("Puck");
        Assert.Equal(expectedSpin, rb.AngularVelocity.Y, 2);
        Assert.NotEqual(Quaternion.Identity, p.Get("Puck").Transform.Rotation);
    }

    [Fact]
    public void Drag_slows_a_body_by_its_rate_per_second()
    {
        using var p = Floating(new Pusher { Push = new Vector3(10, 0, 0), Mode = ForceMode.VelocityChange, Once = true });
        p.Get<Rigidbody>("Puck").Drag = 1f;
        p.Advance(1f);
        // A drag of 1 per second leaves about 10 / e, or 3.68, after one second. The range leaves
        // room for stepwise damping, where fifty factors of 0.98 give 3.64.
        Assert.InRange(p.Get<Rigidbody>("Puck").Velocity.X, 3.4f, 3.8f);
    }

    [Fact]
    public void Frozen_rotation_axes_do_not_turn()
    {
        // Pushes equally about the three axes, so the zero on X and Z can come from nothing but
        // the constraint, and the full 3 on Y shows that the free axis is unaffected.
        using var p = Floating(new Pusher { Push = new Vector3(3, 3, 3), Mode = ForceMode.VelocityChange, Once = true, Torque = true });
        p.Get<Rigidbody>("Puck").Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        p.Advance(0.5f);
        var w = p.Get<Rigidbody>("Puck").AngularVelocity;
        Assert.Equal(0f, w.X, 4);
        Assert.Equal(0f, w.Z, 4);
        Assert.Equal(3f, w.Y, 2);
    }

    [Fact]
    public void Moving_a_dynamic_body_by_code_teleports_it()
    {
        using var p = new PhysicsHost(scene =>
        {
            PhysicsHost.Ground(scene);
            PhysicsHost.Box(scene, "Crate", new Vector3(0, 0.5f, 0), body: true);
        });
        p.Advance(0.5f);
        // Moves the crate after it has been simulated, then steps on: if the body kept its old
        // pose, the next steps would write that back over the new Transform position.
        p.Get("Crate").Transform.Position = new Vector3(10, 0.5f, 3);
        p.Advance(0.5f);
        var at = p.Get("Crate").Transform.Position;
        Assert.Equal(10f, at.X, 2);
        Assert.Equal(3f, at.Z, 2);
    }

    [Fact]
    public void A_body_added_at_run_time_takes_over_the_static_colliders_of_its_object()
    {
        using var p = new PhysicsHost(scene =>
        {
            PhysicsHost.Ground(scene);
            var bottle = scene.Create("Bottle");
            bottle.Transform.Position = new Vector3(0, 3, 0);
            // The second collider sits on a child object, so the test also covers colliders
            // gathered from below the object that gets the body.
            scene.Create("Neck", bottle).AddComponent<SphereCollider>().Radius = 0.2f;
            bottle.AddComponent<CapsuleCollider>();
        });
        p.Advance(0.5f);
        Assert.Equal(3f, p.Get("Bottle").Transform.Position.Y);
        // Without a Rigidbody the bottle's colliders are static, so it hangs in the air and the
        // world counts no bodies.
        Assert.Equal(0, p.World.BodyCount);
        p.Get("Bottle").AddComponent<Rigidbody>();
        p.Advance(2f);
        Assert.Equal(1, p.World.BodyCount);
        // The one static left is the ground; a higher count would mean that the capsule or the
        // neck sphere had stayed behind.
        Assert.Equal(1, p.World.StaticCount);
        Assert.True(p.Get("Bottle").Transform.Position.Y < 1.2f, "the bottle fell with both its colliders");
    }

    /// <summary>
    /// At 60 m/s the bullet covers 1.2 m a step, and at 120 m/s 2.4 m. That is more than the 0.7 m
    /// of wall and bullet together, so checking end positions alone could miss the wall.
    /// </summary>
    [Theory]
    [InlineData(60f)]
    [InlineData(120f)]
    public void A_fast_continuous_body_stops_at_a_thin_wall(float speed)
    {
        using var p = new PhysicsHost(scene =>
        {
            PhysicsHost.Box(scene, "Wall", new Vector3(10, 0, 0), new Vector3(0.2f, 6, 6));
            var bullet = PhysicsHost.Box(scene, "Bullet", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), body: true);
            var rb = bullet.GetComponent<Rigidbody>()!;
            rb.UseGravity = false;
            rb.CollisionDetection = CollisionDetectionMode.Continuous;
            rb.Velocity = new Vector3(speed, 0, 0);
        });
        p.Advance(0.5f);
        Assert.True(p.Get("Bullet").Transform.Position.X < 10, $"went through to {p.Get("Bullet").Transform.Position}");
    }

    /// <summary>Slides its kinematic body along +X by MovePosition, 5 m/s.</summary>
    public sealed class Slider : Behaviour
    {
        protected override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            rb.MovePosition(rb.Position + new Vector3(0.1f, 0, 0));
        }
    }

    [Fact]
    public void A_kinematic_body_moved_by_MovePosition_pushes_what_is_in_its_way()
    {
        using var p = new PhysicsHost(scene =>
        {
            PhysicsHost.Ground(scene);
            // The plough is 1 m high and centred at 0.6, which leaves a gap of 0.1 m above the
            // ground so that it does not scrape along it.
            var plough = PhysicsHost.Box(scene, "Plough", new Vector3(-3, 0.6f, 0), new Vector3(0.5f, 1, 2), body: true);
            plough.GetComponent<Rigidbody>()!.IsKinematic = true;
            plough.AddComponent<Slider>();
            PhysicsHost.Box(scene, "Crate", new Vector3(0, 0.5f, 0), body: true);
        });
        p.Advance(1.2f);
        // Sixty steps of 0.1 m carry the plough from -3 to 3. Its height must not change, as
        // gravity does not act on a kinematic body.
        Assert.Equal(3f, p.Get("Plough").Transform.Position.X, 2);
        Assert.Equal(0.6f, p.Get("Plough").Transform.Position.Y, 4);
        Assert.True(p.Get("Crate").Transform.Position.X > 3.2f, $"crate pushed to {p.Get("Crate").Transform.Position}");
    }

    [Fact]
    public void A_collider_that_cannot_be_built_is_reported_and_the_rest_runs_on()
    {
        var p = new PhysicsHost(scene =>
        {
            PhysicsHost.Ground(scene);
            // Index 7 points past the three vertices, which makes the mesh impossible to build as
            // a collider.
            scene.Create("Broken").AddComponent<MeshCollider>().Mesh = new Engine.Rendering.Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], Triangles = [0, 1, 7] };
            // Errors must be collected rather than thrown here, or the host would stop on the bad
            // collider before the crate could show that the rest still works.
            PhysicsHost.Box(scene, "Crate", new Vector3(0, 2, 0), body: true);
        }, throwOnErrors: false);
        using (p)
        {
            p.Advance(1.5f);
            Assert.Contains(p.Host.Runtime.Errors, e => e.Contains("MeshCollider on 'Broken'"));
            Assert.InRange(p.Get("Crate").Transform.Position.Y, 0.45f, 0.55f);
        }
    }

    [Fact]
    public void A_body_turns_about_its_centre_of_mass()
    {
        using var p = Floating(new Pusher { Push = new Vector3(0, 0, 3), Mode = ForceMode.VelocityChange, Once = true, Torque = true });
        var rb = p.Get<Rigidbody>("Puck");
        // Set before the first step, so the single push of spin already acts about the new centre,
        // 1 m below the object's origin.
        rb.CenterOfMass = new Vector3(0, -1, 0);
        var pivot = rb.WorldCenterOfMass;
        p.Advance(0.5f);
        Assert.True(Vector3.Distance(pivot, rb.WorldCenterOfMass) < 0.01f, $"the centre moved from {pivot} to {rb.WorldCenterOfMass}");
        // At 3 rad/s for half a second the body turns about 1.5 rad, which moves an origin 1 m
        // from the centre by roughly 1.4 m.
        Assert.True(Vector3.Distance(Vector3.Zero, p.Get("Puck").Transform.Position) > 0.5f, "the object's origin swings round the centre");
    }

    [Fact]
    public void Broken_numbers_from_game_code_leave_the_world_running()
    {
        using var p = new PhysicsHost(scene =>
        {
            PhysicsHost.Ground(scene);
            PhysicsHost.Box(scene, "Crate", new Vector3(0, 2, 0), body: true);
            PhysicsHost.Box(scene, "Other", new Vector3(3, 2, 0), body: true);
        });
        p.Advance(0.1f);
        var rb = p.Get<Rigidbody>("Crate");
        rb.Velocity = new Vector3(float.NaN, 0, 0);
        rb.AddForce(new Vector3(float.PositiveInfinity, 0, 0), ForceMode.Impulse);
        p.Get("Other").Transform.Position = new Vector3(float.NaN, 1, 1);
        p.Advance(2f);
        // Resting at the normal height shows that neither the NaN velocity nor the infinite
        // impulse reached the crate's pose, and that gravity went on working for it.
        Assert.InRange(p.Get("Crate").Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(float.IsFinite(p.Get("Other").Transform.Position.X), "the body stayed where the world had it");
    }
}
