using System.Reflection;
using Jitter2.Collision;

namespace Engine.Physics;

/// <summary>
/// Keeps the broad phase's table of potential pairs small. Jitter never lets that table have fewer than
/// 16,384 slots and walks every slot in each step's narrow phase, which in our worlds of a few moving bodies
/// costs more than the rest of the step. The table is private to the library, so this reaches it by
/// reflection, only on the library build it was checked against; on any other build it does nothing and
/// Jitter keeps its own table as it stands.
/// </summary>
internal static class PairTable
{
    /// <summary>The library build whose private members this relies on (informational version, with its commit).</summary>
    public const string CheckedBuild = "2.13.0+8f72ddf5ed103fa791f421b35059604cd862160a";

    /// <summary>Slots of the smallest table: power of two. The table grows by itself past half full.</summary>
    public const int Slots = 256;

    /// <summary>The largest table given here; past it the table stays as the library makes it.</summary>
    public const int LargestSlots = 1024;

    static readonly FieldInfo? tableField, slotsField, countField;
    static readonly MethodInfo? addMethod;
    static readonly Type? pairType;
    static readonly FieldInfo? pairId;

    static PairTable()
    {
        var library = typeof(DynamicTree).Assembly;
        if (library.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion != CheckedBuild) return;
        var field = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);
        var set = field?.FieldType;
        pairType = library.GetType("Jitter2.Collision.PairHashSet+Pair");
        if (set?.FullName != "Jitter2.Collision.PairHashSet" || pairType == null) return;
        var slots = set.GetField("Slots", BindingFlags.Public | BindingFlags.Instance);
        var count = set.GetField("count", BindingFlags.NonPublic | BindingFlags.Instance);
        var add = set.GetMethod("Add", BindingFlags.Public | BindingFlags.Instance, [pairType]);
        pairId = pairType.GetField("ID", BindingFlags.Public | BindingFlags.Instance);
        if (slots?.FieldType != pairType.MakeArrayType() || count?.FieldType != typeof(int) || add?.ReturnType != typeof(bool)
            || pairId?.FieldType != typeof(long)) return;
        tableField = field;
        slotsField = slots;
        countField = count;
        addMethod = add;
    }

    /// <summary>The table for this many pairs: four slots or more for each, a power of two, at least <see cref="Slots"/>.</summary>
    static int Fitted(int pairs)
    {
        int slots = Slots;
        while (slots < pairs * 4 && slots <= LargestSlots) slots *= 2;
        return slots;
    }

    /// <summary>True when the library is the checked build and its members are where they were.</summary>
    public static bool Available => addMethod != null;

    /// <summary>
    /// Gives the tree a small table when its own is large and holds few enough pairs, keeping every pair: four
    /// slots or more for each pair, so the table has to fill a good deal before it grows again, and one of our own
    /// shrinks only once it is four times too large. Cheap when there is nothing to do: one read of the table's size and count.
    /// </summary>
    public static void Fit(DynamicTree tree)
    {
        if (!Available) return;
        var (size, count) = tree.HashSetInfo;
        int fitted = Fitted(count);
        if (fitted > LargestSlots || size <= fitted || (size <= LargestSlots && size < fitted * 4)) return;
        var set = tableField!.GetValue(tree)!;
        var old = (Array)slotsField!.GetValue(set)!;
        slotsField.SetValue(set, Array.CreateInstance(pairType!, fitted));
        // A new world's table is empty: nothing to carry over (looking through its slots costs milliseconds).
        if (count == 0) return;
        countField!.SetValue(set, 0);
        var args = new object[1];
        for (int i = 0; i < old.Length; i++)
        {
            var pair = old.GetValue(i)!;
            if ((long)pairId!.GetValue(pair)! == 0) continue;
            args[0] = pair;
            addMethod!.Invoke(set, args);
        }
    }
}
