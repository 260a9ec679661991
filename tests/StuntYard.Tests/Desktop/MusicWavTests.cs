/*
 * Checks the WAV bytes MusicPlayer makes from a clip, reading header fields at their fixed offsets
 * and samples from byte 44.
 */
using Engine.Audio;
using Engine.Desktop;

namespace StuntYard.Tests.Desktop;

public class MusicWavTests
{
    [Fact]
    public void AClip_BecomesA16BitWave_WithItsRateAndEverySample_ClampedToFullScale()
    {
        var bytes = MusicPlayer.WavBytes(new AudioClip("t", [0f, 0.5f, -1f, 2f], 22050));

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
        Assert.Equal((1, 1, 22050, 16), (BitConverter.ToInt16(bytes, 20), BitConverter.ToInt16(bytes, 22), BitConverter.ToInt32(bytes, 24), BitConverter.ToInt16(bytes, 34)));
        // Four mono samples of two bytes each.
        Assert.Equal(8, BitConverter.ToInt32(bytes, 40));
        var samples = Enumerable.Range(0, 4).Select(i => BitConverter.ToInt16(bytes, 44 + i * 2)).ToArray();
        // 0.5 scales to 16383.5 and is cut to 16383, -1 gives -32767 and not -32768, and 2 is
        // clamped to 32767.
        Assert.Equal(new short[] { 0, short.MaxValue / 2, -short.MaxValue, short.MaxValue }, samples);
    }
}
