/*
 * Composes scripts from small helpers, each of which appends its steps to the script it is given
 * and returns it for the next one. Event jumps the battle clock and hands the countdown to Shots,
 * Battle waits for normal play, and Overrun brings on the loss and follows it to the result. The
 * steps run only once Run has opened the window, one call per frame. Run also times the frames,
 * but the timings are just printed: a test passes or fails by its script.
 */
using Marrowfield.Battle;
using Marrowfield.Desktop.Host;
using Marrowfield.Desktop.Tests.Hud;
using Marrowfield.Desktop.Tests.ScreenUi;
using Marrowfield.Engine;
using Xunit.Abstractions;

namespace Marrowfield.Desktop.Tests.Scenarios;

/// <summary>
/// Every stage event's cut-scene in a real window, shot at its start, its middle and near its end, and each
/// stage's overrun ending: the shots frame what they show, the bars come and go, and the battle is back at
/// full speed afterwards.
/// </summary>
public sealed class CutsceneWindowTests
{
    private readonly ITestOutputHelper _output;

    public CutsceneWindowTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// Needs both bars, upper and lower; the steps that expect none use its negation.
    /// </summary>
    private static bool Bars(HudScript h) => h.Control("imgMovieUp").Visible && h.Control("imgMovieDown").Visible;

    /// <summary>Starts the event at its battle time and shoots it as its real-time countdown passes three marks.</summary>
    private static HudScript Event(HudScript script, string name, float battleTime, Func<HudScript, StageEvent> stageEvent, params float[] leftAtShots) =>
        // Jumped to just before the event, so the waves that catch up with the jump come before it.
        Shots(script.Do(h => h.Battle.m_fGameTimeTotal = battleTime - 0.6f)
                .WaitUntil(name + " starts in slow motion", h => h.Battle.m_isSlow && Time.TimeScale < 0.2f),
            name, h => stageEvent(h).m_fTimeLeft, leftAtShots)
            .WaitUntil(name + " ends", h => !h.Battle.m_isSlow)
            .Check(name + ": the battle is back at full speed without the bars", h => Time.TimeScale == 1f && !Bars(h))
            .Frames(20);

    /// <summary>
    /// Marks must be given in falling order, because the waits run one after another while timeLeft
    /// shrinks. Each wait ends on the first frame at or below its mark, so 1.6, 1.0 and 0.3 yield
    /// three shots numbered 1 to 3. With bars set to false the same step demands that the letterbox
    /// is absent.
    /// </summary>
    private static HudScript Shots(HudScript script, string name, Func<HudScript, float> timeLeft, float[] leftAtShots, bool bars = true)
    {
        for (int i = 0; i < leftAtShots.Length; i++)
        {
            // A local for each pass, because the lambda runs long after the loop has ended;
            // capturing i instead would leave it with the final index, past the end of the array.
            float left = leftAtShots[i];
            script = script.WaitUntil($"{name} at {left} s before its end", h => timeLeft(h) <= left)
                .Check(name + (bars ? " is framed by the letterbox bars" : " has no letterbox bars"), h => Bars(h) == bars)
                .Shot($"cutscene-{name}-{i + 1}");
        }
        return script;
    }

    /// <summary>
    /// The caller's lose action must bring the battle to kGameOvering. The shot comes 45 frames
    /// into that state, and the wait for kGameOver then lets the ending play out.
    /// </summary>
    private static HudScript Overrun(HudScript script, string name, Action<HudScript> lose) =>
        script.Do(lose)
            .WaitUntil(name + ": the overrun ending", h => h.Battle.m_State == VantorGameSceneBase.State.kGameOvering).Frames(45)
            .Shot($"gameover-{name}")
            .WaitUntil(name + ": the result", h => h.Battle.m_State == VantorGameSceneBase.State.kGameOver);

    /// <summary>
    /// Waits for play and for the end of the fade together, then 30 frames more, so a following
    /// clock jump starts from a visible, running battle.
    /// </summary>
    private static HudScript Battle(XTestPointer pointer, int stage) =>
        new HudScript(pointer, stage).WaitUntil("the battle has faded in", h => h.Playing && !h.Hud.IsFadeIn()).Frames(30);

    [DisplayFact]
    public void Stage_0_container_lid_and_truck_blast_then_the_farmhouse_overrun()
    {
        using var pointer = XTestPointer.Open();
        Assert.NotNull(pointer);
        var s = Battle(pointer!, 0);
        // Event sets the clock to 179.9, which is 0.6 before the given time, and lets the battle
        // run into the event by itself.
        s = Event(s, "stage0-container", 180.5f, h => ((VantorGameScene)h.Battle).m_ContainerEvent, 1.6f, 1.0f, 0.3f);
        s = Event(s, "stage0-lid", 360.5f, h => ((VantorGameScene)h.Battle).m_LidEvent, 1.6f, 1.0f, 0.3f);
        s = s.Do(h => h.Battle.GetTruckScript()!.AddHP(-20f)).Frames(20).Shot("stage0-truck-blast");
        // Both values are written in one step, so no frame sees the game-over flag with an older
        // m_v3LastDeadInno.
        s = Overrun(s, "stage0", h => { h.Battle.m_v3LastDeadInno = System.Numerics.Vector3.Zero; h.Battle.m_bGameOver = true; });
        Run(s, _ => { });
    }

