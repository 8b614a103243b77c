namespace Marrowfield.Desktop.Tests.Audio;

/// <summary>The left channel of the wave driver's mix (48 kHz float), measured over windows of seconds.</summary>
internal sealed class MixRecording
{
    private readonly float[] _samples;

    private MixRecording(float[] samples, int rate, string log)
    {
        _samples = samples;
        Rate = rate;
        Log = log;
    }

    public int Rate { get; }
    public double Seconds => _samples.Length / (double)Rate;
    /// <summary>What the playing process wrote, for failure messages.</summary>
    public string Log { get; }

    /// <summary>The sizes in the header may not be final, so the data runs to the end of the file.</summary>
    public static MixRecording Read(byte[] wav, string log)
    {
        int format = wav.AsSpan().IndexOf("fmt "u8);
        int data = wav.AsSpan().IndexOf("data"u8);
        Assert.True(format > 0 && data > 0, "the mix file has no format or data chunk");
        int channels = BitConverter.ToInt16(wav, format + 10);
        int rate = BitConverter.ToInt32(wav, format + 12);
        Assert.Equal(32, (int)BitConverter.ToInt16(wav, format + 22));
        int start = data + 8;
        int frames = (wav.Length - start) / (4 * channels);
        var left = new float[frames];
        for (int i = 0; i < frames; i++) left[i] = BitConverter.ToSingle(wav, start + i * 4 * channels);
        return new MixRecording(left, rate, log);
    }

    public double Rms(double from, double to)
    {
        var window = Window(from, to);
        if (window.IsEmpty) return 0;
        double sum = 0;
        foreach (float x in window) sum += x * (double)x;
        return Math.Sqrt(sum / window.Length);
    }

    /// <summary>Amplitude of one frequency in the window (Goertzel under a Hann window, scaled so a steady sine gives its peak).</summary>
    public double Tone(double hertz, double from, double to)
    {
        var window = Window(from, to);
        int n = window.Length;
        if (n < 2) return 0;
        double coefficient = 2 * Math.Cos(2 * Math.PI * hertz / Rate);
        double s1 = 0, s2 = 0;
        for (int i = 0; i < n; i++)
        {
            double hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1));
            double s = window[i] * hann + coefficient * s1 - s2;
            s2 = s1;
            s1 = s;
        }
        double power = s1 * s1 + s2 * s2 - coefficient * s1 * s2;
        return 4 * Math.Sqrt(Math.Max(power, 0)) / n;
    }

    /// <summary>The loudest of <see cref="Tone"/> over a band, in steps fine enough for the window length.</summary>
    public double Band(double lowHertz, double highHertz, double from, double to)
    {
        double step = Math.Max(1, 0.5 / (to - from));
        double loudest = 0;
        for (double f = lowHertz; f <= highHertz; f += step) loudest = Math.Max(loudest, Tone(f, from, to));
        return loudest;
    }

    /// <summary>Seconds to the first sample louder than the threshold, or null when there is none.</summary>
    public double? FirstSoundAt(double threshold)
    {
        for (int i = 0; i < _samples.Length; i++)
            if (Math.Abs(_samples[i]) > threshold) return i / (double)Rate;
        return null;
    }

    private ReadOnlySpan<float> Window(double from, double to)
    {
        int start = Math.Clamp((int)(from * Rate), 0, _samples.Length);
        int end = Math.Clamp((int)(to * Rate), start, _samples.Length);
        return _samples.AsSpan(start, end - start);
    }
}
