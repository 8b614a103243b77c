using System.Globalization;
using Marrowfield.Engine;

namespace Marrowfield.Npc;

/// <summary>
/// A spawn-count curve n(t) = a · (t/60 − b)^k + c, t in seconds of battle. The author gives c, k and two
/// points (x1, y1), (x2, y2) in minutes and counts; a and b are fitted through them.
/// </summary>
public sealed class LogicWaveFormula
{
    public int id;
    public float a, b, c, k, x1, x2, y1, y2;

    /// <summary>Fits a and b; a check that fails is logged and leaves them as they are at that point.</summary>
    public void Initialize()
    {
        if (y2 - c == 0f)
        {
            Debug.Log("y2 - c = 0 is not allowed");
            return;
        }
        float r = MathF.Pow((y1 - c) / (y2 - c), 1f / k);
        if (r - 1f == 0f)
        {
            Debug.Log("((y1 - c) / (y2 - c))^(1 / k) - 1 = 0 is not allowed");
            return;
        }
        b = (r * x2 - x1) / (r - 1f);
        float scale = MathF.Pow(x2 - b, k);
        if (scale == 0f)
        {
            Debug.Log("(x2 - b)^k = 0 is not allowed");
            return;
        }
        a = (y2 - c) / scale;
    }

    /// <summary>
    /// Why the fitted curve cannot give the counts its author meant, or null: a fit without a real value, or
    /// counts below zero (which spawn nothing) where the curve passes its points or its offset.
    /// </summary>
    public string? Problem()
    {
        if (!float.IsFinite(a) || !float.IsFinite(b)) return "has no real fit (a = " + Text(a) + ", b = " + Text(b) + "); it counts 0";
        if (y1 < 0f || y2 < 0f || c < 0f) return "gives negative counts (y1 = " + Text(y1) + ", y2 = " + Text(y2) + ", c = " + Text(c) + "); those spawn nothing";
        return null;
    }

    /// <summary>The count at a battle time, truncated toward zero; no real value (a negative base) counts 0, and huge values stop at the 32-bit limits.</summary>
    public int Count(float fGameTotalTime)
    {
        Debug.Log("a = " + Text(a) + " b = " + Text(b) + " c = " + Text(c) + " k = " + Text(k));
        float v = a * MathF.Pow(fGameTotalTime / 60f - b, k) + c;
        if (float.IsNaN(v)) return 0;
        if (v >= int.MaxValue) return int.MaxValue;
        if (v <= int.MinValue) return int.MinValue;
        return (int)v;
    }

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
