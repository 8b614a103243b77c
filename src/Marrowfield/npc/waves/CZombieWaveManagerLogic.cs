namespace Marrowfield.Npc;

/// <summary>The spawner of the formula-driven logic waves; it spawns nothing yet.</summary>
public sealed class CZombieWaveManagerLogic
{
    public void Initialize() { }
    public void Update(float deltaTime) { }
    public void Destroy() { }
}
