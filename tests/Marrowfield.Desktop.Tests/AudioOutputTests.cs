using System.Runtime.InteropServices;
using Marrowfield.Desktop.Audio;
using Marrowfield.Engine;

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
        Assert.Equal(octaves, MonoGameAudioOutput.ToOctaves(rate), 4);
    }

    [Fact]
    public void Samples_become_little_endian_16_bit_pcm_clipped_to_full_scale()
    {
        var pcm = MonoGameAudioOutput.ToPcm16(new[] { 0f, 1f, -1f, 2f, -3f, 0.5f, float.NaN });

        var values = new short[pcm.Length / 2];
        Buffer.BlockCopy(pcm, 0, values, 0, pcm.Length);
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, -32767, 16384, 0 }, values);
    }

    /// <summary>
    /// OpenAL Soft's wave driver writes the whole mix to a file. It reads its configuration once, when the
    /// first sound is made in the process, so this is the only test here that makes sounds.
    /// </summary>
    [Fact]
    public void A_played_clip_reaches_the_device_mix()
    {
        using var temp = new TempFolder();
        string mix = Path.Combine(temp.Path, "mix.wav");
        string config = Path.Combine(temp.Path, "alsoft.conf");
        File.WriteAllText(config, $"[general]\ndrivers=wave\n\n[wave]\nfile={mix}\n");
        // OpenAL reads the C environment, which Environment.SetEnvironmentVariable does not change.
        if (setenv("ALSOFT_CONF", config, 1) != 0) Assert.Fail("ALSOFT_CONF could not be set");

        var log = new MemoryLogSink();
        using (var output = new MonoGameAudioOutput(log))
        {
            var clip = Tone("tone", 440f, 0.6f);
            output.Play(clip, 0.8f, 1f, loop: false);
            Thread.Sleep(900);
            Assert.False(output.IsSilent, string.Join("; ", log.Lines));
        }

        var samples = ReadFloatMix(File.ReadAllBytes(mix), out int rate);
        double at440 = Power(samples, rate, 440);
        double at700 = Power(samples, rate, 700);
        Assert.True(at440 > 100 * at700, $"440 Hz power {at440}, 700 Hz power {at700}");
    }

    private static AudioClip Tone(string name, float hertz, float seconds)
    {
        const int rate = 44100;
        var samples = new float[(int)(rate * seconds)];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.5f * MathF.Sin(2f * MathF.PI * hertz * i / rate);
        return new AudioClip(name, samples, 1, rate);
    }

    /// <summary>The left channel of the driver's float WAV; its sizes may not be final yet, so the data runs to the end.</summary>
    private static float[] ReadFloatMix(byte[] wav, out int rate)
    {
        int format = IndexOf(wav, "fmt "u8);
        int data = IndexOf(wav, "data"u8);
        Assert.True(format > 0 && data > 0, "the mix file has no format or data chunk");
        int channels = BitConverter.ToInt16(wav, format + 10);
        rate = BitConverter.ToInt32(wav, format + 12);
        int bits = BitConverter.ToInt16(wav, format + 22);
        Assert.Equal(32, bits);
        int start = data + 8;
        int frames = (wav.Length - start) / (4 * channels);
        var left = new float[frames];
        for (int i = 0; i < frames; i++) left[i] = BitConverter.ToSingle(wav, start + i * 4 * channels);
        return left;
    }

    private static int IndexOf(byte[] haystack, ReadOnlySpan<byte> needle) => haystack.AsSpan().IndexOf(needle);

    /// <summary>Goertzel power of one frequency over the whole signal.</summary>
    private static double Power(float[] samples, int rate, double hertz)
    {
        double coefficient = 2 * Math.Cos(2 * Math.PI * hertz / rate);
        double s1 = 0, s2 = 0;
        foreach (float x in samples)
        {
            double s = x + coefficient * s1 - s2;
            s2 = s1;
            s1 = s;
        }
        return s1 * s1 + s2 * s2 - coefficient * s1 * s2;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);
}
