namespace Marrowfield.Hud;

/// <summary>A <see cref="CTextImage"/> that fades its glyphs out over a given time.</summary>
public sealed class CTextImageFade : CTextImage
{
    public enum FadeMode { None = 0, Fadein = 1, Fadeout = 2 }

    public FadeMode m_FadeMode = FadeMode.None;
    public float m_fCurAlpha;
    public float m_fFadeRate;

    /// <summary>A time of 0 or less finishes the fade at the next step.</summary>
    public void FadeOut(float fFadeTime)
    {
        m_FadeMode = FadeMode.Fadeout;
        m_fCurAlpha = 1f;
        m_fFadeRate = fFadeTime > 0f ? 1f / fFadeTime : float.MaxValue;
        Show(true);
    }

    public void FadeIn(float fFadeTime) { }

    public void Update(float deltaTime)
    {
        if (m_FadeMode != FadeMode.Fadeout) return;
        m_fCurAlpha = MathF.Max(m_fCurAlpha - m_fFadeRate * deltaTime, 0f);
        foreach (var image in m_ImageList) image.SetAlpha(m_fCurAlpha);
        if (m_fCurAlpha > 0f) return;
        m_FadeMode = FadeMode.None;
        Show(false);
    }
}
