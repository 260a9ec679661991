using System.Numerics;
namespace StuntYard.Components;

/// <summary>One wheel of a raycast car: where it is mounted and what it did in the last physics step.</summary>
public sealed class WheelState
{
    public WheelState(Vector3 mount, bool steered, bool driven, bool leftSide, int axle)
    {
        Mount = mount;
        Steered = steered;
        Driven = driven;
        LeftSide = leftSide;
        Axle = axle;
    }

    /// <summary>Wheel centre at full droop, in the body's space.</summary>
    public Vector3 Mount { get; }
    public bool Steered { get; }
    public bool Driven { get; }
    public bool LeftSide { get; }
    public int Axle { get; }

    public bool Grounded { get; internal set; }
    /// <summary>How far the wheel is pushed up from full droop, 0 to the travel.</summary>
    public float CompressionM { get; internal set; }
    public float LoadN { get; internal set; }
    public Vector3 ContactPoint { get; internal set; }
    public Vector3 ContactNormal { get; internal set; }
    /// <summary>Rolling direction on the ground in the last step.</summary>
    public Vector3 GroundForward { get; internal set; }
    public float ForwardForceN { get; internal set; }
    public float SideForceN { get; internal set; }
    public float SpinRadPerS { get; internal set; }
    /// <summary>Drawing angle only.</summary>
    public float AngleRad { get; internal set; }
    public float DriveTorqueNm { get; internal set; }
    public float BrakeTorqueNm { get; internal set; }
    public bool Locked { get; internal set; }
    /// <summary>How fast the tyre skids over the ground: sideways, or held back slower than the road (not spinning up under power).</summary>
    public float SlipMPerS { get; internal set; }
    /// <summary>Name of the object the wheel stands on, empty in the air.</summary>
    public string GroundName { get; internal set; } = "";
}
