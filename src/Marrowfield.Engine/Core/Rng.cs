using System.Numerics;

namespace Marrowfield.Engine;

/// <summary>The one random source of a world; tests inject a seeded one.</summary>
public interface IRandomSource
{
    /// <summary>A float in [0, 1).</summary>
    float NextFloat();
    /// <summary>An int in [minInclusive, maxExclusive).</summary>
    int NextInt(int minInclusive, int maxExclusive);
}

public sealed class SeededRandom : IRandomSource
{
    private readonly System.Random _random;
    public SeededRandom(int seed) => _random = new System.Random(seed);
    public SeededRandom() => _random = new System.Random();
    public float NextFloat() => (float)_random.NextDouble();
    public int NextInt(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);
}

/// <summary>Random helpers over the world's source.</summary>
public static class Rng
{
    private static IRandomSource Source => World.Current.Random;

    public static float Value => Source.NextFloat();

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * Source.NextFloat();

    /// <summary>An int in [min, max).</summary>
    public static int Range(int min, int max) => Source.NextInt(min, max);

    public static Vector3 OnUnitSphere
    {
        get
        {
            float z = Range(-1f, 1f);
            float angle = Range(0f, MathF.Tau);
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
        }
    }

    public static Vector3 InsideUnitSphere => OnUnitSphere * MathF.Cbrt(Source.NextFloat());
}
