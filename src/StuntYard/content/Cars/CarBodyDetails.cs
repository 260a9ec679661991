using System.Numerics;
using Engine.Rendering;
using StuntYard.Components;

namespace StuntYard.Content.Cars;

/// <summary>
/// The small parts of a body in one mesh coloured by its vertices (drawn with a white material): flares over the
/// wheels, bumpers, a number plate, a grille, indicators and reversing lamps, door mirrors and tail pipes. They
/// make a low-poly body read as a hatch, a sports car or a truck from the chase camera, for one draw. Drawing
/// only: the colliders come from the body's blocks.
/// </summary>
public static class CarBodyDetails
{
    const int ArchSegments = 5;
    /// <summary>Wheel-arch flares are black plastic on every car, so they read as arches whatever the trim colour.</summary>
    static readonly Color Flare = new(0.1f, 0.1f, 0.11f);
    static readonly Color Plate = new(0.92f, 0.9f, 0.82f);
    static readonly Color Grille = new(0.06f, 0.06f, 0.07f);
    static readonly Color Pipe = new(0.55f, 0.55f, 0.58f);
    static readonly Color Chrome = new(0.6f, 0.62f, 0.65f);
    static readonly Color Indicator = new(1f, 0.55f, 0.1f);
    static readonly Color Reversing = new(0.92f, 0.92f, 0.9f);

    public static Mesh Build(CarBodyStyle style, VehicleTuning tuning, Color trim)
    {
        var size = new Vector3(tuning.BodyWidthM, tuning.BodyHeightM, tuning.BodyLengthM);
        var lower = style.Prisms[0];
        var dress = style.Dress;
        var b = new MeshBuilder();
        if (dress.Arches) Arches(b.WithColor(Flare), lower, tuning, size);
        if (dress.BumperHeight > 0)
            Bumpers(b.WithColor(dress.BrightBumpers ? Chrome : Color.Lerp(trim, new Color(0.45f, 0.45f, 0.47f), 0.3f)), lower, dress, size);
        Lamps(b, style, size);
        if (dress.Plate) NumberPlate(b.WithColor(Plate), lower, dress, size);
        if (dress.Grille) GrilleBar(b.WithColor(Grille), style, size);
        if (dress.Mirrors && style.Prisms.Length > 1) Mirrors(b.WithColor(trim), style.Prisms[1], size);
        Exhausts(b.WithColor(Pipe), lower, dress, size);
        return b.ToMesh("car details");
    }

    /// <summary>Where a head lamp (front) or tail lamp sits and how big it is, in metres: the lamps are built from it too.</summary>
    public static (float X, float Y, float Width, float Height) LampPlace(CarBodyStyle style, Vector3 size) =>
        (style.LampSide * size.X, style.LampHeight * size.Y, size.X * 0.2f, size.Y * 0.085f);

    /// <summary>The body's front (or back) face at a height, from its side profile.</summary>
    public static float FaceZ(BodyPrism prism, float yShare, bool front, Vector3 size)
    {
        var p = prism.Profile;
        float best = front ? float.MinValue : float.MaxValue;
        for (int i = 0; i < p.Length; i++)
        {
            var (a, c) = (p[i], p[(i + 1) % p.Length]);
            if (MathF.Abs(c.Y - a.Y) < 1e-5f || yShare < MathF.Min(a.Y, c.Y) || yShare > MathF.Max(a.Y, c.Y)) continue;
            float z = a.Z + (c.Z - a.Z) * (yShare - a.Y) / (c.Y - a.Y);
            best = front ? MathF.Max(best, z) : MathF.Min(best, z);
        }
        if (best is float.MinValue or float.MaxValue) best = front ? prism.MaxZ : prism.MinZ;
        return best * size.Z;
    }

    /// <summary>A flare over each tyre, standing out past the body side as far as the tyre does.</summary>
    static void Arches(MeshBuilder b, BodyPrism lower, VehicleTuning tuning, Vector3 size)
    {
        float r = tuning.WheelRadiusM;
        float centreY = r - CarFactory.RideHeightM(tuning);
        float radius = r + 0.07f, depth = 0.05f + 0.06f * r;
        // From a little below the wheel's middle (or the body's underside, if higher) over the top and down again.
        float start = MathF.Asin(Math.Clamp((0.03f - centreY) / radius, -0.15f, 0.9f));
        foreach (var axle in tuning.Axles!)
        {
            float bodySide = lower.HalfWidthAt(Math.Clamp(centreY / size.Y, 0, 1)) * size.X;
            float tyreOuter = axle.HalfTrackM + tuning.WheelWidthM / 2 + CarFactory.TyreOutsetM(tuning, axle);
            float inner = bodySide - 0.02f, outer = MathF.Max(tyreOuter, bodySide) + 0.03f;
            foreach (var side in new[] { -1f, 1f })
            {
                float x = side * (inner + outer) / 2;
                Vector3 At(float angle) => new(x, centreY + radius * MathF.Sin(angle), axle.ForwardM + radius * MathF.Cos(angle));
                for (int i = 0; i < ArchSegments; i++)
                {
                    float a0 = start + (MathF.PI - 2 * start) * i / ArchSegments, a1 = start + (MathF.PI - 2 * start) * (i + 1) / ArchSegments;
                    // Each piece a little longer than its chord, so neighbours meet without a gap.
                    var (p0, p1) = (At(a0), At(a1));
                    var stretch = (p1 - p0) * 0.06f;
                    CarBodyMesh.AddBar(b, p0 - stretch, p1 + stretch, outer - inner, depth);
                }
            }
        }
    }

