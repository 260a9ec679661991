using Engine.Core;

namespace StuntYard.Play;

/// <summary>A course built into a scene: its root (the end point's parent, switched off until the level is shown), its markers in order, and where the car starts and parks.</summary>
public sealed record CourseBuilderResult(
    LevelDefinition Level,
    GameObject Root,
    IReadOnlyList<Transform> Checkpoints,
    Transform EndPoint,
    LevelPoseRecord Spawn,
    LevelPoseRecord Parking);
