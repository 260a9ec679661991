/*
 * Drives levels 3 and 10 headless on autoplay and checks, gate by gate, that the arrow points at
 * the gate now showing. The session has to be prepared on the host's runtime before its first
 * scene starts. The test then follows the car by waiting for each gate to become active, measuring
 * the arrow, and waiting for the gate to go inactive.
 */
using Engine.Core;
using StuntYard.Play;
using StuntYard.State;

namespace StuntYard.Tests.Levels;

/// <summary>The arrow over the car points at the gate to drive through next, all along the course.</summary>
public class GuideArrowTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(10)]
    public void The_arrow_turns_to_each_gate_in_turn_as_the_car_drives_the_line(int n)
    {
        using var g = new TestGame();
        var session = new GameSession(new LaunchOptions { Headless = true, Level = n, Vehicle = 0, Autoplay = true });
        session.Prepare(g.Host.Runtime);
        g.Start(session.FirstScene);
        // The instance is static, so its runtime is compared as well, which rules out one left
        // behind by another host.
        g.Host.RunUntil(() => HudCameraScript.instance?.GameObject.Runtime == g.Host.Runtime, 60 * 30, $"the driver of level {n} to get into the car");
        var hud = HudCameraScript.instance!;
        // The end point goes last, as the final gate the arrow must find.
        var gates = hud.levels[n - 1].checkPoints.Append(hud.levels[n - 1].EndPoint!).ToList();
        var arrow = g.Host.Component<arrow>()!;
        g.Host.Draws = true;

        for (int i = 0; i < gates.Count; i++)
        {
            var gate = gates[i];
            g.Host.RunUntil(() => gate.GameObject.ActiveInHierarchy && arrow.IsActiveAndEnabled, 60 * 60, $"gate {i + 1} of level {n} to show");
            g.Host.Step(2);
            var toGate = Flat(gate.Position - arrow.Transform.Position);
            var facing = Flat(arrow.Transform.Forward);
            // A dot product of 0.99 between unit vectors allows an error of about 8 degrees.
            Assert.True(Vector2.Dot(Vector2.Normalize(toGate), Vector2.Normalize(facing)) > 0.99f, $"Level {n}: the arrow misses gate {i + 1}.");
            if (i < gates.Count - 1) g.Host.RunUntil(() => !gate.GameObject.ActiveInHierarchy, 60 * 60, $"the car to pass gate {i + 1} of level {n}");
        }
        Assert.NotEqual(SceneNames.GameOver, g.Host.SceneName);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
