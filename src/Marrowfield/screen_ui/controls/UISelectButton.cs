namespace Marrowfield.ScreenUi;

/// <summary>Selected by a release inside; only code deselects it.</summary>
public sealed class UISelectButton : UIToggleButton
{
    public enum Command { Select = 0, Unselect = 1 }

    protected override void Toggle()
    {
        if (m_State != State.Normal) return;
        m_State = State.Pressed;
        SendEvent((int)Command.Select);
    }
}
