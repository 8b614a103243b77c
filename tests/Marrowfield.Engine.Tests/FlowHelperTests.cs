/*
 * Tests the helpers that drive a world from a script: stepping until a condition holds, and the
 * tap, drag, hold and second-finger gestures. The gestures step the world themselves, and a
 * TouchLog component in that world notes what the input system reports during each Update. The
 * tests then compare the noted phases and positions with the gesture asked for, clearing the log
 * between gestures so that indexes start at zero again.
 */
using System.Numerics;
using Marrowfield.Engine;
using Marrowfield.TestSupport;

namespace Marrowfield.Engine.Tests;

public sealed class FlowHelperTests
{
    /// <summary>
    /// Adds one entry per touch per frame, so list lengths count frames. Seen keeps finger 0 only;
    /// Fingers keeps every finger.
    /// </summary>
    private sealed class TouchLog : Component
    {
        public List<(TouchPhase Phase, Vector2 Position)> Seen { get; } = new();
        public List<(int Finger, TouchPhase Phase)> Fingers { get; } = new();

        protected override void Update()
        {
            foreach (var touch in World.Input.Touches)
            {
                if (touch.FingerId == 0) Seen.Add((touch.Phase, touch.Position));
                Fingers.Add((touch.FingerId, touch.Phase));
            }
        }
    }

    [Fact]
    public void Stepping_until_a_condition_counts_the_frames_and_a_timeout_says_what_was_awaited()
    {
        var world = TestWorlds.Create();
        Assert.Equal(30, world.StepUntil(() => world.Clock.FrameCount >= 30, maxFrames: 100, "thirty frames"));
        var failure = Assert.Throws<FlowTimeoutException>(() => world.StepUntil(() => false, maxFrames: 5, "the gate to open"));
        Assert.Contains("5 frames", failure.Message);
        Assert.Contains("the gate to open", failure.Message);
    }

    [Fact]
    public void Gestures_reach_the_world_as_touch_phases_and_end_lifted()
    {
        var world = TestWorlds.Create();
        var log = new GameObject(world, "log").AddComponent<TouchLog>();

        world.Tap(new Vector2(100, 200));
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Ended }, log.Seen.Select(s => s.Phase));

        log.Seen.Clear();
        // The third entry is two of four steps along, 2/4 of (100, 50), hence (50, 25).
        world.Drag(new Vector2(0, 0), new Vector2(100, 50), frames: 4);
        Assert.Equal(TouchPhase.Began, log.Seen[0].Phase);
        Assert.All(log.Seen.Skip(1).SkipLast(1), s => Assert.Equal(TouchPhase.Moved, s.Phase));
        Assert.Equal((TouchPhase.Ended, new Vector2(100, 50)), log.Seen[^1]);
        Assert.Equal(new Vector2(50, 25), log.Seen[2].Position);

        log.Seen.Clear();
        // Three frames held give Began and two Stationary; the lift takes a fourth.
        world.Hold(world.ScreenPoint(0.5f, 0.5f), frames: 3);
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Stationary, TouchPhase.Ended }, log.Seen.Select(s => s.Phase));
        Assert.All(log.Seen, s => Assert.Equal(new Vector2(480, 320), s.Position));
    }

    [Fact]
    public void A_second_finger_is_held_through_a_drag_and_lifted_after_it()
    {
        var world = TestWorlds.Create();
        var log = new GameObject(world, "log").AddComponent<TouchLog>();

        world.WithSecondFinger(new Vector2(900, 100), () => world.Drag(new Vector2(400, 300), new Vector2(500, 300), frames: 3));
        // Gives a lift made after the drag a frame in which Update can see it.
        world.Step(TestWorlds.Frame);

        var second = log.Fingers.Where(f => f.Finger == 1).Select(f => f.Phase).ToArray();
        Assert.Equal(TouchPhase.Began, second[0]);
        Assert.Equal(TouchPhase.Ended, second[^1]);
        // The held finger appears in exactly one frame more than the dragging one.
        Assert.Equal(log.Fingers.Count(f => f.Finger == 0) + 1, second.Length);
    }
}
