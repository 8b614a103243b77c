/*
 * Drives the group spawner and the logic spawner with small hand-made waves, so that spawn times
 * can be worked out on paper. The constructor loads stage 0 for its map, grid and kinds and then
 * removes its waves; xUnit builds a new instance for each test, so no test sees another's waves or
 * clock. Tests add groups and waves first, then initialize a spawner, then advance the clock and
 * read the spawns from FakeWaveBattle.
 */
using Marrowfield.Core;
using Marrowfield.Npc;

namespace Marrowfield.Game.Tests.NpcData;

/// <summary>The two spawners driven by a scripted battle clock over stage 0's real map.</summary>
public sealed class SpawnerTests : IDisposable
{
    /// <summary>
    /// A quarter second is exact in binary, so the summed clock can be compared with values such as
    /// 4.25 without a tolerance.
    /// </summary>
    private const float Frame = 0.25f;
    private readonly StageDataWorld _data = new StageDataWorld().LoadStage(0);
    private readonly FakeWaveBattle _battle = new();
    private readonly WaveContext _context;

    public SpawnerTests()
    {
        // Without this the shipped waves would spawn alongside the test's own and spoil the exact
        // lists.
        _data.Waves.m_ZombieWaveInfoList.Clear();
        _data.Waves.m_dictLogicWaveInfo.Clear();
        _context = new WaveContext(_battle, new VantorGameState { m_nCurStage = 0 }, _data.Waves, _data.Map);
    }

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Each delay counts from the unit before it, not from the start of the group. An id that the
    /// stage already uses is replaced.
    /// </summary>
    private void Group(int id, params (int Kind, float Delay)[] units)
    {
        var group = new ZombieGroupInfo { m_nGroupID = id };
        foreach (var (kind, delay) in units) group.m_GroupUnitList.Add(new ZombieGroupUnit { m_nZombieID = kind, m_fTimeDelay = delay });
        _data.Waves.m_ZombieGroupInfoMap[id] = group;
    }

    private void Run(Action<float> step, float seconds)
    {
        // Takes whole frames only, so 32 s is 128 steps; the clock advances before each step, and
        // a later call continues where the last one stopped.
        for (int i = 0; i < (int)(seconds / Frame); i++)
        {
            _battle.m_fGameTimeTotal += Frame;
            step(Frame);
        }
    }

    [Fact]
    public void A_looping_group_spawns_on_its_delays_then_after_each_loop_wait()
    {
        Group(20, (1, 5f), (2, 3f));
        _data.Waves.m_ZombieWaveInfoList.Add(new ZombieWaveInfo { m_nGroupID = 20, m_nStartZone = 1, m_fTimePoint = 0f, m_fLoopTime = 10f });
        var spawner = new CZombieWaveManager();
        spawner.Initialize(_context);

        Run(spawner.Update, 32f);

        // The units come at 5 and 5 + 3 = 8. The loop wait then stands in for the first unit's
        // delay: 8 + 10 = 18, 18 + 3 = 21 and 21 + 10 = 31.
        Assert.Equal(new[] { 5f, 8f, 18f, 21f, 31f }, _battle.Spawns.Select(s => s.Time));
        Assert.Equal(new[] { 1, 2, 1, 2, 1 }, _battle.Spawns.Select(s => s.Kind));
        // The spawner takes the wave out of the centre's list although the loop is still running,
        // so the list has to be loaded again for another run.
        Assert.Empty(_data.Waves.m_ZombieWaveInfoList);
    }

    [Fact]
    public void A_full_field_holds_the_next_unit_back_and_the_following_delay_counts_from_its_spawn()
    {
        Group(21, (1, 1f), (1, 2f));
        _data.Waves.m_ZombieWaveInfoList.Add(new ZombieWaveInfo { m_nGroupID = 21, m_nStartZone = 2, m_fTimePoint = 0f });
        // Group 404 does not exist; its wave must neither spawn anything nor remain in the running
        // list checked at the end.
        _data.Waves.m_ZombieWaveInfoList.Add(new ZombieWaveInfo { m_nGroupID = 404, m_nStartZone = 2, m_fTimePoint = 0f });
        var spawner = new CZombieWaveManager();
        spawner.Initialize(_context);
        _battle.Others = 80;

        Run(spawner.Update, 4f);
        Assert.Empty(_battle.Spawns);
        // Leaves room for two: after the first spawn the count is 79, still below 80, so the
        // second unit is held back only by its delay of 2 s, from 4.25 to 6.25.
        _battle.Others = 78;
        Run(spawner.Update, 2f);

        Assert.Equal(new[] { 4.25f }, _battle.Spawns.Select(s => s.Time));
        Run(spawner.Update, 1f);
        Assert.Equal(new[] { 4.25f, 6.25f }, _battle.Spawns.Select(s => s.Time));
        Assert.Empty(spawner.m_ZombieWaveList!);
    }

