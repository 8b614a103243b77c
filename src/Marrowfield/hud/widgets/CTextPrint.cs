/*
 * Reveals the text of a UI control bit by bit, keeps it up, then fades and hides it. Start takes
 * the control's text as the source and empties the control, and Update runs Print, Hold and Fade
 * in turn until Finish sets m_bFinished. SetPrintEnd lets a caller skip ahead. Initialize must
 * supply the control first, as the other methods do little or nothing without one.
 */
using Marrowfield.ScreenUi;

namespace Marrowfield.Hud;

/// <summary>A typewriter for a text control: prints a character at a time, holds, then fades.</summary>
public sealed class CTextPrint
{
    public enum State { None = 0, Print = 1, Hold = 2, Fade = 3 }

    public State m_State = State.None;
    public bool m_bFinished;
    public UIText? m_Text;
    public string m_sContext = string.Empty;
    public int m_nContextIndex;
    public float m_fInterval;
    public float m_fFadeTime;
    /// <summary>
    /// One timer serves the three phases, so each change of phase sets it back to 0.
    /// </summary>
    public float m_fTimeCount;

    public bool IsFinished => m_bFinished;

    public void Initialize(UIText uitext, float fInterval, float fFadeTime)
    {
        m_Text = uitext;
        m_fInterval = fInterval;
        m_fFadeTime = fFadeTime;
        Reset();
    }

    public void Reset()
    {
        if (m_Text != null) m_Text.Visible = false;
        // This flag, not the state, keeps Update idle until Start.
        m_bFinished = true;
        m_State = State.Print;
    }

    public void Start(string str)
    {
        m_Text?.SetText(str);
        Start();
    }

    public void Start()
    {
        if (m_Text == null) return;
        m_Text.Visible = true;
        // The full text must be read before the control is emptied on the next line.
        m_sContext = m_Text.GetText();
        m_Text.SetText(string.Empty);
        m_nContextIndex = 0;
        m_bFinished = false;
        m_fTimeCount = 0f;
        m_State = State.Print;
    }

    public void Update(float deltaTime)
    {
        if (m_bFinished || m_Text == null) return;
        switch (m_State)
        {
            case State.Print: Print(m_Text, deltaTime); break;
            case State.Hold:
                m_fTimeCount += deltaTime;
                // The hold lasts as long as the fade: a fade time of 2 gives 2 of hold and then 2
                // of fading.
                if (m_fTimeCount >= m_fFadeTime) { m_State = State.Fade; m_fTimeCount = 0f; }
                break;
            case State.Fade:
                m_fTimeCount += deltaTime;
                if (m_fTimeCount > m_fFadeTime)
                {
                    // Clamping makes the last alpha exactly 0. A fade time of 0 takes the other
                    // branch below and avoids dividing by zero.
                    m_fTimeCount = m_fFadeTime;
                    Finish(m_Text);
                }
                m_Text.SetAlpha(m_fFadeTime > 0f ? 1f - m_fTimeCount / m_fFadeTime : 0f);
                break;
        }
    }

    public void SetPrintEnd()
    {
        if (m_Text == null) return;
        // Skipping takes two calls: during printing the first shows the whole text and starts the
        // hold, and the next ends it.
        if (m_State is State.Hold or State.Fade) Finish(m_Text);
        else if (m_State == State.Print)
        {
            m_Text.SetText(m_sContext);
            m_State = State.Hold;
            m_fTimeCount = 0f;
        }
    }

    /// <summary>Takes characters until the chunk holds a visible one, so spaces go out with the next letter.</summary>
    private void Print(UIText text, float deltaTime)
    {
        m_fTimeCount += deltaTime;
        // At most one chunk goes out per call, however large deltaTime is.
        if (m_fTimeCount < m_fInterval) return;
        m_fTimeCount = 0f;
        int start = m_nContextIndex;
        while (m_nContextIndex < m_sContext.Length)
        {
            m_nContextIndex++;
            // For "a b" the chunks are "a" and " b". Trailing spaces have no letter to wait for,
            // so the loop ends with the text and they go out as one chunk.
            if (m_sContext.AsSpan(start, m_nContextIndex - start).Trim().Length > 0) break;
        }
        // An empty text goes straight to its hold.
        if (m_nContextIndex >= m_sContext.Length) { m_State = State.Hold; m_fTimeCount = 0f; }
        // This also runs when the state has just become Hold, as the last chunk is still to be
        // added.
        text.SetText(text.GetText() + m_sContext[start..m_nContextIndex]);
    }

    private void Finish(UIText text)
    {
        m_bFinished = true;
        m_State = State.None;
        text.Visible = false;
    }
}
