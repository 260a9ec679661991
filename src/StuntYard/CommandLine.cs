/*
 * Turns the argument list into one immutable LaunchOptions record, or into an error message for
 * the caller to print. Parse walks the arguments once, replacing the record with an updated copy
 * for each flag it accepts and returning at the first bad one. Only after that walk does it test
 * flags against each other, so their order on the command line doesn't matter. Program passes the
 * record to GameSession and copies the window-related values into the desktop host's options.
 */
using System.Globalization;

namespace StuntYard;

/// <summary>
/// A nullable member left null means the flag was not given, which lets later code tell that apart
/// from a real value such as car 0 or vsync off.
/// </summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }
    /// <summary>
    /// Frames and Seconds may be given together; GameSession.ShouldStop then ends the run at
    /// whichever limit is reached first.
    /// </summary>
    public int? Frames { get; init; }
    public float? Seconds { get; init; }
    /// <summary>
    /// When null, GameSession.FirstScene opens the gameplay scene if a level was given and the
    /// splash scene otherwise.
    /// </summary>
    public string? Scene { get; init; }
    public string? DataDir { get; init; }
    public int? Level { get; init; }
    /// <summary>
    /// Counts from 0, while Level counts from 1. GameSession.Prepare uses car 0 when a level is
    /// given without a car.
    /// </summary>
    public int? Vehicle { get; init; }
    public bool Autoplay { get; init; }
    public string? Screenshot { get; init; }
    public bool Windowed { get; init; }
    public bool Fullscreen { get; init; }
    /// <summary>Window size asked for with --screensize WxH.</summary>
    public (int Width, int Height)? ScreenSize { get; init; }
    public bool? VSync { get; init; }
    public bool NoAudio { get; init; }
    public bool ShowVersion { get; init; }
    public bool ShowHelp { get; init; }
}

/// <summary>Reads the game's command line. A bad flag or value gives an error message and no options.</summary>
public static class CommandLine
{
    public const int LevelCount = Play.LevelCatalog.LevelCount;
    public const int VehicleCount = Components.VehicleCatalog.VehicleCount;

    /// <summary>
    /// The ranges 1-15 and 0-4 are plain text here, while Parse takes its limits from LevelCount
    /// and VehicleCount, so a change to either count needs an edit here too.
    /// </summary>
    public const string Usage = """
        Usage: StuntYard [options]

          --level N          start level N (1-15) straight away
          --vehicle K        drive car K (0-4) in that level
          --autoplay         let the built-in driver run the level's course (or, with
                             --scene Walkabout, the built-in walker cross its obstacles;
                             with --scene DecalStudio, paint a few decals;
                             with --scene "Game Play 1", the saved level under snow;
                             with --scene Game or scene, the steerer the road run)
          --scene NAME       start in the scene NAME
          --headless         run without a window
          --frames N         stop after N frames
          --seconds S        stop after S seconds
          --data-dir D       keep saved games, settings and logs under D
          --screenshot FILE  save the last frame as a PNG when --frames or --seconds ends the run
          --windowed         open in a window
          --fullscreen       open full screen
          --screensize WxH   open the window W pixels wide and H high, e.g. 1600x900
          --vsync on|off     wait for the display between frames, or not
          --no-audio         play without sound
          --version          print the version and exit
          --help             print this help and exit
        """;

