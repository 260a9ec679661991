/*
 * Tests small scene components one at a time, in scenes holding just the objects they need. Host
 * builds and starts such a scene with a fixed frame time, and the test then steps frames and reads
 * the result. Tests that must save a preference or run another scene first create their
 * HeadlessHost themselves. The fixed frame time lets the expected values be worked out by hand.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using StuntYard.State;
using StuntYard.Vehicles;

namespace StuntYard.Tests.Vehicles;

public class SceneBehaviourTests
{
    const string SceneName = "Props";

    /// <summary>
    /// Returns a host already started on the built scene. An exception in a component is thrown on
    /// and fails the test instead of only being logged.
    /// </summary>
    static HeadlessHost Host(Action<Scene> build, float frame = 0.1f)
    {
        var host = new HeadlessHost(new SceneRegistry().Register(SceneName, build), new HostOptions { FrameTime = frame, ThrowOnComponentError = true });
        host.Start(SceneName);
        return host;
    }

    /// <summary>
    /// The eye looks along +X, so negative X is behind it. One piece in front keeps the doll, and
    /// being only 1 m behind is not enough to remove it.
    /// </summary>
    [Theory]
    [InlineData(-10f, -10f, true)]
    [InlineData(-10f, 0f, false)]
    [InlineData(10f, -10f, false)]
    [InlineData(-1f, -1f, false)]
    public void LeftBehind_GoesOnlyOnceEveryPieceIsBehindTheCamera(float firstX, float secondX, bool removed)
    {
        using var host = Host(s =>
        {
            var eye = s.Create("Eye");
            eye.Transform.LookAt(Vector3.UnitX);
            var doll = s.Create("Doll");
            s.Create("Torso", doll).Transform.Position = new Vector3(firstX, 0, 0);
            s.Create("Head", doll).Transform.Position = new Vector3(secondX, 0, 3);
            doll.AddComponent<LeftBehind>().view = eye.Transform;
        });
        host.Step(2);
        Assert.Equal(removed, host.Find("Doll") == null);
    }

    /// <summary>
    /// The age must exceed the lifetime, not just reach it. With 0.1 s frames a lifetime of 0.5 is
    /// only equalled on frame 5 and passed on frame 6, while 0.45 is passed on frame 5 and 0 on
    /// frame 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.1f, 6)]
    [InlineData(0.45f, 0.1f, 5)]
    [InlineData(0f, 0.1f, 1)]
    public void SelfRemoval_HappensOnTheFirstFrameTheAgeExceedsTheLifetime(float lifetime, float frame, int removedOnFrame)
    {
        using var host = Host(s =>
        {
            s.Create("auto").AddComponent<AutoDestroy>().Time_To_Destroy = lifetime;
            s.Create("fx").AddComponent<ParticleDestroy>().lifeTime = lifetime;
        }, frame);
        for (int f = 1; f <= removedOnFrame; f++)
        {
            // Checked before each step, so an object that goes a frame early fails here.
            Assert.NotNull(host.FindActive("auto"));
            Assert.NotNull(host.FindActive("fx"));
            host.Step();
        }
        Assert.Null(host.FindActive("auto"));
        Assert.Null(host.FindActive("fx"));
    }

    [Fact]
    public void Rotator_TurnsAboutTheVertical_ByTheCurveTimesSpeedEachFrame_DroppingPitchAndRoll()
    {
        using var host = Host(s =>
        {
            var o = s.Create("sign");
            o.Transform.Rotation = MathUtil.Euler(20, 10, 15);
            var r = o.AddComponent<Rotator>();
            r.curve = new AnimationCurve(new Keyframe(0, 1), new Keyframe(10, 1));
            r.speed = 3;
        });
        host.Step(10);
        var e = host.Get("sign").Transform.EulerAngles;
        Assert.Equal(0f, e.X, 2);
        Assert.Equal(0f, e.Z, 2);
        // The curve stays at 1 and the speed is 3, so ten frames add 30 degrees to the starting
        // 10. The turn is per frame: scaled by the 0.1 s frame time it would reach only 13.
        Assert.Equal(40f, e.Y, 1);
    }

    [Fact]
    public void DistanceCameraCulling_AppliesItsLayersOnce_TheLastEntryForALayerWinning()
    {
        using var host = Host(s =>
        {
            var o = s.Create("cam");
            o.AddComponent<Camera>();
            var c = o.AddComponent<DistanceCameraCulling>();
            c.layers.Add(new DistanceCullLayerData { layerIndex = 3, distance = 50 });
            c.layers.Add(new DistanceCullLayerData { layerIndex = 3, distance = 80 });
            c.layers.Add(new DistanceCullLayerData { layerIndex = 31, distance = 20 });
            // Layers run from 0 to 31. This entry lies outside and must be passed over without an
            // exception.
            c.layers.Add(new DistanceCullLayerData { layerIndex = 32, distance = 9 });
        });
        host.Step();
        var cam = host.Get("cam").GetComponent<Camera>()!;
        Assert.Equal(80f, cam.LayerCullDistances[3]);
        Assert.Equal(20f, cam.LayerCullDistances[31]);
        Assert.Equal(0f, cam.LayerCullDistances[0]);
        // Added after the distances were applied, so it must have no effect on layer 0.
        host.Get("cam").GetComponent<DistanceCameraCulling>()!.layers.Add(new DistanceCullLayerData { layerIndex = 0, distance = 5 });
        host.Step(3);
        Assert.Equal(0f, cam.LayerCullDistances[0]);
    }

    [Theory]
    [InlineData("cube", true)]
    [InlineData("Player", false)]
    public void PushPad_OnceACubeEnters_PushesEveryFrameEvenAfterItLeaves(string tag, bool pushes)
    {
        using var host = Host(s =>
        {
            var pad = s.Create("pad");
            // Turned a quarter about the vertical, the pad faces +X, which is why the crate's X
            // velocity is measured.
            pad.Transform.Rotation = MathUtil.Euler(0, 90, 0);
            pad.AddComponent<BoxCollider>().IsTrigger = true;
            var target = s.Create("crate");
            // Far from the pad and without gravity, the crate can gain speed only from the push.
            target.Transform.Position = new Vector3(0, 50, 40);
            var body = target.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.Mass = 1000;
            target.AddComponent<BoxCollider>();
            pad.AddComponent<playertriggercontroller>().targert = target.Transform;
            var visitor = s.Create("visitor");
            visitor.Tag = tag;
            visitor.Transform.Position = new Vector3(0, 1.5f, 0);
            visitor.AddComponent<SphereCollider>().Radius = 0.3f;
            visitor.AddComponent<Rigidbody>();
        }, 0.02f);
        host.RunUntil(() => host.Get("visitor").Transform.Position.Y < -3, 300, "the visitor falls through the pad");
        var crate = host.Get("crate").GetComponent<Rigidbody>()!;
        // The pad has been pushing since the visitor entered, so only the gain from here on is
        // measured, after the visitor has left.
        float v0 = crate.Velocity.X;
        host.Step(10);
        // Entering is logged for a cube only, but leaving is logged for either tag.
        Assert.Equal(pushes, host.LogLines.Contains("enter"));
        Assert.Contains("exit", host.LogLines);
        // Each frame adds 500 / 1000 = 0.5 m/s to the 1000 kg crate, so ten frames add 5 m/s.
        Assert.Equal(pushes ? 10 * 500 / 1000f : 0, crate.Velocity.X - v0, 1);
    }

    /// <summary>
    /// No saved choice, or one past the three vehicles such as 7, falls back to the first.
    /// </summary>
    [Theory]
    [InlineData(null, "car0")]
    [InlineData(2, "car2")]
    [InlineData(7, "car0")]
    public void SmoothFollow_FollowsTheVehicleNamedByTheSavedKey_EasingInBehindIt(int? saved, string followed)
    {
        using var host = new HeadlessHost(new SceneRegistry().Register(SceneName, s =>
        {
            var cam = s.Create("cam").AddComponent<SmoothFollowCSharp>();
            for (int i = 0; i < 3; i++)
            {
                var car = s.Create("car" + i);
                car.Transform.Position = new Vector3(i * 20, 0, 0);
                cam.vehicles.Add(car.Transform);
            }
        }), new HostOptions { FrameTime = 0.05f, ThrowOnComponentError = true });
        // Saved before Start, so the choice is in place when the camera first runs.
        if (saved is { } v) host.Prefs.SetInt(PrefKeys.Vehicle, v);
        host.Draws = true;
        host.Start(SceneName);
        host.Step(200);
        var follow = host.Get("cam").GetComponent<SmoothFollowCSharp>()!;
        Assert.Equal(followed, follow.target!.Name);
        // The cars face +Z, so the camera's resting place is 1.5 m above and 6 m behind. 200
        // frames of 0.05 s give it ten seconds to ease in.
        var expected = follow.target.Position + new Vector3(0, 1.5f, -6);
        Assert.True(Vector3.Distance(expected, follow.Transform.Position) < 0.05f, $"camera at {follow.Transform.Position}, wanted {expected}");
    }

    [Fact]
    public void MouseOrbit_SetsTimeScale1_TurnsFreelyButKeepsItsPitchWithinLimits()
    {
        using var host = Host(s =>
        {
            // A clear image over the whole window with an event trigger, for the orbit script to
            // find as its drag area.
            var area = s.Create("area");
            area.AddComponent<UiRect>().Stretched();
            area.AddComponent<Image>().Color = Color.Clear;
            area.AddComponent<EventTrigger>();
            var o = s.Create("orbit");
            o.Transform.Rotation = MathUtil.Euler(10, 30, 0);
            o.AddComponent<Camera>();
            o.AddComponent<MouseOrbitScript>().target = s.Create("focus").Transform;
        }, 0.02f);
        host.Runtime.Time.TimeScale = 0.3f;
        host.Step();
        Assert.Equal(1f, host.Runtime.Time.TimeScale);
        var orbit = host.Get("orbit").GetComponent<MouseOrbitScript>()!;
        // x is the yaw and y the pitch, taken over from the object's starting rotation of pitch 10
        // and yaw 30.
        Assert.Equal((30f, 10f), (orbit.x, orbit.y), new PairNear());
        orbit.isDrag = true;
        for (int i = 0; i < 60; i++)
        {
            // The product is taken before the remainder, so X runs from 400 to 1160 in steps of 40
            // and jumps back every 20 frames, while Y falls by 12 each frame.
            host.MovePointer(new Vector2(400 + i * 40 % 800, 300 - i * 12));
            host.Step();
        }
        Assert.InRange(orbit.y, -20f, 80f);
        // The pointer went up the window the whole time, which tilts the view down to its lowest pitch.
        Assert.Equal(-20f, orbit.y, 2);
        // Yaw has no limits and is not wrapped at 360, unlike the pitch.
        Assert.True(MathF.Abs(orbit.x - 30f) > 360, $"yaw {orbit.x} should turn past a full circle");
    }

    /// <summary>
    /// With 12 s spent in an empty scene first, the turn is already complete when the camera
    /// appears. Counted from the scene load it would have barely begun.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, 0.01f)]
    [InlineData(12f, 1, 1f)]
    public void LerpCamera_CountsFromStartUp_NotFromTheSceneLoad(float secondsBefore, int frames, float expectedT)
    {
        using var host = new HeadlessHost(new SceneRegistry()
            .Register("Before", _ => { })
            .Register(SceneName, s =>
            {
                var from = s.Create("from");
                var to = s.Create("to");
                to.Transform.Rotation = MathUtil.Euler(0, 90, 0);
                var cam = s.Create("cam").AddComponent<lerpcamera>();
                (cam.from, cam.to) = (from.Transform, to.Transform);
            }), new HostOptions { FrameTime = 0.1f, ThrowOnComponentError = true });
        host.Start("Before");
        host.StepSeconds(secondsBefore);
        host.Runtime.Scenes.Load(SceneName);
        host.Step(frames + 1);
        float yaw = host.Get("cam").Transform.EulerAngles.Y;
        // The turn takes ten seconds of running time: 0.2 s gives 90 x 0.02 = 1.8 degrees, and
        // from 10 s on it stays at 90.
        Assert.Equal(90f * MathF.Min(1, host.Runtime.Time.Time * 0.1f), yaw, 0);
        Assert.InRange(yaw / 90f, expectedT - 0.02f, expectedT + 0.2f);
    }

    /// <summary>
    /// Compares two pairs of angles with a tolerance of 0.01 on each part, as angles read back from
    /// a rotation are rarely exact.
    /// </summary>
    sealed class PairNear : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 0.01f && MathF.Abs(a.Item2 - b.Item2) < 0.01f;
        /// <summary>
        /// Pairs that count as equal may differ slightly in value, so one shared hash keeps them
        /// from being told apart by it.
        /// </summary>
        public int GetHashCode((float, float) p) => 0;
    }
}
