namespace Marrowfield.ScreenUi;

/// <summary>A toggle: a release inside flips Normal and Pressed, sending Down or Up.</summary>
public sealed class UIPushButton : UIToggleButton
{
    public enum Command { Down = 0, Up = 1 }

    public bool Get() => m_State == State.Pressed;

    protected override void Toggle()
    {
        if (m_State == State.Normal)
        {
            m_State = State.Pressed;
            SendEvent((int)Command.Down);
        }
        else if (m_State == State.Pressed)
        {
            m_State = State.Normal;
            SendEvent((int)Command.Up);
        }
    }
}
