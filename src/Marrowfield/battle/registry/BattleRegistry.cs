using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Hud;
using Marrowfield.Npc;

namespace Marrowfield.Battle;

/// <summary>
/// The battlefield's registries, owned by the battle controller: NPCs and oil cans by unique id, the free
/// oil-can points, the landed thrown mines, and what reaches all of them (area damage, noise, crowding).
/// </summary>
public sealed class BattleRegistry
{
    public const int MaxUID = 10000;
    public const float OilCanDamage = 50f;
    public const float OilCanRange = 10f;
    public const float OilCanRefreshTime = 5f;

    /// <summary>The last unique id handed out; one counter for the whole process.</summary>
    public static int m_nUID = 1;

    private readonly VantorGameSceneBase _battle;

    public Dictionary<int, VantorNpc>? m_NPCMap;
    public Dictionary<int, VantorOilCan>? m_OilCanMap;
    public List<int>? m_OilCanEmptyList;
    public List<VantorThrowMine>? m_ltThrowMine;
    public float m_fOilCanRefreshCount;
    public float m_fCollideCount = 2f;

    // The registered NPCs in registration order, the order every walk of the registry takes.
    private readonly List<VantorNpc> _npcOrder = new();
    // Scratch lists reused every frame, so the playing frame allocates nothing.
    private readonly List<VantorNpc> _npcWalk = new();
    private readonly List<VantorNpc> _npcRemovals = new();
    // Blasts and noises happen inside an NPC's own step (a barking dog, a mine under a zombie), so they walk
    // a list of their own rather than the one the frame is walking.
    private readonly List<VantorNpc> _npcReach = new();
    private readonly List<VantorOilCan> _canWalk = new();

    public BattleRegistry(VantorGameSceneBase battle) => _battle = battle;

    /// <summary>The registered NPCs in registration order.</summary>
    public IReadOnlyList<VantorNpc> Npcs => _npcOrder;

    // ---- the battle's life cycle ----

    /// <summary>Creates each registry that is absent.</summary>
    public void Create()
    {
        m_NPCMap ??= new Dictionary<int, VantorNpc>();
        m_OilCanMap ??= new Dictionary<int, VantorOilCan>();
        m_OilCanEmptyList ??= new List<int>();
        m_ltThrowMine ??= new List<VantorThrowMine>();
    }

    /// <summary>Destroys every NPC and oil can and drops the registries.</summary>
    public void Destroy()
    {
        ClearNPC();
        m_NPCMap = null;
        ClearOilCan();
        m_OilCanMap = null;
        m_OilCanEmptyList?.Clear();
        m_OilCanEmptyList = null;
        m_ltThrowMine?.Clear();
        m_ltThrowMine = null;
    }

    // ---- unique ids ----

    /// <summary>
    /// The next unique id, wrapping after 10000 to 1. An id still held by an NPC or can of this battle is
    /// skipped, so a long battle never registers two objects under one id.
    /// </summary>
    public int GetUID()
    {
        for (int tries = 0; tries < MaxUID; tries++)
        {
            m_nUID++;
            if (m_nUID > MaxUID) m_nUID = 1;
            if (!IsUIDInUse(m_nUID)) return m_nUID;
        }
        return m_nUID;
    }

    private bool IsUIDInUse(int nUID) =>
        (m_NPCMap != null && m_NPCMap.ContainsKey(nUID)) || (m_OilCanMap != null && m_OilCanMap.ContainsKey(nUID));

    // ---- NPCs ----

    public int AddNPC(int nID, Vector3 v3Pos, int nStartZone)
    {
        if (_battle.m_ZombieWaveCenter?.GetZombieBaseInfo(nID) == null) return -1;
        int uid = GetUID();
        var npc = NpcFactory.Spawn(_battle, nID, uid, v3Pos, nStartZone, _battle.IsNeedClimbout(nStartZone));
        if (npc == null) return -1;
        m_NPCMap ??= new Dictionary<int, VantorNpc>();
        m_NPCMap[uid] = npc;
        _npcOrder.Add(npc);
        return uid;
    }

    public bool IsMaxNPC() => m_NPCMap != null && m_NPCMap.Count >= ConstantValue.m_nNPCMaxNum;

