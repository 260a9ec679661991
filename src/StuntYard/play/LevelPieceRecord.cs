using System.Numerics;
using System.Text.Json.Serialization;
using Engine.Core;

namespace StuntYard.Play;

[JsonConverter(typeof(JsonStringEnumConverter<LevelPieceKind>))]
public enum LevelPieceKind
{
    /// <summary>A painted strip on the yard showing the way; position at its middle, size = width, -, length.</summary>
    [JsonStringEnumMemberName("road")] Road,
    /// <summary>A solid block standing on its bottom face (platforms, landing pads, walls).</summary>
    [JsonStringEnumMemberName("block")] Block,
    /// <summary>A wedge: position at the middle of its low edge, rising by size.y over size.z along its heading.</summary>
    [JsonStringEnumMemberName("ramp")] Ramp,
    /// <summary>A deck on pillars; position at the middle of the deck's top, size = width, thickness, length.</summary>
    [JsonStringEnumMemberName("bridge")] Bridge,
    /// <summary>A curved, tilted road: position at the middle of its start, heading yaw, turning by angle around radius.</summary>
    [JsonStringEnumMemberName("bank")] Bank,
    /// <summary>A shipping container to drive over; standard size unless given.</summary>
    [JsonStringEnumMemberName("container")] Container,
    /// <summary>A low concrete barrier standing on its bottom face.</summary>
    [JsonStringEnumMemberName("wall")] Wall,
    /// <summary>Water; position at the middle of its surface. Driving in ends the level.</summary>
    [JsonStringEnumMemberName("water")] Water,
    /// <summary>A marked drop zone standing on its bottom face. Driving in ends the level.</summary>
    [JsonStringEnumMemberName("hazard")] Hazard,
    /// <summary>A striped solid obstacle. Touching it ends the level.</summary>
    [JsonStringEnumMemberName("barrier")] Barrier,
    /// <summary>A celebration zone: driving through it finishes the level.</summary>
    [JsonStringEnumMemberName("finish")] Finish,
    /// <summary>A wooden crate that bursts when the car hits it.</summary>
    [JsonStringEnumMemberName("crate")] Crate,
    [JsonStringEnumMemberName("tree")] Tree,
    [JsonStringEnumMemberName("cone")] Cone,
    [JsonStringEnumMemberName("tyres")] Tyres,
    /// <summary>A push pad along its heading with a loose block tagged "cube" waiting at its back end: knock the block onto the pad and the pad keeps pushing it.</summary>
    [JsonStringEnumMemberName("pushpad")] PushPad,
}

/// <summary>One piece of a course: geometry, a volume or a prop.</summary>
public sealed record LevelPieceRecord
{
    [JsonPropertyName("kind")] public required LevelPieceKind Kind { get; init; }
    [JsonPropertyName("position")] public required Vector3 Position { get; init; }
    /// <summary>Width (x), height (y) and length (z) in the piece's own frame, metres; each kind has a default.</summary>
    [JsonPropertyName("size")] public Vector3? Size { get; init; }
    [JsonPropertyName("yaw")] public float YawDegrees { get; init; }
    [JsonPropertyName("color")] public string? Color { get; init; }
    /// <summary>Bank: radius of the road's middle line, metres.</summary>
    [JsonPropertyName("radius")] public float RadiusMetres { get; init; }
    /// <summary>Bank: how far the road turns, degrees; positive turns right.</summary>
    [JsonPropertyName("angle")] public float AngleDegrees { get; init; }
    /// <summary>Bank: the greatest tilt of the road towards the inside of the turn, degrees.</summary>
    [JsonPropertyName("bank")] public float BankDegrees { get; init; }
    /// <summary>Ramp, block: how far out a slope runs down from each long side to the ground, metres (0: sheer sides).
    /// A car that strays half off the piece tilts down it instead of dropping off an edge or stalling against a wall.</summary>
    [JsonPropertyName("sides")] public float SideSlopeMetres { get; init; }
    /// <summary>Bridge: low kerbs along both edges.</summary>
    [JsonPropertyName("rails")] public bool Rails { get; init; }

    public Quaternion Rotation => MathUtil.Euler(0, YawDegrees, 0);

    /// <summary>The size given, or the kind's standard one for props that have one.</summary>
    public Vector3 Dimensions => Size ?? StandardSize(Kind) ?? Vector3.One;

    /// <summary>The size a kind takes when none is given; null when the designer must give one.</summary>
    public static Vector3? StandardSize(LevelPieceKind kind) => kind switch
    {
        LevelPieceKind.Container => new Vector3(2.44f, 2.59f, 6.06f),
        LevelPieceKind.Crate => new Vector3(1.2f, 1.2f, 1.2f),
        LevelPieceKind.Tree => new Vector3(3f, 7f, 3f),
        LevelPieceKind.Cone => new Vector3(0.45f, 0.75f, 0.45f),
        LevelPieceKind.Tyres => new Vector3(1.3f, 1.1f, 1.3f),
        LevelPieceKind.PushPad => new Vector3(3f, 0.06f, 6f),
        LevelPieceKind.Wall => new Vector3(0.6f, 0.9f, 6f),
        _ => null,
    };
}
