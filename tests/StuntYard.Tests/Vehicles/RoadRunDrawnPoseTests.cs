using System.Numerics;
using Engine.Core;
using StuntYard.Scenes;
using StuntYard.Vehicles;

namespace StuntYard.Tests.Vehicles;

public class RoadRunDrawnPoseTests
{
    /// <summary>
    /// On the road at 60 frames a second (physics steps at 50) the car's body stands still in one frame of six, but
    /// the drawn car and the camera's view move on by about the same distance every frame.
    /// </summary>
    [Fact]
    public void AtSixtyFramesASecond_TheDrawnRoadCarAndItsView_MoveEvenlyFrameByFrame_WhileTheBodyMovesInSteps()
    {
        using var game = new TestGame().Start("Game");
        var host = game.Host;
        host.StepSeconds(6);
        var roots = host.Scene!.Roots;
        var car = roots.Single(r => r.Name == "ArcadeCar").GetComponent<CarController>()!;
        var drawn = car.renderer!.Transform;
        var lens = roots.Single(r => r.Name == "CameraRig").Transform.Find("ArcadeCamera")!.Find(GameScene.Lens)!;
        Assert.False(CarController.gameOver);

        var (bodySteps, drawnSteps, viewSteps) = (new List<float>(), new List<float>(), new List<float>());
        var (lastBody, lastDrawn, lastView) = (car.Transform.Position, drawn.Position, lens.Position);
        for (int f = 0; f < 60; f++)
        {
            host.Step();
            bodySteps.Add(Vector3.Distance(car.Transform.Position, lastBody));
            drawnSteps.Add(Vector3.Distance(drawn.Position, lastDrawn));
            viewSteps.Add(Vector3.Distance(lens.Position, lastView));
            (lastBody, lastDrawn, lastView) = (car.Transform.Position, drawn.Position, lens.Position);
        }
        float perFrame = car.carRB!.Velocity.Length() / 60f;
        Assert.True(bodySteps.Min() < perFrame * 0.1f, $"the body moved in every frame ({bodySteps.Min():0.000} m at least): the frames do not outpace the steps");
        foreach (var (name, steps) in new[] { ("drawn car", drawnSteps), ("view", viewSteps) })
            Assert.True(steps.Min() > perFrame * 0.8f && steps.Max() < perFrame * 1.2f,
                $"the {name} moved {steps.Min():0.000}-{steps.Max():0.000} m a frame at {perFrame:0.000} m a frame of speed");
    }
}
