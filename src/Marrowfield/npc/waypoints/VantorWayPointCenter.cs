using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Npc;

public sealed class WayPoint
{
    public int m_nID;
    public int m_nFlag;
    public Vector3 m_v3Position;
}

public sealed class WayPointPath
{
    public int m_nID = -1;
    public List<int> m_PathList = new();
}

public sealed class WayPath
{
    public int m_nID = -1;
    public Dictionary<int, WayPointPath> m_WayPointPathTable = new();
}

public sealed class JumpZone
{
    public int m_nID;
    public Rect m_Rect;
}

public sealed class StartJumpZone
{
    public int m_nID;
    public Rect m_Rect;
}

/// <summary>The way points of the current stage; empty until a battle loads them.</summary>
/// <summary>A spot where an oil can may stand.</summary>
public sealed class OilCanPoint
{
    public int m_nID;
    public Vector3 m_v3Position;
}

public sealed class VantorWayPointCenter
{
    public Dictionary<int, OilCanPoint> m_OilCanConfig = new();

    public Dictionary<int, WayPoint> m_WayPointConfig = new();
    public Dictionary<int, WayPath> m_WayPathConfig = new();
    public Dictionary<int, JumpZone> m_JumpConfig = new();
    public Dictionary<int, StartJumpZone> m_StartJumpConfig = new();
    public Rect m_FinallyZone;
    public Rect m_MineZone;

    public void Initialize() { }
    public void LoadWayPoint(int nStage) { }
    public void Destroy() { }

    public OilCanPoint? GetOilCanPoint(int nID) => m_OilCanConfig.GetValueOrDefault(nID);

    public IEnumerable<WayPoint> WayPointMap() => m_WayPointConfig.Values;

    /// <summary>The positions from the way point to the end of the first route of the kind that lists it.</summary>
    public void GenerateWayPath(int nPathType, int nWayPointID, List<Vector3> ltPath)
    {
        ltPath.Clear();
        if (!m_WayPathConfig.TryGetValue(nPathType, out var set)) return;
        foreach (var route in set.m_WayPointPathTable.Values)
        {
            int start = route.m_PathList.IndexOf(nWayPointID);
            if (start < 0) continue;
            for (int i = start; i < route.m_PathList.Count; i++)
                if (m_WayPointConfig.TryGetValue(route.m_PathList[i], out var point)) ltPath.Add(point.m_v3Position);
            return;
        }
    }

    public bool IsInStartJumpZone(Vector3 v3Pos)
    {
        foreach (var zone in m_StartJumpConfig.Values)
            if (Utils.PtInRect(new Vector2(v3Pos.X, v3Pos.Z), zone.m_Rect)) return true;
        return false;
    }

    public bool GetJumpZoneRandomPoint(int nID, out Vector3 v3Pos)
    {
        v3Pos = Vector3.Zero;
        if (!m_JumpConfig.TryGetValue(nID, out var zone)) return false;
        var grid = VantorGameApp.GetInstance().m_GridInfoCenter;
        for (int i = 0; i < 10; i++)
        {
            v3Pos = new Vector3(zone.m_Rect.X + Rng.Range(0f, zone.m_Rect.Width), 0f, zone.m_Rect.Y + Rng.Range(0f, zone.m_Rect.Height));
            if (!grid.IsBlock(v3Pos.X, v3Pos.Z)) return true;
        }
        return false;
    }
}
