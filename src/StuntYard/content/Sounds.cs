/*
 * Synthesises the game's sound effects as mono-style sample arrays computed from formulas, with no
 * audio files read. Each clip sits in a Lazy field behind a property, so its samples are computed
 * on first access, or earlier through Prepare, and the same AudioClip is returned afterwards. Make
 * samples a wave function of time, while MakeNoise, LoopedNoise and MakeSplash run seeded random
 * noise through a smoothing filter. Tone and Decay are the building blocks, and fixed seeds make
 * the noise repeatable.
 */
using Engine.Audio;

namespace StuntYard.Content;

/// <summary>The game's sounds, synthesised once per process as PCM.</summary>
public static class Sounds
{
    /// <summary>
    /// Samples per second for every clip; tones must stay below half of it, 11025 Hz, or they fold
    /// back to a wrong pitch.
    /// </summary>
    const int Rate = 22050;

    static readonly Lazy<AudioClip> click = new(() => Make("click", 0.06f, t => Tone(t, 1400, 0.35f) * Decay(t, 60)));
    /// <summary>
    /// Because the frequency itself grows with t inside the sine, the heard pitch climbs twice as
    /// fast as the argument: 900 + 4000t, so from 900 Hz to 1220 Hz at 0.08 s.
    /// </summary>
    static readonly Lazy<AudioClip> browse = new(() => Make("browse", 0.08f, t => Tone(t, 900 + 2000 * t, 0.3f) * Decay(t, 40)));
    static readonly Lazy<AudioClip> pickup = new(() => Make("pickup", 0.25f, t => Tone(t, t < 0.08f ? 880 : 1320, 0.35f) * Decay(t, 12)));
    static readonly Lazy<AudioClip> coin = new(() => Make("coin", 0.3f, t => Tone(t, t < 0.06f ? 1568 : 2093, 0.3f) * Decay(t, 10)));
    static readonly Lazy<AudioClip> crash = new(() => MakeNoise("crash", 0.9f, 7));
    static readonly Lazy<AudioClip> checkpoint = new(() => Make("checkpoint", 0.35f, t => (Tone(t, 660, 0.25f) + Tone(t, 990, 0.2f)) * Decay(t, 8)));
    static readonly Lazy<AudioClip> fanfare = new(() => Make("fanfare", 1.4f, FanfareWave));
    static readonly Lazy<AudioClip> engine = new(() => Make("engine", 1.0f, EngineWave));
    static readonly Lazy<AudioClip> boost = new(() => MakeNoise("boost", 0.6f, 3));
    static readonly Lazy<AudioClip> scrape = new(() => MakeNoise("scrape metal", 1.2f, 1.5f));
    /// <summary>
    /// The same doubling applies to this falling tone, which is heard sliding from 90 Hz down to 30
    /// Hz at 0.25 s.
    /// </summary>
    static readonly Lazy<AudioClip> thud = new(() => Make("thud", 0.25f, t => (Tone(t, 90 - 120 * t, 0.7f) + Tone(t, 180, 0.15f)) * Decay(t, 18)));
    static readonly Lazy<AudioClip> blast = new(() => MakeNoise("explosion blast", 1.4f, 3.5f));
    static readonly Lazy<AudioClip> smash = new(() => MakeNoise("smash", 0.5f, 10));
    static readonly Lazy<AudioClip> rotor = new(() => Make("rotor", 1.0f, RotorWave));
    static readonly Lazy<AudioClip> squeal = new(() => Make("squeal", 1.0f, SquealWave));
    static readonly Lazy<AudioClip> wind = new(() => LoopedNoise("wind", 2.0f, 0.04f, 0.5f));
    static readonly Lazy<AudioClip> thump = new(() => Make("thump", 0.35f, t => (Tone(t, 58, 0.7f) + Tone(t, 93, 0.25f)) * Decay(t, 14)));
    static readonly Lazy<AudioClip> splash = new(() => MakeSplash("splash", 1.2f));

