/*
 * Drives the arcade car down the flat strip of an ArcadeRig and checks its speed, steering,
 * collisions and game over. Tests often write speed or hp directly to reach a state at once, put
 * an object in the car's path and then step the host. A step is 0.02 s, so step counts are times:
 * 40 steps are 0.8 s. The score, the game-over flag and the listener volume are static and outlive
 * a rig, so the tests depend on a scene start resetting them.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Input;
using Engine.UI;
using StuntYard.Settings;
using StuntYard.Vehicles;

namespace StuntYard.Tests.Vehicles;

public class CarControllerTests
{
    [Fact]
    public void Start_ShowsSpeed75_FullHealth_AndResetsTheRunsStatics()
    {
        using var rig = new ArcadeRig();
        rig.Host.Step();
        // The statics are spoiled after the first start and the scene is loaded again, so the
        // values checked below can only come from the second start. The car is read after the load
        // because the reload builds a new one.
        CarController.score = 9;
        CarController.gameOver = true;
        Road.prefCount = 4;
        AudioListener.Volume = 0.2f;
        rig.Host.Runtime.Scenes.Load(ArcadeRig.SceneName);
        rig.Host.Step(2);
        var car = rig.Car;
        Assert.Equal("Speed: 75", car.speedText!.Value);
        Assert.Equal((0, false, 0), (CarController.score, CarController.gameOver, Road.prefCount));
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal(100f, car.hp);
    }

    [Theory]
    [InlineData(20f, 0f)]
    [InlineData(26.5f, 0.5f)]
    [InlineData(33f, 1f)]
    public void SpeedBar_IsEmptyAt20_AndFullAt33(float speed, float fill)
    {
        using var rig = new ArcadeRig();
        rig.Host.Step();
        // The car gains speed by itself, about 4 over these 400 steps, so the speed is written
        // again before each step to hold it while the bar settles.
        for (int i = 0; i < 400; i++)
        {
            rig.Car.speed = speed;
            rig.Host.Step();
        }
        Assert.Equal(fill, rig.Car.speedImage!.FillAmount, 2);
    }

    [Fact]
    public void Speed_ReachesTheFastHitThresholdAfter16s_WhileTheCarNeverGoesFasterThan75()
    {
        using var rig = new ArcadeRig();
        // 800 steps are 16 s, and at a gain of 0.5 per second the speed goes from 25 to 33.
        rig.Host.Step(800);
        Assert.Equal(33f, rig.Car.speed, 2);
        rig.Car.speed = 500;
        rig.Host.Step(20);
        var v = rig.Car.carRB!.Velocity;
        // Only X and Z are measured, so any vertical motion stays out of the limit. A speed of 500
        // must still give 75.
        Assert.Equal(75f, new Vector2(v.X, v.Z).Length(), 1);
    }

    /// <summary>
    /// The expected values fit steering * 35 / velocityX held between -1 and 1, with 0 at a
    /// standstill. Steering 0.5 at 75 gives 17.5 / 75 = 0.2333, while full steering at -25 gives
    /// -1.4, which is held at -1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(1f, 35f, 1f)]
    [InlineData(0.5f, 75f, 0.2333f)]
    [InlineData(-1f, 70f, -0.5f)]
    [InlineData(1f, -25f, -1f)]
    public void TurnRate_FollowsTheSteering_AtMost1_AndNothingWhenStanding(float steering, float velocityX, float expected) =>
        Assert.Equal(expected, CarController.TurnRate(steering, velocityX).Y, 3);

    /// <summary>The road car steers by the driving actions: rebinding them on the controls page reaches it, rebinding walking does not.</summary>
    [Theory]
    [InlineData(GameActions.SteerLeft, -1)]
    [InlineData(GameActions.SteerRight, 1)]
    [InlineData(GameActions.MoveLeft, 0)]
    [InlineData(GameActions.MoveRight, 0)]
    public void TheRoadCar_SteersByTheBoundSteeringActions(string action, int expected)
    {
        using var rig = new ArcadeRig();
        // J is bound to one action per row. Holding it for 30 steps must bring the smoothed
        // steering to full lock for the steering actions and leave it at 0 for the walking ones.
        SettingsStore.For(rig.Host.Runtime).Actions.Set(action, ActionMap.FirstKeySlot, InputControl.OfKey(KeyCode.J));
        rig.Host.Step();
        rig.Host.Hold(KeyCode.J);
        rig.Host.Step(30);
        Assert.Equal(expected, rig.Car.smooth, 2);
    }

    [Fact]
    public void GKey_StopsTheCar_WithoutTurningIt()
    {
        using var rig = new ArcadeRig();
        // Full steering is fed in throughout, so a stopped car that still turned would show up in
        // the angular velocity. The finite check catches a NaN in the rotation, which a division
        // by zero speed could cause.
        rig.Car.Steering = () => 1;
        rig.Host.Step(5);
        rig.Host.Press(KeyCode.G);
        Assert.True(rig.Car.carRB!.AngularVelocity.Length() < 1e-6f);
        Assert.True(float.IsFinite(rig.Car.Transform.Rotation.W));
    }

    [Theory]
    [InlineData("TedyBear", true)]
    [InlineData("TedyBear(Clone)", true)]
    [InlineData("big TedyBear 3", true)]
    [InlineData("TeddyBear", false)]
    [InlineData("tedybear", false)]
    public void Targets_AreKnownByTheirNameContainingTedyBear(string name, bool target)
    {
        using var rig = new ArcadeRig();
        rig.Host.Step();
        // The bear stands 20 ahead and 60 steps are enough to reach it. The match is
        // case-sensitive and needs the single d, so "TeddyBear" is no hit and must still be
        // standing under its name.
        rig.Place(rig.Target, name, new Vector3(20, 0, 0));
        rig.Host.Step(60);
        Assert.Equal(target ? 1 : 0, rig.Car.Hits);
        Assert.Equal(target ? 0 : 1, rig.Count(name));
    }

    [Fact]
    public void SlowHit_Costs0Point2Speed_LeavesARagdoll_AndScoresNothing_FastHitScoresWithAnExplosion()
    {
        using var rig = new ArcadeRig();
        rig.Host.Step();
        rig.Place(rig.Target, "TedyBear", new Vector3(15, 0, 0));
        rig.Host.Step(40);
        // The car has run 1 + 40 steps by now, so it gained 41 * 0.02 * 0.5 = 0.41 and lost 0.2 in
        // the hit: 25.21.
        float expected = 25 + 41 * 0.02f * 0.5f - 0.2f;
        Assert.Equal(expected, rig.Car.speed, 3);
        Assert.Equal(0, CarController.score);
        Assert.Equal(1, rig.Count("TeddyRagdoll"));

        // 40 is above the fast-hit threshold of 33. The second bear is placed relative to the car,
        // which has already driven past the first one's spot.
        rig.Car.speed = 40;
        float x = rig.Car.Transform.Position.X;
        rig.Place(rig.Target, "TedyBear", new Vector3(x + 30, 0, 0));
        rig.Host.Step(40);
        Assert.Equal(1, CarController.score);
        Assert.Equal(1, rig.Count("Explosion"));
    }

    [Fact]
    public void FastHit_PaintsASplatterOnTheCarsOwnTextureCopy()
    {
        using var rig = new ArcadeRig();
        rig.Host.Step();
        var texture = rig.Car.renderer!.Material!.MainTexture!;
        // Cloned so that the later comparison has the pixels from before the hit, whatever is
        // painted into the texture.
        var before = (Engine.Rendering.Color32[])texture.Pixels.Clone();
        rig.Car.speed = 40;
        rig.Place(rig.Target, "TedyBear", new Vector3(30, 0, 0));
        rig.Host.Step(40);
        // The splatter is painted beside the run; wait for it as the game does at game over.
        StuntYard.Components.TexturePainter.FinishStamps();
        int changed = 0, red = 0;
        for (int i = 0; i < before.Length; i++)
        {
            if (texture.Pixels[i] == before[i]) continue;
            changed++;
            // A texel counts as red when its red exceeds its green by more than 40. Over half of
            // the changed ones must pass, which tells a blood splatter from some other change to
            // the texture.
            if (texture.Pixels[i].R > texture.Pixels[i].G + 40) red++;
        }
        Assert.True(changed > 50, $"only {changed} texels changed");
        Assert.True(red > changed / 2, $"{red} of {changed} changed texels are red");
    }

    [Theory]
    [InlineData("obstacle", true)]
    [InlineData("oil obstacle 4", true)]
    [InlineData("Obstacle", false)]
    public void Obstacles_AreKnownByContainment_AndCost20Health(string name, bool obstacle)
    {
        using var rig = new ArcadeRig();
        rig.Host.Step();
        // The drum is turned 90 degrees about X before the next step, so the car meets it in that
        // pose. One hit takes health from 100 to 80.
        rig.Place(rig.Obstacle, name, new Vector3(20, 0.55f, 0)).Transform.Rotation = Engine.Core.MathUtil.Euler(90, 0, 0);
        rig.Host.Step(60);
        Assert.Equal(obstacle ? 80f : 100f, rig.Car.hp);
    }

    [Fact]
    public void FiveObstacles_EndTheRun_AndTheGameOverScreenFadesIn200Steps_WhileTheSoundFadesIn100()
    {
        using var rig = new ArcadeRig();
        rig.Host.Step();
        // Stands in for four hits and leaves 20 health. The 30 steps that follow show that this
        // alone does not end the run, so the drum placed next has to.
        for (int i = 0; i < 4; i++) rig.Car.hp -= 20;
        rig.Host.Step(30);
        Assert.False(CarController.gameOver);
        rig.Place(rig.Obstacle, "obstacle", rig.Car.Transform.Position + new Vector3(12, 0.55f, 0)).Transform.Rotation = Engine.Core.MathUtil.Euler(90, 0, 0);
        rig.Host.RunUntil(() => CarController.gameOver, 60, "the fifth drum ends the run");
        Assert.False(rig.Car.GameUI!.ActiveSelf);
        Assert.True(rig.Car.GameOverUI!.ActiveSelf);
        var shade = rig.Car.GameOverUI.GetComponentInChildren<Image>()!;
        float alpha = shade.Color.A;
        // The shade gains 0.005 alpha per step, so its alpha tells how many steps the fade has
        // already run. Stepping only the rest of 100 lands on the halfway point: an alpha of 0.01
        // means 2 steps done and 98 to go.
        int steps = (int)MathF.Round(alpha / 0.005f);
        rig.Host.Step(100 - steps);
        Assert.Equal(0f, AudioListener.Volume, 3);
        Assert.Equal(0.5f, shade.Color.A, 2);
        rig.Host.Step(100);
        Assert.Equal(1f, shade.Color.A, 3);
        Assert.Same(rig.Car.renderer!.Material!.MainTexture, CarController.bloodTexture);
    }
}
