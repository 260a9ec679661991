/*
 * Launches the game's dll through dotnet, or through xvfb-run wrapping dotnet, and returns the
 * exit code with both output streams. The needsXvfb answer from CanOpenWindow is what Run takes as
 * underXvfb.
 */
using System.Diagnostics;

namespace StuntYard.Tests.Desktop;

/// <summary>Runs the built game as its own process, as a player's launch would, and collects what it prints.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "StuntYard.dll");

    /// <summary>True when a window can be opened here: a display is set, or xvfb-run can make one.</summary>
    public static bool CanOpenWindow(out bool needsXvfb)
    {
        needsXvfb = false;
        // An existing display wins, so xvfb-run is looked for only when DISPLAY is unset or empty.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        needsXvfb = OnPath("xvfb-run");
        return needsXvfb;
    }

    public static Result Run(IEnumerable<string> args, bool underXvfb = false, IDictionary<string, string?>? environment = null, int timeoutSeconds = 120, string? gameDll = null)
    {
        var start = new ProcessStartInfo(underXvfb ? "xvfb-run" : "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        if (underXvfb)
        {
            // With -a xvfb-run picks a free display number, so runs can overlap; -s takes the
            // whole screen setting as one argument.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" }) start.ArgumentList.Add(a);
        }
        start.ArgumentList.Add(gameDll ?? GameDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (k, v) in environment)
            {
                // The child inherits this process's environment; a null value removes a variable
                // from it.
                if (v == null) start.Environment.Remove(k);
                else start.Environment[k] = v;
            }
        using var p = Process.Start(start)!;
        // A closed input makes any read in the child end at once instead of waiting.
        p.StandardInput.Close();
        // Both streams are drained while the child runs. If they were read only after the wait, a
        // full pipe could block the child until the timeout.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            // Under xvfb-run the game is a descendant of the started process, so the whole tree
            // has to go.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish within {timeoutSeconds} s: {string.Join(' ', args)}");
        }
        return new Result(p.ExitCode, output.Result, errors.Result);
    }

    static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, tool)));
}
