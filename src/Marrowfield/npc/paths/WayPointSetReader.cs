using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Npc;

/// <summary>Turns one authored set (a step path, a rectangle set or a point set) into way-point file entries.</summary>
internal static class WayPointSetReader
{
    public static void Collect(GameObject set, WayPointFileWriter writer)
    {
        if (set.GetComponent<CPathPara>() is { m_ltPoint: { } steps }) CollectRoute(set.Name, steps, writer);
        if (set.GetComponent<CRectPara>() is { m_ltRect: { } rects }) CollectRects(set.Name, rects, writer);
        if (set.GetComponent<CSinglePara>() is { m_ltPoint: { } points } && set.Name.Contains("OilCan"))
            foreach (var point in points)
                if (!PathMembers.IsNull(point)) writer.AddOilCan(point.Position);
    }

    private static void CollectRoute(string name, List<Transform> steps, WayPointFileWriter writer)
    {
        var positions = new List<Vector3>(steps.Count);
        foreach (var step in steps)
            if (!PathMembers.IsNull(step)) positions.Add(step.Position);
        if (positions.Count == 0)
        {
            // The reader refuses a route without points, and with it the whole file.
            Debug.LogWarning("way-point file: path " + name + " has no steps and is left out");
            return;
        }
        int kind = name.Contains("Dog") ? 2 : name.Contains("Innocents") ? 3 : 1;
        writer.AddRoute(kind, positions);
    }

    private static void CollectRects(string name, List<Transform> rects, WayPointFileWriter writer)
    {
        foreach (var member in rects)
        {
            if (PathMembers.IsNull(member) || member.GameObject.GetComponent<CRect>() is not { } rect) continue;
            var c = member.Position;
            var bounds = new WayPointFileWriter.Bounds2(c.X - rect.WidthX / 2f, c.Z - rect.WidthZ / 2f, rect.WidthX, rect.WidthZ);
            if (name.Contains("StartZone")) writer.AddStartZone(bounds);
            if (name.Contains("FinallyZone")) writer.SetFinallyZone(bounds);
            if (name.Contains("MineZone")) writer.SetMineZone(bounds);
            if (name == "JumpZone") writer.AddJumpZone(bounds);
            if (name == "StartJumpZone") writer.AddStartJumpZone(bounds);
        }
    }
}
