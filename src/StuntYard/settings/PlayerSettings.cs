using Engine.Hosting;
using Engine.Input;

namespace StuntYard.Settings;

public enum SpeedUnit { Kmh, Mph }

/// <summary>
/// What the player set on the settings screen: video, audio, controls and game. Kept in the config folder in
/// options.json, apart from the saved game, so a damaged file costs only these choices.
/// </summary>
public sealed class PlayerSettings
{
    public const string FileName = "options.json";
    public static readonly int[] FrameCaps = [0, 30, 60, 120, 144, 240];
    public static readonly (int Width, int Height)[] WindowSizes = [(1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440)];

    public VideoOptions Video { get; set; } = new();

    public float MasterVolume { get; set; } = 1f;
    public float MusicVolume { get; set; } = 0.8f;
    public float EffectsVolume { get; set; } = 1f;
    public bool MuteWhenUnfocused { get; set; } = true;

    /// <summary>Bindings that differ from the defaults: action, slot, control.</summary>
    public List<(string Action, int Slot, InputControl Control)> Bindings { get; set; } = new();
    /// <summary>Multiplies the steering asked for; 0.5 to 2.</summary>
    public float SteeringSensitivity { get; set; } = 1f;
    public float DeadZone { get; set; } = 0.15f;

    public bool CameraShake { get; set; } = true;
    public float InterfaceScale { get; set; } = 1f;
    public SpeedUnit Speed { get; set; } = SpeedUnit.Kmh;
    public bool HouseAds { get; set; } = true;
    public bool ShowGhost { get; set; } = true;
    public bool PauseOnFocusLoss { get; set; } = true;

    public PlayerSettings Copy()
    {
        var c = (PlayerSettings)MemberwiseClone();
        c.Bindings = new(Bindings);
        return c;
    }

    /// <summary>An action map with the defaults and then these bindings over them.</summary>
    public void ApplyBindings(ActionMap map)
    {
        GameActions.DefineDefaults(map);
        foreach (var (action, slot, control) in Bindings) map.Set(action, slot, control);
        map.DeadZone = DeadZone;
    }

    /// <summary>Takes the map's bindings that differ from the defaults as this record's.</summary>
    public void TakeBindings(ActionMap map)
    {
        var defaults = new ActionMap();
        GameActions.DefineDefaults(defaults);
        Bindings.Clear();
        foreach (var action in defaults.Actions)
            for (int s = 0; s < ActionMap.SlotCount; s++)
                if (map.Get(action, s) != defaults.Get(action, s)) Bindings.Add((action, s, map.Get(action, s)));
    }
}
