using Marrowfield.Core;

namespace Marrowfield.Hud;

public partial class VantorGameUI
{
    public void ShowCross(bool bShow) { }
    public void SetCrossPos(float dis) { }
    public void ShowAimUI(WEAPON_TYPE nType) { }
    public void HideAimUI() { }
    public void SwitchAimUI(WEAPON_TYPE nType) { }
    public void UpdateBulletUI(int nBulletNum) { }
    public void SwitchBulletUI(WEAPON_TYPE nType) { }
    public void PlayBulletAnim(float fInterval, float fBegin) { }
    public void StopBulletAnim() { }
    public void PlayBulletJump() { }
    public void UpdateWeaponButton() { }
    public void UpdateWeaponPic(int nWeaponID) { }
    public void ShowWeaponUI(bool bShow) { }
    public void StartWeaponMask(float fTime) { }
    public void StopWeaponMask() { }
}
