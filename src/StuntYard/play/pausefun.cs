/*
 * Freezes and resumes play through the global time scale; restart and menu share Leave, which
 * shows the loading panel and loads the chosen scene after a delay.
 */
#pragma warning disable CS8981 // the designer knows these components by their lower-case names
using Engine.Audio;
using Engine.Core;
using StuntYard.State;

namespace StuntYard.Play;

/// <summary>A plain pause panel: freezes game time, leaves audio alone, and offers resume, restart and menu.</summary>
public sealed class pausefun : Behaviour
{
    const float LeaveDelaySeconds = 2f;

    public AudioClip? click;
    public GameObject? pauseMenu;
    public GameObject? Loading;

    void PlayClick() => GetComponent<AudioSource>()?.PlayOneShot(click);

    public void PauseButton()
    {
        PlayClick();
        Time.TimeScale = 0f;
        pauseMenu?.SetActive(true);
    }

    public void resumeFunction()
    {
        pauseMenu?.SetActive(false);
        Time.TimeScale = 1f;
    }

    public void restart()
    {
        // Asked before the load, since the request records the stored level number at this moment.
        LevelRetry.Ask();
        Leave(nameof(LoadGameplay));
    }

    public void Menu() => Leave(nameof(LoadMainmenu));

    /// <summary>
    /// Takes the name of a method of this class, because Invoke finds it by name.
    /// </summary>
    void Leave(string load)
    {
        PlayClick();
        // Undoes PauseButton's zero scale, so the wait and the next scene do not start frozen.
        Time.TimeScale = 1f;
        Loading?.SetActive(true);
        Invoke(load, LeaveDelaySeconds);
    }

    void LoadGameplay() => Runtime.Current.Scenes.Load(SceneNames.Gameplay);
    void LoadMainmenu() => Runtime.Current.Scenes.Load(SceneNames.Mainmenu);
}
