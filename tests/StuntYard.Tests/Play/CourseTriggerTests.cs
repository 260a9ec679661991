/*
 * Puts the car into gates, end points, crash volumes and finish volumes, and checks what each does
 * to the clock, the stored result and the loaded scene. Most tests teleport the car onto or off a
 * volume and then let it settle, so the handlers run from physics contact and not from a direct
 * call. Outcomes are read from the GameOver and Time prefs and from the scene name. Time is often
 * seeded with 77, which tells an ending that writes it from one that leaves it alone.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using StuntYard.Components;
using StuntYard.Play;
using StuntYard.State;

namespace StuntYard.Tests.Play;

public class CourseTriggerTests
{
    /// <summary>
    /// Added to a marker's position so that the car is set down from 0.6 m above it.
    /// </summary>
    static readonly Vector3 Lift = new(0, 0.6f, 0);

    [Fact]
    public void EachCheckpoint_AddsTwentyFiveSeconds_AndRevealsTheNext_TheLastRevealsTheEndPoint()
    {
        using var g = LevelDriver.Drive(3);
        var hud = g.Hud();
        var record = hud.levels[2];
        Assert.Equal(3, record.checkPoints.Length);
        Assert.True(record.checkPoints[0].GameObject.ActiveSelf);
        var start = hud.mytime;
        for (int k = 0; k < 3; k++)
        {
            // The clock is put back to 100 before each gate so that each bonus is measured alone:
            // 100 + 25 is 125, and the 0.1 below that allows for the clock running while the car
            // settles.
            hud.mytime = 100;
            g.Teleport(record.checkPoints[k].Position + Lift, record.checkPoints[k].Rotation);
            g.Settle();
            Assert.InRange(hud.mytime, 124.9f, 125f);
            Assert.False(record.checkPoints[k].GameObject.ActiveSelf);
            Assert.True(g.Host.Get("GatePassed").ActiveSelf);
            // The third gate has no successor in the array; what it reveals is the end point,
            // checked after the loop.
            if (k < 2) Assert.True(record.checkPoints[k + 1].GameObject.ActiveSelf);
        }
        Assert.True(record.EndPoint!.GameObject.ActiveSelf);
        Assert.Equal(3, g.Car().GetComponent<PlayerTriger>()!.count);
        Assert.Equal(3, g.Host.Runtime.Audio.Played.Count(s => s == "checkpoint"));
        // The notice was showing just after the last gate and must have hidden itself 1.3 s later.
        g.Host.StepSeconds(1.3f);
        Assert.False(g.Host.Get("GatePassed").ActiveSelf);
    }

    [Fact]
    public void DrivingThroughAGate_CountsItOnce_ThoughTheCarsBodyAndPickupReachBothCrossIt()
    {
        using var g = LevelDriver.Drive(3);
        var hud = g.Hud();
        var gate = hud.levels[2].checkPoints[0];
        // Starts 6 m short of the gate, so at 12 m/s the car reaches it after about half a second
        // and is well beyond it when the one-second run ends.
        g.Teleport(gate.Position - gate.Forward * 6 + Lift, gate.Rotation);
        g.Host.StepSeconds(0.5f);
        hud.mytime = 100;
        g.Car().GetComponent<Rigidbody>()!.Velocity = gate.Forward * 12;
        g.Host.StepSeconds(1f);
        Assert.False(gate.GameObject.ActiveSelf);
        Assert.Equal(1, g.Car().GetComponent<PlayerTriger>()!.count);
        Assert.Single(g.Host.Runtime.Audio.Played, s => s == "checkpoint");
        // One bonus less one second of driving gives 100 + 25 - 1 = 124; counting the gate twice
        // would give about 149.
        Assert.InRange(hud.mytime, 123.9f, 124.1f);
    }

    [Theory]
    [InlineData(0, GameResults.LevelComplete)]
    [InlineData(25, GameResults.LevelComplete)]
    [InlineData(-1, GameResults.Crash)]
    public void TheEndPoint_LetsAScoreEqualOrAboveThrough_OneBelowIsACrash(int overRequired, string result)
    {
        using var g = LevelDriver.Drive(1);
        g.Prefs.SetInt(PrefKeys.Time, 77);
        var hud = g.Hud();
        var end = hud.levels[0].EndPoint!;
        end.GameObject.SetActive(true);
        // The score is set relative to what the level requires, so 0 is an exact match and -1 is
        // one point short.
        GetPoints.instance!.score = hud.levels[0].levelscore + overRequired;
        // The clock goes on running through the finish view: 40.5 less about 5 s leaves a little
        // over 35, which is stored as the whole number 35.
        hud.mytime = 40.5f;
        g.Teleport(end.Position + Lift, end.Rotation);
        g.Settle();
        if (result == GameResults.Crash)
        {
            Assert.Contains("nai score hoi", g.Host.LogLines);
            Assert.Equal(SceneNames.GameOver, g.Host.SceneName);
            // Being short of points overwrites the seeded 77 with 0, unlike leaving the yard,
            // which keeps it.
            Assert.Equal(0, g.Prefs.GetInt(PrefKeys.Time));
            Assert.Equal(GameResults.Crash, g.Prefs.GetString(PrefKeys.GameOver));
            // The results say the points were short, not that the car went off the course.
            g.Host.Step(2);
            int needed = hud.levels[0].levelscore;
            Assert.Equal($"Short of points: {needed - 1} of the {needed} the finish needs.", g.Host.Get("crashLine").GetComponent<Engine.UI.Text>()!.Value);
            return;
        }
        Assert.Single(g.Host.LogLines, line => line == "ok ho gya");
        // The finish view is the car's first child, so the order of the car's children matters
        // here.
        var finishView = g.Car().Transform.GetChild(0);
        Assert.False(hud.rcccamera!.ActiveSelf);
        Assert.True(finishView.GameObject.ActiveSelf);
        Assert.True(g.Car().GetComponent<PlayerTriger>()!.enter);
        var turned = finishView.LocalRotation;
        g.Host.StepSeconds(1);
        // The angle between two unit quaternions is twice the arc cosine of their dot product. The
        // clamp keeps a rounding error just above 1 from turning into NaN.
        var degrees = 2 * MathF.Acos(Math.Clamp(Quaternion.Dot(turned, finishView.LocalRotation), -1, 1)) * 180 / MathF.PI;
        Assert.InRange(degrees, 19f, 21f);
        // With the second already stepped this makes 4.9 s, still in the level; 0.2 s more passes
        // the 5 s at which the results open.
        g.Host.StepSeconds(3.9f);
        Assert.Equal(SceneNames.Gameplay, g.Host.SceneName);
        g.Host.StepSeconds(0.2f);
        Assert.Equal(SceneNames.GameOver, g.Host.SceneName);
        Assert.Equal(result, g.Prefs.GetString(PrefKeys.GameOver));
        Assert.Equal(35, g.Prefs.GetInt(PrefKeys.Time));
    }

    /// <summary>A car still rolling after the finish line may leave the yard or strike a crash volume during the finish view.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFinishedRun_StaysFinished_WhenTheCarCrashesOrLeavesTheYardDuringTheFinishView(bool leavesTheYard)
    {
        using var g = LevelDriver.Drive(1);
        var hud = g.Hud();
        var end = hud.levels[0].EndPoint!;
        end.GameObject.SetActive(true);
        GetPoints.instance!.score = hud.levels[0].levelscore;
        g.Teleport(end.Position + Lift, end.Rotation);
        g.Settle();
        Assert.Contains("ok ho gya", g.Host.LogLines);
        // The spot lies 30 m past the end point, so the hazard can be placed and settled before
        // the car touches it.
        var beyond = end.Position + end.Forward * 30 + Lift;
        if (leavesTheYard) g.Teleport(new Vector3(2000, 5, 2000));
        else
        {
            g.Box("Hazard", beyond, new Vector3(6, 3, 2), trigger: true, "GameOver");
            g.Settle();
            g.Teleport(beyond, end.Rotation);
        }
        g.Host.StepSeconds(1);
        Assert.Equal(SceneNames.Gameplay, g.Host.SceneName);
        // Makes 5.2 s since the finish, so the results open on the finish's own delay and still
        // report a completed level.
        g.Host.StepSeconds(4.2f);
        Assert.Equal(SceneNames.GameOver, g.Host.SceneName);
        Assert.Equal(GameResults.LevelComplete, g.Prefs.GetString(PrefKeys.GameOver));
    }

    [Fact]
    public void WithTheVariantHandler_TheEndPointFinishesWhateverTheScore()
    {
        using var g = LevelDriver.Drive(1);
        var car = g.Car();
        // The usual handler is switched off so that only the variant answers the end point. The
        // score is left as the level started it, and the missing "nai score hoi" line shows that
        // no shortfall was reported.
        car.GetComponent<PlayerTriger>()!.Enabled = false;
        car.AddComponent<PlayerTriggerController>();
        var end = g.Hud().levels[0].EndPoint!;
        end.GameObject.SetActive(true);
        g.Teleport(end.Position + Lift, end.Rotation);
        g.Settle();
        Assert.Single(g.Host.LogLines, line => line == "enter");
        Assert.DoesNotContain("nai score hoi", g.Host.LogLines);
        g.Host.StepSeconds(5.1f);
        Assert.Equal(GameResults.LevelComplete, g.Prefs.GetString(PrefKeys.GameOver));
    }

    [Theory]
    [InlineData("gameover")]
    [InlineData("GameOver")]
    public void ACrashTag_EndsTheLevelAsACrash_WithNoTimeLeft(string tag)
    {
        using var g = LevelDriver.Drive(2);
        g.Prefs.SetInt(PrefKeys.Time, 77);
        g.Box("Hazard", g.Car().Transform.Position + new Vector3(0, 0, 20), new Vector3(6, 3, 2), trigger: true, tag);
        g.Settle();
        // Placing the hazard 20 m away must not end the level by itself; only the teleport into it
        // may.
        Assert.Equal(SceneNames.Gameplay, g.Host.SceneName);
        g.Teleport(g.Car().Transform.Position + new Vector3(0, 0, 20));
        g.Settle();
        Assert.Equal(SceneNames.GameOver, g.Host.SceneName);
        Assert.Equal(GameResults.Crash, g.Prefs.GetString(PrefKeys.GameOver));
        Assert.Equal(0, g.Prefs.GetInt(PrefKeys.Time));
    }

    [Fact]
    public void LeavingTheYard_IsACrash_ThatLeavesTheTimeAlone()
    {
        using var g = LevelDriver.Drive(2);
        g.Prefs.SetInt(PrefKeys.Time, 77);
        // The clock and the physics start with GO!; a few steps put the car inside the yard first.
        g.Settle();
        g.Teleport(new Vector3(2000, 5, 2000));
        g.Host.RunUntil(() => g.Host.SceneName == SceneNames.GameOver, 30, "leaving the yard should end the level");
        Assert.Equal(SceneNames.GameOver, g.Host.SceneName);
        Assert.Equal(GameResults.Crash, g.Prefs.GetString(PrefKeys.GameOver));
        // Unlike a crash tag, which stores 0, leaving the yard does not touch the stored time.
        Assert.Equal(77, g.Prefs.GetInt(PrefKeys.Time));
        Assert.Contains("game Over", g.Host.LogLines);
        g.Host.Step(2);
        Assert.Equal("The car went off the course. Give it another go.", g.Host.Get("crashLine").GetComponent<Engine.UI.Text>()!.Value);
    }

    /// <summary>
    /// Each row is a speed in m/s and the gap in metres from nose to wall. The car's centre starts
    /// at the wall's half depth of 0.5 plus 2.1 plus the gap, so the last row begins 2.75 m from
    /// the wall's centre.
    /// </summary>
    [Theory]
    [InlineData(8f, 4f)]
    [InlineData(3f, 0.6f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(0.8f, 0.15f)]
    public void StrikingACrashVolumesSolidSide_IsACrash_EvenCoastingToRestAgainstIt(float speed, float distance)
    {
        using var g = LevelDriver.Drive(2);
        g.Settle();
        g.Prefs.SetInt(PrefKeys.Time, 77);
        var at = g.Car().Transform.Position + new Vector3(0, 0, 12);
        g.Box("Wall", at + new Vector3(0, 1, 0), new Vector3(8, 3, 1), trigger: false).AddComponent<GameOver>();
        // The car's nose is about 2 m ahead of its centre; no throttle, so it rolls up to the wall and stops.
        g.Teleport(at - new Vector3(0, 0, 0.5f + 2.1f + distance));
        g.Settle();
        // The speed is given only after settling, so the car is already on its wheels when it
        // starts to roll.
        g.Car().GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, speed);
        g.Host.RunUntil(() => g.Host.SceneName == SceneNames.GameOver, 240, "the car should reach the wall");
        Assert.Equal(GameResults.Crash, g.Prefs.GetString(PrefKeys.GameOver));
        Assert.Equal(77, g.Prefs.GetInt(PrefKeys.Time));
        Assert.Contains("game Over", g.Host.LogLines);
    }

    [Fact]
    public void AFinishVolume_StopsTheCarOneSecondAfterItLeaves_AndOpensTheResultsTwoSecondsLater_PausesDelayBoth()
    {
        using var g = LevelDriver.Drive(2);
        g.Prefs.SetInt(PrefKeys.Time, 77);
        var home = g.Car().Transform.Position;
        // The volume is built around the standing car, so the later teleport 30 m away is what
        // counts as leaving it.
        var volume = g.Box("Finish", home, new Vector3(6, 4, 6), trigger: true);
        var particle = g.Host.Scene!.Create("Confetti");
        particle.SetActive(false);
        var finish = volume.AddComponent<gameComplete>();
        finish.particle = particle;
        g.Settle();
        g.Teleport(home + new Vector3(0, 0, 30));
        g.Settle();
        // The result is stored as soon as the car leaves, before either delay has run.
        Assert.Equal(GameResults.LevelComplete, g.Prefs.GetString(PrefKeys.GameOver));
        Assert.Same(g.Car(), finish.car);

        g.Host.Click("PauseButton");
        // The pause outlasts the one-second delay, so a timer that ran on through it would have
        // stopped the car by the next check.
        g.Host.StepSeconds(3);
        g.Host.Click("ResumeButton");
        g.Host.StepSeconds(0.8f);
        var body = g.Car().GetComponent<Rigidbody>()!;
        Assert.False(body.IsKinematic);
        // Brings the play time since the first pause to 1.1 s, past the one second at which the
        // car is stopped.
        g.Host.StepSeconds(0.3f);
        Assert.True(body.IsKinematic);
        Assert.False(g.Car().GetComponent<VehicleController>()!.Enabled);
        Assert.True(particle.ActiveSelf);

        g.Host.Click("PauseButton");
        g.Host.StepSeconds(3);
        g.Host.Click("ResumeButton");
        // The car stopped within the last 0.3 s before this pause, so the two seconds end 1.7 to 2 s after it.
        g.Host.StepSeconds(1.65f);
        Assert.Equal(SceneNames.Gameplay, g.Host.SceneName);
        // Brings the total after the second pause to 2.05 s, just past the latest moment the
        // results can open.
        g.Host.StepSeconds(0.4f);
        Assert.Equal(SceneNames.GameOver, g.Host.SceneName);
        Assert.Equal(77, g.Prefs.GetInt(PrefKeys.Time));
    }

    [Fact]
    public void AFinishVolumeUnderWay_IsNotTurnedIntoATimeUp()
    {
        using var g = LevelDriver.Drive(2);
        var home = g.Car().Transform.Position;
        g.Box("Finish", home, new Vector3(6, 4, 6), trigger: true).AddComponent<gameComplete>();
        g.Settle();
        g.Teleport(home + new Vector3(0, 0, 30));
        g.Settle();
        // The clock would run out after half a second, long before the results open at about 3 s,
        // so the finish has to hold against it.
        g.Hud().mytime = 0.5f;
        g.Host.StepSeconds(3.2f);
        Assert.Equal(SceneNames.GameOver, g.Host.SceneName);
        Assert.Equal(GameResults.LevelComplete, g.Prefs.GetString(PrefKeys.GameOver));
    }
}
