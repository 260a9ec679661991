using Engine.Audio;
using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Plays the runtime's sound requests through raylib. Each clip becomes one sound, kept in its host handle;
/// one-shots play on aliases so they can overlap. With no audio device everything stays silent.
/// </summary>
internal sealed unsafe class AudioPlayer
{
    sealed class ClipSound
    {
        public Sound Sound;
        public readonly List<Sound> Aliases = new();
    }

    const int AliasesPerClip = 6;
    readonly List<AudioRequest> requests = new();
    readonly List<ClipSound> loaded = new();
    readonly Dictionary<AudioSource, (ClipSound Clip, Sound Sound)> playing = new();
    readonly List<AudioSource> finished = new();
    readonly MusicPlayer music;
    bool wasPaused;
    float musicVolume = 1, effectsVolume = 1;

    public bool Ready { get; }

    /// <summary>
    /// Opens the sound device on a pool thread (looking for one takes 25-40 ms, more where there is none), so it can
    /// open beside the window; null when sound is switched off. The player waits for it.
    /// </summary>
    public static Task<bool>? OpenDeviceSoon(bool enabled) => enabled
        ? Task.Run(static () =>
        {
            AlsaQuiet.Apply();
            NativeLog.Hushed(Raylib.InitAudioDevice);
            bool ready = Raylib.IsAudioDeviceReady();
            return ready;
        })
        : null;

    /// <summary>Closes a device opened for a run that ended before it had a player (no window, or a problem shown instead).</summary>
    public static void CloseUnused(Task<bool>? device)
    {
        if (device != null && device.Result) Raylib.CloseAudioDevice();
    }

    public AudioPlayer(LogBook log, Task<bool>? device)
    {
        music = new MusicPlayer(log);
        if (device == null)
        {
            log.Write("audio: switched off from the command line");
            return;
        }
        Ready = device.Result;
        if (!Ready) log.Write("audio: no output device; sound stays silent");
    }

    public void Update(AudioSystem audio, float dt)
    {
        audio.Audible = Ready;
        requests.Clear();
        audio.Drain(requests);
        if (!Ready) return;
        bool muted = audio.Silenced || (audio.MuteWhenUnfocused && !Raylib.IsWindowFocused());
        Raylib.SetMasterVolume(muted ? 0 : audio.Loudness);
        if (audio.Silenced != wasPaused) PauseAll(audio.Silenced);
        wasPaused = audio.Silenced;
        if (audio.MusicVolume != musicVolume || audio.EffectsVolume != effectsVolume) Revolume(audio);
        foreach (var r in requests) Handle(r with { Volume = r.Volume * (r.Source.IsMusic ? audio.MusicVolume : audio.EffectsVolume) }, audio.Silenced);
        music.Update(audio, dt);
        Follow(audio);
        ForgetFinished();
    }

    void Handle(AudioRequest r, bool paused)
    {
        if (MusicPlayer.Takes(r.Source) && r.Kind != AudioRequestKind.OneShot)
        {
            if (r.Kind == AudioRequestKind.Stop) music.Stop(r.Source);
            else if (r.Clip is { Samples.Length: > 0 }) music.Play(r.Source, r.Clip);
            return;
        }
        switch (r.Kind)
        {
            case AudioRequestKind.Stop:
                if (playing.Remove(r.Source, out var p)) Raylib.StopSound(p.Sound);
                break;
            case AudioRequestKind.OneShot when r.Clip is { Samples.Length: > 0 } && !paused:
                var clip = Sound(r.Clip);
                var shot = FreeAlias(clip);
                Raylib.SetSoundVolume(shot, Math.Clamp(r.Volume, 0, 1));
                Raylib.SetSoundPitch(shot, Math.Max(0.05f, r.Source.Pitch));
                Raylib.PlaySound(shot);
                break;
            case AudioRequestKind.Play when r.Clip is { Samples.Length: > 0 }:
                if (playing.Remove(r.Source, out var old)) Raylib.StopSound(old.Sound);
                var cs = Sound(r.Clip);
                var voice = FreeAlias(cs);
                Raylib.SetSoundVolume(voice, Math.Clamp(r.Volume, 0, 1));
                Raylib.SetSoundPitch(voice, Math.Max(0.05f, r.Source.Pitch));
                Raylib.PlaySound(voice);
                if (paused) Raylib.PauseSound(voice);
                playing[r.Source] = (cs, voice);
                break;
        }
    }

    // What is playing follows its source's volume and pitch as they change: an engine rising with the revs.
    void Follow(AudioSystem audio)
    {
        foreach (var (source, p) in playing)
        {
            Raylib.SetSoundVolume(p.Sound, Math.Clamp(source.Volume * (source.IsMusic ? audio.MusicVolume : audio.EffectsVolume), 0, 1));
            Raylib.SetSoundPitch(p.Sound, Math.Max(0.05f, source.Pitch));
        }
    }

    // Looping sources start again when they run out; single plays are let go.
    void ForgetFinished()
    {
        finished.Clear();
        foreach (var (source, p) in playing)
        {
            if (Raylib.IsSoundPlaying(p.Sound) || wasPaused) continue;
            if (source.Loop && source.IsPlaying && !source.GameObject.IsDestroyed) Raylib.PlaySound(p.Sound);
            else finished.Add(source);
        }
        foreach (var s in finished)
        {
            playing.Remove(s);
            s.IsPlaying = false;
        }
    }

    // Sounds already playing (the engine's loop) follow a change of the music or effects volume at once.
    void Revolume(AudioSystem audio)
    {
        musicVolume = audio.MusicVolume;
        effectsVolume = audio.EffectsVolume;
        foreach (var (source, p) in playing)
            Raylib.SetSoundVolume(p.Sound, Math.Clamp(source.Volume * (source.IsMusic ? musicVolume : effectsVolume), 0, 1));
    }

    void PauseAll(bool pause)
    {
        music.Pause(pause);
        foreach (var (_, p) in playing)
        {
            if (pause) Raylib.PauseSound(p.Sound);
            else Raylib.ResumeSound(p.Sound);
        }
    }

    ClipSound Sound(AudioClip clip)
    {
        if (clip.HostHandle is ClipSound cs) return cs;
        cs = new ClipSound();
        var pcm = new short[clip.Samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        fixed (short* p = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(pcm.Length / Math.Max(1, clip.Channels)),
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)Math.Max(1, clip.Channels),
                Data = p,
            };
            cs.Sound = Raylib.LoadSoundFromWave(wave);
        }
        for (int i = 0; i < AliasesPerClip; i++) cs.Aliases.Add(Raylib.LoadSoundAlias(cs.Sound));
        clip.HostHandle = cs;
        loaded.Add(cs);
        return cs;
    }

    static Sound FreeAlias(ClipSound cs)
    {
        foreach (var a in cs.Aliases) if (!Raylib.IsSoundPlaying(a)) return a;
        Raylib.StopSound(cs.Aliases[0]);
        return cs.Aliases[0];
    }

    public void Close()
    {
        if (!Ready) return;
        music.Close();
        foreach (var cs in loaded)
        {
            foreach (var a in cs.Aliases) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(cs.Sound);
        }
        loaded.Clear();
        Raylib.CloseAudioDevice();
    }
}
