using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Finds what overlaps each trigger volume after the step. Jitter never sees triggers, so they cannot push;
/// instead each volume queries the tree with its bounds and tests the shapes it finds, and bodies that moved
/// far in the step are swept along their path so a fast car cannot skip a thin volume.
/// </summary>
internal sealed class TriggerFinder
{
    /// <summary>Bodies moving further than this in a step are swept through the trigger volumes.</summary>
    const float SweepDistance = 0.05f;

    readonly DynamicTree tree;
    readonly Dictionary<ulong, ColliderShape> byShapeId;
    readonly List<ColliderShape> triggers;
    readonly List<PhysicsBody> moving;
    readonly List<IDynamicTreeProxy> candidates = new();
    readonly List<ContactPair> eachOther = new();
    bool eachOtherValid, triggersMoved;
    PairTracker pairs = null!;

    /// <summary>Counts changes to the static colliders (built, removed or moved); cached overlaps with them hold while it stays.</summary>
    public int StaticEpoch { get; private set; }

    public void StaticsChanged() => StaticEpoch++;

    /// <summary>A volume was added or removed: the overlaps between volumes are looked for afresh.</summary>
    public void TriggersChanged() => eachOtherValid = false;

    public TriggerFinder(DynamicTree tree, Dictionary<ulong, ColliderShape> byShapeId, List<ColliderShape> triggers, List<PhysicsBody> moving)
    {
        this.tree = tree;
        this.byShapeId = byShapeId;
        this.triggers = triggers;
        this.moving = moving;
    }

    public void Find(PairTracker into)
    {
        pairs = into;
        if (triggers.Count == 0) return;
        triggersMoved = false;
        BoundMovingBodies();
        PlaceTriggers();
        OverlapTree();
        SweepMovingBodies();
        OverlapEachOther();
    }

    // One box around all of a body's shapes, so a volume far from the body skips each of its shapes' own test.
    void BoundMovingBodies()
    {
        foreach (var body in moving)
        {
            var bounds = JBoundingBox.SmallBox;
            bool any = false;
            foreach (var other in body.Shapes)
            foreach (var s in other.Shapes)
            {
                var box = s.WorldBoundingBox;
                if (any)
                {
                    JBoundingBox.CreateMerged(bounds, box, out var merged);
                    bounds = merged;
                }
                else bounds = box;
                any = true;
            }
            body.StepBounds = bounds;
            body.HasStepBounds = any;
        }
    }

    void PlaceTriggers()
    {
        foreach (var t in triggers)
        {
            var tf = t.Collider.Transform;
            t.Moved = !t.Placed || t.PlacedVersion != tf.PoseVersion;
            if (!t.Moved) continue;
            t.Placed = true;
            t.StaticHitsValid = false;
            triggersMoved = true;
            t.PlacedVersion = tf.PoseVersion;
            t.Position = tf.Position;
            t.Orientation = tf.Rotation;
            t.TriggerShape!.CalculateBoundingBox(t.Orientation, t.Position, out t.Bounds);
            t.Box = TriggerBox.Of(t.TriggerShape, t.Position, t.Orientation);
        }
    }

    void OverlapTree()
    {
        foreach (var t in triggers)
        {
            if (t.Rigidbody == null)
            {
                OverlapMovingBodies(t);
                continue;
            }
            if (t.StaticHitsValid && t.StaticHitsEpoch == StaticEpoch)
            {
                // Neither the volume nor anything static moved: the static colliders it meets are the same as last step.
                foreach (var other in t.StaticHits) pairs.Add(ContactPair.Of(t, other, trigger: true));
                OverlapMovingBodies(t);
                continue;
            }
            t.StaticHits.Clear();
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
                {
                    pairs.Add(ContactPair.Of(t, other, trigger: true));
                    if (other.Rigidbody == null) t.StaticHits.Add(other);
                }
            }
            t.StaticHitsValid = true;
            t.StaticHitsEpoch = StaticEpoch;
        }
    }

    /// <summary>A static volume can only meet bodies, and there are far fewer of those than static shapes in the tree.</summary>
    void OverlapMovingBodies(ColliderShape t)
    {
        var trigger = t.TriggerShape!;
        foreach (var body in moving)
        {
            if (!body.HasStepBounds || JBoundingBox.Disjoint(body.StepBounds, t.Bounds)) continue;
            var jb = body.Jitter;
            foreach (var other in body.Shapes)
            {
                if (!Pairable(t, other)) continue;
                foreach (var s in other.Shapes)
                {
                    var bounds = s.WorldBoundingBox;
                    if (JBoundingBox.Disjoint(bounds, t.Bounds)) continue;
                    // A shape whose bounds lie wholly inside a box volume overlaps it; no need to ask the narrow phase.
                    if (t.Box.Encloses(bounds) || NarrowPhase.Overlap(trigger, s, t.Orientation, jb.Orientation, t.Position, jb.Position))
                    {
                        pairs.Add(ContactPair.Of(t, other, trigger: true));
                        break;
                    }
                }
            }
        }
    }

    void OverlapEachOther()
    {
        if (!eachOtherValid)
        {
            eachOther.Clear();
            for (int i = 0; i < triggers.Count; i++)
            for (int k = i + 1; k < triggers.Count; k++)
                TestVolumes(triggers[i], triggers[k]);
            eachOtherValid = true;
        }
        else if (triggersMoved)
        {
            // Pairs of volumes that both stayed put still hold; only those with a moved side are looked at again.
            int kept = 0;
            for (int r = 0; r < eachOther.Count; r++)
                if (!eachOther[r].A.Moved && !eachOther[r].B.Moved) eachOther[kept++] = eachOther[r];
            eachOther.RemoveRange(kept, eachOther.Count - kept);
            for (int i = 0; i < triggers.Count; i++)
            {
                if (!triggers[i].Moved) continue;
                for (int k = 0; k < triggers.Count; k++)
                {
                    if (k == i || (k < i && triggers[k].Moved)) continue;
                    if (k < i) TestVolumes(triggers[k], triggers[i]);
                    else TestVolumes(triggers[i], triggers[k]);
                }
            }
        }
        foreach (var pair in eachOther) pairs.Add(pair);
    }

    void TestVolumes(ColliderShape a, ColliderShape b)
    {
        if (!Pairable(a, b) || JBoundingBox.Disjoint(a.Bounds, b.Bounds)) return;
        if (a.Box.Encloses(b.Bounds) || b.Box.Encloses(a.Bounds) || NarrowPhase.Overlap(a.TriggerShape!, b.TriggerShape!, a.Orientation, b.Orientation, a.Position, b.Position))
            eachOther.Add(ContactPair.Of(a, b, trigger: true));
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
                    // Wholly inside a box volume all along its path: the shape is inside it at the end of the step
                    // too, where the overlap search pairs them already.
                    if (t.Box.Encloses(swept)) continue;
                    var trigger = t.TriggerShape!;
                    if (NarrowPhase.Sweep(trigger, s, t.Orientation, body.StartOrientation, t.Position, body.StartPosition,
                            JVector.Zero, travel, out _, out _, out _, out float lambda) && lambda <= 1f)
                        pairs.Add(ContactPair.Of(t, other, trigger: true));
                }
            }
        }
    }

    /// <summary>A trigger reports only what involves a rigid body (two static colliders never meet), and never a body's own colliders.</summary>
    static bool Pairable(ColliderShape trigger, ColliderShape other)
    {
        if (trigger.Rigidbody == null && other.Rigidbody == null) return false;
        return trigger.Rigidbody != other.Rigidbody;
    }
}
