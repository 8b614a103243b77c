/*
 * Drives a zombie that walks its route, wanders afterwards and leaves either to raid the defence
 * tower. UpdateLogic checks the tower and the warning distance after the base update, and
 * EnterGameOverEvent handles arrival in the final zone. FoolMoveState carries the zombie between
 * goals: its purpose is the state to enter next, and it is compared by reference with the state
 * objects the zombie holds. A raid place is taken in UpdateLogic and given back when
 * AttackBunkerState exits, so the two must stay paired.
 */
using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Npc;

/// <summary>
/// Walks its route once, then wanders; drawn to the defence tower; pulses red near the safe house, and in the
/// final zone ends the battle (stages 0 and 1) or attacks the sandbags (stage 2).
/// </summary>
public class VantorZombieFool : VantorNpc
{
    public static readonly Vector3 AlarmColour = new(0.8f, 0f, 0f);
    public const float AlarmPulseSpeed = 0.15f;

    public FreeState stFreeState = null!;
    public AttackBunkerState stAttackBunkerState = null!;
    public AttackSandbagState stAttackSandbagState = null!;

    public VantorZombieFool(INpcBattle battle) : base(battle) { }

    public override bool Create(int nID, int nUID, string sName, Vector3 v3Pos)
    {
        if (!Initialize(nID, nUID, sName, v3Pos)) return false;
        // Wandering is made the current state first and the route walk is set over it, so the
        // zombie falls back to wandering once the walk is done.
        SetDefaultState();
        stMoveState.Initialize(this, Position);
        SetState(stMoveState);
        return true;
    }

    public override void InitState()
    {
        base.InitState();
        // Must follow the base call, so that the fool's own walk is the one left in stMoveState.
        // Create and the other states reach it through that field.
        stMoveState = new FoolMoveState();
        stFreeState = new FreeState();
        stAttackBunkerState = new AttackBunkerState();
        stAttackSandbagState = new AttackSandbagState();
    }

    public override void DestroyStateMemory()
    {
        base.DestroyStateMemory();
        stFreeState = null!;
        stAttackBunkerState = null!;
        stAttackSandbagState = null!;
    }

    public override void SetDefaultState() => SetStateDirectly(stFreeState);

    public override void UpdateLogic(float deltaTime)
    {
        base.UpdateLogic(deltaTime);
        if (IsDead() || m_ModelTransForm == null) return;
        // The IsRaidEnemy test lets a raid start only once; without it the walk to the tower would
        // be set up again on every update in range. Distances are compared squared, so an attract
        // range of 10 admits squared distances up to 100.
        var tower = m_GameScene.GetBunkerScript();
        if (tower != null && tower.IsActive() && !tower.IsDead() && !tower.IsFull() && !tower.IsRaidEnemy(this)
            && Vector3.DistanceSquared(Position, tower.GetPostion()) <= tower.m_fAttractRange * tower.m_fAttractRange)
        {
            // Registering at the start of the walk, not at the first blow, makes IsRaidEnemy true
            // from the next update on.
            tower.AddRaidEnemy(this);
            stMoveState.Initialize(this, tower.GetPostion(), stAttackBunkerState, false);
            SetStateDirectly(stMoveState);
        }
        float warning = m_GameScene.m_fWarningDis;
        if (Vector3.DistanceSquared(Position, m_GameScene.m_v3EndPoint) <= warning * warning)
        {
            // Started only when no colour animation runs, so the pulse is not restarted on each
            // update inside the warning distance.
            if (!bColorAnim) ModelColorAnimationStart(AlarmColour, AlarmPulseSpeed, 0f);
            m_bAlarmTip = true;
        }
        else
        {
            if (bColorAnim) ModelColorAnimationStop();
            m_bAlarmTip = false;
        }
    }

    public override void EnterGameOverEvent()
    {
        if (IsDead()) return;
        int stage = m_GameState.m_nCurStage;
        if (stage is 0 or 1)
        {
            OnDisappear();
            m_GameScene.m_bGameOver = true;
            m_GameScene.m_v3LastDeadInno = Vector3.Zero;
        }
        else if (stage == 2)
        {
            m_bIsInGameOverRect = true;
            // The zone event may come again while the zombie stands there; the flag keeps it from
            // re-entering the sandbag attack each time.
            if (m_bIsGotoAttackSand) return;
            m_bIsGotoAttackSand = true;
            SetStateDirectly(stAttackSandbagState);
        }
    }
}

/// <summary>The fool's walk: faster towards a victim or the tower, and a block may end a wander or start a tower attack.</summary>
public sealed class FoolMoveState : MoveState
{
    public override void ChangeSpeed(VantorNpc npc)
    {
        // The cast means this state can serve only a VantorZombieFool or a class derived from it.
        var fool = (VantorZombieFool)npc;
        float speed = npc.m_ZombieBaseInfo.m_fMoveSpeed;
        if (m_stMovePurpose != null && (m_stMovePurpose == npc.stAttackState || m_stMovePurpose == fool.stAttackBunkerState))
            speed *= AttackApproachFactor;
        PlayMoveClip(npc, speed);
    }

