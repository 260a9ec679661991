using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace StuntYard.Vehicles;

/// <summary>
/// Orbits <see cref="target"/> at <see cref="distance"/> while the player drags on the scene's first event
/// trigger: sideways turns the view round, up and down tilts it within the pitch limits. Eases towards the
/// wanted pose, and sets the time scale to 1 when it starts.
/// </summary>
public sealed class MouseOrbitScript : Behaviour
{
    /// <summary>Window pixels of pointer motion per unit of the mouse axes.</summary>
    public const float PixelsPerAxisUnit = 10f;

    public Transform? target;
    public float distance = 10f;
    public float lerpSpeed = 15f;
    public float xSpeed = 250f, ySpeed = 120f;
    public float yMinLimit = -20f, yMaxLimit = 80f;
    public bool isDrag;
    public float x, y;
    public Quaternion rotation = Quaternion.Identity;
    public Vector3 position;
    public Camera? cam;
    Vector2 lastPointer;

    protected override void Start()
    {
        var e = Transform.EulerAngles;
        x = e.Y;
        y = e.X > 180 ? e.X - 360 : e.X;
        var trigger = FirstEventTrigger();
        if (trigger != null)
        {
            trigger.Drag += _ => { Log.Write("Drag"); isDrag = true; };
            trigger.EndDrag += _ => isDrag = false;
        }
        cam = GetComponent<Camera>();
        if (GetComponent<Rigidbody>() is { } body) body.Constraints = RigidbodyConstraints.FreezeRotation;
        Time.TimeScale = 1;
        lastPointer = Input.MousePosition;
    }

    EventTrigger? FirstEventTrigger()
    {
        foreach (var b in GameObject.Runtime.Behaviours)
            if (b is EventTrigger t && !t.IsDestroyed) return t;
        return null;
    }

    protected override void LateUpdate()
    {
        var pointer = Input.MousePosition;
        var axes = (pointer - lastPointer) / PixelsPerAxisUnit;
        lastPointer = pointer;
        if (isDrag)
        {
            x += axes.X * xSpeed * 0.02f;
            y -= axes.Y * ySpeed * 0.02f;
        }
        y = ClampAngle(y, yMinLimit, yMaxLimit);
        rotation = MathUtil.Euler(y, x, 0);
        position = Vector3.Transform(new Vector3(0, 0, -distance), rotation) + (target?.Position ?? Vector3.Zero);
        float k = lerpSpeed * Time.DeltaTime;
        Transform.Rotation = MathUtil.Slerp(Transform.Rotation, rotation, k);
        Transform.Position = MathUtil.LerpUnclamped(Transform.Position, position, MathUtil.Clamp01(k));
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360) angle += 360;
        if (angle > 360) angle -= 360;
        return Math.Clamp(angle, min, max);
    }
}
