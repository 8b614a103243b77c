using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Content;

/// <summary>The sprite textures of the effects, painted by tools/EffectArt.</summary>
public enum EffectSprite { Flash, Smoke, Fire, Spark, Debris, Blood, Scorch, Shadow, Ring }

/// <summary>One particle layer of an effect: its sprite, how it is blended, and how its particles move and fade.</summary>
public sealed record ParticleLayer(EffectSprite Sprite, bool Additive, Color Start, Color End, float Size, float MinLife, float MaxLife)
{
    public Vector3 Velocity { get; init; }
    public float Spread { get; init; }
    public float Gravity { get; init; }
    /// <summary>How far below the effect its particles land and lie; null lets them fall freely.</summary>
    public float? LandBelow { get; init; }
    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; init; }
    /// <summary>Particles thrown at once when a one-shot effect starts.</summary>
    public int Burst { get; init; }
    public int Capacity { get; init; } = 64;
}

/// <summary>
/// An effect template: a pooled one emits while its pool lends it out; a one-shot one bursts each time it
/// starts, and whoever shows it takes it away.
/// </summary>
public sealed record EffectRecipe(string Path, bool Pooled, params ParticleLayer[] Layers)
{
    public float EmitTime { get; init; } = 0.1f;
}

/// <summary>Every particle effect of the battle, as data.</summary>
public static class EffectRecipes
{
    private static readonly Color FlashCore = new(1f, 0.92f, 0.65f);
    private static readonly Color FireHot = new(1f, 0.75f, 0.35f);
    private static readonly Color Smoke = new(0.55f, 0.54f, 0.52f, 0.7f);
    private static readonly Color DarkSmoke = new(0.3f, 0.28f, 0.26f, 0.55f);
    private static readonly Color BlastSmoke = new(0.42f, 0.39f, 0.36f, 0.38f);
    private static readonly Color Dust = new(0.62f, 0.55f, 0.45f, 0.8f);
    private static readonly Color BloodRed = new(0.65f, 0.03f, 0.03f, 1f);
    private static readonly Color BlueHot = new(0.55f, 0.8f, 1f);

    private static ParticleLayer MuzzleFlash(float size, Color colour) =>
        new(EffectSprite.Flash, true, colour, colour.WithAlpha(0f), size, 0.04f, 0.07f) { Rate = 90f, Burst = 2, Capacity = 8 };

    private static ParticleLayer MuzzleSmoke(float size) =>
        new(EffectSprite.Smoke, false, Smoke.WithAlpha(0.5f), Smoke.WithAlpha(0f), size, 0.5f, 0.9f)
        { Velocity = new Vector3(0f, 0.25f, 0.6f), Spread = 0.15f, Rate = 40f, Burst = 4, Capacity = 24 };

    private static ParticleLayer Blood(float size, float spread, int burst) =>
        new(EffectSprite.Blood, false, BloodRed, BloodRed.WithAlpha(0f), size, 0.35f, 0.7f)
        { Spread = spread, Gravity = 0.8f, Velocity = new Vector3(0f, 1f, 0f), Rate = 120f, Burst = burst };

    /// <summary>
    /// Chunks thrown up and out that fall back and fade; those of a blast on the ground land round it and lie
    /// there (<paramref name="landBelow"/> under the effect), the others fall out of sight.
    /// </summary>
    private static ParticleLayer Debris(float size, float spread, int burst, float life, float? landBelow = null) =>
        new(EffectSprite.Debris, false, Color.White, new Color(1f, 1f, 1f, 0f), size, life * 0.7f, life)
        { Spread = spread, Velocity = new Vector3(0f, spread * 1.1f, 0f), Gravity = 2.2f, LandBelow = landBelow, Rate = 30f, Burst = burst };

    /// <summary>A fireball with its flash, rolling smoke, debris and sparks; blue for energy blasts.</summary>
    private static EffectRecipe Explosion(string path, float scale, bool blue)
    {
        var hot = blue ? BlueHot : FireHot;
        var ember = blue ? new Color(0.2f, 0.4f, 1f, 0f) : new Color(0.8f, 0.2f, 0.05f, 0f);
        return new EffectRecipe(path, false,
            new ParticleLayer(EffectSprite.Flash, true, Color.White, hot.WithAlpha(0f), 7f * scale, 0.12f, 0.2f) { Burst = 3, Capacity = 4 },
            new ParticleLayer(EffectSprite.Fire, true, hot, ember, 3.2f * scale, 0.35f, 0.9f)
            { Spread = 4.5f * scale, Velocity = new Vector3(0f, 2.5f, 0f), Burst = 36, Rate = 40f },
            new ParticleLayer(EffectSprite.Smoke, false, BlastSmoke, BlastSmoke.WithAlpha(0f), 3f * scale, 1.8f, 3.4f)
            { Spread = 1.8f * scale, Velocity = new Vector3(0f, 3f, 0f), Gravity = -0.04f, Burst = 16, Rate = 10f },
            Debris(0.5f * scale, 5f * scale, 16, 3f, landBelow: 0.15f),
            new ParticleLayer(EffectSprite.Spark, true, hot, ember, 0.35f * scale, 0.4f, 0.9f)
            { Spread = 16f * scale, Gravity = 0.6f, Burst = 40, Capacity = 48 })
        { EmitTime = 0.25f };
    }

