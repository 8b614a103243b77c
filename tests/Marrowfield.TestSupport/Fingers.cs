using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.TestSupport;

/// <summary>
/// A player's finger on a headless world, through the same input the host feeds: positions are pixels with
/// the origin at the bottom left. Each gesture steps the frames it takes and ends with the finger lifted.
/// </summary>
public static class Fingers
{
    /// <summary>Touches and lifts the finger: one frame down, one frame up.</summary>
    public static void Tap(this World world, Vector2 position, float frameSeconds = WorldFlow.Frame) =>
        world.Hold(position, frames: 1, frameSeconds);

    /// <summary>Keeps the finger down at one place for the given frames, then lifts it.</summary>
    public static void Hold(this World world, Vector2 position, int frames, float frameSeconds = WorldFlow.Frame)
    {
        for (int i = 0; i < Math.Max(1, frames); i++) Press(world, position, frameSeconds);
        Release(world, position, frameSeconds);
    }

    /// <summary>Keeps the finger down for the given seconds of game time.</summary>
    public static void HoldFor(this World world, Vector2 position, float seconds, float frameSeconds = WorldFlow.Frame) =>
        world.Hold(position, (int)MathF.Ceiling(seconds / frameSeconds - 1e-4f), frameSeconds);

    /// <summary>Touches at <paramref name="from"/>, moves evenly to <paramref name="to"/> over the frames, and lifts there.</summary>
    public static void Drag(this World world, Vector2 from, Vector2 to, int frames = 10, float frameSeconds = WorldFlow.Frame)
    {
        frames = Math.Max(1, frames);
        Press(world, from, frameSeconds);
        for (int i = 1; i <= frames; i++) Press(world, Vector2.Lerp(from, to, i / (float)frames), frameSeconds);
        Release(world, to, frameSeconds);
    }

    /// <summary>Puts the finger down (or moves it there) and steps one frame; pair with <see cref="Release"/>.</summary>
    public static void Press(this World world, Vector2 position, float frameSeconds = WorldFlow.Frame)
    {
        world.Input.SetMouse(position, leftButtonDown: true);
        world.Step(frameSeconds);
    }

    /// <summary>Lifts the finger at the position and steps one frame.</summary>
    public static void Release(this World world, Vector2 position, float frameSeconds = WorldFlow.Frame)
    {
        world.Input.SetMouse(position, leftButtonDown: false);
        world.Step(frameSeconds);
    }

    /// <summary>Holds a second finger (the host's stand-in key) at the position while the action runs.</summary>
    public static void WithSecondFinger(this World world, Vector2 position, Action action)
    {
        world.Input.SetExtraFinger(position, down: true);
        try { action(); }
        finally { world.Input.SetExtraFinger(position, down: false); }
    }

    /// <summary>A point given as fractions of the screen (0..1 from the bottom left), in pixels.</summary>
    public static Vector2 ScreenPoint(this World world, float x, float y) => new(world.Screen.Width * x, world.Screen.Height * y);
}
