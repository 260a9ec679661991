/*
 * Checks the helicopter set piece in two ways. Most tests use a small rig of bare named objects,
 * where a ball dropped into a trigger starts HelecopterLogic's timeline and State summarises which
 * objects are on. The Helipad tests load the real scene and follow the handover to the player's
 * car and the limits of its ground. Timeline tests wait for the logged entry first, since their
 * times are counted from it.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using StuntYard.Components;
using StuntYard.Scenes;
using StuntYard.State;
using StuntYard.Vehicles;

namespace StuntYard.Tests.Vehicles;

public class HelecopterLogicTests
{
    const string SceneName = "Set Piece";

    /// <summary>The set piece's objects as plain switches, a trigger volume, and balls that can be dropped into it.</summary>
    sealed class Rig : IDisposable
    {
        public Rig()
        {
            var scenes = new SceneRegistry().Register(SceneName, scene =>
            {
                var pad = scene.Create("Pad");
                pad.AddComponent<BoxCollider>().IsTrigger = true;
                pad.GetComponent<BoxCollider>()!.Size = new Vector3(4, 2, 4);
                Logic = pad.AddComponent<HelecopterLogic>();
                GameObject Switch(string name) => scene.Create(name);
                (Logic.maincam, Logic.controols, Logic.helecam, Logic.fadeinimage, Logic.fadeoutimage, Logic.camerashow) =
                    (Switch("maincam"), Switch("controols"), Switch("helecam"), Switch("fadein"), Switch("fadeout"), Switch("camerashow"));
                (Logic.text1, Logic.text2, Logic.text3, Logic.text4) = (Switch("text1"), Switch("text2"), Switch("text3"), Switch("text4"));
                // The main camera and controls are left on here, so their absence from the later
                // states shows that HelecopterLogic turns them off itself.
                foreach (var o in new[] { Logic.fadeinimage, Logic.fadeoutimage, Logic.camerashow, Logic.text1, Logic.text2, Logic.text3, Logic.text4 }) o!.SetActive(false);
                Logic.hele = Switch("hele");
                Logic.hele.AddComponent<AudioSource>();
            });
            // Frames last 0.02 s, so a wait limited to 100 steps gives a ball 2 s to fall into the
            // volume.
            Host = new HeadlessHost(scenes, new HostOptions { FrameTime = 0.02f, ThrowOnComponentError = true });
            Host.Start(SceneName);
        }

        public HeadlessHost Host { get; }
        public HelecopterLogic Logic { get; private set; } = null!;

        /// <summary>
        /// The volume reaches 1 m above the origin, so a ball starting at 3 m begins outside it and
        /// has to fall in. Nothing below catches it, so it passes through.
        /// </summary>
        public void DropBall(float height = 3)
        {
            var ball = Host.Scene!.Create("Ball");
            ball.Transform.Position = new Vector3(0, height, 0);
            ball.AddComponent<SphereCollider>().Radius = 0.3f;
            ball.AddComponent<Rigidbody>();
        }

        /// <summary>
        /// Names appear in the order of this array, not in the order they were switched on, so
        /// expected strings must follow it. The rotor is appended from the audio source's Enabled
        /// flag.
        /// </summary>
        public string State() => string.Join(" ", new[] { Logic.maincam, Logic.controols, Logic.helecam, Logic.fadeinimage, Logic.fadeoutimage, Logic.camerashow, Logic.text1, Logic.text2, Logic.text3, Logic.text4 }
            .Where(o => o!.ActiveSelf).Select(o => o!.Name)) + (Logic.hele!.GetComponent<AudioSource>()!.Enabled ? " rotor" : "");

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void WithoutAnEntry_TheCameraAndControlsNeverComeBack()
    {
        using var rig = new Rig();
        // Forty seconds is well past the 24 s timeline, so one that started without an entry would
        // have shown itself.
        rig.Host.StepSeconds(40);
        Assert.Equal("helecam rotor", rig.State());
    }

    [Fact]
    public void Entry_PlaysThe24SecondTimeline_StepByStep()
    {
        using var rig = new Rig();
        rig.Host.Step();
        rig.DropBall();
        rig.Host.RunUntil(() => rig.Host.LogLines.Contains("Entered"), 100, "the ball enters the volume");
        // Times are seconds after the entry, set a little to either side of a change: 2.9 and 3.2
        // bracket the fade that begins at about 3 s. The row at 40 s checks that nothing happens
        // after the end.
        var expected = new (float at, string state)[]
        {
            (2.9f, "helecam rotor"),
            (3.2f, "helecam fadein rotor"),
            (6.2f, "fadeout camerashow rotor"),
            (8.2f, "camerashow text1"),
            (13.2f, "camerashow text2"),
            (17.2f, "camerashow text3"),
            (20.2f, "camerashow text4"),
            (24.2f, "maincam controols"),
            (40f, "maincam controols"),
        };
        float clock = 0;
        foreach (var (at, state) in expected)
        {
            // Only the gap since the previous row is stepped, as the rows hold absolute times:
            // from 8.2 to 13.2 is 5 s.
            rig.Host.StepSeconds(at - clock);
            clock = at;
            Assert.Equal(state, rig.State());
        }
    }

    [Fact]
    public void Timeline_AlwaysHasACameraOn_SoTheFadesCoverAndRevealAPicture()
    {
        using var rig = new Rig();
        rig.Host.Step();
        rig.DropBall();
        rig.Host.RunUntil(() => rig.Host.LogLines.Contains("Entered"), 100, "the ball enters the volume");
        // Sampling every 0.1 s, or five frames, up to 26 s covers the whole timeline and the
        // switch back to the main camera.
        for (float t = 0; t < 26; t += 0.1f)
        {
            rig.Host.StepSeconds(0.1f);
            Assert.True(new[] { rig.Logic.maincam, rig.Logic.helecam, rig.Logic.camerashow }.Any(c => c!.ActiveSelf), $"no camera on {t:0.0} s after the entry: {rig.State()}");
        }
    }

    [Fact]
    public void TimeScaleZero_HoldsTheTimeline_AndASecondEntryRunsASecondOne()
    {
        using var rig = new Rig();
        rig.Host.Step();
        rig.DropBall();
        rig.Host.RunUntil(() => rig.Host.LogLines.Contains("Entered"), 100, "the first ball enters");
        rig.Host.StepSeconds(4);
        rig.Host.Runtime.Time.TimeScale = 0;
        // These 30 s would carry a running timeline past its end, yet the state must still be the
        // one from about 4 s after the entry.
        rig.Host.StepSeconds(30);
        Assert.Equal("helecam fadein rotor", rig.State());
        rig.Host.Runtime.Time.TimeScale = 1;
        rig.DropBall(6);
        // Log lines accumulate, so the entries are counted; looking for the text alone would
        // succeed at once on the first ball's line.
        rig.Host.RunUntil(() => rig.Host.LogLines.Count(l => l == "Entered") == 2, 200, "the second ball enters");
        // The first timeline has ended; the second, a few seconds behind, shows its last caption, and its
        // caption camera was switched off by the first one's end, as the two run side by side unchecked.
        rig.Host.StepSeconds(21);
        Assert.Equal("maincam controols text4", rig.State());
        // This brings the second timeline to 24.5 s, just past its own end, so its last caption
        // goes off too.
        rig.Host.StepSeconds(3.5f);
        Assert.Equal("maincam controols", rig.State());
    }

    /// <summary>
    /// Both rows work out at 5 degrees a frame, whatever the frame's length, so the turn follows
    /// the number of frames and not the seconds.
    /// </summary>
    [Theory]
    [InlineData(30, 150f)]
    [InlineData(60, 300f)]
    public void Rotors_TurnTheirSpeedInDegreesEveryFrame_AboutTheirOwnAxes(int frames, float degrees)
    {
        using var rig = new Rig();
        var main = rig.Host.Scene!.Create("MainRotor").AddComponent<Helefan>();
        var tail = rig.Host.Scene!.Create("TailRotor").AddComponent<HeleSmallFan>();
        rig.Host.Step();
        var (main0, tail0) = (main.Transform.Rotation, tail.Transform.Rotation);
        rig.Host.Step(frames);
        // Multiplying by the inverse of the starting rotation leaves only the turn made since,
        // expressed in the rotor's own axes.
        var mainTurn = Quaternion.Inverse(main0) * main.Transform.Rotation;
        var tailTurn = Quaternion.Inverse(tail0) * tail.Transform.Rotation;
        Assert.Equal(MathUtil.Euler(0, degrees, 0), mainTurn, new QuaternionNear());
        Assert.Equal(MathUtil.Euler(0, 0, degrees), tailTurn, new QuaternionNear());
    }

    [Fact]
    public void Helipad_TheHelicopterLands_ThenThePlayerDrives()
    {
        using var game = new TestGame().Start(SceneNames.Helipad);
        var car = game.Host.Scene!.FindAll<VehicleController>().Single();
        game.Host.Step(2);
        Assert.False(car.Enabled);
        Assert.False(game.Host.Get("MainCamera").ActiveSelf);
        game.Host.RunUntil(() => game.Host.LogLines.Contains("Entered"), 60 * 20, "the helicopter sets down on the pad");
        // The same 24.2 s after the entry as the timeline's handover row, so the controls, the
        // main camera and the silent rotor are checked together.
        game.Host.StepSeconds(24.2f);
        Assert.True(car.Enabled);
        Assert.True(game.Host.Get("MainCamera").ActiveSelf);
        Assert.False(game.Host.Get("Helicopter").GetComponent<AudioSource>()!.Enabled);
    }

    sealed class QuaternionNear : IEqualityComparer<Quaternion>
    {
        /// <summary>
        /// A quaternion and its negative are the same rotation, hence the absolute value. The limit
        /// allows about 1.6 degrees, so a rotor one 5 degree frame out still fails.
        /// </summary>
        public bool Equals(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.9999f;
        /// <summary>
        /// Values within tolerance must share a hash code, and a constant is the simple way to
        /// guarantee that.
        /// </summary>
        public int GetHashCode(Quaternion q) => 0;
    }

    /// <summary>The ground runs on under the fields past the tarmac but ends; a car driven off it is not left falling.</summary>
    [Fact]
    public void Helipad_ACarDrivenOffTheEndOfTheGround_StartsAgainWhereItStood()
    {
        using var g = new TestGame().Start(SceneNames.Helipad);
        g.Host.Step(2);
        var car = g.Host.Scene!.FindAll<VehicleController>().Single();
        var start = car.Transform.Position;
        var body = car.GetComponent<Rigidbody>()!;
        // The car is put far out along X and sent outwards at 20 m/s, so it soon leaves the ground
        // without a long drive.
        car.Transform.Position = new Vector3(448, 1, 0);
        body.Velocity = new Vector3(20, 0, 0);
        // The end of the message is matched literally, so rewording that log line makes this wait
        // time out.
        g.Host.RunUntil(() => g.Host.LogLines.Any(l => l.EndsWith("fell off the world and was put back where it started.")), 20 * 60, "the car put back");
        Assert.True(Vector3.Distance(start, car.Transform.Position) < 0.5f, $"the car at {car.Transform.Position}, started at {start}");
        Assert.True(body.Velocity.Length() < 0.5f, $"the car still moving at {body.Velocity}");
        Assert.Equal(SceneNames.Helipad, g.Host.SceneName);
    }

    /// <summary>The Helipad's ground runs on unseen under the fields; the boards round the tarmac keep a car on it.</summary>
    [Fact]
    public void Helipad_ACarDrivenAtTheTarmacsEdge_IsHeldByTheBoards()
    {
        using var g = new TestGame().Start(SceneNames.Helipad);
        g.Host.Step(2);
        var car = g.Host.Scene!.FindAll<VehicleController>().Single();
        var body = car.GetComponent<Rigidbody>()!;
        car.Transform.Position = new Vector3(60, 1, -50);
        car.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        body.Velocity = new Vector3(15, 0, 0);
        g.Host.StepSeconds(3);
        // Unhindered, 15 m/s for 3 s would take the car from 60 to about 105, so staying under 80
        // shows that something stopped it.
        Assert.True(car.Transform.Position.X < 80, $"the car went on to {car.Transform.Position}");
    }
}
