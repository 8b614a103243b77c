using Marrowfield.Core;

namespace Marrowfield.Npc;

/// <summary>One running group wave: spawns the group's units one after another on their delays, and repeats the group when it loops.</summary>
public sealed class CZombieWave
{
    public IWaveBattle? m_GameScene;
    public VantorGameState? m_GameState;
    public bool m_bCanDestroy;
    public float m_fTimeCount;
    public int m_nStartZone;
    public bool m_bLoop;
    public float m_fLoopTime;
    public ZombieGroupInfo? m_ZombieGroupInfo;
    public ZombieGroupUnit? m_ZombieGroupUnit;
    public int m_nGroupIndex;
    public float m_fTimeDelay;

    private VantorWayPointCenter? _map;

    /// <summary>Prepares a wave of the group; false when the group is absent or has no units.</summary>
    public bool Initialize(WaveContext context, int nGroupID, int nStartZone, float loopTime)
    {
        m_GameScene = context.Battle;
        m_GameState = context.GameState;
        _map = context.WayPoints;
        m_ZombieGroupInfo = context.Waves.GetZombieGroupInfo(nGroupID);
        if (m_ZombieGroupInfo == null || m_ZombieGroupInfo.m_GroupUnitList.Count == 0) return false;
        m_nStartZone = nStartZone;
        m_nGroupIndex = 0;
        m_ZombieGroupUnit = m_ZombieGroupInfo.m_GroupUnitList[0];
        m_fTimeDelay = m_ZombieGroupUnit.m_fTimeDelay;
        if (loopTime > 0f)
        {
            m_bLoop = true;
            m_fLoopTime = loopTime;
        }
        m_fTimeCount = 0f;
        return true;
    }

    /// <summary>Counts towards the next unit; holds it back while the field is full, the count still growing.</summary>
    public void Update(float deltaTime)
    {
        if (m_bCanDestroy || m_GameScene == null || m_ZombieGroupInfo == null || m_ZombieGroupUnit == null) return;
        m_fTimeCount += deltaTime;
        if (m_fTimeCount < m_fTimeDelay || m_GameScene.IsMaxNPC()) return;

        m_fTimeCount = 0f;
        // A unit for which no place is found is lost; the wave goes on with the next.
        if (SpawnPlace.TryFind(m_nStartZone, m_GameState!.m_nCurStage, m_GameScene, _map!, out int zone, out var position))
            m_GameScene.AddNPC(m_ZombieGroupUnit.m_nZombieID, position, zone);

        var units = m_ZombieGroupInfo.m_GroupUnitList;
        m_nGroupIndex++;
        if (m_nGroupIndex < units.Count)
        {
            m_ZombieGroupUnit = units[m_nGroupIndex];
            m_fTimeDelay = m_ZombieGroupUnit.m_fTimeDelay;
        }
        else if (m_bLoop)
        {
            // The first unit's own delay counts only on the first pass.
            m_nGroupIndex = 0;
            m_ZombieGroupUnit = units[0];
            m_fTimeDelay = m_fLoopTime;
        }
        else
        {
            m_bCanDestroy = true;
        }
    }
}
