using System.Numerics;

namespace Marrowfield.Qui;

/// <summary>
/// A dial: once the finger has turned more than <see cref="minRotate"/> around the control's centre it
/// reports every turn, in radians within (-π, π]. The turn ends when the finger lifts, wherever that is.
/// </summary>
public sealed class QUIRotate : QUIControlImpl
{
    public const int CommandBegin = 1;
    public const int CommandRotate = 2;
    public const int CommandEnd = 3;

    private const float TwoPi = 6.2831855f;
    private const float Pi = 3.1415927f;

    public float minRotate;
    public int fingerId = -1;
    /// <summary>The finger's angle around the centre at the last report, in [0, 2π).</summary>
    public float direction;
    /// <summary>A turn is running.</summary>
    public bool rotate;

    public override bool HandleInput(QUIInput input)
    {
        if (input.inputType == QUIInputType.Began)
        {
            if (!PtInControl(input.position)) return false;
            fingerId = input.fingerId;
            direction = Angle(input.position);
            if (rotate) { rotate = false; PostEvent(CommandEnd); }
            return false;
        }
        if (input.fingerId != fingerId) return false;
        if (input.IsRelease)
        {
            bool turning = rotate;
            fingerId = -1;
            direction = 0f;
            rotate = false;
            if (turning) PostEvent(CommandEnd);
            return turning;
        }
        if (input.inputType != QUIInputType.Moved || !PtInControl(input.position)) return false;
        return Turned(Angle(input.position));
    }

    private bool Turned(float angle)
    {
        float delta = angle - direction;
        if (delta < 0f) delta += TwoPi;
        if (delta > Pi) delta -= TwoPi;
        if (!rotate)
        {
            if (MathF.Abs(delta) <= minRotate) return false;
            rotate = true;
            direction = angle;
            PostEvent(CommandBegin);
            PostEvent(CommandRotate, delta);
            return true;
        }
        direction = angle;
        PostEvent(CommandRotate, delta);
        return true;
    }

    private float Angle(Vector2 p)
    {
        var c = pos;
        float a = MathF.Atan2(p.Y - c.Y, p.X - c.X);
        return p.Y - c.Y < 0f ? a + TwoPi : a;
    }
}
