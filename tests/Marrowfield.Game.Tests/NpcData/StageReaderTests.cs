/*
 * Feeds small XML texts to the four stage readers and checks the outcome, the log line and the
 * data kept. Each test registers its text with StageDataWorld.AddFile under the path a reader asks
 * for, initializes the centre and then loads the test stage. Two kinds of trouble are kept apart:
 * a broken file makes the load return false, while data that parses but cannot work is repaired or
 * skipped, logged, and still loads. In both cases the log must hold exactly one line naming file,
 * element and reason.
 */
using System.Numerics;
using Marrowfield.Npc;

namespace Marrowfield.Game.Tests.NpcData;

/// <summary>The strict readers: what breaks a file, what the log says, and what is kept of what came before.</summary>
public sealed class StageReaderTests
{
    /// <summary>
    /// These must equal the template paths the centres load from; AddFile appends the test stage
    /// number to them.
    /// </summary>
    private const string WayPointPath = "Vantor/Config/WayPointConfig/WayPointConfig";
    private const string WavePath = "Vantor/Config/ZombieWaveConfig/ZombieWaveConfig";
    private const string LogicPath = "Vantor/Config/ZombieWaveConfig/ZombieWaveLogicConfig";

    /// <summary>
    /// Reading goes in document order and is not rolled back, so the last column counts the points
    /// before the fault: a good point followed by one without a position leaves 1. A comment has no
    /// element name of its own, so the log names its parent. Values that parse as floats but are
    /// not finite are refused too.
    /// </summary>
    public static TheoryData<string, string, string, int> BrokenWayPointFiles => new()
    {
        // body, element named in the log, reason fragment, way points kept
        { "<Point id='1' pos='1,2'/><Point id='2'/>", "Point", "missing attribute \"pos\"", 1 },
        { "<Point id='1' pos='1,2'/><Point id='x' pos='1,2'/>", "Point", "'x', not a whole number", 1 },
        { "<Point id='1' pos='1,'/>", "Point", "not a number", 0 },
        { "<Point id='1' pos='1'/>", "Point", "needs 2 numbers", 0 },
        { "<Point id='1' pos='1,2'/><Point id='1' pos='3,4'/>", "Point", "id 1 is already used", 1 },
        { "<Point id='1' pos='1,2'/><!-- note --><Point id='2' pos='1,2'/>", "WayPoint", "Comment", 1 },
        { "<Point id='1' pos='1,2'/><Path id='1'><n id='1' path='1,'/></Path>", "n", "not a whole number", 1 },
        { "<Point id='1' pos='1,2'/><Path id='1'><n id='1' path=''/></Path>", "n", "not a whole number", 1 },
        { "<Point id='1' pos='1,2'/><Path id='1'><n id='1' path='1'/><n id='1' path='1'/></Path>", "n", "id 1 is already used", 1 },
        { "<StartZone id='1' rect='0,0,4'/>", "StartZone", "needs 4 numbers", 0 },
        { "<Point id='1' pos='1,2'", "document", "not well-formed XML", 0 },
        { "<Point id='1' pos='1,2'/><Point id='2' pos='NaN,2'/>", "Point", "'NaN', not a finite number", 1 },
        { "<Point id='1' pos='1,-Infinity'/>", "Point", "not a finite number", 0 },
        { "<FinallyZone rect='0,0,1000000000000000000000000000000000000000,1'/>", "FinallyZone", "not a finite number", 0 },
    };

    [Theory]
    [MemberData(nameof(BrokenWayPointFiles))]
    public void A_broken_way_point_file_is_logged_with_file_element_and_reason_and_keeps_what_came_before(string body, string element, string reason, int kept)
    {
        using var data = new StageDataWorld();
        // A body that does not end in a closing bracket is left without the root's end tag, so the
        // text stays cut off in the middle of an element.
        data.AddFile<VantorWayPointConfig>(WayPointPath, "<WayPoint>" + body + (body.EndsWith('>') ? "</WayPoint>" : ""), (c, t) => c.m_XmlFile = t);
        data.Map.Initialize();

        Assert.False(data.Map.LoadWayPoint(StageDataWorld.TestStage));

        // One line exactly: reading stops at the first fault instead of reporting each later one.
        string line = Assert.Single(data.Log.Lines, l => l.StartsWith("stage data", StringComparison.Ordinal));
        Assert.StartsWith($"stage data {WayPointPath}{StageDataWorld.TestStage}: {element}: ", line);
        Assert.Contains(reason, line);
        Assert.Equal(kept, data.Map.m_WayPointConfig.Count);
    }

