namespace Engine.Audio;

public enum AudioRequestKind { OneShot, Play, Stop }

public readonly record struct AudioRequest(AudioSource Source, AudioClip? Clip, AudioRequestKind Kind, float Volume);

/// <summary>
/// Sound requests of one runtime, taken by the host once per frame. The listener pause and volume are
/// global, as the game's pause button expects. The names of the clips played are kept for tests.
/// </summary>
public sealed class AudioSystem
{
    readonly List<AudioRequest> requests = new();
    readonly List<string> played = new();

    public bool Paused { get; set; }
    /// <summary>Set while something covers the whole game; silences it apart from the game's own pause.</summary>
    public bool Covered { get; set; }
    /// <summary>What the host plays by: the game's pause or a cover.</summary>
    public bool Silenced => Paused || Covered;
    /// <summary>The game's own listener volume (a fade at the end of a run); the player's setting is <see cref="MasterVolume"/>.</summary>
    public float Volume { get; set; } = 1f;
    /// <summary>The player's master volume, over the listener's.</summary>
    public float MasterVolume { get; set; } = 1f;
    /// <summary>What the host plays everything at: the player's master volume times the listener's.</summary>
    public float Loudness => Math.Clamp(Volume, 0f, 1f) * Math.Clamp(MasterVolume, 0f, 1f);
    /// <summary>Set by a host that really plays sound (a device, sound not switched off); music is only made then.</summary>
    public bool Audible { get; set; }
    /// <summary>Scales sources marked as music.</summary>
    public float MusicVolume { get; set; } = 1f;
    /// <summary>Scales every other source.</summary>
    public float EffectsVolume { get; set; } = 1f;
    /// <summary>When set, a host silences the game while its window is not focused.</summary>
    public bool MuteWhenUnfocused { get; set; }
    public IReadOnlyList<string> Played => played;

    internal void Request(AudioRequest request)
    {
        requests.Add(request);
        if (request.Kind != AudioRequestKind.Stop && request.Clip != null)
        {
            if (played.Count > 1000) played.RemoveRange(0, 500);
            played.Add(request.Clip.Name);
        }
    }

    /// <summary>Hands the requests made since the last call to the host.</summary>
    public void Drain(List<AudioRequest> into)
    {
        into.AddRange(requests);
        requests.Clear();
    }

    public void ClearPlayed() => played.Clear();
}
