/*
 * Checks that a box which loses its last speed against a wall still gets its contact reported,
 * once to each side. Each test builds a crate and a wall with a small gap between them, gives the
 * crate a velocity, advances the simulation and then counts the lines in both MessageLogs. The
 * first test slides the crate over ground and afterwards pulls it away to end the contact; the
 * second lets it float.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class RestingContactTests
{
    /// <summary>A crate sliding on the ground with no push left, coming to rest against a wall.</summary>
    [Theory]
    [InlineData(0.5f, 0.005f)]
    [InlineData(1.0f, 0.02f)]
    [InlineData(2.0f, 0.05f)]
    [InlineData(3.0f, 0.1f)]
    [InlineData(4.0f, 0.3f)]
    public void ABodyComingToRestAgainstAWall_GetsItsContactBeginStayAndEnd(float speed, float gap)
    {
        using var p = new PhysicsHost(scene =>
        {
            PhysicsHost.Ground(scene);
            var crate = PhysicsHost.Box(scene, "Crate", new Vector3(0, 0.5f, 0), body: true);
            crate.AddComponent<MessageLog>();
            // The crate's face is at 0.5 and the wall's at 0.5 + gap, so the crate's centre stands
            // at x = gap when they touch. The position check below allows 0.01 less.
            PhysicsHost.Box(scene, "Wall", new Vector3(1 + gap, 1, 0), new Vector3(1, 2, 4)).AddComponent<MessageLog>();
        });
        // Lets the crate settle on the ground before it is pushed, so the push starts from rest.
        p.Advance(0.5f);
        p.Get<Rigidbody>("Crate").Velocity = new Vector3(speed, 0, 0);
        p.Advance(3f);

        var crate = p.Get<MessageLog>("Crate");
        var wall = p.Get<MessageLog>("Wall");
        Assert.True(p.Get<Rigidbody>("Crate").Velocity.Length() < 0.05f, "the crate should be at rest");
        Assert.True(p.Get("Crate").Transform.Position.X > gap - 0.01f, $"the crate stopped at x={p.Get("Crate").Transform.Position.X}, short of the wall");
        Assert.Equal(1, crate.Count("CollisionEnter Wall"));
        Assert.Equal(1, wall.Count("CollisionEnter Crate"));

        // Moving away from the wall must end the contact exactly once on both sides.
        p.Get<Rigidbody>("Crate").Velocity = new Vector3(-4, 0, 0);
        p.Advance(0.5f);
        Assert.Equal(1, crate.Count("CollisionExit Wall"));
        Assert.Equal(1, wall.Count("CollisionExit Crate"));
    }

    /// <summary>A floating body (as a car on its springs) drifting into a wall with the last of its speed.</summary>
    [Theory]
    [InlineData(0.5f, 0.1f)]
    [InlineData(1.0f, 0.3f)]
    [InlineData(2.0f, 0.9f)]
    public void AFloatingBodyDriftingToRestAgainstAWall_GetsItsContact(float speed, float gap)
    {
        using var p = new PhysicsHost(scene =>
        {
            var crate = PhysicsHost.Box(scene, "Crate", new Vector3(0, 1, 0), body: true);
            var rb = crate.GetComponent<Rigidbody>()!;
            rb.UseGravity = false;
            // With gravity off and no ground, drag is what slows the crate on its way to the wall.
            rb.Drag = 1f;
            rb.Mass = 1500;
            crate.AddComponent<MessageLog>();
            PhysicsHost.Box(scene, "Wall", new Vector3(1 + gap, 1, 0), new Vector3(1, 2, 4)).AddComponent<MessageLog>();
        });
        p.Get<Rigidbody>("Crate").Velocity = new Vector3(speed, 0, 0);
        p.Advance(4f);
        Assert.True(p.Get("Crate").Transform.Position.X > gap - 0.01f, $"the crate stopped at x={p.Get("Crate").Transform.Position.X}, short of the wall");
        Assert.Equal(1, p.Get<MessageLog>("Crate").Count("CollisionEnter Wall"));
        Assert.Equal(1, p.Get<MessageLog>("Wall").Count("CollisionEnter Crate"));
    }
}
