using System.Runtime.CompilerServices;
using Engine.Core;

namespace StuntYard.Settings;

/// <summary>
/// The player's settings of one runtime: read from the config folder on first use, applied to the runtime's
/// input, interface, audio and window at once, and written back after every change.
/// </summary>
public sealed class SettingsStore
{
    static readonly ConditionalWeakTable<Runtime, SettingsStore> stores = new();

    readonly Runtime runtime;
    readonly string? path;

    SettingsStore(Runtime runtime)
    {
        this.runtime = runtime;
        path = runtime.Paths == null ? null : Path.Combine(runtime.Paths.ConfigDir, PlayerSettings.FileName);
        Settings = PlayerSettingsFile.Load(path, runtime.Log.Write, runtime.ReportError);
        Apply();
    }

    public static SettingsStore For(Runtime runtime) => stores.GetValue(runtime, static r => new SettingsStore(r));

    public static SettingsStore Current => For(Runtime.Current);

    /// <summary>The settings in force; change them through <see cref="Change"/>.</summary>
    public PlayerSettings Settings { get; private set; }

    public string? FilePath => path;

    /// <summary>The runtime's actions, with the game's and the player's bindings in them.</summary>
    public Engine.Input.ActionMap Actions => runtime.Input.Actions;

    /// <summary>Bumped on each change, for screens that show the settings.</summary>
    public int Version { get; private set; }

    public void Change(Action<PlayerSettings> edit)
    {
        var next = Settings.Copy();
        edit(next);
        bool adsOff = Settings.HouseAds && !next.HouseAds;
        Settings = next;
        if (adsOff) Services.AdService.Screen.HideBanner();
        Version++;
        Apply();
        if (path != null) PlayerSettingsFile.Save(path, Settings);
    }

    /// <summary>Keeps what the action map now holds as the player's bindings.</summary>
    public void KeepBindings() => Change(s => s.TakeBindings(runtime.Input.Actions));

    void Apply()
    {
        var s = Settings;
        s.ApplyBindings(runtime.Input.Actions);
        runtime.Ui.InterfaceScale = s.InterfaceScale;
        runtime.Audio.MasterVolume = s.MasterVolume;
        runtime.Audio.MusicVolume = s.MusicVolume;
        runtime.Audio.EffectsVolume = s.EffectsVolume;
        runtime.Audio.MuteWhenUnfocused = s.MuteWhenUnfocused;
        runtime.Platform.ApplyVideo(s.Video);
    }
}