    /// <summary>
    /// Exactly one half of the result is non-null. A flag given twice keeps its last value:
    /// "--level 2 --level 5" starts level 5.
    /// </summary>
    public static (LaunchOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            // Takes the argument after the flag and moves i onto it, so the loop doesn't read the
            // value as a flag. A missing value, or a next argument starting with "--", gives null
            // and leaves i alone: "--frames --headless" reports --frames. A single dash passes, so
            // "-5" gets as far as the range check.
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (flag)
            {
                case "--headless": o = o with { Headless = true }; break;
                case "--autoplay": o = o with { Autoplay = true }; break;
                case "--windowed": o = o with { Windowed = true }; break;
                case "--fullscreen": o = o with { Fullscreen = true }; break;
                case "--version": o = o with { ShowVersion = true }; break;
                case "--no-audio": o = o with { NoAudio = true }; break;
                case "--vsync":
                    var sync = Value();
                    if (sync is not ("on" or "off")) return Fail("--vsync takes on or off.");
                    o = o with { VSync = sync == "on" };
                    break;
                case "--screensize":
                    if (!TrySize(Value(), out var size)) return Fail($"--screensize takes a width and height in pixels like 1280x720, each from {MinSide} to {MaxSide}.");
                    o = o with { ScreenSize = size };
                    break;
                case "--help" or "-h": o = o with { ShowHelp = true }; break;
                case "--frames":
                    if (!TryInt(Value(), 1, int.MaxValue, out var frames)) return Fail("--frames takes a whole number of frames, 1 or more.");
                    o = o with { Frames = frames };
                    break;
                case "--seconds":
                    var s = Value();
                    // The invariant culture keeps "2.5" meaning two and a half on every machine.
                    // The finite check is needed because NaN <= 0 is false, so NaN would otherwise
                    // get through, and a run would never reach its time limit.
                    if (s == null || !float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var secs) || !float.IsFinite(secs) || secs <= 0)
                        return Fail("--seconds takes a number of seconds above 0.");
                    o = o with { Seconds = secs };
                    break;
                case "--level":
                    if (!TryInt(Value(), 1, LevelCount, out var level)) return Fail($"--level takes a level number from 1 to {LevelCount}.");
                    o = o with { Level = level };
                    break;
                case "--vehicle":
                    if (!TryInt(Value(), 0, VehicleCount - 1, out var vehicle)) return Fail($"--vehicle takes a car number from 0 to {VehicleCount - 1}.");
                    o = o with { Vehicle = vehicle };
                    break;
                case "--scene":
                    var scene = Value();
                    if (string.IsNullOrWhiteSpace(scene)) return Fail("--scene takes the name of a scene.");
                    o = o with { Scene = scene };
                    break;
                case "--data-dir":
                    var dir = Value();
                    if (string.IsNullOrWhiteSpace(dir)) return Fail("--data-dir takes a folder.");
                    o = o with { DataDir = dir };
                    break;
                case "--screenshot":
                    var file = Value();
                    if (string.IsNullOrWhiteSpace(file)) return Fail("--screenshot takes a file name.");
                    o = o with { Screenshot = file };
                    break;
                default:
                    return Fail($"Unknown option \"{flag}\".");
            }
        }
        if (o.Windowed && o.Fullscreen) return Fail("Choose one of --windowed and --fullscreen.");
        // Prepare stores the car only when a level is given, so a car on its own would have no
        // effect.
        if (o.Vehicle != null && o.Level == null) return Fail("--vehicle goes with --level.");
        // A null Scene also matches the "is not" pattern, so --autoplay alone is refused. Names
        // are compared exactly, including case. A scene added to GameSession.OnSceneLoaded for
        // autoplay must be added here as well.
        if (o.Autoplay && o.Level == null && o.Scene is not (State.SceneNames.Walkabout or State.SceneNames.GamePlay or State.SceneNames.GamePlay1 or State.SceneNames.DecalStudio or State.SceneNames.Game or State.SceneNames.PaintScene))
            return Fail($"--autoplay goes with --level, or with --scene {State.SceneNames.Walkabout}, {State.SceneNames.DecalStudio}, \"{State.SceneNames.GamePlay}\" or \"{State.SceneNames.GamePlay1}\" (the saved level), {State.SceneNames.Game} or {State.SceneNames.PaintScene} (the road run).");
        if (o.Level != null && o.Scene != null) return Fail("Choose one of --level and --scene.");
        if (o.Screenshot != null && o.Headless) return Fail("--screenshot needs a window; leave out --headless.");
        // The picture is of the last frame, so the run needs a set end.
        if (o.Screenshot != null && o.Frames == null && o.Seconds == null) return Fail("--screenshot goes with --frames or --seconds.");
        return (o, null);
    }

    const int MinSide = 320;
    const int MaxSide = 16384;

    /// <summary>
    /// Lower-casing first lets "1280X720" work like "1280x720". A null, a lone "1280" or a
    /// three-part "1x2x3" fails the two-part pattern, and both sides must lie within MinSide and
    /// MaxSide, ends included.
    /// </summary>
    static bool TrySize(string? s, out (int, int) size)
    {
        size = default;
        var parts = s?.ToLowerInvariant().Split('x');
        if (parts is not { Length: 2 } || !TryInt(parts[0], MinSide, MaxSide, out var w) || !TryInt(parts[1], MinSide, MaxSide, out var h)) return false;
        size = (w, h);
        return true;
    }

    static (LaunchOptions?, string?) Fail(string message) => (null, message);

    /// <summary>
    /// Both bounds are inclusive. Null, non-numeric text and numbers too large for an int fail in
    /// TryParse, so callers can pass Value() straight in.
    /// </summary>
    static bool TryInt(string? s, int min, int max, out int value) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;
}
