/*
 * Plays whole levels through LevelDriver to check two scene behaviours: the push pad that launches
 * a block, and the button that swaps cameras. Both tests act through the host, then step frames
 * before reading the result, since components respond only as frames run.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using StuntYard.Scenes;
using StuntYard.Tests.Play;
using StuntYard.Vehicles;

namespace StuntYard.Tests.Vehicles;

public class LevelSceneBehaviourTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void PushPad_LaunchesItsBlock_OnceTheBlockIsKnockedOn(int level)
    {
        using var g = LevelDriver.Drive(level);
        var block = g.Host.Scene!.Find("PushBlock")!;
        var pad = g.Host.Scene!.FindAll<playertriggercontroller>().Single();
        var belt = pad.GetComponent<StuntYard.Play.TextureScroll>()!.Material!;
        var before = belt.TextureOffset;
        g.Host.Step(30);
        // The untouched pad must not have fired, though its belt texture already scrolls, with the
        // offset kept between 0 and 1.
        Assert.False(pad.check);
        Assert.NotEqual(before, belt.TextureOffset);
        Assert.InRange(belt.TextureOffset.Y, 0f, 1f);
        var body = block.GetComponent<Rigidbody>()!;
        // The knock alone gives 3 m/s, so the later check for more than 4 along the pad's forward
        // proves that the pad added speed.
        body.AddForce(pad.Transform.Forward * 3, ForceMode.VelocityChange);
        g.Host.RunUntil(() => pad.check, 120, "the block slides onto the pad");
        g.Host.Step(60);
        Assert.True(Vector3.Dot(body.Velocity, pad.Transform.Forward) > 4, $"the block moves at {body.Velocity}");
        Assert.Contains("Adding Force", g.Host.LogLines);
    }

    [Fact]
    public void CameraButton_SwitchesTheSmoothFollowOverTheChaseCamera_AndBack()
    {
        using var g = LevelDriver.Drive(1);
        var second = g.Host.Find("smoothcam")!;
        Assert.False(second.ActiveSelf);
        g.Host.Click("CameraButton");
        g.Host.Draws = true;
        g.Host.Step(30);
        Assert.True(second.ActiveSelf);
        var follow = second.GetComponent<SmoothFollowCSharp>()!;
        Assert.Same(g.Car().Transform, follow.target);
        Assert.True(Vector3.Distance(follow.Transform.Position, g.Car().Transform.Position) < 10);
        g.Host.Click("CameraButton");
        g.Host.Step();
        Assert.False(second.ActiveSelf);
        var chase = g.Host.Find("rcccamera")!.GetComponent<Camera>()!;
        // Pickups keep their own draw distance on the chase camera after the switch there and
        // back.
        Assert.Equal(GameplayScene.PickupDrawDistanceM, chase.LayerCullDistances[Layers.Pickup]);
    }
}
