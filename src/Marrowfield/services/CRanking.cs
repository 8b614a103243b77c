/*
 * Sends the best score of each stage to its leaderboard. CompleteRanking compares a new score with
 * the one kept in the stage's RankInfo, and the base class sends it at once or holds it until
 * sign-in. An accepted answer clears that stage's submit flag in the progress. Initialize must run
 * first, as the slot array starts empty and scores are ignored until it is filled.
 */
using Marrowfield.Core;

namespace Marrowfield.Services;

/// <summary>
/// The leaderboard submitter for the three stage boards (best kills in one battle): only a score higher
/// than any handed over in this process goes on; queued while signed out.
/// </summary>
public sealed class CRanking : ServiceReports<CRanking.RankInfo>
{
    public enum RankEnum
    {
        Scene0 = 0,
        Scene1 = 1,
        Scene2 = 2,
        Count = 3,
    }

    public enum RankState
    {
        NONE = 0,
        WAITING = 1,
        REPORTING = 2,
    }

    public sealed class RankInfo : IServiceReport
    {
        public RankEnum type;
        public RankState state = RankState.NONE;
        public int score;

        public bool IsWaiting => state == RankState.WAITING;
        public void Wait() => state = RankState.WAITING;
        public void Start() => state = RankState.REPORTING;
        public void Finish() => state = RankState.NONE;
    }

    /// <summary>
    /// Indexed by RankEnum, so the order must match Scene0 to Scene2.
    /// </summary>
    private static readonly string[] BoardIds =
    {
        "com.quillongame.marrowfield.l1", "com.quillongame.marrowfield.l2", "com.quillongame.marrowfield.l3",
    };

    public RankInfo[] m_arrRankInfo = Array.Empty<RankInfo>();

    protected override IReadOnlyList<RankInfo> Reports => m_arrRankInfo;

    public void Initialize()
    {
        m_arrRankInfo = new RankInfo[(int)RankEnum.Count];
        for (int i = 0; i < m_arrRankInfo.Length; i++) m_arrRankInfo[i] = new RankInfo { type = (RankEnum)i };
        m_need_save = false;
    }

    public void CompleteRanking(RankEnum type, int nScore)
    {
        int index = (int)type;
        if (index < 0 || index >= m_arrRankInfo.Length) return;
        var info = m_arrRankInfo[index];
        // Kept scores start at 0, so zero and negative scores stop here. After 120, another 120 is
        // dropped and 121 goes on.
        if (info.score >= nScore) return;
        info.type = type;
        // A board has one slot, so while signed out a 150 after a 120 replaces it, and just the
        // 150 is sent after sign-in.
        info.score = nScore;
        Report(info);
    }

    protected override void Send(RankInfo report) => Submit(report.type, report.score, create_response(report));

    public void Submit(RankEnum type, int nScore, Action<bool> onResponse)
    {
        var id = GetID(type);
        if (id.Length > 0) CGameCenter.ReportScore(id, nScore, onResponse);
    }

    public Action<bool> create_response(RankInfo info) => Answer(info, () => GameState?.SetBestKillSubmitFlag((int)info.type, false));

    public static string GetID(RankEnum type) => type >= RankEnum.Scene0 && type < RankEnum.Count ? BoardIds[(int)type] : string.Empty;
}