    public VantorNpc? GetNPC(int nUID) => m_NPCMap != null && m_NPCMap.TryGetValue(nUID, out var npc) ? npc : null;

    public void RemoveNPC(VantorNpc obj)
    {
        if (m_NPCMap == null || !m_NPCMap.Remove(obj.m_nUID)) return;
        _npcOrder.Remove(obj);
    }

    public void ClearNPC()
    {
        if (m_NPCMap == null) return;
        SnapshotNpcs();
        foreach (var npc in _npcWalk) npc.Destroy();
        _npcWalk.Clear();
        m_NPCMap.Clear();
        _npcOrder.Clear();
    }

    private void SnapshotNpcs()
    {
        _npcWalk.Clear();
        _npcWalk.AddRange(_npcOrder);
    }

    /// <summary>Steps every NPC and collects those to remove; true when a living NPC raises the alarm.</summary>
    public bool UpdateAllNpcs(float deltaTime)
    {
        SnapshotNpcs();
        bool alarm = false;
        _npcRemovals.Clear();
        foreach (var npc in _npcWalk)
        {
            npc.Update(deltaTime);
            if (npc.m_bNeedDestroy) _npcRemovals.Add(npc);
            if (!npc.IsDead() && npc.m_bAlarmTip) alarm = true;
        }
        _npcWalk.Clear();
        return alarm;
    }

    /// <summary>Removes and destroys the NPCs the last step collected.</summary>
    public void RemoveFinishedNpcs()
    {
        foreach (var npc in _npcRemovals)
        {
            RemoveNPC(npc);
            npc.Destroy();
        }
        _npcRemovals.Clear();
    }

    // ---- oil cans ----

    /// <summary>Every oil-can point of the way-point map free again, in the map's order.</summary>
    public void RefillOilCanPoints()
    {
        m_OilCanEmptyList ??= new List<int>();
        m_OilCanEmptyList.Clear();
        var points = _battle.m_WayPointCenter?.m_OilCanConfig;
        if (points != null) m_OilCanEmptyList.AddRange(points.Keys);
    }

    public void AddOilCan(float fDamage, float fRange)
    {
        if (m_OilCanEmptyList == null || m_OilCanEmptyList.Count == 0) return;
        int index = Rng.Range(0, m_OilCanEmptyList.Count);
        int pointID = m_OilCanEmptyList[index];
        m_OilCanEmptyList.RemoveAt(index);
        var point = _battle.m_WayPointCenter?.GetOilCanPoint(pointID);
        if (point == null) return;
        var can = new VantorOilCan();
        int uid = GetUID();
        can.Initialize(_battle, uid, pointID, point.m_v3Position, fDamage, fRange);
        m_OilCanMap ??= new Dictionary<int, VantorOilCan>();
        m_OilCanMap[uid] = can;
    }

    public VantorOilCan? GetOilCan(int nUID) => m_OilCanMap != null && m_OilCanMap.TryGetValue(nUID, out var can) ? can : null;

    public void RemoveOilCan(VantorOilCan obj) => m_OilCanMap?.Remove(obj.m_nUID);

    public void ClearOilCan()
    {
        if (m_OilCanMap == null) return;
        foreach (var can in m_OilCanMap.Values) can.Destroy();
        m_OilCanMap.Clear();
    }

    /// <summary>Steps every oil can; a can that is done gives its point back and is destroyed.</summary>
    public void UpdateOilCans(float deltaTime)
    {
        if (m_OilCanMap == null) return;
        _canWalk.Clear();
        _canWalk.AddRange(m_OilCanMap.Values);
        foreach (var can in _canWalk)
        {
            can.Update(deltaTime);
            if (!can.m_bDestroy) continue;
            RemoveOilCan(can);
            m_OilCanEmptyList?.Add(can.m_nPointID);
            can.Destroy();
        }
        _canWalk.Clear();
    }

    public void UpdateOilCanRefresh(float deltaTime)
    {
        m_fOilCanRefreshCount += deltaTime;
        if (m_fOilCanRefreshCount < OilCanRefreshTime) return;
        m_fOilCanRefreshCount = 0f;
        AddOilCan(OilCanDamage, OilCanRange);
    }

    // ---- area damage and noise ----

