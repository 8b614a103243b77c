using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.ScreenUi;

/// <summary>A stick whose knob follows the finger from the centre, reporting direction and distance.</summary>
public sealed class UIJoystickButton : UIDragButton
{
    public enum Command { Down = CommandDown, Move = CommandDrag, Up = CommandUp }

    /// <summary>A negative distance limit means no limit.</summary>
    public const float NoLimit = -1f;

    private float m_Direction;
    private float m_Distance;

    public float MinDistance { get; set; } = NoLimit;
    public float MaxDistance { get; set; } = NoLimit;

    public override Rect Rect
    {
        get => m_Rect;
        set
        {
            m_Rect = value;
            m_Center = value.Center;
            UpdatePosition();
        }
    }

    public float Direction
    {
        get => m_Direction;
        set { m_Direction = value; UpdatePosition(); }
    }

    public float Distance
    {
        get => m_Distance;
        set { m_Distance = value; UpdatePosition(); }
    }

    /// <summary>Puts the sprites at the knob's place: the centre, or out along the direction.</summary>
    public void UpdatePosition()
    {
        var knob = m_Distance != 0f
            ? m_Center + m_Distance * new Vector2(MathF.Cos(m_Direction), MathF.Sin(m_Direction))
            : m_Center;
        CenterSprites(knob);
    }

    protected override void OnDrag(Vector2 position)
    {
        float distance = Vector2.Distance(position, m_Center);
        if (MaxDistance >= 0f && distance > MaxDistance) distance = MaxDistance;
        m_Direction = DirectionTo(position);
        m_Distance = distance;
        UpdatePosition();
        // Inside the dead zone the knob shows where the finger is, but no distance is reported.
        if (m_Distance < MinDistance) m_Distance = 0f;
        SendEvent((int)Command.Move, m_Direction, m_Distance);
    }

    protected override void OnRelease() => Distance = 0f;
}
