/*
 * Turns calls to play and stop into requests queued on the runtime's AudioSystem, which a host
 * drains later. Play and Stop keep IsPlaying in step with what was requested, while one-shots
 * leave it alone. Enabling can start the clip, and disabling stops it.
 */
using Engine.Core;

namespace Engine.Audio;

/// <summary>Plays clips for its object: once-off sounds and one looping or single clip.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    /// <summary>Music follows the music volume; everything else the effects volume.</summary>
    public bool IsMusic { get; set; }
    public bool PlayOnAwake { get; set; }
    public bool IsPlaying { get; internal set; }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        // The volume is fixed when the request is made; later changes to Volume do not reach it.
        GameObject.Runtime.Audio.Request(new AudioRequest(this, clip, AudioRequestKind.OneShot, Volume * volumeScale));
    }

    public void Play()
    {
        if (Clip == null || !IsActiveAndEnabled) return;
        IsPlaying = true;
        GameObject.Runtime.Audio.Request(new AudioRequest(this, Clip, AudioRequestKind.Play, Volume));
    }

    public void Stop()
    {
        // An idle source queues no stop. Unlike Play, there is no enabled check, as OnDisable
        // calls this.
        if (!IsPlaying) return;
        IsPlaying = false;
        GameObject.Runtime.Audio.Request(new AudioRequest(this, Clip, AudioRequestKind.Stop, 0));
    }
}
