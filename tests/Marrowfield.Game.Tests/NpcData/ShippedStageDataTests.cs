/*
 * Loads the real stage files through StageDataWorld and checks them against each other: zones and
 * routes against the walk grid, waves against groups, kinds and formulas, and the grid file
 * against the scenery it is built from. A failure here usually means that data or scenery was
 * edited, not that a reader broke. The helpers at the end decide whether a kind is ever spawned
 * and whether a rectangle has room to stand in.
 */
using System.Numerics;
using Marrowfield.Battle;
using Marrowfield.Content.Stages;
using Marrowfield.Engine;
using Marrowfield.Npc;

namespace Marrowfield.Game.Tests.NpcData;

/// <summary>Every shipped stage file reads cleanly and gives the spawners, the NPCs and the battle what they rely on.</summary>
public sealed class ShippedStageDataTests
{
    /// <summary>
    /// Pairs each stage with its number of start zones, which must be numbered from 1 without gaps.
    /// Stage 1, for example, needs zones 1 to 11.
    /// </summary>
    public static TheoryData<int, int> Stages => new() { { 0, 5 }, { 1, 11 }, { 2, 9 } };

    [Theory]
    [MemberData(nameof(Stages))]
    public void Stage_files_load_strictly_and_cover_every_zone_route_and_spot(int stage, int zones)
    {
        using var data = new StageDataWorld().LoadStage(stage);
        // A successful load is not enough, because data that is repaired while reading still loads
        // and only leaves a warning with this prefix.
        Assert.DoesNotContain(data.Log.Lines, l => l.StartsWith("stage data", StringComparison.Ordinal));
        var map = data.Map;

        for (int zone = 1; zone <= zones; zone++)
        {
            Assert.True(map.GetStartZone(zone, out var rect), $"zone {zone}");
            Assert.True(HasWalkableCell(data.Grid, rect), $"zone {zone} has no walkable cell");
        }
        Assert.True(map.m_FinallyZone.Width > 0 && map.m_MineZone.Width > 0);

        var kinds = data.Waves.m_ZombieBaseInfoMap.Values;
        // A kind counts only when some wave spawns it, so an unused dog or leaper in the table
        // asks for no routes or landing zones.
        bool dogs = kinds.Any(k => k.m_nAiType == (int)NpcAiType.ZombieDog && Spawned(data.Waves, k.m_nID));
        bool leapers = kinds.Any(k => k.m_nAiType == (int)NpcAiType.ZombieJump && Spawned(data.Waves, k.m_nID));
        Assert.Contains(1, map.m_WayPathConfig.Keys);
        // This is an equality, so it fails both when dogs are spawned without a route set 2 and
        // when a route set 2 remains on a stage that spawns no dogs.
        Assert.Equal(dogs, map.m_WayPathConfig.ContainsKey(2));
        Assert.Equal(stage == 2, map.m_WayPathConfig.ContainsKey(3));
        if (leapers)
            for (int id = 0; id <= 2; id++) Assert.True(map.GetJumpZone(id, out var landing) && HasWalkableCell(data.Grid, landing), $"landing zone {id}");

        foreach (var (kind, set) in map.m_WayPathConfig)
            foreach (var route in set.m_WayPointPathTable.Values)
            {
                Assert.NotEqual(0, route.m_PathList[0]);
                foreach (int id in route.m_PathList)
                {
                    // Positions are in the world while the grid and the zones are flat, so x and z
                    // are passed and height is left out.
                    var p = map.GetWayPoint(id)!.m_v3Position;
                    Assert.False(data.Grid.IsBlock(p.X, p.Z), $"kind {kind} route {route.m_nID}: point {id} stands on a blocked cell");
                }
                var end = map.GetWayPoint(route.m_PathList[^1])!.m_v3Position;
                // A rectangle's second axis is world z, hence the vector built from X and Z.
                Assert.True(map.m_FinallyZone.Contains(new Vector2(end.X, end.Z)), $"kind {kind} route {route.m_nID} ends outside the final zone");
            }

        Assert.True(map.m_OilCanConfig.Count >= (stage == 0 ? 4 : 6));
        foreach (var can in map.m_OilCanConfig.Values) Assert.False(data.Grid.IsBlock(can.m_v3Position.X, can.m_v3Position.Z), $"oil can {can.m_nID}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_group_wave_and_logic_wave_spawns_kinds_the_stage_defines(int stage)
    {
        using var data = new StageDataWorld().LoadStage(stage);
        var waves = data.Waves;
        Assert.NotEmpty(waves.m_ZombieWaveInfoList);
        foreach (var wave in waves.m_ZombieWaveInfoList)
        {
            var group = waves.GetZombieGroupInfo(wave.m_nGroupID);
            Assert.NotNull(group);
            // An unknown kind becomes AI type 0 through the fallback, which lies outside 1 to 5
            // and so fails like a wrong type.
            Assert.All(group!.m_GroupUnitList, u => Assert.InRange(waves.GetZombieBaseInfo(u.m_nZombieID)?.m_nAiType ?? 0, 1, 5));
        }
        foreach (var logic in waves.m_dictLogicWaveInfo.Values)
        {
            Assert.NotNull(waves.GetZombieBaseInfo(logic.m_nZombieID));
            Assert.Contains(logic.m_nFormulaID, waves.m_dictLogicWaveFormula.Keys);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_shipped_walk_grid_is_the_one_the_stage_scenery_gives(int stage)
    {
        // No stage is loaded, as the test needs only the world in which the scenery is built.
        using var data = new StageDataWorld();
        var scenery = StageScenes.BuildScenery(data.World, stage);
        string shipped = File.ReadAllText(Path.Combine(TestWorld.AssetRoot, "Vantor", "Config", "GridInfoConfig", $"GridInfoConfig{stage}.xml"));
        // Rerun tools/StageArt when the scenery changes.
        Assert.Equal(WalkGridWriter.Write(WalkGridWriter.AreaOf(stage), scenery.WalkBlockers), shipped);
    }

    [Fact]
    public void The_tutorial_walk_on_stage_0_crosses_no_blocked_cell_wherever_its_mark_is_displaced()
    {
        // The walk ends at the first blocked cell, so the straight line to every displaced mark must be clear.
        using var data = new StageDataWorld().LoadStage(0);
        var from = VantorGameHelp.SecondTargetPosition;
        // Tries displaced goals in half-unit steps over the whole jitter square, and walks each
        // line in steps of a hundredth of its length.
        for (float dx = -MoveState.RouteJitter; dx <= MoveState.RouteJitter; dx += 0.5f)
            for (float dz = -MoveState.RouteJitter; dz <= MoveState.RouteJitter; dz += 0.5f)
            {
                var to = VantorGameHelp.SecondTargetGoal + new Vector3(dx, 0f, dz);
                for (float t = 0f; t <= 1f; t += 0.01f)
                {
                    var p = Vector3.Lerp(from, to, t);
                    Assert.False(data.Grid.IsBlock(p.X, p.Z), $"the walk to {to} is blocked at {p}");
                }
            }
    }

    /// <summary>
    /// Looks in the groups that timed waves name and in the logic waves. A group that no wave names
    /// does not count, and a wave whose group is missing counts as not spawning the kind.
    /// </summary>
    private static bool Spawned(VantorZombieWaveCenter waves, int kind) =>
        waves.m_ZombieWaveInfoList.Any(w => waves.GetZombieGroupInfo(w.m_nGroupID)?.m_GroupUnitList.Any(u => u.m_nZombieID == kind) == true)
        || waves.m_dictLogicWaveInfo.Values.Any(l => l.m_nZombieID == kind);

    private static bool HasWalkableCell(Marrowfield.Core.VantorGridInfoCenter grid, Rect rect)
    {
        // Samples the middle of each unit square counted from the rectangle's corner: X = 2 with
        // width 3 gives 2.5, 3.5 and 4.5. A side of half a unit or less yields no sample, so such
        // a zone is reported as having no walkable cell.
        for (float x = rect.X + 0.5f; x < rect.XMax; x += 1f)
            for (float z = rect.Y + 0.5f; z < rect.YMax; z += 1f)
                if (!grid.IsBlock(x, z)) return true;
        return false;
    }
}
