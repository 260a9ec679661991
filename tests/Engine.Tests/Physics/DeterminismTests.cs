/*
 * Checks that the same scene, stepped the same number of times, ends in the same poses. Yard
 * builds a mixed scene, RunYard steps it for six seconds and PoseHash folds the final poses into
 * one string. The tests compare that string with a pinned value, with a rebuilt scene and a second
 * host, and with a run beside the warm-up world.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class DeterminismTests
{
    /// <summary>Bumped only when the physics is changed on purpose. The yard keeps to primitive shapes: a ball landing
    /// where a triangle mesh meets the ground can still come out differently from one process to the next.</summary>
    const string Golden = "090f037e2e043982";

    /// <summary>Pushes its body along +X for a second, once the yard has settled, into the stack.</summary>
    public sealed class Shove : Behaviour
    {
        int steps;

        protected override void FixedUpdate()
        {
            // The counter is compared before it is raised, so the push lasts from step 125 to 174,
            // which is 2.5 s to 3.5 s into the run.
            if (steps++ is >= 125 and < 175) GetComponent<Rigidbody>()!.AddForce(new Vector3(14, 0, 0));
        }
    }

    static void Yard(Scene scene)
    {
        PhysicsHost.Ground(scene);
        var ramp = scene.Create("Ramp");
        ramp.Transform.Position = new Vector3(6, 0, 0);
        ramp.Transform.Position = new Vector3(9, 0, 0);
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.32f);
        ramp.AddComponent<BoxCollider>().Size = new Vector3(6.3f, 0.1f, 6);
        for (int i = 0; i < 5; i++) PhysicsHost.Box(scene, $"Stack{i}", new Vector3(-3, 0.5f + i * 1.01f, 0.1f * i), body: true);
        for (int i = 0; i < 3; i++)
        {
            var ball = scene.Create($"Ball{i}");
            ball.Transform.Position = new Vector3(6 + i * 0.7f, 4 + i, 0.3f * i);
            ball.AddComponent<SphereCollider>().Radius = 0.3f;
            ball.AddComponent<Rigidbody>();
        }
        var pill = scene.Create("Pill");
        pill.Transform.Position = new Vector3(0, 3, 3);
        pill.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 1.1f);
        pill.AddComponent<CapsuleCollider>();
        pill.AddComponent<Rigidbody>().Mass = 3;
        var cart = PhysicsHost.Box(scene, "Cart", new Vector3(-8, 0.5f, 0), new Vector3(2, 1, 1), body: true);
        cart.AddComponent<Shove>();
    }

    /// <summary>
    /// Mixes rounded pose values in the manner of FNV-1a. The result depends on the order in which
    /// FindAll returns the bodies, so a change of that order alters the hash even if the poses
    /// agree.
    /// </summary>
    static string PoseHash(Scene scene)
    {
        ulong hash = 14695981039346656037UL;
        foreach (var rb in scene.FindAll<Rigidbody>())
        {
            var p = rb.Transform.Position;
            var q = rb.Transform.Rotation;
            // q and -q are the same rotation, so the sign is settled first to keep equal poses
            // from hashing differently.
            if (q.W < 0) q = -q;
            foreach (var f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
            {
                // Rounds to a ten-thousandth, so 0.12344 becomes 1234. Going through long gives
                // negative values a defined bit pattern.
                hash ^= (ulong)(long)MathF.Round(f * 10000f);
                hash *= 1099511628211UL;
            }
        }
        return hash.ToString("x16");
    }

    static string RunYard(PhysicsHost p)
    {
        p.Advance(6f);
        return PoseHash(p.Scene);
    }

    [Fact]
    public void The_scripted_yard_ends_in_the_pinned_poses()
    {
        using var p = new PhysicsHost(Yard);
        Assert.Equal(Golden, RunYard(p));
    }

    [Fact]
    public void Building_the_yard_again_gives_the_same_poses()
    {
        using var p = new PhysicsHost(Yard);
        var first = RunYard(p);
        // Reloads the scene within the same runtime; RunYard then reads p.Scene afresh and so
        // hashes the new scene.
        Assert.True(p.Host.Runtime.Scenes.LoadNow(PhysicsHost.SceneName));
        var second = RunYard(p);
        using var other = new PhysicsHost(Yard);
        Assert.Equal(first, second);
        Assert.Equal(first, RunYard(other));
    }

    [Fact]
    public async Task The_launch_warm_up_world_beside_a_scene_leaves_its_poses_alone()
    {
        var warmUp = Task.Run(PhysicsWorld.WarmUp);
        using var p = new PhysicsHost(Yard);
        var poses = RunYard(p);
        // Awaited before the comparison, so a failure inside the warm-up surfaces here.
        await warmUp;
        PhysicsWorld.WarmUp();
        Assert.Equal(Golden, poses);
    }
}
