using Marrowfield.Core;

namespace Marrowfield.Services;

/// <summary>One report to the game service (an achievement, a score) with where it stands.</summary>
public interface IServiceReport
{
    bool IsWaiting { get; }
    /// <summary>Held until the service is signed in.</summary>
    void Wait();
    /// <summary>Handed to the service, its answer awaited.</summary>
    void Start();
    /// <summary>Answered, accepted or not.</summary>
    void Finish();
}

/// <summary>
/// What the achievement and leaderboard submitters share: a report goes to the game service at once while it is
/// signed in; otherwise it waits and a sign-in is asked for, and the first frame signed in sends every waiting one.
/// An accepted report is recorded in the progress, which is saved on the next frame.
/// </summary>
public abstract class ServiceReports<TReport> where TReport : class, IServiceReport
{
    public bool m_need_save;

    protected abstract IReadOnlyList<TReport> Reports { get; }

    /// <summary>Hands the report to the service with its answer handler.</summary>
    protected abstract void Send(TReport report);

    protected static VantorGameState? GameState => VantorGameApp.GetInstance().m_GameState;

    protected void Report(TReport report)
    {
        if (CGameCenter.authenticated)
        {
            report.Start();
            Send(report);
        }
        else
        {
            report.Wait();
            CGameCenter.Authenticate(null);
        }
    }

    public void Update(float deltaTime)
    {
        if (!CGameCenter.authenticated) return;
        var reports = Reports;
        for (int i = 0; i < reports.Count; i++)
        {
            var report = reports[i];
            if (!report.IsWaiting) continue;
            report.Start();
            Send(report);
        }
        if (!m_need_save) return;
        m_need_save = false;
        GameState?.SaveData();
    }

    /// <summary>The service's answer to a report: it is finished, and when accepted <paramref name="record"/> notes it in the progress.</summary>
    protected Action<bool> Answer(TReport report, Action record) => success =>
    {
        report.Finish();
        if (!success) return;
        record();
        m_need_save = true;
    };
}
