namespace Marrowfield.ScreenUi;

/// <summary>Receives the commands of a container's controls (the screen).</summary>
public interface UIHandler
{
    void HandleEvent(UIControl control, int command, float wparam, float lparam);
}
