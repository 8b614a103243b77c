namespace Marrowfield.Battle;

/// <summary>
/// The sandbag position's defence on stage 2: full at 100, it drains by 2 a second for every zombie at the
/// sandbags and recovers by 5 a second from the update after none is left there, unless it is empty.
/// </summary>
public sealed class DefenceGauge
{
    public const float Max = 100f;
    public const float RecoveryPerSecond = 5f;
    public const float DrainPerZombie = 2f;

    public float m_fGameOverTime = Max;
    public readonly float m_fGameOverTimeMax = Max;
    public int m_nGameOverNPCCount;

    public float Rate => m_fGameOverTime / m_fGameOverTimeMax;
    public bool IsFull => m_fGameOverTime >= m_fGameOverTimeMax;

    public void Reset()
    {
        m_fGameOverTime = m_fGameOverTimeMax;
        m_nGameOverNPCCount = 0;
    }

    /// <summary>
    /// One update with this many zombies at the sandbags; true when the defence has run out. An empty gauge
    /// stays empty: recovering first would let a long frame lift it above zero before it is tested.
    /// </summary>
    public bool Update(float deltaTime, int nAttackers)
    {
        if (m_nGameOverNPCCount == 0 && m_fGameOverTime > 0f && m_fGameOverTime < m_fGameOverTimeMax)
            m_fGameOverTime = Math.Min(m_fGameOverTimeMax, m_fGameOverTime + RecoveryPerSecond * deltaTime);
        m_nGameOverNPCCount = nAttackers;
        m_fGameOverTime -= DrainPerZombie * nAttackers * deltaTime;
        return m_fGameOverTime <= 0f;
    }
}
