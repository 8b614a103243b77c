/*
 * Builds scripts of waits, taps, checks and direct state changes, then plays them against a battle
 * running in the desktop host. A script is put together first and its lambdas run later, when Run
 * hands it the live game and world once per frame. Run starts the stage, applies the test's
 * opening flags and exits the game when the script reports that it has finished. Long stretches of
 * battle are skipped by writing the battle's clock, gauge or game-over flag, so the waits that
 * follow depend on those writes coming first.
 */
using System.Numerics;
using Marrowfield.Battle;
using Marrowfield.Desktop.Host;
using Marrowfield.Desktop.Tests.Hud;
using Marrowfield.Desktop.Tests.ScreenUi;
using Marrowfield.Engine;
using Xunit.Abstractions;

namespace Marrowfield.Desktop.Tests.Scenarios;

/// <summary>Each stage's battle in a real window, with the real pointer, from its opening to its result.</summary>
public sealed class BattlesWindowTests
{
    private readonly ITestOutputHelper _output;

    public BattlesWindowTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// Throws unless the running battle is a VantorGameScene, so it suits stage 0 scripts only. It
    /// reads h.Battle at each call, so a step sees the battle of its own moment and not one
    /// captured while the script was built.
    /// </summary>
    private static VantorGameScene Stage0(HudScript h) => (VantorGameScene)h.Battle;

    [DisplayFact]
    public void Stage_0_runs_from_the_intro_through_the_tutorial_into_the_battle_and_its_loss()
    {
        using var pointer = XTestPointer.Open();
        // Open gives null without a reachable X display; the using statement accepts null, so the
        // failure is raised here.
        Assert.NotNull(pointer);
        // The first tap waits for kMovieSTEP4, the state it is expected to end, and the second for
        // the hints to stand at Step10. Writing 360.5 to the clock brings on the lid cut-scene,
        // whose start and end are read from m_isSlow. The truck loses its 20 points only after
        // that, so the fire and the camera shake do not mix with the cut-scene.
        var script = new HudScript(pointer!, stage: 0)
            .WaitUntil("the intro walk is half way", h => Stage0(h).Intro.m_fMovieTime > 8f)
            .WaitUntil("the title picture", h => Stage0(h).Intro.m_MovieState == StageIntro.MovieState.kMovieSTEP4)
            .Tap(240, 160)
            .Check("a tap ends the title picture", h => Stage0(h).Intro.m_MovieState == StageIntro.MovieState.kMovieSTEP5)
            .WaitUntil("the first tutorial step", h => Stage0(h).GetGameHelp()!.m_HelpState == GameHelpState.Step1).Frames(30)
            .Shot("battles-tutorial-hint")
            .Check("the hint text is shown", h => h.Control("txtHelpDesc").Visible)
            .Do(h =>
            {
                // Walks through the remaining hints inside one script step, with no frame in
                // between, so NextHelpState has to arrive at Step10 for the loop to end.
                var help = Stage0(h).GetGameHelp()!;
                while (help.m_HelpState != GameHelpState.Step10) help.NextHelpState();
            })
            .Tap(240, 160)
            .Check("the tutorial restarts as a real battle", h => h.Battle.m_State == VantorGameSceneBase.State.kGaming && !h.Battle.m_bTutorial)
            // The slow motion would stretch the battle's fade-in tenfold over the whole cut-scene.
            .WaitUntil("the battle has faded in", h => !h.Hud.IsFadeIn())
            .Do(h => h.Battle.m_fGameTimeTotal = 360.5f)
            .WaitUntil("the lid cut-scene", h => h.Battle.m_isSlow).Frames(30)
            .Shot("battles-letterbox")
            .Check("the lid cut-scene shows the well between the letterbox bars", h => h.Control("imgMovieUp").Visible && h.Control("imgMovieDown").Visible && !h.IsDark(h.Px(240, 160)) && h.Battle.m_isSlow)
            .WaitUntil("the cut-scene ends", h => !h.Battle.m_isSlow)
            .Do(h => h.Battle.GetTruckScript()!.AddHP(-20f))
            .WaitUntil("the grove burns", h => Stage0(h).GetFireScene()!.Burning.All(t => t.ActiveSelf)).Frames(60)
            .Check("the blast shakes the camera at the sniper post", h => Vector3.Distance(h.Battle.m_CameraScript!.Transform.Position, h.Battle.m_v3SniperPosition) < 1f)
            .Do(h => h.Battle.m_CameraScript!.Transform.LookAt(Content.Stages.FarmsteadStage.TruckPosition)).Frames(10)
            .Shot("battles-truck-fire")
            .Do(h => h.Battle.m_bGameOver = true)
            .WaitUntil("the result", h => h.Battle.m_State == VantorGameSceneBase.State.kGameOver).Frames(30)
            .Shot("battles-stage0-result");
        Run(script, s => s.m_bTutorial = true);
    }

