/*
 * Carries one NPC from creation through its frames to removal. Initialize takes the battle's
 * services and the kind record, builds the model and creates the state objects; it has to succeed
 * before Update can do useful work. Each Update runs the current state, then the tint, the
 * markers, the zone rules and a corpse's shadow. States hand over through a stack: SetState
 * suspends the current one, SetNextState returns to the last suspended one, and SetStateDirectly
 * replaces without suspending. Destroy releases the model, shadow, markers and tower place.
 */
using System.Globalization;
using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Hud;
using Marrowfield.NpcAnim;

namespace Marrowfield.Npc;

/// <summary>
/// The base of every zombie and civilian: a plain object owning its model, its animation strategy, one object
/// of each state kind and a stack of suspended states. Its battle steps it once per frame with
/// <see cref="Update"/> and removes it once it sets <see cref="m_bNeedDestroy"/>.
/// </summary>
public abstract partial class VantorNpc
{
    public const string NpcTag = "NPC";
    public const string FootstepsBonePath = "Bip01/Bip01 Footsteps";
    /// <summary>
    /// Height given to each new model, just above the floor.
    /// </summary>
    public const float ModelHeight = 0.01f;

    public int m_nID;
    public int m_nUID;
    public bool m_bCollideFlag;
    public bool m_bIsGotoAttackSand;
    public bool m_bIsInGameOverRect;
    public Transform? m_ModelTransForm;
    public GameObject? m_Model;
    /// <summary>The figure's renderer: the first one among the model's direct children.</summary>
    public SkinnedMeshRenderer? m_SkinnedMeshRenderer;
    public GameObject? m_ModelShadow;
    public INpcShadow? m_ModelShadowScript;
    public GameObject? m_ModelBoneStep;
    public bool m_bFrameOrBone;
    public CAnim? m_Anim;
    public ModelInfo? m_ModelInfo;
    public readonly INpcBattle m_GameScene;
    public readonly VantorGameState m_GameState;
    /// <summary>
    /// This and the next three references are fetched in Initialize and stay null until then.
    /// </summary>
    public VantorGameUI? m_GameSceneUI;
    public VantorPerfabManager? m_PerfabManager;
    public VantorWayPointCenter? m_WayPointCenter;
    public VantorGridInfoCenter? m_GridInfoCenter;
    public bool m_bNeedDestroy;
    public bool m_bDead;
    /// <summary>
    /// Starts as an empty record rather than null, so the kind predicates can be called before
    /// Initialize.
    /// </summary>
    public ZombieBaseInfo m_ZombieBaseInfo = new();
    /// <summary>
    /// Every change through TakeDamage keeps the current life between 0 and the maximum.
    /// </summary>
    public float m_fCurHP, m_fMaxHP;
    public float m_fAttackInterval;
    public float m_fDamage;
    public GameObject? m_WarnObject;
    public bool m_bAlarmTip;

    /// <summary>
    /// The running state. It is not on the stack itself, which holds only suspended ones.
    /// </summary>
    public NpcState? m_State;
    public readonly Stack<NpcState> m_StateStack = new(4);
    /// <summary>
    /// The state objects exist from InitState until DestroyStateMemory. State checks compare these
    /// references, so each NPC must keep using its own objects.
    /// </summary>
    public DestroyState stDestroyState = null!;
    public MoveState stMoveState = null!;
    public DelayBloodState stDelayBloodState = null!;
    public WaitState stWaitState = null!;
    public AttackState stAttackState = null!;
    public HurtState stHurtState = null!;
    public HearState stHearState = null!;
    public ClimbState stClimbState = null!;

    /// <summary>
    /// The first look for thrown mines comes after 2 seconds of counting; later ones follow
    /// ThrowMineCheckInterval.
    /// </summary>
    public float m_fThrowMineTimeCheck = 2f;

    /// <summary>
    /// Only the battle and its game state are known here; model, kind record and states come with
    /// Initialize. The markers and the tint receive an NPC that is not yet set up.
    /// </summary>
    protected VantorNpc(INpcBattle battle)
    {
        m_GameScene = battle;
        m_GameState = battle.GameState;
        m_bFrameOrBone = true;
        Markers = new NpcMarkers(this);
        ColorPulse = new ModelColorPulse(this);
    }

