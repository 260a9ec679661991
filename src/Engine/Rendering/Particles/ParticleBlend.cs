namespace Engine.Rendering.Particles;

/// <summary>How particles mix with what is behind them: smoke and dust blend, sparks and fire add light.</summary>
public enum ParticleBlend { Alpha, Additive }
