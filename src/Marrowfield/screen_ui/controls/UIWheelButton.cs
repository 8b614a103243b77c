using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.ScreenUi;

/// <summary>A dial turned by the finger around its centre; its sprites show the direction.</summary>
public sealed class UIWheelButton : UIDragButton
{
    public enum Command { Down = CommandDown, Rotate = CommandDrag, Up = CommandUp }

    private float m_Direction;

    public override Rect Rect
    {
        get => m_Rect;
        set
        {
            base.Rect = value;
            m_Center = value.Center;
        }
    }

    /// <summary>Radians; writing also turns the sprites.</summary>
    public float Direction
    {
        get => m_Direction;
        set
        {
            m_Direction = value;
            SetRotate(value);
        }
    }

    protected override void OnDrag(Vector2 position)
    {
        Direction = DirectionTo(position);
        SendEvent((int)Command.Rotate, m_Direction);
    }
}
