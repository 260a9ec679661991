using Engine.Core;
using StuntYard.Settings;

namespace StuntYard.Play;

/// <summary>The pause action (Escape, P or the pad's menu button unless rebound) pauses a level while it is being driven and resumes it from the pause panel, as desktop players expect.</summary>
public sealed class PauseKey : Behaviour
{
    public HudCameraScript? hud;

    protected override void Update()
    {
        if (hud == null || !SettingsStore.Current.Actions.Pressed(GameActions.Pause)) return;
        if (AdClosedInstead()) return;
        if (hud.pauseMenu is { ActiveSelf: true }) hud.resumeFunction();
        else if (hud.controlls is { ActiveSelf: true } && Time.TimeScale > 0) hud.PauseButton();
    }

    /// <summary>Over a full-screen ad the pause key backs out of the ad (when it may be closed) rather than pausing unseen beneath it.</summary>
    public static bool AdClosedInstead()
    {
        var rt = Runtime.Current;
        if (!rt.Time.Covered) return false;
        rt.Ui.PressCancel();
        return true;
    }
}
