using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>Two colliders touching or overlapping in one step. The lower serial is always <see cref="A"/>.</summary>
internal struct ContactPair
{
    public long Key;
    public ColliderShape A;
    public ColliderShape B;
    public bool Trigger;
    /// <summary>The Jitter contact behind a touching pair; a mesh can add several for one pair.</summary>
    public Arbiter? Arbiter;
    public ulong ShapeKey1, ShapeKey2;

    public static ContactPair Of(ColliderShape x, ColliderShape y, bool trigger, Arbiter? arbiter = null)
    {
        var (a, b) = x.Serial <= y.Serial ? (x, y) : (y, x);
        long key = ((long)a.Serial << 33) | ((long)b.Serial << 1) | (trigger ? 1L : 0L);
        var shapes = arbiter?.Handle.Data.Key ?? default;
        return new ContactPair { Key = key, A = a, B = b, Trigger = trigger, Arbiter = arbiter, ShapeKey1 = shapes.Key1, ShapeKey2 = shapes.Key2 };
    }

    public static int Compare(ContactPair x, ContactPair y)
    {
        int c = x.Key.CompareTo(y.Key);
        if (c != 0) return c;
        c = x.ShapeKey1.CompareTo(y.ShapeKey1);
        return c != 0 ? c : x.ShapeKey2.CompareTo(y.ShapeKey2);
    }
}
