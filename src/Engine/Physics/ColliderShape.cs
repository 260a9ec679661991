using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>A collider as the world holds it: its shapes on a body, or, for a trigger, a shape of its own the world never simulates.</summary>
internal sealed class ColliderShape
{
    public ColliderShape(Collider collider, int serial, Rigidbody? rigidbody)
    {
        Collider = collider;
        Serial = serial;
        Rigidbody = rigidbody;
    }

    public Collider Collider { get; }
    /// <summary>Fixes the order of messages: colliders enabled earlier come first.</summary>
    public int Serial { get; }
    /// <summary>The enabled body the collider moves with, or null when it is static.</summary>
    public Rigidbody? Rigidbody { get; }
    public PhysicsBody? Body { get; set; }
    public RigidBodyShape[] Shapes { get; set; } = [];

    public bool IsTrigger => TriggerShape != null;
    public RigidBodyShape? TriggerShape { get; set; }
    public JVector Position;
    public JQuaternion Orientation;
    public JBoundingBox Bounds;
    /// <summary>The transform's pose version the trigger was last placed at; placing again is needed only after a change.</summary>
    public uint PlacedVersion;
    public bool Placed;
    /// <summary>Placed anew in this step's search.</summary>
    public bool Moved;
    public TriggerBox Box;
    /// <summary>For a volume on a body: the static colliders it overlapped when last looked for, valid while it and they stay put.</summary>
    public readonly List<ColliderShape> StaticHits = new();
    public bool StaticHitsValid;
    public int StaticHitsEpoch;
    /// <summary>The moments the collider's object and its body's object take, as looked up in the step <see cref="ReceiversStamp"/>.</summary>
    public int Receivers;
    public int ReceiversStamp;
}
