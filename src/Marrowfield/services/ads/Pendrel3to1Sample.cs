/*
 * Drives the ad facade by hand: HandleEvent lets the clicked button pick an interstitial or a
 * rewarded ad, while Update polls a key that opens the download dialog.
 */
using Marrowfield.Engine;
using Marrowfield.ScreenUi;

namespace Marrowfield.Services;

/// <summary>A demonstration of the ad facade with two buttons; nothing in the game makes one.</summary>
public sealed class Pendrel3to1Sample : Component, UIHandler
{
    public UIClickButton? button1;
    public UIClickButton? button2;

    public void HandleEvent(UIControl control, int command, float wparam, float lparam)
    {
        if (command != (int)UIClickButton.Command.Click) return;
        // Without a facade the click is dropped, and the rewarded callback does not run either.
        if (control == button1) PendrelEasy.instance?.Show();
        else if (control == button2) PendrelEasy.instance?.ShowRewardedAd(answer => Debug.Log("视频奖励 " + answer));
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Alpha1))
            QuillonDialog.Instance?.Show(QuillonDialog.MsgName.GotoDownloadApp, () => Debug.Log("click confirm"), "");
    }
}
