namespace Marrowfield.Npc;

/// <summary>A spawn group: its units in file order.</summary>
public sealed class ZombieGroupInfo
{
    public int m_nGroupID;
    public List<ZombieGroupUnit> m_GroupUnitList = new();

    public void Destroy() => m_GroupUnitList.Clear();
}

/// <summary>One unit of a group: the kind, and the wait before it spawns (after the previous spawn, or the wave's start).</summary>
public sealed class ZombieGroupUnit
{
    public int m_nZombieID;
    public float m_fTimeDelay;
}

/// <summary>A timed group wave: the group starts at <see cref="m_fTimePoint"/>; a loop time above 0 repeats it for ever.</summary>
public sealed class ZombieWaveInfo
{
    public int m_nGroupID;
    /// <summary>0: a zone is drawn for every spawn.</summary>
    public int m_nStartZone;
    public float m_fTimePoint;
    public float m_fLoopTime;
}

/// <summary>The logic file's "global" values; nothing reads them.</summary>
public sealed class LogicWaveGlobal
{
    public int maxnum;
    public float maxtime;
}

/// <summary>A logic wave: fires at a random time in its start range, again after random waits in its loop range.</summary>
public sealed class LogicWaveInfo
{
    public int m_nID;
    public int m_nZombieID;
    public int m_nFormulaID;
    /// <summary>0: a zone is drawn for every spawn.</summary>
    public int m_nStartPoint;
    public float[] m_arrTimeStart = new float[2];
    public float[] m_arrTimeLoop = new float[2];

    public float GetStartTime() => Engine.Rng.Range(m_arrTimeStart[0], m_arrTimeStart[1]);

    /// <summary>A wait of 0 or less ends the wave.</summary>
    public float GetLoopTime() => Engine.Rng.Range(m_arrTimeLoop[0], m_arrTimeLoop[1]);
}
