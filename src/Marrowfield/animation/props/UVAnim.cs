using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Anim;

/// <summary>Scrolls its renderer's texture across while playing (the cartridge belt of a hand model under auto-fire).</summary>
public sealed class UVAnim : Component
{
    public Material? material;
    public float m_fUVPos;
    public bool m_bActive;

    public void Play() => m_bActive = true;
    public void Stop() => m_bActive = false;
    public bool IsPlay() => m_bActive;

    protected override void Start() => material ??= OwnMaterial.Of(GetComponent<Renderer>());

    protected override void Update()
    {
        if (!m_bActive || material == null) return;
        float u = m_fUVPos + Time.DeltaTime;
        m_fUVPos = u >= 1f ? 0f : u;
        material.TextureOffset = new Vector2(m_fUVPos, 0f);
    }
}
