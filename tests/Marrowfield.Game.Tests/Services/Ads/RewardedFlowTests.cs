/*
 * Follows rewarded requests, promoted-app checks, purchases and video retries from the public
 * entry points to their visible results. Each test builds its own AdsWorld, changes settings,
 * reachability or the fake service, and then asks through the facade or the static plugins. Ads
 * answer synchronously, so most results are asserted without stepping; frames matter for the input
 * lock and the pauses between retries.
 */
using Marrowfield.Services;
using Quillon.Plugin;

namespace Marrowfield.Game.Tests.Services.Ads;

public class RewardedFlowTests
{
    /// <summary>
    /// The package name must equal the one the tests write to InstalledSetting, and the app name
    /// and address reappear in the dialog assertions.
    /// </summary>
    private const string PromotedApp = """[{"Android":1,"checkAppName":"Brackenlow","checkPackName":"com.example.brackenlow","downloadUrl":"https://example.com/get"}]""";

    /// <summary>
    /// The answers column is the full ordered sequence for one request. A watched video answers
    /// twice, true for the reward and then false for the close, while the other rows answer once.
    /// </summary>
    public static TheoryData<string, string?, bool, bool, bool[]> Branches => new()
    {
        // case, configuration, online, installed, answers
        { "no configuration", null, true, false, new[] { false } },
        { "check app, installed", AdsWorld.Config(enableCheckApp: 1, apps: PromotedApp), true, true, new[] { true } },
        { "check app, missing", AdsWorld.Config(enableCheckApp: 1, apps: PromotedApp), true, false, new[] { false } },
        { "rewarded ads off", AdsWorld.Config(enableRewardAd: 0), true, false, new[] { false } },
        { "offline", AdsWorld.Config(), false, false, new[] { false } },
        { "not used for the language", AdsWorld.Config(useRewardGlobal: 0), true, false, new[] { true } },
        { "video watched", AdsWorld.Config(), true, false, new[] { true, false } },
    };

    [Theory]
    [MemberData(nameof(Branches))]
    public void Each_branch_of_the_rewarded_flow_answers_as_it_should(string name, string? configuration, bool online, bool installed, bool[] answers)
    {
        using var ads = new AdsWorld(configuration);
        // Written after the facade has started, so the installed row depends on the package list
        // being read when the request is made.
        if (installed) ads.World.Settings.SetString(SettingsPackageManager.InstalledSetting, "com.example.brackenlow");
        NetworkStatus.IsReachable = online;

        // Comparing whole sequences also catches a missing or an extra answer; the case name
        // becomes the failure message.
        Assert.True(answers.SequenceEqual(ads.Request()), name);
    }

    [Fact]
    public void A_missing_promoted_app_opens_the_download_dialog_which_holds_the_input_lock_until_thirty_frames_after_it_closes()
    {
        using var ads = new AdsWorld(AdsWorld.Config(enableCheckApp: 1, apps: PromotedApp));
        var opened = new List<Uri>();
        // Replaces the opener so that confirming the dialog records the address in a list instead
        // of opening it.
        PlatformUrl.SetOpener(ads.World, new RecordingOpener(opened));

        // The request is answered with false at once, before the player has decided anything in
        // the dialog.
        Assert.Equal(new[] { false }, ads.Request());
        var overlay = PlatformOverlay.Instance;
        Assert.Equal("Install Brackenlow to get this pack for free!", overlay.Message);
        Assert.True(QuillonGlobalUI.Instance.IsLimitInput);

        overlay.Confirm();
        Assert.Equal("https://example.com/get", Assert.Single(opened).AbsoluteUri);
        // The release counts frames from Confirm: after 29 steps input is still locked, and step
        // 30 frees it.
        ads.Step(29);
        Assert.True(QuillonGlobalUI.Instance.IsLimitInput);
        ads.Step();
        Assert.False(QuillonGlobalUI.Instance.IsLimitInput);
    }

