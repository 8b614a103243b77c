namespace SoundGen;

/// <summary>Mono sample buffers at one rate and the few operations the recipes are made of.</summary>
public static class Signal
{
    public const int Rate = 22050;

    public enum Wave { Sine, Square, Saw, Triangle }

    public static float[] Silence(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>A tone whose frequency glides from f0 to f1 (exponentially), with an optional vibrato.</summary>
    public static float[] Tone(float seconds, float f0, float f1, Wave wave, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        var s = Silence(seconds);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float f = f0 * MathF.Pow(f1 / f0, t / seconds);
            if (vibratoDepth > 0f) f *= 1f + vibratoDepth * MathF.Sin(MathF.Tau * vibratoHz * t);
            phase += f / Rate;
            s[i] = Shape(wave, (float)(phase - Math.Floor(phase)));
        }
        return s;
    }

    public static float[] Noise(float seconds, Random random)
    {
        var s = Silence(seconds);
        for (int i = 0; i < s.Length; i++) s[i] = (float)(random.NextDouble() * 2 - 1);
        return s;
    }

    /// <summary>Sparse random clicks: crackle of fire, grit of a sandbag.</summary>
    public static float[] Crackle(float seconds, float perSecond, Random random)
    {
        var s = Silence(seconds);
        for (int i = 0; i < s.Length; i++)
            if (random.NextDouble() < perSecond / Rate) s[i] = (float)(random.NextDouble() * 2 - 1);
        return s;
    }

    public static float[] LowPass(float[] x, float cutoffHz)
    {
        float a = 1f - MathF.Exp(-MathF.Tau * cutoffHz / Rate);
        float y = 0f;
        var r = new float[x.Length];
        for (int i = 0; i < x.Length; i++) r[i] = y += a * (x[i] - y);
        return r;
    }

    public static float[] HighPass(float[] x, float cutoffHz)
    {
        var low = LowPass(x, cutoffHz);
        var r = new float[x.Length];
        for (int i = 0; i < x.Length; i++) r[i] = x[i] - low[i];
        return r;
    }

    /// <summary>A two-pole resonator: the formants of voices and groans.</summary>
    public static float[] BandPass(float[] x, float centreHz, float q)
    {
        float w = MathF.Tau * centreHz / Rate, alpha = MathF.Sin(w) / (2f * q), a0 = 1f + alpha;
        float b0 = alpha / a0, b2 = -alpha / a0, a1 = -2f * MathF.Cos(w) / a0, a2 = (1f - alpha) / a0;
        float x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        var r = new float[x.Length];
        for (int i = 0; i < x.Length; i++)
        {
            float y = b0 * x[i] + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x[i]; y2 = y1; y1 = y;
            r[i] = y;
        }
        return r;
    }

    /// <summary>Linear attack, then exponential decay with the given time constant.</summary>
    public static float[] Envelope(float[] x, float attack, float decay)
    {
        var r = new float[x.Length];
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)Rate;
            float gain = t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);
            r[i] = x[i] * gain;
        }
        return Fade(r, 0.005f);
    }

    /// <summary>Short fades at both ends so a clip starts and stops without a click.</summary>
    public static float[] Fade(float[] x, float seconds)
    {
        int n = Math.Min((int)(seconds * Rate), x.Length / 2);
        for (int i = 0; i < n; i++)
        {
            float g = i / (float)n;
            x[i] *= g;
            x[^(i + 1)] *= g;
        }
        return x;
    }

    /// <summary>The clip played <paramref name="times"/> times back to back.</summary>
    public static float[] Repeat(float[] x, int times)
    {
        var y = new float[x.Length * times];
        for (int i = 0; i < times; i++) x.CopyTo(y, i * x.Length);
        return y;
    }

    public static float[] Gain(float[] x, float gain)
    {
        var r = new float[x.Length];
        for (int i = 0; i < x.Length; i++) r[i] = x[i] * gain;
        return r;
    }

    /// <summary>Adds the parts into one buffer, each at its start time; the result is as long as needed.</summary>
    public static float[] Mix(params (float start, float[] part)[] parts)
    {
        int length = 0;
        foreach (var (start, part) in parts) length = Math.Max(length, (int)(start * Rate) + part.Length);
        var r = new float[length];
        foreach (var (start, part) in parts)
        {
            int offset = (int)(start * Rate);
            for (int i = 0; i < part.Length; i++) r[offset + i] += part[i];
        }
        return r;
    }

    public static float[] Normalize(float[] x, float peak)
    {
        float max = 1e-6f;
        foreach (var v in x) max = Math.Max(max, Math.Abs(v));
        return Gain(x, peak / max);
    }

    public static float MidiToHz(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    private static float Shape(Wave wave, float p) => wave switch
    {
        Wave.Sine => MathF.Sin(MathF.Tau * p),
        Wave.Square => p < 0.5f ? 1f : -1f,
        Wave.Saw => 2f * p - 1f,
        _ => 1f - 4f * MathF.Abs(p - 0.5f),
    };
}
