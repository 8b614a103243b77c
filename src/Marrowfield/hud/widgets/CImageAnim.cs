/*
 * Steps one UI image through a row of atlas frames, holding each for a set time. Initialize sizes
 * the slots, Add fills them in order, and PlayAnim, StopAnim, SetFrame and Update then choose the
 * slot that ShowFrame draws. m_nIndex has two roles, the next slot to fill while adding and the
 * frame on show afterwards, so the Add calls must come before the first playback.
 */
using System.Numerics;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;

namespace Marrowfield.Hud;

/// <summary>A flip-book: a fixed number of atlas frames shown in turn on one image of a screen.</summary>
public sealed class CImageAnim
{
    public const float DefaultSpeed = 0.5f;

    public UIImage? m_Image;
    public ImageAnimInfo[] m_Anim = Array.Empty<ImageAnimInfo>();
    public int m_nIndex;
    /// <summary>
    /// Time a frame is held, in the unit of Update's deltaTime: a larger value plays slower.
    /// </summary>
    public float m_fSpeed = DefaultSpeed;
    public float m_fTimeCount;
    public bool m_bAnim;
    public bool m_bLoop;

    public void Initialize(UIImage? image, int nCount)
    {
        m_Image = image;
        m_Anim = new ImageAnimInfo[Math.Max(nCount, 0)];
        m_fSpeed = DefaultSpeed;
        m_nIndex = 0;
        m_bAnim = false;
        m_bLoop = false;
    }

    public void Add(Material? material, Rect rect)
    {
        // The array does not grow, so frames beyond the count given to Initialize are dropped.
        if (m_nIndex >= m_Anim.Length) return;
        m_Anim[m_nIndex++] = new ImageAnimInfo { material = material, rect = rect };
    }

    public void PlayAnim(float speed, bool bLoop)
    {
        // A run in progress keeps its speed and loop flag; it must end or be stopped before new
        // ones are taken.
        if (m_Anim.Length == 0 || m_bAnim) return;
        m_fSpeed = speed;
        m_bLoop = bLoop;
        m_bAnim = true;
        m_fTimeCount = 0f;
        ShowFrame(0);
    }

    public void StopAnim()
    {
        if (!m_bAnim) return;
        m_bAnim = false;
        ShowFrame(0);
    }

    public void SetFrame(int nIndex)
    {
        if (nIndex < 0 || nIndex >= m_Anim.Length) return;
        m_bAnim = false;
        ShowFrame(nIndex);
    }

    public void SetPos(Vector2 v2Pos) => m_Image?.SetPosition(v2Pos);

    public void Show(bool bShow)
    {
        if (m_Image != null) m_Image.Visible = bShow;
    }

    public void Update(float deltaTime)
    {
        if (!m_bAnim || m_Image == null) return;
        m_fTimeCount += deltaTime;
        if (m_fTimeCount < m_fSpeed) return;
        // The excess is dropped, so one call moves at most one frame: at speed 0.5 a delta of 1.2
        // still gives one step.
        m_fTimeCount = 0f;
        if (m_nIndex + 1 >= m_Anim.Length)
        {
            m_nIndex = 0;
            // A run that ends leaves its last frame on screen.
            if (!m_bLoop) { m_bAnim = false; return; }
            ShowFrame(0);
            return;
        }
        ShowFrame(m_nIndex + 1);
    }

    public void Destroy()
    {
        m_Image = null;
        m_Anim = Array.Empty<ImageAnimInfo>();
        m_bAnim = false;
    }

    private void ShowFrame(int index)
    {
        m_nIndex = index;
        var frame = m_Anim[index];
        m_Image?.SetTexture(frame.material, frame.rect);
    }
}
