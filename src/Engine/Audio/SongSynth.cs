/*
 * Builds a song's audio by adding every note into one mix buffer. Render checks the song, sizes
 * the buffer from its length, then walks bars and steps, parsing each chord and calling a Renderer
 * voice for each marked step. The voices write through Add, which wraps positions into the buffer.
 * Snare and hat draw on one running noise state, so the order of their calls shapes the result.
 * Normalise comes last because it needs the peak of the finished mix.
 */
namespace Engine.Audio;

/// <summary>
/// Renders a <see cref="Song"/> to one seamless loop of PCM: soft chord pads, a plucked bass, kick, snare and hats,
/// and a bell-like arpeggio, all made here from sines and noise. Notes that ring past the end wrap round to the
/// start, so the loop has no seam; the mix is scaled to a fixed peak well under full scale, so it never clips.
/// Takes a fraction of a second: call it on a worker.
/// </summary>
public static class SongSynth
{
    public const int SampleRate = 22050;
    /// <summary>The loudest sample of every rendered song.</summary>
    public const float Peak = 0.6f;

    /// <summary>
    /// Seconds a pad rings on after its bar; at its decay rate of 5 it has fallen to about 1% by
    /// then.
    /// </summary>
    const float PadRelease = 0.9f;

    public static AudioClip Render(Song song, int sampleRate = SampleRate)
    {
        // Comes first because the loops below index sixteen steps of each pattern without testing
        // lengths.
        Check(song);
        // Four bars at 120 beats a minute: a step is 0.125 s, the song 8 s, and at 22050 Hz the
        // buffer 176400 samples.
        int length = (int)MathF.Round(song.LengthSeconds * sampleRate);
        var mix = new float[length];
        var r = new Renderer(mix, sampleRate, Seed(song.Name));
        float step = song.StepSeconds, bar = step * Song.StepsPerBar;
        for (int b = 0; b < song.Chords.Length; b++)
        {
            var chord = Chord.Parse(song.Chords[b]);
            float barStart = b * bar;
            // A floor of 53 puts the pad's root at notes 53 to 64; the arpeggio's floor of 65
            // keeps its root above that.
            foreach (var note in chord.Notes(53)) r.Pad(barStart, bar, Hz(note), 0.16f * song.PadLevel);
            var arpNotes = chord.Notes(65);
            var snare = b == song.Chords.Length - 1 && song.SnareFill != null ? song.SnareFill : song.Snare;
            for (int s = 0; s < Song.StepsPerBar; s++)
            {
                float t = barStart + s * step;
                if (song.Kick[s] == 'x') r.Kick(t, 0.8f * song.DrumLevel);
                if (snare[s] == 'x') r.Snare(t, 0.34f * song.DrumLevel);
                // The hat is louder on the first step of each beat.
                if (song.Hat[s] == 'x') r.Hat(t, (s % 4 == 0 ? 0.12f : 0.08f) * song.DrumLevel);
                if (song.Bass[s] != '.')
                {
                    int root = chord.Root(36);
                    int note = song.Bass[s] switch { 'o' => root + 12, '5' => root + 7, _ => root };
                    r.Bass(t, HeldSteps(song.Bass, s) * step, Hz(note), 0.5f * song.BassLevel);
                }
                // The digit picks a chord note and wraps on short chords: '4' on a triad is index
                // 3 % 3 = 0, the root again.
                if (song.Arp[s] is >= '1' and <= '4')
                    r.Arp(t, Hz(arpNotes[(song.Arp[s] - '1') % arpNotes.Length]), 0.18f * song.ArpLevel);
            }
        }
        Normalise(mix);
        return new AudioClip(song.Name, mix, sampleRate);
    }

