/*
 * Tests the launch options at two levels: CommandLine.Parse called directly, and the built game
 * run as a separate process through RunGame. Parse gives back a pair in which a failure has a
 * reason but no options, and a success has options and no error. The process test then shows how
 * such outcomes reach the shell, as exit code, error text and log files.
 */
using System.Diagnostics;

namespace StuntYard.Tests.Launch;

public class CommandLineTests
{
    /// <summary>
    /// The cases cover unknown flags, missing or unreadable values, numbers out of range, and flags
    /// that clash or lack a partner. In "--data-dir --headless" the second flag must not be
    /// swallowed as the folder's name.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames 0")]
    [InlineData("--frames ten")]
    [InlineData("--seconds -1")]
    [InlineData("--seconds NaN")]
    [InlineData("--level 0")]
    [InlineData("--level 16")]
    [InlineData("--level 3 --vehicle 5")]
    [InlineData("--vehicle 1")]
    [InlineData("--autoplay")]
    [InlineData("--scene")]
    [InlineData("--data-dir --headless")]
    [InlineData("--windowed --fullscreen")]
    [InlineData("--headless --screenshot a.png --frames 2")]
    [InlineData("--screenshot a.png")]
    [InlineData("--screensize 1280")]
    [InlineData("--screensize 1280x")]
    [InlineData("--screensize 100x100")]
    [InlineData("--screensize 1280x720x2")]
    [InlineData("--screensize -1280x720")]
    [InlineData("--vsync")]
    [InlineData("--vsync yes")]
    public void BadArguments_AreRefusedWithAReason(string args)
    {
        var (options, error) = CommandLine.Parse(args.Split(' '));
        Assert.Null(options);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void GoodArguments_AreRead()
    {
        var (o, error) = CommandLine.Parse("--headless --level 8 --vehicle 4 --autoplay --seconds 2.5 --data-dir /tmp/x".Split(' '));
        Assert.Null(error);
        // Compares whole option sets, so an option not given on the line must also keep its
        // default.
        Assert.Equal(new LaunchOptions { Headless = true, Level = 8, Vehicle = 4, Autoplay = true, Seconds = 2.5f, DataDir = "/tmp/x" }, o);
    }

    [Theory]
    [InlineData("--screensize 1600x900", 1600, 900, null, false)]
    [InlineData("--screensize 640X480 --vsync off", 640, 480, false, false)]
    [InlineData("--vsync on --no-audio", null, null, true, true)]
    public void WindowAndSoundArguments_AreRead(string args, int? width, int? height, bool? vsync, bool noAudio)
    {
        var (o, error) = CommandLine.Parse(args.Split(' '));
        Assert.Null(error);
        // The size is one nullable pair; a case without a width expects null, not (0, 0).
        Assert.Equal(width == null ? null : (width.Value, height!.Value), o!.ScreenSize);
        Assert.Equal((vsync, noAudio), (o.VSync, o.NoAudio));
        foreach (var flag in new[] { "--screensize WxH", "--vsync on|off", "--no-audio" }) Assert.Contains(flag, CommandLine.Usage);
    }

    static (int code, string stdout, string stderr) RunGame(params string[] args)
    {
        var dll = typeof(GameSession).Assembly.Location;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are read while the game runs; if they were read only after the wait, a full
        // pipe could block the game until the wait timed out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000)) { p.Kill(true); throw new TimeoutException("the game did not exit"); }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [Fact]
    public void Game_ExitsWithUsageOnABadFlag_AndRunsHeadlessFrames()
    {
        var bad = RunGame("--bogus");
        Assert.Equal(2, bad.code);
        Assert.Contains("Unknown option \"--bogus\"", bad.stderr);
        Assert.Contains("Usage:", bad.stderr);

        // A well-formed flag with an unknown scene must end with the same exit code as a bad flag.
        var unknownScene = RunGame("--headless", "--scene", "Nowhere");
        Assert.Equal(2, unknownScene.code);

        var dir = Path.Combine(Path.GetTempPath(), "stuntyard-launch-" + Guid.NewGuid().ToString("N"));
        try
        {
            var ok = RunGame("--headless", "--frames", "10", "--data-dir", dir);
            Assert.True(ok.code == 0, ok.stderr);
            Assert.Single(Directory.GetFiles(Path.Combine(dir, "state", "logs"), "*.log"));
        }
        finally
        {
            // A folder that fails to delete with an IOException is left behind, so that cleanup
            // does not replace the result of the test.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
