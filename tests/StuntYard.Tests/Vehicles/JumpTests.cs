/*
 * Drives real cars over two of the playground's jumps and checks that they come down upright on
 * four wheels. Both tests save the vehicle choice before the scene starts, take the active car
 * from the scene's registry and hold W until a Z position is passed. They then release the key and
 * give the car time to settle before its tilt and wheels are judged. Speeds and heights go to the
 * test output for tuning.
 */
using Engine.Input;
using StuntYard.Components;
using StuntYard.Scenes;
using StuntYard.State;
using Xunit.Abstractions;

namespace StuntYard.Tests.Vehicles;

public class JumpTests
{
    readonly ITestOutputHelper output;

    public JumpTests(ITestOutputHelper output) => this.output = output;

    [Theory]
    [MemberData(nameof(DrivingTests.Cars), MemberType = typeof(DrivingTests))]
    public void MiddleRamp_CarFliesAndLandsOnItsWheels(int car)
    {
        using var g = new TestGame();
        g.Prefs.SetInt(PrefKeys.Vehicle, car);
        g.Start(SceneNames.Playground);
        var driven = VehicleRegistry.For(g.Host.Scene!).ActivePlayerVehicle!;
        var chassis = driven.Chassis;
        g.Host.Hold(KeyCode.W);
        g.Host.RunUntil(() => driven.Transform.Position.Z > PlaygroundScene.MiddleRampStartZ + PlaygroundScene.MiddleRampLengthM, 600, "the car to reach the ramp's lip");
        float launchKmh = driven.SpeedKmh;
        g.Host.Release(KeyCode.W);

        int airFrames = 0;
        float peak = 0;
        // Three seconds at 60 frames a second. The count adds up every frame with no wheel down,
        // so bounces after the landing count too.
        for (int i = 0; i < 180; i++)
        {
            g.Host.Step();
            if (chassis.GroundedWheels == 0) airFrames++;
            peak = MathF.Max(peak, driven.Transform.Position.Y);
        }
        g.Host.StepSeconds(1.5f);
        output.WriteLine($"{chassis.Tuning.Id}: launched at {launchKmh:F0} km/h, {airFrames / 60f:F2} s in the air, peak {peak:F2} m");

        Assert.True(airFrames >= 10, $"the car was in the air for only {airFrames} frames");
        // An up vector with Y above 0.9 allows a tilt of about 25 degrees.
        Assert.True(driven.Transform.Up.Y > 0.9f, $"the car landed tilted, up = {driven.Transform.Up}");
        Assert.Equal(4, chassis.GroundedWheels);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void GapJump_AtSpeed_LandsBeyondTheGap(int car)
    {
        using var g = new TestGame();
        g.Prefs.SetInt(PrefKeys.Vehicle, car);
        g.Start(SceneNames.Playground);
        var driven = VehicleRegistry.For(g.Host.Scene!).ActivePlayerVehicle!;
        // Moves the car to the gap's lane with an 80 m run-up, keeping its height; the 30 frames
        // after it let the car settle before the throttle.
        driven.Transform.Position = new System.Numerics.Vector3(PlaygroundScene.GapLaneX, driven.Transform.Position.Y, PlaygroundScene.GapKickerStartZ - 80);
        g.Host.Step(30);
        g.Host.Hold(KeyCode.W);
        g.Host.RunUntil(() => driven.Transform.Position.Z > PlaygroundScene.GapLandingEndZ + 5, 900, "the car to come down past the landing ramp");
        float crossingKmh = driven.SpeedKmh;
        // Taken at the crossing, because the car can still drift sideways while it rolls out.
        float crossingX = driven.Transform.Position.X;
        g.Host.Release(KeyCode.W);
        g.Host.StepSeconds(1.5f);
        output.WriteLine($"{driven.Chassis.Tuning.Id}: over the gap at {crossingKmh:F0} km/h");

        Assert.True(driven.Transform.Up.Y > 0.9f, $"the car came down tilted, up = {driven.Transform.Up}");
        Assert.Equal(4, driven.Chassis.GroundedWheels);
        Assert.InRange(crossingX, PlaygroundScene.GapLaneX - 4, PlaygroundScene.GapLaneX + 4);
    }
}
