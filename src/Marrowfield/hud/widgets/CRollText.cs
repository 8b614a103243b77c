/*
 * Shows short messages as a rising stack in which each line holds and then fades by itself.
 * Initialize creates a fixed row of text controls, AddText shifts the contents up by one index and
 * writes the new line at index 0, and Update drives each line from Normal through FadeOut to None.
 * Text, timer, state and alpha must travel together, because a line's progress belongs to its
 * message and not to the control showing it.
 */
using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;

namespace Marrowfield.Hud;

/// <summary>
/// A stack of text lines: a new line goes in at the bottom and pushes the older ones up; each holds for a
/// second, then fades. Text moves between the line controls; the controls themselves stay put.
/// </summary>
public sealed class CRollText
{
    public enum RollState { None = 0, Normal = 1, FadeOut = 2 }

    public sealed class RollTextInfo
    {
        public UIText m_Text = null!;
        /// <summary>
        /// None marks an idle line, which Update skips.
        /// </summary>
        public RollState m_RollState;
        public float m_fTimeCount;
    }

    public const float HoldTime = 1f;
    /// <summary>
    /// Alpha lost per unit of deltaTime: from 1 a line takes 2 units to vanish, after the hold of
    /// 1.
    /// </summary>
    public const float FadeRate = 0.5f;
    public const int TextLayer = 5;

    public UIHelper? m_UIHelper;
    public UIManager? m_UIManager;
    public int m_nHDFactor = 1;
    public RollTextInfo[] m_TextList = Array.Empty<RollTextInfo>();
    public int m_nMaxLine;

    public void Initialize(UIHelper uihelper, UIManager uimanager, Vector2 v2StartPos, int nWidth, int nHeight, int nMaxLine)
    {
        m_UIHelper = uihelper;
        m_UIManager = uimanager;
        m_nHDFactor = Utils.IsRetina ? 2 : 1;
        m_nMaxLine = Math.Max(nMaxLine, 0);
        string font = uihelper.m_font_path + (m_nHDFactor == 1 ? "037_16" : "037_32");
        m_TextList = new RollTextInfo[m_nMaxLine];
        for (int i = 0; i < m_nMaxLine; i++)
        {
            var text = new UIText { Layer = TextLayer, AlignStyle = enAlignStyle.center };
            text.SetFont(font);
            text.SetColor(Color.White);
            // Rows are centred on the start X and go up in Y with the index. A start Y of 100 and
            // a height of 20 give 110, 130 and 150. The halves are integer divisions, so an odd
            // width of 25 shifts by 12.
            text.Rect = new Rect(v2StartPos.X - nWidth / 2, v2StartPos.Y + nHeight / 2 + i * nHeight, nWidth, nHeight);
            uimanager.Add(text);
            m_TextList[i] = new RollTextInfo { m_Text = text, m_RollState = RollState.None };
        }
    }

    public void AddText(string str)
    {
        if (m_nMaxLine == 0) return;
        for (int i = m_nMaxLine - 2; i >= 0; i--)
        {
            var from = m_TextList[i];
            var to = m_TextList[i + 1];
            to.m_Text.SetText(from.m_Text.GetText());
            to.m_fTimeCount = from.m_fTimeCount;
            to.m_RollState = from.m_RollState;
            // Alpha goes along so that a half-faded message continues from where it was.
            to.m_Text.SetAlpha(from.m_Text.GetAlpha());
            to.m_Text.Visible = true;
        }
        var newest = m_TextList[0];
        newest.m_Text.SetText(str);
        newest.m_RollState = RollState.Normal;
        newest.m_fTimeCount = 0f;
        // The control may still carry the alpha of a faded message, so it is made opaque again.
        newest.m_Text.SetAlpha(1f);
        newest.m_Text.Visible = true;
    }

    public void Update(float deltaTime)
    {
        foreach (var line in m_TextList)
        {
            switch (line.m_RollState)
            {
                case RollState.Normal:
                    line.m_fTimeCount += deltaTime;
                    if (line.m_fTimeCount > HoldTime)
                    {
                        line.m_RollState = RollState.FadeOut;
                        line.m_fTimeCount = 0f;
                    }
                    break;
                case RollState.FadeOut:
                    // The floor at 0 lets the test below end the fade on exactly the value that
                    // was set.
                    float alpha = MathF.Max(line.m_Text.GetAlpha() - FadeRate * deltaTime, 0f);
                    line.m_Text.SetAlpha(alpha);
                    if (alpha <= 0f)
                    {
                        line.m_RollState = RollState.None;
                        line.m_Text.Visible = false;
                    }
                    break;
            }
        }
    }

    public void Destroy()
    {
        foreach (var line in m_TextList) m_UIManager?.Remove(line.m_Text);
        m_TextList = Array.Empty<RollTextInfo>();
        // With no lines left, AddText returns early and Update has nothing to walk.
        m_nMaxLine = 0;
    }
}
