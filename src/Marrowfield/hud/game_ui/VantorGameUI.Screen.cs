using Marrowfield.Core;
using Marrowfield.ScreenUi;

namespace Marrowfield.Hud;

public partial class VantorGameUI
{
    public void ShowGameUI(bool bShow) { }
    public void HideAC130() { }
    public void ShowGamePause(bool bShow) { }
    public void FadeInReady() { }
    public void FadeIn() { }
    public bool IsFadeIn() => false;
    public void SetSound(bool bOn) { }
    public void SetMusic(bool bOn) { }
    public void ShowDialog(DialogEnum type, string text) { }
    public void HideDialog() { }
    public void EnableFire(bool bEnable) { }
    public void ShowGameResult(bool bShow) { }

    public override void OnHandleEvent(UIControl control, int command, float wparam, float lparam) { }
    public override void OnAnimationFinished(string name) { }
}