    [Fact]
    public void Routes_set_flags_skip_unknown_points_and_are_built_from_the_first_route_holding_the_start()
    {
        using var data = new StageDataWorld();
        // The names of the root and of the route elements do not matter, spaces around numbers and
        // a third coordinate are ignored, and an unknown element is passed over even though its id
        // is not a number.
        data.AddFile<VantorWayPointConfig>(WayPointPath, """
            <any>
              <Point id="1" pos=" 0 , 0 , 99" /><Point id="2" pos="10,0" /><Point id="3" pos="20,0" />
              <Path id="1"><a id="5" path="1,9,2,3" /><b id="6" path="2,1" /></Path>
              <Path id="3"><a id="1" path="3" /></Path>
              <Unknown id="x" />
            </any>
            """, (c, t) => c.m_XmlFile = t);
        var map = data.Map;
        map.Initialize();
        Assert.True(map.LoadWayPoint(StageDataWorld.TestStage));

        // Point 9 does not exist and is dropped, while the rest of the route keeps its order.
        Assert.Equal(new[] { 1, 2, 3 }, map.GetWayPath(1, 5)!.m_PathList);
        Assert.Equal(2, map.GetWayPoint(1)!.m_nFlag);
        // Each path set a point belongs to sets the bit of that set's id: set 1 gives 1 << 1 = 2
        // and set 3 gives 1 << 3 = 8. Point 3 is in both, point 1 only in the first.
        Assert.Equal(2 | 8, map.GetWayPoint(3)!.m_nFlag);

        var path = new List<Vector3>();
        map.GenerateWayPath(1, 2, path);
        // Routes 5 and 6 both hold point 2. Route 5 comes first, so the path runs from point 2 to
        // its end at point 3; route 6 would have led back to point 1.
        Assert.Equal(new[] { new Vector3(10, 0, 0), new Vector3(20, 0, 0) }, path);
        // There is no path set 2. The list still holds the previous result, so this also shows
        // that the method empties it before filling it.
        map.GenerateWayPath(2, 2, path);
        Assert.Empty(path);
    }

    /// <summary>
    /// Point ids are looked up while the route is being read, so a file must list its points before
    /// its paths. The wrong order is no failure: the route exists but is empty.
    /// </summary>
    [Fact]
    public void A_path_listed_before_its_points_has_no_entries_and_sets_no_flags()
    {
        using var data = new StageDataWorld();
        data.AddFile<VantorWayPointConfig>(WayPointPath,
            "<w><Path id='1'><n id='1' path='1,2'/></Path><Point id='1' pos='0,0'/><Point id='2' pos='1,1'/></w>", (c, t) => c.m_XmlFile = t);
        data.Map.Initialize();
        Assert.True(data.Map.LoadWayPoint(StageDataWorld.TestStage));
        Assert.Empty(data.Map.GetWayPath(1, 1)!.m_PathList);
        Assert.All(data.Map.WayPointMap(), p => Assert.Equal(0, p.m_nFlag));
    }

    [Fact]
    public void Initialize_clears_the_final_and_mine_zones_so_a_stage_without_them_has_none()
    {
        using var data = new StageDataWorld();
        // Stage 0 is loaded first to leave real zones in the centre; the test file names neither
        // zone, so any remains of them would show in the last two checks.
        data.LoadStage(0);
        Assert.NotEqual(0f, data.Map.m_FinallyZone.Width);
        data.AddFile<VantorWayPointConfig>(WayPointPath, "<w><Point id='1' pos='0,0'/></w>", (c, t) => c.m_XmlFile = t);

        data.Map.Initialize();
        data.Map.LoadWayPoint(StageDataWorld.TestStage);

        Assert.Equal(default, data.Map.m_FinallyZone);
        Assert.Equal(default, data.Map.m_MineZone);
    }

