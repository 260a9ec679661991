/*
 * Sorts a runtime's components by the moments their classes handle. Runtime.Register hands each
 * component to Add, which files it by flags that reflection works out once per class.
 * Runtime.Compact later calls RemoveDestroyed to drop those marked destroyRequested, so a marked
 * component can still be listed until then. The lists belong to one instance; the flag cache is
 * shared by all runtimes.
 */
using System.Reflection;
using Engine.Animation;
using Engine.Rendering;

namespace Engine.Core;

/// <summary>
/// The components that take each per-step moment, in registration order. A component is listed only for the
/// moments its class overrides, so the thousands of colliders and renderers of a level cost nothing per frame.
/// </summary>
internal sealed class MomentLists
{
    [Flags]
    enum Moments { None = 0, FixedUpdate = 1, Update = 2, LateUpdate = 4, Gui = 8, Animated = 16, Rendered = 32, BeforeDraw = 64 }

    static readonly Dictionary<Type, Moments> byType = new();

    public readonly List<Behaviour> FixedUpdate = new();
    public readonly List<Behaviour> Update = new();
    public readonly List<Behaviour> LateUpdate = new();
    public readonly List<Behaviour> Gui = new();
    public readonly List<Behaviour> BeforeDraw = new();
    public readonly List<Behaviour> Animated = new();
    /// <summary>What the renderer reads, in registration order.</summary>
    public readonly List<Behaviour> Rendered = new();

    public void Add(Behaviour b)
    {
        // GetType gives the concrete class, so a component overriding Update and LateUpdate gets 2
        // | 4 = 6 and joins exactly those two lists.
        var m = MomentsOf(b.GetType());
        if ((m & Moments.FixedUpdate) != 0) FixedUpdate.Add(b);
        if ((m & Moments.Update) != 0) Update.Add(b);
        if ((m & Moments.LateUpdate) != 0) LateUpdate.Add(b);
        if ((m & Moments.Gui) != 0) Gui.Add(b);
        if ((m & Moments.BeforeDraw) != 0) BeforeDraw.Add(b);
        if ((m & Moments.Animated) != 0) Animated.Add(b);
        if ((m & Moments.Rendered) != 0) Rendered.Add(b);
    }

    /// <summary>
    /// RemoveAll keeps the remaining components in registration order. It shifts indexes, so it
    /// must not run while one of these lists is being walked.
    /// </summary>
    public void RemoveDestroyed()
    {
        FixedUpdate.RemoveAll(static b => b.destroyRequested);
        Update.RemoveAll(static b => b.destroyRequested);
        LateUpdate.RemoveAll(static b => b.destroyRequested);
        Gui.RemoveAll(static b => b.destroyRequested);
        BeforeDraw.RemoveAll(static b => b.destroyRequested);
        Animated.RemoveAll(static b => b.destroyRequested);
        Rendered.RemoveAll(static b => b.destroyRequested);
    }

    static Moments MomentsOf(Type type)
    {
        // Runtimes on different threads share this dictionary, which is not safe for concurrent
        // writes, so lookup and insert happen under one lock.
        lock (byType)
        {
            if (byType.TryGetValue(type, out var known)) return known;
            var m = Moments.None;
            if (Overrides(type, "FixedUpdate")) m |= Moments.FixedUpdate;
            if (Overrides(type, "Update")) m |= Moments.Update;
            if (Overrides(type, "LateUpdate")) m |= Moments.LateUpdate;
            if (Overrides(type, "OnGUI")) m |= Moments.Gui;
            if (Overrides(type, "BeforeDraw")) m |= Moments.BeforeDraw;
            if (typeof(IAnimated).IsAssignableFrom(type)) m |= Moments.Animated;
            if (typeof(IRenderable).IsAssignableFrom(type)) m |= Moments.Rendered;
            byType[type] = m;
            return m;
        }
    }

    /// <summary>
    /// The lookup finds the most derived declaration, so an override inherited from an intermediate
    /// base class counts too. Type.EmptyTypes restricts it to the parameterless method.
    /// </summary>
    static bool Overrides(Type type, string moment) =>
        type.GetMethod(moment, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
}
