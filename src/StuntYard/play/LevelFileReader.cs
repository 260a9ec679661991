/*
 * Builds the list of LevelDefinition records by walking the JSON tokens by hand. TryRead hands
 * Levels to StrictJson's Read, and each object method gives Fields a callback that switches on the
 * field name and stores the value in a nullable local. Nested objects and lists call further
 * methods of the same shape, down to Point and Pair for vectors. After the walk, a local that is
 * still null marks an absent field: a required one throws GiveUp, an optional one leaves the
 * record's default. Field and kind names must stay equal to those in the records' JSON attributes.
 */
using System.Numerics;
using System.Text.Json;
using static StuntYard.State.StrictJson;

namespace StuntYard.Play;

/// <summary>
/// Reads a sound levels.json straight off the token stream, without the serializer, whose generic code for the
/// file's vectors and numbers is compiled at run time on first use (most of a launch's wait for the levels).
/// It is strict: anything the serializer might read differently or refuse (an unknown, repeated or missing field,
/// a null, a value of another type, a kind written differently) makes it give up with null, and the serializer
/// then reads the file and words the fault exactly as before.
/// </summary>
internal static class LevelFileReader
{
    /// <summary>
    /// With Skip the reader passes over comments without reporting a token for them, so a comment
    /// inside a vector's brackets does not reach LevelCatalogVectorReader, which would refuse it as
    /// not a number.
    /// </summary>
    static readonly JsonReaderOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The levels, as the serializer would read them, or null when the file is not plainly sound.</summary>
    public static List<LevelDefinition>? TryRead(string json) => Read(json, Options, Levels);

    /// <summary>
    /// The root object may hold nothing but "levels". A file of just {} leaves the local null and
    /// gives up at the return.
    /// </summary>
    static List<LevelDefinition> Levels(ref Utf8JsonReader r)
    {
        List<LevelDefinition>? levels = null;
        // A lambda cannot capture a ref parameter, so the callback receives the reader again as t
        // and must advance that one; what it reads comes back through the captured local.
        Fields(ref r, (ref Utf8JsonReader t, string field) =>
        {
            if (field != "levels") throw new GiveUp();
            levels = List(ref t, Level);
        });
        return levels ?? throw new GiveUp();
    }

    static LevelDefinition Level(ref Utf8JsonReader r)
    {
        // Null stands for "not in the file", which a plain zero could not: a written levelTime of
        // 0 is kept as 0, while a missing one stays null and gives up when the record is built.
        string? levelno = null, name = null, sky = null, horizon = null;
        float? levelTime = null;
        int? levelscore = null;
        LevelGroundRecord? ground = null;
        LevelPoseRecord? spawn = null, parking = null, endPoint = null;
        List<LevelCheckpointRecord>? checkpoints = null;
        List<LevelPieceRecord>? pieces = null;
        List<LevelPickupRecord>? pickups = null;
        List<LevelLinePointRecord>? line = null;
        LevelMedalsRecord? medals = null;
        LevelWalkUpRecord? walkUp = null;
        Fields(ref r, (ref Utf8JsonReader t, string field) =>
        {
            // A field added to LevelDefinition needs a case here and an assignment below. Without
            // the case, a file that uses the field makes the whole read give up.
            switch (field)
            {
                case "levelno": levelno = Text(ref t); break;
                case "name": name = Text(ref t); break;
                case "levelTime": levelTime = Number(ref t); break;
                case "levelscore": levelscore = Whole(ref t); break;
                case "sky": sky = Text(ref t); break;
                case "ground": ground = Ground(ref t); break;
                case "horizon": horizon = Text(ref t); break;
                case "spawn": spawn = Pose(ref t); break;
                case "parking": parking = Pose(ref t); break;
                case "checkpoints": checkpoints = List(ref t, Checkpoint); break;
                case "endPoint": endPoint = Pose(ref t); break;
                case "pieces": pieces = List(ref t, Piece); break;
                case "pickups": pickups = List(ref t, Pickup); break;
                case "line": line = List(ref t, LinePoint); break;
                case "medals": medals = Medals(ref t); break;
                case "walkUp": walkUp = WalkUp(ref t); break;
                default: throw new GiveUp();
            }
        });
        // The required fields are checked only once the whole object has been read, so their order
        // in the file does not matter. Pieces and Pickups are left out of this initializer because
        // a null there would displace the record's empty lists; Sky, Horizon, Medals and WalkUp
        // are null by default anyway.
        var level = new LevelDefinition
        {
            Levelno = levelno ?? throw new GiveUp(),
            Name = name ?? throw new GiveUp(),
            LevelTime = levelTime ?? throw new GiveUp(),
            Levelscore = levelscore ?? throw new GiveUp(),
            Ground = ground ?? throw new GiveUp(),
            Spawn = spawn ?? throw new GiveUp(),
            Parking = parking ?? throw new GiveUp(),
            Checkpoints = checkpoints ?? throw new GiveUp(),
            EndPoint = endPoint ?? throw new GiveUp(),
            Line = line ?? throw new GiveUp(),
            Sky = sky,
            Horizon = horizon,
            Medals = medals,
            WalkUp = walkUp,
        };
        // Fields left out keep the record's own defaults.
        if (pieces != null) level = level with { Pieces = pieces };
        if (pickups != null) level = level with { Pickups = pickups };
        return level;
    }

