namespace StuntYard.Components;

/// <summary>A pair of wheels mirrored across the car, placed in the body's space (origin at the middle of the body's underside).</summary>
public sealed class AxleTuning
{
    /// <summary>How far ahead of the body's middle the axle sits (negative: behind it).</summary>
    public float ForwardM { get; set; } = float.NaN;
    /// <summary>Sideways distance of each wheel centre from the middle.</summary>
    public float HalfTrackM { get; set; } = float.NaN;
    /// <summary>Height of the wheel centre at full droop.</summary>
    public float MountHeightM { get; set; } = float.NaN;
    public bool Steered { get; set; }
    public bool Driven { get; set; }
    /// <summary>Force pushing the more compressed wheel up and the other down, per metre of difference.</summary>
    public float AntiRollNPerM { get; set; } = float.NaN;
    /// <summary>This axle's share of the car's side grip; a rear above the front keeps the tail behind the car.</summary>
    public float SideGripScaleRatio { get; set; } = float.NaN;
}
