/*
 * Checks how LogicWaveFormula turns two points and the shape values k and c into the fit values a
 * and b, and how Count turns a battle time into a whole number of NPCs. Initialize does the fit
 * and logs it, so it has to run before Count can use a fitted curve. The other tests set values by
 * hand to reach the limits of Count, or ask the wave centre for a formula it does not hold.
 */
using Marrowfield.Engine;
using Marrowfield.Npc;

namespace Marrowfield.Game.Tests.NpcData;

/// <summary>The spawn-count curve fitted through two points, and the counts it gives.</summary>
public sealed class FormulaTests
{
    /// <summary>
    /// Times are in seconds and x in minutes: 360 s is x = 6, which the second row turns into
    /// sqrt(6 - 2) = 2.
    /// </summary>
    [Theory]
    // k = 1, c = 0 through (1, 2) and (2, 4): a = 2, b = 0.
    [InlineData(1f, 0f, 1f, 2f, 2f, 4f, 2f, 0f, new[] { 60f, 90f, 360f }, new[] { 2, 3, 12 })]
    // k = 0.5, c = 0 through (3, 1) and (6, 2): a = 1, b = 2; before minute 2 the base is negative and the count 0.
    [InlineData(0.5f, 0f, 3f, 1f, 6f, 2f, 1f, 2f, new[] { 60f, 90f, 120f, 180f, 360f }, new[] { 0, 0, 0, 1, 2 })]
    public void The_fit_passes_through_both_points_and_counts_truncate(float k, float c, float x1, float y1, float x2, float y2,
        float a, float b, float[] times, int[] counts)
    {
        using var tw = new TestWorld();
        tw.World.MakeCurrent();
        var formula = new LogicWaveFormula { id = 1, k = k, c = c, x1 = x1, y1 = y1, x2 = x2, y2 = y2 };
        formula.Initialize();
        Assert.Equal(a, formula.a, 4);
        Assert.Equal(b, formula.b, 4);
        Assert.Equal(counts, times.Select(formula.Count));
        Assert.True(tw.Log.Contains("a = "));
    }

    [Fact]
    public void A_flat_curve_is_refused_and_counts_stay_at_c_and_huge_values_stop_at_the_limit()
    {
        using var tw = new TestWorld();
        tw.World.MakeCurrent();
        var flat = new LogicWaveFormula { k = 1, c = 2.9f, x1 = 1, y1 = 1, x2 = 2, y2 = 2.9f };
        flat.Initialize();
        Assert.True(tw.Log.Contains("y2 - c = 0 is not allowed"));
        Assert.Equal((0f, 0f), (flat.a, flat.b));
        // With a and b left at 0 only c remains, and 2.9 truncates to 2.
        Assert.Equal(2, flat.Count(600f));

        Assert.Equal(0, new LogicWaveFormula { c = -0.5f }.Count(60f));
        // The curve reaches about 1e31 here, far beyond an int, so the count has to saturate
        // instead of wrapping to a negative number.
        Assert.Equal(int.MaxValue, new LogicWaveFormula { a = 1e30f, k = 1, c = 0 }.Count(600f));
    }

    [Fact]
    public void An_absent_formula_counts_nothing()
    {
        var waves = new VantorZombieWaveCenter();
        waves.Initialize();
        Assert.Equal(0, waves.CaculateZombieNum(5, 100f));
    }
}