    /// <summary>
    /// Both pairs lie on the ground plane, so the Y of each Vector2 carries a z value: a size of
    /// [40, 90] is 40 wide along x and 90 deep along z. Color may be absent and then stays null.
    /// </summary>
    static LevelGroundRecord Ground(ref Utf8JsonReader r)
    {
        Vector2? center = null, size = null;
        string? color = null;
        Fields(ref r, (ref Utf8JsonReader t, string field) =>
        {
            switch (field)
            {
                case "center": center = Pair(ref t); break;
                case "size": size = Pair(ref t); break;
                case "color": color = Text(ref t); break;
                default: throw new GiveUp();
            }
        });
        return new LevelGroundRecord { Center = center ?? throw new GiveUp(), Size = size ?? throw new GiveUp(), Color = color };
    }

    static LevelPoseRecord Pose(ref Utf8JsonReader r)
    {
        Vector3? position = null;
        float? yaw = null;
        Fields(ref r, (ref Utf8JsonReader t, string field) =>
        {
            switch (field)
            {
                case "position": position = Point(ref t); break;
                case "yaw": yaw = Number(ref t); break;
                default: throw new GiveUp();
            }
        });
        var pose = new LevelPoseRecord { Position = position ?? throw new GiveUp() };
        // Yaw is copied in only when the file gives it, so the heading of a pose without one is
        // decided by LevelPoseRecord alone and not repeated here.
        return yaw is { } y ? pose with { YawDegrees = y } : pose;
    }

    static LevelCheckpointRecord Checkpoint(ref Utf8JsonReader r)
    {
        Vector3? position = null;
        float? yaw = null, width = null;
        Fields(ref r, (ref Utf8JsonReader t, string field) =>
        {
            switch (field)
            {
                case "position": position = Point(ref t); break;
                case "yaw": yaw = Number(ref t); break;
                case "width": width = Number(ref t); break;
                default: throw new GiveUp();
            }
        });
        var gate = new LevelCheckpointRecord { Position = position ?? throw new GiveUp() };
        if (yaw is { } y) gate = gate with { YawDegrees = y };
        // A gate without a width keeps the record's 10, while a written 0 counts as given and
        // replaces it. Changing the default in LevelCheckpointRecord therefore needs no change
        // here.
        if (width is { } w) gate = gate with { Width = w };
        return gate;
    }

