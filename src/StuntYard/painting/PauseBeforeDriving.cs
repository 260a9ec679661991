using Engine.Core;
using Engine.Input;
using StuntYard.Play;

namespace StuntYard.Painting;

/// <summary>
/// Escape or P pauses the paint garage and the walk to the car through the plain pause panel, and resumes from
/// it; its pause button shows on those screens. Once the level controller is on, its own pause takes over.
/// </summary>
public sealed class PauseBeforeDriving : Behaviour
{
    public pausefun? panel;
    public GameObject? levelController;
    public GameObject? pauseButton;

    protected override void Update()
    {
        bool driving = levelController is { ActiveSelf: true };
        if (pauseButton != null && pauseButton.ActiveSelf == driving) pauseButton.SetActive(!driving);
        if (driving || panel == null || !(Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.P))) return;
        if (PauseKey.AdClosedInstead()) return;
        if (panel.pauseMenu is { ActiveSelf: true }) panel.resumeFunction();
        else if (Time.TimeScale > 0 && panel.Loading is not { ActiveSelf: true }) panel.PauseButton();
    }
}
