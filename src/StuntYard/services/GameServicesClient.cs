using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Engine.Core;
using StuntYard.State;

namespace StuntYard.Services;

/// <summary>
/// Our local game services: sign-in, achievements and leaderboards kept in a small record in the data folder,
/// and their own screens. Sign-in succeeds unless the player has switched game services off in the settings;
/// while signed out, submissions are dropped, as an online service would.
/// </summary>
public static class GameServicesClient
{
    public const string FileName = "game-services.json";
    public const int LeaderboardSize = 10;

    sealed class Session
    {
        public required LocalRecord Record;
        public bool SignedIn;
        public GameServicesScreen? Screen;
        public readonly List<string> AchievementRequests = new();
        public readonly List<(string Leaderboard, long Score)> ScoreRequests = new();
    }

    static readonly ConditionalWeakTable<Runtime, Session> sessions = new();

    public static bool IsSignedIn => Current().SignedIn;
    /// <summary>Every achievement submission asked for in this run, in order.</summary>
    public static IReadOnlyList<string> AchievementRequests => Current().AchievementRequests;
    /// <summary>Every score submission asked for in this run, in order.</summary>
    public static IReadOnlyList<(string Leaderboard, long Score)> ScoreRequests => Current().ScoreRequests;

    public static void SignIn(Action<bool> done)
    {
        var s = Current();
        s.SignedIn = GameSettings.Current.GameServicesEnabled;
        done(s.SignedIn);
    }

    public static void SubmitAchievement(string name)
    {
        var s = Current();
        s.AchievementRequests.Add(name);
        if (!s.SignedIn) return;
        var unlocked = Section(s, "achievements");
        if (unlocked[name] != null) return;
        unlocked[name] = DateTime.UtcNow.ToString("O");
        s.Record.Save();
    }

    public static void SubmitScore(long score, string leaderboard)
    {
        var s = Current();
        s.ScoreRequests.Add((leaderboard, score));
        if (!s.SignedIn) return;
        var boards = Section(s, "leaderboards");
        var entries = Scores(s, boards, leaderboard);
        entries.Add((score, DateTime.UtcNow));
        var kept = new JsonArray();
        foreach (var (value, at) in Kept(entries))
            kept.Add(new JsonObject { ["score"] = value, ["at"] = at.ToString("O") });
        boards[leaderboard] = kept;
        s.Record.Save();
    }

    /// <summary>The scores a leaderboard keeps: best first, the earlier of equal scores first.</summary>
    static IEnumerable<(long Score, DateTime At)> Kept(List<(long Score, DateTime At)> entries) =>
        entries.OrderByDescending(e => e.Score).ThenBy(e => e.At).Take(LeaderboardSize);

    /// <summary>
    /// Runs what a submission does with the scores once, on made-up ones: its code is framework code over framework
    /// types, which no ahead-of-time image holds, and the first submission comes at a level's end.
    /// </summary>
    public static void PrepareScores()
    {
        foreach (var _ in Kept([(1, DateTime.UnixEpoch), (2, DateTime.UnixEpoch), (1, DateTime.MinValue)])) { }
    }

    public static bool IsUnlocked(string achievement) => Section(Current(), "achievements")[achievement] != null;

    public static DateTime? UnlockedAt(string achievement)
    {
        var s = Current();
        var node = Section(s, "achievements")[achievement];
        if (node is JsonValue v && v.TryGetValue<string>(out var text) && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var at)) return at;
        if (node != null) s.Record.BadField($"achievements.{achievement}", "must be the date it was unlocked");
        return null;
    }

    /// <summary>The best scores of a leaderboard, best first.</summary>
    public static IReadOnlyList<(long Score, DateTime At)> TopScores(string leaderboard)
    {
        var s = Current();
        return Scores(s, Section(s, "leaderboards"), leaderboard).OrderByDescending(e => e.Score).ToList();
    }

    public static void ShowAchievements() => Screen().OpenAchievements();
    public static void ShowLeaderboard(string leaderboard) => Screen().OpenLeaderboard(leaderboard);

    static GameServicesScreen Screen()
    {
        var s = Current();
        if (s.Screen == null || s.Screen.IsDestroyed) s.Screen = GameServicesScreen.Create(Runtime.Current);
        return s.Screen;
    }

    static JsonObject Section(Session s, string name)
    {
        if (s.Record.Data[name] is JsonObject o) return o;
        if (s.Record.Data[name] != null) s.Record.BadField(name, "must be an object");
        var fresh = new JsonObject();
        s.Record.Data[name] = fresh;
        return fresh;
    }

    static List<(long Score, DateTime At)> Scores(Session s, JsonObject boards, string leaderboard)
    {
        var list = new List<(long, DateTime)>();
        if (boards[leaderboard] is not JsonArray entries)
        {
            if (boards[leaderboard] != null) s.Record.BadField($"leaderboards.{leaderboard}", "must be a list of scores");
            return list;
        }
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e is not JsonObject o || o["score"] is not JsonValue sv || !sv.TryGetValue<long>(out var score))
            {
                s.Record.BadField($"leaderboards.{leaderboard}[{i}]", "must have a whole-number score");
                continue;
            }
            var at = o["at"] is JsonValue av && av.TryGetValue<string>(out var t) && DateTime.TryParse(t, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var d) ? d : DateTime.MinValue;
            list.Add((score, at));
        }
        return list;
    }

    static Session Current() => sessions.GetValue(Runtime.Current, static _ => new Session { Record = new LocalRecord(FileName) });
}