    /// <summary>
    /// True means a new state has been set and the block is dealt with; false leaves it to the
    /// caller. A walk without a purpose gives false, and a blocked wander returns to FreeState to
    /// think again and draw another point.
    /// </summary>
    public override bool OnBlockFunc(VantorNpc npc)
    {
        var fool = (VantorZombieFool)npc;
        if (m_stMovePurpose == null) return false;
        if (m_stMovePurpose == fool.stFreeState)
        {
            npc.SetStateDirectly(fool.stFreeState);
            return true;
        }
        if (m_stMovePurpose != fool.stAttackBunkerState) return false;
        var tower = npc.m_GameScene.GetBunkerScript();
        if (tower == null) return false;
        float reach = npc.m_ZombieBaseInfo.m_fSize + tower.m_fSize;
        if (Vector3.DistanceSquared(npc.Position, tower.GetPostion()) <= reach * reach) return false;
        npc.SetStateDirectly(fool.stAttackBunkerState);
        return true;
    }

    /// <summary>A fool that reaches the tower unblocked strikes it rather than going back to wandering.</summary>
    public override bool OnArriveFunc(VantorNpc npc)
    {
        var fool = (VantorZombieFool)npc;
        if (m_stMovePurpose != fool.stAttackBunkerState) return false;
        var tower = npc.m_GameScene.GetBunkerScript();
        // A tower that fell during the walk gives false, so the arrival is not turned into an
        // attack on it.
        if (tower == null || tower.IsDead()) return false;
        npc.SetStateDirectly(fool.stAttackBunkerState);
        return true;
    }
}

/// <summary>Wandering: thinks for 2 s, then walks to a random point within 20 units.</summary>
public sealed class FreeState : NpcState
{
    public const float ThinkSeconds = 2f;
    /// <summary>
    /// The upper bound is exclusive, so each axis shifts by a whole number from -20 to 19. The axes
    /// are drawn separately, so the corner (-20, -20) lies about 28 units away.
    /// </summary>
    public const int WanderMin = -20, WanderMaxExclusive = 20;

    public float m_fThinkTime;

    public override void Enter(VantorNpc npc)
    {
        m_fThinkTime = ThinkSeconds;
        npc.m_Anim?.PlayAnim(ACTION_ENUM.IDLE, -1, 0f, true);
    }

    public override void Loop(VantorNpc npc, float deltaTime)
    {
        m_fThinkTime -= deltaTime;
        if (m_fThinkTime >= 0f) return;
        var target = npc.Position + new Vector3(Rng.Range(WanderMin, WanderMaxExclusive), 0f, Rng.Range(WanderMin, WanderMaxExclusive));
        // Passing this state as the purpose brings the zombie back here after the walk, and lets
        // FoolMoveState recognise a wander when it is blocked.
        npc.stMoveState.Initialize(npc, target, this, false);
        npc.SetStateDirectly(npc.stMoveState);
    }
}

/// <summary>Strikes the defence tower every attack interval until it falls.</summary>
public sealed class AttackBunkerState : NpcState
{
    public float m_fTimeCount;

    public override void Enter(VantorNpc npc) => npc.m_Anim?.PlayAnim(ACTION_ENUM.IDLE, -1, 0f, true);

    public override void Loop(VantorNpc npc, float deltaTime)
    {
        var tower = npc.m_GameScene.GetBunkerScript();
        // Checked before the timer, so a tower felled by another zombie ends the attack at once
        // and takes no further blow.
        if (tower == null || tower.IsDead())
        {
            npc.SetNextState();
            return;
        }
        m_fTimeCount += deltaTime;
        if (m_fTimeCount < npc.m_ZombieBaseInfo.m_fAtkSpeed) return;
        // Time beyond the interval is dropped, so blows fall on whole frames: with an interval of
        // 1 s and frames of 0.4 s, one lands every third frame, 1.2 s apart.
        m_fTimeCount = 0f;
        npc.m_Anim?.PlayAnim(ACTION_ENUM.ATTACK, 0, npc.m_ZombieBaseInfo.m_fAtkSpeed, false);
        tower.AddHP(-npc.m_fDamage);
    }

    /// <summary>
    /// Gives back the place taken in UpdateLogic. After that IsRaidEnemy no longer holds the zombie
    /// back from a new raid on a standing tower.
    /// </summary>
    public override void Exit(VantorNpc npc)
    {
        var tower = npc.m_GameScene.GetBunkerScript();
        if (tower != null && tower.IsRaidEnemy(npc)) tower.RemoveRaidEnemy(npc);
    }
}

/// <summary>Strikes the sandbags; the stage counts the attackers for the damage.</summary>
public sealed class AttackSandbagState : NpcState
{
    public float m_fTimeCount;

    public override void Enter(VantorNpc npc) => npc.m_Anim?.PlayAnim(ACTION_ENUM.IDLE, -1, 0f, true);

    /// <summary>
    /// Only the attack animation is timed here. The state never asks for the next one, so it lasts
    /// until something else changes the zombie's state.
    /// </summary>
    public override void Loop(VantorNpc npc, float deltaTime)
    {
        m_fTimeCount += deltaTime;
        if (m_fTimeCount < npc.m_ZombieBaseInfo.m_fAtkSpeed) return;
        m_fTimeCount = 0f;
        npc.m_Anim?.PlayAnim(ACTION_ENUM.ATTACK, 0, npc.m_ZombieBaseInfo.m_fAtkSpeed, false);
    }
}
