using Engine.Audio;
using Engine.Core;

namespace StuntYard.Music;

/// <summary>
/// Plays a scene's music, quietly under everything else, once it is made; only where sound is really heard, so a
/// run without sound never makes it. Then it steps aside: the loop costs the game nothing a frame.
/// </summary>
public sealed class BackgroundMusic : Behaviour
{
    /// <summary>Well under the car's engine at full music volume.</summary>
    public const float Level = 0.18f;

    public Song? song;
    Task<AudioClip>? making;

    public AudioSource? Source { get; private set; }

    public static BackgroundMusic Add(Scene scene, Song song)
    {
        var music = scene.Create("Music").AddComponent<BackgroundMusic>();
        music.song = song;
        return music;
    }

    protected override void Update()
    {
        if (song == null || !GameObject.Runtime.Audio.Audible) return;
        making ??= MusicTracks.Clip(song);
        if (!making.IsCompleted) return;
        Enabled = false;
        if (!making.IsCompletedSuccessfully)
        {
            GameObject.Runtime.Log.Write($"music: \"{song.Name}\" could not be made ({making.Exception?.GetBaseException().Message}); the game plays on without it.");
            return;
        }
        Source = GameObject.AddComponent<AudioSource>();
        Source.Clip = making.Result;
        Source.Loop = true;
        Source.IsMusic = true;
        Source.Volume = Level;
        Source.Play();
    }
}
