/*
 * Tests how mouse state becomes touch records and how those records reach the controls. SetMouse
 * sets the state, Step advances the frame, and QUIInputManager.GetInput returns the records of
 * that frame, from the default collector or from the mouse collector after UseMouseCollector. Two
 * tests use a QuiTree to follow a cancel as far as the button, one of them with FrameFeeder
 * passing on the frame's input. The order matters: state is set before the step that should see
 * it.
 */
using System.Numerics;
using Marrowfield.Engine;
using Marrowfield.Qui;
using Marrowfield.Services;

namespace Marrowfield.Game.Tests.Qui;

public sealed class InputTests
{
    [Fact]
    public void Every_caller_in_a_frame_gets_the_same_array_and_the_next_frame_collects_anew()
    {
        using var test = new TestWorld();
        var seen = new List<(QUIInput[] first, QUIInput[] second)>();
        test.World.Scenes.Register("probe", w => new GameObject(w, "probe").AddComponent<TwoReaders>().Seen = seen);
        test.World.Scenes.LoadScene("probe");

        test.World.Input.SetMouse(new Vector2(10, 10), true);
        test.Step();
        test.World.Input.SetMouse(new Vector2(30, 10), true);
        test.Step();

        // Identity is checked and not just equal content, so a second reader cannot receive a
        // fresh or already emptied list.
        Assert.All(seen, s => Assert.Same(s.first, s.second));
        Assert.Equal(QUIInputType.Began, seen[0].first.Single().inputType);
        // The movement is measured from the previous frame: 30 - 10 = 20.
        Assert.Equal((QUIInputType.Moved, new Vector2(20, 0)), (seen[1].first.Single().inputType, seen[1].first.Single().deltaPosition));
    }

    private sealed class TwoReaders : Component
    {
        public List<(QUIInput[], QUIInput[])>? Seen;
        protected override void Update() => Seen!.Add((QUIInputManager.GetInput(), QUIInputManager.GetInput()));
    }

    /// <summary>The mouse collector, frame by frame: (button held, x) in, the records out.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Both_collectors_report_press_moves_and_release_and_nothing_while_the_finger_rests(bool mouse)
    {
        using var test = new TestWorld();
        if (mouse) QUIInputManager.UseMouseCollector(test.World);
        // Press, rest, move, release, rest. The release also moves from 25 to 40, and that way is
        // reported in the end record itself, without a separate move.
        var frames = new (bool held, float x)[] { (true, 10), (true, 10), (true, 25), (false, 40), (false, 40) };
        var records = new List<string>();
        foreach (var (held, x) in frames)
        {
            test.World.Input.SetMouse(new Vector2(x, 5), held);
            test.Step();
            // Writes a record as type, x and change in x, such as Moved25/15; a frame without
            // records becomes an empty string.
            records.Add(string.Join(",", QUIInputManager.GetInput().Select(r => $"{r.inputType}{r.position.X}/{r.deltaPosition.X}")));
        }

        // The mouse collector measures its first press from where it last saw the mouse, (0, 0) at first.
        Assert.Equal(new[] { mouse ? "Began10/10" : "Began10/0", "", "Moved25/15", "Ended40/15", "" }, records);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_the_platform_cancels_ends_as_a_cancel_record(bool mouse)
    {
        using var test = new TestWorld();
        if (mouse) QUIInputManager.UseMouseCollector(test.World);
        test.World.Input.SetMouse(new Vector2(10, 5), true);
        test.Step();
        // The result is not needed, but the press has to be read in its own frame before the
        // cancel comes.
        QUIInputManager.GetInput();
        test.World.Input.CancelTouches();
        test.Step();

        Assert.Equal(QUIInputType.Canceled, QUIInputManager.GetInput().Single().inputType);
    }

    [Fact]
    public void A_cancelled_press_releases_the_button_without_a_click()
    {
        using var tree = new QuiTree();
        var button = tree.Ui.Control<QUIButtonClick>(tree.Top, "btn", Vector3.Zero, new Vector2(40, 40));
        tree.Start();

        tree.Touch(QUIInputType.Began, 0, 0);
        tree.Touch(QUIInputType.Canceled, 0, 0);

        // The cancel lands inside the button, where a normal lift would have added a click after
        // the up.
        Assert.Equal(new[] { QUIButtonClick.CommandDown, QUIButtonClick.CommandUp }, tree.EventsOf("btn"));
        Assert.Equal((false, -1), (button.pressed, button.fingerId));
    }

    [Fact]
    public void While_the_input_lock_is_held_a_lift_reaches_the_screen_only_as_a_cancel()
    {
        using var tree = new QuiTree();
        tree.Ui.Control<QUIButtonClick>(tree.Top, "btn", Vector3.Zero, new Vector2(40, 40));
        tree.Ui.Add<FrameFeeder>(tree.Root.GameObject, "feeder", Vector3.Zero);
        tree.Start();
        // The middle of a 960 x 640 screen, which corresponds to the origin where the button sits.
        var centre = new Vector2(480, 320);

        tree.World.Input.SetMouse(centre, true);
        tree.Test.Step();
        QuillonGlobalUI.Instance.SetLimit(true);
        tree.World.Input.SetMouse(centre, false);
        tree.Test.Step();
        tree.World.Input.SetMouse(centre, true);
        tree.Test.Step();

        // The lift under the lock arrives as a cancel, giving an up without a click, and the new
        // press under the lock does not arrive, or a second down would follow.
        Assert.Equal(new[] { QUIButtonClick.CommandDown, QUIButtonClick.CommandUp }, tree.EventsOf("btn"));
    }

    /// <summary>
    /// Sits on the root object and passes the frame's input to the QUI found there or above, so
    /// this test runs through HandleFrameInput instead of handing records to Touch.
    /// </summary>
    private sealed class FrameFeeder : Component
    {
        protected override void Update() => GameObject.GetComponentInParent<QUI>()?.HandleFrameInput();
    }
}
