using Engine.Core;
using Engine.UI;
using StuntYard.Content.Menu;
using StuntYard.Play;

namespace StuntYard.Bests;

/// <summary>Each level button's best time and medal on the level selection, read afresh each time the screen opens.</summary>
public sealed class LevelBestsBoard : Behaviour
{
    /// <summary>Under a level not yet finished: its name, so the tiles read as places rather than numbers.</summary>
    public static string NoBestCaption(LevelCatalog catalog, int level) =>
        level <= catalog.Levels.Count ? catalog.Levels[level - 1].Name.ToUpperInvariant() : "LEVEL";

    /// <summary>Index i belongs to level i+1.</summary>
    public Text[] captions = [];
    public Image[] medals = [];
    /// <summary>G, S or B on each medal, so it reads without telling the colours apart.</summary>
    public Text[] medalLetters = [];

    protected override void OnEnable()
    {
        var bests = PersonalBests.Open();
        var catalog = LevelCatalog.Shipped;
        for (int i = 0; i < captions.Length; i++)
        {
            var best = bests.Get(i + 1);
            captions[i].Value = best == null ? NoBestCaption(catalog, i + 1) : ResultsBest.Seconds(best.TimeTakenSeconds);
            if (i >= medals.Length) continue;
            var medal = best == null || i >= catalog.Levels.Count ? Medal.None : MedalRule.For(catalog.Levels[i].Medals, best.TimeLeftSeconds);
            medals[i].GameObject.SetActive(medal != Medal.None);
            if (medal != Medal.None) medals[i].Color = MedalColor(medal);
            if (i < medalLetters.Length) medalLetters[i].Value = MedalLetter(medal);
        }
    }

    public static string MedalLetter(Medal medal) => medal switch
    {
        Medal.Gold => "G",
        Medal.Silver => "S",
        Medal.Bronze => "B",
        _ => "",
    };

    public static Engine.Rendering.Color MedalColor(Medal medal) => medal switch
    {
        Medal.Gold => MenuStyle.Gold,
        Medal.Silver => Engine.Rendering.Color.FromHex("#C9D2DEff"),
        _ => Engine.Rendering.Color.FromHex("#CD7F45ff"),
    };
}
