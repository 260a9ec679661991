/*
 * Checks that what the player sees moves smoothly although physics steps come less often than
 * frames. The first test measures the real road car and its camera, the second a bare view pushed
 * along by Mover with VehicleDrawnPose beside it. Both turn drawing on, let the scene run in, then
 * record the distance moved in each of 60 frames and compare the extremes with the average
 * distance a frame.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using StuntYard.Components;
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
        host.Draws = true;
        host.StepSeconds(6);
        var roots = host.Scene!.Roots;
        var car = roots.Single(r => r.Name == "ArcadeCar").GetComponent<CarController>()!;
        var drawn = car.renderer!.Transform;
        var lens = roots.Single(r => r.Name == "CameraRig").Transform.Find("ArcadeCamera")!.Find(GameScene.Lens)!;
        // A finished run would leave the car standing and make the measurements meaningless.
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
        // Speed in metres a second over 60 frames gives the distance an even motion covers in one
        // frame.
        float perFrame = car.carRB!.Velocity.Length() / 60f;
        // Guards the test itself: unless the body really pauses in some frame, even drawing would
        // prove nothing.
        Assert.True(bodySteps.Min() < perFrame * 0.1f, $"the body moved in every frame ({bodySteps.Min():0.000} m at least): the frames do not outpace the steps");
        foreach (var (name, steps) in new[] { ("drawn car", drawnSteps), ("view", viewSteps) })
            Assert.True(steps.Min() > perFrame * 0.8f && steps.Max() < perFrame * 1.2f,
                $"the {name} moved {steps.Min():0.000}-{steps.Max():0.000} m a frame at {perFrame:0.000} m a frame of speed");
    }

    /// <summary>
    /// A view moved by another component's steps is drawn between them alike whether that component steps before or
    /// after the drawing, and what the mover reads, the view's own pose, is never shifted.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AViewMovedInSteps_IsDrawnEvenly_WhicheverStepsFirst(bool drawnFirst)
    {
        // Has to match the distance in Mover.FixedUpdate.
        const float StepM = 0.5f;
        Mover mover = null!;
        Transform lens = null!;
        var scenes = GameScenes.Create().Register("Steps", scene =>
        {
            var view = scene.Create("View");
            // Only the order in which the two components are added differs between the cases.
            if (drawnFirst) view.AddComponent<VehicleDrawnPose>().MovedInSteps = true;
            mover = view.AddComponent<Mover>();
            if (!drawnFirst) view.AddComponent<VehicleDrawnPose>().MovedInSteps = true;
            // The lens is a child of the view, so its world position shows where the view is
            // drawn.
            lens = scene.Create("Lens", view).Transform;
        });
        using var host = new HeadlessHost(scenes, new HostOptions { FrameTime = 1f / 60, ThrowOnComponentError = true });
        host.Draws = true;
        host.Start("Steps");
        host.Step(30);
        var moves = new List<float>();
        var last = lens.Position;
        for (int f = 0; f < 60; f++)
        {
            host.Step();
            moves.Add(Vector3.Distance(lens.Position, last));
            last = lens.Position;
        }
        // 0.5 m x 50 steps / 60 frames is about 0.417 m. Without smoothing, five frames in six
        // would move 0.5 m, which is 1.2 times that, and the sixth 0 m, so both limits would catch
        // it.
        float perFrame = StepM * 50 / 60;
        Assert.True(moves.Min() > perFrame * 0.8f && moves.Max() < perFrame * 1.2f,
            $"the lens moved {moves.Min():0.000}-{moves.Max():0.000} m a frame at {perFrame:0.000} m a frame");
        // Unshifted positions are whole multiples of 0.5 m. A pose read while shifted for drawing,
        // such as 1.2, would leave a remainder of 0.2.
        Assert.All(mover.seen, x => Assert.Equal(0, x % StepM, 4));
    }

    /// <summary>
    /// Moves its object 0.5 m along X each physics step and records the position it found before
    /// moving, so a leftover drawing offset would show up in the list.
    /// </summary>
    sealed class Mover : Behaviour
    {
        public readonly List<float> seen = new();
        protected override void FixedUpdate()
        {
            seen.Add(Transform.Position.X);
            Transform.Position += new Vector3(0.5f, 0, 0);
        }
    }
}
