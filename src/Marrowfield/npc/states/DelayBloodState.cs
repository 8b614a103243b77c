using System.Numerics;
using Marrowfield.Core;

namespace Marrowfield.Npc;

/// <summary>A delayed head-shot effect: after the delay, blood at the point and the action's clip.</summary>
public sealed class DelayBloodState : NpcState
{
    public float m_fDelayTime;
    public Vector3 m_v3Point;
    public ACTION_ENUM m_ActionType = ACTION_ENUM.IDLE;

    public void Initialize(float fDelayTime, Vector3 v3Point, ACTION_ENUM actionType)
    {
        m_fDelayTime = fDelayTime;
        m_v3Point = v3Point;
        m_ActionType = actionType;
    }

    public override void Loop(VantorNpc npc, float deltaTime)
    {
        m_fDelayTime -= Engine.Time.DeltaTime;
        if (m_fDelayTime > 0f) return;
        npc.m_GameScene.AddBloodEffect(m_v3Point);
        npc.m_Anim?.PlayAnim(m_ActionType, -1, 0f, false);
        npc.SetNextState();
    }

    public override void Exit(VantorNpc npc)
    {
        m_fDelayTime = 0f;
        m_v3Point = Vector3.Zero;
        m_ActionType = ACTION_ENUM.IDLE;
    }
}
