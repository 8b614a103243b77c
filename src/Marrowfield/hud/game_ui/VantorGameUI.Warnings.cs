/*
 * Feeds the HUD's changing displays: warning images, kill counters, clock, screen-edge alarms, the
 * defence gauge, the movie bars and the tutorial hints. The battle code calls these methods; they
 * write to layout controls by name or to the widgets built in Initialize, and do nothing where a
 * control or widget is missing. Counters and warnings are held back outside kGaming unless forced.
 * Several effects only start here and are finished by OnAnimationFinished, which stops a warning
 * slot or hides the faded gauge.
 */
using System.Globalization;
using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;

namespace Marrowfield.Hud;

/// <summary>
/// The three enums belong to the three warning slots. Cast to int, a value is the id under which
/// Initialize registers an image and which Play asks for, so ids must be unique within one enum but
/// may repeat across them.
/// </summary>
public enum ImageMsgEnum1 { ZOMBIE_CLOSE = 1, KILL_MANY_ZOMBIE = 2, KILL_MANY2_ZOMBIE = 3, HEADSHOOT_MISSKILL = 4, HEADSHOOT = 5, NO_AMMO = 6 }
public enum ImageMsgEnum2 { OUT_OF_RANGE = 1, RELOADING = 2, DONT_KILL_INOO = 3 }
public enum ImageMsgEnum3 { STRIKE = 1 }

/// <summary>Warning slots, counters, clock, edge alarm, stage-2 overlay and gauge, bars and tutorial hints.</summary>
public partial class VantorGameUI
{
    public enum AlarmScreenSide { None = 0, All = 1, Left = 2, Right = 3 }

    public const float StrikeFadeTime = 2f;
    /// <summary>
    /// Layout units, multiplied by HD where used.
    /// </summary>
    public const float MovieBarSlide = 40f;
    public const float HelpRingFrameTime = 0.1f;

    private static readonly string[] BloodEdges =
        { "imgAlarmScreenLeftScene2", "imgAlarmScreenRightScene2", "imgAlarmScreenTopScene2", "imgAlarmScreenBottomScene2" };

    /// <summary>
    /// The second whose text is on the clock. It starts at -1, which is neither a counted second
    /// nor the -2 used for exact zero, so the first call writes the text.
    /// </summary>
    private int _shownClockSecond = -1;

    public void AddImageWarn1(ImageMsgEnum1 type)
    {
        if (IsGaming) m_ImageMsg1?.Play((int)type);
    }

    public void AddImageWarn2(ImageMsgEnum2 type)
    {
        if (IsGaming) m_ImageMsg2?.Play((int)type);
    }

    /// <summary>
    /// Plays the slot image and fades the strike count beside it as a separate text. Colour and
    /// number are set before the fade starts, so a new strike shows its own count in white.
    /// </summary>
    public void AddImageWarn3(ImageMsgEnum3 type, int nCount)
    {
        if (!IsGaming || m_ImageMsg3 == null) return;
        m_ImageMsg3.Play((int)type);
        if (m_ImageMsgStrike == null) return;
        m_ImageMsgStrike.SetColor(Color.White);
        m_ImageMsgStrike.SetText(Decimal(nCount));
        m_ImageMsgStrike.FadeOut(StrikeFadeTime);
    }

    public void ShowWarn(bool bShow)
    {
        m_WarnArrow?.Show(bShow);
        m_WarnIcon?.Show(bShow);
    }

    /// <summary>
    /// bForce lets ResetData write the starting value while the scene is not yet in kGaming.
    /// </summary>
    public void SetZombieKill(int nNum, bool bForce)
    {
        if (bForce || IsGaming) m_tImgKillZombie?.SetText(Decimal(nNum));
    }

    public void SetInnocenceSafe(int nNum, bool bForce)
    {
        if (bForce || IsGaming) m_tImgSaveInnocent?.SetText(Decimal(nNum));
    }

    public void SetInnocenceDead(int nNum, bool bForce)
    {
        // Shows the count against the stage's limit, for example 2/5. Without a scene the limit is
        // shown as 0.
        if (bForce || IsGaming) m_tImgKillInnocent?.SetText(Decimal(nNum) + "/" + Decimal(m_GameScene?.m_nMaxKillInnoNum ?? 0));
    }

