using Marrowfield.Engine;

namespace Marrowfield.Anim;

/// <summary>The clock of one cut-scene object: scaled frame time times its own scale, so it stands still in a pause.</summary>
public sealed class cgTimer : Component
{
    public float m_TimeCount;
    public bool m_isPlay;
    public float m_fTimeScale;

    public float TimeTotal => m_TimeCount;

    public bool isPlay
    {
        get => m_isPlay;
        set => m_isPlay = value;
    }

    public float TimeScale
    {
        get => m_fTimeScale;
        set => m_fTimeScale = value;
    }

    protected override void Awake()
    {
        m_TimeCount = 0f;
        m_isPlay = false;
    }

    protected override void Update()
    {
        if (m_isPlay) m_TimeCount += Time.DeltaTime * m_fTimeScale;
    }
}
