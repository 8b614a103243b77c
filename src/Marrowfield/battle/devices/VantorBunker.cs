/*
 * Runs a tower that looks for zombies, shoots them one at a time and can be worn down itself.
 * Initialize must come first: it creates the lists and sets the state that Update acts on. While
 * idle, Update calls Search once per search interval; a filled list switches it to Attack, which
 * works through the list from the front and calls Shoot at the firing rate. Attackers register by
 * id in a separate raid list and lower the life through AddHP, which leads to OnDead.
 */
using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Hud;
using Marrowfield.Npc;
using Marrowfield.Services;

namespace Marrowfield.Battle;

/// <summary>
/// Idle and attacking alternate as the target list fills and empties. The last bullet leads to
/// kNoBullet, which Update does not handle, so the tower stays silent until Initialize runs again.
/// </summary>
public enum BunkerState
{
    kIdle = 0,
    kNoBullet = 1,
    kAttacking = 2,
}

/// <summary>A target found by the tower's search: an NPC's unique id and its distance at search time.</summary>
public struct ZombieDisInfo
{
    public int m_nUID;
    /// <summary>
    /// Measured once by the search and not refreshed, so the order of targets can lag behind their
    /// movement.
    /// </summary>
    public float m_fDis;

    public ZombieDisInfo(int nUID, float fDis)
    {
        m_nUID = nUID;
        m_fDis = fDis;
    }
}

/// <summary>Nearest first; equal distances have no defined order.</summary>
public sealed class MyCompare : IComparer<ZombieDisInfo>
{
    public int Compare(ZombieDisInfo a, ZombieDisInfo b) => a.m_fDis < b.m_fDis ? -1 : a.m_fDis > b.m_fDis ? 1 : 0;
}

/// <summary>
/// The defence tower on "Bunker": a gunner that shoots the nearest zombie in range until its ammunition
/// runs out, and a life that attacking zombies wear down until it collapses.
/// </summary>
public sealed class VantorBunker : Component, INpcTower
{
    /// <summary>How far from the tower point attackers stand.</summary>
    public const float Size = 1.5f;

    public const string CollapseClip = "daoda";
    public const string GunnerPath = "Box01/Swat";
    public const string GunnerMuzzlePath =
        "Bip01/Bip01 Pelvis/Bip01 Spine/Bip01 Spine1/Bip01 Neck/Bip01 R Clavicle/Bip01 R UpperArm/Bip01 R Forearm/Bip01 R Hand/Weapon_Dummy/WeaponShot";
    public const float ShotInterval = 0.3f;

    public VantorGameSceneBase? m_GameScene;
    public VantorGameState? m_GameState;
    public BunkerState m_BunkerState;
    public bool m_bActive;
    public float m_fSearchTime = 1f;
    public float m_fSearchCount;
    public float m_fTimeCount;
    public GameObject? m_Swat;
    public GameObject? m_SwatShootMouse;
    public QAudioController? m_SwatAudioController;
    /// <summary>
    /// Sorted when the search ends; entry 0 is the current target.
    /// </summary>
    public List<ZombieDisInfo>? m_ZombieDisList;
    /// <summary>
    /// Ids of the zombies attacking the tower, each held once. AddRaidEnemy does not apply
    /// m_iMaxCount, so callers ask IsFull first.
    /// </summary>
    public List<int>? m_ZombieRaidList;
    public MyCompare? m_MyCompare;
    public bool m_bDead;
    public float m_fShootDmg;
    public int m_nBulletNum;
    public float m_fShootRate;
    public float m_fWarningRange;
    public float m_fAttractRange = 10f;
    public int m_iMaxCount = 5;
    public float m_fLife = 60f;
    /// <summary>
    /// World position of the "Box01" child, taken once in Initialize; ranges are measured from it
    /// and hits are reported as coming from it.
    /// </summary>
    public Vector3 m_v3Postion;

    private Animation? _gunnerAnimation;

    /// <summary>The damage of one shot of a tower of the level.</summary>
    public static float ShotDamage(int nTowerLvl) => (nTowerLvl - 1) * 0.35f + 0.6f;

    protected override void Awake() => m_bActive = false;

