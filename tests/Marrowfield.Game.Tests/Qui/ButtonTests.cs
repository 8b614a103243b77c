/*
 * Tests the button family by sending finger records through a QuiTree and comparing the posted
 * events, the visible face and the held finger. A test builds its controls first, calls Start, and
 * then uses Touch for single records or Tap for a whole press and lift. Events collect in the tree
 * in the order they are posted. For a click button 1 is down, 2 is up and 3 is click. A fingerId
 * of -1 means that no finger holds the button.
 */
using System.Numerics;
using Marrowfield.Engine;
using Marrowfield.Qui;
using static Marrowfield.Qui.QUIInputType;

namespace Marrowfield.Game.Tests.Qui;

public sealed class ButtonTests
{
    /// <summary>A 40 x 40 button of the type at the origin, with a face object for each state.</summary>
    private static T Button<T>(QuiTree tree, string name = "btn", Vector3 at = default) where T : QUIButtonBase, new()
    {
        var button = tree.Ui.Control<T>(tree.Top, name, at, new Vector2(40, 40));
        button.frameNormal = tree.Ui.Node(button.GameObject, "normal", Vector3.Zero);
        button.framePressed = tree.Ui.Node(button.GameObject, "pressed", Vector3.Zero);
        button.frameDisabled = tree.Ui.Node(button.GameObject, "disabled", Vector3.Zero);
        return button;
    }

    /// <summary>
    /// Joins the names of the active face objects, so a hidden button gives an empty string and two
    /// faces showing at once would give both names and fail the comparison.
    /// </summary>
    private static string Face(QUIButtonBase b) =>
        string.Join(",", new[] { b.frameNormal, b.framePressed, b.frameDisabled }.Where(f => f!.ActiveSelf).Select(f => f!.Name));

    /// <summary>A finger's path as (record, x) with y 0; 100 lies outside the button.</summary>
    [Theory]
    [InlineData("slide out, lift outside", new[] { 1, 2, 2 }, Began, 0, Moved, 100, Ended, 100)]
    [InlineData("slide out and back, lift inside", new[] { 1, 2, 1, 2, 3 }, Began, 0, Moved, 100, Moved, 5, Ended, 5)]
    [InlineData("lift inside", new[] { 1, 2, 3 }, Began, 0, Moved, 5, Ended, 5)]
    [InlineData("press outside", new int[0], Began, 100, Ended, 0)]
    public void A_click_button_posts_down_up_and_click_as_the_finger_goes(string path, int[] events, params object[] steps)
    {
        using var tree = new QuiTree();
        var button = Button<QUIButtonClick>(tree);
        tree.Start();

        // The steps alternate between a record and its x. Sliding out posts an up at once, and a
        // lift outside posts another, which is why the first row expects 1, 2, 2; sliding back in
        // posts a new down. A lift without a press inside posts nothing.
        for (int i = 0; i < steps.Length; i += 2) tree.Touch((QUIInputType)steps[i], (int)steps[i + 1], 0);

        Assert.True(events.SequenceEqual(tree.EventsOf("btn")), $"{path}: {string.Join(",", tree.EventsOf("btn"))}");
        Assert.Equal("normal", Face(button));
    }

