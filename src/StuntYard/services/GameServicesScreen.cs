/*
 * Builds two overlay cards once, hidden, and refills their existing rows each time one is opened.
 * Create makes the canvas among the surviving objects and runs Build, which must finish before
 * anything else is used because the fields are null until then. The Open methods read the current
 * records from GameServicesClient, write them into the rows, then hide one card and show the
 * other, so both are not open together.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using StuntYard.Content.Menu;
using static StuntYard.Content.Menu.MenuKit;

namespace StuntYard.Services;

/// <summary>The game services' own screens: the achievements list and one leaderboard's table.</summary>
public sealed class GameServicesScreen : Behaviour
{
    const float RowHeight = 32f;

    /// <summary>
    /// The root of each card; its active flag is the sole record of whether that card is open.
    /// </summary>
    GameObject achievements = null!, leaderboard = null!;
    /// <summary>
    /// One entry per AchievementInfo, in the same order as AchievementInfo.All, so an index is
    /// valid in both.
    /// </summary>
    readonly List<(Image Badge, Text Title, Text Detail, Text State)> achievementRows = new();
    readonly List<(Text Rank, Text Score, Text When)> scoreRows = new();
    Text achievementsNote = null!, leaderboardTitle = null!, leaderboardNote = null!;

    public bool IsAchievementsOpen => achievements.ActiveSelf;
    public bool IsLeaderboardOpen => leaderboard.ActiveSelf;
    /// <summary>
    /// Keeps the last name after the card is closed; check IsLeaderboardOpen to learn whether it is
    /// on screen.
    /// </summary>
    public string? OpenLeaderboardName { get; private set; }

    internal static GameServicesScreen Create(Runtime rt)
    {
        var root = Canvas(rt.Scenes.Survivors, "GameServices", sortOrder: 800);
        var screen = root.AddComponent<GameServicesScreen>();
        screen.Build(root);
        return screen;
    }

    void Build(GameObject root)
    {
        achievements = Group(root, "AchievementsScreen");
        Shade(achievements, "AchievementsShade");
        var card = Card(achievements, "AchievementsCard", Center, Vector2.Zero, new Vector2(760, 500));
        Label(card, "AchievementsTitle", "Achievements", MenuStyle.Heading, Top, new Vector2(0, 26), new Vector2(600, 48), bold: true);
        for (int i = 0; i < AchievementInfo.All.Count; i++)
        {
            // Rows are 92 high and start 104 apart, leaving a gap of 12: row 0 starts at 96, row 1
            // at 200. The card is 500 high, so a longer achievement list needs a taller card.
            var row = Panel(card, "AchievementRow" + i, Top, new Vector2(0, 96 + i * 104), new Vector2(680, 92), MenuStyle.CardRaised, 12);
            var badge = Panel(row, "AchievementBadge" + i, Left, new Vector2(18, 0), new Vector2(56, 56), MenuStyle.Secondary, 28).GetComponent<Image>()!;
            var title = Label(row, "AchievementTitle" + i, "", MenuStyle.Body + 2, TopLeft, new Vector2(92, 14), new Vector2(340, 32), TextAlign.Left, bold: true);
            var detail = Label(row, "AchievementDetail" + i, "", MenuStyle.Small, TopLeft, new Vector2(92, 48), new Vector2(340, 28), TextAlign.Left, MenuStyle.TextSoft);
            var state = Label(row, "AchievementState" + i, "", MenuStyle.Small, Right, new Vector2(-18, 0), new Vector2(240, 40), TextAlign.Right, bold: true);
            achievementRows.Add((badge, title, detail, state));
        }
        achievementsNote = Label(card, "AchievementsNote", "", MenuStyle.Small, Bottom, new Vector2(-150, -40), new Vector2(380, 40), TextAlign.Left, MenuStyle.TextSoft);
        Button(card, "AchievementsClose", "Close", Bottom, new Vector2(230, -28), new Vector2(200, 56), ButtonStyle.Primary, () => achievements.SetActive(false)).IsCancel = true;
        // Hidden only after its children are built; OpenAchievements turns it on.
        achievements.SetActive(false);

        leaderboard = Group(root, "LeaderboardScreen");
        Shade(leaderboard, "LeaderboardShade");
        var board = Card(leaderboard, "LeaderboardCard", Center, new Vector2(0, 16), new Vector2(640, 540));
        leaderboardTitle = Label(board, "LeaderboardTitle", "", MenuStyle.Heading, Top, new Vector2(0, 24), new Vector2(560, 48), bold: true);
        Label(board, "LeaderboardHeadRank", "RANK", MenuStyle.Small, TopLeft, new Vector2(60, 84), new Vector2(80, 26), TextAlign.Left, MenuStyle.TextSoft, true);
        Label(board, "LeaderboardHeadScore", "SCORE", MenuStyle.Small, TopLeft, new Vector2(160, 84), new Vector2(180, 26), TextAlign.Left, MenuStyle.TextSoft, true);
        Label(board, "LeaderboardHeadWhen", "DATE", MenuStyle.Small, TopRight, new Vector2(-60, 84), new Vector2(200, 26), TextAlign.Right, MenuStyle.TextSoft, true);
        for (int i = 0; i < GameServicesClient.LeaderboardSize; i++)
        {
            // Rows touch each other: row 0 starts at 116 and row 9 at 116 + 9 * 32 = 404, ending
            // at 436 in a card 540 high. Raising LeaderboardSize pushes rows towards the Close
            // button.
            float y = 116 + i * RowHeight;
            scoreRows.Add((
                Label(board, "LeaderboardRank" + i, "", MenuStyle.Body, TopLeft, new Vector2(60, y), new Vector2(80, RowHeight), TextAlign.Left, bold: true),
                Label(board, "LeaderboardScore" + i, "", MenuStyle.Body, TopLeft, new Vector2(160, y), new Vector2(200, RowHeight), TextAlign.Left),
                Label(board, "LeaderboardWhen" + i, "", MenuStyle.Body, TopRight, new Vector2(-60, y), new Vector2(220, RowHeight), TextAlign.Right, MenuStyle.TextSoft)));
        }
        leaderboardNote = Label(board, "LeaderboardNote", "", MenuStyle.Body, Top, new Vector2(0, 200), new Vector2(520, 80), color: MenuStyle.TextSoft);
        Button(board, "LeaderboardClose", "Close", Bottom, new Vector2(0, -26), new Vector2(200, 56), ButtonStyle.Primary, () => leaderboard.SetActive(false)).IsCancel = true;
        leaderboard.SetActive(false);
    }

    internal void OpenAchievements()
    {
        bool signedIn = GameServicesClient.IsSignedIn;
        for (int i = 0; i < achievementRows.Count; i++)
        {
            var info = AchievementInfo.All[i];
            var (badge, title, detail, state) = achievementRows[i];
            // Null means locked, and also covers a stored date that cannot be parsed, so a damaged
            // entry shows as locked here.
            var at = GameServicesClient.UnlockedAt(info.Name);
            title.Value = info.Title;
            detail.Value = info.Description;
            badge.Color = at != null ? MenuStyle.Gold : MenuStyle.Secondary;
            // Dates are stored in UTC and turned into the player's local time for display, so the
            // day shown can differ from the stored one.
            state.Value = at != null ? "Unlocked " + at.Value.ToLocalTime().ToString("d MMM yyyy") : "Locked";
            state.Color = at != null ? MenuStyle.Gold : MenuStyle.TextSoft;
        }
        // Unlocks already recorded stay listed while signed out; the note speaks only of new ones.
        achievementsNote.Value = signedIn ? "" : "Game services are off, so new achievements are not recorded.";
        leaderboard.SetActive(false);
        achievements.SetActive(true);
    }

    internal void OpenLeaderboard(string name)
    {
        OpenLeaderboardName = name;
        leaderboardTitle.Value = "Leaderboard: " + name;
        var scores = GameServicesClient.TopScores(name);
        // Walks the fixed rows rather than the scores. With 3 scores, rows 3 to 9 are blanked,
        // which clears text left from another leaderboard; scores beyond the last row are not
        // shown.
        for (int i = 0; i < scoreRows.Count; i++)
        {
            var (rank, score, when) = scoreRows[i];
            bool has = i < scores.Count;
            rank.Value = has ? "#" + (i + 1) : "";
            score.Value = has ? scores[i].Score.ToString("N0") : "";
            // MinValue is what the client returns for a score with a missing or unreadable date,
            // so the score stays and its date is left blank.
            when.Value = has && scores[i].At != DateTime.MinValue ? scores[i].At.ToLocalTime().ToString("d MMM yyyy") : "";
        }
        // Being signed out takes precedence over an empty board, since finishing a course would
        // not record a score then.
        leaderboardNote.Value = !GameServicesClient.IsSignedIn ? "Game services are off. Switch them on in the settings to keep your scores."
            : scores.Count == 0 ? "No scores yet. Finish a course to post your first one!" : "";
        // The same two conditions that give the note its text decide whether its object is active.
        leaderboardNote.GameObject.SetActive(scores.Count == 0 || !GameServicesClient.IsSignedIn);
        achievements.SetActive(false);
        leaderboard.SetActive(true);
    }
}