    /// <summary>Called every playing frame; the text is only rewritten when the shown second changes.</summary>
    public void SetGameTime(float fTime)
    {
        if (Find<UIText>("txtGameTime") is not { } clock) return;
        // Done before the early return, because ResetData hides the clock and the second may not
        // have changed since.
        clock.Visible = true;
        // Exact zero gets its own key, so going from 0.4 to 0 counts as a change (0, then -2) and
        // the text is written again. From 12.9 to 12.1 the key stays 12 and nothing is written.
        int second = fTime == 0f ? -2 : (int)MathF.Floor(fTime);
        if (second == _shownClockSecond) return;
        _shownClockSecond = second;
        clock.SetText(ClockTexts.For(fTime));
    }

    /// <summary>
    /// All satisfies both tests and None neither, so one call can start two, one or no edges.
    /// </summary>
    public void StartAlarmScreen(AlarmScreenSide side)
    {
        if (side is AlarmScreenSide.All or AlarmScreenSide.Left) StartAlarm("imgAlarmScreenLeft", "gameui_alarmscreen_left");
        if (side is AlarmScreenSide.All or AlarmScreenSide.Right) StartAlarm("imgAlarmScreenRight", "gameui_alarmscreen_right");
    }

    public void StopAlarmScreen(AlarmScreenSide side)
    {
        if (side is AlarmScreenSide.All or AlarmScreenSide.Left)
        {
            SetVisible("imgAlarmScreenLeft", false);
            StopAnimation("gameui_alarmscreen_left");
        }
        if (side is AlarmScreenSide.All or AlarmScreenSide.Right)
        {
            SetVisible("imgAlarmScreenRight", false);
            StopAnimation("gameui_alarmscreen_right");
        }
    }

    /// <summary>
    /// The caller sets the strength through fAlpha on each call, as no animation is involved. The
    /// edges stay visible until HideBloodScreen.
    /// </summary>
    public void ShowBloodScreen(float fAlpha)
    {
        foreach (var name in BloodEdges)
        {
            if (GetUIImage(name) is not { } edge) continue;
            edge.Visible = true;
            edge.SetAlpha(fAlpha);
        }
    }

    public void HideBloodScreen()
    {
        foreach (var name in BloodEdges) SetVisible(name, false);
    }

    public void ShowDefenceUI(bool bShow)
    {
        SetVisible("imgDefenceLife", bShow);
        SetVisible("imgDefenceLifeMask", bShow);
    }

    public bool IsDefenceUIShow() => IsVisible("imgDefenceLife");

    /// <summary>The fill shows from the bottom up to rate of its height; the rate is held to 0..1.</summary>
    public void SetDefenceUI(float rate)
    {
        if (GetUIImage("imgDefenceLifeMask") is not { } fill) return;
        var rect = fill.Rect;
        // Only the clip changes and the rectangle keeps its full size, so repeated calls do not
        // shrink the gauge. A height of 80 at rate 0.25 shows the lowest 20, and a rate of 1.5
        // shows the full 80.
        fill.SetClip(new Rect(rect.X, rect.Y, rect.Width, rect.Height * Math.Clamp(rate, 0f, 1f)));
    }

    /// <summary>
    /// Can be called repeatedly, since a visible gauge is left alone. Alpha is set to 0 before the
    /// animation, so the gauge does not flash at full strength first.
    /// </summary>
    public void FadeInDefenceUI()
    {
        if (IsDefenceUIShow()) return;
        ShowDefenceUI(true);
        GetUIImage("imgDefenceLife")?.SetAlpha(0f);
        GetUIImage("imgDefenceLifeMask")?.SetAlpha(0f);
        StartAnimation("imgimgDefenceLife_fadein");
    }

    public void FadeOutDefenceUI()
    {
        if (!IsDefenceUIShow()) return;
        // A fade already running is left to finish; restarting it on each call would keep the
        // gauge from ever disappearing. At its end OnAnimationFinished hides both images.
        if (m_animations.TryGetValue("imgimgDefenceLife_fadeout", out var fading) && fading.IsRuning()) return;
        GetUIImage("imgDefenceLife")?.SetAlpha(1f);
        GetUIImage("imgDefenceLifeMask")?.SetAlpha(1f);
        StartAnimation("imgimgDefenceLife_fadeout");
    }