    [Fact]
    public void A_held_click_button_shows_its_pressed_face()
    {
        using var tree = new QuiTree();
        var button = Button<QUIButtonClick>(tree);
        tree.Start();
        tree.Touch(Began, 0, 0);
        Assert.Equal(("pressed", 0), (Face(button), button.fingerId));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hidden_or_disabled_click_button_lets_the_touch_pass_to_the_control_behind(bool hide)
    {
        using var tree = new QuiTree();
        // Smaller z lies nearer, so this button is asked before the one behind it at the same
        // spot.
        var button = Button<QUIButtonClick>(tree, at: new Vector3(0, 0, -1));
        var behind = Button<QUIButtonPush>(tree, "behind");
        tree.Start();
        if (hide) button.HideButton(); else button.SetDisabled(true);

        tree.Tap(0, 0);

        Assert.Empty(tree.EventsOf("btn"));
        // A push button flips on a completed tap, so this shows that both the press and the lift
        // got through.
        Assert.True(behind.pressed);
        Assert.Equal(hide ? "" : "disabled", Face(button));
    }

    [Theory]
    [InlineData("hide")]
    [InlineData("disable")]
    [InlineData("deactivate")]
    public void Hiding_or_disabling_a_held_click_button_lets_go_of_the_finger(string how)
    {
        using var tree = new QuiTree();
        var button = Button<QUIButtonClick>(tree);
        tree.Start();
        tree.Touch(Began, 0, 0);

        switch (how)
        {
            // Each case undoes itself at once, leaving the button usable again; what remains to be
            // seen is whether it still remembers the finger.
            case "hide": button.HideButton(); button.ShowButton(); break;
            case "disable": button.SetDisabled(true); button.SetDisabled(false); break;
            default: button.GameObject.SetActive(false); button.GameObject.SetActive(true); break;
        }
        tree.Touch(Ended, 0, 0);

        Assert.Equal((false, -1, "normal"), (button.pressed, button.fingerId, Face(button)));
        // The lift finds no held finger, so neither an up nor a click follows the down.
        Assert.Equal(new[] { QUIButtonClick.CommandDown }, tree.EventsOf("btn"));
    }

    [Fact]
    public void A_push_button_flips_on_each_tap_even_while_disabled_and_a_lift_outside_changes_nothing()
    {
        using var tree = new QuiTree();
        var push = Button<QUIButtonPush>(tree);
        tree.Start();

        tree.Tap(0, 0);
        Assert.Equal("pressed", Face(push));
        push.SetDisabled(true);
        tree.Tap(0, 0);
        // This press starts inside but lifts at x 100, outside the 40-wide button, so the state
        // stays as the second tap left it.
        tree.Touch(Began, 0, 0);
        tree.Touch(Ended, 100, 0);

        // Down stands for the flip to pressed and up for the flip back. The second flip happens
        // while disabled, and the disabled face keeps showing.
        Assert.Equal(new[] { QUIButtonPush.CommandDown, QUIButtonPush.CommandUp }, tree.EventsOf("btn"));
        Assert.Equal((false, "disabled"), (push.pressed, Face(push)));
    }

    [Fact]
    public void Selecting_one_button_of_a_group_unselects_the_others_without_events_for_them()
    {
        using var tree = new QuiTree();
        var group = tree.Ui.Add<QUIButtonSelectGroup>(tree.Top, "group", Vector3.Zero);
        var buttons = new List<QUIButtonSelect>();
        for (int i = 0; i < 3; i++)
        {
            // The tabs are 50 apart and 40 wide, so they do not overlap and x 100 hits tab2 alone.
            var b = tree.Ui.Control<QUIButtonSelect>(group.GameObject, "tab" + i, new Vector3(i * 50, 0, 0), new Vector2(40, 40));
            b.framePressed = tree.Ui.Node(b.GameObject, "on", Vector3.Zero);
            buttons.Add(b);
        }
        // Set before Start, so the group begins with tab0 selected.
        buttons[0].pressed = true;
        tree.Start();

        tree.Tap(100, 0);
        tree.Tap(100, 0);

        Assert.Equal(new[] { false, false, true }, buttons.Select(b => b.IsSelected()));
        // Two taps give one event: the second finds tab2 already selected, and tab0 loses its
        // selection silently.
        Assert.Equal(new[] { ("tab2", QUIButtonSelect.CommandSelect) }, tree.Events.Select(e => (e.name, e.eventType)));
        Assert.False(buttons[0].framePressed!.ActiveSelf);
    }

    [Fact]
    public void Tabs_put_the_current_panel_at_its_show_position_and_the_others_at_their_hide_positions()
    {
        using var tree = new QuiTree();
        var group = tree.Ui.Add<QUIButtonSelectGroupEx>(tree.Top, "tabs", Vector3.Zero);
        var tabs = Enumerable.Range(0, 2).Select(i => new QUIButtonSelectGroupEx.TabInfo
        {
            control = tree.Ui.Control<QUIButtonSelect>(group.GameObject, "tab" + i, new Vector3(i * 50, 0, 0), new Vector2(40, 40)),
            panel = tree.Ui.Node(tree.Top, "panel" + i, Vector3.Zero),
            showPosition = new Vector3(0, 0, 0),
            hidePosition = new Vector3(1000, 0, 0),
        }).ToArray();
        group.tabInfo = tabs;
        group.current = 0;
        tree.Start();
        // Start itself places the panels according to current, before any touch: panel0 at x 0 and
        // panel1 at 1000.
        Assert.Equal(new[] { 0f, 1000f }, tabs.Select(t => t.panel!.Transform.LocalPosition.X));

        tree.Tap(50, 0);

        Assert.Equal(1, group.current);
        Assert.Equal(new[] { 1000f, 0f }, tabs.Select(t => t.panel!.Transform.LocalPosition.X));
    }

    [Fact]
    public void A_slider_thumb_follows_the_finger_inside_its_rectangle_and_reports_fractions()
    {
        using var tree = new QuiTree();
        var range = tree.Ui.Add<QUIRect>(tree.Top, "range", Vector3.Zero);
        // The height is zero, so the thumb can travel along x only, from 0 to 100.
        range.rect = new Rect(0, 0, 100, 0);
        var slider = Button<QUIButtonSlider>(tree, "thumb", new Vector3(50, 0, 3));
        slider.sliderRect = range;
        tree.Start();

        tree.Touch(Began, 50, 0);
        tree.Touch(Moved, 150, 0);
        tree.Touch(Ended, 150, 0);

        // The finger goes to 150 but the thumb stops at the end of the range, 100, and keeps its
        // own z of 3.
        Assert.Equal(new Vector3(100, 0, 3), slider.Transform.Position);
        // For a slider 1 is the press, 3 a change of value and 2 the lift. Position 100 of 100
        // gives the fraction 1, and the zero height gives a y fraction of 0.
        Assert.Equal(new[] { ("thumb", 1, 0f, 0f), ("thumb", 3, 1f, 0f), ("thumb", 2, 0f, 0f) }, tree.Events);
    }

    [Fact]
    public void A_block_swallows_every_record_inside_it()
    {
        using var tree = new QuiTree();
        tree.Ui.Control<QUIBlock>(tree.Top, "block", new Vector3(0, 0, -1), new Vector2(40, 40));
        var behind = Button<QUIButtonClick>(tree);
        tree.Start();

        // The press at x 100 misses the block, yet the later records inside it are consumed: it
        // goes by position and needs no press of its own. The operands run left to right, so the
        // records arrive in finger order.
        Assert.True(tree.Touch(Began, 100, 0) == false && tree.Touch(Moved, 0, 0) && tree.Touch(Ended, 0, 0));
        Assert.Empty(tree.Events);
        Assert.False(behind.pressed);
    }
}
