/*
 * Tests the path of a touch down the control tree and of an event back up it. Touch asks the
 * controls under a point from near to far until one consumes the record, and ProbeControl writes
 * down who was asked. Posted events climb through containers to the handler, where the QuiTree
 * collects them. The last test covers the layer given to renderers on Start. Controls have to be
 * in place before Start is called.
 */
using System.Numerics;
using Marrowfield.Engine;
using Marrowfield.Qui;

namespace Marrowfield.Game.Tests.Qui;

public sealed class DispatchTests
{
    [Theory]
    [InlineData(false, false, "near far")]
    [InlineData(true, false, "near")]
    [InlineData(false, true, "near far")]
    public void The_nearest_control_is_asked_first_and_the_next_only_when_it_declines(bool nearAnswer, bool farAnswer, string asked)
    {
        using var tree = new QuiTree();
        var order = new List<string>();
        // Created before the nearer control, so the expected order can come only from z and not
        // from the order of creation.
        var far = tree.Ui.Control<ProbeControl>(tree.Top, "far", new Vector3(0, 0, 5), new Vector2(50, 50));
        var near = tree.Ui.Control<ProbeControl>(tree.Top, "near", new Vector3(0, 0, -5), new Vector2(50, 50));
        far.Asked = near.Asked = order;
        near.Answer = nearAnswer;
        far.Answer = farAnswer;
        tree.Start();

        bool consumed = tree.Touch(QUIInputType.Began, 0, 0);

        Assert.Equal(asked, string.Join(" ", order));
        // Touch reports true as soon as one control accepts, and false when both decline.
        Assert.Equal(nearAnswer || farAnswer, consumed);
    }

    [Fact]
    public void Inactive_children_disabled_controls_and_plain_objects_are_skipped_with_their_subtrees()
    {
        using var tree = new QuiTree();
        var order = new List<string>();
        var inactive = tree.Ui.Container(tree.Top, "inactive", Vector3.Zero);
        var disabled = tree.Ui.Container(tree.Top, "disabled", Vector3.Zero);
        var plain = tree.Ui.Node(tree.Top, "plain", Vector3.Zero);
        var live = tree.Ui.Container(tree.Top, "live", Vector3.Zero);
        foreach (var parent in new[] { inactive.GameObject, disabled.GameObject, plain, live.GameObject })
            tree.Ui.Control<ProbeControl>(parent, "in " + parent.Name, Vector3.Zero, new Vector2(10, 10)).Asked = order;
        tree.Start();
        // Both changes come after Start, so they have to be respected when the touch is handed
        // out, not merely when the tree is set up.
        inactive.GameObject.SetActive(false);
        disabled.Enabled = false;

        tree.Touch(QUIInputType.Began, 0, 0);

        // The probe under the plain node is missed although it is active itself: a node that is no
        // control ends the descent.
        Assert.Equal(new[] { "in live" }, order);
    }

    [Fact]
    public void Events_climb_from_container_to_container_to_the_handler_and_are_dropped_without_a_container()
    {
        using var tree = new QuiTree();
        var panel = tree.Ui.Container(tree.Top, "panel", Vector3.Zero);
        var button = tree.Ui.Button<QUIButtonClick>(panel.GameObject, "btn", Vector3.Zero, "none");
        button.size = new Vector2(10, 10);
        var orphanHolder = tree.Ui.Node(tree.Top, "holder", Vector3.Zero);
        var orphan = tree.Ui.Control<QUIButtonClick>(orphanHolder, "orphan", Vector3.Zero, new Vector2(10, 10));
        tree.Start();

        tree.Tap(0, 0);
        // Posted directly, because a touch would not get past the plain holder. With no container
        // above it, event 7 goes nowhere and must be missing from the list below.
        orphan.PostEvent(orphan, 7, 0, 0, null);

        Assert.Equal(new[] { ("btn", 1), ("btn", 2), ("btn", 3) }, tree.Events.Select(e => (e.name, e.eventType)));
    }

    [Fact]
    public void Without_a_handler_controls_still_change_state()
    {
        using var tree = new QuiTree();
        var push = tree.Ui.Control<QUIButtonPush>(tree.Top, "push", Vector3.Zero, new Vector2(10, 10));
        tree.Start();
        // Removed after Start; a tap must then still flip the button, with no one to receive its
        // event.
        tree.Root.SetHandler(null);

        tree.Tap(0, 0);

        Assert.True(push.pressed);
        Assert.Empty(tree.Events);
    }

    [Fact]
    public void The_mesh_manager_puts_the_active_renderers_on_the_layer()
    {
        using var tree = new QuiTree();
        var shown = tree.Ui.Sprite(tree.Top, "shown", "none", Vector3.Zero).GameObject;
        var hidden = tree.Ui.Sprite(tree.Top, "hidden", "none", Vector3.Zero).GameObject;
        // Both layers are reset first, so a changed layer can only come from Start; the inactive
        // sprite must keep its 0.
        shown.Layer = hidden.Layer = 0;
        hidden.SetActive(false);
        tree.Start();

        Assert.Equal((tree.Ui.Layer, 0), (shown.Layer, hidden.Layer));
    }
}
