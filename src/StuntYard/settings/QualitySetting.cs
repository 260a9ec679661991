using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

namespace StuntYard.Settings;

/// <summary>Keeps the camera's draw distance to the quality the player chose; a change on the settings screen shows at once.</summary>
public sealed class QualitySetting : Behaviour
{
    public Camera? view;

    public static float DrawDistanceM(QualityLevel quality) => quality switch
    {
        QualityLevel.Low => 320f,
        QualityLevel.Medium => 600f,
        _ => 1000f,
    };

    protected override void LateUpdate()
    {
        if (view != null) view.FarClip = DrawDistanceM(SettingsStore.Current.Settings.Video.Quality);
    }
}
