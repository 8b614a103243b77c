/*
 * Gives a zombie a leap from a start-jump zone to a random landing point. Once a second
 * UpdateLogic tests the position, asks the way-point map for a point and hands it to JumpState,
 * which works out the arc on entry and moves the model itself until it has landed and stood for a
 * moment. Initialize must therefore come before the state is set. FallState is a separate drop
 * under constant acceleration that ends at height 0, the same ground level the leap lands on.
 */
using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Npc;

/// <summary>A leaping zombie: from a start-jump zone it leaps in a high arc into a landing zone.</summary>
public sealed class VantorZombiePredator : VantorZombieSmart
{
    public const float JumpThinkSeconds = 1f;
    public const float JumpSpeed = 25f;
    public const float FallAcceleration = -20f;
    /// <summary>Landing zones are drawn among these ids.</summary>
    public const int LandingZoneCount = 3;

    public JumpState stJumpState = null!;
    public FallState stFallState = null!;
    public float m_fJumpThinkTime = JumpThinkSeconds;

    public VantorZombiePredator(INpcBattle battle) : base(battle) { }

    public override void InitState()
    {
        base.InitState();
        stJumpState = new JumpState();
        stFallState = new FallState();
    }

    public override void UpdateLogic(float deltaTime)
    {
        base.UpdateLogic(deltaTime);
        // A running leap is left alone; setting the state again would work out a new arc from a
        // point in mid-air.
        if (IsDead() || m_State == stJumpState) return;
        m_fJumpThinkTime -= deltaTime;
        if (m_fJumpThinkTime > 0f) return;
        // Reset before the zone tests, so a failed try, whether outside a start zone or without a
        // landing point, waits another full second.
        m_fJumpThinkTime = JumpThinkSeconds;
        var map = m_WayPointCenter;
        if (map == null || !map.IsInStartJumpZone(Position)) return;
        if (!map.GetJumpZoneRandomPoint(Rng.Range(0, LandingZoneCount), out var landing)) return;
        // The same speed goes in as forward and as starting upward speed. The arc depends on this:
        // with a peak of a quarter of the distance, only equal speeds bring the height back to 0
        // at the far end.
        stJumpState.Initialize(landing, JumpSpeed, JumpSpeed);
        SetStateDirectly(stJumpState);
    }
}

/// <summary>The leap: a ballistic arc whose peak is a quarter of its length, with the run clip played once across it.</summary>
public sealed class JumpState : NpcState
{
    public enum JumpStateEnum { None = 0, JumpBegin = 1, JumpRaise = 2, JumpFall = 3, JumpEnd = 4 }

    public const string LeapClip = "Run02", LandClip = "Idle01";
    public const float StandAfterLanding = 0.5f;

    public JumpStateEnum m_JumpState;
    /// <summary>
    /// Counts up as time in the air, which Height reads, and is then reused as a countdown for the
    /// stand after landing.
    /// </summary>
    public float m_fJumpCount;
    public Vector3 m_v3Scr, m_v3Dst;
    public float m_fJumpDis, m_fJumpHeight, m_fJumpSpeedZ, m_fJumpSpeedY, m_fJumpSpeedYInt, m_fJumpSpeedYAcc, m_fJumpTime, m_fCurJumpDis;
    public Vector3 m_v3Dir;

    public void Initialize(Vector3 v3Dst, float fJumpSpeedZ, float fJumpSpeedYInt)
    {
        m_v3Dst = v3Dst;
        m_fJumpSpeedZ = fJumpSpeedZ;
        m_fJumpSpeedYInt = fJumpSpeedYInt;
    }

    public override void Enter(VantorNpc npc)
    {
        var offset = m_v3Dst - npc.Position;
        // Only the horizontal distance counts; a height difference would lengthen the arc and tilt
        // the direction.
        offset.Y = 0f;
        npc.FaceHorizontally(offset);
        float d = offset.Length();
        m_fJumpDis = d;
        m_v3Dir = d > 0f ? offset / d : Vector3.Zero;
        m_fJumpHeight = d * 0.25f;
        // For 50 units at speed 25 the leap takes 2 s, peaks at 12.5 and gets an acceleration of
        // -2 * 12.5 / (0.25 * 2 * 2) = -25. Height then gives 25 - 12.5 = 12.5 after 1 s and 50 -
        // 50 = 0 after 2 s.
        m_fJumpTime = m_fJumpSpeedZ > 0f ? d / m_fJumpSpeedZ : 0f;
        // A leap onto the spot it stands on has no arc: it lands on its first frame.
        m_fJumpSpeedYAcc = m_fJumpTime > 0f ? -2f * m_fJumpHeight / (0.25f * m_fJumpTime * m_fJumpTime) : 0f;
        var run = npc.ClipState(LeapClip);
        float length = run?.Length ?? m_fJumpTime;
        // Stretches the clip over the flight: a 1 s clip on a 2 s leap plays at speed 0.5. Without
        // the clip, length equals the jump time and the speed is 1.
        if (m_fJumpTime > 0f) npc.PlayAnimDirectly(LeapClip, length / m_fJumpTime, true);
        m_JumpState = JumpStateEnum.JumpRaise;
        m_fJumpCount = 0f;
        m_fCurJumpDis = 0f;
    }