    /// <summary>Throws naming what is wrong with the song, before any work is done.</summary>
    public static void Check(Song song)
    {
        // NaN passes both range comparisons, so it needs the finite test. The limits here and on
        // bars also bound the buffer: 64 bars at 40 beats a minute last 384 seconds.
        if (!float.IsFinite(song.Bpm) || song.Bpm is < 40 or > 240) throw new ArgumentException($"song \"{song.Name}\": tempo {song.Bpm} is not from 40 to 240 beats a minute");
        if (song.Chords.Length is 0 or > 64) throw new ArgumentException($"song \"{song.Name}\": it needs 1 to 64 bars of chords");
        // Parsed only for the exception, which here can name the song.
        foreach (var c in song.Chords) Chord.Parse(c, song.Name);
        CheckPattern(song, "kick", song.Kick, "x.");
        CheckPattern(song, "snare", song.Snare, "x.");
        if (song.SnareFill != null) CheckPattern(song, "snare fill", song.SnareFill, "x.");
        CheckPattern(song, "hat", song.Hat, "x.");
        CheckPattern(song, "bass", song.Bass, "xo5.");
        CheckPattern(song, "arpeggio", song.Arp, "1234.");
    }

    static void CheckPattern(Song song, string part, string pattern, string allowed)
    {
        if (pattern.Length != Song.StepsPerBar || pattern.Any(c => !allowed.Contains(c)))
            throw new ArgumentException($"song \"{song.Name}\": the {part} pattern \"{pattern}\" must be {Song.StepsPerBar} steps of \"{allowed}\"");
    }

    // A bass note rings until the next one, at most a beat.
    static int HeldSteps(string pattern, int from)
    {
        // Looks past the bar's end into its start, as the pattern repeats: a hit on step 14, a
        // rest on 15 and a hit on 0 hold for 2 steps.
        int n = 1;
        while (n < 4 && pattern[(from + n) % Song.StepsPerBar] == '.') n++;
        return n;
    }

    /// <summary>
    /// Equal temperament from note 69 at 440 Hz; twelve notes down halves it, so 57 gives 220.
    /// </summary>
    static float Hz(int midi) => 440f * MathF.Pow(2, (midi - 69) / 12f);

    // The same song sounds the same in every run: string hashes change from process to process.
    static uint Seed(string name)
    {
        uint h = 2166136261;
        foreach (var c in name) h = (h ^ c) * 16777619;
        // Setting the low bit keeps the seed from being zero, a state the shifts in White could
        // never leave.
        return h | 1;
    }

    static void Normalise(float[] mix)
    {
        float peak = 0;
        foreach (var v in mix) peak = MathF.Max(peak, MathF.Abs(v));
        // A silent mix stays as it is, which avoids dividing by zero.
        if (peak <= 0) return;
        float k = Peak / peak;
        for (int i = 0; i < mix.Length; i++) mix[i] *= k;
    }

    sealed class Renderer(float[] mix, int rate, uint seed)
    {
        uint noise = seed;

        float White()
        {
            // Xorshift step: the state is carried from call to call, then scaled to -1 to 1.
            noise ^= noise << 13;
            noise ^= noise >> 17;
            noise ^= noise << 5;
            return noise / (float)uint.MaxValue * 2f - 1f;
        }

        /// <summary>
        /// Adds rather than assigns, so overlapping notes sum; the remainder carries a tail past
        /// the end to the loop's start.
        /// </summary>
        void Add(float start, int index, float v) => mix[((int)(start * rate) + index) % mix.Length] += v;

        /// <summary>
        /// Capped at the loop's length, so one note never wraps onto itself.
        /// </summary>
        int Samples(float seconds) => Math.Min(mix.Length, (int)(seconds * rate));

