/*
 * Checks how CaculatePrice settles a battle into cash, a survival bonus, stage records and
 * achievement flags. The tests start a fresh TestWorld through GameStart.App, write the battle's
 * counters straight into m_GameState, call CaculatePrice with the seconds survived and read the
 * results from the same object. The counters have to be in place before that call. IncomeFormula
 * is static and is tested alone, so a rounding error shows apart from the unit prices.
 */
using Marrowfield.Core;

namespace Marrowfield.Game.Tests.Core;

public class BattlePayTests
{
    /// <summary>
    /// Ten normal kills and one giant pay 200 at stage 0. At 360 seconds this is scaled by 1.2 to
    /// 240, of which 40 is the bonus, and stage 1 doubles both to 480 and 80.
    /// </summary>
    [Theory]
    // stage, seconds, normal, giant, rescued, civilians killed -> pay, survival bonus
    [InlineData(0, 179f, 10, 1, 0, 0, 200, 0)]
    [InlineData(0, 360f, 10, 1, 0, 0, 240, 40)]
    [InlineData(1, 360f, 10, 1, 0, 0, 480, 80)]
    [InlineData(0, 100f, 0, 0, 2, 5, -150, 0)]
    [InlineData(2, 540f, 9, 0, 0, 0, 116, 26)]   // 90 * 1.3 in single precision is 116
    [InlineData(0, 540f, 100, 0, 0, 0, 1300, 300)]
    public void Pay_follows_the_unit_prices_and_the_survival_bonus(int stage, float seconds, int normal, int giant, int rescued, int killed, int pay, int bonus)
    {
        using var tw = new TestWorld();
        var s = GameStart.App(tw).m_GameState;
        // Starts from a total other than zero to tell adding from overwriting: the row that pays
        // -150 must end at 850.
        s.m_nPlayerTotalCash = 1000;
        s.m_nCurStage = stage;
        (s.m_nKillNorEnemyNum, s.m_nKillGiaEnemyNum, s.m_nSaveInnoNum, s.m_nKillInnoNum) = (normal, giant, rescued, killed);

        s.CaculatePrice(seconds);

        Assert.Equal((pay, bonus), (s.m_nPlayerCash, s.m_nTimeBonus));
        Assert.Equal(1000 + pay, s.m_nPlayerTotalCash);
    }

    /// <summary>
    /// The float nearest to 1.3 lies just below it, so 90 times it stays under 117 and gives 116,
    /// while 1000 times it rounds to exactly 1300.
    /// </summary>
    [Theory]
    [InlineData(90, 540f, 116)]
    [InlineData(1000, 540f, 1300)]
    [InlineData(100, 360f, 120)]
    [InlineData(100, 179.9f, 100)]
    public void Survival_scaling_is_computed_in_single_precision(int income, float seconds, int expected) =>
        Assert.Equal(expected, VantorGameState.IncomeFormula(income, seconds));

    [Fact]
    public void A_new_best_is_stored_and_queued_an_equal_one_changes_nothing()
    {
        using var tw = new TestWorld();
        var app = GameStart.App(tw);
        var s = app.m_GameState;
        s.m_nCurStage = 0;
        // A new game has this stage state at 1 and the submit flag set, so both are cleared to
        // make the effect of the call visible.
        s.m_nStageState[1] = 0;
        s.m_nStageBestKill[0] = 11;
        s.m_arrBestKillNeedSubmit[0] = false;
        (s.m_nKillNorEnemyNum, s.m_nKillGiaEnemyNum) = (10, 1);

        // 10 + 1 kills only equal the best of 11, so nothing is queued, yet 125.9 seconds are cut
        // to 125 as the best time and the next stage opens.
        s.CaculatePrice(125.9f);
        Assert.Equal((11, false, 125, 1), (s.m_nStageBestKill[0], s.m_arrBestKillNeedSubmit[0], s.m_nStageBestTime[0], s.m_nStageState[1]));

        // Now 11 + 1 beats 11 and reaches the ranking, while 60 seconds does not lower the best
        // time of 125.
        s.m_nKillNorEnemyNum = 11;
        s.CaculatePrice(60f);
        Assert.Equal(12, s.m_nStageBestKill[0]);
        Assert.Equal(125, s.m_nStageBestTime[0]);
        Assert.Equal(12, app.m_Ranking.m_arrRankInfo[0].score);
    }

