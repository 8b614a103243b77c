using Marrowfield.Battle;
using Marrowfield.Engine;

namespace Marrowfield.Anim;

/// <summary>A destructible truck prop: at no life left it explodes through its battle.</summary>
public sealed class VantorTruck : Component
{
    public VantorGameSceneBase? m_GameScene;
    public float m_fLife;
    public bool m_bDead;

    public void Initialize(float fLife)
    {
        m_GameScene = VantorGameSceneBase.Current;
        m_fLife = fLife;
        m_bDead = false;
    }

    public void AddHP(float fHP)
    {
        if (m_bDead) return;
        m_fLife += fHP;
        if (m_fLife > 0f) return;
        m_fLife = 0f;
        m_bDead = true;
        m_GameScene?.TruckBoom();
        m_GameScene?.m_CameraScript?.Shake(1.5f, 3f, false, true);
        m_GameScene?.PlayAudio("FxExploMed01");
    }

    public bool IsDead() => m_bDead;
}
