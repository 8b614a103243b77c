using System.Globalization;
using Marrowfield.Engine;

namespace Marrowfield.Services;

/// <summary>Static facade over the game service of the running world; reports do nothing while signed out.</summary>
public static class CGameCenter
{
    /// <summary>The world's game service; the desktop stand-in when none was installed.</summary>
    public static IGameService Service => World.Current.Services.Get<IGameService>(static w => new DesktopGameService(w));

    public static bool authenticated => Service.Authenticated;

    public static void Authenticate(Action<bool, string>? onResponse) => Service.Authenticate(onResponse);

    public static void ReportAchievement(string key, double progress, Action<bool>? onResponse)
    {
        if (!authenticated) return;
        Debug.Log("report achievement " + key + " " + progress.ToString(CultureInfo.InvariantCulture));
        Service.ReportAchievement(key, progress, onResponse);
    }

    public static void ReportScore(string key, long score, Action<bool>? onResponse)
    {
        if (authenticated) Service.ReportScore(key, score, onResponse);
    }

    public static void ShowAchievement()
    {
        if (authenticated) Service.ShowAchievements();
    }

    public static void ShowScore()
    {
        if (authenticated) Service.ShowScores();
    }
}
