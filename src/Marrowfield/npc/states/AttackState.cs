using System.Numerics;
using Marrowfield.Core;

namespace Marrowfield.Npc;

/// <summary>Melee against another NPC by uid: chases it out of reach, strikes it in reach, and the victim turns on its attacker.</summary>
public sealed class AttackState : NpcState
{
    public const float CivilianBloodHeight = 0.7f;

    public int m_nTargetID;
    public float m_fTimeCount;
    public Vector3 m_v3Dir;

    public void SetTarget(int uid) => m_nTargetID = uid;
    public int GetTarget() => m_nTargetID;

    public override void Enter(VantorNpc npc)
    {
        npc.m_Anim?.PlayAnim(ACTION_ENUM.IDLE, -1, 0f, true);
        if (npc is VantorInnocence civilian)
        {
            npc.m_bWarn = true;
            civilian.SetHelp(true);
        }
    }

    public override void Exit(VantorNpc npc)
    {
        if (npc is not VantorInnocence civilian) return;
        npc.SetWarn(false);
        civilian.SetHelp(false);
    }

    public override void Loop(VantorNpc npc, float deltaTime)
    {
        var victim = npc.m_GameScene.GetNPC(m_nTargetID);
        // A victim that reached safety or is fading away counts as gone, like a dead one.
        if (victim == null || victim.IsDead() || victim.IsSafe() || victim.m_State == victim.stDestroyState)
        {
            m_nTargetID = 0;
            npc.SetNextState();
            return;
        }
        m_v3Dir = victim.Position - npc.Position;
        m_v3Dir.Y = 0f;
        npc.FaceHorizontally(m_v3Dir);

        m_fTimeCount += deltaTime;
        var attacker = npc.m_ZombieBaseInfo;
        if (m_fTimeCount < attacker.m_fAtkSpeed) return;
        if (m_v3Dir.LengthSquared() - victim.m_ZombieBaseInfo.m_fSize > attacker.m_fAtkRange * attacker.m_fAtkRange)
        {
            npc.stMoveState.Initialize(npc, victim.Position, this, false);
            npc.SetStateDirectly(npc.stMoveState);
            return;
        }
        m_fTimeCount = 0f;
        npc.m_Anim?.PlayAnim(ACTION_ENUM.ATTACK, 0, attacker.m_fAtkSpeed, false);
        victim.m_fCurHP -= npc.m_fDamage;
        if (victim.m_fCurHP <= 0f)
        {
            victim.m_fCurHP = 0f;
            victim.OnDead(DeathMode.None);
        }
        else if (victim.m_fCurHP > victim.m_fMaxHP) victim.m_fCurHP = victim.m_fMaxHP;
        if (victim.IsInnocents()) npc.m_GameScene.AddBloodEffect(victim.Position + new Vector3(0f, CivilianBloodHeight, 0f));

        if (victim.IsDead())
        {
            victim.m_Anim?.PlayAnim(ACTION_ENUM.DEAD, -1, 0f, false);
            npc.SetNextState();
        }
        else if (victim.m_State != victim.stAttackState)
        {
            victim.stAttackState.SetTarget(npc.m_nUID);
            victim.SetStateDirectly(victim.stAttackState);
        }
    }
}
