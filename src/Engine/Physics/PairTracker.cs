using System.Runtime.InteropServices;
using Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Compares the pairs found in this step with those of the last one and queues enter, stay and exit
/// messages for both sides, in the order the colliders were enabled. A pair that vanished because a
/// collider was switched off or removed ends with an exit like any other.
/// </summary>
internal sealed class PairTracker
{
    // Room for a pile-up from the start, so the first one in the middle of play does not grow the lists.
    const int Room = 64;

    List<ContactPair> previous = new(Room);
    List<ContactPair> current = new(Room);
    List<PendingMessage> queue = new(Room);
    List<PendingMessage> dispatching = new(Room);
    readonly List<ContactPoint> points = new();

    public void Begin() => current.Clear();
    public void Add(in ContactPair pair) => current.Add(pair);

    public void Finish()
    {
        receiversStamp++;
        SortByKey();
        int i = 0, j = 0;
        while (i < previous.Count || j < current.Count)
        {
            if (j >= current.Count || (i < previous.Count && previous[i].Key < current[j].Key))
            {
                Queue(previous[i], j, j, Phase.Exit);
                i++;
                continue;
            }
            int end = j + 1;
            while (end < current.Count && current[end].Key == current[j].Key) end++;
            if (i < previous.Count && previous[i].Key == current[j].Key)
            {
                Queue(current[j], j, end, Phase.Stay);
                i++;
            }
            else Queue(current[j], j, end, Phase.Enter);
            j = end;
        }
        Compact(current);
        (previous, current) = (current, previous);
    }

    /// <summary>Sends the queued messages to the active, enabled components of each side's object and of its rigid body's object.</summary>
    public void Dispatch(Runtime runtime)
    {
        if (queue.Count == 0) return;
        (queue, dispatching) = (dispatching, queue);
        for (int i = 0; i < dispatching.Count; i++)
        {
            var m = dispatching[i];
            var own = m.Self.Collider.GameObject;
            Deliver(runtime, own, m);
            var bodyObject = m.Self.Rigidbody?.GameObject;
            if (bodyObject != null && bodyObject != own) Deliver(runtime, bodyObject, m);
        }
        dispatching.Clear();
    }

    public void Clear()
    {
        previous.Clear();
        current.Clear();
        sorted.Clear();
        queue.Clear();
    }

    enum Phase { Enter, Stay, Exit }

    void Queue(in ContactPair pair, int from, int to, Phase phase)
    {
        var kind = (pair.Trigger, phase) switch
        {
            (true, Phase.Enter) => MessageKind.TriggerEnter,
            (true, Phase.Stay) => MessageKind.TriggerStay,
            (true, _) => MessageKind.TriggerExit,
            (false, Phase.Enter) => MessageKind.CollisionEnter,
            (false, Phase.Stay) => MessageKind.CollisionStay,
            _ => MessageKind.CollisionExit,
        };
        QueueSide(pair.A, pair.B, kind, from, to);
        QueueSide(pair.B, pair.A, kind, from, to);
    }

    // No game code runs while the step's messages are queued, so which moments a side's objects take is looked up
    // once a step for each collider, however many pairs it is in.
    int receiversStamp;

    bool Wants(ColliderShape side, MessageKind kind)
    {
        if (side.ReceiversStamp != receiversStamp)
        {
            var own = side.Collider.GameObject;
            var bodyObject = side.Rigidbody?.GameObject;
            int mask = MessageReceivers.MaskOn(own);
            if (bodyObject != null && bodyObject != own) mask |= MessageReceivers.MaskOn(bodyObject);
            side.Receivers = mask;
            side.ReceiversStamp = receiversStamp;
        }
        return (side.Receivers & (1 << (int)kind)) != 0;
    }

    void QueueSide(ColliderShape self, ColliderShape other, MessageKind kind, int from, int to)
    {
        if (!Wants(self, kind)) return;
        Collision? collision = kind switch
        {
            MessageKind.CollisionEnter or MessageKind.CollisionStay => BuildCollision(self, other, from, to),
            MessageKind.CollisionExit => new Collision(other.Collider, Vector3.Zero, []),
            _ => null,
        };
        queue.Add(new PendingMessage(kind, self, other, collision));
    }

    Collision BuildCollision(ColliderShape self, ColliderShape other, int from, int to)
    {
        points.Clear();
        for (int i = from; i < to; i++)
        {
            var arbiter = current[i].Arbiter;
            if (arbiter == null) continue;
            ref var data = ref arbiter.Handle.Data;
            var body1 = arbiter.Body1;
            var body2 = arbiter.Body2;
            // Jitter's normal points from the first body to the second; each side sees it pointing at itself.
            float side = self.Body?.Jitter == body1 ? -1f : 1f;
            AddPoint(ref data, ref data.Contact0, ContactData.MaskContact0, body1, body2, side, self, other);
            AddPoint(ref data, ref data.Contact1, ContactData.MaskContact1, body1, body2, side, self, other);
            AddPoint(ref data, ref data.Contact2, ContactData.MaskContact2, body1, body2, side, self, other);
            AddPoint(ref data, ref data.Contact3, ContactData.MaskContact3, body1, body2, side, self, other);
        }
        var selfVelocity = self.Body?.StartVelocity ?? JVector.Zero;
        var otherVelocity = other.Body?.StartVelocity ?? JVector.Zero;
        return new Collision(other.Collider, (Vector3)otherVelocity - (Vector3)selfVelocity, points.ToArray());
    }

