/*
 * Stores ambient, fog and sky values as plain settable properties; setters neither check a value
 * nor signal a change, and a new instance starts with fog on, between 120 and 450.
 */
namespace Engine.Rendering;

/// <summary>A scene's lighting environment: hemispheric ambient, fog and sky.</summary>
public sealed class RenderSettings
{
    public Color AmbientSky { get; set; } = new(0.55f, 0.6f, 0.7f);
    public Color AmbientGround { get; set; } = new(0.3f, 0.28f, 0.25f);
    public bool Fog { get; set; } = true;
    public Color FogColor { get; set; } = new(0.72f, 0.8f, 0.9f);
    public float FogStart { get; set; } = 120f;
    public float FogEnd { get; set; } = 450f;
    public Color SkyTop { get; set; } = new(0.3f, 0.5f, 0.85f);
    public Color SkyHorizon { get; set; } = new(0.75f, 0.85f, 0.95f);
}
