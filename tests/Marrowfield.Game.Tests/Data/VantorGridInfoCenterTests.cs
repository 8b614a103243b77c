/*
 * Checks how VantorGridInfoCenter turns a stage's XML into a grid of free and blocked cells. Load
 * registers a template holding the XML, then calls Initialize and LoadData in that order, and the
 * tests query the result by cell or by world point. Whatever the grid does not know, such as a
 * cell outside it, a destroyed grid or a file it refused, must read as blocked. Messages are read
 * back from the memory log of the world made for the test.
 */
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Game.Tests.Data;

public sealed class VantorGridInfoCenterTests
{
    // Row 1 is a comment: it still takes a row. The indentation must not.
    private const string Fixture = """
        <Grid widthcount=" 3 " heightcount="4" width="2" anchor="100, 50">
            <node x="0,1,0" />
            <!-- row one is a comment -->
            <node x=" 0 " />
            <node x="1,0,0" />
            <node x="0,0,0" />
        </Grid>
        """;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so templates and log lines do
    /// not carry over.
    /// </summary>
    private readonly World _world = new(new WorldOptions { Log = new MemoryLogSink() });
    private MemoryLogSink Log => (MemoryLogSink)_world.Log;

    /// <summary>
    /// Null xml registers no template, which exercises the missing resource; withComponent false
    /// gives a template without the config component.
    /// </summary>
    private VantorGridInfoCenter Load(string? xml, int stage = 0, bool withComponent = true)
    {
        if (xml != null)
        {
            _world.Assets.AddTemplate(VantorGridInfoCenter.TemplatePath + stage, w =>
            {
                var obj = new GameObject(w, "GridInfoConfig");
                if (withComponent) obj.AddComponent<VantorGridInfoConfig>().m_XmlFile = new TextAsset("grid", System.Text.Encoding.UTF8.GetBytes(xml));
                return obj;
            });
        }
        var grid = new VantorGridInfoCenter();
        grid.Initialize();
        grid.LoadData(stage);
        return grid;
    }

    /// <summary>
    /// Row 1 is the comment and is blocked throughout. Row 2 lists only one value, so x = 1 there
    /// is blocked too. The fifth node lies beyond heightcount 4, so (0, 4) stays blocked despite
    /// its zeros.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 0, true)]
    [InlineData(2, 0, false)]
    [InlineData(0, 1, true)]
    [InlineData(0, 2, false)]
    [InlineData(1, 2, true)]
    [InlineData(0, 3, true)]
    [InlineData(1, 3, false)]
    [InlineData(2, 3, false)]
    [InlineData(-1, 0, true)]
    [InlineData(3, 0, true)]
    [InlineData(0, 4, true)]
    public void Rows_follow_the_child_nodes_comments_included(int x, int z, bool blocked)
    {
        var grid = Load(Fixture);

        Assert.Equal(blocked, grid.IsBlock(x, z));
        // 3 columns times 4 rows.
        Assert.Contains("gridblock total size = 12", Log.Lines);
    }

    [Fact]
    public void World_points_map_through_the_anchor_and_cell_width()
    {
        var grid = Load(Fixture);

        // The f suffixes choose the overload that takes world points; whole numbers would be read
        // as cell indexes.
        Assert.False(grid.IsBlock(-99f, -49f));
        // Outside on both axes: x starts at -100, and z covers only -50 to -42.
        Assert.True(grid.IsBlock(-100.5f, 0f));
        Assert.True(grid.GridToWorldPos(0, 0, out float fx, out float fz));
        // The anchor is negated to give the corner (-100, -50); half a cell of width 2 leads to
        // the centre (-99, -49).
        Assert.Equal((-99f, -49f), (fx, fz));
        // Start values that no valid cell has, so the zeros below prove that the call wrote them.
        int gx = -7, gz = -7;
        Assert.True(grid.WorldPosToGrid(fx, fz, ref gx, ref gz));
        Assert.Equal((0, 0), (gx, gz));
        Assert.False(grid.WorldPosToGrid(-100.5f, 0f, ref gx, ref gz));
        // A failed conversion leaves the ref arguments as they were.
        Assert.Equal((0, 0), (gx, gz));
        Assert.False(grid.GridToWorldPos(3, 0, out _, out _));
    }

    [Fact]
    public void After_destroy_every_cell_is_blocked()
    {
        var grid = Load(Fixture);
        grid.Destroy();

        Assert.True(grid.IsBlock(0, 0));
        Assert.True(grid.IsBlock(-99f, -49f));
        Assert.False(grid.GridToWorldPos(0, 0, out _, out _));
    }

    /// <summary>
    /// 46341 squared is 2147488281, just above the largest int, while 400000 x 4000 fits an int and
    /// is refused all the same. 1e39 is beyond the range of float.
    /// </summary>
    [Theory]
    [InlineData(null, true, "can't find resources Vantor/Config/GridInfoConfig/GridInfoConfig0")]
    [InlineData("<Grid/>", false, "can't find script component VantorGridInfoConfig")]
    [InlineData("<Grid widthcount=\"3\" heightcount=\"1\" width=\"2\"/>", true, "missing attribute anchor")]
    [InlineData("<Grid widthcount=\"3\" heightcount=\"1\" width=\"2\" anchor=\"0,0\"><node x=\"0,0,0,0\"/></Grid>", true, "more than 3")]
    [InlineData("<Grid widthcount=\"3\" heightcount=\"1\" width=\"2\" anchor=\"0,0\"><node x=\"0,a,0\"/></Grid>", true, "'a' is not a whole number")]
    [InlineData("<Grid widthcount=\"3\" heightcount=\"1\" width=\"2,5\" anchor=\"0,0\"/>", true, "'2,5' is not a usable number")]
    [InlineData("<Grid widthcount=\"3\" heightcount=\"1\" width=\"0\" anchor=\"0,0\"/>", true, "must be positive")]
    [InlineData("<Grid widthcount=\"3\"", true, "unusable")]
    [InlineData("<Grid widthcount=\"46341\" heightcount=\"46341\" width=\"1\" anchor=\"0,0\"/>", true, "46341 x 46341 cells is refused")]
    [InlineData("<Grid widthcount=\"400000\" heightcount=\"4000\" width=\"1\" anchor=\"0,0\"/>", true, "is refused")]
    [InlineData("<Grid widthcount=\"3\" heightcount=\"1\" width=\"NaN\" anchor=\"0,0\"/>", true, "'NaN' is not a usable number")]
    [InlineData("<Grid widthcount=\"3\" heightcount=\"1\" width=\"1e39\" anchor=\"0,0\"/>", true, "'1e39' is not a usable number")]
    [InlineData("<Grid widthcount=\"3\" heightcount=\"1\" width=\"2\" anchor=\"Infinity,0\"/>", true, "'Infinity' is not a usable number")]
    [InlineData("<!DOCTYPE Grid [<!ENTITY w \"2\">]><Grid widthcount=\"3\" heightcount=\"1\" width=\"&w;\" anchor=\"0,0\"/>", true, "unusable")]
    public void An_unusable_grid_is_logged_and_leaves_every_cell_blocked(string? xml, bool withComponent, string logged)
    {
        var grid = Load(xml, withComponent: withComponent);

        Assert.Contains(Log.Lines, l => l.Contains(logged));
        Assert.True(grid.IsBlock(0, 0));
        Assert.False(grid.GridToWorldPos(0, 0, out _, out _));
    }
}
