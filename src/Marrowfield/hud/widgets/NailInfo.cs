using System.Numerics;
using Marrowfield.ScreenUi;

namespace Marrowfield.Hud;

/// <summary>One marker of a <see cref="CNail"/> set: its image, lifetime and the three animations.</summary>
public sealed class NailInfo
{
    public int m_nID;
    public UIImage? m_Image;
    public bool m_bUsed;
    public float m_fTime;

    public bool m_bRotate;
    public bool m_bRotateLoop;
    public float m_fRotateTime;
    public float m_fRotateCount;
    public float m_fAngleSpeed;

    public bool m_bTranslate;
    public bool m_bTransLoop;
    public Vector2 m_v2Scr;
    public float m_fTransTime;
    public float m_fTransCount;
    public float m_fSpeedX, m_fSpeedY;
    public float m_fAccX, m_fAccY;

    public bool m_bAlpha;
    public bool m_bAlphaLoop;
    public float m_fAlphaMax, m_fAlphaMin;
    /// <summary>Alpha change per frame, not per second; its sign flips at a bound.</summary>
    public float m_fAlphaSpeed;
}
