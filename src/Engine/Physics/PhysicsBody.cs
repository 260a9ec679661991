using Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>One Jitter body: a rigid body's object with its colliders, or a single static collider.</summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(RigidBody jitter, Rigidbody? owner, Transform transform)
    {
        Jitter = jitter;
        Owner = owner;
        Transform = transform;
    }

    public RigidBody Jitter { get; }
    /// <summary>Null for a static collider's body.</summary>
    public Rigidbody? Owner { get; }
    public Transform Transform { get; }
    public List<ColliderShape> Shapes { get; } = new();
    public bool IsStatic => Owner == null;
    public bool IsDynamic => Owner is { IsKinematic: false };
    public bool MassDirty { get; set; }
    public bool Removed { get; set; }

    /// <summary>The transform's pose when the world last read or wrote it, to spot moves made by game code.</summary>
    public Vector3 SyncedPosition;
    public Quaternion SyncedRotation;
    public Vector3 SyncedScale;
    uint syncedVersion;

    /// <summary>Pose and velocity at the start of the step, for swept trigger tests and impact speeds.</summary>
    public JVector StartPosition;
    public JQuaternion StartOrientation;
    public JVector StartVelocity;

    /// <summary>Around all of the body's shapes after the step, while the trigger volumes are looked through.</summary>
    public JBoundingBox StepBounds;
    public bool HasStepBounds;

    /// <summary>World pose of the body's origin: the centre of mass for a rigid body, the object's origin otherwise.</summary>
    public Matrix4x4 Frame() => Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Origin());

    public Vector3 Origin() => Owner != null ? Transform.TransformPoint(Owner.CenterOfMass) : Transform.Position;

    public void MarkSynced()
    {
        SyncedPosition = Transform.Position;
        SyncedRotation = Transform.Rotation;
        SyncedScale = Transform.LossyScale;
        syncedVersion = Transform.PoseVersion;
    }

    public bool MovedSinceSync()
    {
        if (Transform.PoseVersion == syncedVersion) return false;
        if (Transform.Position != SyncedPosition || Transform.Rotation != SyncedRotation) return true;
        // Set again to where it was: nothing to push, and no need to look again until the next change.
        syncedVersion = Transform.PoseVersion;
        return false;
    }

    /// <summary>Places the Jitter body where the transform is.</summary>
    public void Teleport()
    {
        var origin = Origin();
        var rotation = Transform.Rotation;
        if (!float.IsFinite(origin.X + origin.Y + origin.Z) || !float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W))
        {
            // A broken pose would poison the whole world; the body stays where it was.
            MarkSynced();
            return;
        }
        Jitter.Position = origin;
        Jitter.Orientation = Transform.Rotation;
        MarkSynced();
    }

    /// <summary>A kinematic body asked to move gets the velocity that carries it there over the step, so it pushes what is in the way.</summary>
    public void DriveKinematic(float dt)
    {
        var rb = Owner!;
        if (rb.moveTarget == null && rb.rotateTarget == null)
        {
            if (Jitter.Velocity != JVector.Zero || Jitter.AngularVelocity != JVector.Zero) Jitter.Velocity = Jitter.AngularVelocity = JVector.Zero;
            return;
        }
        var rotation = rb.rotateTarget ?? Transform.Rotation;
        var position = rb.moveTarget ?? Transform.Position;
        var offset = Vector3.Transform(Origin() - Transform.Position, rotation * Quaternion.Inverse(Transform.Rotation));
        Vector3 from = Jitter.Position;
        Jitter.Velocity = (position + offset - from) / dt;
        Quaternion current = Jitter.Orientation;
        var turn = Quaternion.Normalize(rotation * Quaternion.Inverse(current));
        if (turn.W < 0) turn = -turn;
        float angle = 2 * MathF.Acos(Math.Clamp(turn.W, -1, 1));
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        Jitter.AngularVelocity = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) * (angle / dt) : Vector3.Zero;
        Jitter.SetActivationState(true);
    }

    /// <summary>Lands a driven kinematic body exactly on the pose it was asked for.</summary>
    public void FinishKinematicMove()
    {
        var rb = Owner!;
        if (rb.moveTarget == null && rb.rotateTarget == null) return;
        if (rb.rotateTarget is { } r) Transform.Rotation = r;
        if (rb.moveTarget is { } p) Transform.Position = p;
        rb.moveTarget = null;
        rb.rotateTarget = null;
        MarkSynced();
    }

    /// <summary>Writes the simulated pose back to the transform.</summary>
    public void WriteBack()
    {
        Quaternion rotation = Jitter.Orientation;
        Vector3 origin = Jitter.Position;
        Transform.Rotation = rotation;
        var offset = Vector3.Transform(Owner!.CenterOfMass * Transform.LossyScale, rotation);
        Transform.Position = origin - offset;
        MarkSynced();
    }

    /// <summary>Copies the component's switches (kinematic, gravity, frozen axes, continuous detection) onto the Jitter body.</summary>
    public void ApplySettings()
    {
        var rb = Owner!;
        var type = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Jitter.MotionType != type)
        {
            var v = Jitter.Velocity;
            var w = Jitter.AngularVelocity;
            Jitter.MotionType = type;
            if (type == MotionType.Kinematic) Jitter.Velocity = Jitter.AngularVelocity = JVector.Zero;
            else SetVelocity(v, w);
        }
        Jitter.AffectedByGravity = rb.UseGravity;
        Jitter.EnableCcd = rb.CollisionDetection == CollisionDetectionMode.Continuous;
        Jitter.AllowedMotion = AllowedMotion(rb.Constraints);
        Jitter.SetActivationState(true);
    }

    public void SetVelocity(Vector3 linear, Vector3 angular)
    {
        if (!IsDynamic) return;
        var frozen = Owner!.Constraints;
        JVector v = Mask(linear, frozen, RigidbodyConstraints.FreezePositionX, RigidbodyConstraints.FreezePositionY, RigidbodyConstraints.FreezePositionZ);
        JVector w = Mask(angular, frozen, RigidbodyConstraints.FreezeRotationX, RigidbodyConstraints.FreezeRotationY, RigidbodyConstraints.FreezeRotationZ);
        // Each setter refits a continuous body's swept bounds in the tree; when both change, the first goes
        // straight in and the second setter refits once for both.
        if (v != Jitter.Velocity && w != Jitter.AngularVelocity && Jitter.AllowedMotion == MotionAxes.All) Jitter.Data.Velocity = v;
        else Jitter.Velocity = v;
        Jitter.AngularVelocity = w;
        Jitter.SetActivationState(true);
    }

    /// <summary>Applies the forces gathered since the last step as velocity changes over this step.</summary>
    public void ApplyPending(float dt)
    {
        var rb = Owner!;
        UpdateDamping(rb, dt);
        bool pushed = rb.pendingForce != Vector3.Zero || rb.pendingVelocityChange != Vector3.Zero || rb.pendingTorque != Vector3.Zero
            || rb.pendingAngularAcceleration != Vector3.Zero || rb.pendingAngularImpulse != Vector3.Zero || rb.pendingAngularVelocityChange != Vector3.Zero;
        if (!pushed) return;
        Vector3 v = Jitter.Velocity;
        Vector3 w = Jitter.AngularVelocity;
        v += rb.pendingForce / rb.Mass * dt + rb.pendingVelocityChange;
        w += WorldInverseInertia(rb.pendingTorque * dt + rb.pendingAngularImpulse) + rb.pendingAngularAcceleration * dt + rb.pendingAngularVelocityChange;
        rb.ClearPending();
        SetVelocity(v, w);
    }

    float dampedDrag = -1, dampedAngularDrag = -1, dampedStep;

    /// <summary>Drag is a rate per second; Jitter takes the fraction lost per step. Written only on change so resting bodies can sleep.</summary>
    void UpdateDamping(Rigidbody rb, float dt)
    {
        if (rb.Drag == dampedDrag && rb.AngularDrag == dampedAngularDrag && dt == dampedStep) return;
        dampedDrag = rb.Drag;
        dampedAngularDrag = rb.AngularDrag;
        dampedStep = dt;
        Jitter.Damping = (Math.Clamp(rb.Drag * dt, 0, 1), Math.Clamp(rb.AngularDrag * dt, 0, 1));
    }

    Vector3 WorldInverseInertia(Vector3 angularImpulse)
    {
        JVector j = angularImpulse;
        var orientation = Jitter.Orientation;
        var inverse = Jitter.InverseInertia;
        var local = JVector.ConjugatedTransform(j, orientation);
        local = JVector.Transform(local, inverse);
        return JVector.Transform(local, orientation);
    }

    public void UpdateMass()
    {
        MassDirty = false;
        if (Owner == null) return;
        try
        {
            Jitter.SetMassInertia(Owner.Mass);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // Flat or zero-sized shapes have no inertia; turn the body as a unit cube of its mass.
            var inertia = JSymmetricMatrix.Identity * (Owner.Mass / 6f);
            Jitter.SetMassInertia(inertia, Owner.Mass, false);
        }
        var first = Shapes.Count > 0 ? Shapes[0].Collider : null;
        if (first != null)
        {
            Jitter.Friction = first.Friction;
            Jitter.Restitution = first.Bounciness;
        }
    }

    static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    static Vector3 Mask(Vector3 v, RigidbodyConstraints c, RigidbodyConstraints x, RigidbodyConstraints y, RigidbodyConstraints z) =>
        new((c & x) != 0 ? 0 : v.X, (c & y) != 0 ? 0 : v.Y, (c & z) != 0 ? 0 : v.Z);
}
