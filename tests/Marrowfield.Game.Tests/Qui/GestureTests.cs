/*
 * Tests the controls that work over time or with more than a tap: drag, dial, pinch, scroll and
 * fade. Touches come in through the QuiTree, while Test.Step advances the frames that gliding,
 * settling and fading need. For the drag, dial, pinch and scroll controls event 1 is the
 * beginning, 2 a change and 3 the end. Some tests set position or moveSpeed by hand and call
 * StartScroll, which stands in for a finger letting go at a known speed.
 */
using System.Numerics;
using Marrowfield.Engine;
using Marrowfield.Qui;
using static Marrowfield.Qui.QUIInputType;

namespace Marrowfield.Game.Tests.Qui;

public sealed class GestureTests
{
    [Fact]
    public void A_drag_starts_past_its_threshold_and_leaves_the_down_record_to_the_button_below()
    {
        using var tree = new QuiTree();
        var move = tree.Ui.Control<QUIMove>(tree.Top, "move", new Vector3(0, 0, -1), new Vector2(200, 200));
        // A move of 8 stays under this threshold and 12 passes it.
        move.minX = move.minY = 10;
        tree.Ui.Control<QUIButtonPush>(tree.Top, "below", Vector3.Zero, new Vector2(40, 40));
        tree.Start();

        tree.Touch(Began, 0, 0);
        // Read straight after the press, while the button still holds the finger: it got the down
        // record even though the drag control lies in front.
        int belowFinger = tree.Root.quiControlManager!.GetControl<QUIButtonPush>("below")!.fingerId;
        bool smallMoveConsumed = tree.Touch(Moved, 8, 0);
        int[] afterSmallMove = tree.EventsOf("move");
        tree.Touch(Moved, 12, 0);
        tree.Touch(Ended, 12, 0);

        Assert.True(smallMoveConsumed);
        Assert.Empty(afterSmallMove);
        // The first change carries 12, the whole way from the press, and not the 4 since the
        // previous record.
        Assert.Equal(new[] { ("move", 1, 0f), ("move", 2, 12f), ("move", 3, 0f) }, tree.Events.Where(e => e.name == "move").Select(e => (e.name, e.eventType, e.wparam)));
        Assert.Equal(0, belowFinger);
    }

    /// <summary>
    /// A point at the given angle on a circle of radius 50 about the origin, which stays within the
    /// 120-wide dial. For 90 degrees it is (0, 50).
    /// </summary>
    private static Vector2 OnDial(float degrees) => new(50 * MathF.Cos(degrees * MathF.PI / 180), 50 * MathF.Sin(degrees * MathF.PI / 180));

    [Fact]
    public void A_dial_turn_across_zero_reports_the_short_way_and_ends_wherever_the_finger_lifts()
    {
        using var tree = new QuiTree();
        var dial = tree.Ui.Control<QUIRotate>(tree.Top, "dial", Vector3.Zero, new Vector2(120, 120));
        dial.minRotate = 0.01f;
        tree.Start();

        var from = OnDial(350);
        var to = OnDial(10);
        tree.Touch(Began, from.X, from.Y);
        tree.Touch(Moved, to.X, to.Y);
        tree.Touch(Ended, 500, 500);

        Assert.Equal(new[] { 1, 2, 3 }, tree.EventsOf("dial"));
        // The event carries radians. From 350 to 10 degrees the plain difference is -340, but the
        // short way across zero is 20.
        Assert.Equal(20f, tree.Events[1].wparam * 180f / MathF.PI, 2);
        Assert.Equal((false, -1), (dial.rotate, dial.fingerId));
    }

