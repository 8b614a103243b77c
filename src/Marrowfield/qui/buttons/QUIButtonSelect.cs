namespace Marrowfield.Qui;

/// <summary>Becomes selected when tapped and stays so; only its group or <see cref="SetSelected"/> unselects it.</summary>
public sealed class QUIButtonSelect : QUIButtonToggleBase
{
    public const int CommandSelect = 1;

    public void SetSelected(bool selected)
    {
        pressed = selected;
        fingerId = -1;
        UpdateFrame();
    }

    public bool IsSelected() => pressed;

    protected override void Tapped()
    {
        if (pressed) return;
        pressed = true;
        UpdateFrame();
        PostEvent(CommandSelect);
    }
}