    public static AudioClip Click => click.Value;
    public static AudioClip Browse => browse.Value;
    public static AudioClip Pickup => pickup.Value;
    public static AudioClip Coin => coin.Value;
    public static AudioClip Crash => crash.Value;
    public static AudioClip Checkpoint => checkpoint.Value;
    public static AudioClip Fanfare => fanfare.Value;
    /// <summary>A one-second loop of an idling engine; raise the pitch with speed.</summary>
    public static AudioClip EngineLoop => engine.Value;
    public static AudioClip Boost => boost.Value;
    public static AudioClip Scrape => scrape.Value;
    public static AudioClip Thud => thud.Value;
    public static AudioClip Blast => blast.Value;
    public static AudioClip Smash => smash.Value;
    /// <summary>A one-second loop of helicopter blades chopping the air.</summary>
    public static AudioClip RotorLoop => rotor.Value;
    /// <summary>A one-second loop of a tyre sliding; louder the harder it slides.</summary>
    public static AudioClip SquealLoop => squeal.Value;
    /// <summary>A two-second loop of rushing air, for speed.</summary>
    public static AudioClip WindLoop => wind.Value;
    public static AudioClip Thump => thump.Value;
    public static AudioClip Splash => splash.Value;

    /// <summary>Makes every clip now rather than on first use.</summary>
    public static void Prepare()
    {
        // A new clip has to be added to this array by hand, or it is still built on first use.
        // Reading Value forces the work, and repeated calls find it done.
        foreach (var clip in new[] { click, browse, pickup, coin, crash, checkpoint, fanfare, engine, boost, squeal, wind, thump, splash, scrape, thud, blast, smash, rotor }) _ = clip.Value;
    }

