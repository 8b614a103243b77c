using Marrowfield.Engine;

namespace Marrowfield.Anim;

/// <summary>Fades its object out in steps of a fifth of a second and removes it once invisible; without a renderer it goes at once.</summary>
public sealed class VantorAlphaDisappear : Component
{
    public const float StepSeconds = 0.2f;

    /// <summary>Alpha lost per second.</summary>
    public float m_fAlphaFade;
    public float m_fTimeCount;

    private Renderer? _renderer;
    private Material? _material;

    public void SetFadeSpeed(float fAlphaFade) => m_fAlphaFade = fAlphaFade;

    protected override void Start()
    {
        m_fAlphaFade = 0.1f;
        _renderer = GetComponent<Renderer>();
        _material = OwnMaterial.Of(_renderer);
    }

    protected override void Update()
    {
        if (_material == null || _renderer == null || _renderer.IsDestroyed)
        {
            GameObject.Destroy();
            return;
        }
        m_fTimeCount -= Time.DeltaTime;
        if (m_fTimeCount > 0f) return;
        m_fTimeCount = StepSeconds;
        float alpha = OwnMaterial.GetAlpha(_material) - m_fAlphaFade * StepSeconds;
        OwnMaterial.SetAlpha(_material, alpha);
        if (alpha <= 0f) GameObject.Destroy();
    }
}
