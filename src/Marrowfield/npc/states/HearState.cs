using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Npc;

/// <summary>Reacts to a noise: thinks, then either loses interest or walks to the sound.</summary>
public sealed class HearState : NpcState
{
    /// <summary>Draws of 0 to 99 at or below this give up.</summary>
    public const int GiveUpAtOrBelow = 30;

    public Vector3 m_v3SoundPos;
    public bool m_bBlock;
    public float m_fThinkCount;
    public float m_fThinkTime;

    public void Initialize(Vector3 v3SoundPos, bool bBlock, float fThinkTime)
    {
        m_v3SoundPos = v3SoundPos;
        m_bBlock = bBlock;
        m_fThinkTime = fThinkTime;
    }

    public override void Enter(VantorNpc npc)
    {
        m_fThinkCount = 0f;
        npc.m_Anim?.PlayAnim(ACTION_ENUM.HEAR, 0, 0f, false);
    }

    public override void Loop(VantorNpc npc, float deltaTime)
    {
        m_fThinkCount += deltaTime;
        if (m_fThinkCount < m_fThinkTime) return;
        m_fThinkCount = 0f;
        if (Rng.Range(0, 100) <= GiveUpAtOrBelow)
        {
            npc.SetNextState();
            return;
        }
        npc.stMoveState.Initialize(npc, m_v3SoundPos, null, m_bBlock);
        npc.SetStateDirectly(npc.stMoveState);
    }
}