    [Fact]
    public void A_pinch_begins_with_the_second_finger_and_ends_once_when_either_lifts()
    {
        using var tree = new QuiTree();
        tree.Ui.Control<QUIZoom>(tree.Top, "zoom", Vector3.Zero, new Vector2(200, 200));
        tree.Start();

        tree.Touch(Began, -10, 0, finger: 0);
        int[] afterOne = tree.EventsOf("zoom");
        tree.Touch(Began, 10, 0, finger: 1);
        tree.Touch(Moved, 30, 0, finger: 1);
        tree.Touch(Ended, 30, 0, finger: 0);
        tree.Touch(Ended, 30, 0, finger: 1);

        Assert.Empty(afterOne);
        // The fingers start 20 apart and end 40 apart, so the change is 20. The first lift ends
        // the pinch, and the second adds no event.
        Assert.Equal(new[] { ("zoom", 1, 0f), ("zoom", 2, 20f), ("zoom", 3, 0f) }, tree.Events.Select(e => (e.name, e.eventType, e.wparam)));
    }

    /// <summary>
    /// The range is where the content comes to rest, and the borders leave 140 below it and 100
    /// above it for overshoot. Without pages the scroll glides freely; with them it heads for one
    /// of the entries.
    /// </summary>
    private static QUIScroll Scroll(QuiTree tree, float[]? pages = null)
    {
        var scroll = tree.Ui.Control<QUIScroll>(tree.Top, "scroll", Vector3.Zero, new Vector2(400, 200));
        scroll.rangeXMin = -960;
        scroll.rangeXMax = 0;
        scroll.borderXMin = -1100;
        scroll.borderXMax = 100;
        if (pages != null) scroll.pageX = pages;
        return scroll;
    }

    [Fact]
    public void A_released_scroll_glides_losing_five_percent_a_frame_until_it_stops_inside_its_borders()
    {
        using var tree = new QuiTree();
        var scroll = Scroll(tree);
        scroll.position = new Vector2(-800, 0);
        tree.Start();
        scroll.moveSpeed = new Vector2(400, 0);
        scroll.StartScroll();

        var speeds = new List<float>();
        // From 400 the speed needs 86 frames to drop below 5, so the limit of 200 only guards
        // against a glide that does not end.
        for (int frame = 0; frame < 200 && scroll.scroll; frame++)
        {
            tree.Test.Step();
            speeds.Add(scroll.moveSpeed.X);
            Assert.InRange(scroll.position.X, scroll.borderXMin, scroll.borderXMax);
        }

        Assert.Equal(380f, speeds[0], 2);
        Assert.Equal(361f, speeds[1], 2);
        float lastMoving = speeds.Last(v => v > 0f);
        // The last moving speed is still at least 5, and the next loss of five percent would take
        // it below; at that point the speed becomes 0 instead.
        Assert.True(lastMoving >= 5f && lastMoving * 0.95f < 5f, $"the glide stopped from {lastMoving}");
        Assert.Equal(0f, speeds[^1]);
        Assert.Equal(3, tree.EventsOf("scroll")[^1]);
    }

    [Fact]
    public void Dragged_beyond_its_range_a_scroll_moves_at_a_quarter_and_settles_back_toward_the_range()
    {
        using var tree = new QuiTree();
        var scroll = Scroll(tree);
        scroll.position = new Vector2(10, 0);
        tree.Start();

        tree.Touch(Began, 0, 0);
        tree.Touch(Moved, 40, 0);
        float afterDrag = scroll.position.X;
        tree.Touch(Ended, 40, 0);
        // Clears the speed left by the drag, so that the step shows the settling alone.
        scroll.moveSpeed = Vector2.Zero;
        tree.Test.Step(1, 0.1f);

        // The scroll starts at 10, beyond its maximum of 0, so a drag of 40 counts for 10 and ends
        // at 20.
        Assert.Equal(20f, afterDrag);
        // The excess of 20 shrinks at 1.5 times its size per second: in 0.1 s it loses 3 and
        // leaves 17.
        Assert.Equal(20f - 20f * 1.5f * 0.1f, scroll.position.X, 3);
        Assert.Equal(new[] { 1, 2 }, tree.EventsOf("scroll")[..2]);
    }

