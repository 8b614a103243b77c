/*
 * Runs two scripted pointer sessions, each in its own window with a fresh data folder. The first
 * plays the battle's HUD through a HudScript that HudRun steps from FrameMonitor; the second walks
 * from the title through map, shop, store, options and loadout with a PlayScript. A step acts and
 * then waits for a condition, and its coordinates only mean something on the screen the previous
 * step left open, so each chain is a path whose order must hold. The conditions look up the
 * screens anew at each poll, so they follow scene changes.
 */
using Marrowfield.Core;
using Marrowfield.Desktop.Host;
using Marrowfield.Desktop.Tests.Hud;
using Marrowfield.Hud;
using Marrowfield.Desktop.Tests.ScreenUi;
using Marrowfield.Engine;
using Marrowfield.Frontend;
using Marrowfield.Qui;
using Xunit.Abstractions;

namespace Marrowfield.Desktop.Tests.Frontend;

/// <summary>
/// The front end's dialogs played with the real pointer: the map's rating prompt and its timed offer (closed,
/// then opened by its countdown button), the shop's buy pop-up with the shortage dialog over it, and the
/// panels over the backdrop. Each dialog is photographed next to the test binary ("dialog-*.png"); the
/// picture under a dialog must be dimmed by its mask.
/// </summary>
public sealed class DialogsWindowTests
{
    private readonly ITestOutputHelper _output;

    public DialogsWindowTests(ITestOutputHelper output) => _output = output;

    private static VantorGameApp App => VantorGameApp.GetInstance();
    private static VantorGameState State => App.m_GameState;
    private static bool On(string scene) => World.Current.Scenes.ActiveSceneName == scene;
    /// <summary>
    /// The result is null while no such screen exists, which is why the steps use it as the sign
    /// that a scene has arrived or not.
    /// </summary>
    private static T? Screen<T>() where T : Component => GameObject.FindObjectOfType<T>();
    /// <summary>
    /// Map and Shop take the screen's presence for granted, so they belong in steps that follow a
    /// wait for that screen.
    /// </summary>
    private static VantorMapUI Map => Screen<VantorMapUI>()!;
    private static VantorShopUI Shop => Screen<VantorShopUI>()!;

    [DisplayFact]
    public void The_quit_dialog_hides_the_pause_menu_and_the_mission_report_reads_line_by_line()
    {
        using var pointer = XTestPointer.Open();
        Assert.NotNull(pointer);
        using var data = new TempFolder();
        // This only builds the chain; nothing runs until HudRun steps it. The three kills are set
        // just before GameOver, ahead of the report. The report is photographed twice: once when
        // its first line is in, and again when nCurrLine has reached 6.
        var script = new HudScript(pointer!, stage: 0)
            .WaitUntil("the battle plays with its controls in", h => h.Playing && h.ControlsIn)
            .TapControl("btnPauseOn").WaitUntil("the game pauses", h => h.Battle.m_bPause).Frames(4)
            .Tap(240, 63).WaitUntil("the quit dialog opens", h => h.Hud.m_nDialogType == DialogEnum.Menu).Frames(4)
            .Shot("dialog-quit")
            .Check("the dialog's panel hides the resume button under it", h => Alike(h.Px(190, 146), h.Px(112, 146)))
            .Tap(305, 119).WaitUntil("the dialog closes", h => h.Hud.m_nDialogType == DialogEnum.None)
            .Tap(240, 135).WaitUntil("the game resumes", h => !h.Battle.m_bPause)
            .Do(h => { h.State.m_nKillNorEnemyNum = 3; h.Battle.GameOver(); })
            .WaitUntil("the first pay line shows", h => h.Hud.nCurrLine >= 0 && h.Hud.bGameResult).Frames(2)
            .Shot("dialog-report-counting")
            .WaitUntil("every line is in", h => h.Hud.nCurrLine >= 6).Frames(4)
            .Shot("dialog-report");
        HudRun(script, data.Path);
    }

    /// <summary>
    /// Each channel may differ by up to 8, so 100 and 108 are alike but 100 and 109 are not. The
    /// quit dialog check compares a point over the resume button with one beside it: if the panel
    /// covers both, they match.
    /// </summary>
    private static bool Alike(Microsoft.Xna.Framework.Color a, Microsoft.Xna.Framework.Color b) =>
        Math.Abs(a.R - b.R) <= 8 && Math.Abs(a.G - b.G) <= 8 && Math.Abs(a.B - b.B) <= 8;

    private void HudRun(HudScript script, string dataDirectory)
    {
        // Start stores the world and the window thread stores the game before FrameMonitor hands
        // both to the script.
        MarrowfieldGame? game = null;
        World? world = null;
        var setup = new HostSetup
        {
            Options = new HostOptions { DataDirectory = dataDirectory, FrameLimit = 4000, ScreenshotPath = Path.Combine(AppContext.BaseDirectory, "dialog-hud-last.png") },
            Log = new MemoryLogSink(),
            Start = w =>
            {
                world = w;
                Marrowfield.GameEntry.StartBattle(w, script.Stage);
            },
            FrameMonitor = _ =>
            {
                if (script.Step(game!, world!)) game!.Exit();
            },
        };
        WindowThread.Run(() => { using (game = new MarrowfieldGame(setup)) game.Run(); });
        // The report is written before the verdict, so it is there to read when AssertPassed
        // fails.
        _output.WriteLine(string.Join("\n", script.Report));
        script.AssertPassed();
    }