    public void Initialize(float fShootDmg, int nBulletNum, float fShootRate, float fWarningRange)
    {
        m_GameScene = VantorGameSceneBase.Current;
        m_GameState = VantorGameApp.GetInstance().m_GameState;
        m_ZombieDisList = new List<ZombieDisInfo>();
        m_ZombieRaidList = new List<int>();
        m_MyCompare = new MyCompare();
        m_bActive = true;
        m_fSearchTime = 1f;
        m_fSearchCount = m_fTimeCount = 0f;
        m_bDead = false;
        m_fShootDmg = fShootDmg;
        m_nBulletNum = nBulletNum;
        m_fShootRate = fShootRate;
        m_fWarningRange = fWarningRange;
        m_fAttractRange = 10f;
        m_iMaxCount = 5;
        m_fLife = 60f;
        // A tower stocked with no bullets stands silent from the start instead of firing one free shot.
        m_BunkerState = nBulletNum <= 0 ? BunkerState.kNoBullet : BunkerState.kIdle;
        var box = Transform.Find("Box01");
        if (box != null) m_v3Postion = box.Position;
        var anim = GetComponent<Animation>();
        var collapse = anim?[CollapseClip];
        if (collapse != null)
        {
            // At speed 0 the clip holds its opening pose, so the tower stands. This also undoes
            // the wrap mode and speed that OnDead sets.
            collapse.WrapMode = WrapMode.Once;
            collapse.Time = 0f;
            collapse.Speed = 0f;
            anim!.Play(CollapseClip);
        }
        // At tower level 0 the whole object is switched off and Update stays out.
        m_bActive = m_GameState.m_nTowerLvl > 0;
        GameObject.SetActive(m_bActive);
        m_Swat = Transform.Find(GunnerPath)?.GameObject;
        // The gunner is only for show: without one the tower still searches and shoots, as later
        // uses check for null.
        if (m_Swat == null) return;
        var parent = m_Swat.Transform.Parent;
        if (parent != null && parent.GameObject.ActiveInHierarchy) m_Swat.SetActive(true);
        m_SwatShootMouse = m_Swat.Transform.Find(GunnerMuzzlePath)?.GameObject;
        _gunnerAnimation = m_Swat.GetComponent<Animation>();
        LoopIdle();
        m_SwatAudioController = m_Swat.GetComponent<QAudioController>();
    }

    public void Destroy()
    {
        // Cleared before the lists go, because Search and Attack rely on them being there and
        // Update stops on this flag.
        m_bActive = false;
        m_ZombieDisList?.Clear();
        m_ZombieRaidList?.Clear();
        m_ZombieDisList = null;
        m_ZombieRaidList = null;
        m_MyCompare = null;
    }

    public void AddRaidEnemy(int nUID)
    {
        if (m_ZombieRaidList != null && !m_ZombieRaidList.Contains(nUID)) m_ZombieRaidList.Add(nUID);
    }

    public void RemoveRaidEnemy(int nUID) => m_ZombieRaidList?.Remove(nUID);
    public bool IsRaidEnemy(int nUID) => m_ZombieRaidList?.Contains(nUID) == true;
    public bool IsFull() => m_ZombieRaidList != null && m_ZombieRaidList.Count >= m_iMaxCount;
    public bool IsDead() => m_bDead;
    public bool IsActive() => m_bActive;
    public Vector3 GetPostion() => m_v3Postion;

    /// <summary>
    /// NPCs see the tower through this interface; the raid calls reduce each NPC to its id, so the
    /// list holds no reference to it.
    /// </summary>
    float INpcTower.m_fSize => Size;
    float INpcTower.m_fAttractRange => m_fAttractRange;
    bool INpcTower.IsRaidEnemy(VantorNpc npc) => IsRaidEnemy(npc.m_nUID);
    void INpcTower.AddRaidEnemy(VantorNpc npc) => AddRaidEnemy(npc.m_nUID);
    void INpcTower.RemoveRaidEnemy(VantorNpc npc) => RemoveRaidEnemy(npc.m_nUID);

    /// <summary>
    /// Damage comes in as a negative amount: life 60 with -60 reaches 0 and collapses the tower.
    /// The m_bDead check lets the collapse start once, and later healing does not revive it.
    /// </summary>
    public void AddHP(float fHP)
    {
        m_fLife += fHP;
        if (m_fLife <= 0f && !m_bDead) OnDead();
    }

    public void OnDead()
    {
        m_bDead = true;
        m_ZombieDisList?.Clear();
        m_ZombieRaidList?.Clear();
        var anim = GetComponent<Animation>();
        var collapse = anim?[CollapseClip];
        if (collapse != null)
        {
            // Keeps the last frame after the clip ends, so the tower stays collapsed.
            collapse.WrapMode = WrapMode.ClampForever;
            collapse.Time = 0f;
            collapse.Speed = 1f;
            anim!.Play(CollapseClip);
        }
        m_Swat?.SetActive(false);
    }

    protected override void Update()
    {
        if (!m_bActive || m_bDead || m_GameScene == null) return;
        float dt = Time.DeltaTime;
        switch (m_BunkerState)
        {
            case BunkerState.kIdle:
                m_fSearchCount += dt;
                if (m_fSearchCount < m_fSearchTime) return;
                m_fSearchCount = 0f;
                if (Search()) m_BunkerState = BunkerState.kAttacking;
                break;
            case BunkerState.kAttacking:
                Attack(dt);
                break;
        }
    }