    public static TheoryData<string, int, int, bool> Thresholds => new()
    {
        // lifetime total before a battle that adds one -> achievement index, earned
        { "civiliansKilled", 8, 0, false }, { "civiliansKilled", 9, 0, true },
        { "civiliansKilled", 98, 1, false }, { "civiliansKilled", 99, 1, true },
        { "civiliansKilled", 498, 2, false }, { "civiliansKilled", 499, 2, true },
        { "zombies", 98, 3, false }, { "zombies", 99, 3, true },
        { "zombies", 498, 12, false }, { "zombies", 499, 12, true },
        { "zombies", 998, 13, false }, { "zombies", 999, 13, true },
        { "zombies", 4998, 14, false }, { "zombies", 4999, 14, true },
        { "zombies", 9998, 4, false }, { "zombies", 9999, 4, true },
        { "rescued", 8, 15, false }, { "rescued", 9, 15, true },
        { "rescued", 48, 16, false }, { "rescued", 49, 16, true },
        { "rescued", 98, 5, false }, { "rescued", 99, 5, true },
        { "rescued", 498, 17, false }, { "rescued", 499, 17, true },
        { "rescued", 998, 6, false }, { "rescued", 999, 6, true },
    };

    [Theory]
    [MemberData(nameof(Thresholds))]
    public void Achievements_are_earned_exactly_at_their_thresholds(string total, int before, int achievement, bool earned)
    {
        using var tw = new TestWorld();
        var s = GameStart.App(tw).m_GameState;
        // The keys must match those in Thresholds: an unknown one would set no counter, and its
        // rows that expect false would still pass.
        switch (total)
        {
            case "civiliansKilled": s.m_nKillInnoTotalNum = before; s.m_nKillInnoNum = 1; break;
            case "zombies": s.m_nKillNorZombieTotalNum = before; s.m_nKillNorEnemyNum = 1; break;
            case "rescued": s.m_nSaveInnoTotalNum = before; s.m_nSaveInnoNum = 1; break;
        }

        s.CaculatePrice(10f);

        Assert.Equal(earned, s.GetAchievementFlag(achievement) != 0);
    }

    [Theory]
    [InlineData(1799.9f, false)]
    [InlineData(1800f, true)]
    public void Surviving_thirty_minutes_earns_its_achievement(float seconds, bool earned)
    {
        using var tw = new TestWorld();
        var s = GameStart.App(tw).m_GameState;
        s.CaculatePrice(seconds);
        Assert.Equal(earned, s.GetAchievementFlag(10) != 0);
    }

    /// <summary>
    /// High totals are enough here, although this battle adds no kills. Indices 7 and 11 are
    /// covered by this test alone in the class, through the two flags set together; 8 and 9 are the
    /// ones that stay zero.
    /// </summary>
    [Fact]
    public void Battle_flags_earn_their_achievements_and_nine_and_ten_are_never_earned_here()
    {
        using var tw = new TestWorld();
        var s = GameStart.App(tw).m_GameState;
        s.m_bUseAirStrike = s.m_bDestroyAllBoomer = true;
        (s.m_nKillNorZombieTotalNum, s.m_nSaveInnoTotalNum, s.m_nKillInnoTotalNum) = (20000, 2000, 1000);

        s.CaculatePrice(2000f);

        Assert.Equal(new[] { 8, 9 }, Enumerable.Range(0, 18).Where(i => s.GetAchievementFlag(i) == 0));
    }
}
