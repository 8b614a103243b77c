using Marrowfield.Engine;

namespace Marrowfield.TestSupport;

/// <summary>Thrown when a flow waited its whole frame budget for something that did not happen.</summary>
public sealed class FlowTimeoutException : Exception
{
    public FlowTimeoutException(string message) : base(message) { }
}

/// <summary>Steps a headless world frame by frame, the way tests of flows wait for what they expect.</summary>
public static class WorldFlow
{
    /// <summary>The frame length tests use unless they say otherwise.</summary>
    public const float Frame = 1f / 60f;

    public static void StepFrames(this World world, int frames, float frameSeconds = Frame)
    {
        for (int i = 0; i < frames; i++) world.Step(frameSeconds);
    }

    /// <summary>
    /// Steps until the condition holds (checked before each frame) and returns the frames it took; after
    /// <paramref name="maxFrames"/> frames it fails with the reason, what the test was waiting for.
    /// </summary>
    public static int StepUntil(this World world, Func<bool> condition, int maxFrames, string reason, float frameSeconds = Frame) =>
        Until(condition, maxFrames, () => world.Step(frameSeconds), $"{maxFrames} frames ({maxFrames * frameSeconds:0.##} s) for {reason}");

    /// <summary>
    /// The same wait for a fixture whose frame does more than step the world (it drives its own actors, or keeps
    /// pace with real time): <paramref name="frame"/> runs one frame.
    /// </summary>
    public static int StepUntil(Func<bool> condition, int maxFrames, string reason, Action frame) =>
        Until(condition, maxFrames, frame, $"{maxFrames} frames for {reason}");

    private static int Until(Func<bool> condition, int maxFrames, Action frame, string waited)
    {
        for (int done = 0; done <= maxFrames; done++)
        {
            if (condition()) return done;
            if (done < maxFrames) frame();
        }
        throw new FlowTimeoutException("waited " + waited);
    }

    /// <summary>Steps for the given seconds of game time.</summary>
    public static void StepSeconds(this World world, float seconds, float frameSeconds = Frame) =>
        world.StepFrames((int)MathF.Ceiling(seconds / frameSeconds - 1e-4f), frameSeconds);
}
