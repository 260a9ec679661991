namespace StuntYard.Settings;

/// <summary>One line of a settings page: what it is called, how its value reads, and a step to the previous (-1) or next (+1) choice.</summary>
public sealed record SettingRow(string Name, string Label, Func<PlayerSettings, string> Value, Action<PlayerSettings, int> Step);
