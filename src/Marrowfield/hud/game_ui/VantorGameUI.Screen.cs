/*
 * Shows and hides the battle controls, runs the start fade, the pause menu and the confirm
 * dialogs, and turns button presses into scene calls. Input enters through OnHandleEvent, which
 * gets the control's name from NameOf and passes a click to OnDialogClick while m_nDialogType is
 * set, otherwise to OnClick. Animations report their end to OnAnimationFinished, which takes the
 * next step, such as hiding what has slid or faded out. Restarts go through Restart and exits to
 * the map through LeaveToMap. Calls that place a control with SetRect take layout units, while
 * offsets given to _rest are already multiplied by HD.
 */
using System.Numerics;
using Marrowfield.Battle;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;

namespace Marrowfield.Hud;

/// <summary>Battle controls, start fade, pause menu, confirm dialogs and the command handler.</summary>
public partial class VantorGameUI
{
    public const string QuitText = "ARE YOU SURE YOU\n WANT TO QUIT THE GAME?";
    public const string RetryText = "You'll lose your current score.\n Restart anyway?";

    /// <summary>
    /// Layout units, before HD scaling. The picture is 480 wide, so a button resting at x 400
    /// starts its slide at 500, outside the right edge.
    /// </summary>
    private const float ControlSlide = 100f;
    /// <summary>
    /// Initialize captures the resting places of these controls. PlaceAt then moves btnFire,
    /// imgMovieUp and imgMovieDown relative to them, and the centre of imgBullet1 gives
    /// m_v2BulletPos.
    /// </summary>
    private static readonly string[] SlidingControls =
    {
        "btnFire", "imgBullet1", "btnGunBackGround", "weaponIcon", "imgMovieUp", "imgMovieDown",
        "imgWeapon1_on", "imgWeapon1_off", "imgWeapon2_on", "imgWeapon2_off", "imgWeapon3_on", "imgWeapon3_off",
    };
    private static readonly string[] PauseCovers = { "imgGamePauseMask", "imgGamePause", "imgGamePauseTitle" };
    private static readonly string[] PauseSwitches = { "btnPauseMusicON", "btnPauseMusicOFF", "btnPauseSoundON", "btnPauseSoundOFF" };
    private static readonly string[] PauseButtons = { "btnPauseBack", "btnPauseRetry", "btnPauseResume" };

    /// <summary>
    /// Hiding takes effect at once, while showing starts the gameui_movein slide. The bullet
    /// number, imgBullet1 and imgSniperAimRB are not shown here but in OnAnimationFinished when
    /// that slide ends, so they do not appear before the controls have arrived.
    /// </summary>
    public void ShowGameUI(bool bShow)
    {
        ShowWeaponUI(bShow);
        ShowScore(bShow);
        SetVisible("txtGameTime", bShow);
        SetVisibleEnabled("btnPauseOn", bShow);
        SetVisibleEnabled("btnPauseOff", bShow);
        SetVisibleEnabled("btnFire", bShow);
        SetVisibleEnabled("btnAC130", bShow);
        SetVisibleEnabled("btnMachine", bShow);
        SetVisible("imgAC130Back", bShow);
        if (!bShow)
        {
            m_tImgBulletNum?.Show(false);
            SetVisible("imgBullet1", false);
            SetVisible("imgSniperAimRB", false);
            return;
        }

        // The score shown above is taken back unless the scene is in kGaming.
        if (!IsGaming) ShowScore(false);
        // Both pause buttons were switched on above, and this leaves one: btnPauseOff while the
        // scene is paused, btnPauseOn otherwise, also when there is no scene.
        SetVisibleEnabled(m_GameScene?.m_bPause == true ? "btnPauseOn" : "btnPauseOff", false);
        // The running slide is stopped before btnFire is placed, so it cannot move the button away
        // from its new start. With HD 2 the button is placed 200 to the right of its resting
        // place.
        StopAnimation("gameui_movein");
        _rest.PlaceAt("btnFire", new Vector2(ControlSlide * HD, 0f));
        // The special buttons and their tab are cleared first, so they come back only if
        // OfferSpecialButton finds one owned that is not done yet. A missing scene makes the test
        // below false and they stay hidden.
        SetVisibleEnabled("btnAC130", false);
        SetVisibleEnabled("btnMachine", false);
        SetVisible("imgAC130Back", false);
        if (IsGaming && m_GameScene?.IsSpecialButtonDone() == false) OfferSpecialButton(ControlSlide, tabAlways: false);
        StartAnimation("gameui_movein");
    }

