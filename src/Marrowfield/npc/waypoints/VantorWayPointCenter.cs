using System.Globalization;
using System.Numerics;
using System.Xml.Linq;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Npc;

/// <summary>
/// The way-point map of the current stage: way points and their routes per walker kind, the start zones
/// the spawners fill, the leaping zombie's zones, the final and mine rectangles and the oil-can spots.
/// Read strictly from "Vantor/Config/WayPointConfig/WayPointConfig" + stage at each battle creation.
/// The tables are only ever added to, so they enumerate in file order.
/// </summary>
public sealed class VantorWayPointCenter
{
    public const string AssetPath = "Vantor/Config/WayPointConfig/WayPointConfig";
    private const int RandomPointTries = 10;

    public Dictionary<int, WayPoint> m_WayPointConfig = new();
    public Dictionary<int, WayPath> m_WayPathConfig = new();
    public Dictionary<int, StartZone> m_ZoneConfig = new();
    public Dictionary<int, JumpZone> m_JumpConfig = new();
    public Dictionary<int, StartJumpZone> m_StartJumpConfig = new();
    public Rect m_FinallyZone;
    public Rect m_MineZone;
    public Dictionary<int, OilCanPoint> m_OilCanConfig = new();

    /// <summary>The walk grid the random zone points are tested against; the application object's when a battle loads.</summary>
    public VantorGridInfoCenter? m_GridInfoCenter;

    /// <summary>
    /// Empty tables for a new battle. The final and mine rectangles are cleared as well, so a stage file
    /// without them has no such zone rather than the previous stage's.
    /// </summary>
    public void Initialize()
    {
        m_WayPointConfig = new Dictionary<int, WayPoint>();
        m_WayPathConfig = new Dictionary<int, WayPath>();
        m_ZoneConfig = new Dictionary<int, StartZone>();
        m_JumpConfig = new Dictionary<int, JumpZone>();
        m_StartJumpConfig = new Dictionary<int, StartJumpZone>();
        m_OilCanConfig = new Dictionary<int, OilCanPoint>();
        m_FinallyZone = default;
        m_MineZone = default;
    }

    /// <summary>Reads the stage's file; a broken rule is logged with the file, element and reason, and what was read before it stays.</summary>
    public bool LoadWayPoint(int nStage)
    {
        m_GridInfoCenter ??= VantorGameApp.GetInstance().m_GridInfoCenter;
        string path = AssetPath + nStage.ToString(CultureInfo.InvariantCulture);
        return StageXml.Run(path, () => Read(StageXml.Load<VantorWayPointConfig>(path, c => c.m_XmlFile), path));
    }

    public void Destroy()
    {
        foreach (var set in m_WayPathConfig.Values) set.Destroy();
        m_WayPointConfig.Clear();
        m_WayPathConfig.Clear();
        m_ZoneConfig.Clear();
        m_JumpConfig.Clear();
        m_StartJumpConfig.Clear();
        m_OilCanConfig.Clear();
    }

    /// <summary>Reads a way-point document into the tables (the same rules as a stage file); <paramref name="file"/> names it in warnings.</summary>
    public void Read(XElement root, string file)
    {
        foreach (var e in StageXml.ElementsOnly(root))
        {
            switch (e.Name.LocalName)
            {
                case "Point":
                    var pos = StageXml.Floats(e, "pos", 2);
                    int id = StageXml.Int(e, "id");
                    StageXml.AddUnique(m_WayPointConfig, id, new WayPoint { m_nID = id, m_v3Position = new Vector3(pos[0], 0f, pos[1]) }, e);
                    break;
                case "Path":
                    ReadPathKind(e, file);
                    break;
                case "StartZone":
                    int zone = StageXml.Int(e, "id");
                    StageXml.AddUnique(m_ZoneConfig, zone, new StartZone { m_nID = zone, m_Rect = StageXml.ParseRect(e, "rect") }, e);
                    break;
                case "JumpPoint":
                    int jump = StageXml.Int(e, "id");
                    StageXml.AddUnique(m_JumpConfig, jump, new JumpZone { m_nID = jump, m_Rect = StageXml.ParseRect(e, "rect") }, e);
                    break;
                case "StartJumpPoint":
                    int start = StageXml.Int(e, "id");
                    StageXml.AddUnique(m_StartJumpConfig, start, new StartJumpZone { m_nID = start, m_Rect = StageXml.ParseRect(e, "rect") }, e);
                    break;
                case "FinallyZone":
                    m_FinallyZone = StageXml.ParseRect(e, "rect");
                    break;
                case "MineZone":
                    m_MineZone = StageXml.ParseRect(e, "rect");
                    break;
                case "OilCan":
                    var spot = StageXml.Floats(e, "pos", 2);
                    int can = StageXml.Int(e, "id");
                    StageXml.AddUnique(m_OilCanConfig, can, new OilCanPoint { m_nID = can, m_v3Position = new Vector3(spot[0], 0f, spot[1]) }, e);
                    break;
            }
        }
    }

