/*
 * Exercises the HUD through its public calls and its control events, with FakeBattle standing in
 * for the game behind it. Each test makes its own HudFixture, sets the battle state the case
 * needs, acts, and then reads controls, message slots or the recorded calls. The battle state
 * matters throughout, because counters, warnings and the special button behave differently outside
 * kGaming, which is where the fixture starts. Animations and timed messages move only when the
 * world is stepped, so the number and length of the steps are part of what is tested.
 */
using System.Numerics;
using Marrowfield.Battle;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Hud;
using Marrowfield.ScreenUi;
using Marrowfield.TestSupport;

namespace Marrowfield.Game.Tests.Hud;

/// <summary>The battle HUD over a fake battle: commands, warnings, counters, clock, result panel and slides.</summary>
public sealed class HudTests
{
    private const UIClickButton.Command Pressing = UIClickButton.Command.Pressing, PressEnd = UIClickButton.Command.PressEnd;

    /// <summary>Each event is "control:command"; the expected fire state follows each one.</summary>
    [Theory]
    [InlineData("btnFire:Pressing", "on")]
    [InlineData("btnFire:Pressing btnFire:PressEnd", "on off")]
    [InlineData("btnFire:Pressing btnFire:Click", "on off")]
    [InlineData("btnFire:Pressing btnPauseOn:Pressing", "on off")]
    [InlineData("btnFire:Pressing fadeimage:Pressing btnFire:Pressing", "on off on")]
    [InlineData("btnGunBackGround:Pressing btnFire:Pressing", "off on")]
    public void Fire_is_on_exactly_while_the_fire_button_is_being_pressed(string events, string expected)
    {
        using var f = new HudFixture();
        // Select is lazy, so the events are sent while string.Join walks the sequence, and each
        // state is read right after its own event. Walking it a second time would send the events
        // again.
        var states = events.Split(' ').Select(e =>
        {
            var parts = e.Split(':');
            f.Event(parts[0], Enum.Parse<UIClickButton.Command>(parts[1]));
            return f.Battle.Weapon.m_bAutoShoot ? "on" : "off";
        });
        Assert.Equal(expected, string.Join(" ", states));
    }

    [Fact]
    public void An_open_dialog_leaves_fire_alone_takes_only_clicks_and_a_market_dialog_only_cancels()
    {
        using var f = new HudFixture();
        f.Event("btnFire", Pressing);
        f.Hud.ShowDialog(DialogEnum.Menu, VantorGameUI.QuitText);
        // The release is swallowed by the open dialog, so fire stays on although the button was
        // let go.
        f.Event("btnFire", PressEnd);
        f.Event("btnPauseBack", Pressing);
        Assert.True(f.Battle.Weapon.m_bAutoShoot);
        Assert.Equal(DialogEnum.Menu, f.Hud.m_nDialogType);

        // Opened over the menu dialog, so the type must change without the first one having been
        // closed.
        f.Hud.ShowDialog(DialogEnum.Market, "");
        // Confirm has no effect on a market dialog; the type still being Market shows that the
        // click did not close it.
        f.Click("btnPOPConfirm");
        Assert.Equal(DialogEnum.Market, f.Hud.m_nDialogType);
        f.Click("btnPOPCancel");
        Assert.Equal(DialogEnum.None, f.Hud.m_nDialogType);
        Assert.False(f.Control<UIImage>("imgPOPMask").Enable);
    }

    [Fact]
    public void The_music_switch_in_the_pause_menu_is_saved_and_flips_which_button_can_be_pressed()
    {
        using var f = new HudFixture();
        f.Hud.ShowGamePause(true);
        // The button that can be pressed names the change it makes: while music is on, only the
        // OFF button is enabled.
        Assert.True(f.Control<UIControl>("btnPauseMusicOFF").Enable);
        Assert.False(f.Control<UIControl>("btnPauseMusicON").Enable);
        f.Click("btnPauseMusicOFF");
        Assert.False(f.State.m_bMusicOn);
        Assert.False(QAudioManager.instance.isMusicOn);
        Assert.True(f.Control<UIControl>("btnPauseMusicON").Enable);
        Assert.False(f.Control<UIControl>("btnPauseMusicOFF").Enable);
        // Reads the file itself, because the flag in memory would look right even if nothing had
        // been saved.
        Assert.Contains("Music=\"False\"", File.ReadAllText(Path.Combine(f.Test.DataDirectory, "Documents", "gamedata.xml")));
    }

