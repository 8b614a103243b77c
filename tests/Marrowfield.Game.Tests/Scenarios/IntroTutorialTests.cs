/*
 * Plays stage 0's first-battle opening from the intro walk, through the title picture, to the ten
 * tutorial steps and the restart as a real battle. Apart from the cue test, which feeds times to a
 * bare timeline, the tests build a headless StageBattle, send it taps and drags, and read the
 * outcome from the scene, its intro and its game help. Input and frames must alternate as written,
 * because some changes show at once and others only after the next step.
 */
using System.Numerics;
using Marrowfield.Battle;
using Marrowfield.Engine;
using Marrowfield.Npc;
using Marrowfield.TestSupport;

namespace Marrowfield.Game.Tests.Scenarios;

public class IntroTutorialTests
{
    private static VantorGameScene Scene(StageBattle b) => (VantorGameScene)b.Battle;

    [Theory]
    // intro times of successive frames -> the cue each frame plays: a long frame past several plays them one per frame
    [InlineData(new[] { 0.05f, 0.2f, 2.9f, 3.1f, 3.6f, 4.1f, 9f }, "None Music None CryForHelp ZombieGroan Shot None")]
    [InlineData(new[] { 5f, 5.1f, 5.2f, 5.3f, 5.4f }, "Music CryForHelp ZombieGroan Shot None")]
    public void Intro_cues_play_once_each_at_most_one_per_frame(float[] times, string cues)
    {
        // The timeline remembers what it has played, so one instance must take all the times of a
        // row. In the second row 5 s is already past every cue, yet it yields only Music; the next
        // three frames work off the other cues in order and the fifth finds none left.
        var timeline = new IntroCues();
        Assert.Equal(cues, string.Join(" ", times.Select(t => timeline.Next(t))));
    }

    [Fact]
    public void A_tap_in_the_walk_does_nothing_and_a_tap_on_the_title_picture_ends_it_on_the_next_frame()
    {
        using var b = new StageBattle(0, tutorial: true);
        var scene = Scene(b);
        Assert.Equal(VantorGameSceneBase.State.kGameMoonWalk, scene.m_State);
        // The same centre point is tapped twice: here in the walk, where the movie state must stay
        // at its first step, and later on the title picture.
        var centre = b.Tw.World.ScreenPoint(0.5f, 0.5f);
        b.Tw.World.Tap(centre);
        Assert.Equal(StageIntro.MovieState.kMovieSTEP1, scene.Intro.m_MovieState);

        b.World.StepUntil(() => scene.Intro.m_MovieState == StageIntro.MovieState.kMovieSTEP4, 60 * 40, "the title picture");
        // The counter holds the picture's remaining time, so on arrival it must still be nearly
        // full. Otherwise the picture could run out by itself and the tap below would prove
        // nothing.
        Assert.Equal(StageIntro.TitlePictureTime, scene.Intro.m_fTempCount, 2);
        b.Tw.World.Tap(centre);
        // The tap alone leaves the state as it is; the change comes with the following frame.
        Assert.Equal(StageIntro.MovieState.kMovieSTEP4, scene.Intro.m_MovieState);
        b.Step();
        Assert.Equal(StageIntro.MovieState.kMovieSTEP5, scene.Intro.m_MovieState);

        b.World.StepUntil(() => scene.m_State == VantorGameSceneBase.State.kGameTurtorial, 60 * 10, "the walk back ends at the post");
        Assert.True(Vector3.Distance(scene.m_v3SniperPosition, b.Camera.Transform.Position) < 0.01f);
    }

