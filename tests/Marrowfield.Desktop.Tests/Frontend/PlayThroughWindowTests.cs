using Marrowfield.Core;
using Marrowfield.Desktop.Host;
using Marrowfield.Desktop.Tests.ScreenUi;
using Marrowfield.Engine;
using Marrowfield.Frontend;
using Marrowfield.Qui;
using Marrowfield.Services;
using Xunit.Abstractions;

namespace Marrowfield.Desktop.Tests.Frontend;

/// <summary>
/// The game from a fresh data folder, played with the real pointer: intro, title, the loadout tutorial,
/// into the battle, the stage map, a pack bought in the store, a weapon bought in the shop and carried,
/// options with the music switched off, help and credits; then a second run finds the music still off.
/// Every screen is photographed next to the test binary ("play-*.png").
/// </summary>
public sealed class PlayThroughWindowTests
{
    private readonly ITestOutputHelper _output;

    public PlayThroughWindowTests(ITestOutputHelper output) => _output = output;

    private static VantorGameApp App => VantorGameApp.GetInstance();
    private static VantorGameState State => App.m_GameState;
    private static bool On(string scene) => World.Current.Scenes.ActiveSceneName == scene;
    private static T? Screen<T>() where T : Component => GameObject.FindObjectOfType<T>();

    [DisplayFact]
    public void A_new_player_goes_through_every_screen_with_the_pointer_and_the_music_switch_survives_a_restart()
    {
        using var pointer = XTestPointer.Open();
        Assert.NotNull(pointer);
        using var data = new TempFolder();
        int battleFrames = 0;

        var first = Play(pointer!, data.Path, s => s
            // The first frames under a fresh window can be long, so the intro may already be gone.
            .Wait("intro", () => true, "play-intro")
            .Wait("loading", () => !On(SceneNames.Start), "play-loading")
            .Wait("title", () => On(SceneNames.Menu) && Screen<VantorMenuUI>() != null, "play-title")
            .Mark("title shown")
            .Tap("tap the title", () => s.Layout(240, 160), () => Screen<VantorReadyUI>() != null, "play-loadout-tutorial")
            // The loadout tutorial, done where its hand leads: from the first card to slot 1, the marked tab,
            // the first card to slot 2, the marked start button.
            .Drag("weapon 1 into slot 1", () => s.Layout(120, 200), () => s.Layout(205, 74), () => State.GetCarryWeapon(0) == 1, "play-loadout-tutorial-2")
            .Tap("automatic tab", () => s.Layout(130, 262), () => Screen<VantorReadyUI>()!.m_Stage == GameShopStage.AUTOSHOOT, "play-loadout-tutorial-3")
            .Drag("weapon 11 into slot 2", () => s.Layout(120, 200), () => s.Layout(320, 74), () => State.GetCarryWeapon(1) == 11, "play-loadout-tutorial-4")
            .Tap("start", () => s.Layout(370, 22), () => State.m_CurrScene == SceneEnum.kGame && !On(SceneNames.Load))
            .Wait("the battle runs", () => ++battleFrames > 120, "play-battle")
            // Leaving a battle is the battle's own screens' work; the test asks the screen switch directly.
            .Run("leave the battle", () => App.EnterScene(SceneEnum.kMap, true, 0), () => Screen<VantorMapUI>() != null, "play-map")
            .Mark("map asked")
            .Tap("shop", () => s.Qui(-206, -124), () => Screen<VantorShopUI>() != null, "play-shop")
            .Mark("shop shown")
            .Tap("get more", () => s.Layout(417, 38), () => Screen<VantorIAPUI>() != null, "play-store")
            .Tap("a cash pack", () => s.Layout(95, 118), () => State.m_nPlayerTotalCash == 10000, "play-store-bought")
            .Tap("close the rewarded video", () => s.Layout(240, 102), () => !PlatformOverlay.Instance.IsPanelOpen)
            .Wait("the overlay lets go of the input", () => !QuillonGlobalUI.Instance.IsLimitInput)
            .Tap("back to the shop", () => s.Layout(19, 302), () => Screen<VantorShopUI>() != null)
            .Tap("a rifle", () => s.Layout(100, 118), () => Screen<VantorShopUI>()!.m_control_table["btnBuyConfirm"].Visible, "play-shop-popup")
            .Tap("buy it", () => s.Layout(304, 82), () => App.m_GunCenter.GetWeaponData(2) != null)
            .Wait("the pop-up shrinks away", () => !Screen<VantorShopUI>()!.m_control_table["imgBuyWeaponMask"].Enable, "play-shop-bought")
            .Tap("back to the map", () => s.Layout(19, 302), () => Screen<VantorMapUI>() != null)
            .Tap("the first stage", () => s.Qui(-120, 50), () => Screen<VantorMapUI>()!.m_nSelectStage == 0, "play-map-stage")
            .Tap("play", () => s.Qui(166, -128), () => Screen<VantorReadyUI>() != null)
            .Drag("the new rifle into slot 3", () => s.Layout(237, 202), () => s.Layout(237, 120), () => s.Layout(424, 80), () => State.GetCarryWeapon(2) == 2, "play-loadout")
            .Tap("back to the map", () => s.Layout(19, 302), () => Screen<VantorMapUI>()?.m_dlgStar?.ActiveSelf == true, "play-map-rating")
            // The third visit of the map asks for a rating; its mask holds the map's buttons until it is answered.
            .Tap("not now", () => s.Qui(56, -44), () => !Screen<VantorMapUI>()!.m_dlgStar!.ActiveSelf)
            .Tap("options", () => s.Qui(-152, -130), () => Screen<VantorOptionUI>() != null)
            .Tap("music off", () => s.Layout(326, 237), () => !State.m_bMusicOn, "play-options")
            .Tap("help", () => s.Layout(175, 74), () => Screen<VantorHelpUI>() != null, "play-help")
            .Tap("next page", () => s.Layout(418, 178), () => Screen<VantorHelpUI>()!.m_nImageIndex == 1)
            .Tap("next page", () => s.Layout(418, 178), () => Screen<VantorHelpUI>()!.m_nImageIndex == 2, "play-help-3")
            .Tap("back to options", () => s.Layout(19, 302), () => Screen<VantorOptionUI>() != null)
            .Tap("credits", () => s.Layout(305, 74), () => Screen<VantorCreditsUI>() != null, "play-credits")
            .Tap("back to options", () => s.Layout(19, 302), () => Screen<VantorOptionUI>() != null)
            .Tap("back to the map", () => s.Layout(19, 302), () => Screen<VantorMapUI>() != null));

        Assert.True(first.Failure == null, first.Failure + "\n" + first.Log);
        _output.WriteLine($"start to the title: {first.Seconds["title shown"]:0.00} s (0.5 s intro and the 5 s first-load wait included)");
        _output.WriteLine($"map to shop through the loading screen: {first.Seconds["shop shown"] - first.Seconds["map asked"]:0.000} s (pointer tap included)");

        var second = Play(pointer!, data.Path, s => s
            .Wait("title", () => On(SceneNames.Menu) && Screen<VantorMenuUI>() != null)
            .Run("music state", () => { }, () => !QAudioManager.instance.isMusicOn && !State.m_bMusicOn)
            .Tap("tap the title", () => s.Layout(240, 160), () => Screen<VantorMapUI>() != null)
            .Tap("options", () => s.Qui(-152, -130), () => Screen<VantorOptionUI>() != null, "play-options-after-restart")
            .Run("music still off", () => { }, () => Screen<VantorOptionUI>()!.m_control_table["btnPauseMusicON"].Enable));
        Assert.True(second.Failure == null, second.Failure + "\n" + second.Log);
    }

    private sealed record Outcome(string? Failure, string Log, Dictionary<string, double> Seconds);

    private Outcome Play(XTestPointer pointer, string dataFolder, Action<PlayScript> write)
    {
        var log = new MemoryLogSink();
        var script = new PlayScript(pointer, AppContext.BaseDirectory);
        write(script);
        var options = new HostOptions { DataDirectory = dataFolder, FrameLimit = 20000, ScreenshotPath = Path.Combine(AppContext.BaseDirectory, "play-last.png") };
        string? failure = script.PlayInWindow(options, log, w =>
        {
            Marrowfield.GameEntry.Start(w);
            QUIInputManager.UseMouseCollector(w);
        });
        foreach (var shot in script.Shots) _output.WriteLine(shot);
        return new Outcome(failure, string.Join("\n", log.Lines.TakeLast(40)), script.Seconds);
    }
}
