using System.Numerics;
using Marrowfield.Battle;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;
using Marrowfield.TestSupport;

namespace Marrowfield.Game.Tests.Scenarios;

/// <summary>A stage's real battle scene headless, as the host's --battle starts it; optionally with the first-battle tutorial or the fly-in.</summary>
public sealed class StageBattle : IDisposable
{
    public const float Frame = WorldFlow.Frame;

    public readonly TestWorld Tw;
    public readonly VantorGameApp App;

    public StageBattle(int stage, bool tutorial = false, bool flyIn = false, Action<VantorGameState>? setup = null, Action<World>? content = null,
        int width = 960, int height = 640)
    {
        Tw = new TestWorld(width: width, height: height);
        GameEntry.StartBattle(Tw.World, stage);
        content?.Invoke(Tw.World);
        App = VantorGameApp.GetInstance();
        App.m_GameState.m_bTutorial = tutorial;
        App.m_GameState.SetCGFlag(stage, flyIn);
        setup?.Invoke(App.m_GameState);
        Step();
    }

    public World World => Tw.World;
    public VantorGameSceneBase Battle => App.m_GameScene!;
    public VantorGameState State => App.m_GameState;
    public VantorCamera Camera => Battle.m_CameraScript!;

    public void Step(int frames = 1, float seconds = Frame) => World.StepFrames(frames, seconds);

    public void StepSeconds(float seconds) => World.StepSeconds(seconds);

    /// <summary>A first battle on stage 0 at the tutorial's first step, the title picture cut short.</summary>
    public static StageBattle AtFirstTutorialStep(int width = 960, int height = 640)
    {
        var b = new StageBattle(0, tutorial: true, width: width, height: height);
        var scene = (VantorGameScene)b.Battle;
        b.World.StepUntil(() => scene.Intro.m_MovieState == StageIntro.MovieState.kMovieSTEP4, 60 * 40, "the title picture");
        scene.Intro.m_fTempCount = 0f;
        b.World.StepUntil(() => scene.GetGameHelp()!.m_HelpState == GameHelpState.Step1, 60 * 20, "the first step");
        return b;
    }

    /// <summary>Jumps the battle clock (the events read it) without stepping the frames between.</summary>
    public void SetBattleTime(float seconds) => Battle.m_fGameTimeTotal = seconds;

    public bool Played(string sound) => Tw.Log.Lines.Any(l => l.Contains(sound, StringComparison.Ordinal));

    public void Dispose()
    {
        Tw.World.MakeCurrent();
        Time.TimeScale = 1f;
        Tw.Dispose();
    }
}