    [Fact]
    public void A_logic_wave_spawns_its_count_a_fifth_of_a_second_apart_at_places_chosen_when_it_fired_and_ends_on_a_zero_wait()
    {
        _data.Waves.m_dictLogicWaveFormula[1] = new LogicWaveFormula { id = 1, c = 3f };
        _data.Waves.m_dictLogicWaveInfo[1] = new LogicWaveInfo { m_nID = 1, m_nZombieID = 1, m_nFormulaID = 1, m_nStartPoint = 3, m_arrTimeStart = new[] { 1f, 1f } };
        // Far over the limit of 80, yet all three NPCs appear: unlike the group spawner, this one
        // does not wait for room on the field.
        _battle.Others = 200;
        var spawner = new CZombieWaveManagerLogic();
        spawner.Initialize(_context);

        // Frames of 1/8 s: the firing frame's own time counts, so 0.2 s is reached one frame later and 0.4 s three.
        var frames = new List<int>();
        for (int frame = 0; frame < 20; frame++)
        {
            // Sets the clock directly so that frame 1 falls exactly on the start time of 1 s.
            _battle.m_fGameTimeTotal = 0.875f + frame * 0.125f;
            int before = _battle.Spawns.Count;
            spawner.Update(0.125f);
            for (int n = before; n < _battle.Spawns.Count; n++) frames.Add(frame);
        }

        Assert.Equal(new[] { 1, 2, 4 }, frames);
        Assert.All(_battle.Spawns, s => Assert.True(_data.Map.m_ZoneConfig[3].m_Rect.Contains(new(s.Position.X, s.Position.Z))));
        Assert.True(_data.Log.Contains("refresh zombie id = 1 finished"));
        Assert.Empty(spawner.m_ZombieWaveList!);
    }

    [Fact]
    public void A_runaway_count_is_cut_to_the_npc_limit_and_logged()
    {
        var spawner = new CZombieWaveManagerLogic();
        spawner.Initialize(_context);

        spawner.Create(1, int.MaxValue, 1, 0.2f);

        // One NPC is spawned inside Create and the other 79 are queued, which makes the 80 that
        // the count was cut to.
        Assert.Single(_battle.Spawns);
        Assert.Equal(79, spawner.m_ZombieCreateList!.Count);
        Assert.True(_data.Log.Contains("cut to 80"));
    }

    /// <summary>
    /// The columns are the stage, the lid and market flags together, the underway flag, the WaWa
    /// flag and the zones that may be drawn. Each event adds its zone only on its own stage, and a
    /// stage without a table, such as 5, yields just zone 0.
    /// </summary>
    public static TheoryData<int, bool, bool, bool, int[]> ZoneTables => new()
    {
        { 0, false, false, false, new[] { 1, 2, 3, 4 } },
        { 0, true, false, false, new[] { 1, 2, 3, 4, 5 } },
        { 1, false, false, false, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 } },
        { 1, false, true, false, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 } },
        { 1, true, false, false, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 11 } },
        { 1, true, true, false, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 } },
        { 2, false, false, false, new[] { 1, 2, 3, 4, 5, 6, 7, 8 } },
        { 2, false, false, true, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 } },
        { 5, true, true, true, new[] { 0 } },
    };

    [Theory]
    [MemberData(nameof(ZoneTables))]
    public void A_random_zone_is_drawn_from_the_zones_the_stage_and_its_events_open(int stage, bool lidOrMarket, bool underWay, bool waWa, int[] zones)
    {
        _battle.LidOpen = _battle.Market = lidOrMarket;
        _battle.UnderWay = underWay;
        _battle.WaWa = waWa;
        // Zone 0 asks for a random one. With at most 11 candidates, 600 draws make it practically
        // certain that each is seen, so the set can be compared for equality.
        var drawn = Enumerable.Range(0, 600).Select(_ => SpawnPlace.ChooseZone(0, stage, _battle)).ToHashSet();
        Assert.Equal(zones, drawn.Order());
        // A zone other than 0 is returned as it is, even 7 on stage 0, which is not among that
        // stage's random zones.
        Assert.Equal(7, SpawnPlace.ChooseZone(7, stage, _battle));
    }
}
