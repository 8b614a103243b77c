/*
 * Runs a corpse's last seconds as a two-step timer: Update counts the lying time, then lowers the
 * alpha, which drives both the fade and the sinking, and destroys the object at zero. Start must
 * run first, since it collects the materials and the transform that Update works on. With no
 * material found, Update returns at once and the body stays.
 */
using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Anim;

/// <summary>A dead body that lies for 5 s, then sinks ever faster while it fades over 2 s, and is removed.</summary>
public sealed class VantorZombieDeathDisappear : Component
{
    public enum Status
    {
        kFalling = 0,
        kWaiting = 1,
        kDowning = 2,
    }

    public const float LieSeconds = 5f;
    public const float FadePerSecond = 0.5f;

    public Status m_Status = Status.kWaiting;
    public float m_fStartDownTime;
    public float m_fAlpha;
    /// <summary>What fades; when none are set, every skinned-mesh renderer of the object and its children.</summary>
    public List<Renderer> m_Renderer = new();
    public Transform? m_ModelTransForm;

    private readonly List<Material> _materials = new();

    protected override void Start()
    {
        m_Status = Status.kWaiting;
        m_fStartDownTime = 0f;
        m_ModelTransForm ??= Transform;
        if (m_Renderer.Count == 0)
        {
            var skinned = new List<SkinnedMeshRenderer>();
            GameObject.GetComponentsInChildren(skinned);
            m_Renderer.AddRange(skinned);
        }
        foreach (var renderer in m_Renderer)
            if (OwnMaterial.Of(renderer) is { } material) _materials.Add(material);
    }

    protected override void Update()
    {
        if (_materials.Count == 0) return;
        float dt = Time.DeltaTime;
        switch (m_Status)
        {
            case Status.kWaiting:
                m_fStartDownTime += dt;
                if (m_fStartDownTime <= LieSeconds) return;
                m_Status = Status.kDowning;
                m_fAlpha = 1f;
                break;
            case Status.kDowning:
                m_fAlpha -= FadePerSecond * dt;
                // Clamped before use, so the last frame neither sets a negative alpha nor sinks
                // faster than the full rate.
                if (m_fAlpha <= 0f)
                {
                    m_fAlpha = 0f;
                    GameObject.Destroy();
                }
                foreach (var material in _materials) OwnMaterial.SetAlpha(material, m_fAlpha);
                // The speed is 3.2 * (1 - alpha) units per second: 0 at alpha 1, 1.6 at alpha 0.5,
                // 3.2 at the end.
                m_ModelTransForm!.Position -= new Vector3(0f, dt * (0.8f - 0.8f * m_fAlpha) * 4f, 0f);
                break;
        }
    }
}
