using System.Diagnostics;
using Engine.Hosting;

namespace StuntYard;

/// <summary>
/// How fast a headless run played: game seconds per wall second over the whole run, and once the first two
/// seconds of play (where code is still being compiled and the scene settles) are behind it, with the game thread's own
/// time on a processor and compiling per game second from then on, and its compiling since launch (figures a busy machine
/// moves far less). Written to the log at the end.
/// </summary>
public sealed class HeadlessPace
{
    const double SettleSeconds = 2;

    readonly HeadlessHost host;
    readonly Stopwatch clock = Stopwatch.StartNew();
    double settledAtWall = -1, settledAtGame, settledCompilingMs;
    double? settledOnProcessorMs;

    public HeadlessPace(HeadlessHost host) => this.host = host;

    public void Step()
    {
        host.Step();
        if (settledAtWall < 0 && host.Runtime.Time.UnscaledTimeAsDouble >= SettleSeconds)
        {
            settledAtWall = clock.Elapsed.TotalSeconds;
            settledAtGame = host.Runtime.Time.UnscaledTimeAsDouble;
            settledOnProcessorMs = ThreadTimes.OnProcessorMs();
            settledCompilingMs = ThreadTimes.CompilingMs();
        }
    }

    public string Summary()
    {
        double wall = clock.Elapsed.TotalSeconds, game = host.Runtime.Time.UnscaledTimeAsDouble;
        var line = $"headless: {game:0.0} s of play in {wall:0.000} s ({Rate(game, wall)})";
        double compilingMs = ThreadTimes.CompilingMs();
        if (settledAtWall >= 0)
        {
            double played = game - settledAtGame;
            line += $"; after the first {SettleSeconds:0} s, {played:0.0} s in {wall - settledAtWall:0.000} s ({Rate(played, wall - settledAtWall)})";
            if (played > 0 && settledOnProcessorMs is { } before && ThreadTimes.OnProcessorMs() is { } now)
                line += $", game thread {(now - before) / played:0.00} ms on a processor and {(compilingMs - settledCompilingMs) / played:0.00} ms compiling a game second";
        }
        return line + $"; game thread {compilingMs:0} ms compiling since launch";
    }

    static string Rate(double game, double wall) => wall > 0 ? $"{game / wall:0}x real time" : "instant";
}
