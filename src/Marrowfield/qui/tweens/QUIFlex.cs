/*
 * Drives the object's local scale through a decaying swing. Begin records the scale to return to
 * and resets the working speed, slowdown and limits from the configured values. Update steps the
 * scale until the speed is used up, then restores the recorded scale and either calls Begin again
 * or ends.
 */
using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Qui;

/// <summary>
/// An attention bounce: the object's scale swings between the start scale and <see cref="m_fFlexPower"/>
/// times it while the swing slows down, then returns to the object's own scale and, looping, starts again.
/// </summary>
public sealed class QUIFlex : Component
{
    public bool m_bFlexLoop = true;
    public float m_fFlexScaleInit = 1f;
    public float m_fFlexPower = 0.8f;
    public float m_fFlexSpeed = 1f;
    public float m_fFlexSpeedAt = 1f;
    public float m_fScrScale = 1f;
    public float m_fFlexMin, m_fFlexMax;
    public bool m_bAnim;
    public int m_nDir;
    public float m_fCurSpeed, m_fCurSpeedAt;
    public float m_fCurScale;
    public float m_fCurFlex;
    public float m_fCurFlexMin, m_fCurFlexMax;

    protected override void Start() => Begin();

    public void Begin()
    {
        // A restart in mid-swing keeps the recorded scale, because the transform then holds a
        // swing value. Only X is read, and SetScale writes it to all three axes.
        if (!m_bAnim) m_fScrScale = Transform.LocalScale.X;
        float a = m_fFlexScaleInit, b = a * m_fFlexPower;
        m_bAnim = true;
        m_nDir = 1;
        m_fCurSpeed = m_fFlexSpeed;
        m_fCurSpeedAt = m_fFlexSpeedAt;
        m_fCurScale = a;
        m_fFlexMin = MathF.Min(a, b);
        m_fFlexMax = MathF.Max(a, b);
        // With a start scale of 1 and power 0.8 the limits are 0.8 and 1, so the upper one sinks
        // by 0.02 per second.
        m_fCurFlex = (m_fFlexMax - m_fFlexMin) * 0.1f;
        m_fCurFlexMin = m_fFlexMin;
        m_fCurFlexMax = m_fFlexMax;
        SetScale(a);
    }

    public void Stop()
    {
        if (!m_bAnim) return;
        m_bAnim = false;
        SetScale(m_fScrScale);
    }

    public bool IsAnim() => m_bAnim;

    protected override void Update()
    {
        if (!m_bAnim) return;
        float dt = Time.DeltaTime;
        m_fCurScale += m_fCurSpeed * dt * m_nDir;
        m_fCurSpeed -= m_fCurSpeedAt * dt;
        // The slowdown itself grows, so with both speed settings at 1 a round lasts roughly 0.73
        // seconds.
        m_fCurSpeedAt += dt;
        if (m_fCurScale > m_fCurFlexMax) { m_fCurScale = m_fCurFlexMax; m_nDir = -1; }
        else if (m_fCurScale < m_fCurFlexMin) { m_fCurScale = m_fCurFlexMin; m_nDir = 1; }
        if (m_fCurFlexMax > m_fCurFlexMin) m_fCurFlexMax -= m_fCurFlex * dt;
        else m_fCurFlexMax = m_fCurFlexMin;
        SetScale(m_fCurScale);
        if (m_fCurSpeed > 0f) return;
        SetScale(m_fScrScale);
        if (m_bFlexLoop) Begin();
        else m_bAnim = false;
    }

    private void SetScale(float s) => Transform.LocalScale = new Vector3(s, s, s);
}
