/*
 * Tests the collision messages that a falling crate and the ground receive. DropCrate builds the
 * scene with a MessageLog on each object concerned, and the tests read those logs after stepping.
 * The collider can sit on the crate or on a child, because messages name the collider's object
 * while the body's object must hear them too.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class ContactTests
{
    static PhysicsHost DropCrate(bool colliderOnChild)
    {
        return new PhysicsHost(scene =>
        {
            PhysicsHost.Ground(scene).AddComponent<MessageLog>();
            var crate = scene.Create("Crate");
            crate.Transform.Position = new Vector3(0, 2, 0);
            crate.AddComponent<Rigidbody>();
            crate.AddComponent<MessageLog>();
            var holder = crate;
            if (colliderOnChild)
            {
                holder = scene.Create("Bumper", crate);
                holder.AddComponent<MessageLog>();
            }
            holder.AddComponent<BoxCollider>();
        });
    }

    [Theory]
    [InlineData(false, "Crate")]
    [InlineData(true, "Bumper")]
    public void Touching_begins_stays_and_ends_on_both_sides(bool colliderOnChild, string colliderName)
    {
        using var p = DropCrate(colliderOnChild);
        var ground = p.Get<MessageLog>("Ground");
        var crate = p.Get<MessageLog>("Crate");
        p.Advance(1.5f);
        Assert.Equal(1, crate.Count("CollisionEnter Ground"));
        Assert.Equal(1, ground.Count($"CollisionEnter {colliderName}"));
        Assert.True(crate.Count("CollisionStay Ground") > 10);
        // With the collider on a child, one touch is reported both to the child and to the crate
        // that owns the body.
        if (colliderOnChild) Assert.Equal(1, p.Get<MessageLog>("Bumper").Count("CollisionEnter Ground"));

        // Thrown up at 8 m/s, the crate is still rising 0.3 s later, so the count of enters must
        // stay at 1.
        p.Get<Rigidbody>("Crate").Velocity = new Vector3(0, 8, 0);
        p.Advance(0.3f);
        Assert.Equal(1, crate.Count("CollisionExit Ground"));
        Assert.Equal(1, ground.Count($"CollisionExit {colliderName}"));
        Assert.Equal(1, crate.Count("CollisionEnter Ground"));
    }

    [Fact]
    public void Contacts_carry_points_normals_and_the_impact_speed()
    {
        using var p = DropCrate(colliderOnChild: false);
        p.Advance(1f);
        // Assert.Single also proves that there was one enter; MessageLog does not keep the
        // collisions of stay messages.
        var seenByCrate = Assert.Single(p.Get<MessageLog>("Crate").Collisions);
        var seenByGround = Assert.Single(p.Get<MessageLog>("Ground").Collisions);
        Assert.Equal("Ground", seenByCrate.GameObject.Name);
        Assert.Equal("Crate", seenByGround.GameObject.Name);
        Assert.NotEmpty(seenByCrate.Contacts);
        foreach (var c in seenByCrate.Contacts)
        {
            // The normal points towards the receiver of the message, so the same contact reads up
            // for the crate and down for the ground.
            Assert.True(c.Normal.Y > 0.9f, $"normal {c.Normal} should point up at the crate");
            Assert.InRange(c.Point.Y, -0.1f, 0.1f);
            Assert.Equal("Crate", c.ThisCollider.Name);
        }
        foreach (var c in seenByGround.Contacts) Assert.True(c.Normal.Y < -0.9f, $"normal {c.Normal} should point down at the ground");
        // The crate's underside falls 1.5 m, which gives about 5.4 m/s at impact.
        Assert.InRange(seenByCrate.RelativeVelocity.Length(), 4f, 7f);
    }

    [Fact]
    public void Switching_a_collider_off_ends_its_contacts()
    {
        using var p = DropCrate(colliderOnChild: false);
        p.Advance(1f);
        p.Get<BoxCollider>("Ground").Enabled = false;
        p.Advance(0.1f);
        // Disabling a collider has to send the exit message, although the two objects have not
        // moved apart.
        Assert.Equal(1, p.Get<MessageLog>("Crate").Count("CollisionExit Ground"));
        p.Advance(0.5f);
        Assert.True(p.Get("Crate").Transform.Position.Y < 0, "with the ground gone the crate falls");
    }
}
