/*
 * Sets a scene's sky, fog, ambient light and sun from one preset, then adds snow where the preset
 * has a ground colour. That nullable colour is the switch: when it is null, Dress and Weather
 * return at once and Prop hands colours back unchanged. Apply reads the other colours and works
 * for both presets. Dress recolours shared materials in place, so a second call over the same
 * renderers would whiten them further.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace StuntYard.Content.Play;

/// <summary>How a level scene is lit and dressed: the standard summer yard, or the same yard under snow.</summary>
public sealed record LevelLook(
    string Name,
    Color SkyTop,
    Color SkyHorizon,
    Color Fog,
    float FogStartM,
    float FogEndM,
    Color AmbientSky,
    Color AmbientGround,
    Color Sun,
    Color? Ground)
{
    public static readonly LevelLook Standard = new("standard",
        new Color(0.24f, 0.47f, 0.86f), new Color(0.78f, 0.86f, 0.95f), new Color(0.74f, 0.82f, 0.92f), 140, 520,
        new Color(0.55f, 0.6f, 0.7f), new Color(0.3f, 0.28f, 0.25f), new Color(1f, 0.97f, 0.9f), null);

    /// <summary>
    /// Fog closes in at 320 rather than 520 and has exactly the horizon's colour, so distant things
    /// fade into the sky.
    /// </summary>
    public static readonly LevelLook Snow = new("snow",
        new Color(0.62f, 0.7f, 0.82f), new Color(0.9f, 0.92f, 0.95f), new Color(0.9f, 0.92f, 0.95f), 60, 320,
        new Color(0.72f, 0.76f, 0.85f), new Color(0.6f, 0.62f, 0.68f), new Color(0.92f, 0.95f, 1f),
        new Color(0.94f, 0.96f, 1f));

    public void Apply(Scene scene)
    {
        var rs = scene.RenderSettings;
        rs.SkyTop = SkyTop;
        rs.SkyHorizon = SkyHorizon;
        rs.Fog = true;
        rs.FogColor = Fog;
        rs.FogStart = FogStartM;
        rs.FogEnd = FogEndM;
        rs.AmbientSky = AmbientSky;
        rs.AmbientGround = AmbientGround;
        // A new sun object is created on each call, so applying a look twice to one scene leaves
        // two lights.
        var sun = scene.Create("Sun");
        var light = sun.AddComponent<Light>();
        light.Color = Sun;
        light.Intensity = 1.2f;
        sun.Transform.Rotation = MathUtil.Euler(40, -35, 0);
    }

    const string GrassMaterial = "grass";
    const float SnowfallPerS = 320f;
    const float PropSnowCover = 0.3f;

    /// <summary>Lays snow over the ground of these renderers and whitens the rest a little; the standard look leaves them.</summary>
    public void Dress(IEnumerable<MeshRenderer> renderers)
    {
        if (Ground is not { } snow) return;
        var done = new HashSet<Material>(ReferenceEqualityComparer.Instance);
        foreach (var r in renderers)
        {
            // Renderers may share a material, and each instance must be blended only once. A red
            // channel of 0.2 becomes 0.2 + 0.3 * (0.94 - 0.2) = 0.422; a second pass would push it
            // to about 0.577.
            if (r.Material is not { } m || !done.Add(m)) continue;
            if (m.Name == GrassMaterial)
            {
                m.MainTexture = StuntYard.Content.Levels.CourseTextures.Snow();
                m.Color = snow;
            }
            else
            {
                m.Color = Prop(m.Color);
            }
        }
    }

    /// <summary>Under snow, flakes fall round the camera wherever it goes; the standard look has clear air.</summary>
    public void Weather(Transform camera)
    {
        if (Ground == null) return;
        var o = camera.GameObject.Scene.Create("Snowfall", camera.GameObject);
        o.Transform.LocalPosition = new Vector3(0, 5, 9);
        var flakes = o.AddComponent<Engine.Rendering.Particles.ParticleSystem>();
        // Room for the longest-lived case: 320 flakes a second times 4.2 s is 1344, just under
        // this cap. Raise it along with the rate or the lifetime.
        flakes.MaxParticles = 1400;
        flakes.RatePerSecond = SnowfallPerS;
        flakes.ShapeRadius = 13f;
        flakes.Direction = -Vector3.UnitY;
        flakes.SpreadDegrees = 20f;
        flakes.SpeedMin = 2f;
        flakes.SpeedMax = 3.2f;
        flakes.LifetimeMin = 3.2f;
        flakes.LifetimeMax = 4.2f;
        flakes.StartSize = flakes.EndSize = 0.2f;
        flakes.SizeVariation = 0.4f;
        flakes.StartColor = new Color(1, 1, 1, 0.95f);
        flakes.EndColor = new Color(1, 1, 1, 0.7f);
    }

    /// <summary>A colour of the yard's dressing, whitened under snow.</summary>
    public Color Prop(Color color) => Ground is { } snow ? Color.Lerp(color, snow, PropSnowCover) : color;
}