    /// <summary>
    /// Sends the used special button away. The controls are put at their resting places so the
    /// slide starts from there, and the button is disabled at once so it cannot be pressed again on
    /// the way out. They stay visible until OnAnimationFinished gets gameui_ac130moveout.
    /// </summary>
    public void HideAC130()
    {
        if (Stage == 2)
        {
            SetRect("btnMachine", new Rect(380, 120, 100, 100));
            SetEnabled("btnMachine", false);
        }
        else
        {
            SetRect("btnAC130", new Rect(400, 120, 100, 100));
            SetEnabled("btnAC130", false);
        }
        SetRect("imgAC130Back", new Rect(467, 150, 13, 31));
        StartAnimation("gameui_ac130moveout");
    }

    /// <summary>
    /// Shows or hides the pause menu's controls only. Stopping and resuming the battle is done by
    /// the scene's SetGamePause.
    /// </summary>
    public void ShowGamePause(bool bShow)
    {
        foreach (var name in PauseCovers) SetVisibleEnabled(name, bShow);
        SetVisible("imgGamePauseMusic", bShow);
        SetVisible("imgGamePauseSound", bShow);
        foreach (var name in PauseSwitches) SetVisibleEnabled(name, bShow);
        // Must follow the loop over PauseSwitches, which enables both buttons of each pair.
        // SetMusic and SetSound then leave one of each enabled, according to the stored settings.
        if (bShow && m_GameState != null)
        {
            SetMusic(m_GameState.m_bMusicOn);
            SetSound(m_GameState.m_bSoundOn);
            SetVisibleEnabled("fadeimage", false);
        }
        foreach (var name in PauseButtons) SetVisibleEnabled(name, bShow);
    }

    public void FadeInReady() => StartFade("fadeready");

    public void FadeIn() => StartFade("fadein");

    /// <summary>
    /// True during fadeready as well as fadein, because both animations use the same image. It
    /// turns false when fadein ends or when the pause menu hides the image.
    /// </summary>
    public bool IsFadeIn() => IsVisible("fadeimage");

    /// <summary>Of each switch pair the enabled button is the one that can be pressed.</summary>
    public void SetSound(bool bOn)
    {
        SetEnabled("btnPauseSoundON", !bOn);
        SetEnabled("btnPauseSoundOFF", bOn);
    }

    public void SetMusic(bool bOn)
    {
        SetEnabled("btnPauseMusicON", !bOn);
        SetEnabled("btnPauseMusicOFF", bOn);
    }

    /// <summary>
    /// Setting the type redirects input: until HideDialog puts it back to None, OnHandleEvent sends
    /// clicks to OnDialogClick. The type also decides what the confirm button does, so it must
    /// agree with the text.
    /// </summary>
    public void ShowDialog(DialogEnum type, string text)
    {
        m_nDialogType = type;
        if (Find<UIText>("txtPOPText") is { } popText)
        {
            popText.Visible = true;
            popText.SetText(text);
        }
        ShowDialogControls(true);
    }

    public void HideDialog()
    {
        m_nDialogType = DialogEnum.None;
        SetVisible("txtPOPText", false);
        ShowDialogControls(false);
    }

    public void EnableFire(bool bEnable)
    {
        SetEnabled("btnFire", bEnable);
        // Auto fire is otherwise changed by incoming events, so a button disabled while held would
        // leave the scene firing without this.
        if (!bEnable) m_GameScene?.SetAutoShoot(false);
    }

    /// <summary>
    /// Receives the events of the layout's controls. Nothing is handled before Initialize has found
    /// a scene.
    /// </summary>
    public override void OnHandleEvent(UIControl control, int command, float wparam, float lparam)
    {
        var scene = m_GameScene;
        if (scene == null) return;
        string name = NameOf(control);
        bool click = command == (int)UIClickButton.Command.Click;

        // The skip buttons are tested before the dialog check, so they work with a dialog open
        // too.
        if (click && name == "btnSkip") SkipOpening(scene, tutorial: true);
        else if (click && name == "btnSkip2") SkipOpening(scene, tutorial: false);

        // An open dialog swallows the event, so the controls behind it do not react and the auto
        // fire flag is left as it was.
        if (m_nDialogType != DialogEnum.None)
        {
            if (click) OnDialogClick(scene, name);
            return;
        }

        // Each event that gets this far sets the flag: on for Pressing from btnFire, off for
        // another command or another control.
        scene.SetAutoShoot(command == (int)UIClickButton.Command.Pressing && name == "btnFire");
        if (click) OnClick(scene, name);
    }

