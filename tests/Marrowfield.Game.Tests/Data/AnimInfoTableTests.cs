/*
 * Pins down the animation table that AnimInfoTable.Build returns and the lookups made on it. One
 * test walks the actions of a kind, renders the clips as text and compares that with a golden row,
 * checking the frame rate on the way. The others go through GetAnimInfo: fixed indexes, arguments
 * out of range, the random pick for index -1 and the play speed worked out from a movement speed.
 * They share one table, which they only read.
 */
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Game.Tests.Data;

public sealed class AnimInfoTableTests
{
    /// <summary>
    /// Indexed by kind: slot 0 is null, and the rows below cover kinds 1 to 11.
    /// </summary>
    private static readonly AnimInfoListType?[] Table = AnimInfoTable.Build();

    /// <summary>Actions IDLE..DEAD_BACK per column: clips with their speed when not 1, "-" for none.</summary>
    private const string ZombieRow = "Idle01|Forward01(0.5)|Run01|Attack01|-|Response01|Death03|Death04|Death01,Death02|Death06|Death05|Death07";
    private const string GiantRow = "Idle01|Forward01(0.5)|Forward05|Attack01|-|Rush01|Death01,Death03|Death03|Death02|death05|death04|Death03";
    private const string DogRow = "Idle01|Run01(1.5)|Run01(1.5)|Attack01|-|Search,Smell|Death01|Death01|Death01|Death01|Death01|Death01";
    private const string CivilianRow = "Idle01|Run01|Run01(3)|Tear01|-|-|Death01|Death02,Death01|Death04|Death05|Death05|Death03";
    private const string PredatorRow = "Idle01|Run01(5)|Run01(5)|Attack01|-|Idle01|Death01|Death01|Death02|Death01|Death01|Death01";

    /// <summary>
    /// Kind, golden row and normal rate. Kind 4 shares the zombie row but has rate 20, so clips and
    /// rate are checked separately.
    /// </summary>
    public static TheoryData<int, string, int> Kinds => new()
    {
        { 1, ZombieRow, 24 }, { 2, ZombieRow, 24 }, { 3, ZombieRow, 24 }, { 4, ZombieRow, 20 },
        { 5, GiantRow, 20 }, { 6, DogRow, 20 },
        { 7, CivilianRow, 20 }, { 8, CivilianRow, 20 }, { 9, CivilianRow, 20 }, { 10, CivilianRow, 20 },
        { 11, PredatorRow, 24 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_has_its_golden_row(int kind, string row, int rate)
    {
        var actual = new List<string>();
        // Columns follow the numeric order of ACTION_ENUM, so inserting or reordering an action
        // shifts the golden rows.
        for (int action = (int)ACTION_ENUM.IDLE; action <= (int)ACTION_ENUM.DEAD_BACK; action++)
        {
            var list = Table[kind]!.GetInfo(action);
            actual.Add(list == null ? "-" : string.Join(",", list.m_AnimList.Select(Describe)));
            foreach (var info in list?.m_AnimList ?? new List<AnimInfo>())
            {
                // Civilians, kinds 7 to 10, run at rate 10 although their other clips use 20.
                int expectedRate = kind >= 7 && kind <= 10 && action == (int)ACTION_ENUM.RUN ? 10 : rate;
                Assert.Equal(expectedRate, info.m_nNormalRate);
            }
        }

        Assert.Equal(row, string.Join("|", actual));
        Assert.Null(Table[0]);
    }

    /// <summary>
    /// The invariant culture keeps 0.5 from becoming "0,5", as the comma already separates clips.
    /// </summary>
    private static string Describe(AnimInfo info) =>
        info.m_fNormalSpeed == 1f ? info.m_sAnimName : $"{info.m_sAnimName}({info.m_fNormalSpeed.ToString(System.Globalization.CultureInfo.InvariantCulture)})";

    /// <summary>
    /// Index -2 finds nothing, unlike -1, which asks for a random clip.
    /// </summary>
    [Theory]
    [InlineData(1, ACTION_ENUM.DEAD_BOOM, 1, "Death02")]
    [InlineData(1, ACTION_ENUM.DEAD_BOOM, 2, null)]
    [InlineData(6, ACTION_ENUM.HEAR, 0, "Search")]
    [InlineData(7, ACTION_ENUM.HEAR, 0, null)]
    [InlineData(0, ACTION_ENUM.IDLE, 0, null)]
    [InlineData(5, ACTION_ENUM.HURT, 0, null)]
    [InlineData(1, ACTION_ENUM.NONE, 0, null)]
    [InlineData(12, ACTION_ENUM.IDLE, 0, null)]
    [InlineData(-1, ACTION_ENUM.IDLE, 0, null)]
    [InlineData(1, ACTION_ENUM.COUNT, 0, null)]
    [InlineData(1, (ACTION_ENUM)(-3), 0, null)]
    [InlineData(1, ACTION_ENUM.IDLE, -2, null)]
    public void Lookups_give_the_entry_or_nothing_and_never_fail(int kind, ACTION_ENUM action, int index, string? clip)
    {
        Assert.Equal(clip, AnimInfoTable.GetAnimInfo(Table, kind, (int)action, index)?.m_sAnimName);
    }

    [Fact]
    public void Index_minus_one_picks_either_clip_with_equal_chance()
    {
        _ = new World(new WorldOptions { Random = new SeededRandom(5), Log = new MemoryLogSink() });
        var picks = Enumerable.Range(0, 2000).Select(_ => AnimInfoTable.GetAnimInfo(Table, 1, (int)ACTION_ENUM.DEAD_BOOM, -1)!.m_sAnimName).ToList();

        // With 2000 picks about 1000 are expected per clip; the margin of 100 is over four
        // standard deviations.
        Assert.InRange(picks.Count(p => p == "Death01"), 900, 1100);
        Assert.InRange(picks.Count(p => p == "Death02"), 900, 1100);
    }

    [Fact]
    public void A_civilian_running_at_speed_six_plays_its_run_at_speed_two()
    {
        var run = AnimInfoTable.GetAnimInfo(Table, 7, (int)ACTION_ENUM.RUN, 0)!;

        // The civilian run has normal speed 3, so 6 / 3 gives 2; standing still gives 1, not 0.
        Assert.Equal(("Run01", 2f, 1f), (run.m_sAnimName, run.GetPlaySpeed(6f), run.GetPlaySpeed(0f)));
    }
}