    /// <summary>
    /// Fields are not checked against the kind: a radius on a cone is stored just as it is on a
    /// bank. Only kind and position are required.
    /// </summary>
    static LevelPieceRecord Piece(ref Utf8JsonReader r)
    {
        LevelPieceKind? kind = null;
        Vector3? position = null, size = null;
        float? yaw = null, radius = null, angle = null, bank = null, sides = null;
        string? color = null;
        bool? rails = null;
        Fields(ref r, (ref Utf8JsonReader t, string field) =>
        {
            switch (field)
            {
                case "kind": kind = PieceKind(Text(ref t)); break;
                case "position": position = Point(ref t); break;
                case "size": size = Point(ref t); break;
                case "yaw": yaw = Number(ref t); break;
                case "color": color = Text(ref t); break;
                case "radius": radius = Number(ref t); break;
                case "angle": angle = Number(ref t); break;
                case "bank": bank = Number(ref t); break;
                case "sides": sides = Number(ref t); break;
                case "rails": rails = Flag(ref t); break;
                default: throw new GiveUp();
            }
        });
        // Size goes in even when null, because LevelPieceRecord.Dimensions takes null as the sign
        // to use the kind's standard size: a crate without one measures 1.2 each way, a block
        // without one 1 each way.
        var piece = new LevelPieceRecord { Kind = kind ?? throw new GiveUp(), Position = position ?? throw new GiveUp(), Size = size, Color = color };
        // Each "with" yields a new copy holding one more value, so the result has to be assigned
        // back to piece or the value is lost.
        if (yaw is { } y) piece = piece with { YawDegrees = y };
        if (radius is { } rm) piece = piece with { RadiusMetres = rm };
        if (angle is { } a) piece = piece with { AngleDegrees = a };
        if (bank is { } b) piece = piece with { BankDegrees = b };
        if (sides is { } sm) piece = piece with { SideSlopeMetres = sm };
        if (rails is { } k) piece = piece with { Rails = k };
        return piece;
    }

    static LevelPickupRecord Pickup(ref Utf8JsonReader r)
    {
        // The kind is nullable because the enum's zero value is Football; without that, a pickup
        // lacking its kind would pass for a football worth 10 points.
        LevelPickupKind? kind = null;
        Vector3? position = null;
        Fields(ref r, (ref Utf8JsonReader t, string field) =>
        {
            switch (field)
            {
                case "kind": kind = PickupKind(Text(ref t)); break;
                case "position": position = Point(ref t); break;
                default: throw new GiveUp();
            }
        });
        return new LevelPickupRecord { Kind = kind ?? throw new GiveUp(), Position = position ?? throw new GiveUp() };
    }

    /// <summary>
    /// Speed is required here, unlike yaw on a pose: a line point that leaves it out gives up
    /// instead of asking for a speed of 0. Boost may be absent and then stays false.
    /// </summary>
    static LevelLinePointRecord LinePoint(ref Utf8JsonReader r)
    {
        Vector3? position = null;
        float? speed = null;
        bool? boost = null;
        Fields(ref r, (ref Utf8JsonReader t, string field) =>
        {
            switch (field)
            {
                case "position": position = Point(ref t); break;
                case "speed": speed = Number(ref t); break;
                case "boost": boost = Flag(ref t); break;
                default: throw new GiveUp();
            }
        });
        var point = new LevelLinePointRecord { Position = position ?? throw new GiveUp(), SpeedMetresPerSecond = speed ?? throw new GiveUp() };
        return boost is { } b ? point with { Boost = b } : point;
    }

    /// <summary>
    /// Medals come as a full set or not at all. An object with only gold gives up, whereas a level
    /// that omits "medals" never gets here and keeps null.
    /// </summary>
    static LevelMedalsRecord Medals(ref Utf8JsonReader r)
    {
        int? gold = null, silver = null, bronze = null;
        Fields(ref r, (ref Utf8JsonReader t, string field) =>
        {
            switch (field)
            {
                case "gold": gold = Whole(ref t); break;
                case "silver": silver = Whole(ref t); break;
                case "bronze": bronze = Whole(ref t); break;
                default: throw new GiveUp();
            }
        });
        return new LevelMedalsRecord { Gold = gold ?? throw new GiveUp(), Silver = silver ?? throw new GiveUp(), Bronze = bronze ?? throw new GiveUp() };
    }

