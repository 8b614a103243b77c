using Marrowfield.Engine;

namespace Marrowfield.Anim;

/// <summary>A speed scale shared by the scene's running extras.</summary>
public abstract class CustomBase : Component
{
    public float m_Scale = 1f;
}

/// <summary>A scene extra that carries links to its shadow and figure; it has no behaviour of its own.</summary>
public sealed class ZombieJumpIn : CustomBase
{
    public GameObject? m_Shadow;
    public GameObject? m_Zombie;
    public float m_fCount;

    protected override void Start() => m_fCount = 0f;
}