    // Kind predicates, all read from the kind record's model type.
    public int GetNpcType() => m_ZombieBaseInfo.m_nType;
    public int GetNpcAiType() => m_ZombieBaseInfo.m_nAiType;
    /// <summary>
    /// In these patterns "and" binds tighter than "or": 1 to 6, or 11. The predator lies beyond the
    /// civilians' 7 to 10, so a new kind must be added to the ranges by hand.
    /// </summary>
    public bool IsZombie() => GetNpcType() is >= 1 and <= 6 or 11;
    /// <summary>
    /// The zombie range without 5, the giant.
    /// </summary>
    public bool IsNormalZombie() => GetNpcType() is >= 1 and <= 4 or 6 or 11;
    public bool IsGiantZombie() => GetNpcType() == (int)NpcType.Giant;
    public bool IsInnocents() => GetNpcType() is >= 7 and <= 10;
    public bool IsZombieZombieDog() => GetNpcType() == (int)NpcType.ZombieDog;
    public bool IsZombiePredator() => GetNpcType() == (int)NpcType.ZombiePredator;

    /// <summary>The model's world position, or zero without a model.</summary>
    public Vector3 Position => m_ModelTransForm?.Position ?? Vector3.Zero;

    /// <summary>
    /// The base creates nothing and reports failure, which makes NpcFactory.Spawn return null; a
    /// concrete kind overrides it.
    /// </summary>
    public virtual bool Create(int nID, int nUID, string sName, Vector3 v3Pos) => false;

    public virtual void DestroyStateMemory()
    {
        stDestroyState = null!;
        // The move state is the one with its own clean-up. The null test covers an NPC whose
        // InitState never ran.
        stMoveState?.Destroy();
        stMoveState = null!;
        stDelayBloodState = null!;
        stWaitState = null!;
        stAttackState = null!;
        stHurtState = null!;
        stHearState = null!;
        stClimbState = null!;
    }

    /// <summary>
    /// Called by Initialize once the model exists. The objects are only created here; none is
    /// entered.
    /// </summary>
    public virtual void InitState()
    {
        stDestroyState = new DestroyState();
        stMoveState = new MoveState();
        stDelayBloodState = new DelayBloodState();
        stWaitState = new WaitState();
        stAttackState = new AttackState();
        stHurtState = new HurtState();
        stHearState = new HearState();
        stClimbState = new ClimbState();
    }

    /// <summary>The aim sign and the warn markers on the HUD.</summary>
    public readonly NpcMarkers Markers;
    /// <summary>The pulsing tint of the model.</summary>
    public readonly ModelColorPulse ColorPulse;

    /// <summary>Warn markers wanted (a civilian under attack).</summary>
    public bool m_bWarn { get => Markers.m_bWarn; set => Markers.m_bWarn = value; }
    public bool bColorAnim => ColorPulse.m_bColorAnim;
    public void SetWarn(bool bWarn) => Markers.SetWarn(bWarn);
    public void UpdateMiniMap(float deltaTime) => Markers.UpdateMiniMap(deltaTime);

    public const float BrilliantSnapDelay = 0.4f;

    /// <summary>A head-shot in close-up: the camera's head-shot view, then blood at the point and the action after a moment.</summary>
    public void BrilliantSnap(Vector3 v3Pos, ACTION_ENUM actionType)
    {
        m_GameScene.HeadShotCamera();
        // The delay, point and action are stored before SetState, since that call enters the state
        // immediately.
        stDelayBloodState.Initialize(BrilliantSnapDelay, v3Pos, actionType);
        SetState(stDelayBloodState);
    }

    /// <summary>The floor under a point: its height where a ray straight down meets the floor layer, 0 where there is none.</summary>
    public static Vector3 CheckGround(Vector3 v3Pos)
    {
        // The ray starts at height 1000 and the mask lets only the floor layer answer, so NPCs and
        // props in between do not count.
        var ray = new Ray(new Vector3(v3Pos.X, 1000f, v3Pos.Z), -Vector3.UnitY);
        float height = Physics.Raycast(ray, out var hit, float.PositiveInfinity, 1 << PhysicLayer.LAYER_FLOOR) ? hit.Point.Y : 0f;
        return new Vector3(v3Pos.X, height, v3Pos.Z);
    }
    public void ModelColorAnimationStart(Vector3 v3Color, float fSpeed, float fTime) => ColorPulse.ModelColorAnimationStart(v3Color, fSpeed, fTime);
    public void ModelColorAnimationStop() => ColorPulse.ModelColorAnimationStop();

