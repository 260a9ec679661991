namespace StuntYard.State;

/// <summary>One entry of an advertiser list: its name, which of the game's own modes its house ad promotes, and whether it serves ads.</summary>
public sealed record GameSettingsAdvertiser(string Name, string Promotes, bool Enabled = true)
{
    public const string Levels = "levels";
    public const string Arcade = "arcade";
    public const string Painter = "painter";

    public static readonly IReadOnlyList<string> Promotions = [Levels, Arcade, Painter];
}
