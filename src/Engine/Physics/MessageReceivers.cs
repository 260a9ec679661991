/*
 * Finds by reflection which handlers a component type overrides and keeps the answer as a bit
 * mask, shared by type and copied onto each component. PairTracker combines the masks from MaskOn
 * to decide whether to queue a message. It asks Receives again for each component at delivery.
 */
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
        // Negative means not looked up yet; zero is a real answer, for a type that overrides
        // nothing.
        if (mask < 0) b.messageMask = mask = masks.GetOrAdd(b.GetType(), MaskOf);
        return (mask & (1 << (int)kind)) != 0;
    }

    /// <summary>The moments the active, enabled components of the object take, one bit for each kind.</summary>
    public static int MaskOn(GameObject obj)
    {
        var list = obj.components;
        int mask = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            // Switched-off components add no bits, so they alone never cause a message to be
            // built.
            if (!b.enabledState || b.destroyRequested) continue;
            int m = b.messageMask;
            if (m < 0) b.messageMask = m = masks.GetOrAdd(b.GetType(), MaskOf);
            mask |= m;
        }
        return mask;
    }

    static int MaskOf(Type type)
    {
        int mask = 0;
        foreach (var (kind, name, arg) in moments)
        {
            var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [arg]);
            // A handler left alone is found declared on Behaviour itself. Overriding just
            // OnTriggerEnter and OnCollisionEnter gives 1 | 8 = 9.
            if (method != null && method.DeclaringType != typeof(Behaviour)) mask |= 1 << (int)kind;
        }
        return mask;
    }
}
