/*
 * Checks how TouchSnapshot turns the engine's raw touches into the records the UI reads. A
 * snapshot lives across frames: it keeps where each finger began, judges movement against that
 * point, and returns its stored array when asked twice for one frame. The tests pass frame numbers
 * by hand, so they must rise whenever new input is to be read. The last test goes through the
 * static iPhoneInputMgr and a running world instead.
 */
using System.Numerics;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;

namespace Marrowfield.Game.Tests.ScreenUi.Input;

public class TouchSnapshotTests
{
    /// <summary>
    /// Only id, position and phase vary. The movement delta is zero even for Moved touches, so the
    /// snapshot has to work from positions.
    /// </summary>
    private static Touch Finger(int id, float x, float y, TouchPhase phase) => new(id, new Vector2(x, y), Vector2.Zero, 0.016f, 1, phase);

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    [InlineData(6, 0)]
    public void Reports_one_to_five_touches_and_none_beyond(int down, int reported)
    {
        var touches = Enumerable.Range(0, down).Select(i => Finger(i, i, i, TouchPhase.Began)).ToArray();
        // Six touches give none at all rather than the first five.
        Assert.Equal(reported, new TouchSnapshot().Take(touches, frame: 1).Length);
    }

    [Fact]
    public void A_second_call_in_the_same_frame_returns_the_same_array_unread()
    {
        var snapshot = new TouchSnapshot();
        var first = snapshot.Take(new[] { Finger(0, 5, 5, TouchPhase.Began) }, frame: 7);
        // The input differs in position, phase and count, so any reading of it would show; the
        // frame number alone decides that the stored array is returned.
        var second = snapshot.Take(new[] { Finger(0, 50, 50, TouchPhase.Moved), Finger(1, 0, 0, TouchPhase.Began) }, frame: 7);
        Assert.Same(first, second);
        Assert.Equal(new Vector2(5, 5), second[0].position);
    }

    [Theory]
    [InlineData(10f, TouchPhase.Stationary)]
    [InlineData(10.5f, TouchPhase.Moved)]
    public void A_move_within_ten_pixels_of_the_start_is_stationary(float distance, TouchPhase expected)
    {
        var snapshot = new TouchSnapshot();
        snapshot.Take(new[] { Finger(0, 100, 100, TouchPhase.Began) }, 1);
        // The raw phase is Moved in both rows and is rewritten by distance from the start: 10
        // still counts as resting, 10.5 does not.
        var moved = snapshot.Take(new[] { Finger(0, 100 + distance, 100, TouchPhase.Moved) }, 2);
        Assert.Equal(expected, moved[0].phase);
        Assert.Equal(new Vector2(100, 100), moved[0].start_position);
    }

    [Fact]
    public void A_finger_dragged_back_near_its_start_is_stationary_again()
    {
        var snapshot = new TouchSnapshot();
        snapshot.Take(new[] { Finger(0, 100, 100, TouchPhase.Began) }, 1);
        Assert.Equal(TouchPhase.Moved, snapshot.Take(new[] { Finger(0, 150, 100, TouchPhase.Moved) }, 2)[0].phase);
        // The finger jumped 45 since the last frame but is only 5 from its start, and the start is
        // what counts.
        Assert.Equal(TouchPhase.Stationary, snapshot.Take(new[] { Finger(0, 105, 100, TouchPhase.Moved) }, 3)[0].phase);
    }

    [Fact]
    public void Start_positions_follow_the_finger_when_the_touch_count_changes()
    {
        var snapshot = new TouchSnapshot();
        snapshot.Take(new[] { Finger(0, 100, 100, TouchPhase.Began) }, 1);
        // The new finger comes first in the list, so finger 0 moves from index 0 to 1. Starts must
        // be matched by finger id: by index, finger 0 would be measured from (300, 300) and
        // reported as Moved, although it is 6 from its own start.
        snapshot.Take(new[] { Finger(1, 300, 300, TouchPhase.Began), Finger(0, 103, 100, TouchPhase.Moved) }, 2);
        var records = snapshot.Take(new[] { Finger(1, 300, 300, TouchPhase.Ended), Finger(0, 106, 100, TouchPhase.Moved) }, 3);
        Assert.Equal(new Vector2(300, 300), records[0].start_position);
        Assert.Equal(new Vector2(100, 100), records[1].start_position);
        Assert.Equal(TouchPhase.Stationary, records[1].phase);
    }

    [Fact]
    public void The_static_source_reads_the_running_worlds_touches_once_per_frame()
    {
        using var test = new TestWorld();
        test.World.Input.SetMouse(new Vector2(40, 30), true);
        // The mouse shows up as a touch only once the world has stepped, and the same holds for
        // its release below.
        test.Step();
        var touches = iPhoneInputMgr.MockTouches();
        Assert.Single(touches);
        Assert.Equal(TouchPhase.Began, touches[0].phase);
        Assert.Same(touches, iPhoneInputMgr.MockTouches());
        test.World.Input.SetMouse(new Vector2(40, 30), false);
        test.Step();
        Assert.Equal(TouchPhase.Ended, iPhoneInputMgr.MockTouches()[0].phase);
    }
}