    /// <summary>
    /// Called by SetNextState when nothing is suspended. With this empty body the current state
    /// simply goes on.
    /// </summary>
    public virtual void SetDefaultState() { }
    public virtual bool IsDead() => m_bDead;
    /// <summary>
    /// True only while the NPC is walking or waiting; a suspended move or wait state does not
    /// count.
    /// </summary>
    public virtual bool IsWillEat() => m_State == stMoveState || m_State == stWaitState;
    public virtual bool IsWillCatchSound() => m_State == stMoveState || m_State == stWaitState;
    public virtual void EnterGameOverEvent() { }
    public virtual bool IsSafe() => false;

    /// <summary>
    /// The order matters: the uid, the prefab registry and the kind record must be in place before
    /// CreateModel, which reads all three. False means an unknown kind or a missing model, and then
    /// life, markers and states are not set up. On success no state has been chosen yet; the caller
    /// has to set the first one.
    /// </summary>
    public bool Initialize(int nID, int nUID, string sName, Vector3 v3Pos)
    {
        m_nID = nID;
        m_nUID = nUID;
        m_bNeedDestroy = false;
        m_bIsGotoAttackSand = false;
        m_bIsInGameOverRect = false;
        m_GameSceneUI = m_GameScene.Hud;
        m_PerfabManager = m_GameScene.PerfabManager;
        m_WayPointCenter = m_GameScene.WayPointCenter;
        m_GridInfoCenter = m_GameScene.GridInfoCenter;
        m_bFrameOrBone = false;

        var info = m_GameScene.GetZombieBaseInfo(nID);
        if (info == null) return false;
        m_ZombieBaseInfo = info;
        if (!CreateModel(info.m_nType, sName, v3Pos)) return false;

        m_bDead = false;
        m_fCurHP = m_fMaxHP = info.m_fLife;
        m_fAttackInterval = 1f;
        m_fDamage = info.m_fDamage;
        // The record is already stored, so IsZombie can choose the matching sign; without a HUD
        // the sign is null.
        Markers.Reset(IsZombie() ? m_GameSceneUI?.m_SignZombie : m_GameSceneUI?.m_SignPeople);
        ColorPulse.Reset();
        m_bAlarmTip = false;

        m_StateStack.Clear();
        InitState();
        return true;
    }

    /// <summary>
    /// Builds the figure and everything hung on it. Only a missing template makes it fail; a
    /// missing shadow template or footstep bone leaves that field null, and later code tests for
    /// it.
    /// </summary>
    public bool CreateModel(int nType, string sName, Vector3 v3Pos)
    {
        var template = NpcModelTemplate(nType);
        if (template == null)
        {
            Debug.LogWarning("npc model of type " + nType.ToString(CultureInfo.InvariantCulture) + " is missing");
            return false;
        }
        m_Model = GameObject.Instantiate(template, v3Pos, Quaternion.Identity);
        m_Model.Name = sName + m_nUID.ToString(CultureInfo.InvariantCulture);
        m_ModelTransForm = m_Model.Transform;
        // Puts the uid on the game object itself, so code holding just the object can tell which
        // NPC it belongs to.
        m_ModelInfo = m_Model.AddComponent<ModelInfo>();
        m_ModelInfo.m_nUID = m_nUID;

        var shadowTemplate = m_PerfabManager?.m_ShadowEffect;
        if (shadowTemplate != null)
        {
            m_ModelShadow = GameObject.Instantiate(shadowTemplate, v3Pos, Quaternion.Identity);
            m_ModelShadow.Transform.SetParent(m_ModelTransForm, worldPositionStays: false);
            m_ModelShadow.Transform.LocalPosition = Vector3.Zero;
            m_ModelShadowScript = m_ModelShadow.GetComponent<INpcShadow>();
            // A body size of 0.4 gives scale 1, and 0.8 gives 2.
            if (m_ModelShadowScript != null) m_ModelShadowScript.m_fScale = m_ZombieBaseInfo.m_fSize / 0.4f;
        }

        var anim = new CBoneAnim();
        anim.Initialize(m_Model, this);
        m_Anim = anim;
        m_SkinnedMeshRenderer = FirstChildRenderer(m_ModelTransForm);
        m_ModelBoneStep = m_ModelTransForm.Find(FootstepsBonePath)?.GameObject;

        // Only x and z of the requested position survive; the height is always ModelHeight.
        m_ModelTransForm.Position = new Vector3(v3Pos.X, ModelHeight, v3Pos.Z);
        m_Model.Tag = NpcTag;
        m_Model.Layer = PhysicLayer.LAYER_NPC;
        return true;
    }

