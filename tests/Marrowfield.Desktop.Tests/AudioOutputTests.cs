/*
 * Checks the two pure conversions of the audio output: playback rate to octaves, and float samples
 * to 16-bit PCM.
 */
using Marrowfield.Desktop.Audio;

namespace Marrowfield.Desktop.Tests;

public sealed class AudioOutputTests
{
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, -1f)]
    [InlineData(4f, 1f)]
    [InlineData(0.1f, -1f)]
    [InlineData(0f, -1f)]
    [InlineData(1.5f, 0.5849625f)]
    public void A_playback_rate_becomes_octaves_within_one_each_way(float rate, float octaves)
    {
        // The result is the base-2 logarithm held within -1 and 1, so 4 gives 1, not 2.
        Assert.Equal(octaves, MonoGameAudioOutput.ToOctaves(rate), 4);
    }

    [Fact]
    public void Samples_become_little_endian_16_bit_pcm_clipped_to_full_scale()
    {
        // Full scale is 32767 both ways; 0.5 gives 16383.5, rounded to 16384, and NaN becomes 0.
        var pcm = MonoGameAudioOutput.ToPcm16(new[] { 0f, 1f, -1f, 2f, -3f, 0.5f, float.NaN });

        var values = new short[pcm.Length / 2];
        Buffer.BlockCopy(pcm, 0, values, 0, pcm.Length);
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, -32767, 16384, 0 }, values);
    }
}
