using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.ScreenUi;

/// <summary>
/// An area that follows one finger which began inside it (move, rotate): once the finger's change passes
/// the kind's minimum it reports Begin and then each change, and End when that finger lifts or is
/// cancelled, wherever it is. It lets the Began through, so controls below still see it.
/// </summary>
public abstract class UIGestureArea : UIControl
{
    public const int CommandBegin = 0;
    public const int CommandChange = 1;
    public const int CommandEnd = 2;

    private int m_FingerId = UIButtonBase.NoFinger;
    private bool _active;

    /// <summary>The finger's change has passed the minimum and is being reported.</summary>
    protected bool IsActive => _active;

    public override bool HandleInput(UITouchInner touch)
    {
        bool inside = PtInRect(touch.position);
        if (touch.phase == TouchPhase.Began)
        {
            if (inside)
            {
                m_FingerId = touch.fingerId;
                _active = false;
                Follow(touch.position);
            }
            return false;
        }
        if (m_FingerId == UIButtonBase.NoFinger || touch.fingerId != m_FingerId) return false;

        // A lift outside (or a cancel) releases the area too, so it cannot stay stuck mid-gesture.
        if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            bool wasActive = _active;
            m_FingerId = UIButtonBase.NoFinger;
            _active = false;
            OnRelease();
            if (wasActive) SendEvent(CommandEnd);
            return wasActive;
        }
        if (touch.phase != TouchPhase.Moved || !inside) return false;

        var change = ChangeTo(touch.position);
        if (!_active)
        {
            if (!PastMinimum(change)) return false;
            _active = true;
            Follow(touch.position);
            SendEvent(CommandBegin);
        }
        else
        {
            Follow(touch.position);
        }
        SendEvent(CommandChange, change.X, change.Y);
        return true;
    }

    /// <summary>Takes the point as the reference later changes are measured from.</summary>
    protected abstract void Follow(Vector2 position);

    /// <summary>The change from the reference to the point, as the kind reports it.</summary>
    protected abstract Vector2 ChangeTo(Vector2 position);

    protected abstract bool PastMinimum(Vector2 change);

    /// <summary>The finger has gone; the kind forgets its reference.</summary>
    protected abstract void OnRelease();
}
