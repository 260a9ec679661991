using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Rendering;

namespace StuntYard.Components;

/// <summary>
/// The inner loop of a stamp or restore on one surface. A first pass finds the texels inside the beam on faces
/// turned towards it and keeps, on a small grid across the beam, the nearest of them; a second pass blends only
/// those close to that nearest depth, so paint stops at the first surface it meets. Only texels under a visible
/// part of the decal are kept for the second pass; the rest still count as the surface that hides what lies behind.
/// </summary>
internal static class DecalBlend
{
    const int MaxGrid = 32;

    [ThreadStatic] static Candidate[]? candidates;
    /// <summary>How far behind the nearest surface a texel may lie and still be that surface, in metres.</summary>
    const float DepthSlackM = 0.05f;
    /// <summary>
    /// The steepest slope (depth per unit across the beam) a surface is allowed for, so a face the beam grazes is not
    /// taken for one behind the nearest; beyond it (about 84 degrees) a stamp leaves almost nothing anyway.
    /// </summary>
    const float MaxSlope = 10f;

    struct Candidate
    {
        public int Surface;
        public int Texel;
        public int Cell;
        /// <summary>Where the decal's four nearest texels start, and the fractions between them.</summary>
        public int At;
        public float Tx, Ty;
        public float Alpha, Depth;
        /// <summary>How much deeper than the nearest texel of its neighbourhood this texel's own face may lie there.</summary>
        public float Slack;
    }

    internal struct Surface
    {
        public PaintTexels Texels;
        public Texture2D Texture;
        public Texture2D? Saved;
        public Matrix4x4 ToWorld;
        public Vector3 Scale;
        public bool Touched;
    }

    /// <summary>What a stamp reads of the scene, taken when it is asked for: its surfaces and their poses.</summary>
    internal sealed class Work
    {
        public Surface[] Surfaces = new Surface[4];
        public int Count;
        /// <summary>The first renderer's pose (the identity without one), which sets the beam's grid.</summary>
        public Matrix4x4 FirstToWorld;
        public Vector3 FirstScale;
        public Vector3 Position;
        public Quaternion Rotation;
        public Texture2D? Decal;
        public DecalCoverage? Coverage;
        public PaintSettings Settings;
        public bool Restore;

        /// <summary>Takes the surfaces of the renderers that have the texture (and, restoring, a saved copy of its size).</summary>
        public void Take(List<MeshRenderer> renderers, TextureRestoreRecord? record, Vector3 position, Quaternion rotation, Texture2D decal, in PaintSettings s)
        {
            Restore = record != null;
            if (Surfaces.Length < renderers.Count) Surfaces = new Surface[renderers.Count * 2];
            Count = 0;
            var first = renderers.Count > 0 ? renderers[0].Transform : null;
            FirstToWorld = first?.LocalToWorld ?? Matrix4x4.Identity;
            FirstScale = first?.LossyScale ?? Vector3.One;
            Position = position;
            Rotation = rotation;
            Decal = decal;
            Coverage = DecalCoverage.Of(decal);
            Settings = s;
            for (int i = 0; i < renderers.Count; i++)
            {
                var texture = renderers[i].Material!.GetTexture(s.Property);
                if (texture == null) continue;
                var saved = record?.Saved(i, s.Property);
                if (Restore && (saved == null || saved.Width != texture.Width || saved.Height != texture.Height)) continue;
                var texels = PaintTexels.For(renderers[i].Mesh!, texture.Width, texture.Height);
                if (texels.Count == 0) continue;
                var pose = renderers[i].Transform;
                Surfaces[Count++] = new Surface { Texels = texels, Texture = texture, Saved = saved, ToWorld = pose.LocalToWorld, Scale = pose.LossyScale };
            }
        }

        /// <summary>Drops what it holds of the scene, so a kept work item keeps no texture alive.</summary>
        public void Clear()
        {
            Surfaces.AsSpan(0, Count).Clear();
            Count = 0;
            Decal = null;
            Coverage = null;
            Settings = default;
        }
    }

