/*
 * Covers the store for currency packs, the loading screen between scenes and the web addresses the
 * game opens. The purchase tests start a payment from a card or through Buy, let
 * WatchRewardedVideo complete it and then step once so that the result is taken in. The loading
 * tests call EnterScene and step the world until the loading screen or the target is up, while the
 * product, scene and address lookups are called directly. A recording opener stands in for the
 * platform's own, so that no address is really opened.
 */
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Frontend;
using Marrowfield.Game.Tests.Core;
using Marrowfield.Services;

namespace Marrowfield.Game.Tests.Frontend;

public class StoreAndLoadingTests
{
    /// <summary>
    /// The digit after "cents" decides the currency: 999cents1 gives 110 crystals and 999cents2
    /// gives 110000 cash.
    /// </summary>
    [Theory]
    [InlineData("099cents1", true, 10)]
    [InlineData("099cents2new", false, 10000)]
    [InlineData("199cents1", true, 21)]
    [InlineData("199cents2", false, 21000)]
    [InlineData("299cents1", true, 32)]
    [InlineData("299cents2", false, 32000)]
    [InlineData("499cents1", true, 54)]
    [InlineData("499cents2new", false, 54000)]
    [InlineData("999cents1", true, 110)]
    [InlineData("999cents2", false, 110000)]
    [InlineData("1999cents1", true, 225)]
    [InlineData("1999cents2", false, 224000)]
    [InlineData("4999cents1", true, 585)]
    [InlineData("4999cents2", false, 585000)]
    [InlineData("9999cents1", true, 1200)]
    [InlineData("9999cents2", false, 1200000)]
    public void Every_product_id_credits_its_currency_and_amount(string tag, bool crystals, int amount)
    {
        using var tw = new TestWorld();
        FrontEnd.Start(tw);
        Assert.True(VantorIAP.GetPriceFromIAPID(ProductCatalogue.Prefix + tag, out bool god, out int add));
        Assert.Equal((crystals, amount), (god, add));
        // The altered id, such as 999CENTS1x, differs in case and has an extra letter, and it has
        // to be refused.
        Assert.False(VantorIAP.GetPriceFromIAPID(ProductCatalogue.Prefix + tag.ToUpperInvariant() + "x", out _, out _));
    }

    [Fact]
    public void A_pack_bought_in_the_store_is_credited_and_saved()
    {
        using var tw = new TestWorld();
        var app = FrontEnd.Start(tw);
        var ui = FrontEnd.Open<VantorIAPUI>(tw, SceneEnum.kIAP);
        var iap = ui.m_GameIAP!;
        // The pack is found by the end of its product id, so neither the id's prefix nor the order
        // of the cards matters.
        var pack = ui.m_IAPCell.m_ShopCell.Values.First(c => c.m_IAPInfo.m_sIAPString.EndsWith("1999cents2", StringComparison.Ordinal));

        ui.OnHandleEvent(pack.m_btnBackground, 0, 0, 0);
        FrontEnd.WatchRewardedVideo(tw);
        // The finished payment is taken in during this step; after it the cash is credited, the
        // buying flag is down and the file is written.
        tw.Step();

        Assert.Equal(224000, app.m_GameState.m_nPlayerTotalCash);
        Assert.False(iap.m_bNowBuying);
        Assert.Contains("TotalCash=\"224000\"", GameStart.Read(tw, "gamedata.xml"));
    }

    [Fact]
    public void Offline_the_store_says_so_and_starts_no_purchase()
    {
        using var tw = new TestWorld();
        FrontEnd.Start(tw);
        var ui = FrontEnd.Open<VantorIAPUI>(tw, SceneEnum.kIAP);
        // The connection is lost only once the store is open, so the tap on a pack has to notice
        // it.
        NetworkStatus.IsReachable = false;

        ui.OnHandleEvent(ui.m_IAPCell.m_ShopCell.Values.First().m_btnBackground, 0, 0, 0);

        Assert.False(ui.m_GameIAP!.m_bNowBuying);
        Assert.Equal(VantorIAP.TimedOut, ((Marrowfield.ScreenUi.UIText)ui.m_control_table["txtPOPText"]).GetText());
        Assert.True(ui.m_GameIAP.m_isMask);
    }

    [Fact]
    public void A_successful_purchase_of_an_unknown_product_credits_nothing_and_is_logged()
    {
        using var tw = new TestWorld();
        var app = FrontEnd.Start(tw);
        var iap = FrontEnd.Open<VantorIAPUI>(tw, SceneEnum.kIAP).m_GameIAP!;
        string progress = GameStart.Read(tw, "gamedata.xml");

        // Buy is called directly with an id outside the catalogue. The payment itself succeeds but
        // matches no pack, so the balance and the file stay as they were and only the log tells of
        // it.
        iap.Buy("com.example.other");
        FrontEnd.WatchRewardedVideo(tw);
        tw.Step();

        Assert.Equal(0, app.m_GameState.m_nPlayerTotalCash);
        Assert.True(tw.Log.Contains("unknown product \"com.example.other\""));
        Assert.Equal(progress, GameStart.Read(tw, "gamedata.xml"));
    }

