using Engine.Core;
using Engine.Rendering;

namespace StuntYard.Content.Levels;

/// <summary>Gives the scene the sky of the course it sits on when the course is shown, so each level has its own weather.</summary>
public sealed class CourseSky : Behaviour
{
    public Color SkyTop = new(0.3f, 0.5f, 0.85f);

    protected override void OnEnable()
    {
        var rs = GameObject.Scene.RenderSettings;
        var horizon = Color.Lerp(SkyTop, Color.White, 0.6f);
        rs.SkyTop = SkyTop;
        rs.SkyHorizon = horizon;
        rs.FogColor = horizon;
        rs.AmbientSky = (Color.Lerp(SkyTop, Color.White, 0.35f) * 0.8f).WithAlpha(1);
    }
}
