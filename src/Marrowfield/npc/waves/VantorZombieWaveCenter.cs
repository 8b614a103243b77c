namespace Marrowfield.Npc;

/// <summary>The wave data of the current stage; empty until a battle loads it.</summary>
public sealed class VantorZombieWaveCenter
{
    public void Initialize() { }
    public void LoadData(int nStage) { }
    public void Destroy() { }
}