    [Fact]
    public void Leaving_for_the_map_restores_the_time_scale_and_a_second_hud_teardown_is_harmless()
    {
        using var f = new HudFixture();
        // The pause gives the click a changed time scale to restore.
        f.Battle.SetPause(true);
        f.Click("btnBack");
        Assert.Equal(1f, f.Test.World.Clock.TimeScale);
        Assert.Contains("Destroy", f.Battle.Calls);
        // Called twice in a row: the second call meets widgets that are already gone and must not
        // throw.
        f.Hud.Destroy();
        f.Hud.Destroy();
        Assert.Null(f.Hud.m_SignZombie);
        // Teardown must not be final, since a retry initialises the same HUD component again.
        f.Hud.Initialize();
        Assert.NotNull(f.Hud.m_SignZombie);
    }

    [Fact]
    public void A_confirmed_retry_from_pause_rebuilds_the_widgets_and_retry_after_the_result_keeps_them()
    {
        using var f = new HudFixture();
        var before = f.Hud.m_tImgKillZombie;
        f.Click("btnPauseRetry");
        f.Click("btnPOPConfirm");
        // The first Initialize comes from the fixture. The confirmed retry adds the other four, in
        // an order where the data is reset only after the battle is set up again.
        Assert.Equal(new[] { "Initialize", "Destroy", "Initialize", "ResetData", "StartGame" }, f.Battle.Calls);
        Assert.NotSame(before, f.Hud.m_tImgKillZombie);

        var kept = f.Hud.m_tImgKillZombie;
        f.Hud.ShowGameResult(true);
        f.Click("btnRetry");
        // The retry from the result panel needs no confirmation and goes on with the existing
        // widget objects, so the reference must be the same.
        Assert.Same(kept, f.Hud.m_tImgKillZombie);
        Assert.False(f.Hud.bGameResult);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(2, false)]
    public void The_weapon_panel_switches_in_the_tutorial_only_at_the_step_that_asks_for_it(int step, bool switches)
    {
        using var f = new HudFixture();
        var help = new VantorGameHelp { m_HelpState = (GameHelpState)step };
        // Set on the HUD directly, because FakeBattle.GetGameHelp returns null unless Help is
        // assigned.
        f.Hud.m_GameHelp = help;
        f.Battle.m_State = VantorGameSceneBase.State.kGameTurtorial;
        int index = f.State.m_nCurWeaponIndex;
        f.Click("btnGunBackGround");
        // Either sign counts as a switch: the weapon index moved, or the tutorial went on from its
        // step. At step 2 both must stay as they were.
        Assert.Equal(switches, f.State.m_nCurWeaponIndex != index || help.m_HelpState != (GameHelpState)step);
    }

    [Fact]
    public void A_lower_warning_waits_for_a_higher_one_to_fade_and_a_replaced_fade_does_not_cut_the_new_one_short()
    {
        using var f = new HudFixture();
        var slot = f.Hud.m_ImageMsg1!;
        f.Hud.AddImageWarn1(ImageMsgEnum1.KILL_MANY_ZOMBIE);
        f.Hud.AddImageWarn1(ImageMsgEnum1.HEADSHOOT);
        // The headshot ranks below the multiple kill, so the request is dropped and the slot keeps
        // its name.
        Assert.Equal("imgWarnKillMany", slot.m_sCurName);
        f.Test.Step(30);
        // Arrives while the first warning is still fading and outranks it, so it takes the slot
        // and the old image must be hidden at once.
        f.Hud.AddImageWarn1(ImageMsgEnum1.ZOMBIE_CLOSE);
        Assert.Equal("imgWarnZombieClose", slot.m_sCurName);
        Assert.False(f.Control<UIImage>("imgWarnKillMany").Visible);

        f.World.StepUntil(() => !f.Hud.m_animations["imgWarnZombieClose_fadeout"].IsRuning(), 600, "the fade-out's end");
        // A level of -1 marks the slot as free. It returns only when the fade ends, and until then
        // lower warnings are refused.
        Assert.Equal(-1, slot.m_nCurLevel);
        // The measured call has to show the warning, not refuse it, so it runs after the slot has
        // become free.
        Assert.Equal(0L, Allocations.OnThisThread(() => f.Hud.AddImageWarn1(ImageMsgEnum1.HEADSHOOT))); // nor names its fade
        Assert.Equal("imgWarnHeadShoot", slot.m_sCurName);

        f.Battle.m_State = VantorGameSceneBase.State.kGameOver;
        f.Hud.AddImageWarn2(ImageMsgEnum2.RELOADING);
        // Once the battle is over a warning is refused, which leaves the second slot at its free
        // level.
        Assert.Equal(-1, f.Hud.m_ImageMsg2!.m_nCurLevel);
    }

