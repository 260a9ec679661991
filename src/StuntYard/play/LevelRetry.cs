using Engine.Core;
using Engine.Storage;
using StuntYard.State;

namespace StuntYard.Play;

/// <summary>
/// A retry of the level just played: the results screen's retry, the pause panels' restart and the level
/// controller's restart ask for one. The retried level's walk-up then goes without its obstacles (our own
/// addition to the walk to the car, not a step of the level), so a retry is back at the wheel sooner; the
/// paint garage, the walk and the objective panel stay.
/// </summary>
public static class LevelRetry
{
    static readonly RuntimeLocal<int> retried = new();

    /// <summary>The level now in "Level" is about to be loaded again.</summary>
    public static void Ask() => retried.Value = Prefs.GetInt(PrefKeys.Level);

    /// <summary>True, once, when the level being built is the one a retry was asked for.</summary>
    public static bool Take(int level)
    {
        bool asked = retried.Value == level && level > 0;
        retried.Value = 0;
        return asked;
    }
}
