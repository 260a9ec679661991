using Engine.Core;

namespace Engine.Audio;

/// <summary>The global listener of the runtime on this thread: one pause and one volume for all sound.</summary>
public static class AudioListener
{
    public static bool Pause
    {
        get => Runtime.Current.Audio.Paused;
        set => Runtime.Current.Audio.Paused = value;
    }

    public static float Volume
    {
        get => Runtime.Current.Audio.Volume;
        set => Runtime.Current.Audio.Volume = Math.Clamp(value, 0f, 1f);
    }
}
