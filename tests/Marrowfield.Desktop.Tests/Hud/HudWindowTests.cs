/*
 * Builds each test as a HudScript, a chain of taps, waits, shots and checks, and hands it to Run,
 * which starts a real game and lets the script advance once a frame. The conditions in a chain
 * read the live battle, HUD and saved state, so they only mean something while that game runs. Run
 * returns after the game has closed and then asserts the script's outcome. The data folder belongs
 * to the test and not to Run, which lets two runs share saved settings.
 */
using Marrowfield.Battle;
using Marrowfield.Core;
using Marrowfield.Desktop.Host;
using Marrowfield.Desktop.Tests.ScreenUi;
using Marrowfield.Engine;
using Marrowfield.Hud;
using System.Numerics;
using Marrowfield.ScreenUi;
using Xunit.Abstractions;

namespace Marrowfield.Desktop.Tests.Hud;

/// <summary>
/// The battle HUD over real battles in a 960 x 640 window, driven by the real pointer: held fire, the scope,
/// the pause menu's music switch (still off after the program starts again), the quit dialog, the stage-2
/// gauge and blood, and the result panel while it counts up. Each view is saved as a PNG beside the tests.
/// </summary>
public sealed class HudWindowTests
{
    private readonly ITestOutputHelper _output;

    public HudWindowTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// Two games run one after the other on the same data folder, so the second can know about the
    /// music switch only from what the first one saved.
    /// </summary>
    [DisplayFact]
    public void Fire_is_held_the_scope_opens_and_the_music_switch_stays_off_after_a_restart()
    {
        using var pointer = XTestPointer.Open();
        Assert.NotNull(pointer);
        using var data = new TempFolder();

        // The chain is only a plan here; Run plays it. Waits stand between the actions because a
        // tap sent too early would meet the wrong state: the rifle must be back to kNormal before
        // the scope tap, and the dialog must close before the tap that resumes. GameOver is called
        // directly to reach the result panel without playing the battle out. nCurrLine counts from
        // zero, so 2 is the third line.
        var first = new HudScript(pointer!, stage: 0)
            .WaitUntil("the battle plays with its controls in", h => h.Playing && h.ControlsIn)
            .Shot("hud-idle")
            .Check("the fire button is drawn red", h => h.IsReddish(h.Px(436, 46)))
            .Press(436, 46).Frames(3)
            .Check("holding fire fires", h => h.Battle.Weapon.m_bAutoShoot)
            .Release().Frames(4)
            .Check("letting go stops the fire", h => !h.Battle.Weapon.m_bAutoShoot)
            .WaitUntil("the rifle is ready again", h => h.Battle.m_CurrWeapon!.m_WeaponState == iWeapon.WeaponState.kNormal)
            .Tap(200, 200).WaitUntil("the scope opens", h => h.Battle.IsAim()).Frames(20)
            .Shot("hud-scope")
            .Check("the scope frame is black at the edge", h => h.IsDark(h.Px(20, 200)))
            .Check("the reticle's circle is clear", h => !h.IsDark(h.Px(200, 120)))
            .Tap(240, 160).WaitUntil("the scope closes", h => !h.Battle.IsAim())
            .TapControl("btnPauseOn").WaitUntil("the game pauses", h => h.Battle.m_bPause).Frames(4)
            .Tap(308, 216).Frames(6)
            .Check("the music is switched off and saved", h => !h.State.m_bMusicOn && h.SavedMusicOff(data.Path))
            .Shot("hud-pause")
            .Tap(240, 63).WaitUntil("the quit dialog opens", h => h.Hud.m_nDialogType == DialogEnum.Menu).Frames(4)
            .Shot("hud-dialog")
            .Tap(305, 119).WaitUntil("the dialog closes", h => h.Hud.m_nDialogType == DialogEnum.None)
            .Tap(240, 135).WaitUntil("the game resumes", h => !h.Battle.m_bPause)
            .Do(h => h.Battle.GameOver())
            .WaitUntil("the third pay line shows", h => h.Hud.nCurrLine >= 2).Frames(1)
            .Shot("hud-result");
        Run(first, data.Path);

        // Stored state and menu are checked separately: m_bMusicOn could load correctly while the
        // pause menu still enabled the wrong one of its two music buttons.
        var second = new HudScript(pointer!, stage: 0)
            .WaitUntil("the battle plays with its controls in", h => h.Playing && h.ControlsIn)
            .TapControl("btnPauseOn").WaitUntil("the game pauses", h => h.Battle.m_bPause).Frames(4)
            .Check("the music is still off", h => !h.State.m_bMusicOn)
            .Check("the pause menu offers to switch it on", h => h.Control("btnPauseMusicON").Enable && !h.Control("btnPauseMusicOFF").Enable);
        Run(second, data.Path);
    }

