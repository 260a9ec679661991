/*
 * Opens level 1 and runs it for three seconds, logging how long each part takes; with no
 * assertions, it fails only when something throws, such as a missing Loader.
 */
using System.Diagnostics;
using Engine.Core;
using StuntYard.Play;
using StuntYard.State;
using Xunit.Abstractions;

namespace StuntYard.Tests.Play;

public class GameplaySceneTests(ITestOutputHelper output)
{
    [Fact]
    public void Smoke()
    {
        var sw = Stopwatch.StartNew();
        using var g = LevelDriver.Open(1);
        output.WriteLine($"load {sw.ElapsedMilliseconds} ms");
        sw.Restart();
        g.Host.StepSeconds(3);
        output.WriteLine($"3 s {sw.ElapsedMilliseconds} ms; {g.Hud().timeRemaning!.Value} {g.Hud().Loader?.Name} {g.Hud().Loader!.Transform.Position}");
    }
}
