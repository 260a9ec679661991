/*
 * Answers ray, sphere and overlap queries by taking candidates from the Jitter tree and mapping
 * each shape id back to its collider. The tree, the id map and the trigger list belong to
 * PhysicsWorld and are read live; it flushes pending collider changes before calling in, as
 * nothing here does. Casts share one direction check and one layer filter, while the other queries
 * test layers themselves. The mask, the candidate list and the probe sphere are reused between
 * calls, so one instance cannot serve two queries at once.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>Ray, sphere and overlap queries against one world's tree. Triggers are never in the tree, so casts skip them.</summary>
internal sealed class PhysicsQueries
{
    readonly DynamicTree tree;
    readonly Dictionary<ulong, ColliderShape> byShapeId;
    readonly List<ColliderShape> triggers;
    /// <summary>
    /// Scratch list for the tree's answers; each user must clear it first, or the last query's
    /// shapes would be tested again.
    /// </summary>
    readonly List<IDynamicTreeProxy> candidates = new();
    readonly DynamicTree.RayCastFilterPre rayFilter;
    readonly DynamicTree.RayCastFilterPost rayOutside;
    readonly DynamicTree.SweepCastFilterPre sweepFilter;
    readonly DynamicTree.SweepCastFilterPost sweepOutside;
    readonly SphereShape probe = new(1);
    /// <summary>
    /// The filter delegates are built once and take no mask, so a cast has to leave its mask here
    /// before it calls the tree.
    /// </summary>
    int rayMask;

    public PhysicsQueries(DynamicTree tree, Dictionary<ulong, ColliderShape> byShapeId, List<ColliderShape> triggers)
    {
        this.tree = tree;
        this.byShapeId = byShapeId;
        this.triggers = triggers;
        rayFilter = AcceptsRay;
        sweepFilter = AcceptsRay;
        // A cast ignores the colliders it starts inside, so a wheel's ray is not stopped by the body it hangs from.
        rayOutside = static r => r.Lambda > 0 || r.Normal != JVector.Zero;
        // Stricter than the ray's rule: a sweep hit at distance zero is dropped whatever its
        // normal.
        sweepOutside = static r => r.Lambda > 0;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        // From here the direction has unit length, so lambda is a distance in world units: (0, 0,
        // 2) with a limit of 5 reaches 5 units, not 10.
        if (!Ray(ref direction, maxDistance)) return false;
        rayMask = layerMask;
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
        candidates.Clear();
        JVector o = origin;
        JVector d = direction;
        tree.Query(candidates, o, d);
        var hits = new List<RaycastHit>();
        foreach (var proxy in candidates)
        {
            if (proxy is not RigidBodyShape s || !byShapeId.TryGetValue(s.ShapeId, out var shape)) continue;
            if (!Layers.Contains(layerMask, shape.Collider.GameObject.Layer)) continue;
            // The tree query knows nothing of the distance limit, so it is applied here.
            if (!s.RayCast(o, d, out var normal, out var lambda) || lambda > maxDistance) continue;
            // The same rule as rayOutside, turned round: zero distance with no normal means the
            // ray began inside the shape.
            if (lambda <= 0 && normal == JVector.Zero) continue;
            // One collider may be built from several shapes. Only its nearest hit is kept: hits at
            // 4 and then 2.5 leave one entry at 2.5.
            int same = hits.FindIndex(h => h.Collider == shape.Collider);
            var hit = new RaycastHit(origin + direction * lambda, normal, lambda, shape.Collider);
            if (same < 0) hits.Add(hit);
            else if (lambda < hits[same].Distance) hits[same] = hit;
        }
        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return hits.ToArray();
    }

    /// <summary>True when the bounds of some non-trigger collider on the mask's layers reach into the box.</summary>
    public bool AnyBounds(Vector3 min, Vector3 max, int layerMask)
    {
        candidates.Clear();
        // Only boxes are compared, so true does not promise that a ray there hits anything.
        tree.Query(candidates, new JBoundingBox(min, max));
        foreach (var proxy in candidates)
            if (proxy is RigidBodyShape s && byShapeId.TryGetValue(s.ShapeId, out var shape) && Layers.Contains(layerMask, shape.Collider.GameObject.Layer))
                return true;
        return false;
    }

    /// <summary>The first non-trigger collider a sphere meets when moved along the direction. Colliders it starts in are skipped.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        if (!Ray(ref direction, maxDistance) || !(radius > 0)) return false;
        rayMask = layerMask;
        JVector o = origin;
        JVector d = direction;
        // An unlimited sweep is cut off at a million units.
        float reach = float.IsPositiveInfinity(maxDistance) ? 1e6f : maxDistance;
        if (!tree.SweepCastSphere(radius, o, d, reach, sweepFilter, sweepOutside, out var proxy, out _, out var pointB, out var normal, out var lambda)
            || proxy is not RigidBodyShape s || !byShapeId.TryGetValue(s.ShapeId, out var shape)) return false;
        // The distance is how far the sphere's centre travels, not how far the point is: radius
        // 0.5 moving straight at a wall 3 away gives 2.5.
        hit = new RaycastHit(pointB, -(Vector3)normal, lambda, shape.Collider);
        return true;
    }

    /// <summary>Every enabled collider, triggers included, that overlaps the sphere, in the order they were switched on.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask)
    {
        // The sum is not finite if any coordinate is NaN or infinite, so one test covers all
        // three.
        if (!(radius > 0) || !float.IsFinite(center.X + center.Y + center.Z)) return [];
        probe.Radius = radius;
        JVector c = center;
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        var found = new List<ColliderShape>();
        candidates.Clear();
        tree.Query(candidates, box);
        var identity = JQuaternion.Identity;
        SphereShape sphere = probe;
        foreach (var proxy in candidates)
        {
            if (proxy is not RigidBodyShape s || !byShapeId.TryGetValue(s.ShapeId, out var shape) || found.Contains(shape)) continue;
            if (!Layers.Contains(layerMask, shape.Collider.GameObject.Layer)) continue;
            // Body is set before a shape enters the id map, so it is not null here.
            var jb = shape.Body!.Jitter;
            var orientation = jb.Orientation;
            var position = jb.Position;
            if (NarrowPhase.Overlap(sphere, s, identity, orientation, c, position)) found.Add(shape);
        }
        // Triggers are outside the tree, so each is tested in turn, at its transform's current
        // pose rather than a Jitter body's.
        foreach (var t in triggers)
        {
            if (!Layers.Contains(layerMask, t.Collider.GameObject.Layer)) continue;
            var tf = t.Collider.Transform;
            JVector position = tf.Position;
            JQuaternion orientation = tf.Rotation;
            var trigger = t.TriggerShape!;
            if (NarrowPhase.Overlap(sphere, trigger, identity, orientation, c, position)) found.Add(t);
        }
        // Serials rise with each enabling, which makes the result independent of the tree's order.
        found.Sort(static (a, b) => a.Serial.CompareTo(b.Serial));
        return found.Select(f => f.Collider).ToArray();
    }

    /// <summary>
    /// Normalises the direction in place, or returns false when no cast is possible. The negated
    /// comparisons also turn away NaN, which a plain "less than or equal" test would let through.
    /// </summary>
    static bool Ray(ref Vector3 direction, float maxDistance)
    {
        float length = direction.Length();
        if (!(length > 1e-9f) || !float.IsFinite(length) || !(maxDistance > 0)) return false;
        direction /= length;
        return true;
    }

    bool AcceptsRay(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s && byShapeId.TryGetValue(s.ShapeId, out var shape) && Layers.Contains(rayMask, shape.Collider.GameObject.Layer);
}