    /// <summary>What a tap on the open view may not change: the battle, the menus, the switches, the weapon.</summary>
    private static string Untouched(HudScript h) =>
        $"{h.Battle.m_State} paused {h.Battle.m_bPause} dialog {h.Hud.m_nDialogType} music {h.State.m_bMusicOn} sound {h.State.m_bSoundOn} " +
        $"weapon {h.Battle.Weapon.m_CurrWeapon?.m_nWeaponID} result {h.Hud.bGameResult} scene {World.Current.Scenes.ActiveSceneName}";

    /// <summary>A point no shown control covers (HUD units, a small margin around each control).</summary>
    private static bool IsOpen(HudScript h, float x, float y)
    {
        // Control rectangles are in screen pixels, while x and y are HUD units, so the point is
        // scaled by the HD factor before comparing.
        int hd = h.State.m_nHDFactor;
        foreach (var control in h.Hud.m_control_table.Values)
        {
            // A hidden or disabled control does not block the point, so a place it would cover
            // still counts as open.
            if (!control.Visible || !control.Enable) continue;
            var r = control.Rect;
            // The margin is 4 HUD units and its border counts as open. With a factor of 2 and a
            // control whose left edge is at pixel 200, x = 97 gives 194, inside the limit of 192,
            // and is covered when y fits too; x = 96 gives exactly 192 and is open.
            if (x * hd > r.X - 4 * hd && x * hd < r.X + r.Width + 4 * hd && y * hd > r.Y - 4 * hd && y * hd < r.Y + r.Height + 4 * hd) return false;
        }
        return true;
    }

    /// <summary>
    /// Plans its taps while the battle is already running, because which points are open depends on
    /// the controls shown at that moment. Every tap is compared with one snapshot taken before the
    /// first, so a change that builds up over several taps is caught too.
    /// </summary>
    [DisplayFact]
    public void A_tap_anywhere_on_the_open_view_only_aims_or_works_the_scope()
    {
        using var pointer = XTestPointer.Open();
        Assert.NotNull(pointer);
        using var data = new TempFolder();
        string before = "";
        float clock = 0f;
        int taps = 0;
        var script = new HudScript(pointer!, stage: 0)
            .WaitUntil("the battle plays with its controls in", h => h.Playing && h.ControlsIn)
            .Do(h =>
            {
                // Taken once the controls are in and before any tap; a snapshot from the loading
                // phase would differ from every later one.
                before = Untouched(h);
                // Every 24 units across the whole picture; each tap that lands in the open is played and checked.
                for (float y = 8; y < 320; y += 24)
                    for (float x = 8; x < 480; x += 24)
                    {
                        if (!IsOpen(h, x, y)) continue;
                        taps++;
                        var (tx, ty) = (x, y);
                        // The clock is read in a step of its own, just before the tap, so a battle
                        // that restarted would show a smaller total time afterwards. Waiting for
                        // the scope to settle keeps the next tap from landing in the middle of an
                        // aim change.
                        h.Do(s => clock = s.Battle.m_fGameTimeTotal)
                            .Tap(tx, ty).Frames(2)
                            .WaitUntil("the scope has settled", s => !s.Battle.Weapon.m_bAimAction && s.Battle.m_CameraScript!.m_CameraState is VantorCamera.CameraState.kNormal or VantorCamera.CameraState.kAiming)
                            .Check($"a tap at {tx},{ty} leaves the battle, its menus and switches as they were", s => Untouched(s) == before)
                            .Check($"a tap at {tx},{ty} does not restart the battle", s => s.Battle.m_fGameTimeTotal >= clock);
                    }
                h.Shot("hud-open-taps");
            });
        // The limit is ten times the default, since each tap costs its two frames plus the time
        // the scope takes to settle.
        Run(script, data.Path, frameLimit: 30000);
        // Guards against an empty pass: if IsOpen refused nearly everything, no checks would be
        // planned and the script would succeed. The grid has 20 columns (8 to 464) and 13 rows (8
        // to 296), 260 points in all, so more than 150 must be open.
        Assert.True(taps > 150, taps + " open places tapped");
    }

