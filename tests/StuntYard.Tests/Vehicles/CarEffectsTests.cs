/*
 * Checks the particles and skid marks a car gives off while it is really being driven by held
 * keys. The dust, smoke and flame tests drive on level 1 through LevelDriver, while the skid and
 * landing tests use a DriveRig. In both cases the test brings the car into a state, lets time pass
 * and then reads the live particles or the count of strips laid.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using StuntYard.Components;
using StuntYard.Tests.Play;

namespace StuntYard.Tests.Vehicles;

public class CarEffectsTests
{
    /// <summary>Where on level 1 the car drives off from, and what its wheels should throw up there.</summary>
    public static TheoryData<string, float, float, bool, bool> Grounds => new()
    {
        { "grass", 30f, 6f, true, false },
        { "the road", 0f, 4f, false, false },
        { "the road under the handbrake", 0f, 4f, false, true },
    };

    /// <summary>
    /// Each run holds W for 1.6 s to get the car moving. The handbrake row then adds Space and A
    /// for half a second with W still down, so the wheels slide sideways under power.
    /// </summary>
    [Theory, MemberData(nameof(Grounds))]
    public void Wheels_throw_dust_off_the_grass_and_smoke_when_they_slide_on_tarmac(string ground, float x, float z, bool dust, bool handbrake)
    {
        using var g = LevelDriver.Drive(1);
        g.Teleport(new Vector3(x, 0.6f, z), MathUtil.Euler(0, 0, 0));
        g.Host.Hold(KeyCode.W);
        g.Host.StepSeconds(1.6f);
        if (handbrake)
        {
            g.Host.Hold(KeyCode.Space);
            g.Host.Hold(KeyCode.A);
            g.Host.StepSeconds(0.5f);
        }
        var effects = g.Car().GetComponent<CarEffects>()!;
        // The > binds tighter than the ==, so this compares the expected flag with "some dust is
        // alive" and fails on unwanted dust as well as on missing dust.
        Assert.True(dust == effects.Dust!.AliveCount > 0, $"on {ground} the wheels {(dust ? "raise" : "raise no")} dust");
        if (handbrake) Assert.True(effects.Smoke!.AliveCount > 0, "locked wheels sliding on tarmac smoke");
    }

    [Fact]
    public void Boosting_lights_the_flame_and_letting_go_puts_it_out()
    {
        using var g = LevelDriver.Drive(1);
        var effects = g.Car().GetComponent<CarEffects>()!;
        g.Host.Hold(KeyCode.W);
        g.Host.Hold(KeyCode.LeftShift);
        g.Host.StepSeconds(0.5f);
        Assert.True(effects.Flame!.Emitting && effects.Flame.AliveCount > 0);
        g.Host.Release(KeyCode.LeftShift);
        g.Host.StepSeconds(0.5f);
        Assert.False(effects.Flame.Emitting);
        // Stopping emission is not enough: the particles already in the air must also have died
        // within the half second.
        Assert.Equal(0, effects.Flame.AliveCount);
    }

    [Fact]
    public void A_handbrake_slide_lays_skid_marks_and_a_straight_run_none()
    {
        using var rig = new DriveRig(0);
        var marks = rig.Car.GetComponent<SkidMarks>()!;
        rig.Game.Host.Draws = true;
        rig.Hold(KeyCode.W);
        rig.Until(() => rig.SpeedKmh >= 60, 10, "60 km/h");
        // Strips laid while pulling away are taken as the baseline, so only those added in the
        // steady second, and later in the slide, count.
        int launch = marks.StripsLaid;
        rig.Seconds(1f);
        Assert.Equal(launch, marks.StripsLaid);
        rig.Release(KeyCode.W);
        rig.Hold(KeyCode.Space, KeyCode.A);
        rig.Seconds(0.8f);
        Assert.True(marks.StripsLaid > launch + 6, $"the slide laid {marks.StripsLaid - launch} strips");
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(0f, false)]
    public void A_hard_landing_throws_dust_out_from_the_tyres_round_the_car(float dropM, bool dust)
    {
        using var rig = new DriveRig(0, dropHeightM: dropM);
        var effects = rig.Car.GetComponent<CarEffects>()!;
        // NaN stands for "no dust seen yet". The loop ends at the first frame with live dust or
        // after 90 frames, so a landing without dust leaves it NaN.
        float widest = float.NaN;
        for (int i = 0; i < 90 && float.IsNaN(widest); i++)
        {
            rig.Game.Host.Step();
            var alive = effects.Dust!.Particles;
            if (alive.Length == 0) continue;
            // Must be reset before taking the maximum, because MathF.Max returns NaN when either
            // value is NaN.
            widest = 0;
            foreach (var p in alive) widest = MathF.Max(widest, MathF.Abs(p.Position.X - rig.Position.X));
        }
        Assert.Equal(dust, !float.IsNaN(widest));
        // Where it first shows, the dust is out at the tyres, not in the middle of the body.
        if (dust) Assert.True(widest > rig.Tuning.Axles![0].HalfTrackM * 0.8f, $"the dust started {widest:F2} m out");
    }
}
