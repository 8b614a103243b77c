/*
 * Checks how finished achievements and best scores reach the game service, and how they wait while
 * the player is signed out. An achievement's saved flag is 1 when it is completed but not reported
 * and 2 once it is reported; a score has a flag that says it still needs submitting. The tests
 * start the game through GameStart, complete something, and read the service's list of reports.
 * The last one saves, restarts and expects the leftovers to be sent during start-up.
 */
using Marrowfield.Core;
using Marrowfield.Game.Tests.Core;
using Marrowfield.Services;

namespace Marrowfield.Game.Tests.Services;

public class AchievementQueueTests
{
    private static (VantorGameApp app, DesktopGameService service) SignedOutStart(TestWorld tw)
    {
        // Must be set before the game starts, or start-up would sign in and nothing would have to
        // wait.
        tw.World.Settings.SetInt(DesktopGameService.StaySignedOutKey, 1);
        var app = GameStart.App(tw);
        return (app, (DesktopGameService)CGameCenter.Service);
    }

    [Fact]
    public void While_signed_out_achievements_wait_and_go_out_in_order_on_the_first_battle_frame_after_sign_in()
    {
        using var tw = new TestWorld();
        var (app, service) = SignedOutStart(tw);
        var achievements = app.m_Achievement;

        achievements.CompleteAchievement(CAchievement.AchiEnum.Achi4);
        achievements.CompleteAchievement(CAchievement.AchiEnum.Achi1);
        app.Loop();
        Assert.Equal((1, 1), (app.m_GameState.GetAchievementFlag(0), app.m_GameState.GetAchievementFlag(3)));
        Assert.Equal(CAchievement.AchiState.WAITING, achievements.m_arrAchiInfo[3].state);
        Assert.Empty(service.Reports);

        tw.World.Settings.SetInt(DesktopGameService.StaySignedOutKey, 0);
        CGameCenter.Authenticate(null);
        app.Loop();

        // The order follows the achievement numbers, not the order of completion: Achi4 was
        // completed first, but a1 goes out first.
        Assert.Equal(new[] { "com.quillongame.marrowfield.a1", "com.quillongame.marrowfield.a4" },
            service.Reports.Select(r => (string)r.Attribute("id")!));
        Assert.Equal((2, 2), (app.m_GameState.GetAchievementFlag(0), app.m_GameState.GetAchievementFlag(3)));
        Assert.Contains("Achieve=\"2,0,0,2,", GameStart.Read(tw, "gamedata.xml"));
        Assert.False(achievements.m_need_save);

        achievements.CompleteAchievement(CAchievement.AchiEnum.Achi1); // already reported: nothing is sent
        achievements.CompleteAchievement((CAchievement.AchiEnum)18);
        Assert.Equal(2, service.Reports.Count());
    }

    [Fact]
    public void Scores_go_out_only_when_higher_than_any_handed_over_in_this_process()
    {
        using var tw = new TestWorld();
        var app = GameStart.App(tw);
        var service = (DesktopGameService)CGameCenter.Service;
        // Reports already present after start-up are left out of the comparison below.
        int before = service.Reports.Count();

        // 40 is sent, the repeated 40 and the 39 are not, 41 is a new best, and 0 is not. Scene1
        // belongs to index 1 and to the board ending in l2.
        foreach (var score in new[] { 40, 40, 39, 41, 0 }) app.m_Ranking.CompleteRanking(CRanking.RankEnum.Scene1, score);
        app.m_Ranking.CompleteRanking(CRanking.RankEnum.Scene2, 0);

        var scores = service.Reports.Skip(before).Select(r => ((string)r.Attribute("board")!, (int)r.Attribute("score")!));
        Assert.Equal(new[] { ("com.quillongame.marrowfield.l2", 40), ("com.quillongame.marrowfield.l2", 41) }, scores);
        Assert.False(app.m_GameState.m_arrBestKillNeedSubmit[1]);
        Assert.True(File.Exists(Path.Combine(tw.DataDirectory, "gameservice.xml")));
    }

    [Fact]
    public void Unreported_results_of_an_earlier_run_are_sent_again_at_start_up()
    {
        using var tw = new TestWorld();
        var (app, _) = SignedOutStart(tw);
        app.m_GameState.m_nStageBestKill[2] = 25;
        // Index 2 marks the third stage's 25 kills as unsent, which after the restart becomes a
        // report to the board ending in l3.
        app.m_GameState.m_arrBestKillNeedSubmit = new[] { false, false, true };
        app.m_Achievement.CompleteAchievement(CAchievement.AchiEnum.Achi8);
        app.m_GameState.SaveData();

        var second = GameStart.Restart(tw);
        // Signing in is allowed again before the second start, because the leftovers are expected
        // without a call to Loop.
        second.World.Settings.SetInt(DesktopGameService.StaySignedOutKey, 0);
        var again = GameStart.App(second);

        // Achievement reports carry an id and score reports a board, so one list can show that the
        // score goes first.
        var ids = ((DesktopGameService)CGameCenter.Service).Reports.Select(r => (string?)r.Attribute("id") ?? (string)r.Attribute("board")!);
        Assert.Equal(new[] { "com.quillongame.marrowfield.l3", "com.quillongame.marrowfield.a8" }, ids);
        Assert.Equal(2, again.m_GameState.GetAchievementFlag(7));
        Assert.False(again.m_GameState.m_arrBestKillNeedSubmit[2]);
    }
}
