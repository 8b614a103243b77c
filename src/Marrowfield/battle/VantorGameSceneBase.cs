using Marrowfield.Hud;

namespace Marrowfield.Battle;

/// <summary>
/// The battle controller the application object creates, advances and destroys. The stage variants
/// derive from it; this base holds only what the application object calls.
/// </summary>
public abstract class VantorGameSceneBase
{
    /// <summary>The battle HUD, bound during <see cref="Initialize"/>.</summary>
    public VantorGameUI? m_GameSceneUI;

    public virtual void Initialize() { }
    public virtual void ResetData() { }
    public virtual void StartGame() { }
    public virtual void Update(float deltaTime) { }
    public virtual void Destroy() { }
    public virtual void SetGamePause(bool bPause) { }
}
