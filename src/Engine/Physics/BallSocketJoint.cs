using Engine.Core;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Engine.Physics;

/// <summary>
/// Holds this object's rigid body to <see cref="ConnectedBody"/> at a shared point, as a shoulder or hip does:
/// free to turn, but the bone's <see cref="Axis"/> may swing at most <see cref="SwingLimitDegrees"/> away from
/// where it started and twist about itself only between <see cref="TwistMinDegrees"/> and
/// <see cref="TwistMaxDegrees"/>. The pose when the joint first connects is its rest pose. The joint connects
/// at the first physics step after both bodies are in the world, and again if either body is rebuilt; it goes
/// when either body or this component is removed.
/// </summary>
public sealed class BallSocketJoint : Behaviour
{
    public Rigidbody? ConnectedBody;
    /// <summary>The shared point in this object's local axes.</summary>
    public Vector3 Anchor;
    /// <summary>The bone's direction in this object's local axes, about which it twists.</summary>
    public Vector3 Axis = Vector3.UnitY;
    public float SwingLimitDegrees = 45f;
    public float TwistMinDegrees = -30f, TwistMaxDegrees = 30f;

    RigidBody? self, other;
    BallSocket? socket;
    ConeLimit? cone;
    TwistAngle? twist;

    public bool IsConnected => socket != null;

    protected internal override void FixedUpdate()
    {
        var mine = GetComponent<Rigidbody>()?.Live?.Jitter;
        var theirs = ConnectedBody is { IsActiveAndEnabled: true } cb ? cb.Live?.Jitter : null;
        if (mine == self && theirs == other && (socket != null || mine == null || theirs == null)) return;
        Disconnect();
        if (mine == null || theirs == null)
        {
            GameObject.Scene.Physics.Flush();
            mine = GetComponent<Rigidbody>()?.Live?.Jitter;
            theirs = ConnectedBody?.Live?.Jitter;
            if (mine == null || theirs == null) return;
        }
        Connect(mine, theirs);
    }

    void Connect(RigidBody mine, RigidBody theirs)
    {
        var world = GameObject.Scene.Physics.Jitter;
        self = mine;
        other = theirs;
        var anchor = Transform.TransformPoint(Anchor);
        var axis = Vector3.Normalize(Transform.TransformDirection(Axis.LengthSquared() > 0 ? Axis : Vector3.UnitY));
        socket = world.CreateConstraint<BallSocket>(theirs, mine);
        socket.Initialize(anchor);
        cone = world.CreateConstraint<ConeLimit>(theirs, mine);
        cone.Initialize(axis, AngularLimit.FromDegree(0, Math.Clamp(SwingLimitDegrees, 0.5f, 179f)));
        float lo = Math.Clamp(MathF.Min(TwistMinDegrees, TwistMaxDegrees), -179f, 179f);
        float hi = Math.Clamp(MathF.Max(TwistMinDegrees, TwistMaxDegrees), -179f, 179f);
        twist = world.CreateConstraint<TwistAngle>(theirs, mine);
        twist.Initialize(axis, axis, AngularLimit.FromDegree(lo, hi));
    }

    void Disconnect()
    {
        var world = GameObject.Scene.PhysicsIfCreated?.Jitter;
        if (world != null && self != null && other != null && !self.Handle.IsZero && !other.Handle.IsZero)
        {
            foreach (Constraint? c in new Constraint?[] { socket, cone, twist })
                if (c != null && !c.Handle.IsZero) world.Remove(c);
        }
        socket = null;
        cone = null;
        twist = null;
        self = other = null;
    }

    protected internal override void OnDisable() => Disconnect();
    protected internal override void OnDestroy() => Disconnect();
}
