/*
 * Checks how QuillonAds fetches its configuration, what it does when that fails, and how the
 * promotion page and rewarded videos behave on the desktop. The HTTP tests start a LoopbackServer
 * on this machine, give its root to an AdsWorld and step frames until the configuration is ready
 * or the error flag is set. A failure leaves Config null and a line in the log. The later tests
 * use the shipped content or a configuration handed straight to AdsWorld, and watch
 * PlatformOverlay, the panel that shows pages and videos.
 */
using Marrowfield.Engine;
using Marrowfield.Game.Tests.Services.Http;
using Marrowfield.Services;
using Marrowfield.TestSupport;
using Quillon.Plugin;

namespace Marrowfield.Game.Tests.Services.Ads;

public class AdsConfigurationTests
{
    [Fact]
    public void A_configuration_served_over_http_on_this_machine_is_read_with_missing_keys_at_zero()
    {
        using var server = new LoopbackServer(r => r.PathAndQuery == QuillonAds.ConfigPath
            ? LoopbackServer.Text("""{"adsType":1,"enableAd":1,"checkAppDatas":[{"Android":1,"checkAppName":"A"}]}""")
            : LoopbackServer.Text("", 404));
        using var ads = new AdsWorld(null, contentRoot: server.Root);

        // Waiting for the error flag as well ends a failed load at once, so the asserts below
        // report it instead of a timeout.
        WorldFlow.StepUntil(() => ads.Quillon.IsConfigReady() || ads.Quillon._isError, LoopbackServer.TenSeconds, "the configuration", LoopbackServer.RealTimeFrame(ads.World));

        var config = ads.Quillon.Config!;
        // The last two keys are not in the served text and read as 0.
        Assert.Equal((1, 1, 0, 0), (config.adsType, config.enableAd, config.enableRewardAd, config.useRewardGlobalAndroid));
        Assert.Equal("A", Assert.Single(config.checkAppDatas).checkAppName);
        Assert.True(ads.Quillon.EnableAd && !ads.Quillon.EnableRewardAd && !ads.Quillon._isError);
    }

    /// <summary>
    /// The 404 case has a well-formed body, so the status alone must fail it. The array is valid
    /// JSON too, but its top level is not an object.
    /// </summary>
    [Theory]
    [InlineData(404, "{}", "HTTP 404")]
    [InlineData(200, "{\"adsType\": ", "QuillonAds::GetConfigure::Error:")]
    [InlineData(200, "[1, 2]", "not an object")]
    [InlineData(200, "{\"apple\":\"\\ud800\"}", "QuillonAds::GetConfigure::Error:")]   // a lone surrogate is valid JSON but no text
    public void A_configuration_that_is_missing_or_malformed_leaves_none(int status, string body, string logged)
    {
        using var server = new LoopbackServer(_ => LoopbackServer.Text(body, status));
        using var ads = new AdsWorld(null, contentRoot: server.Root);

        WorldFlow.StepUntil(() => ads.Quillon._isError, LoopbackServer.TenSeconds, "the failure", LoopbackServer.RealTimeFrame(ads.World));

        Assert.Null(ads.Quillon.Config);
        Assert.True(ads.Test.Log.Contains(logged), string.Join("\n", ads.Test.Log.Lines));
    }

    [Fact]
    public void An_answer_beyond_the_size_cap_fails_the_configuration_and_a_long_one_is_logged_only_in_its_start()
    {
        // Leading spaces are legal in JSON, so this answer, two bytes over the cap, can fail for
        // its size alone.
        var huge = new string(' ', HttpAnswer.MaxBytes) + "{}";
        var long_ = $$"""{"adsType":1,"apple":"{{new string('a', 100_000)}}"}""";
        using var server = new LoopbackServer(r => LoopbackServer.Text(r.PathAndQuery.Contains("huge") ? huge : long_));
        using var big = new AdsWorld(null, contentRoot: server.Root + "/huge");

        WorldFlow.StepUntil(() => big.Quillon._isError || big.Quillon.IsConfigReady(), LoopbackServer.TenSeconds, "the failure", LoopbackServer.RealTimeFrame(big.World));

        Assert.Null(big.Quillon.Config);
        Assert.True(big.Test.Log.Contains("larger than " + HttpAnswer.MaxBytes + " bytes"), string.Join("\n", big.Test.Log.Lines));

        using var ads = new AdsWorld(null, contentRoot: server.Root);
        WorldFlow.StepUntil(() => ads.Quillon._isError || ads.Quillon.IsConfigReady(), LoopbackServer.TenSeconds, "the configuration", LoopbackServer.RealTimeFrame(ads.World));
        // The value arrives in full. Shortening applies to the log, where no line may exceed 1000
        // characters.
        Assert.Equal(100_000, ads.Quillon.Config!.apple.Length);
        Assert.All(ads.Test.Log.Lines.Concat(big.Test.Log.Lines), l => Assert.InRange(l.Length, 0, 1000));
        Assert.True(ads.Test.Log.Contains("more characters)"));
    }

