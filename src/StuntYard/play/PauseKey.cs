using Engine.Core;
using Engine.Input;

namespace StuntYard.Play;

/// <summary>Escape (or P) pauses a level while it is being driven and resumes it from the pause panel, as desktop players expect.</summary>
public sealed class PauseKey : Behaviour
{
    public HudCameraScript? hud;

    protected override void Update()
    {
        if (hud == null || !(Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.P))) return;
        if (hud.pauseMenu is { ActiveSelf: true }) hud.resumeFunction();
        else if (hud.controlls is { ActiveSelf: true } && Time.TimeScale > 0) hud.PauseButton();
    }
}