    [DisplayFact]
    public void Stage_1_plays_from_its_fly_in_to_its_loss_and_stage_2_from_its_defence_under_attack_to_its_overrun()
    {
        using var pointer = XTestPointer.Open();
        Assert.NotNull(pointer);
        var stage1 = new HudScript(pointer!, stage: 1)
            .Check("the fly-in plays", h => h.Battle.m_State == VantorGameSceneBase.State.kGameMovie)
            .WaitUntil("the HUD has faded in", h => !h.Hud.IsFadeIn()).Frames(60)
            .Shot("battles-stage1-flyin")
            .TapControl("btnSkip2")
            .WaitUntil("the skip starts the battle", h => h.Playing).Frames(90)
            .Shot("battles-stage1-platform")
            .Do(h => h.Battle.m_bGameOver = true)
            .WaitUntil("the result", h => h.Battle.m_State == VantorGameSceneBase.State.kGameOver);
        // The script's first check expects kGameMovie at once, without a wait, so the flag must be
        // in place before the first step.
        Run(stage1, s => s.SetCGFlag(1, true));

        // Reached only when stage 1 has passed, because Run asserts before it returns. The gauge
        // is written twice: 35 leaves the battle in kGaming while the defence bar is shot, and 0
        // drains it, which leads through kGameOvering to kGameOver.
        var stage2 = new HudScript(pointer!, stage: 2)
            .Check("the fly-in plays", h => h.Battle.m_State == VantorGameSceneBase.State.kGameMovie)
            .WaitUntil("the HUD has faded in", h => !h.Hud.IsFadeIn()).Frames(60)
            .TapControl("btnSkip2")
            .WaitUntil("the skip starts the battle", h => h.Playing)
            .Do(h => ((VantorGameScene2)h.Battle).m_Gauge.m_fGameOverTime = 35f).Frames(40)
            .Shot("battles-stage2-gauge")
            .Check("the defence bar and the blood show", h => h.Control("imgDefenceLife").Visible)
            .Check("the battle plays on", h => h.Battle.m_State == VantorGameSceneBase.State.kGaming)
            .Do(h => ((VantorGameScene2)h.Battle).m_Gauge.m_fGameOverTime = 0f)
            .WaitUntil("the drained defence is overrun", h => h.Battle.m_State == VantorGameSceneBase.State.kGameOvering)
            .WaitUntil("the result", h => h.Battle.m_State == VantorGameSceneBase.State.kGameOver).Frames(30)
            .Shot("battles-stage2-result");
        Run(stage2, s => s.SetCGFlag(2, true));
    }

    private void Run(HudScript script, Action<Core.VantorGameState> opening)
    {
        using var data = new TempFolder();
        // Shared with the callbacks below and filled in later: Start stores the world, and the
        // window thread stores the game before its frames begin. FrameMonitor relies on that order
        // when it treats both as non-null.
        MarrowfieldGame? game = null;
        World? world = null;
        var setup = new HostSetup
        {
            Options = new HostOptions { DataDirectory = data.Path, FrameLimit = 6000, ScreenshotPath = Path.Combine(AppContext.BaseDirectory, "battles-last.png") },
            Log = new MemoryLogSink(),
            Start = w =>
            {
                world = w;
                GameEntry.StartBattle(w, script.Stage);
                // Comes after StartBattle, so the test's flags are written to the game state that
                // call leaves behind.
                opening(Core.VantorGameApp.GetInstance().m_GameState);
            },
            FrameMonitor = _ =>
            {
                if (script.Step(game!, world!)) game!.Exit();
            },
        };
        WindowThread.Run(() => { using (game = new MarrowfieldGame(setup)) game.Run(); });
        // Written before the assertion, so a failed script still leaves its report in the test
        // output.
        _output.WriteLine(string.Join("\n", script.Report));
        script.AssertPassed();
    }
}
