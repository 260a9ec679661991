using Engine.Audio;
using Engine.Core;

namespace StuntYard.Frontend;

/// <summary>Plays a screen's one-shot clips on the audio source of the screen's own object.</summary>
internal static class ClickSounds
{
    public static void Play(Behaviour screen, AudioClip? clip)
    {
        var source = screen.GetComponent<AudioSource>() ?? screen.GameObject.AddComponent<AudioSource>();
        source.PlayOneShot(clip);
    }
}
