namespace Engine.Audio;

/// <summary>
/// A short piece that loops: one chord a bar (names such as "Am7", "F", "Cmaj7", "G"), and patterns of sixteen
/// steps a bar for each part, repeated every bar. In the drum patterns 'x' is a hit; in the bass 'x' is the
/// chord's root, 'o' the root an octave up, '5' its fifth; in the arpeggio '1' to '4' are the chord's notes from
/// the bottom; '.' is a rest everywhere. The last bar plays <see cref="SnareFill"/> in place of the snare when set.
/// </summary>
public sealed record Song(
    string Name,
    float Bpm,
    string[] Chords,
    string Kick,
    string Snare,
    string Hat,
    string Bass,
    string Arp,
    string? SnareFill = null,
    float PadLevel = 1f,
    float BassLevel = 1f,
    float DrumLevel = 1f,
    float ArpLevel = 1f)
{
    public const int StepsPerBar = 16;

    public float StepSeconds => 60f / Bpm / 4f;
    public float LengthSeconds => Chords.Length * StepsPerBar * StepSeconds;
}
