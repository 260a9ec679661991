/*
 * Runs the lineup scene for 150 headless steps with drawing on, then checks that its ten animators
 * each have a skinned mesh that does not sink into the ground.
 */
using Engine.Animation;
using Engine.Hosting;
using Engine.Rendering;
using StuntYard.Scenes;
using StuntYard.State;

namespace StuntYard.Tests.Humanoid;

public class DriverLineupTests
{
    [Fact]
    public void Lineup_RunsHeadless_WithEveryDriverStandingOnTheYard()
    {
        using var game = new TestGame().Start(SceneNames.DriverLineup);
        game.Host.Draws = true;
        game.Host.Step(150);
        var animators = game.Host.Runtime.Behaviours.OfType<Animator>().ToList();
        Assert.Equal(10, animators.Count);
        foreach (var a in animators)
        {
            var skin = a.GameObject.GetComponentInChildren<SkinnedMeshRenderer>()!;
            Assert.NotNull(skin.SkinnedMesh);
            // The mesh bounds are relative to the driver, so its own height is added; a lowest
            // point of -0.02 passes, -0.04 fails.
            float lowest = skin.SkinnedMesh!.BoundsMin.Y + a.Transform.Position.Y;
            Assert.True(lowest > -0.03f, $"{a.Name} ({a.GetCurrentAnimatorStateInfo(0).Name}) sinks to {lowest:0.000}");
        }
    }
}
