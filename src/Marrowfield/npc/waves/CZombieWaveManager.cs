namespace Marrowfield.Npc;

/// <summary>The spawner of the timed group waves; it spawns nothing yet.</summary>
public sealed class CZombieWaveManager
{
    public void Initialize() { }
    public void Update(float deltaTime) { }
    public void Destroy() { }
}
