using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.ScreenUi;

/// <summary>Pressed while a finger that began on it stays inside; a lift inside is a click.</summary>
public sealed class UIClickButton : UIButtonBase
{
    public enum Command { Click = 0, Pressing = 1, PressEnd = 2 }

    public void Reset()
    {
        m_State = State.Normal;
        Release();
    }

    /// <summary>Moves the sprites only; the rectangle stays.</summary>
    public void SetPosition(Vector2 position) => CenterSprites(position);

    public override bool HandleInput(UITouchInner touch)
    {
        bool inside = PtInRect(touch.position);
        if (touch.phase == TouchPhase.Began)
        {
            if (!inside) return false;
            m_State = State.Pressed;
            Capture(touch);
            SendEvent((int)Command.Pressing);
            return true;
        }
        if (!IsCaptured(touch)) return false;

        switch (touch.phase)
        {
            case TouchPhase.Moved:
                if (inside)
                {
                    m_State = State.Pressed;
                }
                else
                {
                    m_State = State.Normal;
                    Release();
                    SendEvent((int)Command.PressEnd);
                }
                break;
            case TouchPhase.Ended:
                Release();
                m_State = State.Normal;
                if (inside) SendEvent((int)Command.Click);
                break;
            case TouchPhase.Canceled:
                // A touch the system took away must not leave the button (and what it drives) held.
                m_State = State.Normal;
                Release();
                SendEvent((int)Command.PressEnd);
                break;
        }
        return true;
    }
}
