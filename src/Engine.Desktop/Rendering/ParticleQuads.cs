using Engine.Rendering.Particles;
using EngineColor = Engine.Rendering.Color;

namespace Engine.Desktop.Rendering;

/// <summary>One corner of a particle quad, ready for the vertex batch.</summary>
internal struct ParticleVertex
{
    public Vector3 Position;
    public float U, V;
    public Raylib_cs.Color Color;
}

/// <summary>Turns a system's live particles into camera-facing quads, four corners each, with no drawing.</summary>
internal static class ParticleQuads
{
    /// <summary>Writes the quads into <paramref name="corners"/> and returns how many corners were written.</summary>
    public static int Build(ParticleSystem s, Vector3 right, Vector3 up, EngineColor tint, Span<ParticleVertex> corners)
    {
        int n = 0;
        bool additive = s.Blend == ParticleBlend.Additive;
        foreach (ref readonly var p in s.Particles)
        {
            if (n + 4 > corners.Length) break;
            float half = s.SizeAt(p) * 0.5f;
            if (half <= 0) continue;
            var c = Convert.ToRaylib(s.ColorAt(p) * tint);
            if (c.A == 0 && !additive) continue;
            float cos = MathF.Cos(p.Angle) * half, sin = MathF.Sin(p.Angle) * half;
            var a = right * cos + up * sin;
            var b = up * cos - right * sin;
            corners[n++] = new ParticleVertex { Position = p.Position - a - b, U = 0, V = 0, Color = c };
            corners[n++] = new ParticleVertex { Position = p.Position - a + b, U = 0, V = 1, Color = c };
            corners[n++] = new ParticleVertex { Position = p.Position + a + b, U = 1, V = 1, Color = c };
            corners[n++] = new ParticleVertex { Position = p.Position + a - b, U = 1, V = 0, Color = c };
        }
        return n;
    }
}
