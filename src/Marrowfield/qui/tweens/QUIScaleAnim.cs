using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Qui;

/// <summary>Scales the object linearly from one uniform scale to another in <see cref="m_fTime"/> seconds.</summary>
public sealed class QUIScaleAnim : Component
{
    public float m_fScaleFrom = 1f;
    public float m_fScaleTo = 1f;
    public float m_fTime = 1f;
    public bool m_bAnim;
    public float m_fCurScale;
    public float m_fCurSpeed;

    /// <summary>Starts the scaling; one of no duration ends at once at the final scale.</summary>
    public void Begin()
    {
        if (m_fScaleTo == m_fScaleFrom) return;
        if (m_fTime <= 0f)
        {
            m_bAnim = false;
            m_fCurScale = m_fScaleTo;
            SetScale(m_fScaleTo);
            return;
        }
        m_bAnim = true;
        m_fCurScale = m_fScaleFrom;
        m_fCurSpeed = (m_fScaleTo - m_fScaleFrom) / m_fTime;
        SetScale(m_fScaleFrom);
    }

    protected override void Update()
    {
        if (!m_bAnim || m_fScaleTo == m_fScaleFrom) return;
        m_fCurScale += m_fCurSpeed * Time.DeltaTime;
        bool growing = m_fScaleTo > m_fScaleFrom;
        if (growing ? m_fCurScale > m_fScaleTo : m_fCurScale < m_fScaleTo)
        {
            m_fCurScale = m_fScaleTo;
            m_bAnim = false;
        }
        SetScale(m_fCurScale);
    }

    private void SetScale(float s) => Transform.LocalScale = new Vector3(s, s, s);
}
