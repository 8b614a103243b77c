using System.Globalization;
using System.Runtime.CompilerServices;
using Marrowfield.Engine;

namespace Marrowfield.Services;

/// <summary>Static facade over the game service of the running world; reports do nothing while signed out.</summary>
public static class CGameCenter
{
    private static readonly ConditionalWeakTable<World, IGameService> s_services = new();

    /// <summary>Binds a service to a world (the desktop stand-in is used when none was bound).</summary>
    public static void UseService(World world, IGameService service) => s_services.AddOrUpdate(world, service);

    public static IGameService Service => s_services.GetValue(World.Current, static w => new DesktopGameService(w));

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
