/*
 * Runs the scale, move, flex, alpha and spin animations frame by frame and checks their pace,
 * their exact end values and what Stop restores. Tween builds a world with one object carrying the
 * component; the test sets the fields, calls Begin where the animation does not start by itself,
 * and steps the world. A step is a sixtieth of a second unless a length is given. Loops that wait
 * for an end have a frame cap, so a stuck animation fails instead of hanging.
 */
using System.Numerics;
using Marrowfield.Engine;
using Marrowfield.Qui;

namespace Marrowfield.Game.Tests.Qui;

public sealed class TweenTests
{
    /// <summary>
    /// The caller must dispose the returned world. The depth of 4 is there to show whether an
    /// animation disturbs z, as the move test checks.
    /// </summary>
    private static (TestWorld test, T tween) Tween<T>(GameObject? parent = null) where T : Component, new()
    {
        var test = new TestWorld();
        var obj = new GameObject(test.World, "tweened");
        if (parent == null) obj.Transform.Position = new Vector3(0, 0, 4);
        return (test, obj.AddComponent<T>());
    }

    [Fact]
    public void A_scale_grows_by_its_step_each_frame_and_lands_exactly_on_its_end()
    {
        var (test, scale) = Tween<QUIScaleAnim>();
        using var _ = test;
        scale.m_fScaleFrom = 0.5f;
        scale.m_fScaleTo = 1f;
        // From 0.5 to 1 in 0.25 s is 2 per second, or 1/30 per frame, so 15 frames do it; float
        // rounding may need a sixteenth. The last value must be exactly 1, so an overshoot has to
        // be clamped.
        scale.m_fTime = 0.25f;
        scale.Begin();

        var scales = new List<float>();
        while (scale.m_bAnim && scales.Count < 30)
        {
            test.Step();
            scales.Add(scale.Transform.LocalScale.X);
        }

        Assert.Equal(0.5f + 1f / 30f, scales[0], 4);
        Assert.Equal(1f, scales[^1]);
        Assert.InRange(scales.Count, 15, 16);
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 3f)]     // from equal to to: nothing changes, not even the scale
    [InlineData(0.5f, 2f, 0f, 2f)]   // no time: the end at once
    public void A_scale_without_a_way_to_go_ends_at_once(float from, float to, float time, float expected)
    {
        var (test, scale) = Tween<QUIScaleAnim>();
        using var _ = test;
        // 3 is neither a start nor an end value in the rows, so a scale left untouched can be told
        // from one that was set.
        scale.Transform.LocalScale = new Vector3(3, 3, 3);
        (scale.m_fScaleFrom, scale.m_fScaleTo, scale.m_fTime) = (from, to, time);
        scale.Begin();
        test.Step();

        Assert.False(scale.m_bAnim);
        Assert.Equal(expected, scale.Transform.LocalScale.X);
    }

    [Fact]
    public void A_move_accelerates_to_arrive_on_time()
    {
        var (test, move) = Tween<QUIMoveAnim>();
        using var _ = test;
        move.Begin(Vector2.Zero, new Vector2(100, 0));
        // Follows from distance = speed * t + acc * t² / 2: with a starting speed of 1 over one
        // second, acc = 2 * (100 - 1) = 198.
        Assert.Equal(198f, move.m_fSpeedAcc, 3);

        int frames = 0;
        do { test.Step(); frames++; } while (move.m_bAnim && frames < 100);

        Assert.InRange(frames, 59, 62);
        Assert.Equal(new Vector3(100, 0, 4), move.Transform.Position);
    }

    [Fact]
    public void A_move_that_starts_too_fast_slows_down_but_never_below_its_crawl()
    {
        var (test, move) = Tween<QUIMoveAnim>();
        using var _ = test;
        move.m_fSpeed = 200;
        move.Begin(Vector2.Zero, new Vector2(100, 0));
        // The same formula gives 2 * (100 - 200) = -200, which brakes the move to a standstill
        // after one second, right around the target. Without a lower limit on the speed, a move
        // that is still short of it would then turn back.
        Assert.Equal(-200f, move.m_fSpeedAcc, 3);

        test.Step(90);

        Assert.Equal(0.1f, move.m_fCurSpeed);
        Assert.True(move.m_bAnim);
        Assert.InRange(move.Transform.Position.X, 95f, 100f);
    }

    [Fact]
    public void A_move_under_a_parent_keeps_its_local_z_and_one_of_no_time_jumps_to_the_end()
    {
        using var test = new TestWorld();
        var parent = new GameObject(test.World, "parent");
        parent.Transform.Position = new Vector3(0, 0, 10);
        var child = new GameObject(test.World, "child");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 0, -2);
        var move = child.AddComponent<QUIMoveAnim>();
        move.m_fTime = 0;

        // With no time the move finishes inside Begin, before any step. The end is set in local
        // space: z stays -2, not the world depth of 8.
        move.Begin(Vector2.Zero, new Vector2(30, 40));

        Assert.False(move.m_bAnim);
        Assert.Equal(new Vector3(30, 40, -2), child.Transform.LocalPosition);
    }

    [Fact]
    public void A_bounce_lasts_about_three_quarters_of_a_second_and_stop_restores_the_scale_from_before_the_first_begin()
    {
        var (test, flex) = Tween<QUIFlex>();
        using var _ = test;
        flex.m_bFlexLoop = false;
        flex.Transform.LocalScale = new Vector3(0.6f, 0.6f, 0.6f);
        // No Begin here: the bounce starts by itself once the world steps.
        int frames = 0;
        do { test.Step(); frames++; } while (flex.IsAnim() && frames < 100);
        Assert.InRange(frames / 60f, 0.70f, 0.76f);
        Assert.Equal(0.6f, flex.Transform.LocalScale.X);

        flex.Begin();
        test.Step(5);
        // The second Begin comes while the scale is off its resting value. If it stored that scale
        // as the one to return to, Stop would not bring back 0.6.
        flex.Begin();
        test.Step(5);
        flex.Stop();
        Assert.Equal(0.6f, flex.Transform.LocalScale.X);
    }

    [Fact]
    public void An_alpha_swing_started_at_the_top_falls_first_and_turns_at_its_limits()
    {
        var (test, alpha) = Tween<QUIAlphaAnim>();
        using var _ = test;
        alpha.GameObject.AddComponent<MeshRenderer>();
        var mesh = alpha.GameObject.AddComponent<QUIMeshSprite>();
        (alpha.m_fCurAlpha, alpha.m_fMinAlpha, alpha.m_fMaxAlpha, alpha.m_fSpeedDec, alpha.m_fSpeedInc) = (1f, 0.2f, 1f, 2f, 2f);
        alpha.m_bAutoPlay = true;

        var alphas = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            test.Step();
            alphas.Add(mesh.color.A);
        }

        Assert.True(alphas[0] < 1f);
        Assert.All(alphas, a => Assert.InRange(a, 0.2f, 1f));
        // Exact matches, so the limits must be clamped. Skipping the first frames makes the 1 a
        // return to the top rather than the start.
        Assert.Contains(0.2f, alphas);
        Assert.Contains(1f, alphas.Skip(5));
        alpha.Stop();
        Assert.Equal(1f, mesh.color.A);
    }

    [Fact]
    public void A_spin_turns_by_its_angle_every_frame_whatever_the_frame_time()
    {
        var (test, spin) = Tween<QUIRotAnim>();
        using var _ = test;
        // Radians per frame, not per second: two frames of very different length give 0.2 radians,
        // about 11.46 degrees.
        spin.m_fSpeed = 0.1f;
        test.Step(1, 0.01f);
        test.Step(1, 0.3f);
        Assert.Equal(0.2f * 180f / MathF.PI, spin.Transform.LocalEulerAngles.Z, 2);
    }
}