    /// <summary>
    /// Ends the multi-step effects. The case strings must match the names of the layout's
    /// animations exactly, or the step after the animation is never taken.
    /// </summary>
    public override void OnAnimationFinished(string name)
    {
        switch (name)
        {
            // First half of the start fade. The aim display is hidden before FadeIn begins to
            // uncover the picture, and the fadein case then removes the cover.
            case "fadeready":
                HideAimUI();
                FadeIn();
                break;
            case "fadein":
                SetVisibleEnabled("fadeimage", false);
                break;
            case "gameui_movein":
                m_tImgBulletNum?.Show(true);
                SetVisible("imgBullet1", true);
                SetVisible("imgSniperAimRB", true);
                break;
            // btnGunBackGround becomes pressable only when its slide is over.
            case "gameui_weapon_movein":
                SetEnabled("btnGunBackGround", true);
                break;
            case "gameui_weaponmask":
                SetVisible("imgGunBackGroundMask", false);
                break;
            case "gameui_ac130moveout":
                SetVisible("btnAC130", false);
                SetVisible("btnMachine", false);
                SetVisible("imgAC130Back", false);
                break;
            // Slot 1 is stopped when one of its images has faded. These are the image names given
            // to NewWarningSlot in Initialize with _fadeout added, so a new image there needs its
            // name here.
            case "imgWarnZombieClose_fadeout" or "imgWarnKillMany_fadeout" or "imgWarnMissKill_fadeout"
                or "imgWarnHeadShoot_fadeout" or "imgWarnAC130_fadeout":
                m_ImageMsg1?.Stop();
                break;
            case "imgWarnOutOfRange_fadeout" or "imgWarnReloading_fadeout" or "imgDontKillInoo_fadeout":
                m_ImageMsg2?.Stop();
                break;
            case "imgKillInooStrike1_fadeout" or "imgKillInooStrike2_fadeout" or "imgKillInooStrike3_fadeout":
                m_ImageMsg3?.Stop();
                break;
            // The doubled img is part of the animation's name and is spelled the same way where
            // FadeOutDefenceUI starts it.
            case "imgimgDefenceLife_fadeout":
                ShowDefenceUI(false);
                break;
        }
    }

    private void OnClick(VantorGameSceneBase scene, string name)
    {
        switch (name)
        {
            case "btnGunBackGround":
                // During the tutorial the weapon changes only when the help allows it, and the
                // change completes Step5. Otherwise the press gives just the click sound.
                if (scene.m_State != VantorGameSceneBase.State.kGameTurtorial) scene.SwitchWeapon();
                else if (m_GameHelp != null && m_GameHelp.IsCanSwitchWeapon())
                {
                    scene.SwitchWeapon();
                    m_GameHelp.FinishHelpState(GameHelpState.Step5);
                }
                PlayClick();
                break;
            case "btnAC130" or "btnMachine":
                PlayClick();
                scene.AC130();
                HideAC130();
                break;
            case "btnPauseBack":
                // Only asks. Leaving happens in OnDialogClick when the player confirms.
                ShowDialog(DialogEnum.Menu, QuitText);
                PlayClick();
                break;
            case "btnBack":
                LeaveToMap(scene);
                break;
            case "btnRetry":
                ShowGameResult(false);
                // What the ended battle held, kept while the result panel showed, goes before the next battle.
                VantorGameApp.UnloadUnusedAssets(bCollectMemory: true);
                Restart(scene);
                PlayClick();
                break;
            case "btnPauseRetry":
                ShowDialog(DialogEnum.Retry, RetryText);
                PlayClick();
                break;
            case "btnGear":
                // Restores the time scale before the shop opens, for the same reason as in
                // LeaveToMap.
                scene.SetPause(false);
                VantorGameApp.GetInstance().EnterScene(SceneEnum.kShop, true, (int)SceneEnum.kReady);
                PlayClick();
                break;
            case "btnPauseResume":
                scene.SetGamePause(false);
                PlayClick();
                break;
            case "btnPauseOn":
                scene.SetGamePause(true);
                PlayClick();
                break;
            case "btnPauseSoundON" or "btnPauseSoundOFF":
                // The click is started before the setting changes, so when sound is switched off
                // it is requested while sound is still on.
                PlayClick();
                SwitchSound(name == "btnPauseSoundON");
                break;
            case "btnPauseMusicON":
                PlayClick();
                SwitchMusic(true);
                break;
            case "btnPauseMusicOFF":
                VantorGameApp.GetInstance().ClearAudio(VantorGameApp.ClickSound);
                PlayClick();
                SwitchMusic(false);
                break;
        }
    }

    /// <summary>
    /// Only the two dialog buttons count, and clicks on other controls are dropped.
    /// </summary>
    private void OnDialogClick(VantorGameSceneBase scene, string name)
    {
        if (name == "btnPOPCancel")
        {
            PlayClick();
            HideDialog();
        }
        else if (name == "btnPOPConfirm")
        {
            switch (m_nDialogType)
            {
                case DialogEnum.Retry:
                    PlayClick();
                    // The dialog and the pause menu are closed first, which returns input to
                    // OnClick. The scene and the HUD then release what they hold before Restart
                    // sets the battle up again; the HUD's Destroy nulls its widgets, so Initialize
                    // can build new ones.
                    HideDialog();
                    ShowGamePause(false);
                    scene.Destroy();
                    Destroy();
                    Restart(scene);
                    break;
                case DialogEnum.Menu:
                    // Plays the click itself, so none is played here.
                    LeaveToMap(scene);
                    break;
            }
        }
    }

