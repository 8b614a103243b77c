namespace Marrowfield.Qui;

/// <summary>
/// Buttons that act when a tap lifts inside them (push, select). They take input whether disabled or
/// hidden, showing the disabled face meanwhile.
/// </summary>
public abstract class QUIButtonToggleBase : QUIButtonBase
{
    public void Reset() => fingerId = -1;

    public override bool HandleInput(QUIInput input)
    {
        if (input.inputType == QUIInputType.Began)
        {
            if (!Inside(input)) return false;
            fingerId = input.fingerId;
            return true;
        }
        if (!Owns(input)) return false;
        switch (input.inputType)
        {
            case QUIInputType.Ended:
                fingerId = -1;
                if (Inside(input)) Tapped();
                return true;
            case QUIInputType.Canceled:
                fingerId = -1;
                return true;
            case QUIInputType.Moved:
                return true;
            default:
                return false;
        }
    }

    /// <summary>A tap lifted inside the button.</summary>
    protected abstract void Tapped();
}