    [Theory]
    [InlineData(ImageMsgEnum1.KILL_MANY_ZOMBIE, ImageMsgEnum1.HEADSHOOT, "imgWarnKillMany")]
    [InlineData(ImageMsgEnum1.KILL_MANY_ZOMBIE, ImageMsgEnum1.KILL_MANY_ZOMBIE, "imgWarnKillMany")]
    [InlineData(ImageMsgEnum1.HEADSHOOT, ImageMsgEnum1.HEADSHOOT_MISSKILL, "imgWarnMissKill")]
    [InlineData(ImageMsgEnum1.KILL_MANY_ZOMBIE, ImageMsgEnum1.KILL_MANY2_ZOMBIE, "imgWarnAC130")]
    [InlineData(ImageMsgEnum1.ZOMBIE_CLOSE, ImageMsgEnum1.KILL_MANY2_ZOMBIE, "imgWarnZombieClose")]
    [InlineData(ImageMsgEnum1.HEADSHOOT, ImageMsgEnum1.NO_AMMO, "imgWarnHeadShoot")]
    public void A_warning_replaces_the_one_shown_only_at_an_equal_or_higher_level(ImageMsgEnum1 shown, ImageMsgEnum1 next, string after)
    {
        using var f = new HudFixture();
        f.Hud.AddImageWarn1(shown);
        f.Hud.AddImageWarn1(next);
        // The rows cover both sides of the rule: an equal level is accepted, as with
        // KILL_MANY_ZOMBIE twice, while NO_AMMO does not displace HEADSHOOT.
        Assert.Equal(after, f.Hud.m_ImageMsg1!.m_sCurName);
        Assert.True(f.Control<UIImage>(after).Visible);
    }

    [Fact]
    public void A_replaced_warning_stays_until_its_own_fade_ends()
    {
        using var f = new HudFixture();
        f.Hud.AddImageWarn1(ImageMsgEnum1.KILL_MANY_ZOMBIE);
        f.Test.Step(30);
        f.Hud.AddImageWarn1(ImageMsgEnum1.ZOMBIE_CLOSE);
        // The replaced image's fade would have ended here, half a second before the new one's.
        f.Test.Step(80);
        // By now the first fade would be 110 frames old and the new one only 80. If the old one's
        // end still cleared the slot, the name would be gone.
        Assert.Equal("imgWarnZombieClose", f.Hud.m_ImageMsg1!.m_sCurName);
        Assert.True(f.Control<UIImage>("imgWarnZombieClose").Visible);
    }

    [Fact]
    public void The_strike_warning_shows_the_count_which_fades_in_two_seconds()
    {
        using var f = new HudFixture();
        f.Hud.AddImageWarn3(ImageMsgEnum3.STRIKE, 2);
        Assert.True(f.Control<UIImage>("imgDontKillInooStr").Visible);
        Assert.Equal("2", f.Hud.m_ImageMsgStrike!.m_sText);
        // 59 frames of a thirtieth are about 1.97 seconds, just inside the two; the two frames
        // that follow bring it to about 2.03.
        f.Test.Step(59, 1f / 30f);
        Assert.True(f.Hud.m_ImageMsgStrike.m_ImageList[0].Visible);
        f.Test.Step(2, 1f / 30f);
        Assert.False(f.Hud.m_ImageMsgStrike.m_ImageList[0].Visible);
    }

    [Fact]
    public void Counters_change_only_while_playing_unless_forced_and_the_killed_count_shows_the_limit()
    {
        using var f = new HudFixture();
        f.Battle.m_nMaxKillInnoNum = 3;
        f.Battle.m_State = VantorGameSceneBase.State.kGameOvering;
        f.Hud.SetInnocenceDead(1, false);
        // The new limit of 3 is not shown either, because the unforced call is dropped whole and
        // the text keeps its initial value.
        Assert.Equal("0/0", f.Hud.m_tImgKillInnocent!.m_sText);
        f.Hud.SetInnocenceDead(1, true);
        Assert.Equal("1/3", f.Hud.m_tImgKillInnocent.m_sText);
        f.Battle.m_State = VantorGameSceneBase.State.kGaming;
        f.Hud.SetZombieKill(12, false);
        Assert.Equal("12", f.Hud.m_tImgKillZombie!.m_sText);
    }

