/*
 * Checks when trigger volumes report enter, stay and exit, and to which objects. Each test builds
 * a small scene, advances it by a set time and reads the MessageLog components, which record
 * messages as text lines in order of arrival. The expected counts rest on a step of 0.02 s, so 0.1
 * s is five steps. Flyby supplies the gravity-free scene shared by the crossing test and the two
 * switching tests; the others build their own.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>A gravity-free box flying along +X through a thin volume at x = 5.</summary>
    static PhysicsHost Flyby(float speed, float startX, float thickness = 0.2f, bool continuous = false)
    {
        return new PhysicsHost(scene =>
        {
            // With the default thickness the gate spans x = 4.9 to 5.1, and the car is 1 long, so
            // they overlap while the car's centre is within 0.6 of x = 5.
            PhysicsHost.Trigger(scene, "Gate", new Vector3(5, 0, 0), new Vector3(thickness, 4, 4)).AddComponent<MessageLog>();
            var car = PhysicsHost.Box(scene, "Car", new Vector3(startX, 0, 0), new Vector3(1, 0.5f, 0.5f), body: true);
            var rb = car.GetComponent<Rigidbody>()!;
            rb.UseGravity = false;
            rb.Velocity = new Vector3(speed, 0, 0);
            rb.CollisionDetection = continuous ? CollisionDetectionMode.Continuous : CollisionDetectionMode.Discrete;
            car.AddComponent<MessageLog>();
        });
    }

    /// <summary>
    /// At speed 60 a step moves the car 1.2, which equals its length plus the gate's thickness, so
    /// the overlap may show in a single step. The start offsets shift where the steps land relative
    /// to the gate; at 120 a step covers 2.4.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(10f, 0f)]
    [InlineData(60f, 0f)]
    [InlineData(60f, 0.13f)]
    [InlineData(60f, 0.37f)]
    [InlineData(60f, 0.61f)]
    [InlineData(60f, 0.95f)]
    [InlineData(120f, 0.5f)]
    public void A_body_crossing_a_thin_volume_enters_and_leaves_once(float speed, float startX)
    {
        using var p = Flyby(speed, startX);
        // Travelling 12 units takes the car well past the gate, and the extra 0.2 s leaves steps
        // for the exit to arrive.
        p.Advance(12f / speed + 0.2f);
        Assert.True(p.Get("Car").Transform.Position.X > 6, "the car went through");
        // Both parties must hear of the crossing, each log naming the other object.
        foreach (var (log, other) in new[] { (p.Get<MessageLog>("Car"), "Gate"), (p.Get<MessageLog>("Gate"), "Car") })
        {
            Assert.Equal(1, log.Count($"TriggerEnter {other}"));
            Assert.Equal(1, log.Count($"TriggerExit {other}"));
            Assert.True(log.Lines.IndexOf($"TriggerEnter {other}") < log.Lines.IndexOf($"TriggerExit {other}"));
        }
    }

    [Fact]
    public void Stay_comes_every_step_while_inside_and_nothing_is_pushed()
    {
        using var p = new PhysicsHost(scene =>
        {
            PhysicsHost.Ground(scene);
            PhysicsHost.Trigger(scene, "Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4)).AddComponent<MessageLog>();
            // The crate starts inside the zone and drops on to the ground, so it overlaps from the
            // start.
            PhysicsHost.Box(scene, "Crate", new Vector3(0, 1.5f, 0), body: true);
        });
        p.Advance(4f);
        Assert.True(p.Get<Rigidbody>("Crate").IsSleeping, "a resting body goes to sleep and stays reported");
        var zone = p.Get<MessageLog>("Zone");
        Assert.Equal(1, zone.Count("TriggerEnter Crate"));
        // Four seconds are 200 steps, and the first brings the enter. A count this high means
        // stays go on after the body has fallen asleep.
        Assert.InRange(zone.Count("TriggerStay Crate"), 195, 200);
        Assert.InRange(p.Get("Crate").Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_volume_switched_on_around_a_resting_body_starts_its_own_overlap_and_leaves_the_others_be()
    {
        using var p = new PhysicsHost(scene =>
        {
            PhysicsHost.Ground(scene);
            PhysicsHost.Box(scene, "Crate", new Vector3(0, 0.5f, 0), body: true).AddComponent<MessageLog>();
            PhysicsHost.Trigger(scene, "Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4));
            PhysicsHost.Trigger(scene, "Late", new Vector3(0, 1, 0), new Vector3(3, 2, 3)).SetActive(false);
        });
        p.Advance(1f);
        // Adding an overlap around a settled crate must not restart its existing pairs: Zone and
        // Ground keep their single enter and no exit appears.
        p.Get("Late").SetActive(true);
        p.Advance(0.5f);
        var crate = p.Get<MessageLog>("Crate");
        Assert.Equal(1, crate.Count("TriggerEnter Late"));
        Assert.Equal(1, crate.Count("TriggerEnter Zone"));
        Assert.Equal(1, crate.Count("CollisionEnter Ground"));
        Assert.False(crate.Has("TriggerExit"));
        Assert.False(crate.Has("CollisionExit"));
    }

    [Fact]
    public void Switching_the_volume_off_ends_the_overlap_and_switching_it_on_starts_it_again()
    {
        // With speed 0 and start 5 the car hangs motionless in the middle of the gate, so only the
        // switching changes the overlap.
        using var p = Flyby(0f, 5f);
        var car = p.Get<MessageLog>("Car");
        p.Advance(0.1f);
        Assert.Equal(1, car.Count("TriggerEnter Gate"));
        p.Get("Gate").SetActive(false);
        p.Advance(0.1f);
        Assert.Equal(1, car.Count("TriggerExit Gate"));
        // The gate was inactive when the overlap ended, so only the car, still active, is told.
        Assert.Equal(0, p.Get<MessageLog>("Gate").Count("TriggerExit Car"));
        p.Get("Gate").SetActive(true);
        p.Advance(0.1f);
        Assert.Equal(2, car.Count("TriggerEnter Gate"));
    }

    [Fact]
    public void Switching_the_body_off_ends_its_overlaps_too()
    {
        using var p = Flyby(0f, 5f);
        p.Advance(0.1f);
        // The mirror case: the car is switched off and the gate, still active, receives the exit.
        p.Get("Car").SetActive(false);
        p.Advance(0.1f);
        Assert.Equal(1, p.Get<MessageLog>("Gate").Count("TriggerExit Car"));
    }

    [Fact]
    public void A_kinematic_body_moved_by_code_through_a_static_volume_is_reported()
    {
        using var p = new PhysicsHost(scene =>
        {
            PhysicsHost.Trigger(scene, "Pickup", new Vector3(0, 0, 0), new Vector3(1, 1, 1)).AddComponent<MessageLog>();
            var mover = PhysicsHost.Box(scene, "Mover", new Vector3(-3, 0, 0), body: true);
            mover.GetComponent<Rigidbody>()!.IsKinematic = true;
            mover.AddComponent<MessageLog>();
        });
        var mover = p.Get("Mover");
        p.Advance(0.1f);
        // Writing the position jumps the mover from clear of the volume to its centre without any
        // velocity.
        mover.Transform.Position = Vector3.Zero;
        p.Advance(0.1f);
        mover.Transform.Position = new Vector3(3, 0, 0);
        p.Advance(0.1f);
        // Five steps inside give one enter and four stays; the exit comes after the jump to x = 3,
        // and no stay follows it.
        Assert.Equal(["TriggerEnter Mover", "TriggerStay Mover", "TriggerStay Mover", "TriggerStay Mover", "TriggerStay Mover", "TriggerExit Mover"], p.Get<MessageLog>("Pickup").Lines);
        Assert.Equal(1, p.Get<MessageLog>("Mover").Count("TriggerEnter Pickup"));
    }

    [Fact]
    public void Two_static_colliders_never_report_each_other()
    {
        using var p = new PhysicsHost(scene =>
        {
            PhysicsHost.Ground(scene);
            // Zone overlaps the ground, but neither has a Rigidbody, so the pair stays silent.
            PhysicsHost.Trigger(scene, "Zone", Vector3.Zero, new Vector3(4, 4, 4)).AddComponent<MessageLog>();
        });
        p.Advance(0.5f);
        Assert.Empty(p.Get<MessageLog>("Zone").Lines);
    }

    [Fact]
    public void A_trigger_on_a_child_of_a_body_reports_to_the_child_and_to_the_body()
    {
        using var p = new PhysicsHost(scene =>
        {
            PhysicsHost.Box(scene, "Post", new Vector3(0, 0, 0));
            // Car has a body but no collider of its own; what it hears comes from the sensor on
            // its child.
            var car = scene.Create("Car");
            car.Transform.Position = new Vector3(-3, 0, 0);
            var rb = car.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            car.AddComponent<MessageLog>();
            var sensor = scene.Create("Sensor", car);
            sensor.Transform.LocalPosition = new Vector3(1, 0, 0);
            var c = sensor.AddComponent<SphereCollider>();
            c.IsTrigger = true;
            sensor.AddComponent<MessageLog>();
        });
        p.Advance(0.1f);
        Assert.Empty(p.Get<MessageLog>("Car").Lines);
        p.Get("Car").Transform.Position = new Vector3(-1, 0, 0);
        // One step only, so each log holds the enter and no stay yet. The sensor sits 1 ahead of
        // the car and is now at x = 0, inside Post.
        p.Advance(0.02f);
        Assert.Equal(["TriggerEnter Post"], p.Get<MessageLog>("Car").Lines);
        Assert.Equal(["TriggerEnter Post"], p.Get<MessageLog>("Sensor").Lines);
    }
}
