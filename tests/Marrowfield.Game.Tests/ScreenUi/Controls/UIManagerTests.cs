/*
 * Checks the UIManager as a container, with its layer order, touch routing, mapping of screen
 * points and drawing, and then the area controls that turn drags, turns and pinches into commands.
 * Container builds a manager in a test world with a Handler that logs the events reaching it, and
 * the caller disposes of the world. Probe records the touches it is offered and answers as told,
 * which makes the routing visible. The area controls need no manager and are tested against a
 * CommandRecorder.
 */
using System.Numerics;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;
using static Marrowfield.Game.Tests.ScreenUi.Controls.CommandRecorder;

namespace Marrowfield.Game.Tests.ScreenUi.Controls;

public class UIManagerTests
{
    private sealed class Handler : UIHandler
    {
        public readonly List<(int id, int command)> Events = new();
        public void HandleEvent(UIControl control, int command, float wparam, float lparam) => Events.Add((control.Id, command));
    }

    /// <summary>A touch-recording control that takes touches or lets them pass.</summary>
    private sealed class Probe(bool takes) : UIControl
    {
        public readonly List<UITouchInner> Seen = new();
        public override bool HandleInput(UITouchInner touch)
        {
            Seen.Add(touch);
            // Spoils the touch after it was recorded. The routing test then finds the caller's
            // position unchanged, so one control cannot move a touch for those below it.
            touch.position = new Vector2(-1, -1);
            return takes;
        }
    }

    private static (TestWorld test, UIManager manager, Handler handler) Container(int width = 960, int height = 640)
    {
        var test = new TestWorld(width: width, height: height);
        var manager = new GameObject(test.World, "UIManager").AddComponent<UIManager>();
        manager.SetParameter(8, 1, false);
        var handler = new Handler();
        manager.SetUIHandler(handler);
        // One step runs before the manager is handed out, so it has started up when controls are
        // added and touches arrive.
        test.Step();
        return (test, manager, handler);
    }

    [Fact]
    public void Controls_are_kept_in_layer_order_and_within_a_layer_in_the_order_added()
    {
        var (test, manager, _) = Container();
        using var _t = test;
        // Ids are the order of adding, 0 to 3, for the layers 3, 1, 3 and 2. Sorted by layer that
        // gives 1, 3 and then 0 before 2, which share layer 3 and keep their order. ToArray
        // matters too: without it each enumeration would create new controls.
        var added = new[] { 3, 1, 3, 2 }.Select((layer, i) => new UIBlock { Layer = layer, Id = i }).ToArray();
        foreach (var control in added) manager.Add(control);
        Assert.Equal(new[] { 1, 3, 0, 2 }, manager.Controls.Select(c => c.Id));
        Assert.All(added, c => Assert.Same(manager, c.Parent));
    }

    /// <summary>
    /// Layers run from 0 to 7, and a value outside is moved to the nearer end instead of being
    /// rejected.
    /// </summary>
    [Theory]
    [InlineData(12, 7)]
    [InlineData(-3, 0)]
    [InlineData(5, 5)]
    public void Layers_are_clamped(int written, int stored) => Assert.Equal(stored, new UIBlock { Layer = written }.Layer);

    [Theory]
    [InlineData(10, 20, false, true)]
    [InlineData(109.9f, 59.9f, false, true)]
    [InlineData(110, 30, false, false)]
    [InlineData(50, 60, false, false)]
    [InlineData(9.9f, 30, false, false)]
    [InlineData(80, 30, false, true)]
    [InlineData(80, 30, true, false)]
    [InlineData(60, 30, true, true)]
    public void Hits_are_half_open_and_limited_by_the_clip(float x, float y, bool clipped, bool inside)
    {
        // The area runs from 10 to 110 in x and from 20 to 60 in y. The lower edges belong to it
        // and the upper ones do not, so neighbours that share an edge never both claim a point.
        var control = new UIBlock { Rect = new Rect(10, 20, 100, 40) };
        // The clip ends at x = 70, so (80, 30) lies in the control but no longer counts, while
        // (60, 30) lies in both.
        if (clipped) control.SetClip(new Rect(0, 0, 70, 100));
        Assert.Equal(inside, control.PtInRect(new Vector2(x, y)));
    }

