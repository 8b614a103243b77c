using System.Numerics;

namespace Marrowfield.ScreenUi;

/// <summary>
/// One track of a control animation: a value moving linearly from Start to Start + Offset over Time, then,
/// by its flags, stopping, snapping back, playing back, or looping. One-dimensional tracks use X only.
/// </summary>
public sealed class UIAnimationTrack
{
    public UIAnimations.State State;
    public float DuringTime;
    public Vector2 Current;
    public bool Exchange;
    public bool Have;
    public Vector2 Start;
    public float Time;
    public Vector2 Offset;
    public bool Restore;
    public bool Loop;
    public bool Reverse;

    public bool IsActive => State != UIAnimations.State.none;

    public void Reset()
    {
        State = UIAnimations.State.none;
        DuringTime = 0f;
        Current = Vector2.Zero;
        Exchange = false;
    }

    public void Begin()
    {
        if (Have) State = UIAnimations.State.doing;
    }

    public void Stop() => State = UIAnimations.State.none;

    public void Update(float deltaTime)
    {
        if (State != UIAnimations.State.doing) return;
        DuringTime += deltaTime;
        // A track without a positive time jumps to its end rather than dividing by zero.
        if (Time <= 0f || DuringTime > Time)
        {
            DuringTime = Math.Max(Time, 0f);
            State = UIAnimations.State.wait_end;
        }
        float progress = Time > 0f ? DuringTime / Time : 1f;
        Current = Start + progress * Offset;
    }

    /// <summary>The current value; a track that showed its end value moves on to what its flags say.</summary>
    public Vector2 Read()
    {
        switch (State)
        {
            case UIAnimations.State.wait_end:
                State = UIAnimations.State.end;
                break;
            case UIAnimations.State.end:
                FollowEnd();
                DuringTime = 0f;
                break;
        }
        return Current;
    }

    private void FollowEnd()
    {
        if (Loop)
        {
            State = UIAnimations.State.doing;
            if (Reverse) TurnBack();
            return;
        }
        if (!Restore)
        {
            State = UIAnimations.State.none;
            return;
        }
        if (!Reverse)
        {
            Current = Start;
            State = UIAnimations.State.none;
            return;
        }
        TurnBack();
        if (Exchange)
        {
            State = UIAnimations.State.none;
        }
        else
        {
            Exchange = true;
            State = UIAnimations.State.doing;
        }
    }

    private void TurnBack()
    {
        Offset = -Offset;
        Start = Current;
    }
}
