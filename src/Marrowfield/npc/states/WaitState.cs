using Marrowfield.Core;

namespace Marrowfield.Npc;

/// <summary>Stands idle for a time, or until changed when the time is 0; the time is used up by one wait.</summary>
public sealed class WaitState : NpcState
{
    public float m_fWaitTime;
    public float m_fTimeCount;

    public void Initialize(float fWaitTime) => m_fWaitTime = fWaitTime;

    public override void Enter(VantorNpc npc)
    {
        m_fTimeCount = 0f;
        npc.m_Anim?.PlayAnim(ACTION_ENUM.IDLE, -1, 0f, true);
    }

    public override void Loop(VantorNpc npc, float deltaTime)
    {
        if (m_fWaitTime <= 0f) return;
        m_fTimeCount += deltaTime;
        if (m_fTimeCount < m_fWaitTime) return;
        m_fTimeCount = m_fWaitTime = 0f;
        npc.SetNextState();
    }
}
