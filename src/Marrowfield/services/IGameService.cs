namespace Marrowfield.Services;

/// <summary>The platform's game service: sign-in, achievement and leaderboard reports.</summary>
public interface IGameService
{
    bool Authenticated { get; }
    void Authenticate(Action<bool, string>? onResponse);
    void ReportAchievement(string id, double progress, Action<bool>? onResponse);
    void ReportScore(string boardId, long score, Action<bool>? onResponse);
    void ShowAchievements();
    void ShowScores();
}