    [Fact]
    public void Touches_go_from_the_top_down_to_enabled_controls_until_one_takes_them()
    {
        var (test, manager, _) = Container();
        using var _t = test;
        var bottom = new Probe(takes: true);
        var taker = new Probe(takes: true) { Visible = false };
        var disabled = new Probe(takes: true) { Enable = false };
        var passer = new Probe(takes: false);
        // The controls share the default layer, so the last one added is on top. The touch reaches
        // the passer, skips the disabled probe and stops at the taker, which takes it although
        // invisible. The probes have no area set and still get it: the hit test is the control's
        // own task, not the manager's.
        foreach (var c in new UIControl[] { bottom, taker, disabled, passer }) manager.Add(c);

        var touch = Touch(TouchPhase.Began, 100, 100);
        Assert.True(manager.HandleInput(touch));

        Assert.Single(passer.Seen);
        Assert.Empty(disabled.Seen);
        Assert.Single(taker.Seen);
        Assert.Empty(bottom.Seen);
        Assert.Equal(new Vector2(100, 100), touch.position);
    }

    [Fact]
    public void Touch_positions_are_mapped_into_ui_space_through_the_letterbox()
    {
        var (test, manager, _) = Container(1024, 768);
        using var _t = test;
        var probe = new Probe(takes: false);
        manager.Add(probe);
        Assert.False(manager.HandleInput(Touch(TouchPhase.Began, 0, 0)));
        manager.HandleInput(Touch(TouchPhase.Began, 1024, 768));
        // A 1024 wide screen shows 960 UI units, so 768 pixels of height are 720 units, 80 more
        // than the layout's 640. Half of that lies on either side, which puts the screen's corners
        // at y = -40 and y = 680. Touches in these bars are still passed on with such coordinates.
        Assert.Equal(new Vector2(0, -40), probe.Seen[0].position);
        Assert.Equal(new Vector2(960, 680), probe.Seen[1].position);
    }

    [Fact]
    public void A_block_shadows_the_buttons_below_and_an_image_on_top_takes_the_press()
    {
        var (test, manager, handler) = Container();
        using var _t = test;
        var button = new UIClickButton { Rect = new Rect(0, 0, 100, 100), Id = 1 };
        var image = new UIImage { Rect = new Rect(0, 0, 50, 50), Id = 2 };
        var block = new UIBlock { Rect = new Rect(50, 50, 50, 50), Id = 3 };
        foreach (var c in new UIControl[] { button, image, block }) manager.Add(c);

        // The image was added after the button and covers this point, so it takes the press and
        // sends command 1 under its own id.
        Assert.True(manager.HandleInput(Touch(TouchPhase.Began, 10, 10)));
        // The block takes the touch without sending anything, so the button below stays Normal and
        // the log does not grow.
        Assert.True(manager.HandleInput(Touch(TouchPhase.Began, 60, 60, finger: 1)));
        Assert.Equal(UIButtonBase.State.Normal, button.CurrentState);
        Assert.Equal(new[] { (2, 1) }, handler.Events);

        // At (75, 25) neither cover applies: the image ends at x = 50 and the block begins at y =
        // 50. The press reaches the button, and the cancel sends its command 2.
        Assert.True(manager.HandleInput(Touch(TouchPhase.Began, 75, 25, finger: 2)));
        Assert.Equal(UIButtonBase.State.Pressed, button.CurrentState);
        Assert.True(manager.HandleInput(Touch(TouchPhase.Canceled, 75, 25, finger: 2)));
        Assert.Equal(UIButtonBase.State.Normal, button.CurrentState);
        Assert.Equal(new[] { (2, 1), (1, 1), (1, 2) }, handler.Events);
    }

