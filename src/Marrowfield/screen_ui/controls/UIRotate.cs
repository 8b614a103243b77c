/*
 * Turns a finger's movement around the rectangle's centre into signed angle changes. Follow stores
 * the finger's angle, ChangeTo measures a new position against it, and PastMinimum compares the
 * size of that change with MinRotate.
 */
using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.ScreenUi;

/// <summary>A turning area: reports the change of the finger's angle around the centre, in (−π, π].</summary>
public sealed class UIRotate : UIGestureArea
{
    public enum Command { Begin = CommandBegin, Rotate = CommandChange, End = CommandEnd }

    private float m_TouchDirection;
    private Vector2 m_Center;

    public float MinRotate { get; set; }
    public bool IsRotating => IsActive;

    public override Rect Rect
    {
        get => m_Rect;
        set
        {
            m_Rect = value;
            m_Center = value.Center;
        }
    }

    protected override void Follow(Vector2 position) => m_TouchDirection = DirectionOf(position);

    protected override Vector2 ChangeTo(Vector2 position)
    {
        float change = DirectionOf(position) - m_TouchDirection;
        // Brings the difference back to the shorter way round: −340° becomes 20°, while −10°
        // becomes 350° and then −10° again, so the sign keeps the sense of turning.
        if (change < 0f) change += 2f * MathF.PI;
        if (change > MathF.PI) change -= 2f * MathF.PI;
        return new Vector2(change, 0f);
    }

    protected override bool PastMinimum(Vector2 change) => MathF.Abs(change.X) > MinRotate;

    protected override void OnRelease() => m_TouchDirection = 0f;

    private float DirectionOf(Vector2 position) => UIGeometry.DirectionAround(m_Center, position);
}