    /// <summary>
    /// For kGame the stage number picks the scene: 0, 1 and 2 have one and 3 has none. A null marks
    /// a target without a scene.
    /// </summary>
    [Theory]
    [InlineData(SceneEnum.kMenu, 0, SceneNames.Menu)]
    [InlineData(SceneEnum.kReady, 0, SceneNames.Ready)]
    [InlineData(SceneEnum.kHelp, 0, SceneNames.Help)]
    [InlineData(SceneEnum.kShop, 0, SceneNames.Shop)]
    [InlineData(SceneEnum.kIAP, 0, SceneNames.IAP)]
    [InlineData(SceneEnum.kMap, 0, SceneNames.Map)]
    [InlineData(SceneEnum.kGame, 0, SceneNames.Game)]
    [InlineData(SceneEnum.kGame, 1, SceneNames.Game1)]
    [InlineData(SceneEnum.kGame, 2, SceneNames.Game2)]
    [InlineData(SceneEnum.kGame, 3, null)]
    [InlineData(SceneEnum.kOptions, 0, null)]
    [InlineData(SceneEnum.kNone, 0, null)]
    public void Load_targets(SceneEnum target, int stage, string? scene)
    {
        Assert.Equal(scene, LoadTargets.SceneFor(target, stage));
    }

    [Fact]
    public void An_unknown_load_target_is_logged_and_leads_to_the_stage_map()
    {
        using var tw = new TestWorld();
        var app = FrontEnd.Start(tw);
        // Stage 7 has no game scene, so the load cannot go where it was sent and has to fall back
        // to the map.
        app.m_GameState.m_nCurStage = 7;
        app.EnterScene(SceneEnum.kGame, true, 0);
        tw.Step(10);

        Assert.Equal(SceneEnum.kMap, app.m_GameState.m_CurrScene);
        Assert.True(tw.Log.Contains("no scene for kGame"));
    }

    [Fact]
    public void The_tip_panel_keeps_its_top_and_reaches_down_just_past_the_tip_lines()
    {
        using var tw = new TestWorld();
        var app = GameStart.App(tw);
        // With this flag raised the loading screen waits about five seconds, so it is still up
        // after the 30 frames below and its panel can be measured.
        app.m_GameState.m_bFirstLoading = true;
        app.EnterScene(SceneEnum.kShop, true, 0);
        tw.Step(30);
        var loading = GameObject.FindObjectOfType<VantorLoadUI>()!;
        var panel = loading.GetUIImage("imgTipBack")!;
        var text = (Marrowfield.ScreenUi.UIText)loading.m_control_table["txtLoading"];

        // Tips are chosen by their number of lines and not by a fixed index. The list needs at
        // least one tip of each kind, because FindIndex gives -1 when nothing matches.
        int oneLine = Array.FindIndex(loading.m_sLoadTipList, t => !t.Contains('\n'));
        int threeLines = Array.FindIndex(loading.m_sLoadTipList, t => t.Split('\n').Length == 3);
        loading.ShowTip(oneLine);
        var shortPanel = panel.Rect;
        loading.ShowTip(threeLines);
        var tallPanel = panel.Rect;

        // Y grows upwards, so YMax is the top edge: it stays put while the panel grows downwards.
        Assert.Equal(shortPanel.YMax, tallPanel.YMax, 3);
        Assert.True(tallPanel.Height > shortPanel.Height * 1.8f, $"{shortPanel.Height} -> {tallPanel.Height}");
        // The text hangs from the top of its box, so its foot is YMax minus the drawn height. The
        // panel's lower edge has to lie 1 to 30 pixels below that.
        float textFoot = text.Rect.YMax - text.TextHeight;
        Assert.InRange(textFoot - tallPanel.Y, 1f, 30f);
    }

    [Fact]
    public void Only_the_first_load_of_a_run_waits_five_seconds()
    {
        using var tw = new TestWorld();
        var app = GameStart.App(tw);
        app.m_GameState.m_bFirstLoading = true;
        app.EnterScene(SceneEnum.kShop, true, 0);
        // At sixty frames a second this is 4 seconds, too early to leave the loading screen; the
        // 70 frames that follow make 310, just past the 300 of five seconds.
        tw.Step(4 * 60);
        Assert.Equal(SceneEnum.kLoad, app.m_GameState.m_CurrScene);
        tw.Step(70);
        Assert.Equal(SceneEnum.kShop, app.m_GameState.m_CurrScene);
        Assert.NotNull(GameObject.FindObjectOfType<VantorShopUI>());

        app.EnterScene(SceneEnum.kIAP, true, 0);
        // Ten frames are enough now, because the long wait was used up by the first load.
        tw.Step(10);
        Assert.NotNull(GameObject.FindObjectOfType<VantorIAPUI>());
    }

    [Fact]
    public void The_support_address_carries_the_device_data_escaped_in_order()
    {
        // The space in the device text has to arrive as %20, and the fields keep the order
        // country, device, os, game, gamever.
        Assert.Equal(
            SupportLinks.SupportHost + "/support/support.html?&country=CN&device=android%20detail&os=0.0&game=Marrowfield&gamever=0.0",
            SupportLinks.SupportUrl());
    }

    [Theory]
    [InlineData("https://example.com/page", true)]
    [InlineData("http://example.com/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("not a url", false)]
    public void Only_http_and_https_addresses_are_opened(string url, bool opened)
    {
        using var tw = new TestWorld();
        // Open is given no world, so it relies on the current one to find the opener registered
        // below.
        tw.World.MakeCurrent();
        var seen = new List<Uri>();
        PlatformUrl.SetOpener(tw.World, new RecordingOpener(seen));

        Assert.Equal(opened, PlatformUrl.Open(url));
        // The return value and the recorder are checked separately: a refused address must neither
        // report success nor reach the opener.
        Assert.Equal(opened ? 1 : 0, seen.Count);
    }

    /// <summary>
    /// Adds each address to the caller's list and opens nothing, so the test can count what got
    /// through.
    /// </summary>
    private sealed class RecordingOpener(List<Uri> seen) : IUrlOpener
    {
        public void Open(Uri address) => seen.Add(address);
    }
}
