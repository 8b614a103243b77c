using System.Numerics;

namespace Marrowfield.Qui;

public enum QUIInputType
{
    Began = 0,
    Moved = 1,
    Ended = 2,
    /// <summary>The finger was taken away (focus lost, input locked): controls let go of it without acting.</summary>
    Canceled = 3,
}

/// <summary>One touch of the frame: screen pixels when collected, UI units once the root converted it.</summary>
public struct QUIInput
{
    public int fingerId;
    public QUIInputType inputType;
    public Vector2 position;
    /// <summary>Movement since the last report, in screen pixels; never converted.</summary>
    public Vector2 deltaPosition;

    public QUIInput(int fingerId, QUIInputType inputType, Vector2 position, Vector2 deltaPosition)
    {
        this.fingerId = fingerId;
        this.inputType = inputType;
        this.position = position;
        this.deltaPosition = deltaPosition;
    }

    /// <summary>A release: the finger lifted or was taken away.</summary>
    public readonly bool IsRelease => inputType is QUIInputType.Ended or QUIInputType.Canceled;

    public override readonly string ToString() => $"{inputType} #{fingerId} at {position}";
}
