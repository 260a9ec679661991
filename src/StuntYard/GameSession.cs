using Engine.Core;
using StuntYard.Character;
using StuntYard.Play;
using StuntYard.Scenes;
using StuntYard.Settings;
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
    long resultFrame = -1;

    public void Prepare(Runtime runtime)
    {
        SettingsStore.For(runtime);
        if (options.Level is { } level)
        {
            runtime.Prefs.SetInt(PrefKeys.Level, level);
            runtime.Prefs.SetInt(PrefKeys.Vehicle, options.Vehicle ?? 0);
            // The garage's choice names the car that is painted, walked to and driven.
            runtime.Prefs.SetInt(PrefKeys.CharVehicle, (options.Vehicle ?? 0) + 1);
        }
        runtime.Scenes.SceneLoaded += scene => OnSceneLoaded(runtime, scene);
    }

    void OnSceneLoaded(Runtime runtime, Scene scene)
    {
        if (options.Autoplay && scene.Name is SceneNames.Gameplay or SceneNames.GamePlay or SceneNames.GamePlay1) AutoplayDriver.Attach(scene);
        if (options.Autoplay && scene.Name == SceneNames.DecalStudio) scene.Create("Autopilot").AddComponent<AutopilotStudio>();
        if (options.Autoplay && scene.Name == SceneNames.Walkabout)
            AutoplayWalker.Attach(scene, WalkaboutScene.Lane.Route, line => ResultLine ??= line);
        if (options.Autoplay && scene.Name == SceneNames.Game) ArcadeAutoplay.Attach(scene, RoadRunEnded);
        if (options.Autoplay && scene.Name == SceneNames.PaintScene) RoadGarageOpened(scene);
        if (options.Autoplay && scene.Name == SceneNames.GameOver && ResultLine == null)
        {
            ResultLine = $"result: {runtime.Prefs.GetString(PrefKeys.GameOver)} time: {runtime.Prefs.GetInt(PrefKeys.Time)}";
            resultFrame = runtime.Time.FrameCount;
        }
    }

    // A road run begun in its paint garage goes back there with the splattered car before it reports.
    string? roadRunLine;
    bool roadRunFromGarage;

    void RoadRunEnded(string line)
    {
        if (!roadRunFromGarage)
        {
            ResultLine ??= line;
            return;
        }
        roadRunLine = line;
        ArcadeAutoplay.BackToGarage();
    }

    void RoadGarageOpened(Scene scene)
    {
        if (roadRunLine == null)
        {
            roadRunFromGarage = true;
            ArcadeAutoplay.AttachGarage(scene);
        }
        else ArcadeAutoplay.After(scene, ArcadeAutoplay.GarageLingerSeconds, () => ResultLine ??= roadRunLine);
    }

    /// <summary>True when the run has done what it was asked to do.</summary>
    public bool ShouldStop(Runtime runtime)
    {
        if (runtime.QuitRequested) return true;
        // The results screen gets its first frame, so the run's best and ghost are kept.
        if (ResultLine != null && runtime.Time.FrameCount > resultFrame) return true;
        if (options.Frames is { } f && runtime.Time.FrameCount >= f) return true;
        if (options.Seconds is { } s && runtime.Time.UnscaledTime >= s) return true;
        return false;
    }
}
