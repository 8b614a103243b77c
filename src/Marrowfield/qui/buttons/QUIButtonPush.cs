namespace Marrowfield.Qui;

/// <summary>A toggle: each tap flips it, posting down when it turns on and up when it turns off.</summary>
public sealed class QUIButtonPush : QUIButtonToggleBase
{
    public const int CommandDown = 1;
    public const int CommandUp = 2;

    public void SetPressed(bool pressed)
    {
        this.pressed = pressed;
        fingerId = -1;
        UpdateFrame();
    }

    protected override void Tapped()
    {
        pressed = !pressed;
        UpdateFrame();
        PostEvent(pressed ? CommandDown : CommandUp);
    }
}
