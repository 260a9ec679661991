using Engine.Core;
using StuntYard.Play;

namespace StuntYard.Settings;

/// <summary>Pauses a level being driven when the window loses focus, if the player wants that; the game loop itself keeps running.</summary>
public sealed class FocusPause : Behaviour
{
    public HudCameraScript? hud;
    bool wasFocused = true;

    protected override void Update()
    {
        bool focused = Runtime.Current.Platform.IsFocused;
        bool lost = wasFocused && !focused;
        wasFocused = focused;
        if (!lost || hud == null || !SettingsStore.Current.Settings.PauseOnFocusLoss) return;
        if (hud.controlls is { ActiveSelf: true } && hud.pauseMenu is { ActiveSelf: false } && Time.TimeScale > 0 && !hud.IsEnding) hud.PauseButton();
    }
}
