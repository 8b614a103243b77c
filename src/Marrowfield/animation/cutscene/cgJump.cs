/*
 * Carries an object through a hop whose timing comes from the base track. Enter derives the
 * horizontal speed and the vertical launch speed and acceleration from the end points, the height
 * and the track length, and Loop then steps the jump state with clock-scaled time. Horizontal
 * travel is added up frame by frame, while height is computed afresh from the elapsed jump time.
 * Exit writes the exact target position, whatever state the jump has reached.
 */
using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Anim;

/// <summary>
/// One jump on an arc from <see cref="m_v3Scr"/> to <see cref="m_v3Dst"/> (local positions, ground at local
/// height 0) with its apex <see cref="m_fJumpHeight"/> at half time, over the length of the track.
/// </summary>
public sealed class cgJump : cgBase
{
    public enum JumpStateEnum
    {
        None = 0,
        JumpBegin = 1,
        JumpRaise = 2,
        JumpFall = 3,
        JumpEnd = 4,
    }

    public const float CrossFadeSeconds = 0.3f;
    /// <summary>
    /// Clock seconds counted down in JumpEnd, during which the position is left alone; the track's
    /// exit may come first.
    /// </summary>
    public const float LandingSeconds = 0.5f;

    public Vector3 m_v3Scr;
    public Vector3 m_v3Dst;
    public float m_fJumpHeight;
    public string sJumpAnim = string.Empty;

    public JumpStateEnum m_JumpState;
    /// <summary>
    /// Counts up as flight time in JumpRaise and JumpFall, but down as time left in JumpBegin and
    /// JumpEnd, so a change between the two uses has to reset it.
    /// </summary>
    public float m_fJumpCount;
    public float m_fJumpDis;
    public float m_fJumpSpeedZ;
    public float m_fJumpSpeedY;
    public float m_fJumpSpeedYInt;
    public float m_fJumpSpeedYAcc;
    public float m_fJumpTime;
    public float m_fCurJumpDis;
    public Vector3 m_v3Dir;

    public override void Enter()
    {
        Transform.LocalPosition = m_v3Scr;
        m_v3Dir = (m_v3Dst - m_v3Scr) with { Y = 0f };
        // The way is in parent space, as for a straight move.
        CutsceneFacing.FaceInParentSpace(Transform, m_v3Dir);
        m_fJumpDis = m_v3Dir.Length();
        // Dividing by a zero length would give NaN and spoil every later position.
        m_v3Dir = m_fJumpDis > 0f ? m_v3Dir / m_fJumpDis : Vector3.Zero;
        float t = finishtime - starttime;
        m_fJumpTime = t;
        // A track without length has no arc; its exit puts the object on the target.
        if (t <= 0f) return;
        m_fJumpSpeedZ = m_fJumpDis / t;
        // Solved so that the arc is at 0 at both ends and at full height at t / 2: height 2 over 1
        // s gives an acceleration of -4 / 0.25 = -16 and a launch speed of 8, hence 8 * 0.5 - 8 *
        // 0.25 = 2 at half time.
        m_fJumpSpeedYAcc = -2f * m_fJumpHeight / (0.25f * t * t);
        m_fJumpSpeedYInt = m_fJumpSpeedYAcc * (-0.5f * t);
        var clip = ObjectClip(sJumpAnim);
        if (clip != null)
        {
            // Stretches the clip over the track: a 1.2 s clip on a 0.8 s track plays at 1.5 times
            // the clock's scale.
            clip.Speed = clip.Length / t * ClockScale;
            clip.WrapMode = WrapMode.ClampForever;
            ObjectAnimation!.CrossFade(sJumpAnim, CrossFadeSeconds);
        }
        m_fCurJumpDis = 0f;
        m_JumpState = JumpStateEnum.JumpRaise;
        m_fJumpCount = 0f;
    }

    public override void Loop(float deltaTime)
    {
        switch (m_JumpState)
        {
            case JumpStateEnum.JumpBegin:
                m_fJumpCount -= deltaTime;
                if (m_fJumpCount <= 0f) { m_JumpState = JumpStateEnum.JumpRaise; m_fJumpCount = 0f; }
                break;
            case JumpStateEnum.JumpRaise:
                Advance(deltaTime);
                if (m_fJumpSpeedYInt + m_fJumpSpeedYAcc * m_fJumpCount >= 0f)
                {
                    m_JumpState = JumpStateEnum.JumpFall;
                    m_fJumpSpeedY = 0f;
                }
                else
                {
                    SetHeight(HeightAt(m_fJumpCount));
                }
                break;
            case JumpStateEnum.JumpFall:
                // Read before the advance, so a height below ground is noticed one frame after it
                // was set.
                float heightBefore = Transform.LocalPosition.Y;
                Advance(deltaTime);
                if (m_fCurJumpDis >= m_fJumpDis || heightBefore < 0f)
                {
                    SetHeight(0f);
                    m_JumpState = JumpStateEnum.JumpEnd;
                    m_fJumpCount = LandingSeconds;
                }
                else
                {
                    SetHeight(HeightAt(m_fJumpCount));
                }
                break;
            case JumpStateEnum.JumpEnd:
                m_fJumpCount -= deltaTime;
                if (m_fJumpCount <= 0f) { m_JumpState = JumpStateEnum.None; m_fJumpCount = 0f; }
                break;
        }
    }

    public override void Exit() => Transform.LocalPosition = m_v3Dst;

    /// <summary>The arc's height at a jump time.</summary>
    public float HeightAt(float t) => m_fJumpSpeedYInt * t + m_fJumpSpeedYAcc / 2f * t * t;

    private void Advance(float deltaTime)
    {
        m_fJumpCount += deltaTime;
        float step = m_fJumpSpeedZ * deltaTime;
        // The direction has no Y, so this changes only X and Z; height is set separately.
        Transform.LocalPosition += m_v3Dir * step;
        m_fCurJumpDis += step;
    }

    private void SetHeight(float y) => Transform.LocalPosition = Transform.LocalPosition with { Y = y };
}
