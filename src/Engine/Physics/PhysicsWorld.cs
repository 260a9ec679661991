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

    readonly World world;
    readonly Dictionary<ulong, ColliderShape> byShapeId = new();
    readonly List<PhysicsBody> moving = new();
    readonly List<PhysicsBody> statics = new();
    readonly List<ColliderShape> triggers = new();
    readonly List<Collider> dirtyColliders = new();
    readonly HashSet<Collider> dirtyColliderSet = new();
    readonly List<Rigidbody> dirtyBodies = new();
    readonly HashSet<Rigidbody> dirtyBodySet = new();
    readonly PairTracker pairs = new();
    readonly TriggerFinder triggerFinder;
    readonly PhysicsQueries queries;
    int serials;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        world = new World
        {
            Gravity = new JVector(0, -9.81f, 0),
            SubstepCount = Substeps,
            NarrowPhaseFilter = new TriangleEdgeCollisionFilter(),
            // The extra points it adds come out in a different order from one process to the next,
            // and with them the whole simulation; resting manifolds build up over a few steps instead.
            EnableAuxiliaryContactPoints = false,
            // The library's regular order of solving depends on something that differs from one process to the
            // next: level 8's car came out one of two ways at its 30 s landing, a pile of boxes many ways.
            SolveMode = SolveMode.Deterministic,
        };
        world.PostSubStep += _ => { if (stepping) CollectContacts(touchedInSubsteps, keepArbiter: false); };
        PairTable.Fit(world.DynamicTree);
        ContactRoom.Make(world);
        triggerFinder = new TriggerFinder(world.DynamicTree, byShapeId, triggers, moving);
        queries = new PhysicsQueries(world.DynamicTree, byShapeId, triggers);
    }

    public Scene Scene { get; }
    internal World Jitter => world;
    public int BodyCount => moving.Count;
    public int StaticCount => statics.Count;
    public int TriggerCount => triggers.Count;
    /// <summary>The broad phase's table of potential pairs: its slots, walked every step, and the pairs in it.</summary>
    public (int Slots, int Pairs) PairTableSize => world.DynamicTree.HashSetInfo;
    /// <summary>False when the physics library is not the build whose pair table we keep small; it then keeps its own.</summary>
    public static bool KeepsPairTableSmall => PairTable.Available;
    public const int SmallPairTableSlots = PairTable.Slots;
    public static bool GivesContactsRoom => ContactRoom.Available;

    /// <summary>Has the physics library's contact code compiled before any scene needs it; meant for a worker thread at launch.</summary>
    public static void WarmUp() => PhysicsWarmUp.Run();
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
        try
        {
            Flush();
            BeforeStep(dt);
            PairTable.Fit(world.DynamicTree);
            stepping = true;
            try { world.Step(dt, false); }
            finally { stepping = false; }
            AfterStep();
            pairs.Begin();
            triggerFinder.Find(pairs);
            FindContacts();
            pairs.Finish();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The game goes on without this step's messages rather than stopping.
            Scene.Runtime.ReportRepeatedError("physics step " + Scene.Name, $"The physics step of \"{Scene.Name}\" failed: {e.GetType().Name}: {e.Message}");
            pairs.Begin();
        }
    }

    internal void Dispatch() => pairs.Dispatch(Scene.Runtime);

    // ---- building -------------------------------------------------------------------------

    /// <summary>Brings the Jitter world in line with the colliders and bodies switched on now.</summary>
    internal void Flush()
    {
        if (dirtyBodies.Count == 0 && dirtyColliders.Count == 0) return;
        triggerFinder.StaticsChanged();
        triggerFinder.TriggersChanged();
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

    RigidBody NewBody()
    {
        var body = world.CreateRigidBody();
        ContactRoom.Make(body);
        return body;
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
            var body = new PhysicsBody(NewBody(), rb, rb.Transform);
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
            body = new PhysicsBody(NewBody(), null, c.Transform);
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
            triggerFinder.StaticsChanged();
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

    // Contacts seen after each substep: a body that touches and comes to rest (or bounces off) within one
    // step may have no contact left at its end, yet the solver used one, so it counts as a touch.
    // Room for a pile-up from the start, so the first one in the middle of play does not grow them.
    readonly List<ContactPair> touchedInSubsteps = new(64);
    readonly List<ContactPair> touchedAtEnd = new(64);
    readonly HashSet<long> keysAtEnd = new();
    bool stepping;

    void FindContacts()
    {
        touchedAtEnd.Clear();
        CollectContacts(touchedAtEnd, keepArbiter: true);
        keysAtEnd.Clear();
        foreach (var pair in touchedAtEnd)
        {
            pairs.Add(pair);
            keysAtEnd.Add(pair.Key);
        }
        // Only the pair's first sighting in the step: the tracker wants one entry per shape pair without points.
        foreach (var pair in touchedInSubsteps)
            if (keysAtEnd.Add(pair.Key)) pairs.Add(pair);
        touchedInSubsteps.Clear();
    }

    void CollectContacts(List<ContactPair> into, bool keepArbiter)
    {
        foreach (var body in moving)
        {
            var j = body.Jitter;
            foreach (var arbiter in j.Contacts)
            {
                var otherBody = arbiter.Body1 == j ? arbiter.Body2 : arbiter.Body1;
                if (otherBody.MotionType != MotionType.Static && arbiter.Body1 != j) continue;
                ref var data = ref arbiter.Handle.Data;
                if (!ContactTouch.Any(arbiter)) continue;
                if (!byShapeId.TryGetValue(data.Key.Key1, out var a) || !byShapeId.TryGetValue(data.Key.Key2, out var b) || a.Collider == b.Collider) continue;
                into.Add(ContactPair.Of(a, b, trigger: false, keepArbiter ? arbiter : null));
            }
        }
    }

    // ---- queries --------------------------------------------------------------------------

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        Flush();
        return queries.Raycast(origin, direction, out hit, maxDistance, layerMask);
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask)
    {
        Flush();
        return queries.RaycastAll(origin, direction, maxDistance, layerMask);
    }

    public bool AnyBounds(Vector3 min, Vector3 max, int layerMask)
    {
        Flush();
        return queries.AnyBounds(min, max, layerMask);
    }

    /// <summary>The first non-trigger collider a sphere meets when moved along the direction. Colliders it starts in are skipped.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        Flush();
        return queries.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask);
    }

    /// <summary>Every enabled collider, triggers included, that overlaps the sphere, in the order they were switched on.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask)
    {
        Flush();
        return queries.OverlapSphere(center, radius, layerMask);
    }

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
