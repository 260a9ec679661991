/*
 * Measures how the catalogue's cars accelerate, brake, steer, coast, boost, reverse and corner,
 * using keyboard input on the flat ground of DriveRig. Each test builds a fresh rig, waits for a
 * target speed or time, then compares speed, heading, lean or wheel state with tolerant ranges.
 * Several tests also write their measurements to the test output, which helps when a tuning change
 * moves a car towards a limit.
 */
using System.Numerics;
using Engine.Input;
using StuntYard.Components;
using Xunit.Abstractions;

namespace StuntYard.Tests.Vehicles;

public class DrivingTests
{
    readonly ITestOutputHelper output;

    public DrivingTests(ITestOutputHelper output) => this.output = output;

    public static TheoryData<int> Cars => new() { 0, 1, 2, 3, 4 };

    /// <summary>
    /// Gives degrees clockwise seen from above: 0 along +Z, 90 along +X, negative to the left. The
    /// value wraps at 180, so subtracting two headings holds only while the car stays clear of that
    /// point.
    /// </summary>
    static float Heading(DriveRig rig)
    {
        var f = rig.Car.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * 180 / MathF.PI;
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void FullThrottle_ReachesTopSpeed_AndBrakesStopIt(int car)
    {
        using var rig = new DriveRig(car);
        rig.Seconds(1);
        rig.Hold(KeyCode.W);
        float zeroTo60 = rig.Until(() => rig.SpeedKmh >= 60, 12, "60 km/h");
        float top = rig.Tuning.TopSpeedKmh;
        // Until reports the time since its own call, so the earlier stages are added to get a time
        // from standstill.
        float zeroTo100 = zeroTo60 + rig.Until(() => rig.SpeedKmh >= 100, 30, "100 km/h");
        float toTop = zeroTo100 + rig.Until(() => rig.SpeedKmh >= top * 0.95f, 40, "95% of top speed");
        float max = 0;
        // Throttle stays on for two more seconds, which shows whether the car overshoots its rated
        // speed. For a car rated at 200 km/h the peak must lie between 190 and 206.
        for (int i = 0; i < 120; i++) { rig.Game.Host.Step(); max = MathF.Max(max, rig.SpeedKmh); }
        Assert.InRange(max, top * 0.95f, top * 1.03f);

        rig.Release(KeyCode.W);
        rig.Hold(KeyCode.S);
        // Braking from top speed down to 80 km/h is not measured, so every car's stopping distance
        // starts from about the same speed.
        rig.Until(() => rig.SpeedKmh <= 80, 30, "braking down to 80 km/h");
        var from = rig.Position;
        float stopTime = rig.Until(() => rig.SpeedKmh <= 0.5f, 10, "a stop under brakes");
        float stopping = Vector3.Distance(from, rig.Position);
        output.WriteLine($"| {rig.Tuning.Name} | {zeroTo60:F2} s | {zeroTo100:F2} s | {max:F0} km/h (rated {top:F0}, 95% in {toTop:F1} s) | {stopping:F1} m in {stopTime:F2} s |");
        Assert.InRange(zeroTo60, 1.5f, 8f);
        Assert.InRange(stopping, 10f, 60f);
        Assert.True(rig.Car.Transform.Up.Y > 0.95f, "the car stays upright under full brakes");
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void Steering_TurnsBothWays(int car)
    {
        using var rig = new DriveRig(car);
        rig.Hold(KeyCode.W);
        rig.Until(() => rig.SpeedKmh >= 40, 10, "40 km/h");
        rig.Release(KeyCode.W);
        float start = Heading(rig);
        rig.Hold(KeyCode.A);
        rig.Seconds(1);
        float left = Heading(rig) - start;
        rig.Release(KeyCode.A);
        rig.Hold(KeyCode.D);
        rig.Seconds(2);
        // Subtracting both the start and the left turn leaves the change since D was pressed. With
        // a start of 0, a left turn of -30 and a final heading of 20, the right turn is 50
        // degrees.
        float right = Heading(rig) - start - left;
        output.WriteLine($"{rig.Tuning.Id}: left {left:F1} deg, then right {right:F1} deg");
        Assert.True(left < -10, $"steering left turned the car by {left} degrees");
        Assert.True(right > 10, $"steering right turned the car by {right} degrees");
        Assert.True(rig.Car.Transform.Up.Y > 0.9f, "the car stays upright while turning");
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void DisabledController_CoastsAndRollsFreely(int car)
    {
        using var rig = new DriveRig(car);
        rig.Hold(KeyCode.W);
        rig.Until(() => rig.SpeedKmh >= 50, 10, "50 km/h");
        rig.Controller.Enabled = false;
        // W is still held as well, so throttle, steering and handbrake are all pressed while the
        // controller is off, and none of them may act.
        rig.Hold(KeyCode.A, KeyCode.Space);
        float before = rig.SpeedKmh;
        float headingBefore = Heading(rig);
        rig.Seconds(2);

        // Coasting from 50 km/h must end between 30 and 50.5, which leaves room for drag but not
        // for continued throttle.
        Assert.InRange(rig.SpeedKmh, before * 0.6f, before * 1.01f);
        Assert.InRange(Heading(rig) - headingBefore, -2f, 2f);
        Assert.Equal(4, rig.Chassis.GroundedWheels);
        Assert.All(rig.Chassis.Wheels, w => Assert.True(w.SpinRadPerS > 5, "the wheels roll with the car"));
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void ParkedCar_StaysPut(int car)
    {
        using var rig = new DriveRig(car);
        rig.Seconds(1);
        var rest = rig.Position;
        rig.Seconds(3);
        Assert.True(Vector3.Distance(rest, rig.Position) < 0.02f, $"a parked car drifted {Vector3.Distance(rest, rig.Position)} m");
        Assert.Equal(4, rig.Chassis.GroundedWheels);
        // Dividing by the travel lets one range serve every car: with 0.2 m of travel, the springs
        // must rest between 0.06 and 0.12 m.
        foreach (var w in rig.Chassis.Wheels)
            Assert.InRange(w.CompressionM / rig.Tuning.SuspensionTravelM, 0.3f, 0.6f);
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void Boost_AddsSpeedWhileTheChargeLasts(int car)
    {
        // The charge comes from the catalogue because both runs need it before a rig exists. Equal
        // durations leave the boost key as the only difference between them.
        float plain, boosted, charge = VehicleCatalog.Standard[car].BoostChargeS;
        using (var rig = new DriveRig(car))
        {
            rig.Hold(KeyCode.W);
            rig.Seconds(charge);
            plain = rig.SpeedKmh;
        }
        using (var rig = new DriveRig(car))
        {
            rig.Hold(KeyCode.W, KeyCode.LeftShift);
            rig.Seconds(charge);
            boosted = rig.SpeedKmh;
            Assert.True(rig.Chassis.BoostFraction < 0.05f, "holding the boost for its charge uses the charge up");
        }
        Assert.True(boosted > plain * 1.15f, $"boost gave {boosted} km/h against {plain}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Handbrake_LocksTheRearWheels(int car)
    {
        using var rig = new DriveRig(car);
        rig.Hold(KeyCode.W);
        rig.Until(() => rig.SpeedKmh >= 60, 10, "60 km/h");
        rig.Release(KeyCode.W);
        rig.Hold(KeyCode.Space);
        rig.Seconds(0.5f);
        Assert.True(rig.SpeedKmh < 55);
        // The wheels that do not steer are the rear ones. A locked wheel must read exactly zero,
        // while the front pair keeps rolling with the car.
        Assert.All(rig.Chassis.Wheels.Where(w => !w.Steered), w => Assert.Equal(0f, w.SpinRadPerS));
        Assert.All(rig.Chassis.Wheels.Where(w => w.Steered), w => Assert.True(w.SpinRadPerS > 5));
        Assert.True(rig.Chassis.IsBraking);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void BrakeFromStandstill_Reverses(int car)
    {
        using var rig = new DriveRig(car);
        rig.Seconds(0.5f);
        rig.Hold(KeyCode.S);
        rig.Seconds(4);
        // Reverse speed is negative, so the faster limit comes first. A reverse limit of 30 km/h
        // accepts -30.9 to -5.
        Assert.InRange(rig.SpeedKmh, -rig.Tuning.ReverseTopSpeedKmh * 1.03f, -5f);
        Assert.True(rig.Position.Z < -2, $"the car backed to {rig.Position}");
    }

    /// <summary>
    /// Held at 60 km/h with the steering at full lock, each car turns as hard as its tyres let it: the light buggy
    /// holds the most sideways and the heavy monster truck the least, and none of them tips.
    /// </summary>
    [Fact]
    public void AtFullLock_TheBuggyCornersHardest_AndTheMonsterTruckLeast()
    {
        // Keyed by the tuning's Id, which the final assertions compare with literal names, so
        // renaming a car in the catalogue means changing them here.
        var grip = new Dictionary<string, float>();
        for (int car = 0; car < VehicleCatalog.Standard.Count; car++)
        {
            using var rig = new DriveRig(car);
            rig.Hold(KeyCode.W);
            rig.Until(() => rig.SpeedKmh >= 60, 10, "60 km/h");
            rig.Hold(KeyCode.D);
            float sum = 0, lowestUp = 1;
            int samples = 0;
            for (int i = 0; i < 240; i++)
            {
                // Vertical motion is dropped and sideways motion kept, because a car sliding at
                // full lock moves partly across its own forward axis and SpeedKmh would read too
                // low.
                var flat = rig.Body.Velocity with { Y = 0 };
                // Switching the throttle on below 60 km/h and off above it holds the speed near
                // the target, so the cars are compared at equal pace.
                if (flat.Length() * 3.6f < 60) rig.Hold(KeyCode.W);
                else rig.Release(KeyCode.W);
                rig.Game.Host.Step();
                lowestUp = MathF.Min(lowestUp, rig.Car.Transform.Up.Y);
                // From the second and a half on the turn is steady: sideways acceleration is speed times turning rate.
                if (i < 90) continue;
                // At 16.7 m/s and 0.5 rad/s this adds 8.3 m/s², about 0.85 g once averaged and
                // divided by 9.81. The last 150 of the 240 steps count.
                sum += flat.Length() * MathF.Abs(rig.Body.AngularVelocity.Y);
                samples++;
            }
            grip[rig.Tuning.Id!] = sum / samples / 9.81f;
            output.WriteLine($"{rig.Tuning.Id}: {grip[rig.Tuning.Id!]:F2} g at full lock, 60 km/h");
            Assert.True(lowestUp > 0.9f, $"{rig.Tuning.Id} leaned to up {lowestUp:F2} in the turn");
        }
        Assert.Equal("buggy", grip.MaxBy(g => g.Value).Key);
        Assert.Equal("monster", grip.MinBy(g => g.Value).Key);
    }

    /// <summary>
    /// Sharp keyboard steering on flat ground at speed, the way a new player flicks between the keys: no car goes
    /// over. Each row is a manoeuvre that rolled that car before its weight sat lower.
    /// </summary>
    [Theory]
    [InlineData(0, 75, "flick", true)]
    [InlineData(0, 105, "flick", true)]
    [InlineData(2, 90, "flick", false)]
    [InlineData(2, 75, "flick", true)]
    [InlineData(4, 90, "weave", false)]
    [InlineData(2, 105, "flick", true)]
    public void SharpSteeringOnFlatGround_LeavesTheCarOnItsWheels(int car, float kmh, string manoeuvre, bool throttle)
    {
        using var rig = new DriveRig(car);
        rig.Hold(KeyCode.W);
        rig.Until(() => rig.SpeedKmh >= kmh, 30, $"{kmh} km/h");
        if (!throttle) rig.Release(KeyCode.W);
        float lowestUp = 1;
        // Holds one key for a time while tracking the lowest upright value in every step, so a
        // brief lean between manoeuvres is not missed. The key is released at the end, letting the
        // next call steer the other way at once.
        void Hold(KeyCode key, float seconds)
        {
            rig.Hold(key);
            for (int i = 0; i < seconds * 60; i++)
            {
                rig.Game.Host.Step();
                lowestUp = MathF.Min(lowestUp, rig.Car.Transform.Up.Y);
            }
            rig.Release(key);
        }
        // A flick is a short right turn followed by a long left one, which throws the weight
        // across. A weave is four right and left pairs, 4.8 s in all.
        if (manoeuvre == "flick")
        {
            Hold(KeyCode.D, 0.5f);
            Hold(KeyCode.A, 2.5f);
        }
        else
            for (int i = 0; i < 4; i++)
            {
                Hold(KeyCode.D, 0.6f);
                Hold(KeyCode.A, 0.6f);
            }
        rig.Release(KeyCode.W);
        // Two seconds without steering or throttle let the car settle, and its lean is still
        // tracked in case it tips late.
        Hold(KeyCode.None, 2f);
        output.WriteLine($"{rig.Tuning.Id}, {kmh} km/h, {manoeuvre}: lowest up {lowestUp:F2}");
        // Past 60 degrees of lean a car is as good as over.
        Assert.True(lowestUp > 0.5f, $"{rig.Tuning.Id} leaned to up {lowestUp:F2}");
        // An upright value of 0.95 means a lean of about 18 degrees, so a car left resting on its
        // side or on two wheels fails here.
        Assert.True(rig.Car.Transform.Up.Y > 0.95f, $"{rig.Tuning.Id} ended at up {rig.Car.Transform.Up.Y:F2}");
    }
}
