using Engine.Core;

namespace Engine.Physics;

[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2, FreezePositionY = 4, FreezePositionZ = 8,
    FreezeRotationX = 16, FreezeRotationY = 32, FreezeRotationZ = 64,
    FreezePosition = 14, FreezeRotation = 112, FreezeAll = 126,
}

public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }

public enum CollisionDetectionMode { Discrete, Continuous }

/// <summary>A body the world moves. Its colliders are those on its object and on children without a body of their own.
/// Forces and impulses gather until the next physics step applies them.</summary>
public sealed class Rigidbody : Behaviour
{
    float mass = 1f;
    bool isKinematic;
    bool useGravity = true;
    Vector3 velocity;
    Vector3 angularVelocity;
    RigidbodyConstraints constraints;
    Vector3 centerOfMass;
    CollisionDetectionMode collisionDetection;
    internal PhysicsBody? physicsBody;
    internal Vector3? moveTarget;
    internal Quaternion? rotateTarget;

    // Gathered between steps, in world space.
    internal Vector3 pendingForce, pendingVelocityChange, pendingTorque, pendingAngularAcceleration, pendingAngularImpulse, pendingAngularVelocityChange;

    /// <summary>The body the world simulates for this component, if it is in a world now. Copies of a template never share one.</summary>
    internal PhysicsBody? Live => physicsBody is { Removed: false } b && b.Owner == this ? b : null;

    public float Mass
    {
        get => mass;
        set
        {
            mass = float.IsFinite(value) && value > 1e-7f ? value : 1e-7f;
            if (Live is { } b) b.MassDirty = true;
        }
    }

    /// <summary>Linear velocity damping, per second.</summary>
    public float Drag { get; set; }
    /// <summary>Angular velocity damping, per second.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>A kinematic body follows its transform and pushes others; it does not fall or react to forces.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            Live?.ApplySettings();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; Live?.ApplySettings(); }
    }

    public Vector3 Velocity
    {
        get => Live is { } b ? b.Jitter.Velocity : velocity;
        set
        {
            if (!IsFinite(value)) return;
            velocity = value;
            if (Live is { } b) b.SetVelocity(value, b.Jitter.AngularVelocity);
        }
    }

    public Vector3 AngularVelocity
    {
        get => Live is { } b ? b.Jitter.AngularVelocity : angularVelocity;
        set
        {
            if (!IsFinite(value)) return;
            angularVelocity = value;
            if (Live is { } b) b.SetVelocity(b.Jitter.Velocity, value);
        }
    }

    /// <summary>Frozen axes are world axes.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set { constraints = value; Live?.ApplySettings(); }
    }

    /// <summary>In the object's space. The body turns about this point.</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            if (centerOfMass == value) return;
            centerOfMass = value;
            if (Live != null) GameObject.Scene.Physics.RigidbodyChanged(this);
        }
    }

    public CollisionDetectionMode CollisionDetection
    {
        get => collisionDetection;
        set { collisionDetection = value; Live?.ApplySettings(); }
    }

    public Vector3 Position => Transform.Position;
    public Quaternion Rotation => Transform.Rotation;
    public Vector3 WorldCenterOfMass => Transform.TransformPoint(CenterOfMass);
    public bool IsSleeping => Live is { } b && !b.Jitter.IsActive;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingForce += force * mass; break;
            case ForceMode.Impulse: pendingVelocityChange += force / mass; break;
            case ForceMode.VelocityChange: pendingVelocityChange += force; break;
        }
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);

    /// <summary>A force at a world point also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force) || !IsFinite(worldPoint)) return;
        AddForce(force, mode);
        var arm = worldPoint - WorldCenterOfMass;
        switch (mode)
        {
            case ForceMode.Force: AddTorque(Vector3.Cross(arm, force), ForceMode.Force); break;
            case ForceMode.Acceleration: AddTorque(Vector3.Cross(arm, force * mass), ForceMode.Force); break;
            case ForceMode.Impulse: AddTorque(Vector3.Cross(arm, force), ForceMode.Impulse); break;
            case ForceMode.VelocityChange: AddTorque(Vector3.Cross(arm, force * mass), ForceMode.Impulse); break;
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: pendingAngularImpulse += torque; break;
            case ForceMode.VelocityChange: pendingAngularVelocityChange += torque; break;
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Transform.TransformDirection(torque), mode);
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);
    /// <summary>A kinematic body travels there during the next step, pushing what is in its way; any other body is placed there.</summary>
    public void MovePosition(Vector3 position)
    {
        if (isKinematic && Live != null) moveTarget = position;
        else Transform.Position = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (isKinematic && Live != null) rotateTarget = Quaternion.Normalize(rotation);
        else Transform.Rotation = rotation;
    }
    public void WakeUp() => Live?.Jitter.SetActivationState(true);

    internal void ClearPending()
    {
        pendingForce = pendingVelocityChange = pendingTorque = Vector3.Zero;
        pendingAngularAcceleration = pendingAngularImpulse = pendingAngularVelocityChange = Vector3.Zero;
    }

    /// <summary>Keeps the velocities when the world lets go of the body, so a rebuilt body moves on.</summary>
    internal void RememberVelocity(Vector3 linear, Vector3 angular)
    {
        velocity = linear;
        angularVelocity = angular;
    }

    internal Vector3 StoredVelocity => velocity;
    internal Vector3 StoredAngularVelocity => angularVelocity;

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