    /// <summary>
    /// Null for a type without a model, such as None or Count, and also when the registry is
    /// missing. CreateModel turns either into a logged failure.
    /// </summary>
    private ObjectTemplate? NpcModelTemplate(int nType)
    {
        var registry = m_PerfabManager;
        if (registry == null) return null;
        return (NpcType)nType switch
        {
            NpcType.Zombie => registry.Zombie,
            NpcType.ZombieNurse => registry.ZombieNurse,
            NpcType.ZombiePolice => registry.ZombiePolice,
            NpcType.ZombieSwat => registry.ZombieSwat,
            NpcType.Giant => registry.ZombieFat,
            NpcType.ZombieDog => registry.ZombieDog,
            NpcType.Innocents => registry.Innocents,
            NpcType.InnocentsDoctor => registry.InnocentsDoctor,
            NpcType.InnocentsPastor => registry.InnocentsPastor,
            NpcType.InnocentsPlumber => registry.InnocentsPlumber,
            NpcType.ZombiePredator => registry.ZombiePredator,
            _ => null,
        };
    }

    /// <summary>
    /// Looks one level down, not at the model itself or at deeper objects.
    /// </summary>
    private static SkinnedMeshRenderer? FirstChildRenderer(Transform model)
    {
        for (int i = 0; i < model.ChildCount; i++)
        {
            var renderer = model.GetChild(i).GameObject.GetComponent<SkinnedMeshRenderer>();
            if (renderer != null) return renderer;
        }
        return null;
    }

    // The state stack.
    public void SetState(NpcState? state)
    {
        if (state == m_State) return;
        if (m_State != null)
        {
            m_State.Yield(this);
            m_StateStack.Push(m_State);
        }
        // Assigned before Enter, so a state that switches again while entering suspends the right
        // one.
        m_State = state;
        state?.Enter(this);
    }

    /// <summary>
    /// Ends the current state with Exit and leaves the stack alone, so suspended states still wait
    /// their turn.
    /// </summary>
    public void SetStateDirectly(NpcState? state)
    {
        if (state == m_State) return;
        m_State?.Exit(this);
        m_State = state;
        state?.Enter(this);
    }

    /// <summary>
    /// A state taken from the stack is started through Enter, not Contiune; only ContinueState uses
    /// the latter.
    /// </summary>
    public void SetNextState()
    {
        if (m_StateStack.Count == 0) SetDefaultState();
        else SetStateDirectly(m_StateStack.Pop());
    }

    /// <summary>
    /// Has no same-state test: the running state passed here gets Exit and then Contiune.
    /// </summary>
    public void ContinueState(NpcState state)
    {
        m_State?.Exit(this);
        m_State = state;
        state.Contiune(this);
    }

    /// <summary>
    /// Forgets the suspended states while the current one runs on, so the next SetNextState goes to
    /// the default state. True if there was anything to forget.
    /// </summary>
    public bool ClearStateStack()
    {
        if (m_StateStack.Count == 0) return false;
        m_StateStack.Clear();
        return true;
    }

    /// <summary>
    /// The state runs first, so markers and zone rules work with the position it has just produced.
    /// </summary>
    public void Update(float deltaTime)
    {
        m_State?.Loop(this, deltaTime);
        ColorPulse.UpdateModelColorAnimation(deltaTime);
        Markers.UpdateAimSign(deltaTime);
        Markers.UpdateWarnSign(deltaTime);
        UpdateLogic(deltaTime);
        // Comes last, so a death in this same frame is already seen. A living NPC's shadow moves
        // as a child of the model; a corpse's is placed under the footstep bone at height 0.
        if (m_State == stDestroyState && m_ModelShadow != null && m_ModelBoneStep != null)
        {
            var bone = m_ModelBoneStep.Transform.Position;
            m_ModelShadow.Transform.Position = new Vector3(bone.X, 0f, bone.Z);
        }
    }

    /// <summary>
    /// The state is dropped without Exit. Clear and the animation's clean-up run while the model
    /// still exists, and its references are nulled last.
    /// </summary>
    public virtual void Destroy()
    {
        m_StateStack.Clear();
        m_State = null;
        m_Anim?.Destroy();
        m_Anim = null;
        DestroyStateMemory();
        Clear();
        if (m_Model != null) GameObject.Destroy(m_Model, 0f);
        m_Model = null;
        m_ModelTransForm = null;
    }

