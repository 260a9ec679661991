using Engine.Audio;
using Engine.Core;
using StuntYard.Frontend;
using StuntYard.State;

namespace StuntYard.Vehicles;

/// <summary>The main menu's doors to the road mode and the helicopter set piece: a click, the loading panel, then the scene.</summary>
public sealed class ModeEntrance : Behaviour
{
    public const float LoadDelaySeconds = 1f;

    public GameObject? Loading;
    public AudioClip? click;
    string? next;

    /// <summary>The road run starts in its paint garage.</summary>
    public void RoadRun() => Open(SceneNames.PaintScene);

    public void Helipad() => Open(SceneNames.Helipad);

    void Open(string scene)
    {
        if (next != null) return;
        ClickSounds.Play(this, click);
        Loading?.SetActive(true);
        Time.TimeScale = 1;
        next = scene;
        Invoke(nameof(Go), LoadDelaySeconds);
    }

    void Go() => Runtime.Current.Scenes.Load(next!);
}
