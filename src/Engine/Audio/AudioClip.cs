namespace Engine.Audio;

/// <summary>A sound made of PCM samples in [-1, 1], interleaved by channel.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public float LengthSeconds => Samples.Length / (float)(SampleRate * Channels);
    /// <summary>Whatever a host keeps for playing this clip (a loaded sound).</summary>
    public object? HostHandle { get; set; }
}
