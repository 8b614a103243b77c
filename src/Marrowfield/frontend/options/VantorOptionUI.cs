/*
 * Keeps the option buttons in step with the settings in m_GameState. Initialize sets each ON and
 * OFF pair from the stored values; afterwards a click in OnHandleEvent changes the setting, saves
 * it and updates the pair. Sound and music are also passed on to QAudioManager, so they take
 * effect while the page is open. The remaining buttons change scene or open an outside page.
 */
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;
using Marrowfield.Services;

namespace Marrowfield.Frontend;

/// <summary>
/// Options: music, sound and tutorial switches (each saved at once), the cut-scenes state, and links to
/// help, credits, the store's review page and the support page.
/// </summary>
public sealed class VantorOptionUI : FrontScreen
{
    protected override string LayoutName => "OptionUI";

    public override void Initialize()
    {
        SetMusic(m_GameState.m_bMusicOn);
        SetSound(m_GameState.m_bSoundOn);
        SetTurtorial(m_GameState.m_bTutorial);
        SetCutScenes(m_GameState.m_bCutScenes);
    }

    protected override void Update()
    {
        base.Update();
        OfferTouches();
    }

    /// <summary>
    /// These four setters only enable or disable buttons; changing and saving the setting is left
    /// to OnHandleEvent.
    /// </summary>
    public void SetMusic(bool bOn) => SetPair("btnPauseMusic", bOn);
    public void SetSound(bool bOn) => SetPair("btnPauseSound", bOn);
    public void SetTurtorial(bool bOn) => SetPair("btnPauseTutorial", bOn);
    public void SetCutScenes(bool bOn) => SetPair("btnPauseCutscenes", bOn);

    /// <summary>Only the button that would change the setting is enabled, so the other shows the state.</summary>
    private void SetPair(string prefix, bool bOn)
    {
        // With music on, the ON button is disabled and OFF enabled, so the next possible click
        // turns it off. Each button is looked up separately, and a missing one is skipped.
        if (Find<UIControl>(prefix + "ON") is { } on) on.Enable = !bOn;
        if (Find<UIControl>(prefix + "OFF") is { } off) off.Enable = bOn;
    }

    public override void OnHandleEvent(UIControl control, int command, float wparam, float lparam)
    {
        if (command != (int)UIClickButton.Command.Click) return;
        var name = NameOf(control);
        if (name == null) return;
        var s = m_GameState;
        switch (name)
        {
            case "btnPauseBack": PlayClick(); s.SaveData(); App.EnterScene(SceneEnum.kMap, true, 0); break;
            case "btnOptionHelp": PlayClick(); App.EnterScene(SceneEnum.kHelp, true, 0); break;
            case "btnOptionCredit": PlayClick(); App.EnterScene(SceneEnum.kCredits, true, 0); break;
            case "btnOptionReview": PlayClick(); PlatformUrl.Open(SupportLinks.ReviewUrl); break;
            case "btnOptionSupport":
                PlayClick();
                var url = SupportLinks.SupportUrl();
                Debug.Log(url);
                PlatformUrl.Open(url);
                break;
            case "btnPauseSoundON" or "btnPauseSoundOFF":
                PlayClick();
                // Both buttons share this branch, and the name clicked gives the new value: ON
                // stores true, OFF false. Music and cut-scenes work the same way.
                s.m_bSoundOn = name == "btnPauseSoundON";
                s.SaveData();
                SetSound(s.m_bSoundOn);
                QAudioManager.instance.isSoundOn = s.m_bSoundOn;
                break;
            case "btnPauseMusicON" or "btnPauseMusicOFF":
                PlayClick();
                s.m_bMusicOn = name == "btnPauseMusicON";
                s.SaveData();
                SetMusic(s.m_bMusicOn);
                QAudioManager.instance.isMusicOn = s.m_bMusicOn;
                break;
            case "btnPauseTutorialON":
                PlayClick();
                s.m_bTutorial = true;
                // Only switching the tutorial on resets the CG flag, which is why its two buttons
                // have separate branches. The reset comes before the save so that both changes are
                // stored together.
                s.ResetCGFlag();
                s.SaveData();
                SetTurtorial(true);
                break;
            case "btnPauseTutorialOFF":
                PlayClick();
                s.m_bTutorial = false;
                s.SaveData();
                SetTurtorial(false);
                break;
            case "btnPauseCutscenesON" or "btnPauseCutscenesOFF":
                PlayClick();
                s.m_bCutScenes = name == "btnPauseCutscenesON";
                s.SaveData();
                SetCutScenes(s.m_bCutScenes);
                break;
        }
    }

    /// <summary>
    /// Searches the control table backwards, from the object to its name, comparing references. A
    /// control that is not in the table gives null, and its click is ignored.
    /// </summary>
    private string? NameOf(UIControl control)
    {
        foreach (var (name, named) in m_control_table)
            if (ReferenceEquals(named, control)) return name;
        return null;
    }
}
