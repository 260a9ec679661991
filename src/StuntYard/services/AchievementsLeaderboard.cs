/*
 * Passes achievement and score calls on to GameServicesClient, turning small index numbers into
 * the names it takes. Callers go through Instance, which returns the live object or has
 * ServiceObjects start one. Awake claims the slot and keeps the object across scene loads, and
 * OnDestroy gives the slot up.
 */
using Engine.Core;
using Engine.Storage;
using StuntYard.State;

namespace StuntYard.Services;

/// <summary>The game's front to sign-in, the three mode achievements and the score leaderboard. Survives scene loads.</summary>
public sealed class AchievementsLeaderboard : Behaviour
{
    const int ScorePerSubmit = 150;

    static readonly RuntimeLocal<AchievementsLeaderboard> instanceSlot = new();
    static AchievementsLeaderboard? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    /// <summary>The one live front of the running game. A scene opened straight from the command line gets one on first use.</summary>
    public static AchievementsLeaderboard Instance => IsLive(instance) ? instance! : ServiceObjects.StartFront();

    /// <summary>
    /// Callers pass positions in this array, so its order matters: 1 means StuntMode, and an index
    /// outside 0 to 2 throws.
    /// </summary>
    public string[] allAchievements = ["FreeMode", "StuntMode", "CityMode"];
    public string[] allLeaderboards = ["Score"];

    protected override void Awake()
    {
        // A second copy, as when a scene spawns the services again, removes itself and leaves the
        // first in place.
        if (IsLive(instance) && instance != this) GameObject.Destroy(GameObject);
        else
        {
            instance = this;
            GameObject.DontDestroyOnLoad(GameObject);
        }
        GameServicesClient.SignIn(LoginResult);
    }

    protected override void OnDestroy()
    {
        // The check keeps a discarded duplicate from clearing the slot of the surviving front.
        if (instance == this) instance = null;
    }

    public void SubmitAchievement(int achievementID) => GameServicesClient.SubmitAchievement(allAchievements[achievementID]);

    public void SubmitLeaderboard(int leaderboardID)
    {
        // The score is a running total kept in Prefs: a saved 300 becomes 450, and 450 is what
        // gets submitted.
        Prefs.SetInt(PrefKeys.Score, Prefs.GetInt(PrefKeys.Score) + ScorePerSubmit);
        GameServicesClient.SubmitScore((long)Prefs.GetInt(PrefKeys.Score), allLeaderboards[leaderboardID]);
    }

    public void ShowAchievement() => GameServicesClient.ShowAchievements();

    public void ShowLeaderboard(int leaderboardID) => GameServicesClient.ShowLeaderboard(allLeaderboards[leaderboardID]);

    public void LoginResult(bool success) => Log.Write("Login success: " + (success ? "True" : "False"));

    /// <summary>
    /// A stored reference counts only while component and object both exist and belong to the
    /// current runtime.
    /// </summary>
    static bool IsLive(Behaviour? b) =>
        b != null && !b.IsDestroyed && !b.GameObject.IsDestroyed && b.GameObject.Runtime == Runtime.CurrentOrNull;
}
