/*
 * Holds fixed tables of shape data that CarBodyMesh scales by a car's width, height and length to
 * build shell, trim and collider boxes. Profile points are (z, y, panel): z runs from -0.5 at the
 * tail to 0.5 at the nose, y from 0 at the underside to 1 at the roof. Bar ends are (x, y, z)
 * shares too, but bar thickness is in metres and doesn't grow with the car. The lower body must
 * stay the first prism, because CarFactory takes lamp and wheel well positions from Prisms[0].
 */
using System.Numerics;
using static StuntYard.Content.Cars.BodyPanels;

namespace StuntYard.Content.Cars;

/// <summary>The five body shapes, by the name a vehicle record gives in its "Body" field.</summary>
public static class CarBodyStyles
{
    /// <summary>
    /// The match is exact and case-sensitive, and null ends in the exception too. Repeated calls
    /// hand out the same style object, so its arrays must not be changed by callers.
    /// </summary>
    public static CarBodyStyle Get(string body) => body switch
    {
        "Hatchback" => Hatchback,
        "Sports" => Sports,
        "Pickup" => Pickup,
        "Buggy" => Buggy,
        "Monster" => Monster,
        _ => throw new ArgumentException($"There is no body shape called \"{body}\".", nameof(body)),
    };

    /// <summary>
    /// A point's panel names the edge from that point to the next, so the last point's Hidden
    /// covers the floor running back along baseY to the rear. Points must go round in order and
    /// stay convex, since the side is built as a triangle fan from the first one.
    /// </summary>
    static BodyPrism Cabin(float rearZ, float rearRoofZ, float frontRoofZ, float frontZ, float baseY, float bottomWidth, float topWidth) => new(
        new[] { (rearZ, baseY, RearWindow), (rearRoofZ, 1f, Roof), (frontRoofZ, 1f, Windscreen), (frontZ, baseY, Hidden) },
        bottomWidth, topWidth, CabinLeft, CabinRight);

    /// <summary>
    /// Back tags both the last and the first point; AddStrip joins those two edges across the end
    /// of the array into one panel. The Hidden edge at 0.56 lies under the cabin, whose base is at
    /// the same height.
    /// </summary>
    static readonly CarBodyStyle Hatchback = new(new[]
    {
        new BodyPrism(new[]
        {
            (-0.50f, 0.12f, Back), (-0.49f, 0.52f, Deck), (-0.44f, 0.56f, Hidden), (0.14f, 0.56f, Hood),
            (0.48f, 0.46f, Front), (0.50f, 0.36f, Front), (0.50f, 0.12f, Under), (0.45f, 0f, Under), (-0.45f, 0f, Back),
        }, 1f, 0.95f, Left, Right),
        Cabin(-0.44f, -0.38f, 0.02f, 0.16f, 0.56f, 0.92f, 0.76f),
    }, new[]
    {
        // A lip over the rear window, as on a hot hatch.
        new BodyExtra(new(-0.36f, 1.01f, -0.375f), new(0.36f, 1.01f, -0.375f), 0.2f, 0.035f),
    }, 0.4f, 0.36f,
        new BodyDress(Arches: true, BumperY: 0.12f, BumperHeight: 0.1f, Mirrors: true, Exhausts: 1, Plate: true, Grille: true));

    /// <summary>
    /// The wing is a blade at 0.78 on two posts that rise from the deck at about 0.58. The posts
    /// give no height, and AddBar then uses the width, making them 5 cm square.
    /// </summary>
    static readonly CarBodyStyle Sports = new(new[]
    {
        new BodyPrism(new[]
        {
            (-0.50f, 0.20f, Back), (-0.48f, 0.58f, Deck), (-0.20f, 0.60f, Hidden), (0.12f, 0.56f, Hood),
            (0.50f, 0.30f, Front), (0.50f, 0.18f, Under), (0.44f, 0f, Under), (-0.46f, 0f, Back),
        }, 1f, 0.93f, Left, Right),
        Cabin(-0.22f, -0.08f, 0.04f, 0.16f, 0.59f, 0.86f, 0.66f),
    }, new[]
    {
        new BodyExtra(new(-0.42f, 0.78f, -0.47f), new(0.42f, 0.78f, -0.47f), 0.3f, 0.04f),
        new BodyExtra(new(-0.3f, 0.58f, -0.46f), new(-0.3f, 0.78f, -0.46f), 0.05f),
        new BodyExtra(new(0.3f, 0.58f, -0.46f), new(0.3f, 0.78f, -0.46f), 0.05f),
    }, 0.42f, 0.34f,
        new BodyDress(Arches: true, BumperY: 0.16f, BumperHeight: 0.08f, Mirrors: true, Exhausts: 2, Plate: true, Grille: true));