        public void Pad(float start, float held, float hz, float level)
        {
            int n = Samples(held + PadRelease);
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)rate;
                float env = MathF.Min(1, t / 0.35f) * (t > held ? MathF.Exp(-(t - held) * 5f) : 1f);
                // Two voices 0.4% apart beat slowly against each other: at 220 Hz, 0.88 times a
                // second.
                float v = Voice(t, hz) + Voice(t, hz * 1.004f);
                Add(start, i, v * 0.5f * env * level);
            }
        }

        static float Voice(float t, float hz)
        {
            float w = MathF.Tau * hz * t;
            return MathF.Sin(w) + 0.3f * MathF.Sin(2 * w) + 0.1f * MathF.Sin(3 * w);
        }

        public void Bass(float start, float held, float hz, float level)
        {
            int n = Samples(held + 0.05f);
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)rate;
                // Three factors: a 6 ms rise that avoids a click, a pluck settling towards 0.55,
                // and a quick fade once the held time is over.
                float env = MathF.Min(1, t / 0.006f) * (0.55f + 0.45f * MathF.Exp(-t * 6f)) * (t > held ? MathF.Exp(-(t - held) * 60f) : 1f);
                float w = MathF.Tau * hz * t;
                Add(start, i, (MathF.Sin(w) + 0.35f * MathF.Sin(2 * w) + 0.15f * MathF.Sin(3 * w)) * env * level);
            }
        }

        public void Kick(float start, float level)
        {
            int n = Samples(0.4f);
            float phase = 0;
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)rate;
                // The pitch drops from 148 towards 48 Hz, so phase is summed sample by sample;
                // multiplying time by a changing frequency would bend the pitch wrongly.
                phase += MathF.Tau * (48f + 100f * MathF.Exp(-t * 28f)) / rate;
                Add(start, i, MathF.Sin(phase) * MathF.Exp(-t * 8f) * MathF.Min(1, t / 0.002f) * level);
            }
        }

        public void Snare(float start, float level)
        {
            int n = Samples(0.3f);
            float low = 0;
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)rate;
                float white = White();
                // A running low-pass; subtracting it from the noise leaves the highs. The hat's
                // larger factor follows faster and leaves a thinner sound.
                low += (white - low) * 0.3f;
                float body = MathF.Sin(MathF.Tau * 185f * t) * MathF.Exp(-t * 22f);
                Add(start, i, ((white - low) * 0.6f * MathF.Exp(-t * 16f) + body * 0.45f) * level);
            }
        }

        public void Hat(float start, float level)
        {
            int n = Samples(0.08f);
            float low = 0;
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)rate;
                float white = White();
                low += (white - low) * 0.6f;
                Add(start, i, (white - low) * MathF.Exp(-t * 55f) * level);
            }
        }

        public void Arp(float start, float hz, float level)
        {
            int n = Samples(0.7f);
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)rate;
                float w = MathF.Tau * hz * t;
                // The phase is modulated at twice the pitch by a depth that fades from 0.7, so the
                // note starts bright and turns into a plain sine.
                float bell = MathF.Sin(w + 0.7f * MathF.Exp(-t * 7f) * MathF.Sin(2 * w));
                Add(start, i, bell * MathF.Exp(-t * 5f) * MathF.Min(1, t / 0.003f) * level);
            }
        }
    }

    /// <summary>A chord by name: a root from C to B with # or b, then nothing (major), m, 7, maj7, m7, sus2 or sus4.</summary>
    readonly record struct Chord(int PitchClass, int[] Intervals)
    {
        static readonly Dictionary<string, int[]> Qualities = new()
        {
            [""] = [0, 4, 7], ["m"] = [0, 3, 7], ["7"] = [0, 4, 7, 10], ["maj7"] = [0, 4, 7, 11],
            ["m7"] = [0, 3, 7, 10], ["sus2"] = [0, 2, 7], ["sus4"] = [0, 5, 7],
        };

        public static Chord Parse(string name, string song = "")
        {
            // A letter's position in the string is its semitone above C: D is 2, F is 5, B is 11.
            int pc = name.Length > 0 && name[0] is >= 'A' and <= 'G' ? "C D EF G A B".IndexOf(name[0]) : -1;
            int at = 1;
            if (pc >= 0 && name.Length > 1 && name[1] is '#' or 'b')
            {
                pc += name[1] == '#' ? 1 : -1;
                at = 2;
            }
            // The length and letter tests come before the slice, so an empty name is never sliced.
            // A bare letter leaves an empty suffix, which means major.
            if (name.Length == 0 || !(name[0] is >= 'A' and <= 'G') || !Qualities.TryGetValue(name[at..], out var intervals))
                throw new ArgumentException($"song \"{song}\": \"{name}\" is not a chord like Am, F, C7, Dm7, Gmaj7 or Esus4");
            // Wraps accidentals that leave the octave: Cb goes from -1 to 11, and B# from 12 to 0.
            return new Chord((pc + 12) % 12, intervals);
        }

        /// <summary>The root's MIDI note at or above <paramref name="floor"/>, within an octave.</summary>
        public int Root(int floor) => floor + ((PitchClass - floor % 12) + 12) % 12;

        public int[] Notes(int floor)
        {
            // For Am over 53 the root is 57, giving 57, 60, 64.
            int root = Root(floor);
            return Intervals.Select(i => root + i).ToArray();
        }
    }
}
