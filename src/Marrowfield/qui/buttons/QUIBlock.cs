namespace Marrowfield.Qui;

/// <summary>An invisible area that swallows every record inside it, so nothing behind it gets those touches.</summary>
public sealed class QUIBlock : QUIControlImpl
{
    public override bool HandleInput(QUIInput input) => PtInControl(input.position);
}
