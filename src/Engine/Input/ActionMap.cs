namespace Engine.Input;

/// <summary>
/// Named actions and what drives each: two keyboard slots and two pad slots. Components ask for an action, never
/// a key, so a rebinding applies at once. Held and pressed states are latched once a frame with the input.
/// </summary>
public sealed class ActionMap
{
    public const int FirstKeySlot = 0;
    public const int SecondKeySlot = 1;
    public const int PadSlot = 2;
    public const int SecondPadSlot = 3;
    public const int SlotCount = 4;
    const float HeldAt = 0.5f;

    readonly List<string> names = new();
    readonly Dictionary<string, int> index = new();
    InputControl[] slots = [];
    bool[] held = [];
    bool[] wasHeld = [];

    /// <summary>How far a stick must move before it counts, 0 to 0.9.</summary>
    public float DeadZone { get; set; } = 0.15f;

    /// <summary>Bumped on every change of a binding, so screens showing them know to refresh.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<string> Actions => names;

    public bool Has(string action) => index.ContainsKey(action);

    /// <summary>True for the slots that take pad controls; the others take keys.</summary>
    public static bool IsPadSlot(int slot) => slot is PadSlot or SecondPadSlot;

    /// <summary>Adds the action if it is new and gives it these bindings.</summary>
    public void Define(string action, InputControl firstKey, InputControl secondKey, InputControl pad, InputControl secondPad = default)
    {
        if (!index.TryGetValue(action, out var i))
        {
            i = names.Count;
            names.Add(action);
            index[action] = i;
            Array.Resize(ref slots, names.Count * SlotCount);
            Array.Resize(ref held, names.Count);
            Array.Resize(ref wasHeld, names.Count);
        }
        slots[i * SlotCount] = firstKey;
        slots[i * SlotCount + 1] = secondKey;
        slots[i * SlotCount + 2] = pad;
        slots[i * SlotCount + 3] = secondPad;
        Version++;
    }

    public InputControl Get(string action, int slot) => index.TryGetValue(action, out var i) ? slots[i * SlotCount + slot] : InputControl.None;

    public void Set(string action, int slot, InputControl control)
    {
        if (!index.TryGetValue(action, out var i) || slot is < 0 or >= SlotCount) return;
        slots[i * SlotCount + slot] = control;
        Version++;
    }

    /// <summary>0 to 1: the strongest of the action's bindings right now.</summary>
    public float Value(InputState input, string action)
    {
        if (!index.TryGetValue(action, out var i)) return 0f;
        float v = 0;
        for (int s = 0; s < SlotCount; s++) v = MathF.Max(v, slots[i * SlotCount + s].Value(input, DeadZone));
        return v;
    }

    /// <summary>True while the action is held, read from the input as it is now.</summary>
    public bool Held(InputState input, string action) => Value(input, action) >= HeldAt;

    /// <summary>True in the frame the action went from released to held.</summary>
    public bool Pressed(string action) => index.TryGetValue(action, out var i) && held[i] && !wasHeld[i];

    /// <summary>The actions among <paramref name="within"/> other than <paramref name="action"/> that use this control too.</summary>
    public string? ConflictFor(string action, InputControl control, IEnumerable<string> within)
    {
        if (control.IsNone) return null;
        foreach (var other in within)
        {
            if (other == action) continue;
            for (int s = 0; s < SlotCount; s++) if (Get(other, s) == control) return other;
        }
        return null;
    }

    internal void Latch(InputState input)
    {
        for (int i = 0; i < names.Count; i++)
        {
            wasHeld[i] = held[i];
            float v = 0;
            for (int s = 0; s < SlotCount; s++) v = MathF.Max(v, slots[i * SlotCount + s].Value(input, DeadZone));
            held[i] = v >= HeldAt;
        }
    }
}
