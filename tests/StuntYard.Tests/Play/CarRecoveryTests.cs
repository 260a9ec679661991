using System.Numerics;
using Engine.Core;
using Engine.Input;
using StuntYard.Play;

namespace StuntYard.Tests.Play;

public class CarRecoveryTests
{
    /// <summary>Gates passed before the car tips over, and whether the key or the offered button brings it back.</summary>
    public static TheoryData<int, bool> Cases => new() { { 0, true }, { 1, true }, { 2, false } };

    /// <summary>At the start the car goes back to the spawn facing the first gate; after a gate, onto the straight run-up
    /// before it, facing the gate, so that a ramp just past the gate can be taken from standing.</summary>
    [Theory, MemberData(nameof(Cases))]
    public void A_car_on_its_roof_is_offered_a_way_back_to_the_last_gate_facing_the_next(int passed, bool byKey)
    {
        using var g = LevelDriver.Drive(1);
        var hud = g.Hud();
        var level = hud.levels[0];
        var car = g.Car();
        var triger = car.GetComponent<PlayerTriger>()!;
        for (int i = 0; i < passed; i++)
        {
            g.Teleport(level.checkPoints[i].Position + Vector3.UnitY * 0.6f, MathUtil.Euler(0, 0, 0));
            g.Settle();
        }
        Assert.Equal(passed, triger.count);

        var roof = new Vector3(30, 1.5f, 10);
        g.Teleport(roof, MathUtil.Euler(0, 30, 180));
        g.Host.StepSeconds(CarRecovery.OfferAfterSeconds - 0.5f);
        Assert.False(g.Host.Get("RecoveryOffer").ActiveSelf);
        g.Host.StepSeconds(1f);
        Assert.True(g.Host.Get("RecoveryOffer").ActiveSelf, "a car left on its roof is offered the way back");

        float before = hud.mytime;
        if (byKey) g.Host.Press(CarRecovery.Key);
        else g.Host.Click("RecoverButton");
        g.Host.Step();
        Assert.InRange(before - hud.mytime, CarRecovery.TimeCostSeconds, CarRecovery.TimeCostSeconds + 0.1f);
        g.Host.StepSeconds(1.5f);

        var from = passed == 0 ? hud.Spawnpoints[0].Transform.Position : level.checkPoints[passed - 1].Position;
        var next = passed < level.checkPoints.Length ? level.checkPoints[passed].Position : level.EndPoint!.Position;
        var t = car.Transform;
        Assert.False(g.Host.Get("RecoveryOffer").ActiveSelf);
        Assert.True(t.Up.Y > 0.97f, $"the car is back on its wheels, up = {t.Up}");
        if (passed == 0)
        {
            Assert.True(Flat(t.Position - from).Length() < 1.5f, $"the car is at {t.Position}, the start at {from}");
            Assert.True(Vector2.Dot(Vector2.Normalize(Flat(t.Forward)), Vector2.Normalize(Flat(next - from))) > 0.97f, "the car faces the next gate");
        }
        else
        {
            float back = Flat(from - t.Position).Length();
            Assert.InRange(back, 10f, CarRecovery.RunUpM + 1.5f);
            Assert.True(Vector2.Dot(Vector2.Normalize(Flat(t.Forward)), Vector2.Normalize(Flat(from - t.Position))) > 0.97f, $"the car at {t.Position} faces {t.Forward}, not the gate at {from}");
        }
        Assert.Equal(passed, triger.count);
    }

    /// <summary>Level 2's first gate stands at the foot of a ramp over water, and the next gate lies off to the right:
    /// put back there, a car driven straight on at full throttle clears the water.</summary>
    [Fact]
    public void Put_back_at_a_gate_before_a_jump_the_car_can_take_the_jump_from_standing()
    {
        using var g = LevelDriver.Drive(2);
        var level = g.Hud().levels[1];
        var car = g.Car();
        g.Teleport(level.checkPoints[0].Position + Vector3.UnitY * 0.6f, MathUtil.Euler(0, 0, 0));
        g.Settle();
        Assert.Equal(1, car.GetComponent<PlayerTriger>()!.count);

        g.Host.Press(CarRecovery.Key);
        g.Host.Step();
        g.Host.Hold(KeyCode.W);
        g.Host.StepSeconds(6);
        Assert.Equal(StuntYard.State.SceneNames.Gameplay, g.Host.SceneName);
        Assert.True(car.Transform.Position.Z > 58, $"the car got to {car.Transform.Position}, not over the water");
        Assert.True(car.Transform.Up.Y > 0.9f, $"the car landed at up {car.Transform.Up}");
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
