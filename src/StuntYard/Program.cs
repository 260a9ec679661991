/*
 * Runs the game from command line to exit code. Arguments, data folder and scene name are checked
 * first, and a fault there prints to standard error and returns 2. The run then goes either to
 * DesktopHost, which receives the session's methods as callbacks, or to a headless loop that steps
 * until the session says stop. On the headless path, bad designer data or a scene that fails to
 * start returns 1, and a finished run returns 0.
 */
using Engine.Desktop;
using Engine.Hosting;
using Engine.Storage;
using StuntYard;
using StuntYard.Scenes;

var (options, error) = CommandLine.Parse(args);
if (options == null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
// Parse has already checked the whole line, so "--help --vehicle 2" still ends as an error.
if (options.ShowHelp)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (options.ShowVersion)
{
    Console.WriteLine($"StuntYard {typeof(GameSession).Assembly.GetName().Version?.ToString(3)}");
    return 0;
}

if (!options.Headless) DesktopHost.Prepare();
var session = new GameSession(options);
StartupWork.Begin(session.FirstScene);
// The check also creates the folder if it doesn't exist yet.
if (options.DataDir != null && StartupChecks.DataDirProblem(options.DataDir) is { } folderProblem)
{
    Console.Error.WriteLine(folderProblem);
    return 2;
}
var scenes = GameScenes.Create();
if (!scenes.Contains(session.FirstScene))
{
    Console.Error.WriteLine($"There is no scene called \"{session.FirstScene}\". Scenes: {string.Join(", ", scenes.Names.Select(n => $"\"{n}\""))}.");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}

var paths = options.DataDir != null ? DataPaths.Under(options.DataDir) : DataPaths.ForCurrentUser();
if (File.Exists(paths.PrefsFile)) StartupWork.BeginSavedGame();
var hostOptions = new HostOptions { Paths = paths, LogToFile = true, LogToStandardError = true };

if (!options.Headless)
{
    // Fullscreen stays null when neither window flag was given; Parse has already refused both
    // together.
    var desktop = new DesktopOptions
    {
        Screenshot = options.Screenshot,
        Fullscreen = options.Fullscreen ? true : options.Windowed ? false : null,
        ScreenSize = options.ScreenSize,
        VSync = options.VSync,
        NoAudio = options.NoAudio,
        Frames = options.Frames,
        FirstFrameShown = () => StartupWork.AfterFirstFrame(session.FirstScene),
    };
    return DesktopHost.Run(scenes, hostOptions, desktop, session.FirstScene, session.Prepare, session.ShouldStop, () => session.ResultLine,
        StartupChecks.DesignerDataProblem);
}

// The runtime (its saved state read) is made while the designer data is read on pool threads, then the data is
// checked; with a window, both happen on the thread that builds the first scene while the window opens.
using var host = new HeadlessHost(scenes, hostOptions);
if (StartupChecks.DesignerDataProblem() is { } dataProblem)
{
    Console.Error.WriteLine($"{DesktopHost.CannotStart}: {dataProblem}");
    return 1;
}
// Must come before Start, because it stores the chosen level and car and subscribes to
// SceneLoaded, which attaches the autopilot.
session.Prepare(host.Runtime);
try
{
    host.Start(session.FirstScene);
    StartupWork.AfterFirstFrame(session.FirstScene);
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
// Its stopwatch starts on construction, so the time spent opening the first scene is left out of
// the measured pace.
var pace = new HeadlessPace(host);
while (!session.ShouldStop(host.Runtime)) pace.Step();
host.Runtime.Log.Write(pace.Summary());
if (session.ResultLine != null) Console.WriteLine(session.ResultLine);
return 0;
