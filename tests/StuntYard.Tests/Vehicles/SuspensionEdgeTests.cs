/*
 * Drops, parks and drives cars on a simulated ground to check that the suspension compresses,
 * settles and keeps its grip. Each test builds its own DriveRig, steps the game host, then reads
 * the chassis, body and transform that the rig exposes. Peaks are gathered step by step, while
 * resting poses are read only after the car has had time to settle.
 */
using System.Numerics;
using Engine.Input;
using Xunit.Abstractions;

namespace StuntYard.Tests.Vehicles;

public class SuspensionEdgeTests
{
    readonly ITestOutputHelper output;

    public SuspensionEdgeTests(ITestOutputHelper output) => this.output = output;

    [Theory]
    [MemberData(nameof(DrivingTests.Cars), MemberType = typeof(DrivingTests))]
    public void DropOntoFlatGround_BottomsOutAndSettlesOnItsWheels(int car)
    {
        using var rig = new DriveRig(car, dropHeightM: 1.5f);
        // The peak is sampled after each step because the springs rebound, so a reading at the end
        // would miss it.
        float deepest = 0;
        for (int i = 0; i < 120; i++)
        {
            rig.Game.Host.Step();
            foreach (var w in rig.Chassis.Wheels) deepest = MathF.Max(deepest, w.CompressionM);
        }
        rig.Seconds(2);
        output.WriteLine($"{rig.Tuning.Id}: deepest {deepest / rig.Tuning.SuspensionTravelM:P0} of travel");
        // With 0.2 m of travel, for example, some wheel must have been compressed by at least 0.14
        // m.
        Assert.True(deepest >= rig.Tuning.SuspensionTravelM * 0.7f, "a drop loads the suspension hard");
        Assert.Equal(4, rig.Chassis.GroundedWheels);
        Assert.True(rig.Car.Transform.Up.Y > 0.99f);
        var settled = rig.Position;
        rig.Seconds(1);
        Assert.True(Vector3.Distance(settled, rig.Position) < 0.01f, "the car comes to rest");
    }

    [Theory]
    [MemberData(nameof(DrivingTests.Cars), MemberType = typeof(DrivingTests))]
    public void AllWheelsInTheAir_GiveNoPushAndSpinWithinLimits(int car)
    {
        // The drop is high enough that the wheels are still clear of the ground after the 30 steps
        // below; the grounded count confirms it.
        using var rig = new DriveRig(car, dropHeightM: 6f);
        rig.Hold(KeyCode.W);
        rig.Game.Host.Step(30);
        Assert.Equal(0, rig.Chassis.GroundedWheels);
        // Falling speed is removed, leaving only the sideways and forward motion that a push from
        // the wheels would cause.
        var flat = rig.Body.Velocity with { Y = 0 };
        Assert.True(flat.Length() < 0.05f, $"a car in the air was pushed to {flat.Length()} m/s");
        Assert.All(rig.Chassis.Wheels, w => Assert.InRange(MathF.Abs(w.SpinRadPerS), 0, rig.Tuning.MaxWheelSpinRadPerS));
        // Projecting the spin onto the car's right axis gives the pitch rate alone, positive when
        // the nose goes down.
        float pitch = Vector3.Dot(rig.Body.AngularVelocity, rig.Car.Transform.Right);
        Assert.True(pitch > 0.05f, $"throttle in the air tips the nose down a little, pitch rate {pitch}");
        Assert.True(pitch <= rig.Tuning.AirControlMaxRadPerS + 0.05f, $"air control is small, pitch rate {pitch}");
    }

    [Theory]
    [InlineData(0, 8f)]
    [InlineData(2, 8f)]
    [InlineData(4, 8f)]
    [InlineData(1, 15f)]
    [InlineData(3, 15f)]
    public void ParkedOnASlope_BarelyCreeps(int car, float slopeDeg)
    {
        using var rig = new DriveRig(car, groundTiltDeg: slopeDeg);
        // The first second absorbs the settling, so the drift measured afterwards is creep only.
        rig.Seconds(1);
        var rest = rig.Position;
        rig.Seconds(3);
        float drift = Vector3.Distance(rest, rig.Position);
        output.WriteLine($"{rig.Tuning.Id} on {slopeDeg} deg: {drift:F3} m in 3 s");
        Assert.True(drift < 0.15f, $"crept {drift} m in 3 s");
        Assert.Equal(4, rig.Chassis.GroundedWheels);
    }

    [Theory]
    [MemberData(nameof(DrivingTests.Cars), MemberType = typeof(DrivingTests))]
    public void LandingOnASlope_EndsOnAllFourWheels(int car)
    {
        using var rig = new DriveRig(car, groundTiltDeg: 12f, dropHeightM: 1.2f);
        rig.Seconds(3);
        // This is the ground's normal: a tilt of 12 in the rig corresponds to a rotation of -12
        // about X. A car standing level with the world would score cos 12° = 0.978 and fail the
        // 0.98 limit.
        var slopeUp = Vector3.Transform(Vector3.UnitY, Engine.Core.MathUtil.Euler(-12, 0, 0));
        Assert.Equal(4, rig.Chassis.GroundedWheels);
        Assert.True(Vector3.Dot(rig.Car.Transform.Up, slopeUp) > 0.98f, "the car sits square on the slope");
    }

    [Theory]
    [MemberData(nameof(DrivingTests.Cars), MemberType = typeof(DrivingTests))]
    public void Kerb_IsDrivenOverWithoutALaunch(int car)
    {
        using var rig = new DriveRig(car, extra: (scene, _) =>
        {
            var kerb = scene.Create("Kerb");
            // Half the height of 0.15 puts the underside at ground level, and the 20 m width
            // leaves no way round.
            kerb.Transform.Position = new Vector3(0, 0.075f, 40);
            kerb.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(20, 0.15f, 0.4f);
        });
        rig.Hold(KeyCode.W);
        rig.Until(() => rig.SpeedKmh >= 50, 20, "50 km/h");
        // The throttle is released before the kerb, so the car coasts over it and engine push does
        // not affect the result.
        rig.Release(KeyCode.W);
        rig.Until(() => rig.Position.Z > 30, 10, "the car to near the kerb");
        float rising = 0;
        for (int i = 0; i < 120; i++)
        {
            rig.Game.Host.Step();
            // Starting from zero, this keeps the greatest upward speed and ignores downward
            // motion.
            rising = MathF.Max(rising, rig.Body.Velocity.Y);
            Assert.True(rig.Chassis.GroundedWheels > 0, "the kerb threw the car off the ground");
        }
        Assert.True(rig.Position.Z > 45, "the car got over the kerb");
        Assert.True(rising < 1.5f, $"the kerb kicked the car up at {rising} m/s");
        Assert.True(rig.Car.Transform.Up.Y > 0.99f);
    }
}
