namespace Engine.Rendering.Particles;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    /// <summary>Size scale drawn once per particle, so a burst is not uniform.</summary>
    public float SizeScale;
    public float Spin;
    public float Angle;

    public readonly float Life01 => Lifetime > 0 ? Age / Lifetime : 1f;
}
