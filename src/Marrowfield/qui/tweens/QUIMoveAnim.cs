using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Qui;

/// <summary>
/// Moves the object from a source to a destination point with the constant acceleration that makes it
/// arrive after <see cref="m_fTime"/> seconds from the starting speed <see cref="m_fSpeed"/>.
/// </summary>
public sealed class QUIMoveAnim : Component
{
    private const float SamePoint = 0.00001f;
    private const float MinSpeed = 0.1f;

    public Vector2 m_v2Scr;
    public Vector2 m_v2Dst;
    public float m_fTime = 1f;
    public float m_fSpeed = 1f;
    public bool m_bAnim;
    public float m_fCurSpeed;
    public float m_fSpeedAcc = 1f;

    /// <summary>Starts the move; a move of no duration puts the object at the destination at once.</summary>
    public void Begin(Vector2 v2Scr, Vector2 v3Dst)
    {
        if (Vector2.Distance(v2Scr, v3Dst) < SamePoint) return;
        m_v2Scr = v2Scr;
        m_v2Dst = v3Dst;
        if (m_fTime <= 0f)
        {
            m_v2Scr = m_v2Dst;
            m_bAnim = false;
            Place(m_v2Dst);
            return;
        }
        m_bAnim = true;
        Place(v2Scr);
        m_fCurSpeed = m_fSpeed;
        m_fSpeedAcc = (Vector2.Distance(v3Dst, v2Scr) - m_fSpeed * m_fTime) * 2f / (m_fTime * m_fTime);
    }

    protected override void Update()
    {
        if (!m_bAnim) return;
        float left = Vector2.Distance(m_v2Dst, m_v2Scr);
        if (left < SamePoint) { m_bAnim = false; return; }
        float dt = Time.DeltaTime;
        m_fCurSpeed = MathF.Max(m_fCurSpeed + m_fSpeedAcc * dt, MinSpeed);
        float step = m_fCurSpeed * dt;
        if (step > left)
        {
            m_v2Scr = m_v2Dst;
            m_bAnim = false;
        }
        else m_v2Scr += (m_v2Dst - m_v2Scr) / left * step;
        Place(m_v2Scr);
    }

    /// <summary>World position for a root object, local position under a parent; z stays.</summary>
    private void Place(Vector2 p)
    {
        if (Transform.Parent == null) Transform.Position = new Vector3(p, Transform.Position.Z);
        else Transform.LocalPosition = new Vector3(p, Transform.LocalPosition.Z);
    }
}