    /// <summary>
    /// Skips the tutorial or the stage's opening and starts the battle again. The flag is cleared
    /// twice: in the game state, which SaveData stores, and in the scene, where ResetData reads it
    /// to choose between opening and normal display.
    /// </summary>
    private void SkipOpening(VantorGameSceneBase scene, bool tutorial)
    {
        PlayClick();
        if (m_GameState != null)
        {
            if (tutorial) m_GameState.m_bTutorial = false;
            else m_GameState.SetCGFlag(m_GameState.m_nCurStage, false);
            m_GameState.SaveData();
        }
        if (tutorial) scene.m_bTutorial = false;
        else scene.SetPlayCG(false);
        scene.Destroy();
        Restart(scene);
    }

    /// <summary>
    /// Keeps three places in step: the stored setting, the enabled button and the audio manager.
    /// Without a game state the change still applies but is not stored.
    /// </summary>
    private void SwitchSound(bool on)
    {
        if (m_GameState != null)
        {
            m_GameState.m_bSoundOn = on;
            m_GameState.SaveData();
        }
        SetSound(on);
        QAudioManager.instance.isSoundOn = on;
    }

    private void SwitchMusic(bool on)
    {
        if (m_GameState != null)
        {
            m_GameState.m_bMusicOn = on;
            m_GameState.SaveData();
        }
        SetMusic(on);
        QAudioManager.instance.isMusicOn = on;
    }

    /// <summary>Restores the time scale first, so the next screen does not start frozen.</summary>
    private void LeaveToMap(VantorGameSceneBase scene)
    {
        PlayClick();
        scene.SetPause(false);
        scene.Destroy();
        var app = VantorGameApp.GetInstance();
        // Both map tracks are stopped, so there is no need to know which one this battle was
        // playing.
        app.StopAudio(VantorGameSceneBase.MusicMap01);
        app.StopAudio(VantorGameSceneBase.MusicMap02);
        app.EnterScene(SceneEnum.kMap, true, (int)SceneEnum.kNone);
    }

    /// <summary>
    /// The order matters: Initialize sets the scene up, ResetData puts the starting values in, and
    /// StartGame runs on both.
    /// </summary>
    private static void Restart(VantorGameSceneBase scene)
    {
        scene.Initialize();
        scene.ResetData();
        scene.StartGame();
    }

    private static void PlayClick() => VantorGameApp.GetInstance().PlayAudio(VantorGameApp.ClickSound);

    /// <summary>
    /// Full alpha and visibility come before the animation, so the picture is covered from the
    /// first frame even if an earlier fade left the image transparent.
    /// </summary>
    private void StartFade(string animation)
    {
        if (GetUIImage("fadeimage") is { } fade)
        {
            fade.Visible = true;
            fade.Enable = true;
            fade.SetAlpha(1f);
        }
        StartAnimation(animation);
    }

    private void ShowDialogControls(bool show)
    {
        SetVisibleEnabled("imgPOPMask", show);
        SetVisible("imgPOPBack", show);
        SetVisibleEnabled("btnPOPConfirm", show);
        SetVisibleEnabled("btnPOPCancel", show);
    }

    private void ShowScore(bool show)
    {
        SetVisible("imgScore", show);
        m_tImgKillZombie?.Show(show);
        m_tImgSaveInnocent?.Show(show);
        m_tImgKillInnocent?.Show(show);
    }

    /// <summary>The stage's special button at its resting place plus the offset, when one is owned.</summary>
    private void OfferSpecialButton(float offset, bool tabAlways = true)
    {
        bool offered = false;
        if (Stage is 0 or 1 && m_GameState?.m_nAC130 > 0)
        {
            SetVisibleEnabled("btnAC130", true);
            SetRect("btnAC130", new Rect(400 + offset, 120, 100, 100));
            offered = true;
        }
        else if (Stage == 2 && m_GameState?.m_nMachineGun > 0)
        {
            SetVisibleEnabled("btnMachine", true);
            SetRect("btnMachine", new Rect(380 + offset, 120, 100, 100));
            offered = true;
        }
        if (!offered && !tabAlways) return;
        SetVisible("imgAC130Back", true);
        SetRect("imgAC130Back", new Rect(467 + offset, 150, 13, 31));
    }

    /// <summary>
    /// Looks the control up in the reverse table that Awake fills from the layout.
    /// </summary>
    private string NameOf(UIControl control) => _names.GetValueOrDefault(control, string.Empty);
}
