/*
 * Checks how raw mouse, extra-finger and key states set by a script become touches and key edges.
 * A state set between frames takes effect at the next world step, which compares it with the
 * previous frame to choose a phase. For that reason the tests set the input first, then step, then
 * read, and the order of the steps within a test matters.
 */
using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Engine.Tests;

public sealed class InputTests
{
    /// <summary>
    /// Insists on exactly one touch, so it suits frames where the finger is down or just lifted,
    /// but not idle ones.
    /// </summary>
    private static Touch Step(World world, Vector2 position, bool down)
    {
        world.Input.SetMouse(position, down);
        world.Step(TestWorlds.Frame);
        Assert.Equal(1, world.Input.TouchCount);
        return world.Input.GetTouch(0);
    }

    [Fact]
    public void A_scripted_mouse_becomes_one_finger_with_its_phases_and_deltas()
    {
        var world = TestWorlds.Create();
        world.Step(TestWorlds.Frame);
        Assert.Equal(0, world.Input.TouchCount);

        var began = Step(world, new Vector2(100, 200), true);
        Assert.Equal(TouchPhase.Began, began.Phase);
        Assert.Equal(0, began.FingerId);
        Assert.True(world.Input.MousePressedThisFrame);

        var still = Step(world, new Vector2(100, 200), true);
        Assert.Equal(TouchPhase.Stationary, still.Phase);
        Assert.Equal(Vector2.Zero, still.DeltaPosition);

        // The delta is the new position minus the last frame's: (130 - 100, 190 - 200) = (30,
        // -10).
        var moved = Step(world, new Vector2(130, 190), true);
        Assert.Equal(TouchPhase.Moved, moved.Phase);
        Assert.Equal(new Vector2(30, -10), moved.DeltaPosition);
        Assert.Equal(new Vector2(130, 190), moved.Position);

        // A lifted finger still counts as a touch for the frame that reports Ended, and is gone
        // one step later.
        var ended = Step(world, new Vector2(130, 190), false);
        Assert.Equal(TouchPhase.Ended, ended.Phase);
        Assert.True(world.Input.MouseReleasedThisFrame);

        world.Step(TestWorlds.Frame);
        Assert.Equal(0, world.Input.TouchCount);
    }

    [Fact]
    public void Cancelling_ends_a_held_finger_as_canceled()
    {
        var world = TestWorlds.Create();
        Step(world, new Vector2(10, 10), true);
        // The script never releases the button, yet the finger ends as Canceled and the mouse no
        // longer counts as held.
        world.Input.CancelTouches();
        world.Step(TestWorlds.Frame);
        Assert.Equal(TouchPhase.Canceled, world.Input.GetTouch(0).Phase);
        Assert.False(world.Input.MouseHeld);
    }

    [Fact]
    public void A_held_extra_finger_is_finger_one_and_keys_report_their_edges()
    {
        var world = TestWorlds.Create();
        world.Input.SetMouse(new Vector2(5, 5), true);
        world.Input.SetExtraFinger(new Vector2(50, 50), true);
        world.Input.SetKey(Key.J, true);
        world.Step(TestWorlds.Frame);
        Assert.Equal(2, world.Input.TouchCount);
        Assert.Equal(1, world.Input.GetTouch(1).FingerId);
        Assert.True(world.Input.GetKeyDown(Key.J) && world.Input.GetKey(Key.J));

        // Nothing new is set, so the key is still down; only its edge has passed.
        world.Step(TestWorlds.Frame);
        Assert.False(world.Input.GetKeyDown(Key.J));
        world.Input.SetKey(Key.J, false);
        world.Step(TestWorlds.Frame);
        Assert.True(world.Input.GetKeyUp(Key.J));
    }
}
