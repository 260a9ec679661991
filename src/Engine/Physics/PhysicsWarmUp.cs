using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Runs Jitter's contact code once in a throw-away world, with our small pair table. Its solver methods are compiled when first called, not
/// ahead of time, and the first car to touch the ground in a level would otherwise wait for that on the game thread.
/// Touches no scene's world.
/// </summary>
internal static class PhysicsWarmUp
{
    public static void Run()
    {
        using var world = new World { SubstepCount = PhysicsWorld.Substeps, EnableAuxiliaryContactPoints = false, SolveMode = SolveMode.Deterministic };
        // Also looks up the pair table's members, a few milliseconds of reflection the first world would wait for.
        PairTable.Fit(world.DynamicTree);
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(20, 1, 20));
        floor.MotionType = MotionType.Static;
        floor.Position = new JVector(0, -0.5f, 0);
        // A fast box (swept) and balls, brought down onto the floor.
        var box = world.CreateRigidBody();
        box.AddShape(new BoxShape(1));
        box.EnableCcd = true;
        box.Position = new JVector(0, 1.5f, 0);
        box.Velocity = new JVector(0, -40, 0);
        var ball = world.CreateRigidBody();
        ball.AddShape(new SphereShape(0.5f));
        ball.Position = new JVector(3, 0.6f, 0);
        // A ball and a box on the first ones: the deterministic solve sorts each step's contacts, and its sort's code
        // runs only once several contacts have built up in one pile.
        var top = world.CreateRigidBody();
        top.AddShape(new SphereShape(0.5f));
        top.Position = new JVector(3, 1.6f, 0);
        var lid = world.CreateRigidBody();
        lid.AddShape(new BoxShape(1));
        lid.Position = new JVector(0.2f, 2.6f, 0);
        for (int i = 0; i < 40; i++) world.Step(0.02f, false);
    }
}