    [DisplayFact]
    public void The_dialogs_open_and_close_with_the_pointer_over_a_dimmed_screen()
    {
        using var pointer = XTestPointer.Open();
        Assert.NotNull(pointer);
        using var data = new TempFolder();
        var log = new MemoryLogSink();
        var script = new PlayScript(pointer!, AppContext.BaseDirectory);
        // Taps on the map go through Qui, whose points may be negative, and taps on the shop,
        // store, options and loadout go through Layout, whose points here are positive. In the
        // shop, btnBuyConfirm showing stands for the buy pop-up and btnPOPCancel for the shortage
        // dialog over it; they are closed in reverse order, the upper one first. The return from
        // the options also waits until the offer is closed, so that it doesn't lie over the stage
        // tapped next.
        script
            .Wait("title", () => On(SceneNames.Menu) && Screen<VantorMenuUI>() != null)
            .Run("a player on the third visit of the map", () =>
            {
                // The visit count and tutorial flag are set before the map is entered, because the
                // rating prompt is expected as the map opens.
                State.m_bReadyTutorial = false;
                State.m_nEnterGameCount = 2;
                App.EnterScene(SceneEnum.kMap, true, 0);
            }, () => Screen<VantorMapUI>()?.m_dlgStar?.ActiveSelf == true, "dialog-map-rating")
            .Tap("no thanks", () => script.Qui(56, -44), () => !Map.m_dlgStar!.ActiveSelf && !Map.m_Mask!.GameObject.ActiveSelf)
            .Run("an offer starts", () => State.SetPriceOffState(kPriceOffState.Normal_1999_1199, 600f), () => Map.m_dlgPriceOffMini!.ActiveSelf)
            .Wait("the offer stays closed", () => !Map.m_dlgPriceOff!.ActiveSelf, "dialog-map-offer-closed")
            .Tap("the countdown button", () => script.Qui(206, 100), () => Map.m_dlgPriceOff!.ActiveSelf, "dialog-map-offer")
            .Tap("close the offer", () => script.Qui(104, 64), () => !Map.m_dlgPriceOff!.ActiveSelf && !Map.m_Mask!.GameObject.ActiveSelf)
            .Tap("shop", () => script.Qui(-206, -124), () => Screen<VantorShopUI>() != null, "dialog-shop")
            .Tap("a rifle priced in crystals", () => script.Layout(374, 202), () => Shop.m_control_table["btnBuyConfirm"].Visible, "dialog-shop-popup")
            .Tap("buy it without crystals", () => script.Layout(304, 82), () => Shop.m_control_table["btnPOPCancel"].Visible, "dialog-shop-short")
            .Tap("no", () => script.Layout(297, 122), () => !Shop.m_control_table["btnPOPCancel"].Visible)
            .Tap("close the pop-up", () => script.Layout(378, 264), () => !Shop.m_control_table["imgBuyWeaponMask"].Enable)
            .Tap("get more", () => script.Layout(417, 38), () => Screen<VantorIAPUI>() != null, "dialog-store")
            .Tap("back to the shop", () => script.Layout(19, 302), () => Screen<VantorShopUI>() != null)
            .Tap("back to the map", () => script.Layout(19, 302), () => Screen<VantorMapUI>() != null)
            .Tap("options", () => script.Qui(-152, -130), () => Screen<VantorOptionUI>() != null, "dialog-options")
            .Tap("back to the map", () => script.Layout(19, 302), () => Screen<VantorMapUI>()?.m_dlgPriceOff?.ActiveSelf == false)
            .Tap("the first stage", () => script.Qui(-120, 50), () => Map.m_nSelectStage == 0)
            .Tap("play", () => script.Qui(166, -128), () => Screen<VantorReadyUI>() != null)
            .Tap("the tower tab", () => script.Layout(390, 261), () => Screen<VantorReadyUI>()!.m_Stage == GameShopStage.DEFENCE, "dialog-loadout-tower");

        var options = new HostOptions { DataDirectory = data.Path, FrameLimit = 20000, ScreenshotPath = Path.Combine(AppContext.BaseDirectory, "dialog-last.png") };
        // The returned text is null when every step passed. The mouse collector is chosen after
        // the game has started in this world, so that the map's Qui controls follow the pointer.
        string? failure = script.PlayInWindow(options, log, w =>
        {
            Marrowfield.GameEntry.Start(w);
            QUIInputManager.UseMouseCollector(w);
        });
        foreach (var shot in script.Shots) _output.WriteLine(shot);
        // The last 40 log lines go into the failure message along with the script's own reason.
        Assert.True(failure == null, failure + "\n" + string.Join("\n", log.Lines.TakeLast(40)));
    }
}