    [DisplayFact]
    public void Stage_1_opening_station_and_market_then_the_terminal_overrun()
    {
        using var pointer = XTestPointer.Open();
        Assert.NotNull(pointer);
        // Does not start with Battle, which waits for normal play and would let the fly-in pass
        // unseen.
        var s = new HudScript(pointer!, 1)
            .WaitUntil("the fly-in plays", h => h.Battle.m_State == VantorGameSceneBase.State.kGameMovie);
        // MovieTime counts up, so it is subtracted from 20 to get a falling countdown: the marks
        // 14.5, 12 and 9 are met at movie times 5.5, 8 and 11.
        s = Shots(s, "stage1-opening", h => 20f - ((VantorGameScene1)h.Battle).MovieTime, new[] { 14.5f, 12f, 9f }, bars: false);
        s = s.WaitUntil("the fly-in ends in the battle", h => h.Playing && !h.Hud.IsFadeIn()).Frames(30);
        s = Event(s, "stage1-station", 180.5f, h => ((VantorGameScene1)h.Battle).m_StationEvent, 3.5f, 2f, 0.4f);
        s = Event(s, "stage1-market", 360.5f, h => ((VantorGameScene1)h.Battle).m_MarketEvent, 3f, 2f, 0.4f);
        s = Overrun(s, "stage1", h => { h.Battle.m_v3LastDeadInno = System.Numerics.Vector3.Zero; h.Battle.m_bGameOver = true; });
        Run(s, st => st.SetCGFlag(1, true));
    }

    [DisplayFact]
    public void Stage_2_predator_and_wawa_appearances_then_the_sandbag_overrun()
    {
        using var pointer = XTestPointer.Open();
        Assert.NotNull(pointer);
        var s = Battle(pointer!, 2);
        s = Event(s, "stage2-predator", 120.5f, h => ((VantorGameScene2)h.Battle).m_PredatorEvent, 7f, 4.5f, 1.5f);
        s = Event(s, "stage2-wawa", 240.5f, h => ((VantorGameScene2)h.Battle).m_WaWaEvent, 4.2f, 2.8f, 0.8f);
        // This loss comes from the drained gauge, while the other two stages set m_bGameOver
        // directly.
        s = Overrun(s, "stage2", h => ((VantorGameScene2)h.Battle).m_Gauge.m_fGameOverTime = 0f);
        Run(s, _ => { });
    }

    private void Run(HudScript script, Action<Core.VantorGameState> setup)
    {
        using var data = new TempFolder();
        MarrowfieldGame? game = null;
        World? world = null;
        double worst = 0;
        int worstFrame = 0;
        var hostSetup = new HostSetup
        {
            Options = new HostOptions { DataDirectory = data.Path, FrameLimit = 20000, ScreenshotPath = Path.Combine(AppContext.BaseDirectory, "cutscene-last.png") },
            Log = new MemoryLogSink(),
            Start = w =>
            {
                world = w;
                GameEntry.StartBattle(w, script.Stage);
                var state = Core.VantorGameApp.GetInstance().m_GameState;
                // Set ahead of the test's own setup, which therefore has the last word on the
                // state.
                state.m_bCutScenes = true;
                setup(state);
            },
            FrameMonitor = stats =>
            {
                double ms = stats.StepMilliseconds + stats.DrawMilliseconds;
                // The first five frames are left out, so start-up work does not count as the
                // slowest frame.
                if (stats.Frame > 5 && ms > worst) (worst, worstFrame) = (ms, stats.Frame);
                // Runs before this frame's script step, so the quoted report entry is the last one
                // written before the slow frame was measured.
                if (stats.Frame > 5 && ms > 35) _output.WriteLine($"slow frame {stats.Frame}: step {stats.StepMilliseconds:F0} ms, draw {stats.DrawMilliseconds:F0} ms, {stats.AllocatedBytes / 1024} KB, after '{script.Report.LastOrDefault()}'");
                if (script.Step(game!, world!)) game!.Exit();
            },
        };
        WindowThread.Run(() => { using (game = new MarrowfieldGame(hostSetup)) game.Run(); });
        _output.WriteLine(string.Join("\n", script.Report));
        _output.WriteLine($"slowest frame after the start: {worst:F1} ms (frame {worstFrame})");
        script.AssertPassed();
    }
}
