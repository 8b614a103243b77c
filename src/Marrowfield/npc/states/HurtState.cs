namespace Marrowfield.Npc;

/// <summary>The freeze: stands for the kind's freeze time, then resumes.</summary>
public sealed class HurtState : NpcState
{
    public float m_fTimeCount;

    public override void Enter(VantorNpc npc) => m_fTimeCount = 0f;

    public override void Loop(VantorNpc npc, float deltaTime)
    {
        m_fTimeCount += deltaTime;
        if (m_fTimeCount < npc.m_ZombieBaseInfo.m_fFreezeTime) return;
        m_fTimeCount = 0f;
        npc.SetNextState();
    }
}