    [Theory]
    // step -> a drag turns the view; a tap on the target opens the scope
    [InlineData(GameHelpState.Step1, false, true)]
    [InlineData(GameHelpState.Step2, true, false)]
    [InlineData(GameHelpState.Step3, true, false)]
    [InlineData(GameHelpState.Step4, false, false)]
    [InlineData(GameHelpState.Step5, false, false)]
    [InlineData(GameHelpState.Step6, true, false)]
    [InlineData(GameHelpState.Step7, true, false)]
    public void Each_step_lets_through_only_its_own_touches(GameHelpState step, bool dragTurns, bool tapAims)
    {
        using var b = StageBattle.AtFirstTutorialStep();
        var scene = Scene(b);
        var help = scene.GetGameHelp()!;
        // Jumping straight to the step spares each row from playing the steps before it.
        help.EnterHelpState(step);
        var target = scene.GetNPC(scene.GetTurtorialNPC())!;

        var forward = b.Camera.Transform.Forward;
        b.Tw.World.Drag(b.Tw.World.ScreenPoint(0.3f, 0.5f), b.Tw.World.ScreenPoint(0.35f, 0.5f), 4);
        // Forward is a unit vector, so a difference of 0.001 is a turn of about 0.06 degrees:
        // enough to ignore rounding, far less than a real drag gives.
        Assert.Equal(dragTurns, Vector3.Distance(forward, b.Camera.Transform.Forward) > 1e-3f);

        // Projected after the drag, since a turned view moves the target on screen. The point lies
        // one unit above the NPC's position, so that the tap meets the body and not the ground at
        // its feet.
        var onTarget = b.Camera.m_Camera.WorldToScreenPoint(target.Position + new Vector3(0f, 1f, 0f));
        b.Tw.World.Tap(new Vector2(onTarget.X, onTarget.Y));
        b.StepSeconds(1f); // the scope rises
        Assert.Equal(tapAims, scene.m_bAim);
    }

    [Fact]
    public void The_ten_steps_run_in_order_and_the_last_restarts_a_real_battle_keeping_the_saved_tutorial_flag()
    {
        using var b = StageBattle.AtFirstTutorialStep();
        var scene = Scene(b);
        var help = scene.GetGameHelp()!;
        var world = b.Tw.World;
        var target = scene.GetNPC(scene.GetTurtorialNPC())!;

        // Step 1 ends only with a tap on the target, the same tap that opens the scope.
        world.Tap(world.ScreenPoint(0.9f, 0.6f)); // far from the target: nothing
        Assert.Equal((GameHelpState.Step1, false), (help.m_HelpState, scene.m_bAim));
        var onTarget = b.Camera.m_Camera.WorldToScreenPoint(target.Position + new Vector3(0f, 1f, 0f));
        world.Tap(new Vector2(onTarget.X, onTarget.Y));
        b.StepSeconds(1f);
        Assert.Equal((GameHelpState.Step2, true), (help.m_HelpState, scene.m_bAim));

        // Killed early (the fire button is never blocked): step 3 completes on its first frame.
        target.AddHP(-1000f, DeathMode.None);
        // Goes from step 2 to step 3 with the target already dead, so a single frame is enough to
        // reach step 4.
        help.NextHelpState();
        b.Step();
        Assert.Equal(GameHelpState.Step4, help.m_HelpState);
        // Step 4 brings a new target, which leaves the local variable pointing at the dead one;
        // the later kill therefore goes through help.m_Target.
        Assert.NotSame(target, help.m_Target);

        world.Tap(world.ScreenPoint(0.5f, 0.5f)); // closes the scope
        b.StepSeconds(0.5f);
        Assert.Equal((GameHelpState.Step5, false), (help.m_HelpState, scene.m_bAim));
        help.FinishHelpState(GameHelpState.Step4); // not the current step: nothing
        help.FinishHelpState(GameHelpState.Step5); // the HUD's weapon switch
        Assert.Equal(GameHelpState.Step6, help.m_HelpState);
        // Moves from step 6 to step 7, whose kill is then noticed on the next frame and leads to
        // step 8.
        help.NextHelpState();
        help.m_Target!.AddHP(-1000f, DeathMode.None);
        b.Step();
        Assert.Equal(GameHelpState.Step8, help.m_HelpState);

        world.Tap(world.ScreenPoint(0.5f, 0.5f));
        Assert.Equal(GameHelpState.Step9, help.m_HelpState);
        // Step 9 needs no touch: it runs out by time, within 3.1 s.
        b.StepSeconds(3.1f);
        Assert.Equal(GameHelpState.Step10, help.m_HelpState);
        world.Tap(world.ScreenPoint(0.5f, 0.5f));

        Assert.Equal(VantorGameSceneBase.State.kGaming, scene.m_State);
        Assert.False(scene.m_bTutorial);
        // The scene's own flag is cleared while the saved one stays set. The extra second played
        // below shows that the saved flag does not pull the running battle back into the tutorial.
        Assert.True(b.State.m_bTutorial);
        Assert.Equal(GameHelpState.None, scene.GetGameHelp()!.m_HelpState);
        b.StepSeconds(1f);
        Assert.Equal(VantorGameSceneBase.State.kGaming, scene.m_State);
    }
}
