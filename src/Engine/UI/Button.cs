using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A control that calls its bound operations when clicked. It tints the image on its object by its state.</summary>
public sealed class Button : Behaviour
{
    readonly List<Action> onClick = new();

    public bool Interactable { get; set; } = true;
    /// <summary>False keeps the button out of keyboard and gamepad navigation (controls beside driving keys).</summary>
    public bool Navigable { get; set; } = true;
    /// <summary>The way back out of its screen or dialog: the pad's back button presses it when it is in reach.</summary>
    public bool IsCancel { get; set; }
    /// <summary>The main action of its screen or dialog: the first arrow key or d-pad press lands here, and Enter presses it
    /// when nothing is chosen yet and it is the only control in reach.</summary>
    public bool IsDefault { get; set; }
    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.9f, 0.95f, 1f);
    public Color PressedColor { get; set; } = new(0.75f, 0.78f, 0.82f);
    public Color DisabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);
    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }
    /// <summary>Chosen by keyboard or gamepad navigation.</summary>
    public bool IsSelected { get; set; }
    public int ClickCount { get; private set; }

    /// <summary>The tint for the current state.</summary>
    public Color StateColor => !Interactable ? DisabledColor : IsPressed ? PressedColor : IsHovered || IsSelected ? HighlightedColor : NormalColor;

    public void AddListener(Action action) => onClick.Add(action);
    public void RemoveAllListeners() => onClick.Clear();

    /// <summary>Calls the bound operations, as a completed press does.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        ClickCount++;
        var rt = GameObject.Runtime;
        foreach (var action in onClick.ToArray()) rt.Guard(this, "click", action);
    }
}