    [Fact]
    public void Each_frame_draws_the_visible_controls_in_list_order_into_the_mesh()
    {
        var (test, manager, _) = Container();
        using var _t = test;
        var top = new UIImage { Layer = 5 };
        var hidden = new UIImage { Visible = false };
        var disabled = new UIImage { Enable = false, Layer = 1 };
        foreach (var c in new UIControl[] { top, hidden, disabled }) manager.Add(c);
        test.Step();
        // Drawing depends on Visible and not on Enable, so the disabled image is drawn. It comes
        // first because its layer 1 lies below layer 5, although it was added last.
        Assert.Equal(new Sprite[] { disabled.GetSprite(0), top.GetSprite(0) }, manager.ui_mesh!.Sprites);
        Assert.True(test.Log.Contains("uimanager screensize 960 * 640"));
        Assert.NotNull(manager.sprite_camera);
    }

    [Fact]
    public void A_move_area_reports_drags_past_its_minimum_and_ends_wherever_the_finger_lifts()
    {
        var recorder = new CommandRecorder();
        var area = recorder.Adopt(new UIMove { Rect = new Rect(0, 0, 100, 100) });
        Assert.False(area.HandleInput(Touch(TouchPhase.Began, 10, 10)));
        Assert.False(area.HandleInput(Touch(TouchPhase.Moved, 10, 10)));
        // Each report is the distance since the last one, not since the press: 10 to 25 gives 15,
        // then 25 to 30 gives 5. The still move before it reported nothing and was not taken.
        Assert.True(area.HandleInput(Touch(TouchPhase.Moved, 25, 14)));
        Assert.True(area.HandleInput(Touch(TouchPhase.Moved, 30, 14)));
        // The lift lies far outside the area but is taken all the same, since the area is moving
        // and would otherwise never end its drag.
        Assert.True(area.HandleInput(Touch(TouchPhase.Ended, 300, 300)));
        Assert.False(area.IsMoving);
        Assert.Equal(new[] { (0, 0f, 0f), (1, 15f, 4f), (1, 5f, 0f), (2, 0f, 0f) },
            recorder.Events.Select(e => (e.command, e.wparam, e.lparam)));
    }

    [Fact]
    public void A_rotate_area_reports_angle_changes_across_the_zero_angle_and_ends_wherever_the_finger_lifts()
    {
        var recorder = new CommandRecorder();
        var area = recorder.Adopt(new UIRotate { Rect = new Rect(0, 0, 100, 100) });
        // Around the centre (50, 50): from 7π/4 over 0 to π/4, then on to 3π/4.
        Assert.False(area.HandleInput(Touch(TouchPhase.Began, 60, 40)));
        // The plain difference from 7π/4 to π/4 is -3π/2; the control has to report the short way
        // round, +π/2, or a turn across zero would jump backwards.
        Assert.True(area.HandleInput(Touch(TouchPhase.Moved, 60, 60)));
        Assert.True(area.HandleInput(Touch(TouchPhase.Moved, 40, 60)));
        Assert.True(area.HandleInput(Touch(TouchPhase.Canceled, 300, 300)));
        Assert.False(area.IsRotating);
        var events = recorder.Events.Select(e => (e.command, MathF.Round(e.wparam, 4))).ToArray();
        Assert.Equal(new[] { (0, 0f), (1, MathF.Round(MathF.PI / 2, 4)), (1, MathF.Round(MathF.PI / 2, 4)), (2, 0f) }, events);
    }

    [Fact]
    public void A_zoom_area_reports_the_change_of_distance_between_two_fingers()
    {
        var recorder = new CommandRecorder();
        var zoom = recorder.Adopt(new UIZoom { Rect = new Rect(0, 0, 200, 200) });
        zoom.HandleInput(Touch(TouchPhase.Began, 10, 10, finger: 0));
        zoom.HandleInput(Touch(TouchPhase.Began, 40, 10, finger: 1));
        // The fingers start 30 apart and are then 50 apart, so the change sent is 20. The two
        // presses together send a single command 0, and losing either finger ends the zoom with
        // command 2.
        Assert.True(zoom.HandleInput(Touch(TouchPhase.Moved, 60, 10, finger: 1)));
        Assert.True(zoom.HandleInput(Touch(TouchPhase.Canceled, 60, 10, finger: 0)));
        Assert.Equal(new[] { (0, 0f), (1, 20f), (2, 0f) }, recorder.Events.Select(e => (e.command, e.wparam)));
    }
}
