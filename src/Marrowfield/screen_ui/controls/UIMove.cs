using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.ScreenUi;

/// <summary>
/// A drag area: a finger that began inside reports its moves once past the minimum. It lets the Began
/// through, so controls below still see it.
/// </summary>
public sealed class UIMove : UIControl
{
    public enum Command { Begin = 0, Move = 1, End = 2 }

    private int m_FingerId = UIButtonBase.NoFinger;
    private Vector2 m_TouchPosition;
    private bool m_Move;

    public float MinX { get; set; }
    public float MinY { get; set; }
    public bool IsMoving => m_Move;

    public override bool HandleInput(UITouchInner touch)
    {
        bool inside = PtInRect(touch.position);
        if (touch.phase == TouchPhase.Began)
        {
            if (inside)
            {
                m_FingerId = touch.fingerId;
                m_TouchPosition = touch.position;
                m_Move = false;
            }
            return false;
        }
        if (m_FingerId == UIButtonBase.NoFinger || touch.fingerId != m_FingerId) return false;

        // The lift (or a cancel) releases the area wherever the finger is, so it cannot stay stuck moving.
        if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            bool wasMoving = m_Move;
            m_FingerId = UIButtonBase.NoFinger;
            m_TouchPosition = Vector2.Zero;
            m_Move = false;
            if (wasMoving) SendEvent((int)Command.End);
            return wasMoving;
        }
        if (touch.phase != TouchPhase.Moved || !inside) return false;

        var delta = touch.position - m_TouchPosition;
        if (!m_Move)
        {
            if (MathF.Abs(delta.X) <= MinX && MathF.Abs(delta.Y) <= MinY) return false;
            m_Move = true;
            m_TouchPosition = touch.position;
            SendEvent((int)Command.Begin);
            SendEvent((int)Command.Move, delta.X, delta.Y);
            return true;
        }
        m_TouchPosition = touch.position;
        SendEvent((int)Command.Move, delta.X, delta.Y);
        return true;
    }
}
