using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Physics;

namespace Engine.Core;

/// <summary>
/// Methods marked to be compiled optimised at their first call (AggressiveOptimization: the ahead-of-time image never
/// holds them), compiled on the calling thread now instead, so that a launch can have it done on a pool thread and the
/// game thread never waits for them in a level's first seconds.
/// </summary>
public static class CompiledAhead
{
    /// <summary>The engine's types that have such methods.</summary>
    public static readonly IReadOnlyList<Type> EngineTypes = [typeof(MathUtil), typeof(Transform), typeof(TriggerBox)];

    public static void Engine() => Compile(EngineTypes);

    public static void Compile(IEnumerable<Type> types)
    {
        foreach (var type in types)
            foreach (var method in MarkedMethods(type)) RuntimeHelpers.PrepareMethod(method.MethodHandle);
    }

    /// <summary>The type's own methods and constructors marked to be compiled optimised at their first call.</summary>
    public static IEnumerable<MethodBase> MarkedMethods(Type type)
    {
        const BindingFlags own = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        return type.GetMethods(own).Cast<MethodBase>().Concat(type.GetConstructors(own))
            .Where(m => m.MethodImplementationFlags.HasFlag(MethodImplAttributes.AggressiveOptimization) && !m.ContainsGenericParameters);
    }
}
