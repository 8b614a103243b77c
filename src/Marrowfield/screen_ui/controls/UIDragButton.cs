using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.ScreenUi;

/// <summary>
/// A button held by one finger and steered by its moves around the button's centre (wheel, joystick).
/// Down when the finger lands inside, Up when it lifts or is cancelled, wherever it is.
/// </summary>
public abstract class UIDragButton : UIButtonBase
{
    public const int CommandDown = 0;
    public const int CommandDrag = 1;
    public const int CommandUp = 2;

    protected Vector2 m_Center;

    public Vector2 Center => m_Center;

    public override bool HandleInput(UITouchInner touch)
    {
        if (touch.phase == TouchPhase.Began)
        {
            if (!PtInRect(touch.position)) return false;
            m_State = State.Pressed;
            Capture(touch);
            SendEvent(CommandDown);
            return true;
        }
        if (!IsCaptured(touch)) return false;
        switch (touch.phase)
        {
            case TouchPhase.Moved:
                OnDrag(touch.position);
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                m_State = State.Normal;
                Release();
                OnRelease();
                SendEvent(CommandUp);
                break;
        }
        return true;
    }

    /// <summary>The captured finger moved to a UI point; the kind updates itself and reports.</summary>
    protected abstract void OnDrag(Vector2 position);

    protected virtual void OnRelease() { }

    protected float DirectionTo(Vector2 position) => UIGeometry.DirectionAround(m_Center, position);
}
