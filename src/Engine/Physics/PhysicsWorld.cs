using Engine.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// The physics world of one scene, over one Jitter world. Colliders and bodies that switch on or off
/// are noted and rebuilt together before the next step or query. Each step pushes moved transforms
/// and gathered forces into Jitter, steps it, writes simulated poses back, then finds trigger overlaps
/// and contacts and queues their messages.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    public const int Substeps = 4;
    /// <summary>Bodies moving further than this in a step are swept through the trigger volumes.</summary>
    const float SweepDistance = 0.05f;

    readonly World world;
    readonly Dictionary<ulong, ColliderShape> byShapeId = new();
    readonly List<PhysicsBody> moving = new();
    readonly List<PhysicsBody> statics = new();
    readonly List<ColliderShape> triggers = new();
    readonly List<Collider> dirtyColliders = new();
    readonly HashSet<Collider> dirtyColliderSet = new();
    readonly List<Rigidbody> dirtyBodies = new();
    readonly HashSet<Rigidbody> dirtyBodySet = new();
    readonly List<IDynamicTreeProxy> candidates = new();
    readonly PairTracker pairs = new();
    readonly DynamicTree.RayCastFilterPre rayFilter;
    readonly DynamicTree.RayCastFilterPost rayOutside;
    readonly DynamicTree.SweepCastFilterPre sweepFilter;
    readonly DynamicTree.SweepCastFilterPost sweepOutside;
    readonly SphereShape probe = new(1);
    int rayMask;
    int serials;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        world = new World
        {
            Gravity = new JVector(0, -9.81f, 0),
            SubstepCount = Substeps,
            NarrowPhaseFilter = new TriangleEdgeCollisionFilter(),
        };
        rayFilter = AcceptsRay;
        rayOutside = static r => r.Lambda > 0 || r.Normal != JVector.Zero;
        sweepFilter = AcceptsRay;
        sweepOutside = static r => r.Lambda > 0;
    }

    public Scene Scene { get; }
    public int BodyCount => moving.Count;
    public int StaticCount => statics.Count;
    public int TriggerCount => triggers.Count;
    /// <summary>Where the world draws its shapes when asked to; nothing by default.</summary>
    public IPhysicsDebugSink? DebugSink { get; set; }

    internal void ComponentEnabled(Behaviour c)
    {
        if (c is Collider collider)
        {
            collider.physicsSerial = ++serials;
            MarkDirty(collider);
        }
        else if (c is Rigidbody rb) MarkDirty(rb);
    }

    internal void ComponentDisabled(Behaviour c)
    {
        if (c is Collider collider) MarkDirty(collider);
        else if (c is Rigidbody rb) MarkDirty(rb);
    }

    internal void ColliderChanged(Collider collider) => MarkDirty(collider);
    internal void RigidbodyChanged(Rigidbody rb) => MarkDirty(rb);

    void MarkDirty(Collider c)
    {
        if (dirtyColliderSet.Add(c)) dirtyColliders.Add(c);
    }

    void MarkDirty(Rigidbody rb)
    {
        if (dirtyBodySet.Add(rb)) dirtyBodies.Add(rb);
    }

    internal void Step(float dt)
    {
        Flush();
        BeforeStep(dt);
        world.Step(dt, false);
        AfterStep();
        pairs.Begin();
        FindTriggerOverlaps();
        FindContacts();
        pairs.Finish();
    }

    internal void Dispatch() => pairs.Dispatch(Scene.Runtime);

    // ---- building -------------------------------------------------------------------------

    /// <summary>Brings the Jitter world in line with the colliders and bodies switched on now.</summary>
    internal void Flush()
    {
        if (dirtyBodies.Count == 0 && dirtyColliders.Count == 0) return;
        for (int i = 0; i < dirtyBodies.Count; i++) RebuildBody(dirtyBodies[i]);
        dirtyBodies.Clear();
        dirtyBodySet.Clear();
        for (int i = 0; i < dirtyColliders.Count; i++)
        {
            var c = dirtyColliders[i];
            Detach(c);
            if (c.IsActiveAndEnabled && !c.IsDestroyed && c.GameObject.Scene == Scene) Attach(c);
        }
        dirtyColliders.Clear();
        dirtyColliderSet.Clear();
        foreach (var body in moving)
            if (body.MassDirty) body.UpdateMass();
    }

    void RebuildBody(Rigidbody rb)
    {
        if (rb.Live is { } old)
        {
            rb.RememberVelocity(old.Jitter.Velocity, old.Jitter.AngularVelocity);
            foreach (var shape in old.Shapes) MarkDirty(shape.Collider);
            foreach (var shape in old.Shapes) Forget(shape);
            old.Shapes.Clear();
            RemoveBody(old);
        }
        if (rb.IsActiveAndEnabled && !rb.IsDestroyed && rb.GameObject.Scene == Scene)
        {
            var body = new PhysicsBody(world.CreateRigidBody(), rb, rb.Transform);
            rb.physicsBody = body;
            body.Teleport();
            body.Jitter.Tag = body;
            body.ApplySettings();
            body.SetVelocity(rb.StoredVelocity, rb.StoredAngularVelocity);
            body.MassDirty = true;
            moving.Add(body);
        }
        // Colliders under the body join it, or fall back to static (or an outer body) when it goes.
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>(includeInactive: true)) MarkDirty(c);
    }

    void Attach(Collider c)
    {
        var rb = c.AttachedRigidbody;
        var body = rb?.Live;
        if (body == null) rb = null;
        var frame = body?.Frame() ?? ObjectFrame(c.Transform);
        RigidBodyShape[] built;
        try
        {
            // A trigger is placed from its own transform each step, so its shape lives in its object's frame.
            built = c.IsTrigger ? [ShapeBuilder.TriggerShape(c, ObjectFrame(c.Transform))] : ShapeBuilder.Build(c, frame, solidBody: body != null);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or IndexOutOfRangeException)
        {
            Scene.Runtime.ReportError($"The {c.GetType().Name} on '{c.GameObject.Name}' cannot be simulated: {e.Message}");
            return;
        }
        var shape = new ColliderShape(c, c.physicsSerial, rb);
        c.physicsShape = shape;
        if (c.IsTrigger)
        {
            shape.TriggerShape = built[0];
            triggers.Add(shape);
            return;
        }
        if (body == null)
        {
            body = new PhysicsBody(world.CreateRigidBody(), null, c.Transform);
            body.Jitter.MotionType = MotionType.Static;
            body.Jitter.Tag = body;
            body.Teleport();
            body.Jitter.Friction = c.Friction;
            body.Jitter.Restitution = c.Bounciness;
            statics.Add(body);
        }
        shape.Body = body;
        shape.Shapes = built;
        if (built.Length > 0) body.Jitter.AddShapes(built, MassInertiaUpdateMode.Preserve);
        foreach (var s in built) byShapeId[s.ShapeId] = shape;
        body.Shapes.Add(shape);
        body.MassDirty = true;
    }

    void Detach(Collider c)
    {
        var shape = c.physicsShape;
        if (shape == null || shape.Collider != c) return;
        c.physicsShape = null;
        if (shape.IsTrigger)
        {
            triggers.Remove(shape);
            return;
        }
        var body = shape.Body;
        Forget(shape);
        if (body == null || body.Removed) return;
        body.Shapes.Remove(shape);
        if (shape.Shapes.Length > 0) body.Jitter.RemoveShapes(shape.Shapes, MassInertiaUpdateMode.Preserve);
        if (body.IsStatic && body.Shapes.Count == 0) RemoveBody(body);
        else body.MassDirty = true;
    }

    void Forget(ColliderShape shape)
    {
        foreach (var s in shape.Shapes) byShapeId.Remove(s.ShapeId);
    }

    void RemoveBody(PhysicsBody body)
    {
        body.Removed = true;
        world.Remove(body.Jitter);
        if (body.IsStatic) statics.Remove(body);
        else moving.Remove(body);
    }

    static Matrix4x4 ObjectFrame(Transform t) => Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);

    // ---- stepping -------------------------------------------------------------------------

    void BeforeStep(float dt)
    {
        for (int i = 0; i < statics.Count; i++)
        {
            var body = statics[i];
            if (!body.MovedSinceSync()) continue;
            if (body.Transform.LossyScale != body.SyncedScale) MarkDirty(body.Shapes[0].Collider);
            else body.Teleport();
        }
        if (dirtyColliders.Count > 0) Flush();
        for (int i = 0; i < moving.Count; i++)
        {
            var body = moving[i];
            if (body.MovedSinceSync()) body.Teleport();
            var j = body.Jitter;
            body.StartPosition = j.Position;
            body.StartOrientation = j.Orientation;
            if (body.IsDynamic) body.ApplyPending(dt);
            else
            {
                body.Owner!.ClearPending();
                body.DriveKinematic(dt);
            }
            body.StartVelocity = j.Velocity;
        }
    }

    void AfterStep()
    {
        for (int i = 0; i < moving.Count; i++)
        {
            var body = moving[i];
            if (!body.IsDynamic) body.FinishKinematicMove();
            else if (body.Jitter.IsActive) body.WriteBack();
        }
    }

    void FindTriggerOverlaps()
    {
        if (triggers.Count == 0) return;
        foreach (var t in triggers)
        {
            var tf = t.Collider.Transform;
            t.Position = tf.Position;
            t.Orientation = tf.Rotation;
            t.TriggerShape!.CalculateBoundingBox(t.Orientation, t.Position, out t.Bounds);
        }
        var tree = world.DynamicTree;
        foreach (var t in triggers)
        {
            candidates.Clear();
            tree.Query(candidates, t.Bounds);
            foreach (var proxy in candidates)
            {
                if (proxy is not RigidBodyShape s || !byShapeId.TryGetValue(s.ShapeId, out var other) || !Pairable(t, other)) continue;
                var jb = other.Body!.Jitter;
                var orientation = jb.Orientation;
                var position = jb.Position;
                var trigger = t.TriggerShape!;
                if (NarrowPhase.Overlap(trigger, s, t.Orientation, orientation, t.Position, position))
                    pairs.Add(ContactPair.Of(t, other, trigger: true));
            }
        }
        SweepMovingBodies();
        for (int i = 0; i < triggers.Count; i++)
        for (int k = i + 1; k < triggers.Count; k++)
        {
            var a = triggers[i];
            var b = triggers[k];
            if (!Pairable(a, b) || JBoundingBox.Disjoint(a.Bounds, b.Bounds)) continue;
            var sa = a.TriggerShape!;
            var sb = b.TriggerShape!;
            if (NarrowPhase.Overlap(sa, sb, a.Orientation, b.Orientation, a.Position, b.Position))
                pairs.Add(ContactPair.Of(a, b, trigger: true));
        }
    }

    /// <summary>A body fast enough to cross a thin volume within one step is tested along its path through the step.</summary>
    void SweepMovingBodies()
    {
        foreach (var body in moving)
        {
            var j = body.Jitter;
            var travel = j.Position - body.StartPosition;
            if (travel.LengthSquared() < SweepDistance * SweepDistance) continue;
            foreach (var other in body.Shapes)
            foreach (var s in other.Shapes)
            {
                s.CalculateBoundingBox(body.StartOrientation, body.StartPosition, out var swept);
                var end = s.WorldBoundingBox;
                JBoundingBox.CreateMerged(swept, end, out swept);
                foreach (var t in triggers)
                {
                    if (!Pairable(t, other) || JBoundingBox.Disjoint(swept, t.Bounds)) continue;
                    var trigger = t.TriggerShape!;
                    var shape = s;
                    var still = JVector.Zero;
                    if (NarrowPhase.Sweep(trigger, shape, t.Orientation, body.StartOrientation, t.Position, body.StartPosition,
                            still, travel, out _, out _, out _, out float lambda) && lambda <= 1f)
                        pairs.Add(ContactPair.Of(t, other, trigger: true));
                }
            }
        }
    }

    /// <summary>Unity's rule: a trigger reports only what involves a rigid body, and never a body's own colliders.</summary>
    static bool Pairable(ColliderShape trigger, ColliderShape other)
    {
        if (trigger.Rigidbody == null && other.Rigidbody == null) return false;
        return trigger.Rigidbody != other.Rigidbody;
    }

    void FindContacts()
    {
        foreach (var body in moving)
        {
            var j = body.Jitter;
            foreach (var arbiter in j.Contacts)
            {
                var otherBody = arbiter.Body1 == j ? arbiter.Body2 : arbiter.Body1;
                if (otherBody.MotionType != MotionType.Static && arbiter.Body1 != j) continue;
                ref var data = ref arbiter.Handle.Data;
                if ((data.UsageMask & ContactData.MaskContactAll) == 0) continue;
                if (!byShapeId.TryGetValue(data.Key.Key1, out var a) || !byShapeId.TryGetValue(data.Key.Key2, out var b) || a.Collider == b.Collider) continue;
                pairs.Add(ContactPair.Of(a, b, trigger: false, arbiter));
            }
        }
    }

    // ---- queries --------------------------------------------------------------------------

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        if (!Ray(ref direction, maxDistance)) return false;
        Flush();
        rayMask = layerMask;
        var tree = world.DynamicTree;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin, direction, rayFilter, rayOutside, out var proxy, out var normal, out var lambda)
            : tree.RayCast(origin, direction, maxDistance, rayFilter, rayOutside, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape s || !byShapeId.TryGetValue(s.ShapeId, out var shape)) return false;
        hit = new RaycastHit(origin + direction * lambda, normal, lambda, shape.Collider);
        return true;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask)
    {
        if (!Ray(ref direction, maxDistance)) return [];
        Flush();
        candidates.Clear();
        JVector o = origin;
        JVector d = direction;
        world.DynamicTree.Query(candidates, o, d);
        var hits = new List<RaycastHit>();
        foreach (var proxy in candidates)
        {
            if (proxy is not RigidBodyShape s || !byShapeId.TryGetValue(s.ShapeId, out var shape)) continue;
            if (!Layers.Contains(layerMask, shape.Collider.GameObject.Layer)) continue;
            if (!s.RayCast(o, d, out var normal, out var lambda) || lambda > maxDistance) continue;
            if (lambda <= 0 && normal == JVector.Zero) continue;
            int same = hits.FindIndex(h => h.Collider == shape.Collider);
            var hit = new RaycastHit(origin + direction * lambda, normal, lambda, shape.Collider);
            if (same < 0) hits.Add(hit);
            else if (lambda < hits[same].Distance) hits[same] = hit;
        }
        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return hits.ToArray();
    }

    /// <summary>The first non-trigger collider a sphere meets when moved along the direction. Colliders it starts in are skipped.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        if (!Ray(ref direction, maxDistance) || !(radius > 0)) return false;
        Flush();
        rayMask = layerMask;
        JVector o = origin;
        JVector d = direction;
        float reach = float.IsPositiveInfinity(maxDistance) ? 1e6f : maxDistance;
        if (!world.DynamicTree.SweepCastSphere(radius, o, d, reach, sweepFilter, sweepOutside, out var proxy, out _, out var pointB, out var normal, out var lambda)
            || proxy is not RigidBodyShape s || !byShapeId.TryGetValue(s.ShapeId, out var shape)) return false;
        hit = new RaycastHit(pointB, -(Vector3)normal, lambda, shape.Collider);
        return true;
    }

    /// <summary>Every enabled collider, triggers included, that overlaps the sphere, in the order they were switched on.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask)
    {
        if (!(radius > 0) || !float.IsFinite(center.X + center.Y + center.Z)) return [];
        Flush();
        probe.Radius = radius;
        JVector c = center;
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        var found = new List<ColliderShape>();
        candidates.Clear();
        world.DynamicTree.Query(candidates, box);
        var identity = JQuaternion.Identity;
        SphereShape sphere = probe;
        foreach (var proxy in candidates)
        {
            if (proxy is not RigidBodyShape s || !byShapeId.TryGetValue(s.ShapeId, out var shape) || found.Contains(shape)) continue;
            if (!Layers.Contains(layerMask, shape.Collider.GameObject.Layer)) continue;
            var jb = shape.Body!.Jitter;
            var orientation = jb.Orientation;
            var position = jb.Position;
            if (NarrowPhase.Overlap(sphere, s, identity, orientation, c, position)) found.Add(shape);
        }
        foreach (var t in triggers)
        {
            if (!Layers.Contains(layerMask, t.Collider.GameObject.Layer)) continue;
            var tf = t.Collider.Transform;
            JVector position = tf.Position;
            JQuaternion orientation = tf.Rotation;
            var trigger = t.TriggerShape!;
            if (NarrowPhase.Overlap(sphere, trigger, identity, orientation, c, position)) found.Add(t);
        }
        found.Sort(static (a, b) => a.Serial.CompareTo(b.Serial));
        return found.Select(f => f.Collider).ToArray();
    }

    static bool Ray(ref Vector3 direction, float maxDistance)
    {
        float length = direction.Length();
        if (!(length > 1e-9f) || !float.IsFinite(length) || !(maxDistance > 0)) return false;
        direction /= length;
        return true;
    }

    bool AcceptsRay(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s && byShapeId.TryGetValue(s.ShapeId, out var shape) && Layers.Contains(rayMask, shape.Collider.GameObject.Layer);

    // ---- debug ----------------------------------------------------------------------------

    /// <summary>Draws every collider's bounds and every trigger volume into the debug sink, if there is one.</summary>
    public void DrawDebug()
    {
        var sink = DebugSink;
        if (sink == null) return;
        Flush();
        foreach (var list in new[] { statics, moving })
        foreach (var body in list)
        foreach (var shape in body.Shapes)
        foreach (var s in shape.Shapes)
        {
            var box = s.WorldBoundingBox;
            sink.Box(box.Min, box.Max, body.IsStatic ? PhysicsDebugColor.Static : PhysicsDebugColor.Body);
        }
        foreach (var t in triggers) sink.Box(t.Bounds.Min, t.Bounds.Max, PhysicsDebugColor.Trigger);
    }

    public void Dispose()
    {
        pairs.Clear();
        byShapeId.Clear();
        foreach (var b in moving) b.Removed = true;
        foreach (var b in statics) b.Removed = true;
        moving.Clear();
        statics.Clear();
        triggers.Clear();
        if (!world.IsDisposed) world.Dispose();
    }
}
