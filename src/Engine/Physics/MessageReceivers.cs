using System.Collections.Concurrent;
using System.Reflection;
using Engine.Core;

namespace Engine.Physics;

/// <summary>Which component types override which trigger and contact moments, so no message is built for an object that would ignore it.</summary>
internal static class MessageReceivers
{
    static readonly ConcurrentDictionary<Type, int> masks = new();

    static readonly (MessageKind kind, string name, Type arg)[] moments =
    [
        (MessageKind.TriggerEnter, "OnTriggerEnter", typeof(Collider)),
        (MessageKind.TriggerStay, "OnTriggerStay", typeof(Collider)),
        (MessageKind.TriggerExit, "OnTriggerExit", typeof(Collider)),
        (MessageKind.CollisionEnter, "OnCollisionEnter", typeof(Collision)),
        (MessageKind.CollisionStay, "OnCollisionStay", typeof(Collision)),
        (MessageKind.CollisionExit, "OnCollisionExit", typeof(Collision)),
    ];

    public static bool Receives(Behaviour b, MessageKind kind)
    {
        int mask = b.messageMask;
        if (mask < 0) b.messageMask = mask = masks.GetOrAdd(b.GetType(), MaskOf);
        return (mask & (1 << (int)kind)) != 0;
    }

    /// <summary>True when an active, enabled component of the object takes this moment.</summary>
    public static bool AnyOn(GameObject obj, MessageKind kind)
    {
        var list = obj.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i].enabledState && !list[i].destroyRequested && Receives(list[i], kind)) return true;
        return false;
    }

    static int MaskOf(Type type)
    {
        int mask = 0;
        foreach (var (kind, name, arg) in moments)
        {
            var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [arg]);
            if (method != null && method.DeclaringType != typeof(Behaviour)) mask |= 1 << (int)kind;
        }
        return mask;
    }
}