    void AddPoint(ref ContactData data, ref ContactData.Contact contact, uint mask, RigidBody body1, RigidBody body2, float side, ColliderShape self, ColliderShape other)
    {
        if (!ContactTouch.Point(ref data, ref contact, mask, body1, body2)) return;
        Vector3 p1 = body1.Position + contact.RelativePosition1;
        Vector3 p2 = body2.Position + contact.RelativePosition2;
        Vector3 normal = contact.Normal;
        float separation = Vector3.Dot(p2 - p1, normal);
        points.Add(new ContactPoint((p1 + p2) * 0.5f, normal * side, separation, self.Collider, other.Collider));
    }

    static void Deliver(Runtime runtime, GameObject target, in PendingMessage m)
    {
        var list = target.components;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.enabledState || b.destroyRequested || !MessageReceivers.Receives(b, m.Kind)) continue;
            try
            {
                switch (m.Kind)
                {
                    case MessageKind.TriggerEnter: b.OnTriggerEnter(m.Other.Collider); break;
                    case MessageKind.TriggerStay: b.OnTriggerStay(m.Other.Collider); break;
                    case MessageKind.TriggerExit: b.OnTriggerExit(m.Other.Collider); break;
                    case MessageKind.CollisionEnter: b.OnCollisionEnter(m.Collision!); break;
                    case MessageKind.CollisionStay: b.OnCollisionStay(m.Collision!); break;
                    case MessageKind.CollisionExit: b.OnCollisionExit(m.Collision!); break;
                }
            }
            catch (Exception e)
            {
                runtime.ReportException(b, m.Kind.ToString(), e);
            }
        }
    }

    // Pairs that compare equal carry the same (a volume's pair found twice; shape keys tell arbiters apart), so the
    // order is the one any sort gives. The pairs come out of the search in the same unsorted order each step, so
    // their keys are sorted beside them and the pairs copied once into place, rather than shifted pair by pair
    // (each shift a struct with references).
    readonly List<SortEntry> order = new(Room);
    List<ContactPair> sorted = new(Room);

    void SortByKey()
    {
        var pairs = CollectionsMarshal.AsSpan(current);
        int i = 1;
        while (i < pairs.Length && ContactPair.Compare(pairs[i - 1], pairs[i]) <= 0) i++;
        if (i >= pairs.Length) return;
        CollectionsMarshal.SetCount(order, pairs.Length);
        var keys = CollectionsMarshal.AsSpan(order);
        for (int k = 0; k < pairs.Length; k++) keys[k] = new SortEntry(pairs[k].Key, pairs[k].ShapeKey1, pairs[k].ShapeKey2, k);
        // By insertion, from the first pair out of order: a few dozen entries of plain values, called once a step (a
        // framework sort over them would run unoptimised code for a whole level).
        for (; i < keys.Length; i++)
        {
            var item = keys[i];
            int j = i - 1;
            while (j >= 0 && keys[j].CompareTo(in item) > 0)
            {
                keys[j + 1] = keys[j];
                j--;
            }
            keys[j + 1] = item;
        }
        CollectionsMarshal.SetCount(sorted, pairs.Length);
        var into = CollectionsMarshal.AsSpan(sorted);
        for (int k = 0; k < keys.Length; k++) into[k] = pairs[keys[k].Index];
        (current, sorted) = (sorted, current);
        sorted.Clear();
    }

    readonly struct SortEntry(long key, ulong shapeKey1, ulong shapeKey2, int index)
    {
        public readonly long Key = key;
        public readonly ulong ShapeKey1 = shapeKey1, ShapeKey2 = shapeKey2;
        public readonly int Index = index;

        public int CompareTo(in SortEntry other)
        {
            int c = Key.CompareTo(other.Key);
            if (c != 0) return c;
            c = ShapeKey1.CompareTo(other.ShapeKey1);
            if (c != 0) return c;
            c = ShapeKey2.CompareTo(other.ShapeKey2);
            return c != 0 ? c : Index.CompareTo(other.Index);
        }
    }

    static void Compact(List<ContactPair> list)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            if (w > 0 && list[w - 1].Key == list[r].Key) continue;
            var p = list[r];
            p.Arbiter = null;
            list[w++] = p;
        }
        list.RemoveRange(w, list.Count - w);
    }
}
