using Marrowfield.Engine;

namespace Marrowfield.Qui;

/// <summary>The top container, on "QUIControl": hands every event that reaches it to the screen's handler.</summary>
public sealed class QUIControlManager : QUIContainer
{
    public QUIHandler? handler;

    public void SetHandler(QUIHandler? handler) => this.handler = handler;

    public void Initialize() => QUIModules.PlaceAtOrigin(Transform);

    public override void HandleEvent(QUIControl control, int eventType, float wparam, float lparam, object? data) =>
        handler?.HandleEvent(control, eventType, wparam, lparam, data);
}