    /// <summary>
    /// Takes one step per frame: go idle, drop a lost target, or wait and shoot. Needs the list
    /// that Initialize creates.
    /// </summary>
    private void Attack(float dt)
    {
        var list = m_ZombieDisList!;
        if (list.Count == 0)
        {
            m_BunkerState = BunkerState.kIdle;
            // A full counter makes the next Update search at once instead of waiting another
            // second.
            m_fSearchCount = m_fSearchTime;
            if (m_Swat != null)
            {
                // Aiming at a target tilts the gunner; clearing X levels him while Y keeps him
                // facing the same way.
                var e = m_Swat.Transform.EulerAnglesWorld;
                m_Swat.Transform.EulerAnglesWorld = new Vector3(0f, e.Y, e.Z);
            }
            LoopIdle();
            return;
        }
        // Looked up by id on each frame, since the zombie may have died or left the scene after
        // the search.
        var npc = m_GameScene!.GetNPC(list[0].m_nUID);
        if (npc == null || npc.IsDead())
        {
            list.RemoveAt(0);
            return;
        }
        // Counts only while there is a living target and is kept when the target changes, so
        // waiting time already served counts towards the next one.
        m_fTimeCount += dt;
        if (m_fTimeCount < m_fShootRate) return;
        m_fTimeCount = 0f;
        Shoot(npc);
        if (npc.IsDead() && list.Count > 0) list.RemoveAt(0);
    }

    private void Shoot(VantorNpc npc)
    {
        var scene = m_GameScene!;
        // The damage lands here, at once; the tracer added below is only for the eye.
        npc.OnHit(m_v3Postion, m_fShootDmg, Vector3.Zero);
        if (m_Swat != null && npc.m_Model != null)
        {
            // Aims 0.6 above the model's origin.
            var toTarget = npc.m_Model.Transform.Position + new Vector3(0f, 0.6f, 0f) - m_Swat.Transform.Position;
            if (toTarget.LengthSquared() > 0f) m_Swat.Transform.Forward = toTarget;
            if (m_SwatShootMouse != null)
                scene.AddGunFlightEffect(FIRE_EFFECT_TYPE.GUN, m_SwatShootMouse, m_Swat.Transform.Forward);
        }
        if (_gunnerAnimation?["Fire01"] != null) _gunnerAnimation.Play("Fire01");
        m_SwatAudioController?.PlayAudio("RifleFire01");
        // The last bullet still hits: a count of 1 drops to 0 after the shot, and only then is the
        // warning given and firing stopped.
        m_nBulletNum--;
        if (m_nBulletNum <= 0)
        {
            m_nBulletNum = 0;
            scene.PlayAudio("VoChar04");
            scene.m_GameSceneUI?.AddImageWarn1(ImageMsgEnum1.NO_AMMO);
            m_BunkerState = BunkerState.kNoBullet;
        }
        var state = m_GameState!;
        // The stock in the game state shrinks only while it is above the free amount; at or below
        // that, shots cost the player nothing, though m_nBulletNum still falls.
        if (state.m_nTowerBullet > ConstantValue.m_nTowerBulletFree)
        {
            state.m_nTowerBullet--;
            VantorGameApp.GetInstance().m_DataCollect.AddItemConsume(dcItemEnum.TowerBullet);
        }
    }

    /// <summary>Lists the living zombies within range of the tower, nearest first.</summary>
    private bool Search()
    {
        var list = m_ZombieDisList!;
        list.Clear();
        var map = m_GameScene!.m_NPCMap;
        if (map == null) return false;
        foreach (var pair in map)
        {
            var npc = pair.Value;
            // An NPC without a model has no position to measure, and innocents are never targets.
            if (npc.IsDead() || npc.IsInnocents() || npc.m_Model == null) continue;
            float d = Vector3.Distance(npc.m_Model.Transform.Position, m_v3Postion);
            // The map key is stored as the id that Attack later hands to GetNPC. A zombie exactly
            // at the range counts as inside.
            if (d <= m_fWarningRange) list.Add(new ZombieDisInfo(pair.Key, d));
        }
        list.Sort(m_MyCompare);
        return list.Count > 0;
    }

    private void LoopIdle()
    {
        // Does nothing without a gunner or without the clip.
        var idle = _gunnerAnimation?["Idle01"];
        if (idle == null) return;
        idle.WrapMode = WrapMode.Loop;
        _gunnerAnimation!.Play("Idle01");
    }
}