    public override void Loop(VantorNpc npc, float deltaTime)
    {
        var model = npc.m_ModelTransForm;
        if (model == null) return;
        switch (m_JumpState)
        {
            case JumpStateEnum.JumpBegin:
                m_fJumpCount -= deltaTime;
                if (m_fJumpCount > 0f) return;
                m_JumpState = JumpStateEnum.JumpRaise;
                m_fJumpCount = 0f;
                return;
            case JumpStateEnum.JumpRaise:
            {
                m_fJumpCount += deltaTime;
                var p = StepAcross(model, deltaTime);
                if (m_fJumpSpeedYInt + m_fJumpSpeedYAcc * m_fJumpCount < 0f) p.Y = Height();
                else
                {
                    m_JumpState = JumpStateEnum.JumpFall;
                    m_fJumpSpeedY = 0f;
                }
                model.Position = p;
                return;
            }
            case JumpStateEnum.JumpFall:
            {
                m_fJumpCount += deltaTime;
                var p = StepAcross(model, deltaTime);
                // p.Y is still the height of the previous frame here, because StepAcross moves
                // only horizontally. The last step is not trimmed, so the landing may pass the
                // target by less than one step.
                if (m_fCurJumpDis >= m_fJumpDis || p.Y < 0f)
                {
                    p.Y = 0f;
                    model.Position = p;
                    npc.PlayAnimDirectly(LandClip, 1f, true);
                    m_JumpState = JumpStateEnum.JumpEnd;
                    m_fJumpCount = StandAfterLanding;
                    return;
                }
                p.Y = Height();
                model.Position = p;
                return;
            }
            case JumpStateEnum.JumpEnd:
                m_fJumpCount -= deltaTime;
                if (m_fJumpCount > 0f) return;
                m_JumpState = JumpStateEnum.None;
                m_fJumpCount = 0f;
                npc.SetNextState();
                return;
        }
    }

    /// <summary>
    /// Worked out from the total time in the air instead of adding up steps, so frame length does
    /// not distort the arc. Heights are measured from 0, not from the take-off point.
    /// </summary>
    private float Height() => m_fJumpSpeedYInt * m_fJumpCount + 0.5f * m_fJumpSpeedYAcc * m_fJumpCount * m_fJumpCount;

    private Vector3 StepAcross(Transform model, float deltaTime)
    {
        float step = m_fJumpSpeedZ * deltaTime;
        m_fCurJumpDis += step;
        return model.Position + m_v3Dir * step;
    }
}

/// <summary>A predator killed in the air falls to the ground before its corpse wait starts.</summary>
public sealed class FallState : NpcState
{
    /// <summary>
    /// Holds the current vertical speed, not just the first one: Loop changes it on each frame. A
    /// second fall needs Initialize, or it would start at the speed the last one ended with.
    /// </summary>
    public float m_fJumpSpeedYInt;
    public float m_fJumpSpeedYAcc = VantorZombiePredator.FallAcceleration;

    public void Initialize(float fJumpSpeedYInt, float fJumpSpeedYAcc)
    {
        m_fJumpSpeedYInt = fJumpSpeedYInt;
        m_fJumpSpeedYAcc = fJumpSpeedYAcc;
    }

    public override void Loop(VantorNpc npc, float deltaTime)
    {
        var model = npc.m_ModelTransForm;
        if (model == null) return;
        var p = model.Position;
        // The position moves with the old speed before the speed changes. From rest at -20 and 0.1
        // s frames, the drops are 0, 0.2 and 0.4 units.
        p.Y += m_fJumpSpeedYInt * deltaTime;
        m_fJumpSpeedYInt += m_fJumpSpeedYAcc * deltaTime;
        if (p.Y <= 0f)
        {
            // Clamped so that a long frame cannot leave the body below the ground.
            p.Y = 0f;
            model.Position = p;
            npc.SetNextState();
            return;
        }
        model.Position = p;
    }
}
