namespace Marrowfield.ScreenUi;

/// <summary>What a control needs of the container it was added to.</summary>
public interface UIContainer
{
    void DrawSprite(UISprite sprite);
    void SendEvent(UIControl control, int command, float wparam, float lparam);
}