    /// <summary>
    /// The wave function receives seconds from the clip's start, and its sum may exceed full scale
    /// because the result is clamped. The sample count is truncated: 0.25 s gives 5512.
    /// </summary>
    static AudioClip Make(string name, float seconds, Func<float, float> wave)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(wave(i / (float)Rate), -1f, 1f);
        FadeEdges(samples);
        return new AudioClip(name, samples, Rate);
    }

    static AudioClip MakeNoise(string name, float seconds, float decay)
    {
        // The seed depends only on the name's length, so renaming a clip can change its sound, and
        // names of equal length draw the same random sequence.
        var rng = new Random(name.Length * 7919);
        var samples = new float[(int)(seconds * Rate)];
        float low = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)Rate;
            // Moves 18% of the way towards a fresh random value in -1 to 1, a simple low-pass
            // filter: a smaller factor gives a duller, quieter rumble.
            low += (float)(rng.NextDouble() * 2 - 1 - low) * 0.18f;
            // The 55 Hz thump dies twice as fast as the noise, so it marks the onset and leaves
            // the noise as the tail.
            samples[i] = Math.Clamp(low * 1.6f * Decay(t, decay) + Tone(t, 55, 0.3f) * Decay(t, decay * 2), -1f, 1f);
        }
        FadeEdges(samples);
        return new AudioClip(name, samples, Rate);
    }

    /// <summary>Soft noise whose end runs into its start, so it loops without a seam.</summary>
    static AudioClip LoopedNoise(string name, float seconds, float smoothing, float amp)
    {
        var rng = new Random(name.Length * 104729);
        // A tenth of a second beyond the clip's end, 2205 samples, is generated for blending into
        // the start.
        int n = (int)(seconds * Rate), overlap = Rate / 10;
        var raw = new float[n + overlap];
        float low = 0;
        for (int i = 0; i < raw.Length; i++)
        {
            low += (float)(rng.NextDouble() * 2 - 1 - low) * smoothing;
            raw[i] = low;
        }
        var samples = new float[n];
        for (int i = 0; i < n; i++)
        {
            float v = raw[i];
            // At i = 0 this yields raw[n], the natural successor of the last sample raw[n - 1], so
            // the wrap is continuous; by i = 2205 the blend has passed fully to raw[i].
            if (i < overlap) v = MathUtilLerp(raw[n + i], v, i / (float)overlap);
            // Smoothing shrinks the noise, hence the extra gain of 6; with amp 0.5 the total is 3,
            // and the clamp catches peaks.
            samples[i] = Math.Clamp(v * amp * 6f, -1f, 1f);
        }
        return new AudioClip(name, samples, Rate);
    }

    static AudioClip MakeSplash(string name, float seconds)
    {
        var rng = new Random(4243);
        var samples = new float[(int)(seconds * Rate)];
        float low = 0, prev = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)Rate;
            float white = (float)(rng.NextDouble() * 2 - 1);
            low += (white - low) * 0.35f;
            // The difference between successive filtered values favours high frequencies, adding
            // spray over the duller body of low.
            float bright = low - prev;
            prev = low;
            // Rises linearly to 1 over the first 0.05 s, then decays from that peak; shifting t by
            // 0.05 makes the two halves meet at 1.
            float body = t < 0.05f ? t / 0.05f : Decay(t - 0.05f, 3.2f);
            samples[i] = Math.Clamp((low * 0.6f + bright * 1.4f) * body * 0.8f + Tone(t, 70, 0.3f) * Decay(t, 9), -1f, 1f);
        }
        FadeEdges(samples);
        return new AudioClip(name, samples, Rate);
    }

    static float MathUtilLerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Whole cycles in the second, a wavering high note over a hiss, as rubber scrubbing tarmac.</summary>
    static float SquealWave(float t)
    {
        float waver = MathF.Sin(MathF.Tau * 6 * t) * 0.5f + MathF.Sin(MathF.Tau * 11 * t) * 0.3f;
        float note = Tone(t, 1150, 0.22f) * (0.7f + 0.3f * waver) + Tone(t, 2300, 0.06f);
        // The product of two sines equals tones at their difference and sum, 1734 and 8008 Hz;
        // both are whole numbers, so the hiss also completes its cycles in one second.
        float hiss = MathF.Sin(MathF.Tau * 3137 * t) * MathF.Sin(MathF.Tau * 4871 * t) * 0.08f;
        return note + hiss;
    }

    static float Tone(float t, float hz, float amp) => MathF.Sin(MathF.Tau * hz * t) * amp;
    /// <summary>
    /// Falls to about 37% after 1/rate seconds; rate 60 takes the click to under 3% by its end at
    /// 0.06 s.
    /// </summary>
    static float Decay(float t, float rate) => MathF.Exp(-t * rate);

    static float FanfareWave(float t)
    {
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f };
        // A new note starts every 0.18 s and the cap holds the last one from 0.54 s on. At t = 0.4
        // this gives note 2 with local time 0.04, so each note gets its own attack.
        int n = Math.Min((int)(t / 0.18f), notes.Length - 1);
        float local = t - n * 0.18f;
        float hold = n == notes.Length - 1 ? 4f : 9f;
        return (Tone(t, notes[n], 0.25f) + Tone(t, notes[n] * 2, 0.08f)) * Decay(local, hold);
    }

    static float EngineWave(float t)
    {
        // Whole cycles in one second so the loop has no click at the seam.
        float s = 0;
        // Six harmonics of 40 Hz, each weaker by its number, sum to at most 2.45, which the 0.18
        // gain keeps under 0.45, clear of the clamp.
        for (int h = 1; h <= 6; h++) s += MathF.Sin(MathF.Tau * 40 * h * t) / h;
        return s * 0.18f * (0.8f + 0.2f * MathF.Sin(MathF.Tau * 8 * t));
    }

    static float RotorWave(float t)
    {
        // Eighteen blade passes a second, each a short thump over a low hum; whole cycles keep the loop seamless.
        float phase = t * 18 % 1;
        return Tone(t, 36, 0.5f) * Decay(phase, 14) + Tone(t, 72, 0.12f);
    }

    /// <summary>
    /// Ramps both ends to zero in place, over 64 samples or about 3 ms, to avoid clicks. Half the
    /// length is the limit, so the ramps never overlap and an empty array is left alone.
    /// </summary>
    static void FadeEdges(float[] samples)
    {
        int n = Math.Min(64, samples.Length / 2);
        for (int i = 0; i < n; i++)
        {
            float k = i / (float)n;
            samples[i] *= k;
            samples[^(i + 1)] *= k;
        }
    }
}
