/*
 * Runs one car through acceleration, a handbrake slide and loss of its driver, reading pitch, gear
 * and volumes from CarSounds. The phases share one rig and must stay in order, since the slide
 * needs the speed built up before it.
 */
using Engine.Input;
using StuntYard.Components;

namespace StuntYard.Tests.Vehicles;

public class CarSoundsTests
{
    [Fact]
    public void The_engine_climbs_through_the_gears_dropping_at_each_change_and_tyres_squeal_in_a_slide()
    {
        using var rig = new DriveRig(0);
        var sounds = rig.Car.GetComponent<CarSounds>()!;
        rig.Seconds(0.5f);
        float idle = sounds.EnginePitch;
        rig.Hold(KeyCode.W);
        int gear = 1, drops = 0;
        float last = idle, highest = idle;
        for (int i = 0; i < 60 * 8; i++)
        {
            rig.Game.Host.Step();
            // A drop counts only in the step where the gear number rises, so a pitch that falls
            // while the gear holds is ignored. Both values are compared with the previous step's,
            // which are overwritten just below.
            if (sounds.Gear > gear && sounds.EnginePitch < last) drops++;
            gear = sounds.Gear;
            last = sounds.EnginePitch;
            highest = MathF.Max(highest, last);
        }
        Assert.True(gear >= 4, $"after 8 s of throttle the engine is in gear {gear}");
        Assert.True(drops >= 2, $"the pitch fell at {drops} gear changes");
        Assert.True(highest > idle + 0.5f, $"the engine revved from {idle} to {highest}");
        Assert.True(sounds.engine!.IsPlaying && sounds.wind!.Volume > 0.05f);

        rig.Hold(KeyCode.Space, KeyCode.A);
        rig.Seconds(0.4f);
        Assert.True(sounds.squeal!.Volume > 0.05f, "a handbrake slide squeals");

        rig.Controller.Enabled = false;
        rig.Seconds(0.1f);
        Assert.False(sounds.engine.IsPlaying || sounds.squeal.IsPlaying || sounds.wind.IsPlaying, "an undriven car is silent");
    }
}
