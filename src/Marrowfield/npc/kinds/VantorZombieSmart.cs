/*
 * Keeps a zombie on the move and lets it break off at timed intervals to attack a civilian. Create
 * initialises before SetDefaultState enters the move state. UpdateLogic runs the base update,
 * then, if IsWillEat agrees and the deadline has passed, draws a chance and passes the closest
 * innocent to EatPerson.
 */
using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Npc;

/// <summary>A zombie that re-routes whenever its stack runs empty and now and then hunts a civilian in reach.</summary>
public class VantorZombieSmart : VantorZombieFool
{
    /// <summary>Draws of 1 to 9999 at or below this go hunting.</summary>
    public const int AppetiteAtOrBelow = 4999;

    /// <summary>
    /// Battle time before which no hunting draw is made, not a tally.
    /// </summary>
    public float m_fWillEatCount;

    public VantorZombieSmart(INpcBattle battle) : base(battle) { }

    public override bool Create(int nID, int nUID, string sName, Vector3 v3Pos)
    {
        if (!Initialize(nID, nUID, sName, v3Pos)) return false;
        SetDefaultState();
        return true;
    }

    public override void SetDefaultState()
    {
        stMoveState.Initialize(this, Position);
        SetStateDirectly(stMoveState);
    }

    public override bool IsWillEat()
    {
        if (m_State == stMoveState)
        {
            var purpose = stMoveState.m_stMovePurpose;
            if (purpose != null && (purpose == stAttackState || purpose == stAttackBunkerState)) return false;
        }
        return base.IsWillEat();
    }

    public override void UpdateLogic(float deltaTime)
    {
        base.UpdateLogic(deltaTime);
        if (!IsWillEat() || m_GameScene.m_fGameTimeTotal < m_fWillEatCount) return;
        // Set before the draw, so a failed draw or a missing victim also waits the full interval.
        m_fWillEatCount = m_GameScene.m_fGameTimeTotal + ConstantValue.m_fWillEatTime;
        if (Rng.Range(1, 10000) > AppetiteAtOrBelow) return;
        var victim = FindClosestInnocents();
        if (victim != null) EatPerson(victim);
    }

    public virtual void EatPerson(VantorNpc target)
    {
        stAttackState.SetTarget(target.m_nUID);
        SetState(stAttackState);
    }
}
