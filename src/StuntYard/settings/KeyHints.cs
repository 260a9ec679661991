using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace StuntYard.Settings;

/// <summary>The keys and pad controls bound to actions, named as a hint on screen names them.</summary>
public static class KeyHints
{
    public const string Unbound = "unbound";

    /// <summary>The action's first bound key ("R"; "Shift" when both shift keys are bound), or <see cref="Unbound"/>.</summary>
    public static string Key(ActionMap map, string action)
    {
        var pair = (map.Get(action, ActionMap.FirstKeySlot).Key, map.Get(action, ActionMap.SecondKeySlot).Key);
        if (pair is (KeyCode.LeftShift, KeyCode.RightShift) or (KeyCode.RightShift, KeyCode.LeftShift)) return "Shift";
        if (pair is (KeyCode.LeftControl, KeyCode.RightControl) or (KeyCode.RightControl, KeyCode.LeftControl)) return "Ctrl";
        return First(map, action, ActionMap.FirstKeySlot, ActionMap.SecondKeySlot) ?? Unbound;
    }

    /// <summary>"WASD / arrows": the four actions' first keys, run together when each is a letter, then "arrows" when
    /// their second keys are the arrow keys.</summary>
    public static string FourWays(ActionMap map, string forward, string left, string back, string right)
    {
        string[] keys = [Key(map, forward), Key(map, left), Key(map, back), Key(map, right)];
        var first = keys.All(k => k.Length == 1) ? string.Concat(keys) : string.Join(" ", keys);
        KeyCode[] spare = [map.Get(forward, ActionMap.SecondKeySlot).Key, map.Get(left, ActionMap.SecondKeySlot).Key,
            map.Get(back, ActionMap.SecondKeySlot).Key, map.Get(right, ActionMap.SecondKeySlot).Key];
        return spare.SequenceEqual([KeyCode.UpArrow, KeyCode.LeftArrow, KeyCode.DownArrow, KeyCode.RightArrow]) ? first + " / arrows" : first;
    }

    /// <summary>The action's first bound pad control ("Pad Y"), or <see cref="Unbound"/>.</summary>
    public static string Pad(ActionMap map, string action) => First(map, action, ActionMap.PadSlot, ActionMap.SecondPadSlot) ?? Unbound;

    /// <summary>"R / Pad Y": the first key and the first pad control, or whichever of them is bound.</summary>
    public static string KeyAndPad(ActionMap map, string action)
    {
        var key = First(map, action, ActionMap.FirstKeySlot, ActionMap.SecondKeySlot);
        var pad = First(map, action, ActionMap.PadSlot, ActionMap.SecondPadSlot);
        return key != null && pad != null ? key + " / " + pad : key ?? pad ?? Unbound;
    }

    /// <summary>"A / D or Left / Right": two actions' first keys, then their second keys when both have one.</summary>
    public static string KeyPair(ActionMap map, string first, string second)
    {
        var pair = Key(map, first) + " / " + Key(map, second);
        var a = map.Get(first, ActionMap.SecondKeySlot);
        var b = map.Get(second, ActionMap.SecondKeySlot);
        bool spare = !a.IsNone && !b.IsNone && map.Get(first, ActionMap.FirstKeySlot) != a && map.Get(second, ActionMap.FirstKeySlot) != b;
        return spare ? pair + " or " + a.DisplayName + " / " + b.DisplayName : pair;
    }

    /// <summary>"L stick" when the two actions are the two ways of one stick axis, else their first pad controls ("Pad X / Pad B").</summary>
    public static string PadPair(ActionMap map, string first, string second)
    {
        var a = map.Get(first, ActionMap.PadSlot);
        var b = map.Get(second, ActionMap.PadSlot);
        bool oneAxis = a.Kind is InputControlKind.AxisNegative or InputControlKind.AxisPositive && b.Kind is InputControlKind.AxisNegative or InputControlKind.AxisPositive
            && a.Axis == b.Axis && a.Kind != b.Kind;
        if (oneAxis && a.Axis is GamepadAxis.LeftX or GamepadAxis.LeftY) return "L stick";
        if (oneAxis && a.Axis is GamepadAxis.RightX or GamepadAxis.RightY) return "R stick";
        return Pad(map, first) + " / " + Pad(map, second);
    }

    static string? First(ActionMap map, string action, int slot, int spare)
    {
        var c = map.Get(action, slot);
        if (c.IsNone) c = map.Get(action, spare);
        return c.IsNone ? null : c.DisplayName;
    }
}

/// <summary>Keeps a hint's text in step with the bindings it names: it is written again whenever a binding changes.</summary>
public sealed class KeyHintText : Behaviour
{
    public Text? label;
    public Func<ActionMap, string>? compose;
    int shownVersion = -1;

    /// <summary>Puts a hint on the label, filled at once from the bindings as they are.</summary>
    public static KeyHintText Attach(Text label, Func<ActionMap, string> compose)
    {
        var hint = label.GameObject.AddComponent<KeyHintText>();
        hint.label = label;
        hint.compose = compose;
        hint.Refresh();
        return hint;
    }

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    void Refresh()
    {
        if (label == null || compose == null || Runtime.CurrentOrNull is not { } rt) return;
        var map = rt.Input.Actions;
        if (map.Version == shownVersion) return;
        shownVersion = map.Version;
        label.Value = compose(map);
    }
}

/// <summary>A hint drawn every frame, worked out again only after a rebinding (so a frame allocates nothing).</summary>
public sealed class CachedHint(Func<ActionMap, string> compose)
{
    sealed record Shown(ActionMap Map, int Version, string Text);
    Shown? shown;

    public string For(ActionMap map)
    {
        var last = shown;
        if (last != null && last.Map == map && last.Version == map.Version) return last.Text;
        last = new Shown(map, map.Version, compose(map));
        shown = last;
        return last.Text;
    }
}
