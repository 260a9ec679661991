/*
 * Walks the driver over whole courses with AutoplayWalker and checks both the outcome and how it
 * looked on the way. RunUntil calls a lambda as the frames pass, and that lambda feeds the
 * watchers and ends the run when the walker is done or the session has a result. PopWatch,
 * LimbWatch and the camera check only record the worst or first finding, so their verdicts are
 * asserted after the run.
 */
using Engine.Animation;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using StuntYard.Character;
using StuntYard.Content.Levels;
using StuntYard.Play;
using StuntYard.State;

namespace StuntYard.Tests.Character;

[LongCases]
public class WalkUpTests
{
    /// <summary>
    /// Turns time limits in seconds into the frame counts RunUntil takes: 60 seconds are 3600
    /// frames.
    /// </summary>
    const int FramesPerSecond = 60;

    [Fact]
    public void WalkaboutAutoplay_CrossesAllThreeObstacles()
    {
        using var g = new TestGame();
        var session = new GameSession(new LaunchOptions { Headless = true, Scene = SceneNames.Walkabout, Autoplay = true });
        session.Prepare(g.Host.Runtime);
        g.Host.Draws = true;
        g.Start(session.FirstScene);

        string? clipped = null;
        var pops = new PopWatch();
        var limbs = new LimbWatch();
        g.Host.RunUntil(() =>
        {
            // Frames before the camera exists are skipped. The ??= keeps the first object hit and
            // stops looking once there is one.
            if (CameraManager.singelton?.MainCamera is { } camera) clipped ??= InsideSomething(camera.Transform.Position);
            pops.Frame();
            limbs.Frame();
            return session.ResultLine != null;
        }, 60 * FramesPerSecond, "the walker's result");

        Assert.True(clipped == null, $"The follow camera went inside {clipped}.");
        pops.AssertNone();
        limbs.AssertNone();
        Assert.StartsWith(AutoplayWalker.ResultPrefix + "3 ", session.ResultLine);
        // The third field of the result line, after the prefix and the vault count, holds the
        // seconds. The invariant culture keeps the decimal point readable on any machine.
        var seconds = float.Parse(session.ResultLine!.Split(' ')[2], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(seconds, 5, 40);
    }

    [Fact]
    public void EveryLevel_TheDriverWalksFromTheSpawnOverEachObstacleToTheParkedCar()
    {
        for (int n = 1; n <= LevelCatalog.LevelCount; n++)
        {
            var level = LevelCatalog.Shipped.Get(n);
            var walkUp = level.WalkUp!;
            // Declared inside the loop, so one level's yard is disposed before the next is built.
            using var yard = new CharacterYard(scene => Layout(scene, level));
            var walker = AutoplayWalker.Attach(yard.Host.Scene!, walkUp.Route);
            string? clipped = null;
            yard.Host.RunUntil(() =>
            {
                if (CameraManager.singelton?.MainCamera is { } camera) clipped ??= InsideSomething(camera.Transform.Position);
                return walker.Done;
            }, 60 * FramesPerSecond, $"the walk of level {n}");
            Assert.True(clipped == null, $"Level {n}: the follow camera went inside {clipped}.");

            var driver = characterSelect.instance!.loader!.Transform.Position;
            var end = walkUp.Route[^1];
            Assert.True(walker.Vaults == walkUp.Obstacles.Count, $"Level {n}: {walker.Vaults} vaults for {walkUp.Obstacles.Count} obstacles ({walker.Result}).");
            // Measured on the ground plane only, so the height at the route's end does not matter.
            Assert.True(Vector2.Distance(new(driver.X, driver.Z), new(end.X, end.Z)) < 1f, $"Level {n}: the driver stopped at {driver}, not by the car ({walker.Result}).");
            var car = level.Parking.Position;
            Assert.InRange(Vector2.Distance(new(driver.X, driver.Z), new(car.X, car.Z)), 1f, 3f);
        }
    }

    [Fact]
    public void WalkaboutSteps_CarryTheDriverUpToTheLedge_AndItDropsOffTheFarEdge()
    {
        using var g = new TestGame().Start(SceneNames.Walkabout);
        g.Host.Draws = true;
        g.Host.Step(2);
        var driver = characterSelect.instance!.loader!;
        var states = driver.GetComponent<StateManager>()!;
        driver.Transform.Position = new Vector3(7, 0, 4.5f);
        // The walker gets a straight line with no obstacle stops, so the steps have to be climbed
        // by plain walking; the zero vaults below confirm it.
        var walker = AutoplayWalker.Attach(g.Host.Scene!, [new Vector3(7, 0, 4.5f), new Vector3(7, 0, -14)]);
        float highest = 0;
        bool droppedFromTheTop = false;
        var pops = new PopWatch();
        g.Host.RunUntil(() =>
        {
            pops.Frame();
            highest = MathF.Max(highest, driver.Transform.Position.Y);
            // Latched, since the drop lasts only a few frames. The height is updated first, so
            // being airborne counts only after the driver has been above 1.5.
            droppedFromTheTop |= highest > 1.5f && !states.onGround;
            return walker.Done;
        }, 30 * FramesPerSecond, "the walk over the steps");

        Assert.Equal(1.6f, highest, 1);
        Assert.True(droppedFromTheTop);
        Assert.Equal(0f, driver.Transform.Position.Y, 1);
        Assert.Equal(0, walker.Vaults);
        pops.AssertNone();
    }

    /// <summary>
    /// No joint of the drawn body goes into the solid part of an obstacle deeper than a limb's own thickness (joints
    /// touching a face lie a few centimetres inside it), and only briefly into the bench's top, whose space beneath
    /// is open.
    /// </summary>
    sealed class LimbWatch
    {
        const float LimbM = 0.08f;
        const float BenchTopM = 0.12f;
        const int MostBenchTopFrames = 20;
        float deepest;
        string where = "";
        int benchTop;

        /// <summary>
        /// Call once per frame. It looks up the current driver's bones afresh and does nothing
        /// while there is no driver or animator.
        /// </summary>
        public void Frame()
        {
            if (characterSelect.instance?.loader?.GetComponent<Animator>() is not { } anim) return;
            for (int i = 0; i < HumanPose.BoneCount; i++)
            {
                if (anim.GetBoneTransform((HumanBone)i) is not { } bone) continue;
                // A radius of 1 mm makes this in effect a test of which colliders contain the
                // joint.
                foreach (var c in Physics.OverlapSphere(bone.Position, 0.001f))
                {
                    if (c is not BoxCollider box || !(c.CompareTag(Statics.scale) || c.CompareTag(Statics.slide) || c.CompareTag(Statics.climb))) continue;
                    // In the box's own space, measured from its centre, a turned obstacle can be
                    // treated as an upright one.
                    var p = c.Transform.InverseTransformPoint(bone.Position) - box.Center;
                    var half = box.Size / 2;
                    if (c.CompareTag(Statics.slide))
                    {
                        // Only the top 0.12 of the bench counts, and joints lower down are
                        // ignored. Each joint adds one, so two joints inside for three frames make
                        // 6.
                        if (p.Y >= half.Y - BenchTopM) benchTop++;
                        continue;
                    }
                    // Depth is the distance to the nearest face. With halves of 0.5, 0.5 and 0.2
                    // and a joint at (0.1, 0.3, 0.15) the gaps are 0.4, 0.2 and 0.05, so the depth
                    // is 0.05, under the limit of 0.08.
                    float depth = MathF.Min(half.X - MathF.Abs(p.X), MathF.Min(half.Y - MathF.Abs(p.Y), half.Z - MathF.Abs(p.Z)));
                    if (depth > deepest) (deepest, where) = (depth, $"{(HumanBone)i} in {c.GameObject.Name} at {Time.TimeSinceStart:0.00} s");
                }
            }
        }

        public void AssertNone()
        {
            Assert.True(deepest < LimbM, $"A joint went {deepest:0.00} m into an obstacle: {where}.");
            Assert.True(benchTop < MostBenchTopFrames, $"Joints were inside the bench's top in {benchTop} joint-frames.");
        }
    }

    /// <summary>The drawn body goes on from frame to frame as it was going: a jump in its pace is a pop.</summary>
    sealed class PopWatch
    {
        Vector3? before;
        Vector3 paceBefore;
        float worst, at;

        public void Frame()
        {
            // Without hips the frame is skipped and the stored position stays, so the next step is
            // measured from the last frame that had them.
            if (characterSelect.instance?.loader?.GetComponent<Animator>()?.GetBoneTransform(HumanBone.Hips) is not { } hips) return;
            var pace = before is { } b ? hips.Position - b : Vector3.Zero;
            // Compares movement per frame, not position: steady steps of 0.02 give 0, while a step
            // of 0.20 after one of 0.02 gives 0.18 and fails the 0.15 limit.
            float change = (pace - paceBefore).Length();
            if (before != null && change > worst) (worst, at) = (change, Time.TimeSinceStart);
            (before, paceBefore) = (hips.Position, pace);
        }

        public void AssertNone() => Assert.True(worst < 0.15f, $"The body's pace changed by {worst:0.00} m in a frame at {at:0.00} s.");
    }

    /// <summary>
    /// Names the first solid collider within 5 cm of the point, or null. Triggers and the Character
    /// layer do not count, so the driver itself is no obstruction.
    /// </summary>
    static string? InsideSomething(Vector3 point)
    {
        foreach (var c in Physics.OverlapSphere(point, 0.05f))
            if (!c.IsTrigger && c.GameObject.Layer != Layers.Character) return c.GameObject.Name;
        return null;
    }

    /// <summary>Only what the walk needs: the level's yard, its walk-up area and a car-sized block on the parking pose.</summary>
    static void Layout(Scene scene, LevelDefinition level)
    {
        // The level's ground is a flat rectangle whose Y is the world's Z. A base at -1 and a
        // height of 1 put the walking surface at 0.
        var ground = CharacterYard.Box(scene, "Ground", new Vector3(level.Ground.Center.X, -1, level.Ground.Center.Y), new Vector3(level.Ground.Size.X, 1, level.Ground.Size.Y), Layers.Ground);
        var car = CharacterYard.Box(scene, "Parked Car", level.Parking.Position, new Vector3(1.9f, 1.4f, 4.3f), Layers.Vehicle, PlayTags.Car);
        car.Transform.Rotation = level.Parking.Rotation;
        WalkUpArea.Build(scene, scene.Create("World").Transform, level.WalkUp!, ground, new CourseKit()).Open();
    }
}
