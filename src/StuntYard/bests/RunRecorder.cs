using Engine.Core;
using StuntYard.Ghost;
using StuntYard.Play;

namespace StuntYard.Bests;

/// <summary>
/// Times the drive of the level (physics steps while the countdown runs, so a pause stops it) and samples the
/// driven car's pose into a ghost at a fixed rate. When the level begins to end the run is handed to the
/// results screen, which keeps it if it was a finish.
/// </summary>
public sealed class RunRecorder : Behaviour
{
    GhostTrack? track;
    int steps;
    int stepsPerSample = 1;
    bool handedOver;

    /// <summary>Drive time so far, in whole physics steps; the ghost replays against this clock.</summary>
    public float RunSeconds => steps * Time.FixedDeltaTime;
    public bool Started => steps > 0;
    public GhostTrack? Track => track;

    protected override void Awake() => LevelRun.Last = null;

    protected override void FixedUpdate()
    {
        var hud = HudCameraScript.instance;
        if (handedOver || hud?.Loader is not { ActiveInHierarchy: true } car) return;
        if (hud.IsEnding)
        {
            HandOver(hud, car);
            return;
        }
        if (hud.mytime < 0) return;
        if (track == null)
        {
            track = new GhostTrack(PhysicsVersion.Current, PlayRange.Level(hud.levels.Length), Math.Max(0, Array.IndexOf(hud.BicycleList, car)));
            stepsPerSample = Math.Max(1, (int)MathF.Round(track.SampleSeconds / Time.FixedDeltaTime));
        }
        if (steps % stepsPerSample == 0) track.Add(car.Transform.Position, car.Transform.Rotation);
        steps++;
    }

    void HandOver(HudCameraScript hud, GameObject car)
    {
        handedOver = true;
        if (track == null) return;
        track.Add(car.Transform.Position, car.Transform.Rotation);
        var score = car.GetComponent<GetPoints>()?.score ?? 0;
        LevelRun.Last = new LevelRun(track.Level, track.Car, RunSeconds, score, track.Trimmed());
    }
}
