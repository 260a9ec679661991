using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using StuntYard.Components;

namespace StuntYard.Tests.Vehicles;

public class VehicleCameraTests
{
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
        VehicleCamera cam = null!;
        using var rig = new DriveRig(2, extra: (scene, car) => cam = AddCamera(scene, car));
        rig.Hold(KeyCode.W);
        rig.Seconds(4);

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
            wall.Transform.Position = new Vector3(0, 2, -3.5f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(20, 4, 0.5f);
            cam = AddCamera(scene, car);
        });
        rig.Seconds(1);
        Assert.True(cam.Transform.Position.Z > -3.25f, $"camera at {cam.Transform.Position} is in or behind the wall");
    }
}