    [Fact]
    public void An_unknown_ads_type_is_logged_with_the_file_and_shows_the_advertising_services_interstitials()
    {
        using var server = new LoopbackServer(_ => LoopbackServer.Text("""{"adsType":7}"""));
        using var ads = new AdsWorld(null, contentRoot: server.Root);

        WorldFlow.StepUntil(() => ads.Quillon.IsConfigReady() || ads.Quillon._isError, LoopbackServer.TenSeconds, "the configuration", LoopbackServer.RealTimeFrame(ads.World));

        // The load itself succeeds: an unknown type is logged, not treated as an error, and counts
        // as not using the QuillonAds page.
        Assert.False(ads.Quillon.IsUseQuillonAds());
        Assert.True(ads.Test.Log.Contains(QuillonAds.ConfigPath + " has adsType 7"), string.Join("\n", ads.Test.Log.Lines));
    }

    /// <summary>
    /// The cases fail for different reasons: no listener, plain HTTP to another host, and a scheme
    /// other than HTTP. They end the same way, with the error flag, no configuration and a logged
    /// error.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:9")]              // refused: nothing listens on the discard port
    [InlineData("http://example.com")]              // plain http to another machine
    [InlineData("ftp://127.0.0.1/content")]
    public void A_content_server_that_refuses_or_is_not_trusted_gives_no_configuration(string root)
    {
        using var ads = new AdsWorld(null, contentRoot: root);

        WorldFlow.StepUntil(() => ads.Quillon._isError, LoopbackServer.TenSeconds, "the failure", LoopbackServer.RealTimeFrame(ads.World));

        Assert.Null(ads.Quillon.Config);
        Assert.True(ads.Test.Log.Contains("QuillonAds::GetConfigure::Error:"));
    }

    [Fact]
    public void The_shipped_content_folder_configures_the_desktop_and_grants_packs_through_the_placeholder_video()
    {
        using var tw = new TestWorld();
        tw.World.MakeCurrent();
        PlatformTemplates.Install(tw.World);
        PendrelEasy.Create(tw.World);
        // Gives start-up enough frames to read the configuration and queue the first rewarded
        // video.
        tw.Step(40);

        Assert.True(QuillonAds.Instance.IsConfigReady());
        Assert.Equal(1, AndroidAdmobVexaPlugin.QueuedRewardedAds);
        IAPPlugin.NowPurchaseProduct("com.quillongame.marrowfield.099cents1", "1");
        var overlay = PlatformOverlay.Instance;
        Assert.Equal("REWARDED VIDEO", overlay.Title);
        // Turns the video's length in seconds into frames at 60 a second, with two more to get
        // past its end.
        tw.Step((int)(PlatformOverlay.RewardedVideoSeconds * 60) + 2);
        // The purchase already counts as successful when the video has run out, before the panel
        // is closed.
        Assert.Equal((int)IAPPlugin.Status.kSuccess, IAPPlugin.GetPurchaseStatus());
        overlay.Confirm();
        Assert.False(overlay.IsPanelOpen);
        tw.Step(40);
        Assert.Equal(1, AndroidAdmobVexaPlugin.QueuedRewardedAds); // a new one cached after the closing
    }

    [Fact]
    public void The_promotion_page_loads_hidden_shows_on_request_and_hides_on_the_back_key()
    {
        using var ads = new AdsWorld("""{"adsType":0,"enableAd":1}""", page: "<html><title>More &amp; more</title></html>");

        Assert.True(ads.Quillon.IsAdsReady());
        // The page address carries the language, the packet name with its spaces escaped, and the
        // 960 x 640 screen size.
        Assert.Contains(ads.Test.Log.Lines, l => l.StartsWith("QuillonWebViewWrapper:Load:file://") && l.Contains("main.html?lang=English&packet=unknown%20app%20bundleid&screenW=960&screenH=640"));
        // Being loaded does not open the panel. That takes the Show call below.
        Assert.False(PlatformOverlay.Instance.IsPanelOpen);

        ads.Facade.Show();
        // The panel's title is the page's title with its HTML entity decoded.
        Assert.Equal("More & more", PlatformOverlay.Instance.Title);
        ads.World.Input.SetKey(Key.Escape, true);
        ads.Step();
        // The key is held for one step and then released, so it is up again before the page is
        // shown a second time.
        ads.World.Input.SetKey(Key.Escape, false);
        ads.Step();
        Assert.False(PlatformOverlay.Instance.IsPanelOpen);
        ads.Quillon.Show();
        Assert.True(PlatformOverlay.Instance.IsPanelOpen); // still loaded: shown again without a load
    }

    [Fact]
    public void A_page_command_opens_only_web_addresses()
    {
        using var ads = new AdsWorld("""{"adsType":0}""");
        var opened = new List<Uri>();
        // Replaces the opener of this world, so the test collects addresses and starts no browser.
        // It has to be in place before the page sends its commands.
        PlatformUrl.SetOpener(ads.World, new Opener(opened));
        var page = QuillonWebViewWrapper.Instance;
        ads.Quillon.Initialize();
        ads.Step(3);

        // A page command arrives as a message whose objc: prefix is removed before the rest is
        // read as an address.
        page.GameObject.SendMessage("OnJsCallback", "objc:https://example.com/game");
        page.GameObject.SendMessage("OnJsCallback", "objc:file:///etc/passwd");

        // Single also proves that the file address never reached the opener; it shows up in the
        // log alone.
        Assert.Equal("https://example.com/game", Assert.Single(opened).AbsoluteUri);
        Assert.True(ads.Test.Log.Contains("refused to open \"file:///etc/passwd\""));
    }

    private sealed class Opener(List<Uri> opened) : IUrlOpener
    {
        public void Open(Uri address) => opened.Add(address);
    }
}
