namespace Marrowfield.ScreenUi;

/// <summary>An invisible area that swallows every touch inside it, so nothing below gets it.</summary>
public sealed class UIBlock : UIControl
{
    public override bool HandleInput(UITouchInner touch) => PtInRect(touch.position);
}
