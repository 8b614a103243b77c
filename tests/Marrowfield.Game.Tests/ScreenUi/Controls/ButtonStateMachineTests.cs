/*
 * Feeds touches straight into the button classes and checks the commands they send, their state,
 * the finger they hold and the sprites they draw. Each button is adopted by a CommandRecorder,
 * which stands in for the container and keeps what it receives in order. The main theory writes
 * whole touch sequences as short strings, so the differences between the kinds can be read row
 * against row; the other tests cover what such strings cannot express, such as two fingers,
 * angles, distances and drawing.
 */
using Marrowfield.Engine;
using Marrowfield.ScreenUi;
using static Marrowfield.Game.Tests.ScreenUi.Controls.CommandRecorder;

namespace Marrowfield.Game.Tests.ScreenUi.Controls;

public class ButtonStateMachineTests
{
    // Each button covers (0, 0)-(100, 100) with its centre at (50, 50).
    private static readonly Rect Area = new(0, 0, 100, 100);

    /// <summary>
    /// Kinds are named by strings because attribute arguments must be constants and cannot hold
    /// button objects.
    /// </summary>
    private static UIButtonBase Create(string kind) => kind switch
    {
        "click" => new UIClickButton(),
        "push" => new UIPushButton(),
        "select" => new UISelectButton(),
        "wheel" => new UIWheelButton(),
        "joystick" => new UIJoystickButton(),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// Steps are a phase letter (B began, M moved, S stationary, E ended, C cancelled) and + for inside,
    /// - for outside. Commands are the numbers the button sent, in order.
    /// </summary>
    [Theory]
    [InlineData("click", "B+ E+", "1 0", UIButtonBase.State.Normal, false)]
    [InlineData("click", "B- E+", "", UIButtonBase.State.Normal, false)]
    [InlineData("click", "B+ S+ M+", "1", UIButtonBase.State.Pressed, true)]
    [InlineData("click", "B+ M- M+ E+", "1 2", UIButtonBase.State.Normal, false)]
    [InlineData("click", "B+ E-", "1", UIButtonBase.State.Normal, false)]
    [InlineData("click", "B+ C+", "1 2", UIButtonBase.State.Normal, false)]
    [InlineData("push", "B+ E+", "0", UIButtonBase.State.Pressed, false)]
    [InlineData("push", "B+ E+ B+ E+", "0 1", UIButtonBase.State.Normal, false)]
    [InlineData("push", "B+ M- M+ E+", "0", UIButtonBase.State.Pressed, false)]
    [InlineData("push", "B+ E-", "", UIButtonBase.State.Normal, false)]
    [InlineData("push", "B+ C+", "", UIButtonBase.State.Normal, false)]
    [InlineData("select", "B+ E+ B+ E+", "0", UIButtonBase.State.Pressed, false)]
    [InlineData("select", "B+ C+", "", UIButtonBase.State.Normal, false)]
    [InlineData("wheel", "B+ M- E-", "0 1 2", UIButtonBase.State.Normal, false)]
    [InlineData("wheel", "B+ C+", "0 2", UIButtonBase.State.Normal, false)]
    [InlineData("joystick", "B+ M+ S+", "0 1", UIButtonBase.State.Pressed, true)]
    [InlineData("joystick", "B+ M- C-", "0 1 2", UIButtonBase.State.Normal, false)]
    public void Touch_sequences_move_buttons_between_states(string kind, string steps, string commands, UIButtonBase.State state, bool held)
    {
        // The same sequence shows how the kinds differ. For "B+ M- M+ E+" a click button sends 1
        // on the press and 2 when the finger leaves, then lets go and ignores the rest. A push
        // button keeps the finger, sends nothing on the way and toggles when it lifts inside, with
        // 0 for on. A select button also turns on with 0, but a second tap does not turn it off.
        var recorder = new CommandRecorder();
        var button = recorder.Adopt(Create(kind));
        button.Rect = Area;
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var phase = step[0] switch
            {
                'B' => TouchPhase.Began,
                'M' => TouchPhase.Moved,
                'S' => TouchPhase.Stationary,
                'E' => TouchPhase.Ended,
                _ => TouchPhase.Canceled,
            };
            // The y of 20 is always within the area, so x alone decides: 30 is inside and 150 is
            // past the right edge at 100.
            float x = step[1] == '+' ? 30 : 150;
            button.HandleInput(Touch(phase, x, 20));
        }
        Assert.Equal(commands, string.Join(" ", recorder.Events.Select(e => e.command)));
        Assert.Equal(state, button.CurrentState);
        // A button holds a finger as long as FingerId differs from NoFinger; a lift or a cancel
        // must give it back, or the button would stay bound to a finger that is gone.
        Assert.Equal(held, button.FingerId != UIButtonBase.NoFinger);
    }