    public void Boom(Vector3 v3DamSource, float fRange, float fDamage, bool bIgnore)
    {
        int killed = 0;
        if (m_NPCMap != null)
        {
            _npcReach.Clear();
            _npcReach.AddRange(_npcOrder);
            foreach (var npc in _npcReach)
            {
                if (npc.IsDead() || (bIgnore && npc.IsInnocents()) || npc.m_Model == null) continue;
                if (Vector3.Distance(v3DamSource, npc.m_Model.Transform.Position) > fRange) continue;
                npc.OnHit(v3DamSource, fDamage, Vector3.Zero);
                if (npc.IsDead()) killed++;
            }
            _npcReach.Clear();
        }
        if (MultiKillCall(killed) is { } call)
        {
            _battle.PlayAudio(call.sound);
            _battle.m_GameSceneUI?.AddImageWarn1(call.message);
        }
        if (bIgnore || m_OilCanMap == null) return;
        foreach (var can in m_OilCanMap.Values)
        {
            if (can.m_bBoom || can.m_Model == null) continue;
            if (Vector3.Distance(v3DamSource, can.m_Model.Transform.Position) <= fRange) can.m_bBoom = true;
        }
    }

    /// <summary>What a blast that killed this many calls out: more than four, more than two, or nothing.</summary>
    public static (string sound, ImageMsgEnum1 message)? MultiKillCall(int killed) =>
        killed > 4 ? ("Voice02", ImageMsgEnum1.KILL_MANY2_ZOMBIE)
        : killed > 2 ? ("VoChar01", ImageMsgEnum1.KILL_MANY_ZOMBIE)
        : null;

    public void SoundStrike(Vector3 v3SoundPos, float fEffectDis, int igoreuid)
    {
        if (m_NPCMap == null) return;
        bool blocked = _battle.m_GridInfoCenter?.IsBlock(v3SoundPos.X, v3SoundPos.Z) ?? false;
        var target = new Vector3(v3SoundPos.X, 0f, v3SoundPos.Z);
        _npcReach.Clear();
        _npcReach.AddRange(_npcOrder);
        foreach (var npc in _npcReach)
        {
            if (npc.IsDead() || npc.IsInnocents() || npc.IsZombieZombieDog()) continue;
            if (igoreuid > 0 && npc.m_nUID == igoreuid) continue;
            if (!npc.IsWillCatchSound() || npc.m_Model == null) continue;
            var p = npc.m_Model.Transform.Position;
            float dx = p.X - v3SoundPos.X, dz = p.Z - v3SoundPos.Z;
            if (MathF.Sqrt(dx * dx + dz * dz) >= fEffectDis) continue;
            npc.stHearState.Initialize(target, blocked, Rng.Range(1.5f, 2.5f));
            npc.SetState(npc.stHearState);
        }
        _npcReach.Clear();
    }

    public void UpdateNPCCollide(float deltaTime)
    {
        if (m_NPCMap == null) return;
        m_fCollideCount -= deltaTime;
        if (m_fCollideCount > 0f) return;
        m_fCollideCount = 0.1f * m_NPCMap.Count;
        SnapshotNpcs();
        foreach (var npc in _npcWalk) npc.m_bCollideFlag = false;
        for (int i = 0; i < _npcWalk.Count; i++)
        {
            var a = _npcWalk[i];
            for (int j = 0; j < _npcWalk.Count; j++)
            {
                var b = _npcWalk[j];
                if (i == j || a.m_bCollideFlag || b.m_bCollideFlag || a.m_Model == null || b.m_Model == null) continue;
                if (!Utils.IsCollide(a.m_Model.Transform.Position, a.m_ZombieBaseInfo.m_fSize,
                        b.m_Model.Transform.Position, b.m_ZombieBaseInfo.m_fSize)) continue;
                a.OnCollide(b);
                b.OnCollide(a);
                a.m_bCollideFlag = b.m_bCollideFlag = true;
            }
        }
        _npcWalk.Clear();
    }

    // ---- thrown mines ----

    public void AddThrowMineRect(VantorThrowMine mine) => m_ltThrowMine?.Add(mine);
    public void RemoveThrowMineRect(VantorThrowMine mine) => m_ltThrowMine?.Remove(mine);
}
