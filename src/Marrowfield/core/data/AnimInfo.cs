using Marrowfield.Engine;

namespace Marrowfield.Core;

/// <summary>NPC animation actions; with the NPC kind they index the clip table.</summary>
public enum ACTION_ENUM
{
    NONE = 0,
    IDLE = 1,
    WALK = 2,
    RUN = 3,
    ATTACK = 4,
    HURT = 5,
    HEAR = 6,
    DEAD = 7,
    DEAD_HEAD = 8,
    DEAD_BOOM = 9,
    DEAD_LEFT = 10,
    DEAD_RIGHT = 11,
    DEAD_BACK = 12,
    COUNT = 13,
}

/// <summary>One clip of the clip table: its name in the model's clip set and its reference speed.</summary>
public sealed class AnimInfo
{
    public AnimInfo(string sAnimName, float speed, int rate)
    {
        m_sAnimName = sAnimName;
        m_fNormalSpeed = speed;
        m_nNormalRate = rate;
    }

    public string m_sAnimName { get; }
    public int m_nNormalRate { get; }
    public float m_fNormalSpeed { get; }

    /// <summary>The clip's playback speed for a movement speed; 1 when not moving.</summary>
    public float GetPlaySpeed(float moveSpeed) => moveSpeed > 0f ? moveSpeed / m_fNormalSpeed : 1f;
}

/// <summary>The clips of one action, in the order they were added.</summary>
public sealed class AnimInfoList
{
    public AnimInfoList(int nAnimType) => m_nAnimType = nAnimType;

    public int m_nAnimType { get; }
    public List<AnimInfo> m_AnimList { get; } = new();

    public void Add(AnimInfo info) => m_AnimList.Add(info);

    /// <summary>The entry at the index, a random one for -1, nothing for any other index out of range.</summary>
    public AnimInfo? GetInfo(int nIndex)
    {
        int count = m_AnimList.Count;
        if (count == 0) return null;
        if (nIndex == -1) return m_AnimList[Rng.Range(0, count)];
        return nIndex >= 0 && nIndex < count ? m_AnimList[nIndex] : null;
    }

    public void End() => m_AnimList.TrimExcess();
}

/// <summary>The clips of one NPC kind, one list per action.</summary>
public sealed class AnimInfoListType
{
    public AnimInfoListType(int nNpcType) => m_nNpcType = nNpcType;

    public int m_nNpcType { get; }
    public AnimInfoList?[] m_AnimListArray { get; } = new AnimInfoList?[(int)ACTION_ENUM.COUNT];

    public void Add(int nActionType, AnimInfo info)
    {
        var list = m_AnimListArray[nActionType] ??= new AnimInfoList(nActionType);
        list.Add(info);
    }

    /// <summary>The action's list, or nothing for an action without clips or out of range.</summary>
    public AnimInfoList? GetInfo(int nActionType) =>
        nActionType >= 0 && nActionType < m_AnimListArray.Length ? m_AnimListArray[nActionType] : null;

    public void End()
    {
        foreach (var list in m_AnimListArray) list?.End();
    }
}
