/*
 * Checks that the car's visible parts follow its simulated state: wheels roll, steer and move with
 * the suspension, and brake lights and boost flame answer the keys. Each test drives a DriveRig
 * with Draws on and reads VehicleVisuals after a few steps.
 */
using Engine.Core;
using Engine.Input;
using StuntYard.Components;

namespace StuntYard.Tests.Vehicles;

public class VehicleVisualsTests
{
    [Fact]
    public void Wheels_SpinSteerAndRideTheSuspension()
    {
        using var rig = new DriveRig(0);
        rig.Game.Host.Draws = true;
        // The wheels as they sit on the body, not as they are drawn between physics steps.
        rig.Car.GetComponent<VehicleDrawnPose>()!.Enabled = false;
        var visuals = rig.Car.GetComponent<VehicleVisuals>()!;
        // Each wheel has two nested roles: the pivot carries steering angle and height, the spin
        // part carries rolling.
        var (frontPivot, frontSpin) = visuals.Wheels[0];
        rig.Hold(KeyCode.W, KeyCode.D);
        rig.Seconds(1);
        var spinBefore = frontSpin.LocalRotation;
        rig.Game.Host.Step(5);

        Assert.True(MathUtil.Angle(spinBefore, frontSpin.LocalRotation) > 1, "a rolling wheel turns");
        Assert.True(frontPivot.LocalEulerAngles.Y is > 1 and < 90, $"the steered wheel points right, yaw {frontPivot.LocalEulerAngles.Y}");
        // Wheel 2 is not steered, so its yaw stays at zero while the right turn is held.
        Assert.Equal(0f, visuals.Wheels[2].Pivot.LocalEulerAngles.Y, 3);
        // The pivot rises as the spring shortens: a mount at 0.30 with 0.05 m of compression puts
        // it at 0.35.
        Assert.Equal(rig.Chassis.Wheels[0].Mount.Y + rig.Chassis.Wheels[0].CompressionM, frontPivot.LocalPosition.Y, 4);
    }

    [Fact]
    public void BrakeLightsGlow_AndTheFlameShows_WhileAskedFor()
    {
        using var rig = new DriveRig(1);
        rig.Game.Host.Draws = true;
        var visuals = rig.Car.GetComponent<VehicleVisuals>()!;
        rig.Hold(KeyCode.W);
        rig.Seconds(2);
        // The baseline glow is read under throttle, before the brake is touched.
        float idleGlow = visuals.BrakeLights!.Emission.R;
        Assert.False(visuals.BoostFlame!.ActiveSelf);

        rig.Hold(KeyCode.LeftShift);
        rig.Game.Host.Step(3);
        Assert.True(visuals.BoostFlame.ActiveSelf);

        // Throttle and boost are released first, so S acts alone as the brake while the car is
        // still rolling forward.
        rig.Release(KeyCode.W, KeyCode.LeftShift);
        rig.Hold(KeyCode.S);
        rig.Game.Host.Step(3);
        Assert.False(visuals.BoostFlame.ActiveSelf);
        Assert.True(visuals.BrakeLights.Emission.R > idleGlow * 2, "brake lights glow under braking");
    }
}
