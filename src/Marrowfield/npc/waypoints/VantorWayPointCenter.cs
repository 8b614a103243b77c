namespace Marrowfield.Npc;

/// <summary>The way points of the current stage; empty until a battle loads them.</summary>
public sealed class VantorWayPointCenter
{
    public void Initialize() { }
    public void LoadWayPoint(int nStage) { }
    public void Destroy() { }
}