    /// <summary>
    /// The bed walls are bars 0.4 m high centred at 0.61, so they reach 0.2 m below that. They meet
    /// the deck at 0.50 only while 0.11 of the body height is at most 0.2 m, a body up to about 1.8
    /// m high.
    /// </summary>
    static readonly CarBodyStyle Pickup = new(new[]
    {
        new BodyPrism(new[]
        {
            (-0.50f, 0.10f, Back), (-0.50f, 0.50f, Deck), (-0.10f, 0.50f, Hidden), (0.20f, 0.50f, Hood),
            (0.49f, 0.47f, Front), (0.50f, 0.10f, Under), (0.46f, 0f, Under), (-0.46f, 0f, Back),
        }, 1f, 1f, Left, Right),
        Cabin(-0.10f, -0.09f, 0.12f, 0.22f, 0.50f, 0.94f, 0.86f),
    }, new[]
    {
        new BodyExtra(new(-0.47f, 0.61f, -0.50f), new(-0.47f, 0.61f, -0.10f), 0.08f, 0.4f),
        new BodyExtra(new(0.47f, 0.61f, -0.50f), new(0.47f, 0.61f, -0.10f), 0.08f, 0.4f),
        new BodyExtra(new(-0.47f, 0.61f, -0.49f), new(0.47f, 0.61f, -0.49f), 0.08f, 0.4f),
    }, 0.36f, 0.38f,
        new BodyDress(Arches: true, BumperY: 0.08f, BumperHeight: 0.1f, Mirrors: true, Exhausts: 1, Plate: true, Grille: true, BrightBumpers: true));

    /// <summary>
    /// With no cabin, the stretch behind the hood takes the Roof panel instead. The cage bars are
    /// trim only, so the single collider box stops at 0.45 of the height. Post tops share their
    /// coordinates with the rail ends and must move with them.
    /// </summary>
    static readonly CarBodyStyle Buggy = new(new[]
    {
        new BodyPrism(new[]
        {
            (-0.50f, 0.15f, Back), (-0.46f, 0.45f, Deck), (-0.10f, 0.45f, Roof), (0.15f, 0.40f, Hood),
            (0.50f, 0.22f, Front), (0.50f, 0.12f, Under), (0.44f, 0f, Under), (-0.44f, 0f, Back),
        }, 0.8f, 0.7f, Left, Right),
    }, new[]
    {
        new BodyExtra(new(-0.34f, 0.45f, 0.12f), new(-0.28f, 1f, -0.02f), 0.06f),
        new BodyExtra(new(0.34f, 0.45f, 0.12f), new(0.28f, 1f, -0.02f), 0.06f),
        new BodyExtra(new(-0.34f, 0.45f, -0.36f), new(-0.28f, 1f, -0.26f), 0.06f),
        new BodyExtra(new(0.34f, 0.45f, -0.36f), new(0.28f, 1f, -0.26f), 0.06f),
        new BodyExtra(new(-0.28f, 1f, -0.02f), new(-0.28f, 1f, -0.26f), 0.06f),
        new BodyExtra(new(0.28f, 1f, -0.02f), new(0.28f, 1f, -0.26f), 0.06f),
        new BodyExtra(new(-0.28f, 1f, -0.02f), new(0.28f, 1f, -0.02f), 0.06f),
        new BodyExtra(new(-0.28f, 1f, -0.26f), new(0.28f, 1f, -0.26f), 0.06f),
        new BodyExtra(new(-0.28f, 1f, -0.26f), new(0.28f, 1f, -0.02f), 0.05f),
        new BodyExtra(new(-0.45f, 0.2f, 0.52f), new(0.45f, 0.2f, 0.52f), 0.08f),
        new BodyExtra(new(-0.2f, 0.45f, -0.22f), new(0.2f, 0.45f, -0.22f), 0.12f, 0.4f),
    }, 0.3f, 0.25f,
        new BodyDress(Arches: false, BumperY: 0.18f, BumperHeight: 0.05f, Mirrors: false, Exhausts: 2, Plate: false, Grille: false));

    /// <summary>
    /// Negative heights hang the frame rails and axle bars below the body's origin. The shell is
    /// only 0.86 of the car's width while the axle bars span all of it: on a 2 m wide car, 0.86 m
    /// against 1 m each side.
    /// </summary>
    static readonly CarBodyStyle Monster = new(new[]
    {
        new BodyPrism(new[]
        {
            (-0.50f, 0.05f, Back), (-0.49f, 0.50f, Deck), (-0.15f, 0.52f, Hidden), (0.18f, 0.52f, Hood),
            (0.50f, 0.42f, Front), (0.50f, 0.05f, Under), (0.47f, 0f, Under), (-0.47f, 0f, Back),
        }, 0.86f, 0.86f, Left, Right),
        Cabin(-0.15f, -0.12f, 0.10f, 0.20f, 0.52f, 0.80f, 0.72f),
    }, new[]
    {
        new BodyExtra(new(-0.3f, -0.08f, -0.42f), new(-0.3f, -0.08f, 0.42f), 0.16f),
        new BodyExtra(new(0.3f, -0.08f, -0.42f), new(0.3f, -0.08f, 0.42f), 0.16f),
        new BodyExtra(new(-0.5f, -0.14f, 0.35f), new(0.5f, -0.14f, 0.35f), 0.14f),
        new BodyExtra(new(-0.5f, -0.14f, -0.35f), new(0.5f, -0.14f, -0.35f), 0.14f),
        new BodyExtra(new(-0.3f, 1.03f, -0.02f), new(0.3f, 1.03f, -0.02f), 0.08f, 0.12f),
        new BodyExtra(new(-0.5f, 0.2f, 0.51f), new(0.5f, 0.2f, 0.51f), 0.12f),
    }, 0.34f, 0.32f,
        new BodyDress(Arches: true, BumperY: 0.08f, BumperHeight: 0.12f, Mirrors: true, Exhausts: 0, Plate: false, Grille: true));
}