    /// <summary>
    /// From -300 the nearest entry is -480, at a distance of 180. A speed of 60 goes one entry on
    /// to 0, and -60 one back to -960. At -720 both neighbours are 240 away.
    /// </summary>
    [Theory]
    [InlineData(-300f, 0f, -480f)]
    [InlineData(-300f, 60f, 0f)]
    [InlineData(-300f, -60f, -960f)]
    [InlineData(-720f, 0f, -960f)]     // a tie picks the earlier entry
    public void Page_stops_are_the_nearest_entry_or_one_entry_on_in_array_order(float at, float speed, float stop)
    {
        using var tree = new QuiTree();
        var scroll = Scroll(tree, new[] { -960f, -480f, 0f });
        scroll.position = new Vector2(at, 0);
        tree.Start();
        scroll.moveSpeed = new Vector2(speed, 0);
        scroll.StartScroll();

        // StartScroll picks the stop itself, so no frame has to pass before it can be read.
        Assert.Equal(stop, scroll.pagePositionX);
    }

    [Fact]
    public void The_scroll_object_follows_and_ends_on_whole_units()
    {
        using var tree = new QuiTree();
        var scroll = Scroll(tree, new[] { -480f, 0f });
        var content = tree.Ui.Node(tree.Top, "content", new Vector3(0, 0, 7));
        scroll.scrollObject = content;
        scroll.position = new Vector2(-100.3f, 0.6f);
        tree.Start();
        scroll.StartScroll();
        tree.Test.Step(300);

        Assert.False(scroll.scroll);
        // The nearest page to -100.3 is 0. The comparison is exact, so no fraction may remain in x
        // or y, and the content keeps its own z of 7.
        Assert.Equal(new Vector3(0, 0, 7), content.Transform.LocalPosition);
    }

    [Fact]
    public void A_fade_advances_at_most_a_twentieth_of_a_second_a_frame_and_swallows_touches_meanwhile()
    {
        using var tree = new QuiTree();
        var fade = tree.Ui.Control<QUIFade>(tree.Top, "fade", Vector3.Zero, new Vector2(100, 100));
        fade.mask = tree.Ui.Sprite(tree.Top, "mask", "none", Vector3.Zero);
        tree.Start();
        Assert.False(fade.mask.GameObject.ActiveSelf);

        fade.FadeIn();
        int frames = 0;
        // The touch comes before the step, so it is tried in each frame of the fade. The limit of
        // 50 keeps a fade that does not finish from hanging the test.
        while (fade.state != QUIFade.State.Idle && frames < 50)
        {
            Assert.True(tree.Touch(Began, 0, 0));
            // The frame lasts 0.2 s, yet the fade's clock may move by 0.05 only, so one slow frame
            // cannot skip the fade.
            tree.Test.Step(1, 0.2f);
            frames++;
            if (frames == 1) Assert.Equal(0.05f, fade.time, 5);
        }

        Assert.True(frames >= 7);
        Assert.False(fade.mask.GameObject.ActiveSelf);
        Assert.False(tree.Touch(Began, 0, 0));
    }

    [Fact]
    public void A_fade_of_no_length_ends_at_once_and_a_fade_out_loads_its_scene()
    {
        using var tree = new QuiTree();
        var fade = tree.Ui.Control<QUIFade>(tree.Top, "fade", Vector3.Zero, new Vector2(100, 100));
        fade.mask = tree.Ui.Sprite(tree.Top, "mask", "none", Vector3.Zero);
        fade.fadeOutTime = 0;
        // An empty scene is enough: FadeOut only needs a registered name to load.
        tree.World.Scenes.Register("next", _ => { });
        tree.Start();

        fade.FadeOut("next");
        tree.Test.Step();

        Assert.Equal(QUIFade.State.Idle, fade.state);
        // With no duration, a single step must bring the exact end colour, the idle state and the
        // scene change together.
        Assert.Equal(fade.fadeOutColorEnd, fade.mask.color);
        Assert.Equal("next", tree.World.Scenes.ActiveSceneName);
    }
}
