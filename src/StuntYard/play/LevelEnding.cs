using Engine.Storage;
using Engine.Core;
using StuntYard.State;

namespace StuntYard.Play;

/// <summary>The endings the car's own handlers share.</summary>
internal static class LevelEnding
{
    const float CheckpointBonusSeconds = 25f;

    /// <summary>The run is already decided (the finish passed, or a restart asked for): what the car strikes or leaves
    /// afterwards does not turn it into a crash.</summary>
    public static bool Decided => HudCameraScript.instance?.IsEnding == true;

    static readonly RuntimeLocal<string> crashLine = new();

    /// <summary>What the results' crash card says happened, when it was not the car going off the course.</summary>
    public static string? CrashLine { get => crashLine.Value; set => crashLine.Value = value; }

    /// <param name="line">What happened, for the results to say; null for the card's own line.</param>
    public static void Crash(string? line = null)
    {
        if (Decided) return;
        CrashLine = line;
        Prefs.SetInt(PrefKeys.Time, 0);
        Prefs.SetString(PrefKeys.GameOver, GameResults.Crash);
        Runtime.Current.Scenes.Load(SceneNames.GameOver);
    }

    /// <summary>Hides the checkpoint just passed, adds time, and shows the next marker (the end point after the last).</summary>
    public static void PassCheckpoint(GameObject checkpoint, int levelNumber, ref int count)
    {
        // Each of the car's colliders reports the same gate; only the first finds it still showing.
        if (!checkpoint.ActiveInHierarchy) return;
        checkpoint.SetActive(false);
        count++;
        var controller = HudCameraScript.instance;
        if (controller == null) return;
        controller.mytime += CheckpointBonusSeconds;
        if (levelNumber < 1 || levelNumber > controller.levels.Length) return;
        var record = controller.levels[levelNumber - 1];
        if (count == record.checkPoints.Length) record.EndPoint?.GameObject.SetActive(true);
        else if (count < record.checkPoints.Length) record.checkPoints[count].GameObject.SetActive(true);
    }
}
