using Marrowfield.Engine;

namespace Marrowfield.Anim;

/// <summary>What one frame step of a part did.</summary>
internal enum FrameStepResult
{
    /// <summary>Still on the same frame.</summary>
    Held,
    /// <summary>Moved on to the frame to show now.</summary>
    Stepped,
    /// <summary>A once-clip passed its last frame: the part stops, still showing it.</summary>
    Ended,
}

/// <summary>
/// The frame step the vertex-frame part players share: at most one frame per engine frame, each after a
/// whole frame time has gathered, the time beyond it dropped, so a slow game plays the clip slower rather
/// than skipping frames.
/// </summary>
internal static class FrameStepping
{
    public static bool IsPlayable(WrapMode mode) =>
        mode is WrapMode.Once or WrapMode.Loop or WrapMode.PingPong or WrapMode.ClampForever;

    public static FrameStepResult Step(ref int currentFrame, ref float nextFrameTime, ref bool increase,
        int frameRate, int frameCount, WrapMode mode, float deltaTime)
    {
        if (!IsPlayable(mode) || frameCount <= 0) return FrameStepResult.Held;
        bool atEnd = currentFrame >= frameCount - 1;
        if (mode == WrapMode.Once && atEnd) return FrameStepResult.Ended;
        if (mode == WrapMode.ClampForever && atEnd) return FrameStepResult.Held;

        nextFrameTime += deltaTime;
        if (frameRate <= 0 || nextFrameTime < 1f / frameRate) return FrameStepResult.Held;
        nextFrameTime = 0f;
        if (mode == WrapMode.PingPong)
        {
            if (increase)
            {
                if (++currentFrame >= frameCount - 1) increase = false;
            }
            else if (--currentFrame <= 0)
            {
                increase = true;
            }
            if (currentFrame >= frameCount || currentFrame < 0) currentFrame = 0;
            return FrameStepResult.Stepped;
        }
        currentFrame++;
        if (currentFrame >= frameCount) currentFrame = 0;
        return FrameStepResult.Stepped;
    }
}