    [Theory]
    [InlineData(0f, "--:--:--")]
    [InlineData(0.4f, "00:00:00")]
    [InlineData(65.2f, "00:01:05")]
    [InlineData(1199.9f, "00:19:59")]
    [InlineData(1200.1f, "00:20:00")]
    [InlineData(3725.6f, "01:02:05")]
    public void The_clock_shows_hours_minutes_and_seconds(float seconds, string shown)
    {
        using var f = new HudFixture();
        f.Hud.SetGameTime(seconds);
        // Zero shows dashes instead of a time. Other values drop their fraction: 3725.6 is one
        // hour, two minutes and 5.6 seconds, so it shows 01:02:05.
        Assert.Equal(shown, f.Control<UIText>("txtGameTime").GetText());
        Assert.True(f.Control<UIText>("txtGameTime").Visible);
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(3, "1 2 3 3")]
    [InlineData(-300, "-150 -300 -300")]
    [InlineData(101, "50 100 101")]
    public void A_result_number_counts_in_fixed_steps_and_finishes_one_step_after_reaching_its_target(int target, string steps)
    {
        var roll = new VantorGameUI.NumRollInfo(0, target, 2f, "%d", null);
        var seen = new List<int>();
        // The rows fit a step of half the target with the fraction dropped: 3 steps by 1 and 101
        // by 50. A step that would pass the target lands on it and ends the roll, so 100 is
        // followed by 101, while 3 has to be seen twice.
        while (!roll.m_bIsOK)
        {
            roll.Update(0.016f);
            seen.Add(roll.m_nCurrNum);
        }
        Assert.Equal(steps, string.Join(" ", seen));
    }

    [Fact]
    public void The_result_panel_reveals_one_pay_line_a_second_each_counting_up_with_a_cash_sound()
    {
        // The prices are derived from these totals: 60 for 3 kills gives 20 each, and -300 for 3
        // innocents gives -100 each.
        using var f = new HudFixture(stage: 1, prepare: s => { s.m_nKillNorEnemyNum = 3; s.m_nKillEnemyCash = 60; s.m_nKillInnoNum = 3; s.m_nKillInnoCash = -300; });
        f.Hud.ShowGameResult(true);
        Assert.True(f.Control<UIText>("txtResultZomKill").Visible);
        Assert.False(f.Control<UIText>("txtResultGiaKill").Visible);
        Assert.Equal("X       20", f.Control<UIText>("txtResultZomKillNumPrice").GetText());
        f.Test.Step();
        // One step into the roll the count of 3 shows 1 and the total of 60 shows 30, half of each
        // with the fraction dropped.
        Assert.Equal("1", f.Control<UIText>("txtResultZomKillNum").GetText());
        Assert.Equal("=         30", f.Control<UIText>("txtResultZomKillNumTotalPrice").GetText());

        f.Test.Step(4, 0.25f);
        Assert.True(f.Control<UIText>("txtResultGiaKill").Visible);
        // Another four seconds bring out the remaining lines up to the cash line and let their
        // numbers finish.
        f.Test.Step(16, 0.25f);
        Assert.True(f.Control<UIText>("txtResultCash").Visible);
        Assert.Equal("X       -100", f.Control<UIText>("txtResultInoKillNumPrice").GetText());
        Assert.Equal("=         -300", f.Control<UIText>("txtResultInoKillNumTotalPrice").GetText());
        Assert.Equal("Time: --:--:--", f.Control<UIText>("txtResultTimeTotal").GetText());

        f.Hud.ShowGameResult(false);
        Assert.False(f.Control<UIText>("txtResultCash").Visible);
        Assert.False(f.Control<UIImage>("imgGameResult").Visible);
    }

