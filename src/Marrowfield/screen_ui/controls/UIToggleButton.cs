using Marrowfield.Engine;

namespace Marrowfield.ScreenUi;

/// <summary>
/// A button whose state outlasts the touch: only a lift inside by the finger that began inside changes it.
/// </summary>
public abstract class UIToggleButton : UIButtonBase
{
    /// <summary>Pressed for true, Normal for false, from code and without a command.</summary>
    public void Set(bool down)
    {
        m_State = down ? State.Pressed : State.Normal;
        Release();
    }

    public void Reset() => Release();

    public override bool HandleInput(UITouchInner touch)
    {
        bool inside = PtInRect(touch.position);
        if (touch.phase == TouchPhase.Began)
        {
            if (!inside) return false;
            Capture(touch);
            return true;
        }
        if (!IsCaptured(touch)) return false;
        if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            Release();
            if (touch.phase == TouchPhase.Ended && inside) Toggle();
        }
        return true;
    }

    /// <summary>What a release inside does to the state.</summary>
    protected abstract void Toggle();
}
