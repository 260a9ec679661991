using System.Reflection;
using Jitter2;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// Gives a new body's set of touching contacts, each part of a new world's table of contacts and the world's pool of
/// spent contacts room for their first few when they are made. Jitter makes them empty and grows each at its first
/// contact (or the first time that many contacts end together), often long after the body or world was built (a road
/// piece the car reaches, a prop it hits), so a frame in the middle of play allocated for it. They are private to the
/// library, so this reaches them by reflection, only on the library build it was checked against; on any other build
/// it does nothing and they grow as Jitter grows them. The room changes no order, so nor the simulation.
/// </summary>
internal static class ContactRoom
{
    /// <summary>Contacts a body has room for from the start: the set's first two sizes cover nearly every body.</summary>
    public const int Contacts = 7;

    /// <summary>Contacts each part of a world's table has room for from the start.</summary>
    public const int ContactsPerPart = 7;

    /// <summary>Spent contacts a world's pool has room for from the start.</summary>
    public const int PooledContacts = 64;

    static readonly FieldInfo? contacts, table, parts, pool;

    static ContactRoom()
    {
        var library = typeof(RigidBody).Assembly;
        if (library.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion != PairTable.CheckedBuild) return;
        var field = typeof(RigidBody).GetField("InternalContacts", BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Instance);
        if (field?.FieldType == typeof(HashSet<Arbiter>)) contacts = field;
        var arbiters = typeof(World).GetField("arbiters", BindingFlags.NonPublic | BindingFlags.Instance);
        var split = arbiters?.FieldType.GetField("dictionaries", BindingFlags.NonPublic | BindingFlags.Instance);
        if (arbiters?.FieldType.FullName?.StartsWith("Jitter2.DataStructures.ShardedDictionary`2") == true
            && split?.FieldType == typeof(Dictionary<ArbiterKey, Arbiter>[]))
            (table, parts) = (arbiters, split);
        var spent = typeof(World).GetField("arbiterPool", BindingFlags.NonPublic | BindingFlags.Instance);
        if (spent?.FieldType == typeof(Stack<Arbiter>)) pool = spent;
    }

    /// <summary>True when the library is the checked build and the sets, table and pool are where they were.</summary>
    public static bool Available => contacts != null && parts != null && pool != null;

    public static void Make(World world)
    {
        if (pool?.GetValue(world) is Stack<Arbiter> spent) spent.EnsureCapacity(PooledContacts);
        if (table?.GetValue(world) is not { } sharded || parts!.GetValue(sharded) is not Dictionary<ArbiterKey, Arbiter>[] all) return;
        foreach (var part in all) part.EnsureCapacity(ContactsPerPart);
    }

    public static void Make(RigidBody body)
    {
        if (contacts?.GetValue(body) is HashSet<Arbiter> set) set.EnsureCapacity(Contacts);
    }
}