    /// <summary>The burning truck's three layers, in the order its fire expects them: flames, smoke, embers.</summary>
    public static readonly ParticleLayer[] TruckFire =
    {
        new(EffectSprite.Fire, true, FireHot, new Color(0.8f, 0.25f, 0.05f, 0f), 2.4f, 0.5f, 1f)
        { Velocity = new Vector3(0f, 3f, 0f), Spread = 1.2f, Gravity = -0.1f, Rate = 20f, Capacity = 32 },
        new(EffectSprite.Smoke, false, DarkSmoke, DarkSmoke.WithAlpha(0f), 3.6f, 2.5f, 4f)
        { Velocity = new Vector3(0.4f, 3.2f, 0f), Spread = 0.8f, Gravity = -0.05f, Rate = 10f, Capacity = 48 },
        new(EffectSprite.Spark, true, FireHot, new Color(1f, 0.3f, 0.05f, 0f), 0.25f, 1f, 2f)
        { Velocity = new Vector3(0f, 4f, 0f), Spread = 2f, Rate = 8f, Capacity = 24 },
    };

    /// <summary>The dust a container throws when it bursts open.</summary>
    public static readonly ParticleLayer ContainerDust =
        new(EffectSprite.Smoke, false, Dust, Dust.WithAlpha(0f), 2.2f, 1.2f, 2.4f)
        { Velocity = new Vector3(0f, 1.2f, 1.5f), Spread = 2f, Burst = 18, Capacity = 24 };

    public static IEnumerable<EffectRecipe> All()
    {
        const string E = "Vantor/Perfabs/Effect/";
        yield return new EffectRecipe(E + "svd fire", true, MuzzleFlash(0.16f, FlashCore), MuzzleSmoke(0.1f));
        yield return new EffectRecipe(E + "Bullet", true,
            new ParticleLayer(EffectSprite.Spark, true, new Color(1f, 0.9f, 0.55f), new Color(1f, 0.6f, 0.2f, 0f), 0.22f, 0.03f, 0.05f)
            { Rate = 900f, Capacity = 64 });
        yield return new EffectRecipe(E + "cement", true,
            new ParticleLayer(EffectSprite.Smoke, false, Dust, Dust.WithAlpha(0f), 0.55f, 0.4f, 0.8f)
            { Spread = 1.2f, Velocity = new Vector3(0f, 0.8f, 0f), Rate = 60f, Capacity = 32 },
            new ParticleLayer(EffectSprite.Spark, true, FireHot, FireHot.WithAlpha(0f), 0.12f, 0.15f, 0.3f)
            { Spread = 4f, Gravity = 1f, Rate = 100f, Capacity = 32 },
            Debris(0.12f, 3f, 0, 0.6f));
        yield return new EffectRecipe(E + "svd attack", true, Blood(0.35f, 2.2f, 0),
            new ParticleLayer(EffectSprite.Blood, false, BloodRed.WithAlpha(0.6f), BloodRed.WithAlpha(0f), 0.7f, 0.25f, 0.4f)
            { Spread = 0.6f, Rate = 40f, Capacity = 16 });
        yield return new EffectRecipe(E + "RocketFire", false, MuzzleFlash(0.4f, FlashCore), MuzzleSmoke(0.35f) with { Burst = 14 });
        yield return new EffectRecipe(E + "RocketFireBlue", false, MuzzleFlash(0.4f, BlueHot), MuzzleSmoke(0.35f) with { Burst = 14 });
        yield return new EffectRecipe(E + "thrower_fire", false, MuzzleFlash(0.25f, FlashCore), MuzzleSmoke(0.2f) with { Burst = 8 });
        yield return new EffectRecipe(E + "machine_fire", false, MuzzleFlash(0.25f, FlashCore), MuzzleSmoke(0.12f));
        yield return new EffectRecipe(E + "machine_attack", false, Blood(0.45f, 3.5f, 40), Debris(0.25f, 4f, 18, 1.2f)) { EmitTime = 0f };
        yield return new EffectRecipe("Vantor/Perfabs/NPC/ZombiePop", false,
            Blood(0.4f, 3f, 45) with { Velocity = new Vector3(0f, 3f, 0f) }, Debris(0.18f, 3f, 14, 1.2f))
        { EmitTime = 0f };
        yield return Explosion(E + "burst_01", 1.8f, false);
        yield return Explosion(E + "burst_02", 2.1f, false);
        yield return Explosion(E + "burst_blue_01", 1.8f, true);
        yield return Explosion(E + "burst_blue_02", 2.1f, true);
        yield return Explosion(E + "burst_throwmine", 1.3f, false);
        yield return Explosion(E + "truck explosion", 3f, false);
    }
}
