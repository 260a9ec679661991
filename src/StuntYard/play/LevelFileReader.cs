using System.Numerics;
using System.Text;
using System.Text.Json;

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
    static readonly JsonReaderOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The levels, as the serializer would read them, or null when the file is not plainly sound.</summary>
    public static List<LevelDefinition>? TryRead(string json)
    {
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json), Options);
        try
        {
            if (!reader.Read()) return null;
            List<LevelDefinition>? levels = null;
            Begin(ref reader);
            while (Next(ref reader, out var name))
            {
                if (name != "levels" || levels != null) return null;
                levels = List(ref reader, Level);
            }
            // Nothing may follow the root object.
            return levels != null && !reader.Read() ? levels : null;
        }
        catch (JsonException) { return null; }
        catch (GiveUp) { return null; }
    }

    sealed class GiveUp : Exception;

    delegate T Item<T>(ref Utf8JsonReader reader);

    static LevelDefinition Level(ref Utf8JsonReader r)
    {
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
        Begin(ref r);
        while (Next(ref r, out var field))
        {
            switch (field)
            {
                case "levelno": Once(levelno); levelno = Text(ref r); break;
                case "name": Once(name); name = Text(ref r); break;
                case "levelTime": Once(levelTime); levelTime = Number(ref r); break;
                case "levelscore": Once(levelscore); levelscore = Whole(ref r); break;
                case "sky": Once(sky); sky = Text(ref r); break;
                case "ground": Once(ground); ground = Ground(ref r); break;
                case "horizon": Once(horizon); horizon = Text(ref r); break;
                case "spawn": Once(spawn); spawn = Pose(ref r); break;
                case "parking": Once(parking); parking = Pose(ref r); break;
                case "checkpoints": Once(checkpoints); checkpoints = List(ref r, Checkpoint); break;
                case "endPoint": Once(endPoint); endPoint = Pose(ref r); break;
                case "pieces": Once(pieces); pieces = List(ref r, Piece); break;
                case "pickups": Once(pickups); pickups = List(ref r, Pickup); break;
                case "line": Once(line); line = List(ref r, LinePoint); break;
                case "medals": Once(medals); medals = Medals(ref r); break;
                case "walkUp": Once(walkUp); walkUp = WalkUp(ref r); break;
                default: throw new GiveUp();
            }
        }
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

    static LevelGroundRecord Ground(ref Utf8JsonReader r)
    {
        Vector2? center = null, size = null;
        string? color = null;
        Begin(ref r);
        while (Next(ref r, out var field))
        {
            switch (field)
            {
                case "center": Once(center); center = Pair(ref r); break;
                case "size": Once(size); size = Pair(ref r); break;
                case "color": Once(color); color = Text(ref r); break;
                default: throw new GiveUp();
            }
        }
        return new LevelGroundRecord { Center = center ?? throw new GiveUp(), Size = size ?? throw new GiveUp(), Color = color };
    }

    static LevelPoseRecord Pose(ref Utf8JsonReader r)
    {
        Vector3? position = null;
        float? yaw = null;
        Begin(ref r);
        while (Next(ref r, out var field))
        {
            switch (field)
            {
                case "position": Once(position); position = Point(ref r); break;
                case "yaw": Once(yaw); yaw = Number(ref r); break;
                default: throw new GiveUp();
            }
        }
        var pose = new LevelPoseRecord { Position = position ?? throw new GiveUp() };
        return yaw is { } y ? pose with { YawDegrees = y } : pose;
    }

    static LevelCheckpointRecord Checkpoint(ref Utf8JsonReader r)
    {
        Vector3? position = null;
        float? yaw = null, width = null;
        Begin(ref r);
        while (Next(ref r, out var field))
        {
            switch (field)
            {
                case "position": Once(position); position = Point(ref r); break;
                case "yaw": Once(yaw); yaw = Number(ref r); break;
                case "width": Once(width); width = Number(ref r); break;
                default: throw new GiveUp();
            }
        }
        var gate = new LevelCheckpointRecord { Position = position ?? throw new GiveUp() };
        if (yaw is { } y) gate = gate with { YawDegrees = y };
        if (width is { } w) gate = gate with { Width = w };
        return gate;
    }

    static LevelPieceRecord Piece(ref Utf8JsonReader r)
    {
        LevelPieceKind? kind = null;
        Vector3? position = null, size = null;
        float? yaw = null, radius = null, angle = null, bank = null;
        string? color = null;
        bool? rails = null;
        Begin(ref r);
        while (Next(ref r, out var field))
        {
            switch (field)
            {
                case "kind": Once(kind); kind = PieceKind(Text(ref r)); break;
                case "position": Once(position); position = Point(ref r); break;
                case "size": Once(size); size = Point(ref r); break;
                case "yaw": Once(yaw); yaw = Number(ref r); break;
                case "color": Once(color); color = Text(ref r); break;
                case "radius": Once(radius); radius = Number(ref r); break;
                case "angle": Once(angle); angle = Number(ref r); break;
                case "bank": Once(bank); bank = Number(ref r); break;
                case "rails": Once(rails); rails = Flag(ref r); break;
                default: throw new GiveUp();
            }
        }
        var piece = new LevelPieceRecord { Kind = kind ?? throw new GiveUp(), Position = position ?? throw new GiveUp(), Size = size, Color = color };
        if (yaw is { } y) piece = piece with { YawDegrees = y };
        if (radius is { } rm) piece = piece with { RadiusMetres = rm };
        if (angle is { } a) piece = piece with { AngleDegrees = a };
        if (bank is { } b) piece = piece with { BankDegrees = b };
        if (rails is { } k) piece = piece with { Rails = k };
        return piece;
    }

    static LevelPickupRecord Pickup(ref Utf8JsonReader r)
    {
        LevelPickupKind? kind = null;
        Vector3? position = null;
        Begin(ref r);
        while (Next(ref r, out var field))
        {
            switch (field)
            {
                case "kind": Once(kind); kind = PickupKind(Text(ref r)); break;
                case "position": Once(position); position = Point(ref r); break;
                default: throw new GiveUp();
            }
        }
        return new LevelPickupRecord { Kind = kind ?? throw new GiveUp(), Position = position ?? throw new GiveUp() };
    }

    static LevelLinePointRecord LinePoint(ref Utf8JsonReader r)
    {
        Vector3? position = null;
        float? speed = null;
        bool? boost = null;
        Begin(ref r);
        while (Next(ref r, out var field))
        {
            switch (field)
            {
                case "position": Once(position); position = Point(ref r); break;
                case "speed": Once(speed); speed = Number(ref r); break;
                case "boost": Once(boost); boost = Flag(ref r); break;
                default: throw new GiveUp();
            }
        }
        var point = new LevelLinePointRecord { Position = position ?? throw new GiveUp(), SpeedMetresPerSecond = speed ?? throw new GiveUp() };
        return boost is { } b ? point with { Boost = b } : point;
    }

    static LevelMedalsRecord Medals(ref Utf8JsonReader r)
    {
        int? gold = null, silver = null, bronze = null;
        Begin(ref r);
        while (Next(ref r, out var field))
        {
            switch (field)
            {
                case "gold": Once(gold); gold = Whole(ref r); break;
                case "silver": Once(silver); silver = Whole(ref r); break;
                case "bronze": Once(bronze); bronze = Whole(ref r); break;
                default: throw new GiveUp();
            }
        }
        return new LevelMedalsRecord { Gold = gold ?? throw new GiveUp(), Silver = silver ?? throw new GiveUp(), Bronze = bronze ?? throw new GiveUp() };
    }

    static LevelWalkUpRecord WalkUp(ref Utf8JsonReader r)
    {
        LevelPoseRecord? start = null;
        List<LevelObstacleRecord>? obstacles = null;
        List<Vector3>? route = null;
        Begin(ref r);
        while (Next(ref r, out var field))
        {
            switch (field)
            {
                case "start": Once(start); start = Pose(ref r); break;
                case "obstacles": Once(obstacles); obstacles = List(ref r, Obstacle); break;
                case "route": Once(route); route = List(ref r, Point); break;
                default: throw new GiveUp();
            }
        }
        return new LevelWalkUpRecord { Start = start ?? throw new GiveUp(), Obstacles = obstacles ?? throw new GiveUp(), Route = route ?? throw new GiveUp() };
    }

    static LevelObstacleRecord Obstacle(ref Utf8JsonReader r)
    {
        LevelObstacleKind? kind = null;
        Vector3? position = null, size = null;
        float? yaw = null;
        Begin(ref r);
        while (Next(ref r, out var field))
        {
            switch (field)
            {
                case "kind": Once(kind); kind = ObstacleKind(Text(ref r)); break;
                case "position": Once(position); position = Point(ref r); break;
                case "yaw": Once(yaw); yaw = Number(ref r); break;
                case "size": Once(size); size = Point(ref r); break;
                default: throw new GiveUp();
            }
        }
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

    static LevelPickupKind PickupKind(string name) => name switch
    {
        "football" => LevelPickupKind.Football,
        "bottle" => LevelPickupKind.Bottle,
        "point" => LevelPickupKind.Point,
        _ => throw new GiveUp(),
    };

    static LevelObstacleKind ObstacleKind(string name) => name switch
    {
        "scale" => LevelObstacleKind.Scale,
        "slide" => LevelObstacleKind.Slide,
        "climb" => LevelObstacleKind.Climb,
        _ => throw new GiveUp(),
    };

    static List<T> List<T>(ref Utf8JsonReader r, Item<T> item)
    {
        if (r.TokenType != JsonTokenType.StartArray) throw new GiveUp();
        var list = new List<T>();
        while (Read(ref r) != JsonTokenType.EndArray) list.Add(item(ref r));
        return list;
    }

    static void Begin(ref Utf8JsonReader r)
    {
        if (r.TokenType != JsonTokenType.StartObject) throw new GiveUp();
    }

    /// <summary>Moves to the next field's value; false at the object's end.</summary>
    static bool Next(ref Utf8JsonReader r, out string name)
    {
        if (Read(ref r) == JsonTokenType.EndObject)
        {
            name = "";
            return false;
        }
        if (r.TokenType != JsonTokenType.PropertyName) throw new GiveUp();
        name = r.GetString()!;
        Read(ref r);
        return true;
    }

    static JsonTokenType Read(ref Utf8JsonReader r) => r.Read() ? r.TokenType : throw new GiveUp();

    static void Once<T>(T? seen)
    {
        if (seen != null) throw new GiveUp();
    }

    static string Text(ref Utf8JsonReader r) => r.TokenType == JsonTokenType.String ? r.GetString()! : throw new GiveUp();

    static bool Flag(ref Utf8JsonReader r) => r.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        _ => throw new GiveUp(),
    };

    static float Number(ref Utf8JsonReader r) =>
        r.TokenType == JsonTokenType.Number && r.TryGetSingle(out var v) && float.IsFinite(v) ? v : throw new GiveUp();

    static int Whole(ref Utf8JsonReader r) =>
        r.TokenType == JsonTokenType.Number && r.TryGetInt32(out var v) ? v : throw new GiveUp();

    static Vector3 Point(ref Utf8JsonReader r)
    {
        Span<float> v = stackalloc float[3];
        LevelCatalogVectorReader.Read(ref r, v);
        return new Vector3(v[0], v[1], v[2]);
    }

    static Vector2 Pair(ref Utf8JsonReader r)
    {
        Span<float> v = stackalloc float[2];
        LevelCatalogVectorReader.Read(ref r, v);
        return new Vector2(v[0], v[1]);
    }
}
