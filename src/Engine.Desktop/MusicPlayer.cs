using System.Runtime.InteropServices;
using Engine.Audio;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Plays looping music sources as raylib music streams, which loop without a gap. One track sounds at a time:
/// a new one fades in as the old fades out, and a scene that starts the track already playing carries it on
/// rather than starting it again. In steady state a frame only tops up the stream's buffer.
/// </summary>
internal sealed unsafe class MusicPlayer(Engine.Core.LogBook log)
{
    const float FadeSeconds = 1.2f;

    sealed class Track
    {
        public required AudioClip Clip;
        public Music Music;
        public byte* Wav;
        public AudioSource? Source;
        public float Fade;
        public float Level;
        public float SetVolume = -1;
        public bool Playing;
    }

    readonly List<Track> tracks = new();

    public static bool Takes(AudioSource source) => source.IsMusic && source.Loop;

    public void Play(AudioSource source, AudioClip clip)
    {
        foreach (var t in tracks)
            if (t.Source == source && t.Clip != clip) t.Source = null;
        var track = tracks.Find(t => t.Clip == clip) ?? Load(clip);
        if (track == null) return;
        track.Source = source;
        if (!track.Playing)
        {
            track.Fade = 0;
            Raylib.PlayMusicStream(track.Music);
            track.Playing = true;
        }
        foreach (var t in tracks)
            if (t != track) t.Source = null;
    }

    public void Stop(AudioSource source)
    {
        foreach (var t in tracks)
            if (t.Source == source) t.Source = null;
    }

    public void Update(AudioSystem audio, float dt)
    {
        foreach (var t in tracks)
        {
            if (!t.Playing) continue;
            bool wanted = t.Source is { IsPlaying: true } s && !s.GameObject.IsDestroyed;
            if (!wanted) t.Source = null;
            float target = wanted ? 1 : 0;
            if (t.Fade != target && !audio.Silenced) t.Fade = Math.Clamp(t.Fade + MathF.Sign(target - t.Fade) * dt / FadeSeconds, 0, 1);
            if (t.Fade == 0 && !wanted)
            {
                Raylib.StopMusicStream(t.Music);
                t.Playing = false;
                t.SetVolume = -1;
                continue;
            }
            if (t.Source != null) t.Level = t.Source.Volume;
            float volume = Math.Clamp(t.Level * audio.MusicVolume, 0, 1) * t.Fade;
            if (volume != t.SetVolume)
            {
                Raylib.SetMusicVolume(t.Music, volume);
                t.SetVolume = volume;
            }
            Raylib.UpdateMusicStream(t.Music);
        }
    }

    public void Pause(bool pause)
    {
        foreach (var t in tracks)
        {
            if (!t.Playing) continue;
            if (pause) Raylib.PauseMusicStream(t.Music);
            else Raylib.ResumeMusicStream(t.Music);
        }
    }

    // raylib reads a wave from memory where it lies for as long as it streams it, so the bytes are kept until Close.
    Track? Load(AudioClip clip)
    {
        var bytes = WavBytes(clip);
        var wav = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(wav, bytes.Length));
        Music music;
        fixed (byte* type = ".wav"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, wav, bytes.Length);
        if (!Raylib.IsMusicValid(music))
        {
            log.Write($"music: \"{clip.Name}\" could not be opened as a stream; the game plays on without it.");
            NativeMemory.Free(wav);
            return null;
        }
        music.Looping = true;
        var track = new Track { Clip = clip, Music = music, Wav = wav };
        tracks.Add(track);
        return track;
    }

    /// <summary>The clip as a 16-bit PCM WAV file.</summary>
    internal static byte[] WavBytes(AudioClip clip)
    {
        int channels = Math.Max(1, clip.Channels), dataBytes = clip.Samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var v in clip.Samples) w.Write((short)(Math.Clamp(v, -1f, 1f) * short.MaxValue));
        return bytes;
    }

    public void Close()
    {
        foreach (var t in tracks)
        {
            Raylib.UnloadMusicStream(t.Music);
            NativeMemory.Free(t.Wav);
        }
        tracks.Clear();
    }
}