    /// <summary>Per-thread scratch for stamps painted at once, cleared after each.</summary>
    [ThreadStatic] static Work[]? scratch;

    /// <summary>Stamps (or, with a record, restores) the decal on every surface at once, so a nearer surface hides a farther one.</summary>
    public static void Apply(List<MeshRenderer> renderers, TextureRestoreRecord? record, Vector3 position, Quaternion rotation, Texture2D decal, in PaintSettings s)
    {
        var work = (scratch ??= [new Work()])[0];
        work.Take(renderers, record, position, rotation, decal, s);
        try
        {
            Blend(work);
            MarkTiles(work, null);
        }
        finally { work.Clear(); }
    }

    /// <summary>Paints the texels of a taken stamp; the touched tiles stay marked on the surfaces' texels for <see cref="MarkTiles"/>.</summary>
    // The two loops are compiled fully at their first use rather than ahead of time: called once a stamp, the ahead-of-
    // time code would never be replaced by the better code hot methods get, and it runs the loops ~30 % slower.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Blend(Work work)
    {
        var beams = work.Surfaces;
        int count = work.Count;
        var decal = work.Decal!;
        var position = work.Position;
        var rotation = work.Rotation;
        ref readonly var s = ref work.Settings;
        float opacity = work.Restore ? s.Alpha : s.Alpha * s.Color.A;
        if (opacity <= 0 || count == 0) return;
        float spacing = float.MaxValue;
        for (int k = 0; k < count; k++)
            spacing = MathF.Min(spacing, beams[k].Texels.TexelSpacing * new DecalBeam(beams[k].ToWorld, beams[k].Scale, position, rotation, s).LocalToDecalScale);
        var first = new DecalBeam(work.FirstToWorld, work.FirstScale, position, rotation, s);
        float reach = 0.5f * (MathF.Abs(first.Cos) + MathF.Abs(first.Sin));
        int grid = Math.Clamp((int)(reach / MathF.Max(1e-6f, spacing)), 1, MaxGrid);
        float gridCell = 2 * reach / grid;
        Span<float> nearest = stackalloc float[grid * grid];
        nearest.Fill(float.PositiveInfinity);

        int found = 0;
        var coverage = work.Coverage!;
        Span<int> neededBefore = stackalloc int[(grid + 1) * (grid + 1)];
        Span<bool> needed = stackalloc bool[grid * grid];
        Needed(coverage, first, decal.Width, decal.Height, reach, grid, gridCell, needed, neededBefore);
        for (int k = 0; k < count; k++)
            found = Collect(k, beams[k].Texels, new DecalBeam(beams[k].ToWorld, beams[k].Scale, position, rotation, s), reach, grid, gridCell, nearest, needed, neededBefore, found, decal, coverage, opacity);
        float slack = DepthSlackM / first.Size + 2 * gridCell;
        Span<float> limit = stackalloc float[grid * grid];
        for (int g = 0; g < limit.Length; g++) limit[g] = NearestAround(nearest, grid, g) + slack;
        var list = candidates!;
        var decalPixels = decal.Pixels;
        var plain = coverage.Plain;
        for (int i = 0; i < found; i++)
        {
            ref var c = ref list[i];
            if (c.Depth > limit[c.Cell] + c.Slack) continue;
            float a = c.Alpha;
            ref var surface = ref beams[c.Surface];
            int p = surface.Texels.Pixel[c.Texel];
            ref var dst = ref surface.Texture.Pixels[p];
            if (surface.Saved != null) dst = Mix(dst, surface.Saved.Pixels[p], a);
            else dst = Tint(dst, plain ?? SampleColour(decalPixels, decal.Width, decal.Height, c.At, c.Tx, c.Ty), s.Color, a);
            int row = p / surface.Texture.Width;
            surface.Texels.Tiles[(p - row * surface.Texture.Width) / TileSide + row / TileSide * surface.Texels.TilesAcross] = true;
            surface.Touched = true;
        }
    }

