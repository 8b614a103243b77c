/*
 * Shows that the static CGameCenter sends reports to the service of whichever world is current, so
 * MakeCurrent has to precede the calls.
 */
using Marrowfield.Services;

namespace Marrowfield.Game.Tests.Services;

public class GameServiceFakeTests
{
    private sealed class SignedInService : IGameService
    {
        public List<string> Reports { get; } = new();
        public bool Authenticated => true;
        public void Authenticate(Action<bool, string>? onResponse) => onResponse?.Invoke(true, "");
        /// <summary>
        /// Stores the id and progress as one text and does not invoke the callback; the test passes
        /// null for it.
        /// </summary>
        public void ReportAchievement(string id, double progress, Action<bool>? onResponse) => Reports.Add($"{id} {progress}");
        public void ReportScore(string boardId, long score, Action<bool>? onResponse) => Reports.Add($"{boardId} {score}");
        public void ShowAchievements() { }
        public void ShowScores() { }
    }

    [Fact]
    public void A_fake_installed_in_the_worlds_services_takes_the_reports_of_that_world_only()
    {
        using var faked = new TestWorld();
        var fake = new SignedInService();
        faked.World.Services.Install<IGameService>(fake);
        faked.World.MakeCurrent();
        CGameCenter.ReportAchievement("sniper", 100, null);
        CGameCenter.ReportScore("kills", 42, null);

        // Nothing is installed in this second world, so it must give the default service and not
        // the fake from the first.
        using var other = new TestWorld();
        other.World.MakeCurrent();
        Assert.IsType<DesktopGameService>(CGameCenter.Service);

        Assert.Equal(new[] { "sniper 100", "kills 42" }, fake.Reports);
    }
}
