using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Input;
using StuntYard.Settings;

namespace StuntYard.Components;

/// <summary>
/// Named virtual axes, buttons and keys. On-screen controls feed values in; the player's bound actions are read
/// alongside, so a query answers for every way the player can give that input.
/// Axes: "Horizontal" (walk left/right: A/D, arrows, left stick), "Vertical" (walk forward/back: W/S, arrows, left stick).
/// Buttons: "Jump" (Space, pad A), "Fire3" (run: Shift, pad right trigger), "Boost" (Shift, pad B), "Handbrake" (Space, pad A).
/// The driver vaults on the bound vault action or on a fresh press of a walk-forward key (W by default).
/// </summary>
public static class TouchInput
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string Jump = "Jump";
    public const string Fire3 = "Fire3";
    public const string Boost = "Boost";
    public const string Handbrake = "Handbrake";

    sealed class Feed
    {
        public readonly Dictionary<string, float> Axes = new();
        public readonly HashSet<string> Buttons = new();
        public readonly HashSet<KeyCode> KeysDown = new();
        public long KeysFrame = -1;
        public bool TouchSeen;
    }

    static readonly ConditionalWeakTable<Runtime, Feed> feeds = new();

    static Feed Current => feeds.GetValue(Runtime.Current, _ => new Feed());

    /// <summary>The axis from -1 to 1, unsmoothed: on-screen value plus the bound keys and stick, clamped.</summary>
    public static float GetAxisRaw(string name)
    {
        var input = Runtime.Current.Input;
        var a = SettingsStore.Current.Actions;
        float value = GetScreenAxis(name) + name switch
        {
            Horizontal => a.Value(input, GameActions.MoveRight) - a.Value(input, GameActions.MoveLeft),
            Vertical => a.Value(input, GameActions.MoveForward) - a.Value(input, GameActions.MoveBack),
            _ => 0,
        };
        return Math.Clamp(value, -1f, 1f);
    }

    /// <summary>Only what the on-screen controls feed into the axis.</summary>
    public static float GetScreenAxis(string name) => Current.Axes.TryGetValue(name, out var screen) ? screen : 0f;

    public static bool GetButton(string name)
    {
        if (Current.Buttons.Contains(name)) return true;
        var action = name switch
        {
            Jump => GameActions.Jump,
            Handbrake => GameActions.Handbrake,
            Fire3 => GameActions.Run,
            Boost => GameActions.Boost,
            _ => null,
        };
        return action != null && SettingsStore.Current.Actions.Held(Runtime.Current.Input, action);
    }

    /// <summary>True in the frame the key went down, on the keyboard or from an on-screen control.</summary>
    public static bool GetKeyDown(KeyCode key)
    {
        return Input.GetKeyDown(key) || ScreenKeyDown(key);
    }

    static bool ScreenKeyDown(KeyCode key)
    {
        var feed = Current;
        return feed.KeysFrame == Time.FrameCount && feed.KeysDown.Contains(key);
    }

    /// <summary>True in the frame the driver is asked to vault: the vault action, a walk-forward key pressed again,
    /// or the on-screen vault control (which presses <paramref name="screenKey"/>).</summary>
    public static bool VaultPressed(KeyCode screenKey)
    {
        var map = SettingsStore.Current.Actions;
        return ScreenKeyDown(screenKey) || map.Pressed(GameActions.Vault)
            || KeyDown(map.Get(GameActions.MoveForward, ActionMap.FirstKeySlot)) || KeyDown(map.Get(GameActions.MoveForward, ActionMap.SecondKeySlot));
    }

    static bool KeyDown(InputControl control) => control.Kind == InputControlKind.Key && Input.GetKeyDown(control.Key);

    /// <summary>True from the first touch of the screen on, for the rest of the run: a desktop player never sees touch controls.</summary>
    public static bool TouchSeen
    {
        get
        {
            var feed = Current;
            if (!feed.TouchSeen && Input.TouchCount > 0) feed.TouchSeen = true;
            return feed.TouchSeen;
        }
    }

    public static void SetAxis(string name, float value) => Current.Axes[name] = Math.Clamp(value, -1f, 1f);

    public static void SetButton(string name, bool held)
    {
        if (held) Current.Buttons.Add(name);
        else Current.Buttons.Remove(name);
    }

    /// <summary>An on-screen control presses a key: it reads as down for the rest of this frame.</summary>
    public static void PressKey(KeyCode key)
    {
        var feed = Current;
        if (feed.KeysFrame != Time.FrameCount)
        {
            feed.KeysDown.Clear();
            feed.KeysFrame = Time.FrameCount;
        }
        feed.KeysDown.Add(key);
    }

}
