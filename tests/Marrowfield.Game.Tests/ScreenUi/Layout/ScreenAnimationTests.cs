/*
 * Runs layout animations frame by frame and checks the values they leave on controls, when their
 * end is reported, and what restarting, stopping and pausing do. Screen builds the shared layout
 * in a default world, whose coordinates are doubled, and steps it once before handing it over.
 * Tests then start an animation by name, step the clock and read the controls and the Finished
 * list of FixtureScreen. A separate class measures that a running fade allocates nothing.
 */
using System.Numerics;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;
using Marrowfield.TestSupport;

namespace Marrowfield.Game.Tests.ScreenUi.Layout;

public class ScreenAnimationTests
{
    /// <summary>
    /// Five tracks drive four kinds of control so that their differences show. The control list has
    /// uneven spaces, which must be trimmed, and the name "nobody", which must do no harm.
    /// </summary>
    private const string Layout = """
        <L>
          <UIElem>
            <UIImage name="img" rect="0,0,20,20" clip="0,0,20,20"/>
            <UIButton name="btn" type="click" rect="100,100,40,20"/>
            <UIText name="txt" rect="200,0,50,10"/>
            <UIBlock name="blk" rect="300,0,10,10"/>
          </UIElem>
          <UIAnimation>
            <Animation name="slide" control_id="img, btn ,txt,blk,nobody">
              <Translate time="0.5" offset="10,0"/>
              <Alpha time="1" range="-0.5"/>
              <Rotate time="0.5" angle="90" restore="true"/>
              <Cliping time="0.5" offset="0,-10"/>
              <Scale time="0.5" range="1"/>
            </Animation>
            <Animation name="idle" control_id="img"/>
          </UIAnimation>
        </L>
        """;

    /// <summary>
    /// The caller owns the returned world, which is why the tests bind it to a using variable.
    /// </summary>
    private static (TestWorld, FixtureScreen) Screen()
    {
        var test = new TestWorld();
        var screen = FixtureScreen.Build(test, Layout);
        test.Step();
        return (test, screen);
    }

    [Fact]
    public void Tracks_apply_by_control_kind_relative_to_the_start_and_report_the_end_once()
    {
        var (test, screen) = Screen();
        using var _t = test;
        screen.StartAnimation("slide");
        screen.StartAnimation("idle");
        // Ninety frames are about 1.5 s, enough for the longest track of 1 s to end and for a
        // repeated report to show up.
        test.Step(90);

        var image = screen.Control<UIImage>("img");
        var button = screen.Control<UIClickButton>("btn");
        var text = screen.Control<UIText>("txt");
        // Offsets scale with the screen (x2 here); the rotation snapped back with restore.
        Assert.Equal(new Vector2(40, 20), image.GetPosition());
        Assert.Equal(0f, image.GetRotation());
        Assert.Equal(2f, image.GetScale(0), 3);
        Assert.Equal(0.5f, image.GetAlpha(), 3);
        // Translate carries the clip 20 to the right, and the Cliping offset of -10 * 2 changes
        // its height from 40 to 20 while its y stays put.
        Assert.Equal(new Rect(20, 0, 40, 20), image.Clip);
        Assert.Equal(new Rect(220, 200, 80, 40), button.Rect);
        Assert.Equal(0.5f, button.GetAlpha(), 3);
        Assert.Equal(new Rect(420, 0, 100, 20), text.Rect);
        Assert.Equal(0.5f, text.GetAlpha(), 3);
        // The block is listed in the animation but keeps its doubled rect; Translate does not move
        // it.
        Assert.Equal(new Rect(600, 0, 20, 20), screen.Control<UIBlock>("blk").Rect);

        // The "idle" animation has no tracks and never reports an end, although it was started.
        Assert.Equal(new[] { "slide" }, screen.Finished.Select(f => f.name));
        Assert.False(screen.m_animations["slide"].IsRuning());
    }

    [Fact]
    public void The_end_is_reported_in_the_frame_the_last_track_stops()
    {
        var (test, screen) = Screen();
        using var _t = test;
        screen.StartAnimation("slide");
        int started = test.World.Clock.FrameCount;
        test.Step(90);
        // The 1 s alpha track arrives in frame 61 after the start and stops in the next one.
        Assert.Equal(started + 62, Assert.Single(screen.Finished).frame);
    }

    [Fact]
    public void Restarting_takes_the_present_values_as_the_base()
    {
        var (test, screen) = Screen();
        using var _t = test;
        screen.StartAnimation("slide");
        test.Step(90);
        screen.StartAnimation("slide");
        test.Step(90);
        // The second run starts where the first one ended: x goes 20, 40, 60 and alpha 1, 0.5, 0.
        Assert.Equal(new Vector2(60, 20), screen.Control<UIImage>("img").GetPosition());
        Assert.Equal(0f, screen.Control<UIImage>("img").GetAlpha(), 3);
        Assert.Equal(2, screen.Finished.Count);
    }

    [Fact]
    public void Stopping_keeps_the_values_without_a_report_and_a_paused_game_stands_still()
    {
        var (test, screen) = Screen();
        using var _t = test;
        screen.StartAnimation("slide");
        // Fifteen frames are about 0.25 s, roughly halfway through the 0.5 s move.
        test.Step(15);
        var halfway = screen.Control<UIImage>("img").GetPosition();
        Time.TimeScale = 0f;
        test.Step(30);
        Assert.Equal(halfway, screen.Control<UIImage>("img").GetPosition());
        // Time has to run again before the stop is tested; otherwise the pause alone would hold
        // the position still.
        Time.TimeScale = 1f;
        screen.StopAnimation("slide");
        // An unknown or null name must be ignored without an exception.
        screen.StopAnimation("unknown");
        screen.StopAnimation(null);
        test.Step(60);
        Assert.Equal(halfway, screen.Control<UIImage>("img").GetPosition());
        // The image travels from 20 to 40. Excluding both ends proves it was really moving, so the
        // equal positions above mean something.
        Assert.InRange(halfway.X, 20.1f, 39.9f);
        Assert.Empty(screen.Finished);
    }
}

public class ScreenFrameCostTests
{
    [Fact]
    public void A_screen_with_a_running_fade_allocates_nothing_per_frame()
    {
        using var test = new TestWorld();
        // The default world is high resolution, so the name "atlas" in the layout resolves to this
        // one.
        FixtureScreen.AddMaterial(test, "atlas_hd");
        var screen = FixtureScreen.Build(test, """
            <L>
              <UIElem>
                <UIImage name="img" rect="0,0,20,20"><Texture material="atlas" rect="0,0,8,8"/></UIImage>
                <UIButton name="btn" type="click" rect="100,100,40,20"><Normal material="atlas" rect="0,0,8,8"/></UIButton>
                <UIText name="txt" rect="200,0,200,40" font="037_16" fontHD="037_32" autoline="false">Score 120</UIText>
              </UIElem>
              <UIAnimation>
                <Animation name="pulse" control_id="img,btn,txt"><Alpha time="0.25" range="-0.5" loop="true" reverse="true"/></Animation>
              </UIAnimation>
            </L>
            """);
        test.Step(3);
        screen.StartAnimation("pulse");
        // Thirty frames are about 0.5 s, one fade forth and back at 0.25 s each way, so first-time
        // allocations happen before the measurement.
        test.Step(30);

        Assert.Equal(0, Allocations.OnThisThread(() => test.Step(60)));
        // One sprite for the image, one for the button and nine for the characters of "Score 120",
        // space included. The count shows that the frames measured had something to draw.
        Assert.Equal(11, screen.m_UIManagerRef.ui_mesh!.Sprites.Count);
    }
}
