using Marrowfield.Core;

namespace Marrowfield.Services;

/// <summary>
/// The leaderboard submitter for the three stage boards (best kills in one battle): only a score higher
/// than any handed over in this process goes on; queued while signed out.
/// </summary>
public sealed class CRanking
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

    public sealed class RankInfo
    {
        public RankEnum type;
        public RankState state = RankState.NONE;
        public int score;
    }

    private static readonly string[] BoardIds =
    {
        "com.quillongame.marrowfield.l1", "com.quillongame.marrowfield.l2", "com.quillongame.marrowfield.l3",
    };

    public RankInfo[] m_arrRankInfo = Array.Empty<RankInfo>();
    public bool m_need_save;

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
        if (info.score >= nScore) return;
        info.type = type;
        info.score = nScore;
        if (CGameCenter.authenticated)
        {
            info.state = RankState.REPORTING;
            Submit(type, nScore, create_response(info));
        }
        else
        {
            info.state = RankState.WAITING;
            CGameCenter.Authenticate(null);
        }
    }

    public void Update(float deltaTime)
    {
        if (!CGameCenter.authenticated) return;
        foreach (var info in m_arrRankInfo)
        {
            if (info.state != RankState.WAITING) continue;
            info.state = RankState.REPORTING;
            Submit(info.type, info.score, create_response(info));
        }
        if (!m_need_save) return;
        m_need_save = false;
        VantorGameApp.GetInstance().m_GameState?.SaveData();
    }

    public void Submit(RankEnum type, int nScore, Action<bool> onResponse)
    {
        var id = GetID(type);
        if (id.Length > 0) CGameCenter.ReportScore(id, nScore, onResponse);
    }

    public Action<bool> create_response(RankInfo info) => success =>
    {
        info.state = RankState.NONE;
        if (!success) return;
        VantorGameApp.GetInstance().m_GameState?.SetBestKillSubmitFlag((int)info.type, false);
        m_need_save = true;
    };

    public static string GetID(RankEnum type) => type >= RankEnum.Scene0 && type < RankEnum.Count ? BoardIds[(int)type] : string.Empty;
}
