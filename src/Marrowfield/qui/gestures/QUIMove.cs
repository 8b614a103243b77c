using System.Numerics;

namespace Marrowfield.Qui;

/// <summary>
/// A drag area: once the finger has moved more than <see cref="minX"/> or <see cref="minY"/> from where it
/// went down it reports every movement. The down record is left to the controls behind it.
/// </summary>
public sealed class QUIMove : QUIControlImpl
{
    public const int CommandBegin = 1;
    public const int CommandMove = 2;
    public const int CommandEnd = 3;

    public float minX, minY;
    public int fingerId = -1;
    /// <summary>The finger at the last report; (0, 0) when idle.</summary>
    public Vector2 position;
    /// <summary>A drag is running.</summary>
    public bool move;

    public override bool HandleInput(QUIInput input)
    {
        if (input.inputType == QUIInputType.Began)
        {
            if (!PtInControl(input.position)) return false;
            if (move) EndDrag();
            fingerId = input.fingerId;
            position = input.position;
            move = false;
            return false;
        }
        if (input.fingerId != fingerId) return false;
        switch (input.inputType)
        {
            case QUIInputType.Ended or QUIInputType.Canceled:
                bool dragging = move;
                fingerId = -1;
                position = Vector2.Zero;
                if (dragging) { move = false; PostEvent(CommandEnd); }
                return dragging;
            case QUIInputType.Moved:
                return Moved(input.position);
            default:
                return false;
        }
    }

    private bool Moved(Vector2 finger)
    {
        if (!PtInControl(finger)) return false;
        var d = finger - position;
        if (!move)
        {
            if (MathF.Abs(d.X) <= minX && MathF.Abs(d.Y) <= minY) return true;
            move = true;
            PostEvent(CommandBegin);
        }
        position = finger;
        PostEvent(CommandMove, d.X, d.Y);
        return true;
    }

    private void EndDrag()
    {
        fingerId = -1;
        position = Vector2.Zero;
        move = false;
        PostEvent(CommandEnd);
    }
}