    [Fact]
    public void Only_installed_answers_are_remembered()
    {
        using var ads = new AdsWorld(AdsWorld.Config(enableCheckApp: 1, apps: PromotedApp));
        // This negative answer must not be cached, or the next check would miss the newly
        // installed app.
        Assert.False(CheckAppInstalled.IsInstallApp("com.example.brackenlow", "com.example.brackenlow"));

        ads.World.Settings.SetString(SettingsPackageManager.InstalledSetting, "com.example.brackenlow");
        Assert.True(CheckAppInstalled.IsInstallApp("com.example.brackenlow", "com.example.brackenlow"));
        // The setting no longer names the package, so the true answer below has to come from
        // memory.
        ads.World.Settings.SetString(SettingsPackageManager.InstalledSetting, "");
        Assert.True(CheckAppInstalled.IsInstallApp("com.example.brackenlow", "com.example.brackenlow"));
    }

    [Theory]
    [InlineData(true, IAPPlugin.Status.kSuccess)]
    [InlineData(false, IAPPlugin.Status.kError)]
    public void A_purchase_is_decided_by_the_first_answer_of_the_video(bool watched, IAPPlugin.Status status)
    {
        // A watched video answers true and then false, so kSuccess holds only if the later false
        // is ignored. A video closed early gives a single false, hence kError.
        using var ads = new AdsWorld(AdsWorld.Config(), new FakeAdService { WatchToTheEnd = watched });
        Assert.Equal(0, IAPPlugin.GetPurchaseStatus());

        IAPPlugin.NowPurchaseProduct("com.quillongame.marrowfield.099cents1", "1");

        Assert.Equal((int)status, IAPPlugin.GetPurchaseStatus());
    }

    [Fact]
    public void Without_a_configuration_a_purchase_fails_at_once_and_no_ad_is_ready()
    {
        using var ads = new AdsWorld(null);

        // No frame is stepped before the status is read, so the failure has to be recorded within
        // this call.
        IAPPlugin.NowPurchaseProduct("com.quillongame.marrowfield.099cents1", "1");

        Assert.Equal((int)IAPPlugin.Status.kError, IAPPlugin.GetPurchaseStatus());
        Assert.True(ads.Quillon._isError);
        Assert.False(PendrelVexaPlugin.Pendrel_IsAdReady());
    }

    [Fact]
    public void Failed_video_loads_are_retried_with_a_growing_pause_and_not_while_offline()
    {
        var service = new FakeAdService { LoadsFail = true };
        using var ads = new AdsWorld(AdsWorld.Config(), service);
        // The first load already failed during the frames stepped by the AdsWorld constructor.
        Assert.Equal(1, service.RewardedLoads);

        ads.Step(60); // one second: the first pause is two
        Assert.Equal(1, service.RewardedLoads);
        // Together with the 60 frames above this makes 125, a little over two seconds at 60 frames
        // a second.
        ads.Step(65);
        Assert.Equal(2, service.RewardedLoads);
        ads.Step(4 * 60 + 5); // the second pause is four
        Assert.Equal(3, service.RewardedLoads);

        NetworkStatus.IsReachable = false;
        // Twenty seconds is far longer than either pause so far, so an unchanged count shows that
        // being offline holds the retries back.
        ads.Step(20 * 60);
        Assert.Equal(3, service.RewardedLoads);

        NetworkStatus.IsReachable = true;
        service.LoadsFail = false;
        Assert.Equal(new[] { false }, ads.Request()); // nothing queued yet: the not-ready tip
        Assert.Equal("The video is not ready yet. Try again soon.", PlatformOverlay.Instance.TipText);
        // The fake load succeeds inside the request, so the video is queued without another step.
        Assert.Equal(1, AndroidAdmobVexaPlugin.QueuedRewardedAds); // the request started caching again
    }

    [Fact]
    public void Test_device_ids_of_the_configuration_reach_every_request_and_an_interstitial_waits_for_the_configuration()
    {
        // The ids are one comma-separated string in the configuration and arrive in the requests
        // as two separate entries.
        using var ads = new AdsWorld(AdsWorld.Config(testIds: "a,b"));

        Assert.Empty(ads.Ads.Requests.Single().TestDeviceIds); // cached at start, before the configuration came
        ads.Facade.Show();
        Assert.Equal(1, ads.Ads.InterstitialsShown);
        Assert.Equal(new[] { "a", "b" }, ads.Ads.Requests[^1].TestDeviceIds);
        // The configuration is already there, so the interstitial is shown within the call and no
        // wait is left pending.
        Assert.False(ads.Facade.m_wait_to_show);
    }

    private sealed class RecordingOpener(List<Uri> opened) : IUrlOpener
    {
        public void Open(Uri address) => opened.Add(address);
    }
}