    static LevelWalkUpRecord WalkUp(ref Utf8JsonReader r)
    {
        LevelPoseRecord? start = null;
        List<LevelObstacleRecord>? obstacles = null;
        List<Vector3>? route = null;
        Fields(ref r, (ref Utf8JsonReader t, string field) =>
        {
            switch (field)
            {
                case "start": start = Pose(ref t); break;
                case "obstacles": obstacles = List(ref t, Obstacle); break;
                // Point serves directly as the list's element reader, since a route is an array of
                // bare [x, y, z] arrays and not of objects with a position field.
                case "route": route = List(ref t, Point); break;
                default: throw new GiveUp();
            }
        });
        return new LevelWalkUpRecord { Start = start ?? throw new GiveUp(), Obstacles = obstacles ?? throw new GiveUp(), Route = route ?? throw new GiveUp() };
    }

    static LevelObstacleRecord Obstacle(ref Utf8JsonReader r)
    {
        LevelObstacleKind? kind = null;
        Vector3? position = null, size = null;
        float? yaw = null;
        Fields(ref r, (ref Utf8JsonReader t, string field) =>
        {
            switch (field)
            {
                case "kind": kind = ObstacleKind(Text(ref t)); break;
                case "position": position = Point(ref t); break;
                case "yaw": yaw = Number(ref t); break;
                case "size": size = Point(ref t); break;
                default: throw new GiveUp();
            }
        });
        // A null size is passed on so that LevelObstacleRecord.Dimensions can pick the kind's own:
        // a slide without one is 3 wide, 0.95 high and 1.1 deep.
        var obstacle = new LevelObstacleRecord { Kind = kind ?? throw new GiveUp(), Position = position ?? throw new GiveUp(), Size = size };
        return yaw is { } y ? obstacle with { YawDegrees = y } : obstacle;
    }

    // The names the file writes, as the enums' JSON names give them.
    static LevelPieceKind PieceKind(string name) => name switch
    {
        "road" => LevelPieceKind.Road,
        "block" => LevelPieceKind.Block,
        "ramp" => LevelPieceKind.Ramp,
        "bridge" => LevelPieceKind.Bridge,
        "bank" => LevelPieceKind.Bank,
        "container" => LevelPieceKind.Container,
        "wall" => LevelPieceKind.Wall,
        "water" => LevelPieceKind.Water,
        "hazard" => LevelPieceKind.Hazard,
        "barrier" => LevelPieceKind.Barrier,
        "finish" => LevelPieceKind.Finish,
        "crate" => LevelPieceKind.Crate,
        "tree" => LevelPieceKind.Tree,
        "cone" => LevelPieceKind.Cone,
        "tyres" => LevelPieceKind.Tyres,
        "pushpad" => LevelPieceKind.PushPad,
        _ => throw new GiveUp(),
    };

    /// <summary>
    /// The match is exact, case included, so "Football" gives up where "football" is accepted.
    /// </summary>
    static LevelPickupKind PickupKind(string name) => name switch
    {
        "football" => LevelPickupKind.Football,
        "bottle" => LevelPickupKind.Bottle,
        "point" => LevelPickupKind.Point,
        _ => throw new GiveUp(),
    };

    /// <summary>
    /// A new obstacle kind needs an arm here with the same text as its JsonStringEnumMemberName, or
    /// files naming it are given up on.
    /// </summary>
    static LevelObstacleKind ObstacleKind(string name) => name switch
    {
        "scale" => LevelObstacleKind.Scale,
        "slide" => LevelObstacleKind.Slide,
        "climb" => LevelObstacleKind.Climb,
        _ => throw new GiveUp(),
    };

    /// <summary>
    /// Expects the reader on the opening bracket and leaves it on the closing one. A wrong length
    /// or a non-number fails with the JsonException of LevelCatalogVectorReader, not with GiveUp.
    /// </summary>
    static Vector3 Point(ref Utf8JsonReader r)
    {
        Span<float> v = stackalloc float[3];
        LevelCatalogVectorReader.Read(ref r, v);
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>
    /// The two-number counterpart of Point, with the same demands on the reader's position; Ground
    /// uses it for center and size.
    /// </summary>
    static Vector2 Pair(ref Utf8JsonReader r)
    {
        Span<float> v = stackalloc float[2];
        LevelCatalogVectorReader.Read(ref r, v);
        return new Vector2(v[0], v[1]);
    }
}
