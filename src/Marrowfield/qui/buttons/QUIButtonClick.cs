namespace Marrowfield.Qui;

/// <summary>
/// Push and release: down on press, up on release or when the finger slides off (down again when it
/// slides back), click when it lifts inside. A cancelled finger releases without a click.
/// </summary>
public sealed class QUIButtonClick : QUIButtonHoldBase
{
    public const int CommandClick = 3;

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
                Release();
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
