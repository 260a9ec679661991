using Engine.Audio;

namespace StuntYard.Character;

/// <summary>The driver's footsteps: one walking cycle of two soft scuffs, looped while the player gives input.</summary>
public static class DriverSounds
{
    const int Rate = 22050;
    /// <summary>One walking cycle at the driver's pace: the walk clip's 0.85 s played 1.5 times faster.</summary>
    public const float CycleSeconds = 0.567f;

    static readonly Lazy<AudioClip> footsteps = new(Make);

    public static AudioClip Footsteps => footsteps.Value;

    static AudioClip Make()
    {
        var rng = new Random(17);
        var samples = new float[(int)(CycleSeconds * Rate)];
        float low = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)Rate;
            float sinceStep = t < CycleSeconds / 2 ? t : t - CycleSeconds / 2;
            low += (float)(rng.NextDouble() * 2 - 1 - low) * 0.3f;
            float thud = MathF.Sin(MathF.Tau * 70 * sinceStep) * MathF.Exp(-sinceStep * 45);
            samples[i] = Math.Clamp((low * 0.5f + thud * 0.6f) * MathF.Exp(-sinceStep * 30), -1f, 1f);
        }
        return new AudioClip("footsteps", samples, Rate);
    }
}
