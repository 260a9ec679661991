using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class PairTableTests
{
    [Fact]
    public void The_physics_library_is_the_build_whose_pair_table_we_keep_small()
    {
        // Fails when Jitter2 is updated: check the private members PairTable reaches again, then its checked build.
        Assert.True(PhysicsWorld.KeepsPairTableSmall, "Jitter2 is not the build PairTable was checked against; the large table is walked every step");
    }

    /// <summary>Pushed along the ground too gently to slide, so it stays awake in one place every step.</summary>
    public sealed class Nudge : Behaviour
    {
        protected override void FixedUpdate() => GetComponent<Rigidbody>()!.AddForce(new Vector3(0.5f, 0, 0));
    }

    [Fact]
    public void The_pair_table_grows_for_a_heap_and_comes_back_small_with_the_pairs_left_in_it()
    {
        using var p = new PhysicsHost(scene =>
        {
            PhysicsHost.Ground(scene);
            PhysicsHost.Box(scene, "Resting", new Vector3(20, 0.5f, 0), body: true).AddComponent<Nudge>();
            for (int i = 0; i < 60; i++) PhysicsHost.Box(scene, $"Heap{i}", new Vector3(-20 + i * 0.02f, 3 + i * 0.02f, 0), body: true);
        });
        p.Advance(0.1f);
        Assert.True(p.World.PairTableSize.Pairs > PhysicsWorld.SmallPairTableSlots / 2);
        Assert.True(p.World.PairTableSize.Slots > PhysicsWorld.SmallPairTableSlots);
        p.Advance(1f);
        var resting = p.Get("Resting").Transform.Position;
        for (int i = 0; i < 60; i++) GameObject.Destroy(p.Get($"Heap{i}"));
        // Pairs of removed bodies leave the table over the next steps, as the broad phase prunes it.
        p.Advance(2f);
        Assert.Equal(PhysicsWorld.SmallPairTableSlots, p.World.PairTableSize.Slots);
        Assert.InRange(p.World.PairTableSize.Pairs, 1, PhysicsWorld.SmallPairTableSlots / 4);
        p.Advance(2f);
        var now = p.Get("Resting").Transform.Position;
        Assert.Equal(resting.Y, now.Y, 0.01f);
        Assert.Equal(resting.X, now.X, 0.01f);
    }
}