    static void Bumpers(MeshBuilder b, BodyPrism lower, BodyDress dress, Vector3 size)
    {
        float y = (dress.BumperY + dress.BumperHeight / 2) * size.Y, height = dress.BumperHeight * size.Y;
        float half = lower.HalfWidthAt(dress.BumperY) * size.X + 0.02f;
        foreach (var front in new[] { true, false })
        {
            float z = FaceZ(lower, dress.BumperY + dress.BumperHeight / 2, front, size) + (front ? 0.02f : -0.02f);
            CarBodyMesh.AddBar(b, new Vector3(-half, y, z), new Vector3(half, y, z), 0.12f, height);
        }
    }

    /// <summary>An indicator under each head lamp and a reversing lamp inboard of each tail lamp.</summary>
    static void Lamps(MeshBuilder b, CarBodyStyle style, Vector3 size)
    {
        var lower = style.Prisms[0];
        var (x, y, w, h) = LampPlace(style, size);
        float below = y - h / 2 - 0.035f;
        float front = FaceZ(lower, below / size.Y, true, size) + 0.012f;
        float back = FaceZ(lower, y / size.Y, false, size) - 0.012f;
        foreach (var side in new[] { -1f, 1f })
        {
            b.WithColor(Indicator).AddBox(new Vector3(side * x, below, front), new Vector3(w, 0.045f, 0.04f));
            b.WithColor(Reversing).AddBox(new Vector3(side * (x - w / 2 - 0.05f), y, back), new Vector3(0.08f, h * 0.8f, 0.04f));
        }
    }

    static void NumberPlate(MeshBuilder b, BodyPrism lower, BodyDress dress, Vector3 size)
    {
        float y = (dress.BumperY + dress.BumperHeight) * size.Y + 0.09f;
        float z = FaceZ(lower, y / size.Y, false, size) - 0.012f;
        b.AddBox(new Vector3(0, y, z), new Vector3(0.52f, 0.12f, 0.03f));
    }

    static void GrilleBar(MeshBuilder b, CarBodyStyle style, Vector3 size)
    {
        var (x, y, w, h) = LampPlace(style, size);
        float width = 2 * (x - w / 2) - 0.08f;
        if (width <= 0.1f) return;
        float z = FaceZ(style.Prisms[0], y / size.Y, true, size) + 0.01f;
        b.AddBox(new Vector3(0, y - h * 0.1f, z), new Vector3(width, h * 1.1f, 0.04f));
    }

    static void Mirrors(MeshBuilder b, BodyPrism cabin, Vector3 size)
    {
        float baseY = cabin.MinY;
        float y = baseY * size.Y + 0.12f;
        float z = FaceZ(cabin, baseY + 0.02f, true, size) - 0.12f;
        float side = cabin.HalfWidthAt(baseY) * size.X;
        foreach (var s in new[] { -1f, 1f })
            CarBodyMesh.AddBar(b, new Vector3(s * (side - 0.01f), y, z), new Vector3(s * (side + 0.16f), y, z), 0.06f, 0.1f);
    }

    static void Exhausts(MeshBuilder b, BodyPrism lower, BodyDress dress, Vector3 size)
    {
        if (dress.Exhausts <= 0) return;
        float y = dress.BumperHeight > 0 ? MathF.Max(0.05f, dress.BumperY * size.Y - 0.03f) : 0.15f * size.Y;
        float z = FaceZ(lower, y / size.Y, false, size);
        for (int i = 0; i < dress.Exhausts; i++)
        {
            float x = (dress.Exhausts == 1 ? 1 : i == 0 ? -1 : 1) * 0.28f * size.X;
            CarBodyMesh.AddBar(b, new Vector3(x, y, z + 0.12f), new Vector3(x, y, z - 0.07f), 0.08f, 0.08f);
        }
    }
}