    [Fact]
    public void Showing_the_controls_twice_mid_slide_still_brings_the_fire_button_to_its_resting_place()
    {
        using var f = new HudFixture();
        // Taken before any slide starts, while the button still stands at its resting place.
        var rest = f.Control<UIClickButton>("btnFire").Rect;
        f.Hud.ShowGameUI(true);
        f.Test.Step(5);
        // The second call comes while the button is off its place. If the slide took that position
        // as its goal, the button would end up short of the rect.
        f.Hud.ShowGameUI(true);
        f.World.StepUntil(() => !f.Hud.m_animations["gameui_movein"].IsRuning(), 120, "the slide-in");
        Assert.Equal(rest, f.Control<UIClickButton>("btnFire").Rect);
        Assert.True(f.Hud.m_tImgBulletNum!.m_ImageList[0].Visible);
    }

    [Fact]
    public void Outside_play_the_controls_show_without_the_score_or_a_special_button()
    {
        // One strike is in stock, so it is the battle state and not an empty supply that hides the
        // button at first.
        using var f = new HudFixture(prepare: s => s.m_nAC130 = 1);
        f.Battle.m_State = VantorGameSceneBase.State.kGameStart;
        f.Hud.ShowGameUI(true);
        Assert.True(f.Control<UIClickButton>("btnFire").Visible);
        Assert.False(f.Control<UIImage>("imgScore").Visible);
        Assert.False(f.Control<UIClickButton>("btnAC130").Visible);

        f.Battle.m_State = VantorGameSceneBase.State.kGaming;
        f.Hud.ShowGameUI(true);
        Assert.True(f.Control<UIClickButton>("btnAC130").Visible);
        f.Click("btnAC130");
        Assert.Contains("AC130", f.Battle.Calls);
        // The click marks the strike as done in FakeBattle, and the frames give the button time to
        // move out before it is checked.
        f.Test.Step(60);
        Assert.False(f.Control<UIClickButton>("btnAC130").Visible);
    }

    [Fact]
    public void The_ammunition_display_slides_its_icon_and_zero_times_or_rates_out_of_range_are_harmless()
    {
        using var f = new HudFixture();
        var icon = f.Control<UIImage>("imgBullet1");
        f.Hud.UpdateBulletUI(0);
        Assert.Equal("x 0", f.Hud.m_tImgBulletNum!.m_sText);
        Assert.False(icon.Visible);
        f.Hud.UpdateBulletUI(12);
        Assert.True(icon.Visible);

        f.Hud.PlayBulletAnim(1f, 0.5f);
        // The icon's offset scales with the HD factor, so the expected distance is 10 layout units
        // and not 10 pixels.
        Assert.Equal(f.Hud.m_v2BulletPos + new Vector2(10 * f.HD, 0), icon.GetPosition());
        f.Hud.PlayBulletAnim(0f, 0f);
        // A zero time must put the icon back at rest instead of dividing by it or leaving the
        // earlier offset.
        Assert.Equal(f.Hud.m_v2BulletPos, icon.GetPosition());

        f.Hud.StartWeaponMask(0f);
        Assert.False(f.Control<UIImage>("imgGunBackGroundMask").Visible);
        f.Hud.ShowDefenceUI(true);
        f.Hud.SetDefenceUI(2f);
        var fill = f.Control<UIImage>("imgDefenceLifeMask");
        // A rate of 2 is held to a full bar, so the clip is never taller than the image; a rate of
        // 0 clips it to nothing.
        Assert.Equal(fill.Rect.Height, fill.Clip.Height);
        f.Hud.SetDefenceUI(0f);
        Assert.Equal(0f, fill.Clip.Height);
    }

    [Fact]
    public void What_the_battle_calls_every_frame_allocates_nothing_once_running()
    {
        using var f = new HudFixture();
        // Starts the defence bar's fade once, outside the measured frames, so SetDefenceUI has a
        // bar on show to update.
        f.Hud.FadeInDefenceUI();
        void Frame(int i)
        {
            f.Hud.SetCrossPos(10f + i % 7);
            f.Hud.SetGameTime(i / 60f);
            f.Hud.SetDefenceUI(i % 100 / 100f);
            f.Hud.ShowBloodScreen(0.5f);
            f.Test.Step();
        }
        // These frames take care of one-time work, such as first-use allocations, so that it is
        // not counted below.
        for (int i = 0; i < 200; i++) Frame(i);
        // Within one second of the clock, so its text stays as it is.
        Assert.Equal(0L, Allocations.OnThisThread(() => { for (int i = 200; i < 230; i++) Frame(i); }));
    }
}
