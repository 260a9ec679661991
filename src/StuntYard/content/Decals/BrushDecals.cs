/*
 * Describes each brush shape as a yes-or-no test on a point and has DecalRaster turn the tests
 * into textures. The shapes table pairs a name with its test, and the first call to Create draws
 * the whole table in parallel and keeps the result. The tests use only their arguments and fixed
 * outline arrays, so they can run on several threads at once. A new decal needs a test and a row
 * in the table. The outline fields stand below the lazy field, which works because drawing waits
 * until Create is called.
 */
using Engine.Rendering;
using static StuntYard.Content.Decals.DecalRaster;

namespace StuntYard.Content.Decals;

/// <summary>
/// The brush decals of the paint garage and the decal studio, in strip order: white shapes whose alpha is the
/// shape, so the paint colour tints them. Drawn once per process at 256 pixels, sharper than a car's paint
/// texture at any brush size up to its width.
/// </summary>
public static class BrushDecals
{
    public const int Size = 256;

    /// <summary>
    /// A row's position here is its index in Create's list, so inserting or reordering rows changes
    /// which decal an index picks.
    /// </summary>
    static readonly (string Name, Func<float, float, bool> Inside)[] shapes =
    [
        ("star", Star),
        ("flames", Flames),
        ("stripes", Stripes),
        ("number", Number),
        ("checkers", Checkers),
        ("lightning", Lightning),
        ("heart", Heart),
        ("target", Target),
        ("paw", Paw),
        ("chevrons", Chevrons),
        ("splat", Splat),
        ("sunburst", Sunburst),
        ("dots", Dots),
    ];

    static readonly Lazy<Texture2D[]> drawn = new(() =>
    {
        var list = new Texture2D[shapes.Length];
        // Each index writes only its own slot, so the list keeps the table's order whichever shape
        // finishes first.
        Parallel.For(0, shapes.Length, i => list[i] = Draw("decal " + shapes[i].Name, Size, shapes[i].Inside));
        return list;
    });

    public static int Count => shapes.Length;

    /// <summary>All the decals; the same textures every call, never to be painted on.</summary>
    public static IReadOnlyList<Texture2D> Create() => drawn.Value;

    static readonly (float, float)[] starOutline = StarOutline(5, 0.98f, 0.42f);

    /// <summary>
    /// Walks the outline from straight up, with even corners on the outer radius and odd ones on
    /// the inner. Five points give ten corners 36 degrees apart. The 0.08 drop centres the star by
    /// height: its top lies at 0.90 and its two feet at about -0.87.
    /// </summary>
    static (float, float)[] StarOutline(int points, float outer, float inner)
    {
        var p = new (float, float)[points * 2];
        for (int i = 0; i < p.Length; i++)
        {
            float a = MathF.PI / 2 + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            p[i] = (r * MathF.Cos(a), r * MathF.Sin(a) - 0.08f);
        }
        return p;
    }

    static bool Star(float x, float y) => InPolygon(starOutline, x, y);

    /// <summary>Tongues of fire licking to the right from a rounded root, their tips curling up.</summary>
    static bool Flames(float x, float y)
    {
        if (InEllipse(x, y, -0.78f, -0.05f, 0.24f, 0.62f)) return true;
        // Runs from 0 at x = -0.85 to 1 at the right edge, and each tongue then measures itself
        // against it.
        float t = (x + 0.85f) / 1.85f;
        if (t < 0 || t > 1) return false;
        for (int k = 0; k < 5; k++)
        {
            // Shuffles the tongue lengths: k from 0 to 4 gives 0.715, 1, 0.81, 0.62 and 0.905.
            float length = 0.62f + 0.38f * ((k * 3 + 1) % 5) / 4f;
            if (t > length) continue;
            float along = t / length;
            float centre = -0.6f + k * 0.29f + 0.1f * MathF.Sin(along * 5.5f + k * 1.9f) + 0.22f * along * along;
            // Half the tongue's thickness, from 0.16 at the root to 0.01 at the tip. The skip
            // above keeps along at 1 or less, so Pow never gets a negative base.
            float half = 0.15f * MathF.Pow(1 - along, 0.8f) + 0.01f;
            if (MathF.Abs(y - centre) < half) return true;
        }
        return false;
    }

    static bool Stripes(float x, float y)
    {
        // Folding x mirrors the wide and the thin band to the other side; y is not looked at, so
        // the bands run the full height.
        float ax = MathF.Abs(x);
        return ax is > 0.1f and < 0.42f || ax is > 0.56f and < 0.66f;
    }

    static readonly (float, float)[] seven =
        [(-0.42f, 0.56f), (0.46f, 0.56f), (0.46f, 0.38f), (-0.02f, -0.6f), (-0.3f, -0.6f), (0.16f, 0.36f), (-0.42f, 0.36f)];

