/*
 * Describes the settings pages as tables of rows, each with one function that reads a value as
 * text and one that steps it. SettingsLayout turns the rows into labels and arrow buttons, and
 * SettingsScreen.StepRow runs a step inside SettingsStore.Change, on a copy of the settings that
 * is then applied and saved. Steps therefore touch only the settings object they are given. Lists
 * of choices wrap round at their ends, numeric values stop at their limits, and on/off rows ignore
 * the direction.
 */
using System.Globalization;
using Engine.Hosting;

namespace StuntYard.Settings;

/// <summary>The rows of the video, audio and game pages; the controls page has its own layout of bindings.</summary>
public static class SettingsPages
{
    /// <summary>
    /// These numbers index Titles and the tabs and pages built from it, so a page that moves must
    /// move in both places.
    /// </summary>
    public const int Video = 0, Audio = 1, Controls = 2, Game = 3;
    /// <summary>
    /// StepRow compares row names with this constant to explain what a scale above 100% does.
    /// </summary>
    public const string InterfaceScaleRow = "InterfaceScale";
    public static readonly string[] Titles = ["VIDEO", "AUDIO", "CONTROLS", "GAME"];

    /// <summary>
    /// Steps replace Video with a changed copy, so a Video value read earlier keeps its contents.
    /// The Quality step casts to and from int, so it relies on the levels being numbered 0 to 2.
    /// </summary>
    public static readonly SettingRow[] VideoRows =
    [
        new("Display", "Display", s => s.Video.Fullscreen ? "Borderless full screen" : "Windowed", (s, d) => s.Video = s.Video with { Fullscreen = !s.Video.Fullscreen }),
        new("WindowSize", "Window size", s => $"{s.Video.Width} x {s.Video.Height}", (s, d) =>
        {
            var sizes = PlayerSettings.WindowSizes;
            // The index is -1 for a size that is not listed, such as one the player dragged the
            // window to; either arrow then picks the first size.
            int i = Array.FindIndex(sizes, z => z.Width == s.Video.Width && z.Height == s.Video.Height);
            var next = sizes[Wrap(i < 0 ? 0 : i + d, sizes.Length)];
            s.Video = s.Video with { Width = next.Width, Height = next.Height };
        }),
        new("RenderScale", "Render scale", s => Percent(s.Video.RenderScale), (s, d) => s.Video = s.Video with { RenderScale = Stepped(s.Video.RenderScale, d * 0.1f, 0.5f, 1f) }),
        new("VSync", "VSync", s => OnOff(s.Video.VSync), (s, d) => s.Video = s.Video with { VSync = !s.Video.VSync }),
        new("FrameCap", "Frame-rate cap", s => s.Video.FrameCap == 0 ? "Off" : s.Video.FrameCap + " fps", (s, d) =>
        {
            var caps = PlayerSettings.FrameCaps;
            // An unlisted cap counts as the first entry and is then stepped, so here the back
            // arrow leads to the last cap.
            s.Video = s.Video with { FrameCap = caps[Wrap(Math.Max(0, Array.IndexOf(caps, s.Video.FrameCap)) + d, caps.Length)] };
        }),
        new("Quality", "Quality", s => QualityName(s.Video.Quality), (s, d) => s.Video = s.Video with { Quality = (QualityLevel)Wrap((int)s.Video.Quality + d, 3) }),
        new("FrameCounter", "Frame counter", s => OnOff(s.Video.ShowFrameCounter), (s, d) => s.Video = s.Video with { ShowFrameCounter = !s.Video.ShowFrameCounter }),
    ];

    public static readonly SettingRow[] AudioRows =
    [
        new("MasterVolume", "Master volume", s => Percent(s.MasterVolume), (s, d) => s.MasterVolume = Stepped(s.MasterVolume, d * 0.1f, 0, 1)),
        new("MusicVolume", "Music", s => Percent(s.MusicVolume), (s, d) => s.MusicVolume = Stepped(s.MusicVolume, d * 0.1f, 0, 1)),
        new("EffectsVolume", "Effects", s => Percent(s.EffectsVolume), (s, d) => s.EffectsVolume = Stepped(s.EffectsVolume, d * 0.1f, 0, 1)),
        new("MuteUnfocused", "Mute when in another window", s => OnOff(s.MuteWhenUnfocused), (s, d) => s.MuteWhenUnfocused = !s.MuteWhenUnfocused),
    ];

    /// <summary>
    /// ControlsPage places these below the bindings. The dead zone moves by 0.05, so its values
    /// need the two decimals that Stepped keeps.
    /// </summary>
    public static readonly SettingRow[] ControlRows =
    [
        new("Sensitivity", "Steering sensitivity", s => Percent(s.SteeringSensitivity), (s, d) => s.SteeringSensitivity = Stepped(s.SteeringSensitivity, d * 0.1f, 0.5f, 2f)),
        new("DeadZone", "Stick dead zone", s => Percent(s.DeadZone), (s, d) => s.DeadZone = Stepped(s.DeadZone, d * 0.05f, 0, 0.5f)),
    ];

    public static readonly SettingRow[] GameRows =
    [
        new("CameraShake", "Camera shake", s => OnOff(s.CameraShake), (s, d) => s.CameraShake = !s.CameraShake),
        new(InterfaceScaleRow, "Interface scale", s => Percent(s.InterfaceScale), (s, d) => s.InterfaceScale = Stepped(s.InterfaceScale, d * 0.1f, 0.7f, Engine.UI.Canvas.MaxInterfaceScale)),
        new("SpeedUnit", "Speed in", s => s.Speed == SpeedUnit.Kmh ? "km/h" : "mph", (s, d) => s.Speed = s.Speed == SpeedUnit.Kmh ? SpeedUnit.Mph : SpeedUnit.Kmh),
        new("HouseAds", "House ads", s => OnOff(s.HouseAds), (s, d) => s.HouseAds = !s.HouseAds),
        new("Ghost", "Ghost of your best run", s => s.ShowGhost ? "Shown" : "Hidden", (s, d) => s.ShowGhost = !s.ShowGhost),
        new("PauseUnfocused", "Pause when in another window", s => OnOff(s.PauseOnFocusLoss), (s, d) => s.PauseOnFocusLoss = !s.PauseOnFocusLoss),
    ];

    public static string QualityName(QualityLevel q) => q switch
    {
        QualityLevel.Low => "Low",
        QualityLevel.Medium => "Medium (laptops)",
        _ => "High",
    };

    static string OnOff(bool on) => on ? "On" : "Off";
    /// <summary>
    /// Rounding comes before the cast because a cast alone cuts off the fraction, turning 69.99
    /// into 69%.
    /// </summary>
    static string Percent(float v) => ((int)MathF.Round(v * 100)).ToString(CultureInfo.InvariantCulture) + "%";
    /// <summary>
    /// In C# the remainder of a negative number is negative, hence the added n: Wrap(-1, 3) goes
    /// from -1 to 2, and Wrap(3, 3) gives 0. An n of zero throws.
    /// </summary>
    static int Wrap(int i, int n) => ((i % n) + n) % n;
    /// <summary>
    /// Rounding to hundredths keeps float errors from piling up over repeated steps. A step past a
    /// limit lands on it: 0.95 + 0.1 with a maximum of 1 gives 1.
    /// </summary>
    static float Stepped(float v, float by, float min, float max) => MathF.Round(Math.Clamp(v + by, min, max) * 100) / 100;
}
