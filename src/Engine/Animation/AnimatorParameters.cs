/*
 * Keeps parameter values in parallel arrays, where one slot number addresses the same parameter in
 * each, and a table maps name hashes to slots. Build lays out the slots and must run before they
 * are used; callers then find a slot with IndexOf and pass it to the getters and setters, which
 * don't check for its -1. CopyValuesTo takes the snapshot a layer player reads when it works out a
 * pose after the live values may have moved on.
 */
namespace Engine.Animation;

/// <summary>An animator's live parameter values, found by name hash. Bools and triggers share one store.</summary>
internal sealed class AnimatorParameters
{
    Dictionary<int, int> indexById = new();
    AnimatorControllerParameterType[] types = Array.Empty<AnimatorControllerParameterType>();
    float[] floats = Array.Empty<float>();
    /// <summary>
    /// SmoothDamp's speed for each slot, carried from one SetFloatDamped call to the next.
    /// </summary>
    float[] dampVelocity = Array.Empty<float>();
    int[] ints = Array.Empty<int>();
    bool[] bools = Array.Empty<bool>();
    string[] names = Array.Empty<string>();

    /// <summary>
    /// Puts every value back to its default; a null controller leaves no slots.
    /// </summary>
    public void Build(AnimatorController? controller)
    {
        // A new table, not a cleared one: a copy taken earlier (CopyValuesTo) still reads the layout it was taken with.
        indexById = new Dictionary<int, int>();
        var list = controller?.Parameters ?? new List<AnimatorControllerParameter>();
        int n = list.Count;
        types = new AnimatorControllerParameterType[n];
        floats = new float[n];
        dampVelocity = new float[n];
        ints = new int[n];
        bools = new bool[n];
        names = new string[n];
        for (int i = 0; i < n; i++)
        {
            var p = list[i];
            // The test is on the hash, so two different names with the same hash are refused as
            // well.
            if (!indexById.TryAdd(p.NameHash, i)) throw new InvalidOperationException($"Controller '{controller!.Name}' names parameter '{p.Name}' twice.");
            types[i] = p.Type;
            names[i] = p.Name;
            floats[i] = p.DefaultFloat;
            ints[i] = p.DefaultInt;
            bools[i] = p.DefaultBool;
        }
    }

    /// <summary>Makes <paramref name="into"/> read as this store reads now (the same layout, today's values).</summary>
    public void CopyValuesTo(AnimatorParameters into)
    {
        // The layout is shared by reference, so these three must be replaced, never edited in
        // place, once built. Only the values are copied.
        into.indexById = indexById;
        into.types = types;
        into.names = names;
        int n = types.Length;
        // Arrays are reused while the count stays the same, so a copy at each step normally
        // allocates nothing.
        if (into.floats.Length != n)
        {
            into.floats = new float[n];
            into.dampVelocity = new float[n];
            into.ints = new int[n];
            into.bools = new bool[n];
        }
        Array.Copy(floats, into.floats, n);
        Array.Copy(ints, into.ints, n);
        Array.Copy(bools, into.bools, n);
    }

    public int Count => types.Length;
    public string NameAt(int index) => names[index];
    public AnimatorControllerParameterType TypeAt(int index) => types[index];

    public int IndexOf(int id, AnimatorControllerParameterType type)
    {
        if (!indexById.TryGetValue(id, out int i)) return -1;
        bool boolish = type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;
        bool storedBoolish = types[i] is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;
        // Asking for a Bool finds a Trigger and the reverse, but asking for a Float finds no Int
        // and gives -1.
        return types[i] == type || (boolish && storedBoolish) ? i : -1;
    }

    public int IndexOf(int id) => indexById.TryGetValue(id, out int i) ? i : -1;

    /// <summary>
    /// Ignores the type: an Int of 3 reads as 3, a true Bool as 1. An unknown id reads as 0, which
    /// stops a state that uses it as its speed parameter.
    /// </summary>
    public float FloatOrZero(int id) => indexById.TryGetValue(id, out int i) ? Number(i) : 0;

    /// <summary>A parameter's value as a number, whatever its type, for conditions and blend trees.</summary>
    public float Number(int i) => types[i] switch
    {
        AnimatorControllerParameterType.Float => floats[i],
        AnimatorControllerParameterType.Int => ints[i],
        _ => bools[i] ? 1 : 0,
    };

    public float GetFloat(int i) => floats[i];
    /// <summary>
    /// Clearing the speed makes a later damped change start from rest.
    /// </summary>
    public void SetFloat(int i, float v) { floats[i] = v; dampVelocity[i] = 0; }

    public void SetFloatDamped(int i, float target, float dampTime, float deltaTime)
    {
        // Without damping the value jumps to the target, even when no time has passed; with
        // damping and no time it stays put.
        if (dampTime <= 0 || deltaTime <= 0) { floats[i] = deltaTime <= 0 && dampTime > 0 ? floats[i] : target; return; }
        floats[i] = Core.MathUtil.SmoothDamp(floats[i], target, ref dampVelocity[i], dampTime, deltaTime);
    }

    public int GetInt(int i) => ints[i];
    public void SetInt(int i, int v) => ints[i] = v;
    public bool GetBool(int i) => bools[i];
    public void SetBool(int i, bool v) => bools[i] = v;
    public bool IsTrigger(int i) => types[i] == AnimatorControllerParameterType.Trigger;
}
