/*
 * Turns pointer movement into yaw and pitch, and held keys into steps at a fixed eye height, then
 * writes both to the transform at the end of Update. The yaw and pitch fields are the master copy
 * of the view, so a rotation set on the transform elsewhere is overwritten.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using StuntYard.State;

namespace StuntYard.Painting;

/// <summary>
/// The decal studio's first-person camera: the mouse looks round (the pointer captured while the studio is on),
/// W A S D (or the arrows) walk on the floor inside the walls, Escape goes back to the main menu.
/// </summary>
public sealed class StudioWalker : Behaviour
{
    const float LookDegreesPerPixel = 0.15f;
    const float WalkMPerS = 3.5f;

    public float yaw;
    public float pitch;
    public float reach = 7f;
    public float eyeHeight = 1.6f;

    Vector2 lastPointer;
    bool hasPointer;

    protected override void OnEnable() => Application.CaptureCursor(true);

    protected override void OnDisable() => Application.CaptureCursor(false);

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            Application.CaptureCursor(false);
            Runtime.Current.Scenes.Load(SceneNames.Mainmenu);
            return;
        }
        var pointer = Input.MousePosition;
        // The first frame only records the pointer; measuring from the default zero position would
        // swing the view at the start.
        if (hasPointer)
        {
            var d = pointer - lastPointer;
            yaw += d.X * LookDegreesPerPixel;
            pitch = Math.Clamp(pitch - d.Y * LookDegreesPerPixel, -80, 80);
        }
        lastPointer = pointer;
        hasPointer = true;
        var turn = MathUtil.Euler(0, yaw, 0);
        var move = Vector3.Zero;
        if (Input.GetKey(KeyCode.W) || Input.GetKey(KeyCode.UpArrow) || Input.GetKey(KeyCode.JoystickDpadUp)) move += Vector3.UnitZ;
        if (Input.GetKey(KeyCode.S) || Input.GetKey(KeyCode.DownArrow) || Input.GetKey(KeyCode.JoystickDpadDown)) move -= Vector3.UnitZ;
        if (Input.GetKey(KeyCode.D) || Input.GetKey(KeyCode.RightArrow) || Input.GetKey(KeyCode.JoystickDpadRight)) move += Vector3.UnitX;
        if (Input.GetKey(KeyCode.A) || Input.GetKey(KeyCode.LeftArrow) || Input.GetKey(KeyCode.JoystickDpadLeft)) move -= Vector3.UnitX;
        var at = Transform.Position;
        // W and D together give a length of 1.41, which Normalize brings back to 1 so diagonals
        // are no faster. Opposite keys cancel to zero, which cannot be normalised, hence the test.
        // The turn holds yaw only, so looking up or down does not slow the walk.
        if (move != Vector3.Zero) at += Vector3.Transform(Vector3.Normalize(move), turn) * WalkMPerS * Time.DeltaTime;
        // Each axis is clamped alone, so walking into a wall at an angle slides along it.
        at = new Vector3(Math.Clamp(at.X, -reach, reach), eyeHeight, Math.Clamp(at.Z, -reach, reach));
        Transform.SetPositionAndRotation(at, MathUtil.Euler(pitch, yaw, 0));
    }
}
