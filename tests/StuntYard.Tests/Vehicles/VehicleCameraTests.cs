/*
 * Checks that the chase camera follows the car, avoids walls, looks into turns, widens with speed
 * and shakes on hard landings. AddCamera is passed through the rig's extra callback, so the camera
 * exists and has its target before the first step a test takes. Each test turns on Draws before
 * letting time pass, then compares the camera with the car's position and axes.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using StuntYard.Components;

namespace StuntYard.Tests.Vehicles;

public class VehicleCameraTests
{
    /// <summary>
    /// The Camera goes on the same object as VehicleCamera, which lets a test fetch the lens from
    /// the returned component.
    /// </summary>
    static VehicleCamera AddCamera(Scene scene, GameObject car)
    {
        var obj = scene.Create("Chase");
        obj.AddComponent<Camera>();
        var cam = obj.AddComponent<VehicleCamera>();
        cam.SetTarget(car);
        return cam;
    }

    [Fact]
    public void ChaseCamera_FollowsBehindAndAbove()
    {
        // The null only satisfies the compiler; the callback assigns the camera while the rig is
        // being built.
        VehicleCamera cam = null!;
        using var rig = new DriveRig(2, extra: (scene, car) => cam = AddCamera(scene, car));
        rig.Game.Host.Draws = true;
        rig.Hold(KeyCode.W);
        rig.Seconds(4);

        // The offset is in world axes, which works because the car drives straight along +Z:
        // behind is negative Z.
        var offset = cam.Transform.Position - rig.Position;
        Assert.True(offset.Z < -rig.Tuning.ChaseDistanceM * 0.5f, $"camera offset {offset}");
        Assert.True(offset.Y > 1f, $"camera offset {offset}");
        Assert.True(Vector3.Dot(cam.Transform.Forward, rig.Car.Transform.Forward) > 0.8f, "the camera looks where the car goes");
    }

    [Fact]
    public void WallBehindTheCar_PullsTheCameraIn()
    {
        VehicleCamera cam = null!;
        using var rig = new DriveRig(0, extra: (scene, car) =>
        {
            var wall = scene.Create("Wall");
            // At 0.5 m thick, the wall spans Z from -3.75 to -3.25, so the limit below is its face
            // nearest the car.
            wall.Transform.Position = new Vector3(0, 2, -3.5f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(20, 4, 0.5f);
            cam = AddCamera(scene, car);
        });
        rig.Game.Host.Draws = true;
        rig.Seconds(1);
        Assert.True(cam.Transform.Position.Z > -3.25f, $"camera at {cam.Transform.Position} is in or behind the wall");
    }

    [Fact]
    public void InATurn_TheCameraKeepsTheCarAhead_LooksIntoTheTurn_AndWidensWithSpeed()
    {
        VehicleCamera cam = null!;
        using var rig = new DriveRig(1, extra: (scene, car) => cam = AddCamera(scene, car));
        rig.Game.Host.Draws = true;
        var lens = cam.GetComponent<Camera>()!;
        // The field of view is read before the car moves, as the baseline for the widening check.
        float still = lens.FieldOfView;
        rig.Hold(KeyCode.W);
        rig.Until(() => rig.SpeedKmh >= 60, 10, "60 km/h");
        rig.Release(KeyCode.W);
        Assert.True(lens.FieldOfView > still + 1f, $"the view widened from {still} to {lens.FieldOfView} degrees");
        rig.Hold(KeyCode.A);
        rig.Seconds(1.5f);

        var toCar = Vector3.Normalize(rig.Position - cam.Transform.Position);
        // Rounding can push the dot product of two unit vectors just past 1, where Acos returns
        // NaN, hence the clamp. A dot of 0.951 comes out at about 18 degrees, the limit below.
        float offCentre = MathF.Acos(Math.Clamp(Vector3.Dot(toCar, cam.Transform.Forward), -1, 1)) * MathUtil.Rad2Deg;
        Assert.True(offCentre < 18f, $"the car is {offCentre:F1} degrees off the middle of the view in the turn");
        // A negative dot with the car's right axis means the view points to its left.
        Assert.True(Vector3.Dot(cam.Transform.Forward, rig.Car.Transform.Right) < 0, "turning left, the camera looks to the left of the car");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AHardLanding_ShakesTheCamera_UnlessShakeIsOff(bool shakeOn)
    {
        VehicleCamera cam = null!;
        float strongest = 0;
        using var rig = new DriveRig(0, dropHeightM: 4f, extra: (scene, car) => cam = AddCamera(scene, car));
        rig.Game.Host.Draws = true;
        cam.ShakeEnabled = shakeOn;
        for (int i = 0; i < 90; i++)
        {
            rig.Game.Host.Step();
            // Shake fades after the impact, so the strongest value is kept while stepping; the
            // last check expects it back at exactly zero.
            strongest = MathF.Max(strongest, cam.ShakeStrength);
        }
        if (shakeOn) Assert.True(strongest > 0.3f, $"the landing shook the camera by {strongest}");
        else Assert.Equal(0f, strongest);
        rig.Seconds(1);
        Assert.Equal(0f, cam.ShakeStrength);
    }
}
