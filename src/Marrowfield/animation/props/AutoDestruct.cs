using Marrowfield.Engine;

namespace Marrowfield.Anim;

/// <summary>Destroys its object after <see cref="m_CGTime"/> seconds.</summary>
public sealed class AutoDestruct : Component
{
    public float m_CGTime = 5f;

    protected override void Update()
    {
        m_CGTime -= Time.DeltaTime;
        if (m_CGTime <= 0f) GameObject.Destroy();
    }
}
