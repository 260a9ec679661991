using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace StuntYard.Components;

/// <summary>
/// Draws the car where its body is between physics steps. The body moves only in steps (50 a second) while frames
/// come faster, so drawn as it stands the car, and a camera that follows it, would stop still every few frames.
/// Before each frame is drawn the car's drawn parts (every child but its colliders and shadow) are set, relative to the
/// body, so they stand at the pose between the last two steps by the share of the next step already elapsed; before
/// each step and each frame's updates they are put back, so nothing the physics or the game's logic reads is moved. A jump too
/// long for the step (a recovery, a reset) is drawn as it stands. It works as well for a camera whose view is a
/// child (see <see cref="MovedInSteps"/>).
/// </summary>
public sealed class VehicleDrawnPose : Behaviour
{
    /// <summary>Travel past what the body's speed explains in one step, in metres, that counts as a jump.</summary>
    const float JumpM = 0.5f;
    /// <summary>Children left as they are, besides any that carries a collider: the colliders the physics reads, and the shadow, which places itself.</summary>
    static readonly string[] LeftAlone = ["Colliders", CarShadow.ObjectName];

    Rigidbody? body;
    Vector3 fromPosition;
    Quaternion fromRotation = Quaternion.Identity;
    bool stepped;
    /// <summary>What the parts were last set by, in the body's frame; identity while they stand as built.</summary>
    Quaternion turn = Quaternion.Identity;
    Vector3 shift;
    readonly List<Part> parts = new();
    bool anyShifted;

    /// <summary>
    /// Set when other components move this object in their own steps rather than the physics (a camera eased after
    /// its car): its pose at each step is then read once the frame's steps are all done, so it does not matter
    /// whether those components step before or after this one.
    /// </summary>
    public bool MovedInSteps;
    Vector3 stepPosition;
    Quaternion stepRotation = Quaternion.Identity;
    int stepsSinceDrawn;
    float lastTravelM;

    sealed class Part(Transform transform)
    {
        public readonly Transform Transform = transform;
        public readonly bool Emits = transform.GameObject.GetComponent<Engine.Rendering.Particles.ParticleSystem>() != null;
        public Vector3 RestPosition = transform.LocalPosition, DrawnPosition = transform.LocalPosition;
        public Quaternion RestRotation = transform.LocalRotation, DrawnRotation = transform.LocalRotation;
        public bool Shifted;
    }

    /// <summary>Where a car is drawn this frame: between steps if it has this component, else where it stands.</summary>
    public static (Vector3 Position, Quaternion Rotation) Of(Transform car, VehicleDrawnPose? drawn) =>
        drawn is { Enabled: true } && drawn.Transform == car ? drawn.Pose() : (car.Position, car.Rotation);

    protected override void Awake() => body = GetComponent<Rigidbody>();

    protected override void Start()
    {
        fromPosition = stepPosition = Transform.Position;
        fromRotation = stepRotation = Transform.Rotation;
    }

    protected override void FixedUpdate()
    {
        PutBack();
        if (MovedInSteps)
        {
            stepsSinceDrawn++;
            return;
        }
        // Components step before the world does, so this is where the body stood before this step.
        fromPosition = Transform.Position;
        fromRotation = Transform.Rotation;
        stepped = true;
    }

    /// <summary>
    /// Whatever sets a part this frame sets it on the body, as it was built. Particle emitters are drawn between
    /// steps at once, as they emit in their own updates: a boost flame leaves the drawn exhaust, not the body's.
    /// </summary>
    protected override void Update()
    {
        PutBack();
        if (MovedInSteps) TakeSteps();
        Shift(emittersOnly: true);
    }

    protected override void BeforeDraw() => Shift(emittersOnly: false);

    /// <summary>
    /// Read in the frame's update, when its steps are all done. The pose the last step left is where they ended; the
    /// one before it is the last frame's, or, after a frame of several steps, the share of the way the earlier ones went.
    /// </summary>
    void TakeSteps()
    {
        int steps = stepsSinceDrawn;
        if (steps == 0) return;
        stepsSinceDrawn = 0;
        var (position, rotation) = (Transform.Position, Transform.Rotation);
        float back = (steps - 1f) / steps;
        lastTravelM = stepped ? Vector3.Distance(fromPosition, stepPosition) : 0;
        fromPosition = MathUtil.LerpUnclamped(stepPosition, position, back);
        fromRotation = Quaternion.Slerp(stepRotation, rotation, back);
        (stepPosition, stepRotation) = (position, rotation);
        stepped = true;
    }

