/*
 * Guards against state leaking from one game runtime to another. One test walks the static fields
 * of the game's assembly by reflection and reports those that can be reassigned or that hold a
 * listed mutable type, unless an exemption applies. The other runs real games and checks that a
 * singleton is present in its own runtime, absent in another thread's game and gone after
 * disposal.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using Engine.Core;
using StuntYard.Play;
using StuntYard.State;

namespace StuntYard.Tests;

/// <summary>The game's state lives with its runtime, so games run side by side and none sees a dead one.</summary>
public class RuntimeStateTests
{
    /// <summary>Process-wide statics that hold no game state, each with the reason it is safe.</summary>
    static readonly Dictionary<string, string> Allowed = new()
    {
        ["StuntYard.Content.Levels.CourseTextures.made"] = "each course pattern as first painted, a pure function of the pixel; only copies are handed out",
        ["StuntYard.Content.Cars.CarFactory.painted"] = "each car look's paint as first painted, a pure function of its key (body, size, paint, wheel wells); only copies are handed out",
    };

    /// <summary>
    /// Generic types are listed in their open form and compared exactly, so a readonly field of
    /// another collection type is reported only once that type is added here.
    /// </summary>
    static readonly Type[] MutableHolders =
    [
        typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>), typeof(SortedDictionary<,>),
        typeof(System.Collections.Concurrent.ConcurrentDictionary<,>), typeof(System.Collections.Concurrent.ConcurrentQueue<>), typeof(StringBuilder),
    ];

    [Fact]
    public void EveryMutableStaticOfTheGame_IsKeptPerRuntime()
    {
        var offenders = new List<string>();
        foreach (var type in typeof(HudCameraScript).Assembly.GetTypes())
        {
            if (IsCompilerMade(type)) continue;
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Constants cannot change and generated helper fields are skipped. Backing fields
                // of static auto-properties are also generated but stay in the scan, because they
                // hold state the game itself declared.
                if (f.IsLiteral || f.GetCustomAttribute<CompilerGeneratedAttribute>() != null && !f.Name.Contains("BackingField")) continue;
                var name = $"{type.FullName}.{f.Name}";
                if (Allowed.ContainsKey(name)) continue;
                // Per-thread scratch arrays hold no state between calls.
                if (f.FieldType.IsArray && f.GetCustomAttribute<ThreadStaticAttribute>() != null) continue;
                // Reduces a closed generic to its definition, so that a List<int> field matches
                // the List<> entry.
                var fieldType = f.FieldType.IsGenericType ? f.FieldType.GetGenericTypeDefinition() : f.FieldType;
                // Reassignable fields are reported whatever their type. A readonly field is
                // reported only when the object it points to can itself be changed.
                if (!f.IsInitOnly) offenders.Add($"{name} can be reassigned");
                else if (MutableHolders.Contains(fieldType)) offenders.Add($"{name} is a {f.FieldType.Name} shared by every runtime");
            }
        }
        // Offenders are collected first and reported together, so one run names every field to
        // deal with.
        Assert.True(offenders.Count == 0,
            "Keep single-instance state per runtime: `static readonly RuntimeLocal<T> slot = new();` behind the static property"
            + " (or a ConditionalWeakTable keyed by Runtime), or add a process-wide constant to the allow-list with its reason:"
            + Environment.NewLine + string.Join(Environment.NewLine, offenders));
    }

    /// <summary>
    /// A nested type takes the verdict of the type around it, so the check climbs outward through
    /// the declaring types.
    /// </summary>
    static bool IsCompilerMade(Type t) =>
        t.GetCustomAttribute<CompilerGeneratedAttribute>() != null || t.Name.StartsWith('<') || (t.DeclaringType != null && IsCompilerMade(t.DeclaringType));

    [Fact]
    public void AnInstanceOfADisposedRuntime_IsGone_AndAnotherRuntimeNeverSeesIt()
    {
        HudCameraScript? seenElsewhere = null;
        using (var g = new TestGame())
        {
            g.Host.Runtime.Prefs.SetInt(PrefKeys.Level, 1);
            g.Start(SceneNames.Gameplay);
            StuntYard.Tests.Painting.LevelFlow.ToTheWheel(g.Host);
            // Confirms the instance exists first; without this, the null checks further down would
            // prove nothing.
            Assert.NotNull(HudCameraScript.instance);
            var other = new Thread(() =>
            {
                using var h = new TestGame();
                seenElsewhere = HudCameraScript.instance;
            });
            other.Start();
            // Waiting for the thread makes sure seenElsewhere has been written, and the other game
            // disposed, before the test goes on.
            other.Join();
            // The other game has come and gone in the meantime, so this runtime is made current
            // again before the static property is read.
            g.Host.Runtime.MakeCurrent();
            Assert.NotNull(HudCameraScript.instance);
        }
        Assert.Null(seenElsewhere);
        Assert.Null(HudCameraScript.instance);
        Assert.Null(GetPoints.instance);
        // A new game that has not opened a scene must also start without an instance left by the
        // one before it.
        using var next = new TestGame();
        Assert.Null(HudCameraScript.instance);
    }
}
