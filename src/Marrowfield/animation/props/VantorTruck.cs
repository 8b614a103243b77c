using Marrowfield.Battle;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Anim;

/// <summary>A destructible truck: shots and rockets wear its life down, and at none left it explodes once through its battle.</summary>
public sealed class VantorTruck : Component
{
    public const string ExplosionSound = "FxExploMed01";

    public VantorGameSceneBase? m_GameScene;
    public float m_fLife;
    public bool m_bDead;

    public void Initialize(float fLife)
    {
        m_GameScene = VantorGameApp.GetInstance().m_GameScene;
        m_fLife = fLife;
        m_bDead = false;
    }

    /// <summary>Adds to the life (damage is negative); at 0 or less the truck dies. A dead truck takes no more.</summary>
    public void AddHP(float fHP)
    {
        if (m_bDead) return;
        m_fLife += fHP;
        if (m_fLife > 0f) return;
        m_fLife = 0f;
        OnDead();
    }

    public bool IsDead() => m_bDead;

    public void OnDead()
    {
        m_bDead = true;
        m_GameScene?.TruckBoom();
        m_GameScene?.m_CameraScript?.Shake(1.5f, 3f, false, true);
        m_GameScene?.PlayAudio(ExplosionSound);
    }
}
