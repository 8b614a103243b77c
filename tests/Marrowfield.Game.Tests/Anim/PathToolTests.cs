/*
 * Covers authoring of paths: building routes, rectangle sets and point sets under one manager,
 * saving them as XML and reading the result back. Route and Rects create the sets, Save passes
 * them to the manager and parses the written file, and Attr extracts values to compare. The name
 * of a set, such as "DogRun" or "JumpZone", decides which element or path id it is written under,
 * so the names used here are part of the format being tested.
 */
using System.Numerics;
using System.Xml.Linq;
using Marrowfield.Anim;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Npc;

namespace Marrowfield.Game.Tests.Anim;

public sealed class PathToolTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly PathFixture _paths;

    public PathToolTests() => _paths = new PathFixture(_test.World);

    public void Dispose() => _test.Dispose();

    private PathManager Manager => _paths.Manager;

    private CPathPara Route(string name, params Vector3[] points)
    {
        var path = _paths.Path(name);
        // The point goes into both the step's own position and its transform, so the two agree.
        foreach (var p in points) PathFixture.Go(path, p, Vector3.Zero, 1f).Transform.Position = p;
        return path;
    }

    /// <summary>
    /// The scale holds half extents: the saved rectangle reaches one scale value to each side of
    /// the centre.
    /// </summary>
    private CRectPara Rects(string name, params (Vector3 centre, Vector3 scale)[] rects)
    {
        Manager.Create(name, PathManager.PathEnum.Rect);
        var set = Manager.Transform.Find(PathManager.RectListName + "/" + name)!.GameObject;
        foreach (var (centre, scale) in rects)
        {
            set.GetComponent<PathRectMaker>()!.AddRect();
            var rect = set.GetComponent<CRectPara>()!.m_ltRect![^1];
            rect.Position = centre;
            rect.LocalScale = scale;
        }
        return set.GetComponent<CRectPara>()!;
    }

    private XElement Save(params Component[] sets)
    {
        // SaveXml takes no arguments; it works from the list and path stored on the manager, so
        // both must be set first.
        Manager.m_arrSaveList = sets.Select(s => s.GameObject).ToArray();
        Manager.m_sSavePath = "WayPoint.xml";
        Manager.SaveXml();
        var text = File.ReadAllText(Utils.SaveFilePath("WayPoint.xml"));
        // The declaration is checked as plain text. Parsing starts from an already decoded string,
        // so the declared encoding plays no part in it.
        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"GBK\" standalone=\"no\"?>", text);
        return XDocument.Parse(text).Root!;
    }

    private static string[] Attr(XElement root, string element, string attribute) =>
        root.Elements(element).Select(e => e.Attribute(attribute)!.Value).ToArray();

    [Fact]
    public void Routes_number_their_points_from_one_by_kind_and_an_empty_route_is_left_out_with_a_warning()
    {
        var zombies = Route("Main", new Vector3(1, 0, 2), new Vector3(3, 5, 4), new Vector3(5.126f, 0, 6));
        var dogs = Route("DogRun", new Vector3(7, 0, 8), new Vector3(9, 0, 10));
        var empty = _paths.Path("InnocentsRun");
        // This route has a known name but no points; the one after it has neither points nor a
        // name that maps to a path id.
        empty.m_ltPoint = new List<Transform>();
        var never = _paths.Path("Unused");

        var root = Save(zombies, dogs, empty, never);

        // Point ids run on across routes: Main takes 1 to 3 and DogRun 4 and 5.
        Assert.Equal(new[] { "1", "2", "3", "4", "5" }, Attr(root, "Point", "id"));
        // Only X and Z are written, with two decimals: the height 5 of the second point is dropped
        // and 5.126 becomes 5.13.
        Assert.Equal(new[] { "1.00,2.00", "3.00,4.00", "5.13,6.00", "7.00,8.00", "9.00,10.00" }, Attr(root, "Point", "pos"));
        var kinds = root.Elements("Path").ToArray();
        // Path ids stand for the kind of route, while node ids count from 0 within it. The third
        // element is written even though its route is empty, only without nodes.
        Assert.Equal(new[] { "1", "2", "3" }, kinds.Select(k => k.Attribute("id")!.Value));
        Assert.Equal(new[] { "1,2,3" }, kinds[0].Elements("node").Select(n => n.Attribute("path")!.Value));
        Assert.Equal(new[] { "4,5" }, kinds[1].Elements("node").Select(n => n.Attribute("path")!.Value));
        Assert.Equal("0", kinds[1].Element("node")!.Attribute("id")!.Value);
        Assert.Empty(kinds[2].Elements());
        Assert.True(_test.Log.Contains("InnocentsRun has no steps"));
    }

    [Fact]
    public void Rectangles_are_written_by_their_set_with_start_zones_from_one_and_landing_zones_from_zero()
    {
        var start = Rects("StartZone", (new Vector3(10, 0.1f, 20), new Vector3(2, 1, 3)), (new Vector3(0, 0, 0), Vector3.One));
        var landing = Rects("JumpZone", (new Vector3(-4, 0, 4), Vector3.One), (new Vector3(4, 0, 4), Vector3.One));
        var finish = Rects("FinallyZone", (new Vector3(1, 0, 1), Vector3.One), (new Vector3(50, 0, 50), new Vector3(5, 1, 5)));
        Manager.Create("OilCanSpots", PathManager.PathEnum.Point);
        var oil = Manager.Transform.Find("PointList/OilCanSpots")!.GameObject;
        oil.GetComponent<PathSingleMaker>()!.AddPoint();
        oil.GetComponent<CSinglePara>()!.m_ltPoint![0].Position = new Vector3(3, 1, 4);

        var root = Save(start, landing, finish, oil.GetComponent<CSinglePara>()!);

        Assert.Equal(new[] { "1", "2" }, Attr(root, "StartZone", "id"));
        // Centre (10, 20) with scale (2, 3) gives the corner 10 - 2 = 8 and 20 - 3 = 17, then the
        // size 2 * 2 = 4 and 2 * 3 = 6.
        Assert.Equal("8.00,17.00,4.00,6.00", Attr(root, "StartZone", "rect")[0]);
        Assert.Equal(new[] { "0", "1" }, Attr(root, "JumpPoint", "id"));
        // Of the two finish rectangles only the last is written: 50 - 5 = 45 for the corner and 2
        // * 5 = 10 for the size.
        Assert.Equal(new[] { "45.00,45.00,10.00,10.00" }, Attr(root, "FinallyZone", "rect"));
        Assert.Empty(root.Elements("MineZone"));
        Assert.Equal(new[] { "3.00,4.00" }, Attr(root, "OilCan", "pos"));
        // Elements follow a fixed order by kind, not the order of the save list: the landing zones
        // were passed second but come last. The three Path elements appear even without a route.
        Assert.Equal(new[] { "Path", "Path", "Path", "StartZone", "StartZone", "FinallyZone", "OilCan", "JumpPoint", "JumpPoint" },
            root.Elements().Select(e => e.Name.LocalName));
    }

    /// <summary>
    /// A leading slash is dropped, so the path still counts from the save directory. The test
    /// creates none of the folders itself.
    /// </summary>
    [Theory]
    [InlineData("Config/Stage/WayPoint0.xml", "Config/Stage/WayPoint0.xml")]
    [InlineData("/Config/WayPoint0.xml", "Config/WayPoint0.xml")]
    [InlineData("WayPoint0.xml", "WayPoint0.xml")]
    public void The_save_path_names_folders_below_the_save_directory(string savePath, string written)
    {
        Manager.m_arrSaveList = new[] { Route("Main", Vector3.One).GameObject };
        Manager.m_sSavePath = savePath;

        Manager.SaveXml();

        Assert.True(File.Exists(Utils.SaveFilePath(written)));
    }

    [Fact]
    public void A_save_path_climbing_out_of_the_save_directory_writes_nothing()
    {
        Manager.m_arrSaveList = new[] { Route("Main", Vector3.One).GameObject };
        // The refusal shows as a log message and a missing file; SaveXml returns normally and
        // throws nothing.
        Manager.m_sSavePath = "../outside/WayPoint0.xml";

        Manager.SaveXml();

        Assert.False(File.Exists(Path.Combine(_test.DataDirectory, "outside", "WayPoint0.xml")));
        Assert.True(_test.Log.Contains("leaves the save directory"));
    }

    [Fact]
    public void Steps_insert_at_their_index_or_append_and_are_renamed_by_position_and_kind()
    {
        var path = _paths.Path("CGPath");
        var maker = path.GetComponent<PathPointMaker>()!;
        // The list grows as Go; then Go, Stand; then Rotate, Go, Stand, because index 0 pushes the
        // others back. "Other" is no known kind, so its point is added but keeps the bare name
        // "Point".
        maker.AddPoint("Go", -1);
        maker.AddPoint("Stand", 1);
        maker.AddPoint("Rotate", 0);
        maker.AddPoint("Other", 3);
        // Creating a route under a name already in use must not add a second one to the list.
        Manager.Create("CGPath", PathManager.PathEnum.Path);

        Assert.Equal(new[] { "Point_0_Rotate", "Point_1_Go", "Point_2_Stand", "Point" }, path.m_ltPoint!.Select(t => t.GameObject.Name));
        Assert.Equal(1f, path.m_ltPoint![2].GameObject.GetComponent<CMoveStand>()!.m_fTime);
        Assert.Single(Manager.Transform.Find(PathManager.PathListName)!.Children);
        // The fixture named this object "PathRoot", so the manager must have renamed it.
        Assert.Equal(PathManager.ObjectName, Manager.GameObject.Name);
    }

    [Fact]
    public void The_way_point_reader_takes_the_written_file_back_with_routes_from_their_first_point_and_landing_zone_zero()
    {
        var main = Route("Main", new Vector3(1, 0, 2), new Vector3(3, 0, 4), new Vector3(5, 0, 6));
        var dogs = Route("DogRun", new Vector3(7, 0, 8), new Vector3(9, 0, 10));
        var landing = Rects("JumpZone", (new Vector3(0, 0, 0), Vector3.One));
        var root = Save(main, dogs, landing);

        var center = new VantorWayPointCenter();
        center.Initialize();
        center.Read(root, "written way points");
        var route = new List<Vector3>();
        // The walk starts at the first point id of path 1 and fills the list passed in. Heights
        // come back as 0, since the file stores only X and Z.
        center.GenerateWayPath(1, center.GetWayPath(1, 0)!.m_PathList[0], route);

        Assert.Equal(new[] { new Vector3(1, 0, 2), new Vector3(3, 0, 4), new Vector3(5, 0, 6) }, route);
        Assert.Equal(new[] { 4, 5 }, center.GetWayPath(2, 0)!.m_PathList);
        Assert.Equal(2, center.GetWayPoint(1)!.m_nFlag);
        Assert.True(center.GetJumpZone(0, out var zone));
        // Centre 0 with scale 1 becomes corner -1 and size 2 on both axes, so the half-extent rule
        // survives the round trip.
        Assert.Equal(new Rect(-1, -1, 2, 2), zone);
    }
}
