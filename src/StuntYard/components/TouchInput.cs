using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Input;

namespace StuntYard.Components;

/// <summary>
/// Named virtual axes, buttons and keys. On-screen controls feed values in; keyboard and gamepad are read
/// alongside, so a query answers for every way the player can give that input.
/// Axes: "Horizontal" (A/D, arrows, left stick), "Vertical" (W/S, arrows, left stick).
/// Buttons: "Jump" (Space, pad A), "Fire3" (Shift, pad right trigger), "Boost" (Shift, pad B), "Handbrake" (Space, pad A).
/// Keys: W also goes down with V and pad B, the driver's vault key.
/// </summary>
public static class TouchInput
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string Jump = "Jump";
    public const string Fire3 = "Fire3";
    public const string Boost = "Boost";
    public const string Handbrake = "Handbrake";
    const float TriggerHeld = 0.5f;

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

    /// <summary>The axis from -1 to 1, unsmoothed: on-screen value plus keys plus stick, clamped.</summary>
    public static float GetAxisRaw(string name)
    {
        Current.Axes.TryGetValue(name, out var screen);
        float value = screen + name switch
        {
            Horizontal => KeyAxis(KeyCode.D, KeyCode.A, KeyCode.RightArrow, KeyCode.LeftArrow) + Input.GetAxis(GamepadAxis.LeftX),
            Vertical => KeyAxis(KeyCode.W, KeyCode.S, KeyCode.UpArrow, KeyCode.DownArrow) - Input.GetAxis(GamepadAxis.LeftY),
            _ => 0,
        };
        return Math.Clamp(value, -1f, 1f);
    }

    public static bool GetButton(string name) => Current.Buttons.Contains(name) || name switch
    {
        Jump or Handbrake => Input.GetKey(KeyCode.Space) || Input.GetKey(KeyCode.JoystickButton0),
        Fire3 => Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift) || Input.GetAxis(GamepadAxis.RightTrigger) > TriggerHeld,
        Boost => Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift) || Input.GetKey(KeyCode.JoystickButton1),
        _ => false,
    };

    /// <summary>True in the frame the key went down, on the keyboard or from an on-screen control.</summary>
    public static bool GetKeyDown(KeyCode key)
    {
        var feed = Current;
        return Input.GetKeyDown(key) || (key == KeyCode.W && (Input.GetKeyDown(KeyCode.V) || Input.GetKeyDown(KeyCode.JoystickButton1)))
            || (feed.KeysFrame == Time.FrameCount && feed.KeysDown.Contains(key));
    }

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

    static float KeyAxis(KeyCode positive, KeyCode negative, KeyCode positiveAlt, KeyCode negativeAlt) =>
        (Input.GetKey(positive) || Input.GetKey(positiveAlt) ? 1f : 0f) - (Input.GetKey(negative) || Input.GetKey(negativeAlt) ? 1f : 0f);
}
