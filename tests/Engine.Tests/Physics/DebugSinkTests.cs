/*
 * Checks what the physics world draws for debugging, by giving it a sink that records boxes.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class DebugSinkTests
{
    sealed class Recorder : IPhysicsDebugSink
    {
        public List<(Vector3 min, Vector3 max, PhysicsDebugColor color)> Boxes { get; } = new();
        /// <summary>
        /// Lines are dropped, as the test compares boxes alone.
        /// </summary>
        public void Line(Vector3 from, Vector3 to, PhysicsDebugColor color) { }
        public void Box(Vector3 min, Vector3 max, PhysicsDebugColor color) => Boxes.Add((min, max, color));
    }

    [Fact]
    public void The_world_draws_statics_bodies_and_triggers_into_the_sink_it_is_given()
    {
        using var p = new PhysicsHost(scene =>
        {
            PhysicsHost.Ground(scene);
            PhysicsHost.Box(scene, "Crate", new Vector3(0, 3, 0), body: true);
            PhysicsHost.Trigger(scene, "Zone", new Vector3(5, 1, 0), new Vector3(2, 2, 2));
        });
        p.Advance(0.1f);
        // Drawing with no sink set must simply do nothing.
        p.World.DrawDebug();
        var sink = new Recorder();
        p.World.DebugSink = sink;
        p.World.DrawDebug();
        // The order matters as well: statics, bodies, then triggers, which is why index 2 below is
        // the zone. Its corners are the centre (5, 1, 0) minus and plus half its size.
        Assert.Equal([PhysicsDebugColor.Static, PhysicsDebugColor.Body, PhysicsDebugColor.Trigger], sink.Boxes.Select(b => b.color));
        var zone = sink.Boxes[2];
        Assert.Equal(new Vector3(4, 0, -1), zone.min);
        Assert.Equal(new Vector3(6, 2, 1), zone.max);
    }
}
