using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace StuntYard.Painting;

/// <summary>
/// Turns the paint camera round the car so every side can be painted: drag with the right mouse button, or the
/// arrow keys; the wheel, away from the brush strip, moves it nearer or further. The left button stays the brush.
/// </summary>
public sealed class PaintOrbit : Behaviour
{
    const float DragDegreesPerPixel = 0.3f;
    const float KeyDegreesPerSecond = 90f;
    const float MinPitch = 2f, MaxPitch = 65f;
    const float MinDistance = 3.5f, MaxDistance = 11f;

    public Vector3 target;
    public float yaw = 242f;
    public float pitch = 14f;
    public float distance = 7f;
    /// <summary>The box the camera stays inside (the room's walls, floor and ceiling); it comes nearer rather than pass them.</summary>
    public (Vector3 Min, Vector3 Max)? room;

    Vector2 lastPointer;

    protected override void Start() => Place();

    protected override void LateUpdate()
    {
        var pointer = Input.MousePosition;
        if (Input.GetMouseButton(1) && !Input.GetMouseButtonDown(1))
        {
            var delta = pointer - lastPointer;
            yaw += delta.X * DragDegreesPerPixel;
            pitch -= delta.Y * DragDegreesPerPixel;
        }
        lastPointer = pointer;
        float step = KeyDegreesPerSecond * Time.UnscaledDeltaTime * (Time.TimeScale > 0 ? 1 : 0);
        if (Input.GetKey(KeyCode.LeftArrow) || Input.GetKey(KeyCode.JoystickDpadLeft)) yaw += step;
        if (Input.GetKey(KeyCode.RightArrow) || Input.GetKey(KeyCode.JoystickDpadRight)) yaw -= step;
        if (Input.GetKey(KeyCode.UpArrow) || Input.GetKey(KeyCode.JoystickDpadUp)) pitch += step;
        if (Input.GetKey(KeyCode.DownArrow) || Input.GetKey(KeyCode.JoystickDpadDown)) pitch -= step;
        var topLeft = new Vector2(pointer.X, Application.ScreenHeight - pointer.Y);
        bool overPanel = topLeft.X < BrushPaintPanel.Panel.XMax || BrushPaintMath.Strip(Application.ScreenWidth, Application.ScreenHeight).Contains(topLeft);
        if (!overPanel && Time.TimeScale > 0) distance -= Input.ScrollDelta * 0.6f;
        Place();
    }

    /// <summary>The distance, cut short where the way back from the target leaves the room.</summary>
    float Reach(Vector3 back)
    {
        if (room is not var (min, max)) return distance;
        float reach = distance;
        for (int axis = 0; axis < 3; axis++)
        {
            float d = back[axis], from = target[axis];
            if (d > 1e-5f) reach = MathF.Min(reach, (max[axis] - from) / d);
            else if (d < -1e-5f) reach = MathF.Min(reach, (min[axis] - from) / d);
        }
        return MathF.Max(0.5f, reach);
    }

    void Place()
    {
        pitch = Math.Clamp(pitch, MinPitch, MaxPitch);
        distance = Math.Clamp(distance, MinDistance, MaxDistance);
        var turn = MathUtil.Euler(pitch, yaw, 0);
        var back = -Vector3.Transform(Vector3.UnitZ, turn);
        Transform.Position = target + back * Reach(back);
        Transform.LookAt(target);
    }
}
