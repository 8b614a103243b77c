using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.ScreenUi;

/// <summary>A turning area: a finger that began inside reports its angle changes around the centre.</summary>
public sealed class UIRotate : UIControl
{
    public enum Command { Begin = 0, Rotate = 1, End = 2 }

    private int m_FingerId = UIButtonBase.NoFinger;
    private float m_TouchDirection;
    private Vector2 m_Center;
    private bool m_Rotate;

    public float MinRotate { get; set; }

    public override Rect Rect
    {
        get => m_Rect;
        set
        {
            m_Rect = value;
            m_Center = value.Center;
        }
    }

    public override bool HandleInput(UITouchInner touch)
    {
        bool inside = PtInRect(touch.position);
        if (touch.phase == TouchPhase.Began)
        {
            if (inside)
            {
                m_FingerId = touch.fingerId;
                m_TouchDirection = DirectionOf(touch.position);
                m_Rotate = false;
            }
            return false;
        }
        if (m_FingerId == UIButtonBase.NoFinger || touch.fingerId != m_FingerId) return false;

        if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            bool wasRotating = m_Rotate;
            m_FingerId = UIButtonBase.NoFinger;
            m_TouchDirection = 0f;
            m_Rotate = false;
            if (wasRotating) SendEvent((int)Command.End);
            return wasRotating;
        }
        if (touch.phase != TouchPhase.Moved || !inside) return false;

        float angle = DirectionOf(touch.position);
        float change = angle - m_TouchDirection;
        if (change < 0f) change += 2f * MathF.PI;
        if (change > MathF.PI) change -= 2f * MathF.PI;
        if (!m_Rotate)
        {
            if (MathF.Abs(change) <= MinRotate) return false;
            m_Rotate = true;
            m_TouchDirection = angle;
            SendEvent((int)Command.Begin);
            SendEvent((int)Command.Rotate, change);
            return true;
        }
        m_TouchDirection = angle;
        SendEvent((int)Command.Rotate, change);
        return true;
    }

    private float DirectionOf(Vector2 position) => UIGeometry.DirectionAround(m_Center, position);
}
