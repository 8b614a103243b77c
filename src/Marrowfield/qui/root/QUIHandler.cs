namespace Marrowfield.Qui;

/// <summary>Receives the events the controls of a QUI screen post; a screen tells controls apart by their object names.</summary>
public interface QUIHandler
{
    void HandleEvent(QUIControl control, int eventType, float wparam, float lparam, object? data);
}
