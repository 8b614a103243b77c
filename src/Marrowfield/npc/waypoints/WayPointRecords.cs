using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Npc;

/// <summary>A ground point of the stage; bit k of <see cref="m_nFlag"/> is set when a route of path kind k lists it.</summary>
public sealed class WayPoint
{
    public int m_nID;
    public int m_nFlag;
    public Vector3 m_v3Position;
}

/// <summary>One route: way-point ids in walking order.</summary>
public sealed class WayPointPath
{
    public int m_nID = -1;
    public List<int> m_PathList = new();

    public void Destroy() => m_PathList.Clear();
}

/// <summary>The routes of one path kind (1 zombies, 2 dogs, 3 civilians with their own routes), by route id in file order.</summary>
public sealed class WayPath
{
    public int m_nID = -1;
    public Dictionary<int, WayPointPath> m_WayPointPathTable = new();

    public void Destroy()
    {
        foreach (var route in m_WayPointPathTable.Values) route.Destroy();
        m_WayPointPathTable.Clear();
    }
}

/// <summary>A start zone: the spawners place new NPCs of that zone number inside it.</summary>
public sealed class StartZone
{
    public int m_nID;
    public Rect m_Rect;
}

/// <summary>A landing zone of the leaping zombie.</summary>
public sealed class JumpZone
{
    public int m_nID;
    public Rect m_Rect;
}

/// <summary>A zone from which the leaping zombie may jump.</summary>
public sealed class StartJumpZone
{
    public int m_nID;
    public Rect m_Rect;
}

/// <summary>A spot where an oil can may stand.</summary>
public sealed class OilCanPoint
{
    public int m_nID;
    public Vector3 m_v3Position;
}
