using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Rendering.Particles;
using StuntYard.Content.Levels;

namespace StuntYard.Settings;

/// <summary>
/// Keeps the level's look to the quality the player chose, at once after a change: the camera's draw distance, and
/// the soft ground shadows under cars and props, left out at Low, and half the particles of every effect at Low.
/// </summary>
public sealed class QualitySetting : Behaviour
{
    public Camera? view;
    readonly List<MeshRenderer> shadows = new();
    QualityLevel? shown;

    public static float DrawDistanceM(QualityLevel quality) => quality switch
    {
        QualityLevel.Low => 320f,
        QualityLevel.Medium => 600f,
        _ => 1000f,
    };

    protected override void Start()
    {
        foreach (var r in GameObject.Scene.FindAll<MeshRenderer>())
            if (r.Material?.Name == GroundShadows.MaterialName) shadows.Add(r);
    }

    protected override void LateUpdate()
    {
        var quality = SettingsStore.Current.Settings.Video.Quality;
        if (quality == shown) return;
        shown = quality;
        if (view != null) view.FarClip = DrawDistanceM(quality);
        foreach (var r in shadows) r.Enabled = quality != QualityLevel.Low;
        ParticleSystem.Thinning = quality == QualityLevel.Low ? 0.5f : 0f;
    }
}