    /// <summary>A "Path": its routes look their points up as they are read, setting each listed point's kind bit.</summary>
    private void ReadPathKind(XElement e, string file)
    {
        var set = new WayPath { m_nID = StageXml.Int(e, "id") };
        int bit = 1 << (set.m_nID & 31);
        foreach (var node in StageXml.ElementsOnly(e))
        {
            var route = new WayPointPath { m_nID = StageXml.Int(node, "id") };
            foreach (int pointId in StageXml.Ints(node, "path"))
            {
                if (!m_WayPointConfig.TryGetValue(pointId, out var point)) continue;
                point.m_nFlag |= bit;
                route.m_PathList.Add(pointId);
            }
            route.m_PathList.TrimExcess();
            if (route.m_PathList.Count == 0)
                StageXml.Warn(file, node, "route " + route.m_nID.ToString(CultureInfo.InvariantCulture) + " lists no way point read before it; no NPC can walk it");
            StageXml.AddUnique(set.m_WayPointPathTable, route.m_nID, route, node);
        }
        StageXml.AddUnique(m_WayPathConfig, set.m_nID, set, e);
    }

    public WayPoint? GetWayPoint(int nID) => m_WayPointConfig.GetValueOrDefault(nID);

    public WayPointPath? GetWayPath(int nTypeID, int nPathID) =>
        m_WayPathConfig.TryGetValue(nTypeID, out var set) ? set.m_WayPointPathTable.GetValueOrDefault(nPathID) : null;

    public bool GetStartZone(int nID, out Rect rect) => TryRect(m_ZoneConfig.GetValueOrDefault(nID)?.m_Rect, out rect);

    public int GetStartZoneCount() => m_ZoneConfig.Count;

    public bool GetStartZoneRandomPoint(int nID, out Vector3 v3Pos)
    {
        v3Pos = default;
        return m_ZoneConfig.TryGetValue(nID, out var zone) && RandomWalkablePoint(zone.m_Rect, ref v3Pos);
    }

    public bool GetJumpZone(int nID, out Rect rect) => TryRect(m_JumpConfig.GetValueOrDefault(nID)?.m_Rect, out rect);

    public bool GetJumpZoneRandomPoint(int nID, out Vector3 v3Pos)
    {
        v3Pos = default;
        return m_JumpConfig.TryGetValue(nID, out var zone) && RandomWalkablePoint(zone.m_Rect, ref v3Pos);
    }

    public bool IsInStartJumpZone(Vector3 v3Pos)
    {
        var p = new Vector2(v3Pos.X, v3Pos.Z);
        foreach (var zone in m_StartJumpConfig.Values)
            if (Utils.PtInRect(p, zone.m_Rect)) return true;
        return false;
    }

    public OilCanPoint? GetOilCanPoint(int nID) => m_OilCanConfig.GetValueOrDefault(nID);

    /// <summary>Every way point in file order.</summary>
    public IEnumerable<WayPoint> WayPointMap() => m_WayPointConfig.Values;

    /// <summary>The positions from the way point to the end of the first route of the kind that lists it (empty when none does).</summary>
    public void GenerateWayPath(int nPathType, int nWayPointID, List<Vector3> ltPath)
    {
        ltPath.Clear();
        if (!m_WayPathConfig.TryGetValue(nPathType, out var set)) return;
        foreach (var route in set.m_WayPointPathTable.Values)
        {
            int start = route.m_PathList.IndexOf(nWayPointID);
            if (start < 0) continue;
            for (int i = start; i < route.m_PathList.Count; i++) ltPath.Add(m_WayPointConfig[route.m_PathList[i]].m_v3Position);
            return;
        }
    }

    /// <summary>Up to ten uniform samples of the rectangle (both edges included); the first on a walkable cell wins.</summary>
    private bool RandomWalkablePoint(Rect rect, ref Vector3 v3Pos)
    {
        var grid = m_GridInfoCenter;
        for (int i = 0; i < RandomPointTries; i++)
        {
            v3Pos = new Vector3(rect.X + Rng.Range(0f, rect.Width), 0f, rect.Y + Rng.Range(0f, rect.Height));
            if (grid != null && !grid.IsBlock(v3Pos.X, v3Pos.Z)) return true;
        }
        return false;
    }

    private static bool TryRect(Rect? found, out Rect rect)
    {
        rect = found ?? default;
        return found.HasValue;
    }
}
