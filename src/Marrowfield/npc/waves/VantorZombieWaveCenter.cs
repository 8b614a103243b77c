namespace Marrowfield.Npc;

/// <summary>The wave data of the current stage; empty until a battle loads it.</summary>
public sealed class VantorZombieWaveCenter
{
    /// <summary>The NPC kinds of the stage by kind id.</summary>
    public Dictionary<int, ZombieBaseInfo> m_ZombieBaseInfo = new();

    public void Initialize() { }
    public void LoadData(int nStage) { }
    public void LoadZombieWaveInfoList(int nStage) { }
    public void LoadLogicWaveInfo(int nStage) { }
    public void Destroy() { }

    public ZombieBaseInfo? GetZombieBaseInfo(int nID) => m_ZombieBaseInfo.GetValueOrDefault(nID);
}
