using System.Numerics;

namespace StuntYard.Character;

/// <summary>One named set-up of the follow camera: pivot position, distance and field of view, each optionally taken from the default state.</summary>
public sealed class CameraState
{
    public string id = "";
    /// <summary>Pitch limits in degrees; the rig's pitch is fixed and does not consult them.</summary>
    public float minAngle;
    public float maxAngle;
    public bool useDefualtPosition;
    public Vector3 pivotPosition;
    public bool useDefualtCameraZ;
    /// <summary>The camera holder's local z before collision; negative is behind the pivot.</summary>
    public float cameraZ;
    public bool useDefualtFov;
    /// <summary>Vertical field of view, degrees.</summary>
    public float cameraFov;
}