    [DisplayFact]
    public void The_stage_two_gauge_fills_from_the_bottom_under_the_blood_overlay()
    {
        using var pointer = XTestPointer.Open();
        Assert.NotNull(pointer);
        using var data = new TempFolder();
        var script = new HudScript(pointer!, stage: 2)
            .WaitUntil("the battle plays with its controls in", h => h.Playing && h.ControlsIn)
            .Do(h =>
            {
                // The gauge is set to 0.35 so that one column can show both outcomes: lit at y =
                // 110 and not warm at y = 220, with y counted upwards. The 40 frames that follow
                // give the fade time to run before the pixels are read.
                h.Hud.FadeInDefenceUI();
                h.Hud.SetDefenceUI(0.35f);
                h.Hud.ShowBloodScreen(0.7f);
            })
            .Frames(40)
            .Shot("hud-stage2-gauge")
            .Check("the gauge is lit low down", h => !h.IsDark(h.Px(20, 110)))
            .Check("the gauge is empty high up", h => !h.IsWarm(h.Px(20, 220)))
            .Check("the blood reddens the edge", h => h.IsReddish(h.Px(320, 317)))
            .Do(h =>
            {
                // The gauge and the blood are taken away first so they do not colour the second
                // picture. The warnings added below are recorded in the shot; the check after it
                // looks only at the dark pixel at (240, 4) and at imgRod being visible.
                h.Hud.ShowDefenceUI(false);
                h.Hud.HideBloodScreen();
                h.Hud.ShowMovieUI();
                h.Hud.ShowMainPic(true);
                h.Hud.StartAlarmScreen(VantorGameUI.AlarmScreenSide.Right);
                h.Hud.AddImageWarn1(ImageMsgEnum1.HEADSHOOT);
                h.Hud.AddImageWarn2(ImageMsgEnum2.DONT_KILL_INOO);
                h.Hud.AddImageWarn3(ImageMsgEnum3.STRIKE, 2);
                // These HUD calls take screen pixels, so positions written in HUD units are
                // multiplied by the factor.
                int hd = h.State.m_nHDFactor;
                h.Hud.SetGameHelpIconPos(new Vector2(120, 120) * hd);
                h.Hud.SetGameHelpUI("", default, "TAP THE FIRE BUTTON TO SHOOT", new Vector4(120, 70, 200, 30) * hd);
                int arrow = h.Hud.m_WarnArrow!.AddPoint(new Vector2(30, 160) * hd, Vector2.Zero, new Color(1, 1, 0, 1), new Vector2(-1, 0), 0f);
                int icon = h.Hud.m_WarnIcon!.AddPoint(new Vector2(47, 160) * hd, Vector2.Zero, new Color(1, 1, 0, 1), Vector2.Zero, 0f);
                // The animation is attached through the index AddPoint returned, so the point has
                // to be added first.
                h.Hud.m_WarnIcon.AddAlphaAnim(icon, 0.05f, 0.2f, 1f, true);
                h.Hud.PlayBulletJump();
            })
            .Frames(12)
            .Shot("hud-warnings")
            .Check("the title picture and the bars are drawn", h => h.IsDark(h.Px(240, 4)) && !h.Control("imgRod").Visible == false);
        Run(script, data.Path);
    }

    private void Run(HudScript script, string dataDirectory, int frameLimit = 3000)
    {
        var log = new MemoryLogSink();
        // Declared before the setup because its callbacks capture both variables; they are filled
        // in later, the world by Start and the game on the window thread.
        MarrowfieldGame? game = null;
        World? world = null;
        var setup = new HostSetup
        {
            Options = new HostOptions { DataDirectory = dataDirectory, FrameLimit = frameLimit, ScreenshotPath = Path.Combine(AppContext.BaseDirectory, "hud-last.png") },
            Log = log,
            Start = w =>
            {
                world = w;
                GameEntry.StartBattle(w, script.Stage);
            },
            FrameMonitor = _ =>
            {
                // Step returns true when the script has nothing left to do, which closes the
                // window; the frame limit bounds a script that never gets there.
                if (script.Step(game!, world!)) game!.Exit();
            },
        };
        // The assignment sits inside the using statement so that game is set before the first
        // frame calls Step, and the game is disposed on the thread that made it.
        WindowThread.Run(() => { using (game = new MarrowfieldGame(setup)) game.Run(); });
        // Written before the assertion, so a failed script still leaves its report in the test
        // output.
        _output.WriteLine(string.Join("\n", script.Report));
        script.AssertPassed();
        // Also fails a script that passed if the log has a line containing both "layout" and "left
        // out".
        Assert.DoesNotContain(log.Lines, l => l.Contains("layout", StringComparison.Ordinal) && l.Contains("left out", StringComparison.Ordinal));
    }
}
