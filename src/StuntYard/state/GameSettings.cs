using System.Runtime.CompilerServices;
using Engine.Core;

namespace StuntYard.State;

/// <summary>
/// The game's settings: the defaults shipped in data/settings.json, overridden field by field by the player's
/// settings file in the config folder. A bad value is reported with its file and field and the earlier value is kept.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";

    static readonly ConditionalWeakTable<Runtime, GameSettings> perRuntime = new();

    public bool AdsAllowed { get; set; } = true;
    public bool AdsDebug { get; set; }
    public List<GameSettingsAdvertiser> InterstitialAdvertisers { get; set; } = [];
    public List<GameSettingsAdvertiser> BannerAdvertisers { get; set; } = [];
    public List<GameSettingsAdvertiser> RewardedAdvertisers { get; set; } = [];

    public string ReminderTitle { get; set; } = "StuntYard";
    public string ReminderText { get; set; } = "Your cars are waiting in the yard.";
    public int ReminderHours { get; set; } = 24;
    public int ReminderMinutes { get; set; }
    public int ReminderSeconds { get; set; }

    public string StorePage { get; set; } = "";
    public string MakerPage { get; set; } = "";
    public string OtherTitlePage { get; set; } = "";
    public string PrivacyPolicyPage { get; set; } = "";

    /// <summary>Launches before the rating prompt is first offered.</summary>
    public int RatePromptLaunches { get; set; } = 3;
    /// <summary>Custom events that make the rating prompt due sooner.</summary>
    public int RatePromptCustomEvents { get; set; } = 5;

    public bool GameServicesEnabled { get; set; } = true;

    /// <summary>The settings of the running game, read once per run.</summary>
    public static GameSettings Current
    {
        get
        {
            var rt = Runtime.Current;
            return perRuntime.GetValue(rt, static r => Load(ShippedDefaultsFile, UserFile(r), r.Log.Write));
        }
    }

    public static string ShippedDefaultsFile => Path.Combine(AppContext.BaseDirectory, "data", FileName);

    public static string? UserFile(Runtime runtime) =>
        runtime.Paths == null ? null : Path.Combine(runtime.Paths.ConfigDir, FileName);

    /// <summary>Reads the shipped defaults, then the player's file over them; either may be missing.</summary>
    public static GameSettings Load(string? defaultsFile, string? userFile, Action<string> report)
    {
        var settings = new GameSettings();
        if (defaultsFile != null && !File.Exists(defaultsFile)) report($"settings: the game's own {defaultsFile} is missing; built-in values are used.");
        if (defaultsFile != null) GameSettingsReader.Apply(settings, defaultsFile, report);
        if (userFile != null) GameSettingsReader.Apply(settings, userFile, report);
        return settings;
    }
}