    public void ShowMovieUI()
    {
        SetVisible("imgMovieUp", true);
        SetVisible("imgMovieDown", true);
        // Both slides are stopped before the bars are placed, so each starts from a fixed
        // distance: with HD 2 the upper bar 80 above its resting place and the lower bar 80 below.
        StopAnimation("gameui_movieup");
        StopAnimation("gameui_moviedown");
        _rest.PlaceAt("imgMovieUp", new Vector2(0f, MovieBarSlide * HD));
        _rest.PlaceAt("imgMovieDown", new Vector2(0f, -MovieBarSlide * HD));
        StartAnimation("gameui_movieup");
        StartAnimation("gameui_moviedown");
    }

    public void HideMovieUI()
    {
        SetVisible("imgMovieUp", false);
        SetVisible("imgMovieDown", false);
    }

    public void ShowMainPic(bool bShow) => SetVisible("imgRod", bShow);

    /// <summary>The help text on the rectangle centred on (x, y) of v4Desc; the icon arguments are not used.</summary>
    public void SetGameHelpUI(string sMaterialName, Vector4 v4Icon, string sDesc, Vector4 v4Desc)
    {
        if (string.IsNullOrEmpty(sDesc) || Find<UIText>("txtHelpDesc") is not { } help) return;
        help.Visible = true;
        // Turns centre and size into a corner rectangle: (240, 100, 200, 40) gives x 140, y 80,
        // width 200, height 40. No HD scaling is applied, so the caller passes final screen units.
        help.Rect = new Rect(v4Desc.X - v4Desc.Z / 2f, v4Desc.Y - v4Desc.W / 2f, v4Desc.Z, v4Desc.W);
        help.SetText(sDesc);
        help.SetAlpha(1f);
        // A fade still running from the previous hint would go on dimming the new text.
        StopAnimation("helpDescFadeOut");
    }

    /// <summary>
    /// Puts the animated ring on the point and the finger beside it, 24 right and 21 down in layout
    /// units, so 48 and 42 with HD 2. The finger rests on its first frame.
    /// </summary>
    public void SetGameHelpIconPos(Vector2 v2Pos)
    {
        if (m_ImageAnim != null)
        {
            m_ImageAnim.SetPos(v2Pos);
            m_ImageAnim.Show(true);
            m_ImageAnim.PlayAnim(HelpRingFrameTime, true);
        }
        if (m_FingerClick != null)
        {
            m_FingerClick.SetPos(v2Pos + new Vector2(24f, -21f) * HD);
            m_FingerClick.Show(true);
            m_FingerClick.SetFrame(0);
        }
    }

    /// <summary>
    /// Clears the text and both hint images and stops their animation. ResetData calls it so that
    /// no hint is carried into a new battle.
    /// </summary>
    public void RemoveGameHelpUI()
    {
        SetVisible("imgHelpIcon", false);
        SetVisible("txtHelpDesc", false);
        m_ImageAnim?.StopAnim();
        m_ImageAnim?.Show(false);
        m_FingerClick?.StopAnim();
        m_FingerClick?.Show(false);
    }

    public void SetWarnText(string str)
    {
        if (Find<UIText>("txtOutOfRange") is not { } line) return;
        line.Visible = true;
        line.SetAlpha(1f);
        line.SetText(str);
        StartAnimation("outofrange");
    }

    public void AddRollText(string str)
    {
        // Roll texts are dropped during the tutorial. With no scene the test passes and the text
        // is added.
        if (m_GameScene?.m_bTutorial != true) m_RollText?.AddText(str);
    }

    public UIText? GetTextPrint() => Find<UIText>("txtMainChar");

    public void SetSteadyHoldTime(float m_fHoldTimeRate) { }

    public void SetSteadyShowUI(bool bShow) { }

    private void StartAlarm(string image, string blink)
    {
        if (GetUIImage(image) is { } edge)
        {
            edge.Visible = true;
            edge.SetAlpha(1f);
        }
        StartAnimation(blink);
    }

    /// <summary>
    /// The invariant culture keeps the minus sign the same under each system language; the digit
    /// texts are drawn from fixed glyph tables.
    /// </summary>
    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);
}
