/*
 * Turns level records into the surfaces a car drives on. Ground lays the yard and edges it with
 * Rim, while Build picks a construction by piece kind. A typical piece is placed at its recorded
 * pose, drawn with a generated mesh and then given a collider, and the two shapes may differ: a
 * ramp shows a wedge but collides as a tilted box. Extra parts such as slopes, kerbs and pillars
 * are children, so their offsets are in the piece's own axes and turn with it. Heights take the
 * top of the yard as y = 0.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using StuntYard.Content.Levels;
using static StuntYard.Play.CourseBuilderParts;

namespace StuntYard.Play;

/// <summary>The driving surfaces of a course: the yard, roads, blocks, ramps, bridges, banked turns, containers and walls.</summary>
internal static class CourseBuilderPieces
{
    /// <summary>
    /// The ground object sits this far below zero and its box rises by the same amount, so changing
    /// the value leaves the driving surface at y = 0.
    /// </summary>
    const float GroundDepth = 2f;
    const float BridgePillarSpacing = 10f;
    /// <summary>
    /// Thickness of a ramp's collision box. Ramp sinks the box by half of this along the slope's
    /// normal, so the driven face stays on the wedge whatever the value.
    /// </summary>
    const float RampSlabMetres = 0.6f;
    /// <summary>
    /// Width of the strip beside a road. Its centre lies at half of road plus verge, so on an 8 m
    /// road it is at 4.4 m and covers 4.0 to 4.8 m without overlapping the tarmac.
    /// </summary>
    const float VergeM = 0.8f;

    public static void Ground(Scene scene, Transform parent, LevelGroundRecord ground, CourseKit kit)
    {
        // The record's centre and size are flat vectors, so their Y is the Z axis here.
        var o = Place(scene, parent, "Ground", new Vector3(ground.Center.X, -GroundDepth, ground.Center.Y), Quaternion.Identity);
        var size = new Vector3(ground.Size.X, GroundDepth, ground.Size.Y);
        Draw(o, CourseMeshes.Block(size, 8f), kit.Tint(kit.Grass, ground.Color));
        StandingBox(o, size);
        Rim(scene, parent, ground.Center, ground.Size, kit);
    }

    /// <summary>
    /// Red and white boards along the yard's edge: the fields beyond look like more grass, and a car that drives onto
    /// them ends its run, so the driver must see where the yard stops, also from afar and from a low chase camera.
    /// Only to look at (the run ends just beyond them) unless <paramref name="solid"/>; one mesh for the four sides,
    /// round ground of this centre and size whose top is at y = 0.
    /// </summary>
    internal static void Rim(Scene scene, Transform parent, Vector2 centre, Vector2 groundSize, CourseKit kit, bool solid = false)
    {
        const float thick = 0.3f, height = 0.9f;
        // Centre lines of the boards, half a thickness outside the ground so their inner faces
        // meet its edge. Ground 100 m wide gives x = 50.15 and a board from 50.0 to 50.3.
        float x = groundSize.X / 2 + thick / 2, z = groundSize.Y / 2 + thick / 2;
        var b = new MeshBuilder();
        // The two boards along X run to the outer corners and the two along Z stop short of them,
        // so no corner is drawn twice.
        Board(b, new Vector3(-x - thick / 2, 0, z), new Vector3(x + thick / 2, 0, z), thick, height);
        Board(b, new Vector3(-x - thick / 2, 0, -z), new Vector3(x + thick / 2, 0, -z), thick, height);
        Board(b, new Vector3(x, 0, -z + thick / 2), new Vector3(x, 0, z - thick / 2), thick, height);
        Board(b, new Vector3(-x, 0, -z + thick / 2), new Vector3(-x, 0, z - thick / 2), thick, height);
        // The boards were built round the origin, so this placement alone moves them to the
        // ground's centre.
        var rim = Decor(scene, parent, "Yard Rim", b.ToMesh("yard rim"), kit.Warning, new Vector3(centre.X, 0, centre.Y), Vector3.One);
        if (!solid) return;
        // Solid, it keeps a car in a yard whose ground runs on unseen beyond the boards.
        foreach (var (at, size) in new[]
        {
            (new Vector3(0, height / 2, z), new Vector3(2 * x + thick, height, thick)), (new Vector3(0, height / 2, -z), new Vector3(2 * x + thick, height, thick)),
            (new Vector3(x, height / 2, 0), new Vector3(thick, height, 2 * z)), (new Vector3(-x, height / 2, 0), new Vector3(thick, height, 2 * z)),
        })
        {
            // The boxes go on the rim object itself, which keeps their centres in the same local
            // coordinates as the mesh.
            var wall = rim.AddComponent<BoxCollider>();
            wall.Center = at;
            wall.Size = size;
        }
    }

    /// <summary>A board standing on y = 0 from <paramref name="from"/> to <paramref name="to"/>: two faces and a top, its stripes a kerb's size along it.</summary>
    static void Board(MeshBuilder b, Vector3 from, Vector3 to, float thick, float height)
    {
        const float stripeM = 3f;
        // The ends must be apart and not one above the other: otherwise the cross product below is
        // zero and normalizing it yields NaN corners.
        float length = Vector3.Distance(from, to);
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, to - from)) * (thick / 2);
        var up = Vector3.UnitY * height;
        // Texture repeats follow the board's real size, so stripes keep their width on yards of
        // different sizes: a 30 m board 0.9 m high gets 10 by 0.3.
        var uv = new Vector2(length / stripeM, height / stripeM);
        b.AddQuad(from + side, from + side + up, to + side + up, to + side, Vector3.Normalize(side), uv);
        b.AddQuad(from - side, from - side + up, to - side + up, to - side, -Vector3.Normalize(side), uv);
        b.AddQuad(from - side + up, from + side + up, to + side + up, to - side + up, Vector3.UnitY, new Vector2(length / stripeM, thick / stripeM));
    }

    /// <summary>
    /// Accepts driving surfaces only; props and volumes have builders of their own, and a kind
    /// without a case here throws.
    /// </summary>
    public static void Build(Scene scene, Transform parent, LevelPieceRecord piece, CourseKit kit)
    {
        var size = piece.Dimensions;
        switch (piece.Kind)
        {
            case LevelPieceKind.Road:
                // Lifted 15 mm so the strip does not flicker against the yard's top at y = 0. It
                // gets no collider, so a car on it is carried by whatever solid lies beneath.
                var road = Place(scene, parent, "Road", piece.Position + new Vector3(0, 0.015f, 0), piece.Rotation);
                Draw(road, CourseMeshes.Strip(size.X, size.Z, 8f), kit.Tint(kit.Asphalt, piece.Color)).CastShadows = false;
                // A gravel verge either side, between the tarmac and the grass.
                foreach (var side in new[] { -1f, 1f })
                    Decor(scene, road.Transform, "Verge", CourseMeshes.Strip(VergeM, size.Z, 4f), kit.Verge, new Vector3(side * (size.X + VergeM) / 2, 0, 0), Vector3.One);
                break;
            case LevelPieceKind.Block:
                var block = Solid(scene, parent, "Block", piece, CourseMeshes.Block(size, 4f), kit.Tint(kit.Concrete, piece.Color));
                // A block is centred on its origin and flat on top, hence the span of plus and
                // minus half its length and the same height at both ends.
                SideSlopes(scene, block.Transform, piece, -size.Z / 2, size.Z / 2, size.Y, size.Y, 4f, kit.Tint(kit.Concrete, piece.Color));
                break;
            case LevelPieceKind.Container:
                Solid(scene, parent, "Container", piece, CourseMeshes.Block(size, 2.5f), kit.Container(piece.Color ?? "#C0392B"));
                break;
            case LevelPieceKind.Wall:
                Solid(scene, parent, "Wall", piece, CourseMeshes.Block(size, 1f), kit.Tint(kit.Warning, piece.Color));
                break;
            case LevelPieceKind.Ramp:
                Ramp(scene, parent, piece, kit);
                break;
            case LevelPieceKind.Bank:
                // Raised slightly more than a road, so the bank shows on top where the two overlap
                // at the same height.
                var bank = Place(scene, parent, "Bank", piece.Position + new Vector3(0, 0.02f, 0), piece.Rotation);
                Draw(bank, CourseMeshes.Bank(size.X, piece.RadiusMetres, piece.AngleDegrees, piece.BankDegrees, 8f, withWall: true), kit.Tint(kit.Asphalt, piece.Color));
                // The collider is a second mesh built without the wall that is drawn; keep the
                // other arguments equal to those above, or the car will ride off the visible
                // surface.
                bank.AddComponent<MeshCollider>().Mesh = CourseMeshes.Bank(size.X, piece.RadiusMetres, piece.AngleDegrees, piece.BankDegrees, 8f, withWall: false);
                // With no bank angle there is no raised edge to slope down from, so a slope width
                // alone adds nothing.
                if (piece.SideSlopeMetres > 0 && piece.BankDegrees > 0)
                {
                    var slope = Place(scene, bank.Transform, "Side Slope", Vector3.Zero, Quaternion.Identity);
                    var mesh = CourseMeshes.BankSideSlope(size.X, piece.RadiusMetres, piece.AngleDegrees, piece.BankDegrees, piece.SideSlopeMetres);
                    Draw(slope, mesh, kit.Concrete);
                    slope.AddComponent<MeshCollider>().Mesh = mesh;
                }
                break;
            case LevelPieceKind.Bridge:
                Bridge(scene, parent, piece, kit);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(piece), piece.Kind, "Not a driving surface.");
        }
    }

    /// <summary>
    /// The collider is sized from the record and not from the mesh, so the caller must build the
    /// mesh from the same dimensions.
    /// </summary>
    static GameObject Solid(Scene scene, Transform parent, string name, LevelPieceRecord piece, Mesh mesh, Material material)
    {
        var o = Place(scene, parent, name, piece.Position, piece.Rotation);
        Draw(o, mesh, material);
        StandingBox(o, piece.Dimensions);
        return o;
    }

    /// <summary>A wedge to look at, driven on as one tilted slab: a single box is cheaper to collide with than the wedge's triangles.</summary>
    static void Ramp(Scene scene, Transform parent, LevelPieceRecord piece, CourseKit kit)
    {
        var size = piece.Dimensions;
        var ramp = Place(scene, parent, "Ramp", piece.Position, piece.Rotation);
        Draw(ramp, CourseMeshes.Wedge(size.X, size.Z, size.Y), kit.Tint(kit.Ramp, piece.Color));
        // Length and angle of the sloping face, which starts at the origin and rises towards +Z. A
        // ramp 4 m long and 3 m high gives 5 m and about 36.9 degrees.
        float slope = MathF.Sqrt(size.Z * size.Z + size.Y * size.Y);
        float pitch = MathF.Atan2(size.Y, size.Z);
        // Despite its name this points up, out of the slope, by half the slab's thickness.
        // Subtracting it below sinks the slab until its top face lies on the wedge: for the 4 by 3
        // m ramp it is (0, 0.24, -0.18), moving the centre from (0, 1.5, 2) to (0, 1.26, 2.18).
        var down = new Vector3(0, MathF.Cos(pitch), -MathF.Sin(pitch)) * (RampSlabMetres / 2);
        // The pitch is negated because a positive turn about X would lower the +Z end.
        var slab = Place(scene, ramp.Transform, "Slab", new Vector3(0, size.Y / 2, size.Z / 2) - down, MathUtil.Euler(-pitch * MathUtil.Rad2Deg, 0, 0));
        slab.AddComponent<BoxCollider>().Size = new Vector3(size.X, RampSlabMetres, slope);
        SideSlopes(scene, ramp.Transform, piece, 0, size.Z, 0, size.Y, null, kit.Tint(kit.Ramp, piece.Color));
    }

    /// <summary>The piece's side slopes, drawn and driven on, when it has them.</summary>
    static void SideSlopes(Scene scene, Transform piece, LevelPieceRecord record, float startZ, float endZ, float startHeight, float endHeight,
        float? tileMetres, Material material)
    {
        // The negated test also turns away NaN, along with zero and negative widths.
        if (!(record.SideSlopeMetres > 0)) return;
        var mesh = CourseMeshes.SideSlopes(record.Dimensions.X, startZ, endZ, startHeight, endHeight, record.SideSlopeMetres, tileMetres);
        var slopes = Place(scene, piece, "Side Slopes", Vector3.Zero, Quaternion.Identity);
        Draw(slopes, mesh, material);
        slopes.AddComponent<MeshCollider>().Mesh = mesh;
    }

    static void Bridge(Scene scene, Transform parent, LevelPieceRecord piece, CourseKit kit)
    {
        var size = piece.Dimensions;
        // A bridge's recorded position is the top of its deck, unlike a block's, which is its
        // base. The box is built upwards, so the origin drops by the deck's thickness.
        var deckBottom = piece.Position - new Vector3(0, size.Y, 0);
        var deck = Place(scene, parent, "Bridge", deckBottom, piece.Rotation);
        Draw(deck, CourseMeshes.Block(size, 4f), kit.Concrete);
        StandingBox(deck, size);
        var surface = Place(scene, deck.Transform, "Deck", new Vector3(0, size.Y + 0.01f, 0), Quaternion.Identity);
        Draw(surface, CourseMeshes.Strip(size.X, size.Z, 8f), kit.Tint(kit.Asphalt, piece.Color)).CastShadows = false;

        // Taking the yard as y = 0, the height of the underside is also the pillar length. A deck
        // lying almost on the ground gets none.
        float pillarHeight = deckBottom.Y;
        if (pillarHeight > 0.2f)
        {
            // At least two, which also keeps the division by count - 1 below from being by zero. A
            // 25 m deck gets ceil(2.5) + 1 = 4.
            int count = Math.Max(2, (int)MathF.Ceiling(size.Z / BridgePillarSpacing) + 1);
            for (int i = 0; i < count; i++)
            {
                // Spreads the pillars evenly with the outer ones 1 m in from the ends: on the 25 m
                // deck at -11.5, -3.83, 3.83 and 11.5.
                float z = -size.Z / 2 + 1f + (size.Z - 2f) * i / (count - 1);
                // Centred half a pillar below the deck so it reaches the yard. Decor adds no
                // collider, so pillars do not stop a car.
                Decor(scene, deck.Transform, "Pillar", kit.Post, kit.Pillar, new Vector3(0, -pillarHeight / 2, z), new Vector3(size.X * 0.35f / 0.36f, pillarHeight, 1.6f));
            }
        }
        // Only kerbs may follow this return; parts that bridges without rails need belong above
        // it.
        if (!piece.Rails) return;
        foreach (var side in new[] { -1f, 1f })
        {
            // Set in by half the kerb's width, so its outer face is flush with the deck's edge.
            var rail = Place(scene, deck.Transform, "Kerb", new Vector3(side * (size.X / 2 - 0.15f), size.Y, 0), Quaternion.Identity);
            var railSize = new Vector3(0.3f, 0.3f, size.Z);
            Draw(rail, CourseMeshes.Block(railSize, 1f), kit.Warning);
            StandingBox(rail, railSize);
        }
    }
}
