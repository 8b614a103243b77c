using System.Numerics;

namespace Marrowfield.Hud;

public enum ImageMsgEnum1 { ZOMBIE_CLOSE = 1, KILL_MANY_ZOMBIE = 2, KILL_MANY2_ZOMBIE = 3, HEADSHOOT_MISSKILL = 4, HEADSHOOT = 5, NO_AMMO = 6 }
public enum ImageMsgEnum2 { OUT_OF_RANGE = 1, RELOADING = 2, DONT_KILL_INOO = 3 }
public enum ImageMsgEnum3 { STRIKE = 1 }

public partial class VantorGameUI
{
    public enum AlarmScreenSide { None = 0, All = 1, Left = 2, Right = 3 }

    public void AddImageWarn1(ImageMsgEnum1 type) { }
    public void AddImageWarn2(ImageMsgEnum2 type) { }
    public void AddImageWarn3(ImageMsgEnum3 type, int nCount) { }
    public void ShowWarn(bool bShow) { }
    public void SetZombieKill(int nNum, bool bForce) { }
    public void SetInnocenceSafe(int nNum, bool bForce) { }
    public void SetInnocenceDead(int nNum, bool bForce) { }
    public void SetGameTime(float fTime) { }
    public void StartAlarmScreen(AlarmScreenSide side) { }
    public void StopAlarmScreen(AlarmScreenSide side) { }
    public void ShowBloodScreen(float fAlpha) { }
    public void HideBloodScreen() { }
    public void ShowDefenceUI(bool bShow) { }
    public bool IsDefenceUIShow() => false;
    public void SetDefenceUI(float rate) { }
    public void FadeInDefenceUI() { }
    public void FadeOutDefenceUI() { }
    public void ShowMovieUI() { }
    public void HideMovieUI() { }
    public void ShowMainPic(bool bShow) { }
    public void SetGameHelpUI(string sMaterialName, Vector4 v4Icon, string sDesc, Vector4 v4Desc) { }
    public void SetGameHelpIconPos(Vector2 v2Pos) { }
    public void RemoveGameHelpUI() { }
}
