using Marrowfield.Core;

namespace Marrowfield.Npc;

/// <summary>
/// The group-wave spawner: starts each timed group wave of the stage once its battle time has come and
/// steps the running waves, which hold back while the battlefield is full.
/// </summary>
public sealed class CZombieWaveManager
{
    public IWaveBattle? m_GameScene;
    public VantorGameState? m_GameState;
    public List<CZombieWave>? m_ZombieWaveList;
    public List<CZombieWave>? m_ZombieDestroyList;

    private WaveContext? _context;

    /// <summary>Binds the running battle; the waves of a previous run are dropped.</summary>
    public void Initialize() => Initialize(WaveContext.FromApplication());

    public void Initialize(WaveContext? context)
    {
        _context = context;
        m_GameScene = context?.Battle;
        m_GameState = context?.GameState;
        m_ZombieWaveList ??= new List<CZombieWave>();
        m_ZombieDestroyList ??= new List<CZombieWave>();
        m_ZombieWaveList.Clear();
        m_ZombieDestroyList.Clear();
    }

    public void Update(float deltaTime)
    {
        if (_context == null || m_ZombieWaveList == null || m_ZombieDestroyList == null) return;
        StartDueWaves();
        foreach (var wave in m_ZombieWaveList)
        {
            wave.Update(deltaTime);
            if (wave.m_bCanDestroy) m_ZombieDestroyList.Add(wave);
        }
        foreach (var wave in m_ZombieDestroyList) m_ZombieWaveList.Remove(wave);
        m_ZombieDestroyList.Clear();
    }

    /// <summary>Every due entry leaves the wave data, whether its group exists or not, so it starts at most once.</summary>
    private void StartDueWaves()
    {
        var pending = _context!.Waves.m_ZombieWaveInfoList;
        float now = _context.Battle.m_fGameTimeTotal;
        int kept = 0;
        for (int i = 0; i < pending.Count; i++)
        {
            var info = pending[i];
            if (info.m_fTimePoint > now)
            {
                pending[kept++] = info;
                continue;
            }
            var wave = new CZombieWave();
            if (wave.Initialize(_context, info.m_nGroupID, info.m_nStartZone, info.m_fLoopTime)) m_ZombieWaveList!.Add(wave);
        }
        pending.RemoveRange(kept, pending.Count - kept);
    }

    public void Destroy()
    {
        m_ZombieWaveList?.Clear();
        m_ZombieDestroyList?.Clear();
        m_ZombieWaveList = null;
        m_ZombieDestroyList = null;
        _context = null;
    }
}
