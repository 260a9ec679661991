/*
 * Checks that what is drawn moves smoothly although physics advances in coarser steps, and that
 * the smoothing never leaks into the physics. The tests compare the rig's position, which is the
 * physics body, with the car's visible body part found by CarFactory.BodyName. Some sample after
 * each frame, while StepProbe samples from inside the physics step, because the part's local pose
 * differs between the two moments.
 */
using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using StuntYard.Components;
using StuntYard.Content.Cars;

namespace StuntYard.Tests.Vehicles;

public class VehicleDrawnPoseTests
{
    /// <summary>
    /// Frames (60 a second) come faster than physics steps (50): the body stands still in one frame of six, but the
    /// drawn car and the chase camera move on by about the same distance every frame.
    /// </summary>
    [Fact]
    public void AtASteadySpeed_TheDrawnCarAndItsCamera_MoveEvenlyFrameByFrame_WhileTheBodyMovesInSteps()
    {
        VehicleCamera cam = null!;
        using var rig = new DriveRig(0, extra: (scene, car) =>
        {
            var obj = scene.Create("Chase");
            obj.AddComponent<Camera>();
            cam = obj.AddComponent<VehicleCamera>();
            cam.SetTarget(car);
        });
        rig.Game.Host.Draws = true;
        var body = rig.Car.Transform.Find(CarFactory.BodyName)!;
        rig.Hold(KeyCode.W);
        rig.Until(() => rig.SpeedKmh >= 100, 10, "100 km/h");
        rig.Release(KeyCode.W);
        // Half a second of coasting lets the camera settle after the throttle is released, before
        // distances are recorded.
        rig.Seconds(0.5f);

        var bodySteps = new List<float>();
        var drawnSteps = new List<float>();
        var cameraSteps = new List<float>();
        // These baselines are taken just before the loop, so the first entry also covers a single
        // frame.
        var (lastBody, lastDrawn, lastCamera) = (rig.Position, body.Position, cam.Transform.Position);
        for (int f = 0; f < 60; f++)
        {
            rig.Game.Host.Step();
            bodySteps.Add(Vector3.Distance(rig.Position, lastBody));
            drawnSteps.Add(Vector3.Distance(body.Position, lastDrawn));
            cameraSteps.Add(Vector3.Distance(cam.Transform.Position, lastCamera));
            (lastBody, lastDrawn, lastCamera) = (rig.Position, body.Position, cam.Transform.Position);
        }
        // At 100 km/h, or 27.8 m/s, this is about 0.46 m a frame, so the drawn car and camera must
        // move between 0.37 and 0.56 m.
        float perFrame = rig.Body.Velocity.Length() / 60f;
        // This proves the test's premise: some frame must leave the body almost still, or even
        // movement of the drawn car would show nothing.
        Assert.True(bodySteps.Min() < perFrame * 0.1f, $"the body moved in every frame ({bodySteps.Min():0.000} m at least): the frames do not outpace the steps");
        foreach (var (name, steps) in new[] { ("drawn car", drawnSteps), ("camera", cameraSteps) })
            Assert.True(steps.Min() > perFrame * 0.8f && steps.Max() < perFrame * 1.2f,
                $"the {name} moved {steps.Min():0.000}-{steps.Max():0.000} m a frame at {perFrame:0.000} m a frame of speed");
    }

    /// <summary>What the physics reads stays put: at every step the car's parts are where it was built with them.</summary>
    [Fact]
    public void AtEveryStep_TheCarsPartsAreWhereTheBodyHasThem()
    {
        StepProbe probe = null!;
        using var rig = new DriveRig(3, extra: (scene, car) => probe = scene.Create("Probe").AddComponent<StepProbe>());
        rig.Game.Host.Draws = true;
        var body = rig.Car.Transform.Find(CarFactory.BodyName)!;
        // The part can be looked up only once the rig exists, so the probe is created without it
        // and records nothing until this is set.
        probe.part = body;
        // The built pose is saved before any step, as the reference for each recorded one.
        var rest = (body.LocalPosition, body.LocalRotation);
        rig.Hold(KeyCode.W, KeyCode.D);
        bool shifted = false;
        for (int f = 0; f < 120; f++)
        {
            rig.Game.Host.Step();
            // One frame with the part over 5 cm from its built place is enough. Without this
            // check, the test would pass even if the drawn pose were never moved.
            shifted |= Vector3.Distance(body.LocalPosition, rest.LocalPosition) > 0.05f;
        }
        Assert.True(shifted, "the drawn car was never set between steps");
        // 120 frames are 2 s, or about 100 physics steps at 50 a second; 90 leaves some slack.
        Assert.True(probe.seen.Count > 90, $"{probe.seen.Count} steps seen");
        Assert.All(probe.seen, at => Assert.Equal(rest, at));
    }

    /// <summary>
    /// Records the part's local pose in FixedUpdate, so its list shows what the physics step sees
    /// rather than what is drawn.
    /// </summary>
    sealed class StepProbe : Engine.Core.Behaviour
    {
        public Engine.Core.Transform? part;
        public readonly List<(Vector3, Quaternion)> seen = new();
        protected override void FixedUpdate() { if (part != null) seen.Add((part.LocalPosition, part.LocalRotation)); }
    }

    /// <summary>A car put somewhere else at once (a recovery, a reset) is drawn there at once, not slid across between steps.</summary>
    [Fact]
    public void ACarPutElsewhere_IsDrawnThereAtOnce()
    {
        using var rig = new DriveRig(0);
        rig.Game.Host.Draws = true;
        var body = rig.Car.Transform.Find(CarFactory.BodyName)!;
        rig.Hold(KeyCode.W);
        rig.Seconds(2);
        // The jump is about 31.6 m, so a drawn car sliding across it would break the 1 m limit in
        // the first frames.
        var there = rig.Position + new Vector3(30, 0, 10);
        rig.Car.Transform.Position = there;
        for (int f = 0; f < 3; f++)
        {
            rig.Game.Host.Step();
            Assert.True(Vector3.Distance(body.Position, rig.Position) < 1f,
                $"frame {f}: the car is at {rig.Position} but drawn at {body.Position}");
        }
    }

    /// <summary>Boosting at speed, each new flame particle starts at the drawn car's exhaust, not where the body is ahead of it.</summary>
    [Fact]
    public void TheBoostFlame_LeavesTheDrawnExhaust()
    {
        using var rig = new DriveRig(1);
        var flame = rig.Car.Transform.Find("Boost Flame")!.GameObject.GetComponent<Engine.Rendering.Particles.ParticleSystem>()!;
        rig.Hold(KeyCode.W);
        rig.Until(() => rig.SpeedKmh >= 150, 15, "150 km/h");
        rig.Hold(KeyCode.LeftShift);
        float worst = 0;
        int fresh = 0;
        for (int f = 0; f < 60; f++)
        {
            rig.Game.Host.Step();
            // Age zero picks out particles born in this frame; older ones have already drifted
            // away from the exhaust.
            foreach (var p in flame.Particles)
                if (p.Age == 0)
                {
                    fresh++;
                    worst = MathF.Max(worst, Vector3.Distance(p.Position, flame.Transform.Position));
                }
        }
        // This guards against an empty pass, since with no new particles the worst distance would
        // stay at zero.
        Assert.True(fresh > 20, $"{fresh} flame particles");
        // At 150 km/h the car covers about 0.69 m a frame, so a particle started even one frame's
        // travel away would exceed this limit.
        Assert.True(worst < 0.15f, $"a new flame particle started {worst:0.00} m from the drawn exhaust");
    }
}