    [Fact]
    public void A_second_finger_takes_a_click_button_over()
    {
        var recorder = new CommandRecorder();
        var button = recorder.Adopt(new UIClickButton { Rect = Area });
        button.HandleInput(Touch(TouchPhase.Began, 10, 10, finger: 0));
        button.HandleInput(Touch(TouchPhase.Began, 20, 20, finger: 1));
        // The second press replaced the finger the button follows, so the first finger's lift is
        // refused and sends nothing. Only finger 1 completes the click, which leaves two presses
        // and one click.
        Assert.False(button.HandleInput(Touch(TouchPhase.Ended, 10, 10, finger: 0)));
        Assert.True(button.HandleInput(Touch(TouchPhase.Ended, 20, 20, finger: 1)));
        Assert.Equal(new[] { 1, 1, 0 }, recorder.Events.Select(e => e.command));
    }

    [Theory]
    [InlineData(50, 0, 3 * MathF.PI / 2)]
    [InlineData(0, 50, MathF.PI)]
    [InlineData(100, 50, 0f)]
    public void The_wheel_reports_the_fingers_angle_around_its_centre(float x, float y, float direction)
    {
        var recorder = new CommandRecorder();
        var wheel = recorder.Adopt(new UIWheelButton { Rect = Area });
        // The press is off the centre and sends the first event; the move sends the second, hence
        // the index 1 below.
        wheel.HandleInput(Touch(TouchPhase.Began, 50, 60));
        wheel.HandleInput(Touch(TouchPhase.Moved, x, y));
        // Angles start at the positive x axis, grow towards larger y and are never negative here:
        // (50, 0) lies at an offset of (0, -50), which is -π/2 and is reported as 3π/2.
        Assert.Equal(direction, recorder.Events[1].wparam, 4);
        Assert.Equal(direction, wheel.GetSprite(0).Rotation, 4);
    }

    [Theory]
    [InlineData(-1f, -1f, 30f)]
    [InlineData(-1f, 20f, 20f)]
    [InlineData(40f, -1f, 0f)]
    public void The_joystick_reports_distance_within_its_limits(float min, float max, float reported)
    {
        var recorder = new CommandRecorder();
        var stick = recorder.Adopt(new UIJoystickButton { Rect = Area, MinDistance = min, MaxDistance = max });
        // From the centre to (80, 50) is a distance of 30. A negative limit is off, a maximum of
        // 20 cuts it to 20, and a distance below the minimum of 40 is reported as 0, not raised to
        // 40.
        stick.HandleInput(Touch(TouchPhase.Began, 50, 50));
        stick.HandleInput(Touch(TouchPhase.Moved, 80, 50));
        Assert.Equal(reported, recorder.Events[1].lparam, 4);
        stick.HandleInput(Touch(TouchPhase.Ended, 80, 50));
        // The lift puts the stick's sprite back on the centre, wherever the finger was.
        Assert.Equal(new System.Numerics.Vector2(50, 50), stick.GetSprite(0).Position);
    }

    [Fact]
    public void Buttons_draw_the_face_of_their_state_and_the_hover_over_the_pressed_one()
    {
        var recorder = new CommandRecorder();
        var button = recorder.Adopt(new UIClickButton { Rect = Area });
        // The offset of (5, 0) counts from the button's centre, which puts the hover sprite at
        // (55, 50).
        button.SetHoverSprite(null, new Rect(0, 0, 8, 8), new System.Numerics.Vector2(5, 0));
        button.Draw();
        button.HandleInput(Touch(TouchPhase.Began, 10, 10));
        button.Draw();
        button.Enable = false;
        button.Draw();
        // Three draws give four sprites: the normal face, the pressed face with the hover after it
        // so that it lies on top, and the disabled face alone, although the finger never lifted.
        Assert.Equal(new[] { button.GetSprite(0), button.GetSprite(1), button.HoverSprite!, button.GetSprite(2) }, recorder.Drawn);
        Assert.Equal(new System.Numerics.Vector2(55, 50), button.HoverSprite!.Position);
    }
}