    [Fact]
    public void Zone_points_sample_walkable_cells_and_give_up_after_ten_blocked_samples()
    {
        using var data = new StageDataWorld().LoadStage(0);
        var map = data.Map;
        // The farmhouse's plan is blocked all over; the yard in front of it is open.
        map.m_ZoneConfig[50] = new StartZone { m_nID = 50, m_Rect = new(-88f, -28f, 6f, 8f) };
        // A rectangle without size has only its corner to offer, which makes the random point
        // predictable: rectangle Y = -28 becomes world z, and height is 0.
        map.m_ZoneConfig[51] = new StartZone { m_nID = 51, m_Rect = new(-76f, -28f, 0f, 0f) };

        Assert.False(map.GetStartZoneRandomPoint(50, out _));
        Assert.True(map.GetStartZoneRandomPoint(51, out var corner));
        Assert.Equal(new Vector3(-76f, 0f, -28f), corner);
        // An unknown zone id is answered with false, the same as a zone with no free cell.
        Assert.False(map.GetStartZoneRandomPoint(99, out _));
        Assert.False(map.IsInStartJumpZone(new Vector3(0, 0, 0)));
    }

    /// <summary>
    /// Covers kinds and groups, which one LoadData call reads. Each attribute of a kind is
    /// required, a comment inside a group is a fault, and group ids must be unique.
    /// </summary>
    public static TheoryData<string, string, string> BrokenWaveFiles => new()
    {
        { "<Zombie><k id='1' type='1' aitype='1' life='1' size='1' movespeed='1' damage='1' atkSpeed='1' atkRange='1' warnRange='1'/></Zombie>", "k", "missing attribute \"freezeTime\"" },
        { "<ZombieGroup><g id='1'><u zombieid='1' time='1:x'/></g></ZombieGroup>", "u", "'x', not a number" },
        { "<ZombieGroup><g id='1'><!-- c --></g></ZombieGroup>", "g", "Comment" },
        { "<ZombieGroup><g id='1'/><g id='1'/></ZombieGroup>", "g", "id 1 is already used" },
        { "<Zombie><k id='1' type='1' aitype='1' life='NaN' size='1' movespeed='1' damage='1' atkSpeed='1' atkRange='1' warnRange='1' freezeTime='1'/></Zombie>", "k", "not a finite number" },
        { "<Zombie><k id='1' type='1' aitype='1' life='1' size='1' movespeed='Infinity' damage='1' atkSpeed='1' atkRange='1' warnRange='1' freezeTime='1'/></Zombie>", "k", "not a finite number" },
        // Each piece is a float, the minutes times 60 are not.
        { "<ZombieGroup><g id='1'><u zombieid='1' time='340000000000000000000000000000000000000:0'/></g></ZombieGroup>", "u", "not a finite number" },
    };

    [Theory]
    [MemberData(nameof(BrokenWaveFiles))]
    public void A_broken_wave_file_is_logged_with_its_element_and_reason(string body, string element, string reason)
    {
        using var data = new StageDataWorld();
        // The root comment is in each case, so a reader that stopped at it would report the wrong
        // element and fail the test.
        data.AddFile<VantorZombieWaveConfig>(WavePath, "<r><!-- a comment at the root is passed over -->" + body + "</r>", (c, t) => c.m_XmlFile = t);
        data.Waves.Initialize();
        Assert.False(data.Waves.LoadData(StageDataWorld.TestStage));
        string line = Assert.Single(data.Log.Lines, l => l.StartsWith("stage data", StringComparison.Ordinal));
        Assert.Contains($": {element}: ", line);
        Assert.Contains(reason, line);
    }

