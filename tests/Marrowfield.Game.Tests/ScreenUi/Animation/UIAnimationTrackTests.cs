/*
 * Checks how a translate track of UIAnimations moves, ends, restores, loops and reverses over
 * time. Started builds a running track from its flags, and Frame advances it and reads the value
 * in the order a screen does. That order matters, because reading takes part in the state change:
 * a track that has arrived waits in wait_end until its value has been read once. The tests
 * therefore count in frames and compare both values and states.
 */
using System.Numerics;
using Marrowfield.ScreenUi;
using static Marrowfield.ScreenUi.UIAnimations;

namespace Marrowfield.Game.Tests.ScreenUi.Animation;

public class UIAnimationTrackTests
{
    /// <summary>A translate track of 0.5 s over (100, 0), started.</summary>
    private static UIAnimations Started(bool restore = false, bool loop = false, bool reverse = false, float time = 0.5f)
    {
        var animation = new UIAnimations();
        animation.translate.Have = true;
        animation.translate.Time = time;
        animation.translate.Offset = new Vector2(100, 0);
        animation.translate.Restore = restore;
        animation.translate.Loop = loop;
        animation.translate.Reverse = reverse;
        animation.Reset();
        animation.Start();
        return animation;
    }

    /// <summary>One frame as the screen runs it: advance, then read.</summary>
    private static float Frame(UIAnimations animation, float dt)
    {
        // GetTranslate is not a plain getter: the read after arrival moves the track from wait_end
        // to end, so the end value is shown before the track stops.
        animation.Update(dt);
        return animation.GetTranslate().X;
    }

    [Fact]
    public void A_one_shot_track_shows_its_end_in_the_frame_it_arrives_and_stops_in_the_next()
    {
        var animation = Started();
        // Half of the 0.5 s gives half of the offset, 50.
        animation.Update(0.25f);
        Assert.Equal(50f, animation.GetTranslate().X, 3);

        // The time is now 0.55 s, past the end, so the value is held at 100 and the state changes
        // only when it is read.
        animation.Update(0.3f);
        Assert.Equal(State.wait_end, animation.translate.State);
        Assert.Equal(100f, animation.GetTranslate().X, 3);
        Assert.Equal(State.end, animation.translate.State);

        Assert.Equal(100f, Frame(animation, 0.016f), 3);
        Assert.Equal(State.none, animation.translate.State);
        Assert.False(animation.IsRuning());
    }

    // Values read on the frames at 0.3 s steps after the start: legs of 0.5 s arrive at frame 2.
    [Theory]
    [InlineData(true, false, false, new[] { 60f, 100f, 0f })]
    [InlineData(true, false, true, new[] { 60f, 100f, 100f, 40f, 0f, 0f })]
    [InlineData(false, true, false, new[] { 60f, 100f, 100f, 60f, 100f, 100f })]
    [InlineData(false, true, true, new[] { 60f, 100f, 100f, 40f, 0f, 0f, 60f })]
    [InlineData(true, true, false, new[] { 60f, 100f, 100f, 60f })]
    public void Flags_decide_what_follows_the_end(bool restore, bool loop, bool reverse, float[] expected)
    {
        var animation = Started(restore, loop, reverse);
        // The expected values serve only to count the frames here. A step of 0.3 s covers 60 of
        // the 100, so frame 2 would reach 120 and is held at 100. With reverse, frame 3 stays at
        // 100 while the track turns, and frame 4 is at 100 - 60 = 40.
        var values = expected.Select(_ => Frame(animation, 0.3f)).ToArray();
        Assert.Equal(expected, values, new ToleranceComparer(0.01f));
    }

    [Fact]
    public void Restore_and_reverse_rests_at_the_first_start_with_its_offset_back()
    {
        var animation = Started(restore: true, reverse: true);
        // Ten frames are more than the six that the way out and back takes, so the track is at
        // rest when its fields are read.
        for (int i = 0; i < 10; i++) Frame(animation, 0.3f);
        Assert.Equal(State.none, animation.translate.State);
        Assert.Equal(Vector2.Zero, animation.translate.Start);
        Assert.Equal(new Vector2(100, 0), animation.translate.Offset);
        Assert.Equal(Vector2.Zero, animation.translate.Current);
    }

    [Fact]
    public void A_long_frame_clamps_at_the_end_value()
    {
        // Without the clamp, 5 s of a 0.5 s track would give 1000.
        Assert.Equal(100f, Frame(Started(), 5f));
    }

    [Fact]
    public void A_track_without_time_jumps_to_its_end_instead_of_dividing_by_zero()
    {
        Assert.Equal(100f, Frame(Started(time: 0f), 0.016f));
    }

    [Fact]
    public void Starting_an_animation_without_tracks_leaves_it_idle()
    {
        var animation = new UIAnimations();
        animation.Start();
        Assert.True(animation.IsFinish());
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal although their bits differ, so they must
        /// share a hash code; a constant is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
