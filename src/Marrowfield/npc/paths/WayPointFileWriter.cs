using System.Globalization;
using System.Numerics;
using System.Text;
using System.Xml.Linq;

namespace Marrowfield.Npc;

/// <summary>
/// The way-point file of a stage as the path tool gathers it, written in the layout the way-point reader
/// expects: points first, then the three route kinds, then the zones and spots. Way points count from 1,
/// because the route choice reads id 0 as "no start"; landing zones count from 0, as the leaping zombie
/// draws them.
/// </summary>
public sealed class WayPointFileWriter
{
    public const int FirstWayPointId = 1;
    public const int FirstJumpPointId = 0;

    private readonly List<Vector3> _points = new();
    private readonly List<int[]>[] _routesByKind = { new(), new(), new() };
    private readonly List<Bounds2> _startZones = new();
    private readonly List<Bounds2> _jumpZones = new();
    private readonly List<Bounds2> _startJumpZones = new();
    private readonly List<Vector3> _oilCans = new();
    private Bounds2? _finallyZone;
    private Bounds2? _mineZone;

    /// <summary>A ground rectangle: x-min, z-min, width along x, depth along z.</summary>
    public readonly record struct Bounds2(float X, float Z, float Width, float Depth);

    /// <summary>Adds a route of kind 1, 2 or 3 through the given positions; its points get the next ids.</summary>
    public void AddRoute(int nKind, IReadOnlyList<Vector3> positions)
    {
        var ids = new int[positions.Count];
        for (int i = 0; i < positions.Count; i++)
        {
            ids[i] = _points.Count + FirstWayPointId;
            _points.Add(positions[i]);
        }
        _routesByKind[nKind - 1].Add(ids);
    }

    public void AddStartZone(Bounds2 rect) => _startZones.Add(rect);
    public void AddJumpZone(Bounds2 rect) => _jumpZones.Add(rect);
    public void AddStartJumpZone(Bounds2 rect) => _startJumpZones.Add(rect);
    public void SetFinallyZone(Bounds2 rect) => _finallyZone = rect;
    public void SetMineZone(Bounds2 rect) => _mineZone = rect;
    public void AddOilCan(Vector3 position) => _oilCans.Add(position);

    public XDocument Build()
    {
        var root = new XElement("WayPoint");
        for (int i = 0; i < _points.Count; i++)
            root.Add(new XElement("Point", new XAttribute("id", i + FirstWayPointId), new XAttribute("pos", Pos(_points[i]))));
        for (int kind = 0; kind < _routesByKind.Length; kind++)
        {
            var path = new XElement("Path", new XAttribute("id", kind + 1));
            var routes = _routesByKind[kind];
            for (int r = 0; r < routes.Count; r++)
                path.Add(new XElement("node", new XAttribute("id", r), new XAttribute("path", string.Join(",", routes[r]))));
            root.Add(path);
        }
        AddZones(root, "StartZone", _startZones, 1);
        if (_finallyZone is { } finallyZone) root.Add(new XElement("FinallyZone", new XAttribute("rect", RectText(finallyZone))));
        if (_mineZone is { } mineZone) root.Add(new XElement("MineZone", new XAttribute("rect", RectText(mineZone))));
        for (int i = 0; i < _oilCans.Count; i++)
            root.Add(new XElement("OilCan", new XAttribute("id", i), new XAttribute("pos", Pos(_oilCans[i]))));
        AddZones(root, "JumpPoint", _jumpZones, FirstJumpPointId);
        AddZones(root, "StartJumpPoint", _startJumpZones, 1);
        return new XDocument(new XDeclaration("1.0", "GBK", "no"), root);
    }

    /// <summary>The document as text; every character is ASCII, so its bytes read the same in the declared encoding.</summary>
    public string BuildText()
    {
        var text = new StringBuilder();
        var document = Build();
        text.Append(document.Declaration).Append('\n').Append(document.Root);
        return text.ToString();
    }

    private static void AddZones(XElement root, string name, List<Bounds2> zones, int firstId)
    {
        for (int i = 0; i < zones.Count; i++)
            root.Add(new XElement(name, new XAttribute("id", i + firstId), new XAttribute("rect", RectText(zones[i]))));
    }

    private static string Pos(Vector3 p) => F2(p.X) + "," + F2(p.Z);

    private static string RectText(Bounds2 r) => F2(r.X) + "," + F2(r.Z) + "," + F2(r.Width) + "," + F2(r.Depth);

    private static string F2(float v) => v.ToString("F2", CultureInfo.InvariantCulture);
}
