using Engine.Audio;

namespace StuntYard.Music;

/// <summary>The game's two pieces of background music, made by our own synthesiser the first time each is wanted.</summary>
public static class MusicTracks
{
    /// <summary>Easy-going, for the menus, garage and results.</summary>
    public static readonly Song Menu = new(
        "menu music", Bpm: 92,
        Chords: ["Am7", "Fmaj7", "C", "G", "Am7", "Fmaj7", "Dm7", "Esus4"],
        Kick: "x.......x.x.....",
        Snare: "....x.......x...",
        Hat: "..x...x...x...x.",
        Bass: "x.....x.x...o...",
        Arp: "1.2.3.4.3.2.1...",
        SnareFill: "....x.......x.xx",
        DrumLevel: 0.7f, ArpLevel: 0.8f);

    /// <summary>Brighter and busier, under the car in a level.</summary>
    public static readonly Song Level = new(
        "level music", Bpm: 116,
        Chords: ["Em", "C", "G", "D", "Em", "C", "G", "Bm"],
        Kick: "x.....x.x.......",
        Snare: "....x.......x...",
        Hat: "x.x.x.x.x.x.x.x.",
        Bass: "x.x...xox.x...o.",
        Arp: "1...3...2...4...",
        SnareFill: "....x.......xxxx",
        PadLevel: 0.8f, ArpLevel: 0.7f);

    // Made once per process, as the sound effects are: the same notes for every runtime.
    static readonly Lazy<Task<AudioClip>> menu = new(() => Make(Menu));
    static readonly Lazy<Task<AudioClip>> level = new(() => Make(Level));

    /// <summary>The song's clip, made on a worker: once per process for the game's own two songs.</summary>
    public static Task<AudioClip> Clip(Song song) =>
        ReferenceEquals(song, Menu) ? menu.Value : ReferenceEquals(song, Level) ? level.Value : Make(song);

    static Task<AudioClip> Make(Song song) => Task.Run(() => SongSynth.Render(song));
}
