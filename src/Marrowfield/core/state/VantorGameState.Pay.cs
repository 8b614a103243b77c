/*
 * Turns the counters of a finished battle into pay, lifetime totals, stage records and
 * achievements. CaculatePrice is the entry: it works out the cash per category, adds a time bonus,
 * updates totals and records, and calls AwardAchievements last so that this battle counts towards
 * the thresholds. It must run once per battle and before ResetGameDate clears the counters, since
 * a second call would add the same amounts again. It does not call SaveData itself.
 */
using Marrowfield.Services;

namespace Marrowfield.Core;

// End-of-battle pay, lifetime totals, best results and the achievements they earn.
public sealed partial class VantorGameState
{
    /// <summary>Achievements earned by a lifetime total; a higher threshold counts only once the lower one is met.</summary>
    private static readonly (int threshold, CAchievement.AchiEnum achievement)[] CiviliansKilledRow =
        { (10, CAchievement.AchiEnum.Achi1), (100, CAchievement.AchiEnum.Achi2), (500, CAchievement.AchiEnum.Achi3) };
    private static readonly (int, CAchievement.AchiEnum)[] ZombiesRowLow =
        { (100, CAchievement.AchiEnum.Achi4), (10000, CAchievement.AchiEnum.Achi5) };
    private static readonly (int, CAchievement.AchiEnum)[] RescuedRowHigh =
        { (100, CAchievement.AchiEnum.Achi6), (1000, CAchievement.AchiEnum.Achi7) };
    /// <summary>
    /// Checked against the same total as ZombiesRowLow. In one joined row the thresholds would have
    /// to be sorted, because AwardRow stops at the first one not met.
    /// </summary>
    private static readonly (int, CAchievement.AchiEnum)[] ZombiesRowHigh =
        { (500, CAchievement.AchiEnum.Achi13), (1000, CAchievement.AchiEnum.Achi14), (5000, CAchievement.AchiEnum.Achi15) };
    private static readonly (int, CAchievement.AchiEnum)[] RescuedRowLow =
        { (10, CAchievement.AchiEnum.Achi16), (50, CAchievement.AchiEnum.Achi17), (500, CAchievement.AchiEnum.Achi18) };

    public const float SurvivalBattleSeconds = 1800f;

    /// <summary>
    /// Despite its name it is applied to all four prices in CaculatePrice, so pay for rescued
    /// civilians doubles on stage 1 too.
    /// </summary>
    public int AdjustZombiePrice(int nPrice) => m_nCurStage == 1 ? nPrice * 2 : nPrice;

    /// <summary>+10 % for every full 3 minutes survived, in single precision, truncated.</summary>
    public static int IncomeFormula(int nInCome, float fGameTime)
    {
        // For 1000 at 400 seconds, k is 2, the factor 1.2 and the result 1200. The clamp makes a
        // negative time count as no full period.
        int k = Math.Max(0, (int)(fGameTime / 180f));
        if (k < 1) return nInCome;
        float factor = 1f + 0.1f * k;
        return (int)(nInCome * factor);
    }

    public void CaculatePrice(float fGameTime)
    {
        int n = m_nKillNorEnemyNum, g = m_nKillGiaEnemyNum, s = m_nSaveInnoNum, k = m_nKillInnoNum;
        m_nKillEnemyCash = n * AdjustZombiePrice(ConstantValue.m_nZombiePrice);
        m_nKillGiaEnemyCash = g * AdjustZombiePrice(ConstantValue.m_nGiantPrice);
        m_nSaveInnoCash = s * AdjustZombiePrice(ConstantValue.m_nInnocentsSavePrice);
        m_nKillInnoCash = k * AdjustZombiePrice(ConstantValue.m_nInnocentsKillPrice);
        // Only zombie kills earn the bonus: 1000 and 500 at 400 seconds give (1200 - 1000) + (600
        // - 500) = 300.
        m_nTimeBonus = Math.Max(0,
            IncomeFormula(m_nKillEnemyCash, fGameTime) - m_nKillEnemyCash +
            IncomeFormula(m_nKillGiaEnemyCash, fGameTime) - m_nKillGiaEnemyCash);
        // Civilian kills are added like the rest, so they lower the pay only if their price is
        // negative.
        m_nPlayerCash = m_nKillEnemyCash + m_nKillGiaEnemyCash + m_nSaveInnoCash + m_nKillInnoCash + m_nTimeBonus;

        var app = VantorGameApp.GetInstance();
        app.m_DataCollect?.AddGoldFromGame(m_nPlayerCash);

        m_nPlayerTotalCash += m_nPlayerCash;
        m_nKillNorZombieTotalNum += n;
        m_nKillGiaZombieTotalNum += g;
        m_nKillInnoTotalNum += k;
        m_nSaveInnoTotalNum += s;

        int stage = m_nCurStage;
        if (IsStage(stage))
        {
            int score = n + g;
            if (score > m_nStageBestKill[stage])
            {
                // Flag and record are set before the hand-over, so CheckRankAtStart can offer the
                // score again while the flag stays up.
                m_arrBestKillNeedSubmit[stage] = true;
                m_nStageBestKill[stage] = score;
                app.m_Ranking?.CompleteRanking((CRanking.RankEnum)stage, score);
            }
            if (fGameTime > m_nStageBestTime[stage]) m_nStageBestTime[stage] = (int)fGameTime;
            // The bound keeps the last stage from indexing past the array.
            if (stage < StageCount - 1 && m_nStageState[stage + 1] == 0) m_nStageState[stage + 1] = 1;
        }

        AwardAchievements(app.m_Achievement, fGameTime);
    }

    private void AwardAchievements(CAchievement? achievements, float fGameTime)
    {
        if (achievements == null) return;
        int zombies = m_nKillNorZombieTotalNum + m_nKillGiaZombieTotalNum;
        AwardRow(achievements, CiviliansKilledRow, m_nKillInnoTotalNum);
        AwardRow(achievements, ZombiesRowLow, zombies);
        AwardRow(achievements, RescuedRowHigh, m_nSaveInnoTotalNum);
        if (m_bUseAirStrike) achievements.CompleteAchievement(CAchievement.AchiEnum.Achi8);
        if (fGameTime >= SurvivalBattleSeconds) achievements.CompleteAchievement(CAchievement.AchiEnum.Achi11);
        if (m_bDestroyAllBoomer) achievements.CompleteAchievement(CAchievement.AchiEnum.Achi12);
        AwardRow(achievements, ZombiesRowHigh, zombies);
        AwardRow(achievements, RescuedRowLow, m_nSaveInnoTotalNum);
    }

    private static void AwardRow(CAchievement achievements, (int threshold, CAchievement.AchiEnum achievement)[] row, int total)
    {
        foreach (var (threshold, achievement) in row)
        {
            // A total of 120 in CiviliansKilledRow awards Achi1 and Achi2 and stops at 500.
            // Thresholds met in earlier battles are handed over again each time.
            if (total < threshold) return;
            achievements.CompleteAchievement(achievement);
        }
    }
}
