using Engine.Core;
using StuntYard.Play;
using StuntYard.State;
using StuntYard.Vehicles;

namespace StuntYard;

/// <summary>What the command line asks of a run beyond opening a scene: a level picked up front, the autopilot, the result line.</summary>
public sealed class GameSession
{
    readonly LaunchOptions options;

    public GameSession(LaunchOptions options) => this.options = options;

    public string FirstScene => options.Scene ?? (options.Level != null ? SceneNames.Gameplay : SceneNames.Splash);

    /// <summary>Set once a headless autoplay run has its result.</summary>
    public string? ResultLine { get; private set; }

    public void Prepare(Runtime runtime)
    {
        if (options.Level is { } level)
        {
            runtime.Prefs.SetInt(PrefKeys.Level, level);
            runtime.Prefs.SetInt(PrefKeys.Vehicle, options.Vehicle ?? 0);
        }
        runtime.Scenes.SceneLoaded += scene => OnSceneLoaded(runtime, scene);
    }

    void OnSceneLoaded(Runtime runtime, Scene scene)
    {
        if (options.Autoplay && scene.Name == SceneNames.Gameplay) AutoplayDriver.Attach(scene);
        if (options.Autoplay && scene.Name == SceneNames.Game) ArcadeAutoplay.Attach(scene, line => ResultLine ??= line);
        if (options.Autoplay && scene.Name == SceneNames.GameOver && ResultLine == null)
            ResultLine = $"result: {runtime.Prefs.GetString(PrefKeys.GameOver)} time: {runtime.Prefs.GetInt(PrefKeys.Time)}";
    }

    /// <summary>True when the run has done what it was asked to do.</summary>
    public bool ShouldStop(Runtime runtime)
    {
        if (runtime.QuitRequested) return true;
        if (ResultLine != null) return true;
        if (options.Frames is { } f && runtime.Time.FrameCount >= f) return true;
        if (options.Seconds is { } s && runtime.Time.UnscaledTime >= s) return true;
        return false;
    }
}
