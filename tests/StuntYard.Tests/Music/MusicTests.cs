/*
 * Checks the two songs as raw samples and as music playing in a scene. The sample tests measure
 * length, peak, loudness per bar and the jump from the end back to the start. The scene tests
 * check that BackgroundMusic has a source where sound is audible and none otherwise, and how the
 * master volume combines with the game's own. MusicTracks.Clip hands back a task, so a test blocks
 * on it before it looks at the result.
 */
using Engine.Audio;
using StuntYard.Music;
using StuntYard.Settings;
using StuntYard.State;

namespace StuntYard.Tests.Music;

public class MusicTests
{
    /// <summary>
    /// The theories pass names, which Named turns back into songs; a name other than the menu's
    /// gives the level song.
    /// </summary>
    public static TheoryData<string> Songs => new() { MusicTracks.Menu.Name, MusicTracks.Level.Name };

    static Song Named(string name) => name == MusicTracks.Menu.Name ? MusicTracks.Menu : MusicTracks.Level;

    /// <summary>
    /// Root mean square, a measure of loudness: samples of 0.5 and -0.5 give 0.5. The sum is kept
    /// as a double so that a long clip does not lose precision, and an empty span gives NaN.
    /// </summary>
    static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s) sum += v * v;
        return (float)Math.Sqrt(sum / s.Length);
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void ASong_IsWholeBars_NeverClips_AndSoundsInEveryBar(string name)
    {
        var song = Named(name);
        var clip = MusicTracks.Clip(song).Result;
        var s = clip.Samples;

        Assert.Equal((int)MathF.Round(song.LengthSeconds * clip.SampleRate), s.Length);
        // The loudest sample must equal the synth's peak to three decimals, so a song that is too
        // quiet fails as well as one that is too loud.
        Assert.Equal(SongSynth.Peak, s.Max(MathF.Abs), 3);
        // There is one chord to a bar, so the number of chords is the number of bars.
        int bar = s.Length / song.Chords.Length;
        for (int b = 0; b < song.Chords.Length; b++)
            Assert.InRange(Rms(s.AsSpan(b * bar, bar)), 0.05f, 0.3f);
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void ASong_LoopsWithoutASeam_AndIsTheSameEveryTime(string name)
    {
        var s = MusicTracks.Clip(Named(name)).Result.Samples;
        float biggestStep = 0;
        for (int i = 1; i < s.Length; i++) biggestStep = MathF.Max(biggestStep, MathF.Abs(s[i] - s[i - 1]));

        // The jump across the loop is judged against the song's own steepest step: if that is 0.2,
        // the seam may be at most 0.1.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= biggestStep * 0.5f, $"seam step {MathF.Abs(s[0] - s[^1])}, biggest inside {biggestStep}");
        // Renders the song directly through the synth and compares sample by sample, so any
        // randomness in the synthesis would fail here.
        Assert.Equal(s, SongSynth.Render(Named(name)).Samples);
    }

    [Fact]
    public void TheMusic_SitsUnderTheCarsEngine()
    {
        var music = Rms(MusicTracks.Clip(MusicTracks.Level).Result.Samples) * BackgroundMusic.Level;
        var engineAtCruise = Rms(StuntYard.Content.Sounds.EngineLoop.Samples) * 0.34f * 0.8f;
        // The music must lie between 30 and 90 percent of the engine's level, so it is neither
        // lost nor dominant.
        Assert.InRange(music / engineAtCruise, 0.3f, 0.9f);
    }

    [Theory]
    [InlineData(0f, "Am", "x...............", "tempo 0")]
    [InlineData(100f, "H7", "x...............", "\"H7\" is not a chord")]
    [InlineData(100f, "Cm9", "x...............", "\"Cm9\" is not a chord")]
    [InlineData(100f, "Am", "x.x.", "kick pattern \"x.x.\"")]
    [InlineData(100f, "Am", "x..............y", "kick pattern")]
    public void AFaultySong_IsRefused_NamingTheFault(float bpm, string chord, string kick, string named)
    {
        // The remaining patterns are the same for every case, so the fault can only come from the
        // tempo, chord or kick passed in. A pattern has 16 steps: "x.x." is too short, while the
        // last case has the right length but a stray character.
        var song = new Song("faulty", bpm, [chord], kick, "................", "................", "x...............", "1...............");
        var e = Assert.Throws<ArgumentException>(() => SongSynth.Render(song));
        Assert.Contains(named, e.Message);
    }

    [Theory]
    [InlineData(SceneNames.Mainmenu, "menu music")]
    [InlineData(SceneNames.Gameplay, "level music")]
    public void AScene_PlaysItsMusic_Looping_AsMusic_WhereSoundIsHeard(string scene, string song)
    {
        using var g = new TestGame();
        g.Prefs.SetInt(PrefKeys.Level, 1);
        g.Host.Runtime.Audio.Audible = true;
        g.Start(scene);
        g.Host.Step();
        // Waits for the clip to be ready; the two steps after it give the component time to pick
        // the clip up and play it.
        MusicTracks.Clip(scene == SceneNames.Mainmenu ? MusicTracks.Menu : MusicTracks.Level).Wait();
        g.Host.Step(2);

        var source = g.Host.Component<BackgroundMusic>()!.Source!;
        Assert.Equal((song, true, true, true), (source.Clip!.Name, source.Loop, source.IsMusic, source.IsPlaying));
        Assert.Contains(song, g.Host.Runtime.Audio.Played);
    }

    [Fact]
    public void WithoutSound_NoMusicIsMadeOrPlayed()
    {
        using var g = new TestGame().Start(SceneNames.Mainmenu);
        g.Host.Step(5);
        Assert.Null(g.Host.Component<BackgroundMusic>()!.Source);
        Assert.DoesNotContain("menu music", g.Host.Runtime.Audio.Played);
    }

    [Fact]
    public void TheMasterVolume_IsThePlayers_AndTheGamesOwnFadeGoesOverIt()
    {
        using var g = new TestGame().Start(SceneNames.Mainmenu);
        var audio = g.Host.Runtime.Audio;
        SettingsStore.For(g.Host.Runtime).Change(s => s.MasterVolume = 0.5f);
        audio.Volume = 1f;
        // Loudness is the player's volume times the game's: 0.5 × 1 = 0.5, then 0.5 × 0.5 = 0.25,
        // while the stored setting stays at 0.5.
        Assert.Equal(0.5f, audio.Loudness, 3);
        audio.Volume = 0.5f;
        Assert.Equal(0.25f, audio.Loudness, 3);
        Assert.Equal(0.5f, SettingsStore.For(g.Host.Runtime).Settings.MasterVolume);
    }
}
