/*
 * Starts a civilian on its route, counts it as saved in the final zone and manages the icon that
 * marks its call for help. Create prepares the NPC and makes the move state current;
 * EnterGameOverEvent then removes the civilian at once or, on stage 2, sends it through
 * ClimbCrossState and on to the end point. The icon is borrowed from the scene's HelpIcons, so
 * hiding, death and destruction all go through DestroyHelp to hand it back.
 */
using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Npc;

/// <summary>
/// A civilian: runs its route to the safe house, counts as saved in the final zone, fights back when a zombie
/// attacks it and calls for help meanwhile.
/// </summary>
public sealed class VantorInnocence : VantorNpc
{
    public const float ClimbCrossDistance = 1.7f;
    public const string HelpClip = "help";
    public static readonly Vector3 HelpIconRotation = new(270f, 0f, 0f);

    public ClimbCrossState stClimbCrossState = null!;
    public GameObject? m_Help;
    public bool m_bHelp;
    public float m_fHelpTimeCount, m_fHelpTimeRemain, m_fNextHelpTime;
    public bool m_bInSafe;

    public VantorInnocence(INpcBattle battle) : base(battle) { }

    public override bool Create(int nID, int nUID, string sName, Vector3 v3Pos)
    {
        if (!Initialize(nID, nUID, sName, v3Pos)) return false;
        SetDefaultState();
        m_bHelp = false;
        m_fHelpTimeCount = 0f;
        m_fHelpTimeRemain = 2f;
        m_fNextHelpTime = Rng.Range(3f, 7f);
        m_bInSafe = false;
        return true;
    }

    public override void InitState()
    {
        base.InitState();
        stClimbCrossState = new ClimbCrossState();
    }

    public override void DestroyStateMemory()
    {
        base.DestroyStateMemory();
        stClimbCrossState = null!;
    }

    public override void SetDefaultState()
    {
        stMoveState.Initialize(this, Position);
        SetStateDirectly(stMoveState);
    }

    public override bool IsSafe() => m_bInSafe;

    /// <summary>
    /// On stages 0 to 2 m_bInSafe is set here and also guards the entry, so a repeated call returns
    /// before the saved count rises again. A dead civilian is not counted.
    /// </summary>
    public override void EnterGameOverEvent()
    {
        if (IsDead() || m_bInSafe) return;
        m_GameState.m_nSaveInnoNum++;
        m_GameSceneUI?.SetInnocenceSafe(m_GameState.m_nSaveInnoNum, false);
        int stage = m_GameState.m_nCurStage;
        if (stage is 0 or 1)
        {
            m_bInSafe = true;
            OnDisappear();
        }
        else if (stage == 2)
        {
            m_bInSafe = true;
            var end = m_GameScene.m_v3EndPoint;
            // The walk becomes current first and the jump is set over it, so the SetNextState at
            // the end of ClimbCrossState leads back to this walk, which ends in OnDisappear. In
            // the reverse order the walk would take the jump's place.
            stMoveState.InitializeFunc(this, end, OnDisappear, false);
            SetStateDirectly(stMoveState);
            stClimbCrossState.Initialize(MoveState.Direction(Position, end), ClimbCrossDistance);
            SetState(stClimbCrossState);
        }
    }

    /// <summary>
    /// m_bHelp records the call even when no icon can be shown. Asking again while an icon is up
    /// takes no second one, so m_Help holds the single icon that has to be returned.
    /// </summary>
    public void SetHelp(bool bShow)
    {
        m_bHelp = bShow;
        if (!bShow)
        {
            DestroyHelp();
            return;
        }
        var icons = m_GameScene.HelpIcons;
        if (icons == null || m_ModelTransForm == null || m_Help != null) return;
        m_Help = icons.Take();
        m_Help.Transform.SetParent(m_ModelTransForm, worldPositionStays: false);
        m_Help.Transform.LocalPosition = Vector3.Zero;
        // Set in world space after parenting, so the icon starts at the same angle whichever way
        // the civilian faces.
        m_Help.Transform.Rotation = EulerAngles.ToQuaternion(HelpIconRotation);
        var anim = m_Help.GetComponent<Marrowfield.Engine.Animation>();
        var clip = anim?[HelpClip];
        if (clip == null) return;
        clip.WrapMode = WrapMode.Loop;
        // An icon used before starts its pulse from the beginning and is posed there at once, as a new one is.
        anim!.Stop();
        anim.Play(HelpClip);
        anim.Sample();
    }

    public override void OnDead(DeathMode mode)
    {
        base.OnDead(mode);
        DestroyHelp();
        m_bHelp = false;
        m_fHelpTimeCount = 0f;
        m_fHelpTimeRemain = 2f;
        m_fNextHelpTime = 0f;
    }

    public override void Destroy()
    {
        // The icon hangs under the model, so it is handed back before the base class tears the
        // civilian down.
        DestroyHelp();
        base.Destroy();
    }

    private void DestroyHelp()
    {
        if (m_Help == null) return;
        if (m_GameScene.HelpIcons is { } icons) icons.GiveBack(m_Help);
        else GameObject.Destroy(m_Help, 0f);
        // Cleared so that the icon cannot be returned twice and a later SetHelp(true) can take a
        // new one.
        m_Help = null;
    }
}

/// <summary>The short jump over the last obstacle on stage 2, played with "Jump01".</summary>
public sealed class ClimbCrossState : NpcState
{
    public const string JumpClip = "Jump01";

    public float m_fCount;
    public Vector3 m_v3Dir;
    public float m_fSpeed;
    public float m_fDis;

    public void Initialize(Vector3 v3Dir, float dis)
    {
        // Normalising a zero vector would give NaN and spoil the model's position; a zero
        // direction makes the civilian jump on the spot instead.
        m_v3Dir = v3Dir.LengthSquared() > 0f ? Vector3.Normalize(v3Dir) : Vector3.Zero;
        m_fDis = dis;
    }

    public override void Enter(VantorNpc npc)
    {
        // The returned play time sets the speed: 1.7 units over a 0.5 s clip gives 3.4 units per
        // second. Initialize must have run before, since m_fDis is read here.
        m_fCount = npc.PlayAnimDirectly(JumpClip, 1f, false);
        // Without the clip there is no jump time to spread the distance over.
        m_fSpeed = m_fCount > 0f ? m_fDis / m_fCount : 0f;
    }

    public override void Loop(VantorNpc npc, float deltaTime)
    {
        // The frame that uses up the time makes no step, so the jump covers slightly less than
        // m_fDis. With a play time of 0 the first frame goes straight to the next state.
        m_fCount -= deltaTime;
        var model = npc.m_ModelTransForm;
        if (m_fCount > 0f)
        {
            if (model != null) model.Position += m_v3Dir * m_fSpeed * deltaTime;
            return;
        }
        npc.m_Anim?.PlayAnim(ACTION_ENUM.IDLE, -1, 0f, false);
        npc.SetNextState();
    }
}