    /// <summary>
    /// Marks each touched surface's tiles for upload, a run of neighbours in a row at a time, and clears the marks;
    /// with a list, the runs are kept there to be marked later on the thread that owns the textures.
    /// </summary>
    public static void MarkTiles(Work work, List<(Texture2D Texture, int X, int Y, int W, int H)>? later)
    {
        for (int k = 0; k < work.Count; k++)
        {
            ref var surface = ref work.Surfaces[k];
            if (surface.Touched) MarkTiles(surface.Texels, surface.Texture, later);
            surface.Touched = false;
        }
    }

    public const int TileSide = 32;

    static void MarkTiles(PaintTexels texels, Texture2D texture, List<(Texture2D Texture, int X, int Y, int W, int H)>? later)
    {
        var tiles = texels.Tiles;
        int across = texels.TilesAcross;
        for (int row = 0; row * across < tiles.Length; row++)
        {
            int start = -1;
            for (int col = 0; col <= across; col++)
            {
                bool on = col < across && tiles[row * across + col];
                if (on && start < 0) start = col;
                if (on || start < 0) continue;
                if (later != null) later.Add((texture, start * TileSide, row * TileSide, (col - start) * TileSide, TileSide));
                else texture.MarkDirty(start * TileSide, row * TileSide, (col - start) * TileSide, TileSide);
                Array.Clear(tiles, row * across + start, col - start);
                start = -1;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static int Collect(int surface, PaintTexels texels, in DecalBeam beam, float reach, int grid, float gridCell, Span<float> nearest, ReadOnlySpan<bool> needed, ReadOnlySpan<int> neededBefore, int found, Texture2D decal, DecalCoverage coverage, float opacity)
    {
        var list = candidates ??= new Candidate[4096];
        var toDecal = beam.ToDecal;
        var facing = beam.Facing;
        var ahead = Vector3.Normalize(facing);
        // The nearest texel of a neighbourhood lies at most about three cells away across the beam.
        float across = 3 * gridCell;
        var (cx, cy, cz) = texels.Cells;
        float cellReach = texels.CellSize * 0.8661f * beam.LocalToDecalScale;
        var positions = texels.Position;
        var normals = texels.Normal;
        var start = texels.CellStart;
        float toGrid = grid / (2 * reach);
        var decalPixels = decal.Pixels;
        int decalWidth = decal.Width, decalHeight = decal.Height;
        var shows = coverage.Shows;
        bool tiny = decalWidth < 2 || decalHeight < 2;
        // Neighbouring texels mostly fall in the same grid cell: keep that cell's nearest depth at hand and write it
        // back when the cell changes, instead of a read and a write of the grid per texel.
        int held = -1;
        float heldNearest = 0;
        for (int z = 0; z < cz; z++)
            for (int y = 0; y < cy; y++)
                for (int x = 0; x < cx; x++)
                {
                    int cell = (z * cy + y) * cx + x;
                    int from = start[cell], to = start[cell + 1];
                    if (from == to) continue;
                    var centre = Vector3.Transform(texels.CellCentre(x, y, z), toDecal);
                    if (MathF.Abs(centre.X) > reach + cellReach || MathF.Abs(centre.Y) > reach + cellReach || centre.Z < -cellReach) continue;
                    // A grid cell one past each side of the cell's reach allows for rounding.
                    int gx0 = (int)((centre.X - cellReach + reach) * toGrid) - 1, gx1 = (int)((centre.X + cellReach + reach) * toGrid) + 1;
                    int gy0 = (int)((centre.Y - cellReach + reach) * toGrid) - 1, gy1 = (int)((centre.Y + cellReach + reach) * toGrid) + 1;
                    if (!AnyNeeded(neededBefore, grid, gx0, gy0, gx1, gy1)) continue;
                    for (int t = from; t < to; t++)
                    {
                        float towards = -Vector3.Dot(normals[t], ahead);
                        if (towards <= 0) continue;
                        var q = Vector3.Transform(positions[t], toDecal);
                        if (q.Z < 0 || !beam.TryDecalUv(q.X, q.Y, out float u, out float v)) continue;
                        int gx = Math.Clamp((int)((q.X + reach) * toGrid), 0, grid - 1);
                        int gy = Math.Clamp((int)((q.Y + reach) * toGrid), 0, grid - 1);
                        int g = gy * grid + gx;
                        if (!needed[g]) continue;
                        if (g != held)
                        {
                            if (held >= 0) nearest[held] = heldNearest;
                            held = g;
                            heldNearest = nearest[g];
                        }
                        if (q.Z < heldNearest) heldNearest = q.Z;
                        int at = 0;
                        float tx = 0, ty = 0;
                        if (!tiny)
                        {
                            Locate(decalWidth, decalHeight, u, v, out at, out tx, out ty);
                            if (!shows[at]) continue;
                        }
                        float a = (tiny ? decalPixels[0].A / 255f : AlphaAt(decalPixels, decalWidth, at, tx, ty)) * opacity;
                        if (a <= 0.002f) continue;
                        if (found == list.Length)
                        {
                            Array.Resize(ref candidates, list.Length * 2);
                            list = candidates!;
                        }
                        float slope = MathF.Min(MaxSlope, MathF.Sqrt(MathF.Max(0, 1 - towards * towards)) / towards);
                        list[found++] = new Candidate { Surface = surface, Texel = t, Cell = g, At = at, Tx = tx, Ty = ty, Alpha = a, Depth = q.Z, Slack = across * slope };
                    }
                }
        if (held >= 0) nearest[held] = heldNearest;
        return found;
    }

    /// <summary>
    /// Marks the grid cells whose texels can matter: those where the decal may show, and their neighbours, whose
    /// nearest depth those use. Texels elsewhere neither take paint nor hide any that does. Kept per cell and as counts
    /// over each rectangle from the corner, like <see cref="DecalCoverage"/>.
    /// </summary>
    static void Needed(DecalCoverage coverage, in DecalBeam beam, int w, int h, float reach, int grid, float gridCell, Span<bool> neededCell, Span<int> neededBefore)
    {
        Span<bool> shows = stackalloc bool[grid * grid];
        for (int gy = 0; gy < grid; gy++)
            for (int gx = 0; gx < grid; gx++)
            {
                if (w < 2 || h < 2)
                {
                    shows[gy * grid + gx] = true;
                    continue;
                }
                // The cell widened by half a cell each way, and the decal texels its corners read, a texel wider.
                float x0 = -reach + (gx - 0.5f) * gridCell, x1 = -reach + (gx + 1.5f) * gridCell;
                float y0 = -reach + (gy - 0.5f) * gridCell, y1 = -reach + (gy + 1.5f) * gridCell;
                // Turning is linear, so the corners bound what the whole cell reads.
                float c = beam.Cos, n = beam.Sin;
                float uMin = MathF.Min(c * x0, c * x1) + MathF.Min(n * y0, n * y1) + 0.5f;
                float uMax = MathF.Max(c * x0, c * x1) + MathF.Max(n * y0, n * y1) + 0.5f;
                float vMin = MathF.Min(-n * x0, -n * x1) + MathF.Min(c * y0, c * y1) + 0.5f;
                float vMax = MathF.Max(-n * x0, -n * x1) + MathF.Max(c * y0, c * y1) + 0.5f;
                shows[gy * grid + gx] = coverage.AnyShows((int)MathF.Floor(uMin * w - 0.5f) - 1, (int)MathF.Floor(vMin * h - 0.5f) - 1,
                    (int)MathF.Ceiling(uMax * w - 0.5f) + 1, (int)MathF.Ceiling(vMax * h - 0.5f) + 1);
            }
        neededBefore.Clear();
        int stride = grid + 1;
        for (int gy = 0; gy < grid; gy++)
            for (int gx = 0; gx < grid; gx++)
            {
                bool needed = false;
                for (int y = Math.Max(0, gy - 1); y <= Math.Min(grid - 1, gy + 1) && !needed; y++)
                    for (int x = Math.Max(0, gx - 1); x <= Math.Min(grid - 1, gx + 1) && !needed; x++)
                        needed = shows[y * grid + x];
                neededCell[gy * grid + gx] = needed;
                neededBefore[(gy + 1) * stride + gx + 1] = (needed ? 1 : 0) + neededBefore[gy * stride + gx + 1] + neededBefore[(gy + 1) * stride + gx] - neededBefore[gy * stride + gx];
            }
    }

    static bool AnyNeeded(ReadOnlySpan<int> neededBefore, int grid, int x0, int y0, int x1, int y1)
    {
        x0 = Math.Clamp(x0, 0, grid - 1);
        x1 = Math.Clamp(x1, 0, grid - 1);
        y0 = Math.Clamp(y0, 0, grid - 1);
        y1 = Math.Clamp(y1, 0, grid - 1);
        int stride = grid + 1;
        return neededBefore[(y1 + 1) * stride + x1 + 1] - neededBefore[y0 * stride + x1 + 1] - neededBefore[(y1 + 1) * stride + x0] + neededBefore[y0 * stride + x0] > 0;
    }

    static float NearestAround(Span<float> nearest, int grid, int cell)
    {
        int gx = cell % grid, gy = cell / grid;
        float best = float.PositiveInfinity;
        for (int y = Math.Max(0, gy - 1); y <= Math.Min(grid - 1, gy + 1); y++)
            for (int x = Math.Max(0, gx - 1); x <= Math.Min(grid - 1, gx + 1); x++)
                best = MathF.Min(best, nearest[y * grid + x]);
        return best;
    }

    /// <summary>
    /// Where the filter reads the decal at (u, v): the first of its four nearest texels, and the fractions between
    /// them; the decal is at least two texels each way.
    /// </summary>
    static void Locate(int w, int h, float u, float v, out int at, out float tx, out float ty)
    {
        float fx = MathF.Max(0, u * w - 0.5f), fy = MathF.Max(0, v * h - 0.5f);
        int x0 = Math.Min((int)fx, w - 2), y0 = Math.Min((int)fy, h - 2);
        tx = MathF.Min(1, fx - x0);
        ty = MathF.Min(1, fy - y0);
        at = y0 * w + x0;
    }

    /// <summary>The decal's alpha filtered between the four texels <see cref="Locate"/> found (0..1).</summary>
    static float AlphaAt(Color32[] px, int w, int at, float tx, float ty)
    {
        float a0 = px[at].A + (px[at + 1].A - px[at].A) * tx;
        float a1 = px[at + w].A + (px[at + w + 1].A - px[at + w].A) * tx;
        return (a0 + (a1 - a0) * ty) * (1f / 255f);
    }

    static Vector4 SampleColour(Color32[] px, int w, int h, int at, float tx, float ty)
    {
        if (w < 2 || h < 2) return At(px[0]) * (1f / 255f);
        var a = Lerp(At(px[at]), At(px[at + 1]), tx);
        var b = Lerp(At(px[at + w]), At(px[at + w + 1]), tx);
        return Lerp(a, b, ty) * (1f / 255f);
    }

    static Vector4 At(Color32 c) => new(c.R, c.G, c.B, c.A);

    static Vector4 Lerp(Vector4 a, Vector4 b, float t) => a + (b - a) * t;

    static Color32 Tint(Color32 dst, Vector4 decal, Color color, float a)
    {
        var src = new Vector4(decal.X * color.R, decal.Y * color.G, decal.Z * color.B, 1) * 255f;
        var was = At(dst);
        var mixed = was + (src - was) * a;
        return Pack(mixed);
    }

    static Color32 Mix(Color32 dst, Color32 saved, float a) => Pack(At(dst) + (At(saved) - At(dst)) * a);

    static Color32 Pack(Vector4 c)
    {
        c = Vector4.Clamp(c + new Vector4(0.5f), Vector4.Zero, new Vector4(255f));
        return new Color32((byte)c.X, (byte)c.Y, (byte)c.Z, (byte)c.W);
    }
}