    public void Clear()
    {
        Markers.RemoveAll();
        if (m_WarnObject != null) GameObject.Destroy(m_WarnObject, 0f);
        m_WarnObject = null;
        m_ModelShadowScript = null;
        // Destroyed on its own because after a death it is no longer a child of the model.
        if (m_ModelShadow != null) GameObject.Destroy(m_ModelShadow, 0f);
        m_ModelShadow = null;
        var tower = m_GameScene.GetBunkerScript();
        // Gives back the tower place, which would otherwise still count towards the tower being
        // full.
        if (tower != null && tower.IsRaidEnemy(this)) tower.RemoveRaidEnemy(this);
    }

    /// <summary>
    /// Removal without a death: the same destroy state, but m_bDead stays false and there is no
    /// death sound, count or body effect.
    /// </summary>
    public void OnDisappear()
    {
        SetState(stDestroyState);
        ModelColorAnimationStop();
        SetWarn(false);
    }

    /// <summary>
    /// The first living civilian in registry order whose squared distance is within the warn range. Civilians
    /// already safe are passed over: a zombie pulling one back out of its disappearance would leave it for ever.
    /// </summary>
    public VantorNpc? FindClosestInnocents()
    {
        var npcs = m_GameScene.Npcs;
        var here = Position;
        for (int i = 0; i < npcs.Count; i++)
        {
            var other = npcs[i];
            if (!other.IsInnocents() || other.IsDead() || other.IsSafe()) continue;
            // The range is compared with a squared distance, so a value of 25 reaches 5 units.
            if (Vector3.DistanceSquared(other.Position, here) <= m_ZombieBaseInfo.m_fWarnRange) return other;
        }
        return null;
    }

    /// <summary>
    /// Only a walking NPC gives way, and only to a living one ahead of it. Of two walking in line,
    /// the rear one avoids and the front one, with a negative dot product, keeps going.
    /// </summary>
    public void OnCollide(VantorNpc other)
    {
        if (m_State != stMoveState || other.IsDead() || m_ModelTransForm == null) return;
        var offset = other.Position - Position;
        // Two NPCs on the same spot have no direction between them to normalise.
        if (offset == Vector3.Zero) return;
        if (Vector3.Dot(m_ModelTransForm.Forward, Vector3.Normalize(offset)) > 0f) stMoveState.MoveAvoid(this);
    }

    /// <summary>Cross-fades to a clip by name; its play time at the speed, or 0 when the model lacks it.</summary>
    public float PlayAnimDirectly(string sAnim, float speed, bool bLoop)
    {
        var state = ClipState(sAnim);
        if (state == null) return 0f;
        state.Speed = speed;
        state.WrapMode = bLoop ? WrapMode.Loop : WrapMode.Once;
        m_Model!.GetComponent<Marrowfield.Engine.Animation>()!.CrossFade(sAnim, CBoneAnim.CrossFadeSeconds);
        // A 2-second clip at speed 2 takes 1 second. Speed 0 or below returns 0, just like a
        // missing clip.
        return speed > 0f ? state.Length / speed : 0f;
    }

    /// <summary>
    /// Starts the clip at a random time and without a cross-fade, so NPCs started together do not
    /// move in step.
    /// </summary>
    public void PlayAnimDirectlyRandom(string sAnim, float speed, bool bLoop)
    {
        var state = ClipState(sAnim);
        if (state == null) return;
        state.Speed = speed;
        state.WrapMode = bLoop ? WrapMode.Loop : WrapMode.Once;
        state.Time = Rng.Range(0f, state.Length);
        m_Model!.GetComponent<Marrowfield.Engine.Animation>()!.Play(sAnim);
    }

    /// <summary>The model's playback of a clip, or null without the clip.</summary>
    public AnimationState? ClipState(string sAnim) => m_Model?.GetComponent<Marrowfield.Engine.Animation>()?[sAnim];

    /// <summary>The freeze; nothing calls it in a battle.</summary>
    public void SetFreeze()
    {
        if (m_State != stHurtState) SetState(stHurtState);
    }

    public bool IsInGameOverRect() => m_bIsInGameOverRect;
    public bool IsGotoAttackSand() => m_bIsGotoAttackSand;

    /// <summary>Turns the model to face along a horizontal direction; a zero direction changes nothing.</summary>
    public void FaceHorizontally(Vector3 direction)
    {
        // Dropping the height keeps the model upright when the target is higher or lower.
        direction.Y = 0f;
        // The finite test also turns away NaN and overflowing directions, which would spoil the
        // model's rotation.
        if (m_ModelTransForm == null || direction.LengthSquared() <= 0f || !float.IsFinite(direction.LengthSquared())) return;
        m_ModelTransForm.Forward = Vector3.Normalize(direction);
    }
}