    /// <summary>A racing roundel with the number cut out of it.</summary>
    static bool Number(float x, float y) => InCircle(x, y, 0, 0, 0.96f) && !InPolygon(seven, x, y) && !Ring(x, y, 0.82f, 0.86f);

    static bool Ring(float x, float y, float inner, float outer)
    {
        float r2 = x * x + y * y;
        return r2 > inner * inner && r2 < outer * outer;
    }

    static bool Checkers(float x, float y)
    {
        if (MathF.Abs(x) > 0.95f || MathF.Abs(y) > 0.95f) return false;
        // The 1.9 wide board has five squares of 0.38 a side, and an even sum of column and row is
        // filled, corners included.
        int cx = (int)MathF.Floor((x + 0.95f) / 0.38f), cy = (int)MathF.Floor((y + 0.95f) / 0.38f);
        return (cx + cy) % 2 == 0;
    }

    static readonly (float, float)[] bolt =
        [(0.22f, 0.98f), (-0.5f, -0.06f), (-0.06f, -0.06f), (-0.32f, -0.98f), (0.52f, 0.16f), (0.06f, 0.16f), (0.46f, 0.98f)];

    static bool Lightning(float x, float y) => InPolygon(bolt, x, y);

    static bool Heart(float x, float y)
    {
        // Scaling by 1.22 shrinks the heart curve to fit the square and 0.12 lowers it: the bottom
        // tip, at Y = -1, lands at y = -0.92.
        float X = x * 1.22f, Y = y * 1.22f + 0.12f;
        float a = X * X + Y * Y - 1;
        return a * a * a - X * X * Y * Y * Y < 0;
    }

    static bool Target(float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        // Five bands of 0.192 make up the radius, and the even ones are filled: r = 0.3 falls in
        // band 1 and stays clear.
        return r < 0.96f && (int)(r / 0.192f) % 2 == 0;
    }

    /// <summary>
    /// One pad and four toes; the toes' turns are mirrored, so they lean outwards on both sides.
    /// </summary>
    static bool Paw(float x, float y) =>
        InEllipse(x, y, 0, -0.38f, 0.46f, 0.38f)
        || InEllipse(x, y, -0.6f, 0.12f, 0.17f, 0.22f, 0.5f) || InEllipse(x, y, 0.6f, 0.12f, 0.17f, 0.22f, -0.5f)
        || InEllipse(x, y, -0.22f, 0.5f, 0.18f, 0.24f, 0.15f) || InEllipse(x, y, 0.22f, 0.5f, 0.18f, 0.24f, -0.15f);

    static bool Chevrons(float x, float y)
    {
        if (MathF.Abs(y) > 0.8f) return false;
        for (int k = 0; k < 3; k++)
        {
            // Distance to the right of a slanted left edge that falls back as y leaves the middle,
            // so the chevrons point right. Each is 0.3 wide and starts 0.55 after the last.
            float d = x - (-0.55f + k * 0.55f) + MathF.Abs(y) * 0.7f;
            if (d is > 0 and < 0.3f) return true;
        }
        return false;
    }

    static bool Splat(float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y), a = MathF.Atan2(y, x);
        // The whole-number frequencies 7 and 13 make the wavy edge meet itself where Atan2 jumps
        // from pi to -pi.
        if (r < 0.55f + 0.1f * MathF.Sin(7 * a) + 0.05f * MathF.Sin(13 * a + 1)) return true;
        return InCircle(x, y, 0.72f, 0.52f, 0.09f) || InCircle(x, y, -0.78f, -0.3f, 0.12f) || InCircle(x, y, -0.2f, 0.86f, 0.07f)
            || InCircle(x, y, 0.5f, -0.78f, 0.08f) || InCircle(x, y, 0.88f, -0.08f, 0.05f);
    }

    static bool Sunburst(float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        if (r < 0.36f) return true;
        if (r < 0.46f || r > 0.97f) return false;
        // Counts twelfths of a turn, and the first 0.4 of each is a ray: 12 degrees filled, 18
        // clear.
        float turn = (MathF.Atan2(y, x) / MathF.Tau + 1) * 12;
        return turn - MathF.Floor(turn) < 0.4f;
    }

    static bool Dots(float x, float y)
    {
        if (!InCircle(x, y, 0, 0, 0.98f)) return false;
        const float step = 0.36f;
        float row = MathF.Round(y / step);
        float shift = (int)row % 2 == 0 ? 0 : step / 2;
        float col = MathF.Round((x - shift) / step);
        // Testing the nearest dot is enough, as its radius of 0.13 is under half the 0.36 step.
        // Odd rows are shifted by half a step.
        return InCircle(x, y, col * step + shift, row * step, 0.13f);
    }
}
