/*
 * Puts a saved state through VantorMenuUI.Route and steps the intro frame by frame, to check which
 * scene each one leads to.
 */
using Marrowfield.Core;
using Marrowfield.Frontend;
using Marrowfield.Game.Tests.Core;

namespace Marrowfield.Game.Tests.Frontend;

public class TitleTests
{
    [Theory]
    [InlineData(true, false, SceneEnum.kReady, 0)]
    [InlineData(true, true, SceneEnum.kReady, 0)]
    [InlineData(false, false, SceneEnum.kGame, 2)]
    [InlineData(false, true, SceneEnum.kMap, 1)]
    public void The_first_lifted_finger_routes_by_the_tutorial_and_stage_two_flags(bool tutorial, bool playedScene2, SceneEnum target, int stage)
    {
        using var tw = new TestWorld();
        var state = FrontEnd.Start(tw).m_GameState;
        (state.m_bReadyTutorial, state.m_bPlayedScene2, state.m_nCurStage) = (tutorial, playedScene2, 1);

        Assert.Equal(target, VantorMenuUI.Route(state));
        // The stage starts at 1, so a 0 or 2 here means Route rewrote it, while the map row's 1
        // means it was left alone.
        Assert.Equal(stage, state.m_nCurStage);
        Assert.True(state.m_bPlayedScene2);
        // The flag is set in memory in the map row too, so finding it in the file shows that Route
        // saved the state.
        Assert.Equal(target != SceneEnum.kMap, GameStart.Read(tw, "gamedata.xml").Contains("isPlayedScene2=\"True\""));
    }

    [Fact]
    public void The_intro_moves_on_after_half_a_second_but_never_in_the_frame_that_started_its_clock()
    {
        using var tw = new TestWorld();
        GameStart.Install(tw);
        Marrowfield.GameEntry.Start(tw.World);
        // This single 0.6 second frame is longer than the half second, but it must not count
        // because the clock starts in it.
        tw.Step(1, 0.6f);
        Assert.Equal(SceneNames.Start, tw.World.Scenes.ActiveSceneName);
        tw.Step(2);
        Assert.Equal(SceneNames.Load, tw.World.Scenes.ActiveSceneName);
    }
}
