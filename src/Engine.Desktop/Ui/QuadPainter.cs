using Engine.UI;
using Raylib_cs;
using EngineColor = Engine.Rendering.Color;

namespace Engine.Desktop.Ui;

/// <summary>
/// Flat and textured shapes in window pixels through raylib's batch. UVs follow the game's textures: v = 0
/// is the bottom row, which is also the first row uploaded, so they pass straight through.
/// </summary>
internal static class QuadPainter
{
    const int RadialSteps = 64;

    /// <summary>Stands for "no texture": the shape is drawn flat, from the white texel flat shapes use.</summary>
    public const uint Flat = 0;

    public static void Quad(UiBox box, uint texture, float u0, float v0, float u1, float v1, EngineColor color)
    {
        var c = Rendering.Convert.ToRaylib(color);
        if (c.A == 0) return;
        if (texture == Flat)
        {
            (texture, u0, v0) = White();
            (u1, v1) = (u0, v0);
        }
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(box.X, box.Y);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(box.X, box.Bottom);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(box.Right, box.Bottom);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(box.Right, box.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A pie of <paramref name="amount"/> of a full turn, clipped to the box, starting at <paramref name="origin"/> (0 bottom, 1 right, 2 top, 3 left).</summary>
    public static void Radial(UiBox box, uint texture, float amount, int origin, bool clockwise, EngineColor color)
    {
        amount = Math.Clamp(amount, 0, 1);
        if (amount <= 0) return;
        var c = Rendering.Convert.ToRaylib(color);
        bool flat = texture == Flat;
        float fu = 0, fv = 0;
        if (flat) (texture, fu, fv) = White();
        float start = (origin & 3) switch { 0 => MathF.PI / 2, 1 => 0, 2 => -MathF.PI / 2, _ => MathF.PI };
        float sweep = amount * MathF.Tau * (clockwise ? 1 : -1);
        int steps = Math.Max(1, (int)MathF.Ceiling(RadialSteps * amount));
        var center = box.Center;
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var prev = Edge(box, start);
        for (int i = 1; i <= steps; i++)
        {
            var next = Edge(box, start + sweep * i / steps);
            Vertex(box, center, flat, fu, fv);
            Vertex(box, prev, flat, fu, fv);
            Vertex(box, next, flat, fu, fv);
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The texture flat shapes are drawn from now (the UI atlas once a font is loaded), and a texture coordinate of pure white in it.</summary>
    static (uint Texture, float U, float V) White()
    {
        var tex = Raylib.GetShapesTexture();
        var r = Raylib.GetShapesTextureRectangle();
        if (tex.Id == 0 || tex.Width == 0 || tex.Height == 0) return (Rlgl.GetTextureIdDefault(), 0.5f, 0.5f);
        return (tex.Id, (r.X + r.Width / 2) / tex.Width, (r.Y + r.Height / 2) / tex.Height);
    }

    // Angles are measured on screen with y down, so a growing angle turns clockwise as the player sees it.
    static Vector2 Edge(UiBox box, float angle)
    {
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float hx = box.Width / 2, hy = box.Height / 2;
        float tx = MathF.Abs(dir.X) > 1e-6f ? hx / MathF.Abs(dir.X) : float.MaxValue;
        float ty = MathF.Abs(dir.Y) > 1e-6f ? hy / MathF.Abs(dir.Y) : float.MaxValue;
        return box.Center + dir * MathF.Min(tx, ty);
    }

    static void Vertex(UiBox box, Vector2 p, bool flat, float fu, float fv)
    {
        if (flat) Rlgl.TexCoord2f(fu, fv);
        else Rlgl.TexCoord2f((p.X - box.X) / box.Width, 1 - (p.Y - box.Y) / box.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