    /// <summary>
    /// A time is either plain seconds or minutes and seconds: "2:05" is 2 * 60 + 5 = 125, and
    /// "0:7.5" is 7.5. A third piece is ignored, so "2:05:30" is 125 as well.
    /// </summary>
    [Fact]
    public void Time_values_take_minutes_and_seconds_and_only_the_last_wave_container_counts()
    {
        using var data = new StageDataWorld();
        data.AddFile<VantorZombieWaveConfig>(WavePath, """
            <r>
              <ZombieWave><w groupid="9" startzone="1" time="1" loop="0" /></ZombieWave>
              <ZombieWave>
                <w groupid="1" startzone="0" time="2:05" loop="7" />
                <w groupid="2" startzone="3" time=" 2:05:30 " loop="0:7.5" />
              </ZombieWave>
            </r>
            """, (c, t) => c.m_XmlFile = t);
        data.Waves.Initialize();
        Assert.True(data.Waves.LoadZombieWaveInfoList(StageDataWorld.TestStage));

        var waves = data.Waves.m_ZombieWaveInfoList;
        // Group 9 stood in the first container and is gone. Groups 1 and 2 were never loaded
        // either, yet their waves are kept, as a missing group does not remove a wave.
        Assert.Equal(new[] { 1, 2 }, waves.Select(w => w.m_nGroupID));
        Assert.Equal(new[] { 125f, 125f }, waves.Select(w => w.m_fTimePoint));
        Assert.Equal(new[] { 7f, 7.5f }, waves.Select(w => w.m_fLoopTime));
    }

    /// <summary>
    /// Wave 1 disappears because the second table replaces the first instead of adding to it.
    /// </summary>
    [Fact]
    public void Logic_waves_take_optional_values_and_a_later_table_replaces_an_earlier_one()
    {
        using var data = new StageDataWorld();
        data.AddFile<VantorZombieWaveLogicConfig>(LogicPath, """
            <r>
              <global maxnum=" 40 " />
              <formula><f id="1" x1="1" y1="2" x2="2" y2="4" k="1" /></formula>
              <logicwave><w id="1" /></logicwave>
              <logicwave><w id="2" zombieid="3" formulaid="" starttime="30" looptime=" 5 , 9 " /></logicwave>
            </r>
            """, (c, t) => c.m_XmlFile = t);
        var waves = data.Waves;
        waves.Initialize();
        Assert.True(waves.LoadLogicWaveInfo(StageDataWorld.TestStage));

        Assert.Equal(40, waves.m_LogicWaveGlobal.maxnum);
        var wave = Assert.Single(waves.m_dictLogicWaveInfo.Values);
        // An empty formula id reads as 0, just like one that is left out.
        Assert.Equal((2, 3, 0), (wave.m_nID, wave.m_nZombieID, wave.m_nFormulaID));
        // A start time needs two values; the single "30" is not taken for both and leaves the pair
        // at 0, whereas the loop time with two values is read.
        Assert.Equal(new[] { 0f, 0f }, wave.m_arrTimeStart);
        Assert.Equal(new[] { 5f, 9f }, wave.m_arrTimeLoop);
    }

    /// <summary>Loads a test file with one of the four stage readers; true when it read to the end.</summary>
    private static bool LoadWith(StageDataWorld data, string reader, string xml)
    {
        // Kinds and timed waves come from the same file and config type and differ only in the
        // load call, so the reader name has to select both. A name not listed here falls through
        // to the logic waves.
        switch (reader)
        {
            case "waypoints":
                data.AddFile<VantorWayPointConfig>(WayPointPath, xml, (c, t) => c.m_XmlFile = t);
                data.Map.Initialize();
                return data.Map.LoadWayPoint(StageDataWorld.TestStage);
            case "kinds":
                data.AddFile<VantorZombieWaveConfig>(WavePath, xml, (c, t) => c.m_XmlFile = t);
                data.Waves.Initialize();
                return data.Waves.LoadData(StageDataWorld.TestStage);
            case "waves":
                data.AddFile<VantorZombieWaveConfig>(WavePath, xml, (c, t) => c.m_XmlFile = t);
                data.Waves.Initialize();
                // Kinds are not loaded on this route, so one group is put in by hand; the wave
                // that names group 3 is then checked against a table that has entries.
                data.Waves.m_ZombieGroupInfoMap[1] = new ZombieGroupInfo { m_nGroupID = 1 };
                return data.Waves.LoadZombieWaveInfoList(StageDataWorld.TestStage);
            default:
                data.AddFile<VantorZombieWaveLogicConfig>(LogicPath, xml, (c, t) => c.m_XmlFile = t);
                data.Waves.Initialize();
                return data.Waves.LoadLogicWaveInfo(StageDataWorld.TestStage);
        }
    }

    /// <summary>
    /// Has to stay in step with the paths chosen in LoadWith, since the tests compare the logged
    /// file name with this one.
    /// </summary>
    private static string FileOf(string reader) => reader switch
    {
        "waypoints" => WayPointPath,
        "kinds" or "waves" => WavePath,
        _ => LogicPath,
    } + StageDataWorld.TestStage;

