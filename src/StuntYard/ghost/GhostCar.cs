using Engine.Core;
using Engine.Rendering;
using StuntYard.Bests;
using StuntYard.Components;
using StuntYard.Content.Cars;
using StuntYard.Play;

namespace StuntYard.Ghost;

/// <summary>
/// Replays the level's best run as a see-through car, against the same drive clock as the run being recorded,
/// once that run has started. Only a ghost driven under the current physics is shown. Looked up and posed as
/// frames are drawn: nothing in the run reads it.
/// </summary>
public sealed class GhostCar : Behaviour
{
    static readonly Color Tint = new(0.55f, 0.85f, 1f, 0.38f);

    public RunRecorder? recorder;
    /// <summary>The settings screen's switch, read every frame so a change in the pause panel shows at once.</summary>
    public Func<bool> Shown = () => true;

    bool looked;
    GhostTrack? track;
    GameObject? body;

    public GhostTrack? Track => track;
    public GameObject? Body => body;

    protected override void BeforeDraw()
    {
        if (recorder is not { Started: true }) return;
        if (!looked) Look();
        if (track == null || body == null) return;
        float t = recorder.RunSeconds;
        bool during = t <= track.DurationSeconds && Shown();
        if (body.ActiveSelf != during) body.SetActive(during);
        if (!during) return;
        var (position, rotation) = track.PoseAt(t);
        body.Transform.SetPositionAndRotation(position, rotation);
    }

    void Look()
    {
        looked = true;
        var paths = Runtime.Current.Paths;
        if (paths == null) return;
        track = GhostFile.Load(paths.DataDir, PlayRange.CurrentLevel(), PhysicsVersion.Current, Log.Write);
        if (track == null) return;
        var tuning = VehicleCatalog.Standard.AtClamped(track.Car);
        var (p, r) = track.PoseAt(0);
        body = CarFactory.BuildDisplay(GameObject.Scene, tuning, p, r, Transform);
        body.Name = "GhostBody";
        body.Transform.SetPositionAndRotation(p, r);
        foreach (var renderer in body.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.Material == null) continue;
            var m = renderer.Material.Clone();
            m.Transparent = true;
            // One pale colour over the whole car reads as a ghost at any distance; paint would make it just another car.
            m.MainTexture = null;
            m.Color = Tint;
            m.Emission = Color.Black;
            renderer.Material = m;
            renderer.CastShadows = false;
        }
    }
}
