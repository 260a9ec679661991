using System.Globalization;
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using StuntYard.Ghost;
using StuntYard.Play;
using StuntYard.Services;
using StuntYard.State;

namespace StuntYard.Bests;

/// <summary>
/// The results screen's line of figures for a finish: time taken, score and the level's best, and a badge when
/// the run beat it. A finished run that beats the best is kept, with its ghost.
/// </summary>
public sealed class ResultsBest : Behaviour
{
    public GameObject? panel;
    public Text? runText;
    public Text? bestText;
    public GameObject? newBestBadge;
    public Text? medalText;

    /// <summary>True when the run shown here set a new best.</summary>
    public bool Beaten { get; private set; }

    protected override void Start()
    {
        var run = LevelRun.Last;
        LevelRun.Last = null;
        int level = Math.Clamp(Prefs.GetInt(PrefKeys.Level), 1, LevelCatalog.LevelCount);
        bool finished = Prefs.GetString(PrefKeys.GameOver) == GameResults.LevelComplete;
        panel?.SetActive(finished);
        newBestBadge?.SetActive(false);
        if (!finished) return;

        var bests = PersonalBests.Open();
        int timeLeft = Prefs.GetInt(PrefKeys.Time);
        var before = bests.Get(level);
        if (run != null && run.Level == level)
        {
            Beaten = bests.Submit(level, run.TimeTakenSeconds, timeLeft, run.Score);
            if (Beaten && run.Ghost != null && Runtime.Current.Paths is { } paths) GhostFile.Save(paths.DataDir, run.Ghost);
            if (runText != null) runText.Value = $"TIME {Seconds(run.TimeTakenSeconds)}    SCORE {run.Score}";
            // Every finished run's score goes on the leaderboard, the same figure this card shows.
            GameServicesClient.SubmitScore(run.Score, AchievementsLeaderboard.Instance.allLeaderboards[0]);
        }
        else if (runText != null) runText.Value = "";
        var best = bests.Get(level);
        var was = Beaten && before != null ? $"  (was {Seconds(before.TimeTakenSeconds)})" : "";
        if (bestText != null) bestText.Value = best == null ? "" : $"BEST {Seconds(best.TimeTakenSeconds)}{was}    TOP SCORE {best.Score}";
        newBestBadge?.SetActive(Beaten);
        var medal = MedalRule.For(LevelCatalog.Shipped.Get(level).Medals, timeLeft);
        if (medalText != null) medalText.Value = medal == Medal.None ? "" : MedalRule.Name(medal) + " MEDAL";
    }

    public static string Seconds(float s) => s.ToString("0.00", CultureInfo.InvariantCulture) + " s";
}
