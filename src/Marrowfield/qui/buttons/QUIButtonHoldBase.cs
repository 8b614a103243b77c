namespace Marrowfield.Qui;

/// <summary>
/// Base of the buttons whose <see cref="QUIButtonBase.pressed"/> means held by a finger (click, slider):
/// letting go of the finger also lets go of the button.
/// </summary>
public abstract class QUIButtonHoldBase : QUIButtonBase
{
    public const int CommandDown = 1;
    public const int CommandUp = 2;

    public void Reset()
    {
        ReleaseFinger();
        UpdateFrame();
    }

    protected override void ReleaseFinger()
    {
        fingerId = -1;
        pressed = false;
    }

    /// <summary>The owning finger lifted or was cancelled: shows the normal face and reports the release.</summary>
    protected void Release()
    {
        ReleaseFinger();
        UpdateFrame();
        PostEvent(CommandUp);
    }
}
