using System.Numerics;

namespace Marrowfield.ScreenUi;

/// <summary>A drag area: reports the finger's moves (dx, dy) once one passes the minimum on either axis.</summary>
public sealed class UIMove : UIGestureArea
{
    public enum Command { Begin = CommandBegin, Move = CommandChange, End = CommandEnd }

    private Vector2 m_TouchPosition;

    public float MinX { get; set; }
    public float MinY { get; set; }
    public bool IsMoving => IsActive;

    protected override void Follow(Vector2 position) => m_TouchPosition = position;

    protected override Vector2 ChangeTo(Vector2 position) => position - m_TouchPosition;

    protected override bool PastMinimum(Vector2 change) => MathF.Abs(change.X) > MinX || MathF.Abs(change.Y) > MinY;

    protected override void OnRelease() => m_TouchPosition = Vector2.Zero;
}
