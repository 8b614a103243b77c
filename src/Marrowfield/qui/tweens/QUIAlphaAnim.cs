/*
 * Moves an alpha value up and down and writes it to the mesh on the same object. Start fetches
 * that mesh, and Play and Stop return early while it is null. Update then steps the value each
 * frame and reverses it at either limit.
 */
using Marrowfield.Engine;

namespace Marrowfield.Qui;

/// <summary>Swings the alpha of the object's mesh between two limits, rising and falling at their own speeds.</summary>
public sealed class QUIAlphaAnim : Component
{
    public float m_fCurAlpha;
    public float m_fMinAlpha;
    public float m_fMaxAlpha = 1f;
    public float m_fSpeedInc = 1f;
    public float m_fSpeedDec = 1f;
    public bool m_bAutoPlay;
    public bool m_bPlay;
    public int m_nDir;
    public float m_fCurSpeed;
    public float m_fScrAlpha;
    public QUIMesh? m_mesh;

    protected override void Start()
    {
        m_bPlay = false;
        m_mesh = GetComponent<QUIMesh>();
        if (m_bAutoPlay) Play();
    }

    public void Play()
    {
        if (m_mesh == null) return;
        m_bPlay = true;
        // The swing resumes from m_fCurAlpha, not from the mesh's alpha; at or above the maximum
        // it starts by falling.
        if (m_fCurAlpha < m_fMaxAlpha) Rise(); else Fall();
        m_fScrAlpha = m_mesh.color.A;
    }

    public void Stop()
    {
        if (m_mesh == null) return;
        m_bPlay = false;
        m_mesh.color = m_mesh.color.WithAlpha(m_fScrAlpha);
    }

    protected override void Update()
    {
        if (!m_bPlay || m_mesh == null) return;
        // Rising from 0.9 at speed 1, a 0.2 s frame gives 1.1, which is cut to a maximum of 1 and
        // turned downward.
        m_fCurAlpha += m_fCurSpeed * Time.DeltaTime * m_nDir;
        if (m_fCurAlpha <= m_fMinAlpha) { m_fCurAlpha = m_fMinAlpha; Rise(); }
        else if (m_fCurAlpha >= m_fMaxAlpha) { m_fCurAlpha = m_fMaxAlpha; Fall(); }
        m_mesh.color = m_mesh.color.WithAlpha(m_fCurAlpha);
    }

    private void Rise() { m_nDir = 1; m_fCurSpeed = m_fSpeedInc; }
    private void Fall() { m_nDir = -1; m_fCurSpeed = m_fSpeedDec; }
}
