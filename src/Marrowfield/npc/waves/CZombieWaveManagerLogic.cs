using System.Globalization;
using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Npc;

/// <summary>
/// The logic-wave spawner: each logic wave fires at a random battle time, brings the number of NPCs its
/// formula gives at that moment, 0.2 s apart, and fires again after a random wait. It does not look at how
/// many NPCs are on the field.
/// </summary>
public sealed class CZombieWaveManagerLogic
{
    public const float SpawnSpacing = 0.2f;

    /// <summary>One logic wave's timer.</summary>
    public sealed class ZombieWave
    {
        public float m_fTime;
        public int m_nWaveInfoID;
    }

    /// <summary>A spawn waiting for its slot, its place chosen when the wave fired; kept by value, so queuing one makes nothing.</summary>
    public struct ZombieCreate
    {
        public float m_fTime;
        public int m_nZombieID;
        public Vector3 m_v3Pos;
        public int m_nStartZone;
    }

    public IWaveBattle? m_GameScene;
    public VantorGameState? m_GameState;
    public VantorZombieWaveCenter? m_ZombieWaveCenter;
    public VantorWayPointCenter? m_WayPointCenter;
    public List<ZombieWave>? m_ZombieWaveList;
    public List<ZombieWave>? m_ZombieDestroyList;
    public List<ZombieCreate>? m_ZombieCreateList;

    public void Initialize() => Initialize(WaveContext.FromApplication());

    /// <summary>Binds the battle, drops what a previous run left and sets one timer per logic wave, in file order.</summary>
    public void Initialize(WaveContext? context)
    {
        m_GameScene = context?.Battle;
        m_GameState = context?.GameState;
        m_ZombieWaveCenter = context?.Waves;
        m_WayPointCenter = context?.WayPoints;
        m_ZombieWaveList ??= new List<ZombieWave>();
        m_ZombieDestroyList ??= new List<ZombieWave>();
        // A firing queues at most the NPC limit.
        m_ZombieCreateList ??= new List<ZombieCreate>(ConstantValue.m_nNPCMaxNum);
        m_ZombieWaveList.Clear();
        m_ZombieDestroyList.Clear();
        m_ZombieCreateList.Clear();
        if (m_ZombieWaveCenter == null) return;
        foreach (var info in m_ZombieWaveCenter.m_dictLogicWaveInfo.Values)
            m_ZombieWaveList.Add(new ZombieWave { m_nWaveInfoID = info.m_nID, m_fTime = info.GetStartTime() });
    }

    public void Update(float deltaTime)
    {
        if (m_GameScene == null || m_ZombieWaveCenter == null || m_ZombieWaveList == null) return;
        FireDueWaves();
        foreach (var finished in m_ZombieDestroyList!) m_ZombieWaveList.Remove(finished);
        m_ZombieDestroyList.Clear();

        var queue = m_ZombieCreateList!;
        int kept = 0;
        for (int i = 0; i < queue.Count; i++)
        {
            var waiting = queue[i];
            waiting.m_fTime -= deltaTime;
            if (waiting.m_fTime > 0f)
            {
                queue[kept++] = waiting;
                continue;
            }
            m_GameScene.AddNPC(waiting.m_nZombieID, waiting.m_v3Pos, waiting.m_nStartZone);
        }
        queue.RemoveRange(kept, queue.Count - kept);
    }

    private void FireDueWaves()
    {
        float now = m_GameScene!.m_fGameTimeTotal;
        foreach (var timer in m_ZombieWaveList!)
        {
            if (timer.m_fTime > now) continue;
            var info = m_ZombieWaveCenter!.GetLogicWaveInfo(timer.m_nWaveInfoID);
            if (info == null || m_ZombieWaveCenter.GetZombieBaseInfo(info.m_nZombieID) == null)
            {
                m_ZombieDestroyList!.Add(timer);
                continue;
            }
            Create(info.m_nZombieID, m_ZombieWaveCenter.CaculateZombieNum(info.m_nFormulaID, now), info.m_nStartPoint, SpawnSpacing);
            float wait = info.GetLoopTime();
            if (wait > 0f)
            {
                timer.m_fTime = now + wait;
                continue;
            }
            m_ZombieDestroyList!.Add(timer);
            Debug.Log("refresh zombie id = " + info.m_nID.ToString(CultureInfo.InvariantCulture) + " finished");
        }
    }

    /// <summary>
    /// Spawns <paramref name="count"/> NPCs <paramref name="dt"/> seconds apart: the first at once, the rest
    /// queued with their places chosen now. A count beyond the NPC limit (a formula run away late in a
    /// battle) is cut to the limit and logged, so one firing cannot flood the queue.
    /// </summary>
    public void Create(int zombieid, int count, int startzone, float dt)
    {
        if (m_GameScene == null || m_WayPointCenter == null || m_GameState == null || count <= 0) return;
        if (count > ConstantValue.m_nNPCMaxNum)
        {
            Debug.LogWarning("logic wave: " + count.ToString(CultureInfo.InvariantCulture) + " NPCs of kind " + zombieid.ToString(CultureInfo.InvariantCulture)
                + " cut to " + ConstantValue.m_nNPCMaxNum.ToString(CultureInfo.InvariantCulture));
            count = ConstantValue.m_nNPCMaxNum;
        }
        for (int i = 0; i < count; i++)
        {
            if (!SpawnPlace.TryFind(startzone, m_GameState.m_nCurStage, m_GameScene, m_WayPointCenter, out int zone, out var position)) continue;
            if (i == 0) m_GameScene.AddNPC(zombieid, position, zone);
            else m_ZombieCreateList!.Add(new ZombieCreate { m_fTime = i * dt, m_nZombieID = zombieid, m_v3Pos = position, m_nStartZone = zone });
        }
    }

    public void Destroy()
    {
        m_ZombieWaveList = null;
        m_ZombieDestroyList = null;
        m_ZombieCreateList = null;
    }
}
