namespace Marrowfield.Battle;

/// <summary>
/// A timed stage event: it starts once, past its battle time, and then runs for a length in real seconds,
/// whatever time scale its cut-scene holds.
/// </summary>
public sealed class StageEvent
{
    /// <summary>How long an event runs when it plays without its cut-scene.</summary>
    public const float PlainLength = 10f;

    public StageEvent(float fStartTime) => StartTime = fStartTime;

    public float StartTime { get; }
    public bool m_bStarted;
    public float m_fTimeLeft;
    public float m_fRate = 1f;

    public bool IsDue(float fGameTime) => !m_bStarted && fGameTime > StartTime;

    public bool IsRunning => m_bStarted && m_fTimeLeft > 0f;

    /// <summary>Starts the event for a length of real seconds under a time scale.</summary>
    public void Begin(float fLength, float fRate)
    {
        m_bStarted = true;
        m_fTimeLeft = fLength;
        m_fRate = fRate;
    }

    /// <summary>Counts one scaled frame down in real time; true on the frame the event ends.</summary>
    public bool Tick(float deltaTime)
    {
        if (!IsRunning) return false;
        m_fTimeLeft -= deltaTime / m_fRate;
        if (m_fTimeLeft > 0f) return false;
        m_fTimeLeft = 0f;
        return true;
    }

    public void Reset()
    {
        m_bStarted = false;
        m_fTimeLeft = 0f;
        m_fRate = 1f;
    }
}