    /// <summary>
    /// A reader that recursed once per level could run out of stack, which ends a .NET process and
    /// cannot be caught. The depth therefore has to be refused as an ordinary failed load.
    /// </summary>
    [Theory]
    [InlineData("waypoints")]
    [InlineData("kinds")]
    [InlineData("waves")]
    [InlineData("logic")]
    public void A_file_nested_a_hundred_thousand_levels_deep_is_refused_with_its_name_and_the_battle_data_stays_usable(string reader)
    {
        using var data = new StageDataWorld();
        const int depth = 100_000;
        var xml = "<r>" + string.Concat(Enumerable.Repeat("<a>", depth)) + string.Concat(Enumerable.Repeat("</a>", depth)) + "</r>";

        Assert.False(LoadWith(data, reader, xml));

        string line = Assert.Single(data.Log.Lines, l => l.StartsWith("stage data", StringComparison.Ordinal));
        // The fault belongs to the text as a whole, so the log names the document and not one of
        // the nested elements.
        Assert.StartsWith($"stage data {FileOf(reader)}: document: ", line);
        Assert.Contains("nested deeper", line);
    }

    public static TheoryData<string, string, string, string> RepairedStageFiles => new()
    {
        // reader, file, element named in the warning, what it says
        { "waypoints", "<w><Point id='1' pos='0,0'/><Path id='1'><r id='4' path='7,8'/></Path></w>", "r", "route 4 lists no way point" },
        { "kinds", "<r><ZombieGroup><g id='1'><u zombieid='1' time='-5'/></g></ZombieGroup>" + Kind(1) + "</r>", "u", "negative delay; 0 is used" },
        { "kinds", "<r>" + Kind(1) + "<ZombieGroup><g id='1'><u zombieid='2' time='1'/></g></ZombieGroup></r>", "u", "\"zombieid\" 2 names no NPC kind" },
        { "waves", "<r><ZombieWave><w groupid='3' startzone='0' time='1' loop='0'/></ZombieWave></r>", "w", "\"groupid\" 3 names no group" },
        { "logic", "<r><formula><f id='2' x1='1' y1='-2' x2='2' y2='4' k='1'/></formula></r>", "f", "formula 2 gives negative counts" },
        { "logic", "<r><formula><f id='3' x1='1' y1='1' x2='2' y2='4' k='2' c='2'/></formula></r>", "f", "formula 3 has no real fit" },
    };

    /// <summary>
    /// Gives the smallest kind that reads without complaint; leaving out any attribute would turn a
    /// repair case into a broken file.
    /// </summary>
    private static string Kind(int id) =>
        $"<Zombie><k id='{id}' type='1' aitype='1' life='1' size='1' movespeed='1' damage='1' atkSpeed='1' atkRange='1' warnRange='1' freezeTime='1'/></Zombie>";

    [Theory]
    [MemberData(nameof(RepairedStageFiles))]
    public void Data_that_parses_but_cannot_work_as_written_is_logged_with_file_and_element_and_the_file_still_loads(string reader, string xml, string element, string says)
    {
        using var data = new StageDataWorld();

        // The load must succeed here, in contrast to the broken files, although the log line has
        // the same form.
        Assert.True(LoadWith(data, reader, xml));

        string line = Assert.Single(data.Log.Lines, l => l.StartsWith("stage data", StringComparison.Ordinal));
        Assert.StartsWith($"stage data {FileOf(reader)}: {element}: ", line);
        Assert.Contains(says, line);
    }

    [Fact]
    public void A_negative_group_delay_is_read_as_no_delay()
    {
        using var data = new StageDataWorld();
        // The minutes are negative, so the whole time is below zero and is stored as 0. The next
        // unit's delay of 4 is not affected.
        Assert.True(LoadWith(data, "kinds", "<r>" + Kind(1) + "<ZombieGroup><g id='1'><u zombieid='1' time='-1:30'/><u zombieid='1' time='4'/></g></ZombieGroup></r>"));
        Assert.Equal(new[] { 0f, 4f }, data.Waves.GetZombieGroupInfo(1)!.m_GroupUnitList.Select(u => u.m_fTimeDelay));
    }
}
