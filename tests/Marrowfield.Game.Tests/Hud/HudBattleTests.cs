/*
 * Clicks the HUD's own buttons during a battle started from stage 0, to check what leaving,
 * retrying and finishing do to the scene, the clock and the renderer's count of release requests.
 * Each test gets a battle in play from StartStage0Battle, then passes controls looked up by name
 * straight to OnHandleEvent. The count is judged against an earlier reading, so a baseline is
 * taken before the step under test.
 */
using Marrowfield.Core;
using Marrowfield.Game.Tests.Core;
using Marrowfield.ScreenUi;
using Marrowfield.TestSupport;

namespace Marrowfield.Game.Tests.Hud;

/// <summary>The HUD over a real battle.</summary>
public sealed class HudBattleTests
{
    [Fact]
    public void Back_to_the_map_from_a_real_battle_tears_it_down_twice_without_harm_and_unfreezes_time()
    {
        using var tw = new TestWorld();
        var battle = StartStage0Battle(tw);
        var app = VantorGameApp.GetInstance();
        var hud = battle.m_GameSceneUI!;
        battle.SetGamePause(true);
        // Leaving takes two clicks: this one asks, and btnPOPConfirm accepts.
        hud.OnHandleEvent(hud.m_control_table["btnPauseBack"], (int)UIClickButton.Command.Click, 0f, 0f);
        hud.OnHandleEvent(hud.m_control_table["btnPOPConfirm"], (int)UIClickButton.Command.Click, 0f, 0f);
        // No frame has run since the clicks, so they must restore the time scale themselves; the
        // change to the map takes further frames.
        Assert.Equal(1f, tw.World.Clock.TimeScale);
        tw.World.StepUntil(() => app.m_GameState.m_CurrScene == SceneEnum.kMap, 300, "the map");
        Assert.Equal(SceneEnum.kMap, app.m_GameState.m_CurrScene);
        Assert.Null(app.m_GameScene);
        // A failure during teardown that is logged instead of thrown would otherwise go unnoticed.
        Assert.DoesNotContain(tw.Log.Lines, l => l.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void Pausing_a_retry_and_a_new_battle_each_release_what_is_no_longer_used()
    {
        using var tw = new TestWorld();
        var battle = StartStage0Battle(tw);
        var app = VantorGameApp.GetInstance();
        var hud = battle.m_GameSceneUI!;
        var rendering = tw.World.Rendering;
        int released = rendering.ReleaseRequests;

        battle.SetGamePause(true);
        Assert.True(rendering.ReleaseRequests > released, "pausing");
        // The baseline moves up after each stage, otherwise the release made by pausing would also
        // satisfy the check on the retry.
        released = rendering.ReleaseRequests;
        hud.OnHandleEvent(hud.m_control_table["btnPauseRetry"], (int)UIClickButton.Command.Click, 0f, 0f);
        hud.OnHandleEvent(hud.m_control_table["btnPOPConfirm"], (int)UIClickButton.Command.Click, 0f, 0f);
        Assert.True(rendering.ReleaseRequests > released, "the retry");
        // The retry restarts the same battle object instead of putting a new scene in its place.
        Assert.Same(battle, app.m_GameScene);
        released = rendering.ReleaseRequests;

        app.DestroyScene();
        Assert.True(rendering.ReleaseRequests > released, "leaving the battle");
    }

    [Fact]
    public void The_end_of_a_battle_keeps_its_memory_while_the_result_panel_shows_and_the_retry_releases_it()
    {
        using var tw = new TestWorld();
        var battle = StartStage0Battle(tw);
        var app = VantorGameApp.GetInstance();
        var hud = battle.m_GameSceneUI!;
        var rendering = tw.World.Rendering;
        int released = rendering.ReleaseRequests;

        battle.m_bGameOver = true;
        // The flag only begins the ending; the panel's state follows after a number of frames.
        tw.World.StepUntil(() => battle.m_State == Marrowfield.Battle.VantorGameSceneBase.State.kGameOver, 3000, "the result panel");
        // Equality matters here: even one release request between the end of play and the panel
        // fails the test.
        Assert.Equal(released, rendering.ReleaseRequests);
        hud.OnHandleEvent(hud.m_control_table["btnRetry"], (int)UIClickButton.Command.Click, 0f, 0f);

        Assert.True(rendering.ReleaseRequests > released);
        Assert.Same(battle, app.m_GameScene);
        Assert.NotEqual(Marrowfield.Battle.VantorGameSceneBase.State.kGameOver, battle.m_State);
    }

    /// <summary>Stage 0, straight into its battle and stepped until the battle is being played.</summary>
    private static Marrowfield.Battle.VantorGameSceneBase StartStage0Battle(TestWorld tw)
    {
        GameStart.Install(tw);
        GameEntry.StartBattle(tw.World, 0);
        var app = VantorGameApp.GetInstance();
        // The scene can still be null in the first frames, hence the null-conditional access.
        tw.World.StepUntil(() => app.m_GameScene?.m_State == Marrowfield.Battle.VantorGameSceneBase.State.kGaming, 600, "the battle to start");
        return app.m_GameScene!;
    }
}