    void Shift(bool emittersOnly)
    {
        var (position, rotation) = Pose();
        // The drawn pose in the body's own frame: a child's local pose is carried by it.
        var inverse = Quaternion.Inverse(Transform.Rotation);
        turn = Quaternion.Normalize(inverse * rotation);
        shift = MathUtil.Rotate(position - Transform.Position, inverse);
        if (parts.Count == 0) Collect();
        foreach (var p in parts)
        {
            var t = p.Transform;
            if (t.GameObject.IsDestroyed || (emittersOnly && !p.Emits)) continue;
            // Whatever set a part since it was last drawn (the wheels ride the suspension) is its new rest pose.
            if (t.LocalPosition != p.DrawnPosition) p.RestPosition = t.LocalPosition;
            if (t.LocalRotation != p.DrawnRotation) p.RestRotation = t.LocalRotation;
            t.LocalPosition = MathUtil.Rotate(p.RestPosition, turn) + shift;
            t.LocalRotation = turn * p.RestRotation;
            p.DrawnPosition = t.LocalPosition;
            p.DrawnRotation = t.LocalRotation;
            p.Shifted = true;
            anyShifted = true;
        }
    }

    protected override void OnDisable() => PutBack();

    /// <summary>
    /// Sets one of the car's parts on the body, as it was built (a wheel riding the suspension), while the frame is
    /// being drawn: a part already carried between steps stays carried, at its new pose.
    /// </summary>
    public void Place(Transform part, Vector3 localPosition, Quaternion localRotation)
    {
        foreach (var p in parts)
        {
            if (p.Transform != part) continue;
            p.RestPosition = localPosition;
            p.RestRotation = localRotation;
            if (p.Shifted)
            {
                localPosition = MathUtil.Rotate(localPosition, turn) + shift;
                localRotation = turn * localRotation;
            }
            part.LocalPosition = p.DrawnPosition = localPosition;
            part.LocalRotation = p.DrawnRotation = localRotation;
            return;
        }
        part.LocalPosition = localPosition;
        part.LocalRotation = localRotation;
    }

    /// <summary>The pose between the last two steps by the share of the next step already elapsed.</summary>
    public (Vector3 Position, Quaternion Rotation) Pose()
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (!stepped) return (position, rotation);
        // Without a body the last step's travel tells how far a step goes.
        float stepM = body != null ? body.Velocity.Length() * Time.FixedDeltaTime : lastTravelM;
        if (Vector3.Distance(position, fromPosition) > stepM * 1.5f + JumpM) return (position, rotation);
        float f = Time.FixedStepFraction;
        return (MathUtil.LerpUnclamped(fromPosition, position, f), Quaternion.Slerp(fromRotation, rotation, f));
    }

    void Collect()
    {
        foreach (var child in Transform.Children)
            if (Array.IndexOf(LeftAlone, child.Name) < 0 && child.GameObject.GetComponent<Collider>() == null) parts.Add(new Part(child));
    }

    void PutBack()
    {
        // Parts not set since the last put-back stand as whatever set them last; the next shift takes that as their rest.
        var (undo, back) = (Quaternion.Inverse(turn), shift);
        (turn, shift) = (Quaternion.Identity, Vector3.Zero);
        if (!anyShifted) return;
        anyShifted = false;
        foreach (var p in parts)
        {
            var t = p.Transform;
            if (t.GameObject.IsDestroyed || !p.Shifted) continue;
            p.Shifted = false;
            if (t.LocalPosition != p.DrawnPosition || t.LocalRotation != p.DrawnRotation)
            {
                // Moved after it was drawn (the finish view turns in a late update): that move is kept, the drawing's shift is not.
                p.RestPosition = MathUtil.Rotate(t.LocalPosition - back, undo);
                p.RestRotation = undo * t.LocalRotation;
            }
            t.LocalPosition = p.RestPosition;
            t.LocalRotation = p.RestRotation;
            p.DrawnPosition = t.LocalPosition;
            p.DrawnRotation = t.LocalRotation;
        }
    }
}
