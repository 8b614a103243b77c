namespace Marrowfield.Qui;

/// <summary>
/// Push and release: down on press, up on release or when the finger slides off (down again when it
/// slides back), click when it lifts inside. A cancelled finger releases without a click.
/// </summary>
public sealed class QUIButtonClick : QUIButtonBase
{
    public const int CommandDown = 1;
    public const int CommandUp = 2;
    public const int CommandClick = 3;

    public void Reset()
    {
        pressed = false;
        fingerId = -1;
        UpdateFrame();
    }

    protected override void ReleaseFinger()
    {
        fingerId = -1;
        pressed = false;
    }

    public override bool HandleInput(QUIInput input)
    {
        if (disabled || hided) return false;
        if (input.inputType == QUIInputType.Began)
        {
            if (!Inside(input)) return false;
            fingerId = input.fingerId;
            SetPressed(true);
            return true;
        }
        if (!Owns(input)) return false;
        switch (input.inputType)
        {
            case QUIInputType.Ended or QUIInputType.Canceled:
                fingerId = -1;
                pressed = false;
                UpdateFrame();
                PostEvent(CommandUp);
                if (input.inputType == QUIInputType.Ended && Inside(input)) PostEvent(CommandClick);
                return true;
            case QUIInputType.Moved:
                bool inside = Inside(input);
                if (inside != pressed) SetPressed(inside);
                return true;
            default:
                return false;
        }
    }

    private void SetPressed(bool value)
    {
        pressed = value;
        UpdateFrame();
        PostEvent(value ? CommandDown : CommandUp);
    }
}
