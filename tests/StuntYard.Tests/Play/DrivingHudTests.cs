/*
 * Checks the driving display on level 1 against the running simulation: speed and its unit, the
 * count of gates passed and the minimap markers. Expected values are worked out from the car's
 * body and the course's own transforms, so moving a gate does not call for new numbers here.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;
using StuntYard.Play;

namespace StuntYard.Tests.Play;

public class DrivingHudTests
{
    [Theory]
    [InlineData(false, "km/h", Speedometer.KmhPerMPerS)]
    [InlineData(true, "mph", Speedometer.MphPerMPerS)]
    public void The_speed_shows_in_the_chosen_unit_as_the_car_goes(bool mph, string unit, float perMPerS)
    {
        using var g = LevelDriver.Drive(1);
        // The unit changes after the level has opened, so the display has to pick it up while
        // running.
        StuntYard.Settings.SettingsStore.For(g.Host.Runtime).Change(s => s.Speed = mph ? StuntYard.Settings.SpeedUnit.Mph : StuntYard.Settings.SpeedUnit.Kmh);
        g.Host.Hold(KeyCode.W);
        g.Host.StepSeconds(2);
        float metresPerSecond = g.Car().GetComponent<Engine.Physics.Rigidbody>()!.Velocity.Length();
        Assert.Equal(((int)MathF.Round(metresPerSecond * perMPerS)).ToString(), g.Host.Get("SpeedValue").GetComponent<Text>()!.Value);
        Assert.Equal(unit, g.Host.Get("SpeedUnit").GetComponent<Text>()!.Value);
        // Rules out a match of 0 against 0 from a car that never moved.
        Assert.True(metresPerSecond > 5);
    }

    [Fact]
    public void Gates_passed_and_the_map_markers_follow_the_course()
    {
        using var g = LevelDriver.Drive(1);
        var hud = g.Hud();
        var gates = hud.levels[0].checkPoints;
        var map = g.Host.Component<Minimap>()!;
        g.Host.Draws = true;
        g.Host.Step();
        string Passed() => g.Host.Get("GatesPassed").GetComponent<Text>()!.Value;
        var car = g.Host.Get("MinimapCar").GetComponent<UiRect>()!;
        var next = g.Host.Get("MinimapNextGate").GetComponent<UiRect>()!;
        var size = g.Host.Get("Minimap").GetComponent<UiRect>()!.Size;
        // Turns a map fraction into an offset from the map's centre: 0.75 across a map 200 wide is
        // 50 to the right.
        Vector2 OnMap(Vector3 world) => (map.ToMap(world) - new Vector2(0.5f)) * size;

        Assert.Equal($"0/{gates.Length}", Passed());
        Assert.True(Vector2.Distance(OnMap(gates[0].Position), next.Position) < 0.5f, "the next gate is the first");
        Assert.True(Vector2.Distance(OnMap(g.Car().Transform.Position), car.Position) < 0.5f, "the car marker sits at the car");
        float startY = car.Position.Y;

        for (int i = 0; i < gates.Length; i++)
        {
            g.Teleport(gates[i].Position + Vector3.UnitY * 0.6f);
            g.Settle();
            Assert.Equal($"{i + 1}/{gates.Length}", Passed());
            // After the last gate the marker moves on to the end point.
            var upcoming = i + 1 < gates.Length ? gates[i + 1] : hud.levels[0].EndPoint!;
            Assert.True(Vector2.Distance(OnMap(upcoming.Position), next.Position) < 0.5f, $"after gate {i + 1} the next gate marker moves on");
        }
        // Y grows downwards on the map, so a smaller value is further up.
        Assert.True(car.Position.Y < startY, "north is up: driving up the course moves the car marker up");
    }
}
