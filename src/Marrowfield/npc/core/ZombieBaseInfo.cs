namespace Marrowfield.Npc;

/// <summary>One NPC kind of a stage's wave data: zombies and civilians alike.</summary>
public sealed class ZombieBaseInfo
{
    public int m_nID;
    /// <summary>An <see cref="NpcType"/> value.</summary>
    public int m_nType;
    /// <summary>An <see cref="NpcAiType"/> value.</summary>
    public int m_nAiType;
    public float m_fLife;
    /// <summary>Body radius for contacts between NPCs and targets.</summary>
    public float m_fSize;
    public float m_fMoveSpeed;
    public float m_fDamage;
    /// <summary>Seconds between attacks.</summary>
    public float m_fAtkSpeed;
    public float m_fAtkRange;
    /// <summary>Compared with the squared distance to a civilian.</summary>
    public float m_fWarnRange;
    public float m_fFreezeTime;
}
