/*
 * Runs the ad facade against a scripted ad service. AdsWorld builds a fresh test world, installs
 * the service, writes the configuration under a content root, points the content setting at it,
 * then creates the facade and steps three frames before its constructor returns. The ads share the
 * fields of their FakeAdService, so a test can flip a switch midway and read the counters
 * afterwards. Ad events are raised inside Load and Show themselves, so listeners must subscribe
 * before those calls.
 */
using Marrowfield.Engine;
using Marrowfield.Services;
using Quillon.Plugin;

namespace Marrowfield.Game.Tests.Services.Ads;

/// <summary>An advertising service whose videos load at once and are watched or closed as the test says.</summary>
public sealed class FakeAdService : IAdService
{
    /// <summary>
    /// Read at each Load rather than at creation, so a test can let loads fail first and succeed
    /// later.
    /// </summary>
    public bool LoadsFail;
    public bool WatchToTheEnd = true;
    public int RewardedLoads;
    /// <summary>
    /// Both kinds of ad append here before they report, so the last entry belongs to the newest
    /// load.
    /// </summary>
    public readonly List<AdRequest> Requests = new();

    public void Initialize(string appId) { }
    public IInterstitialAd CreateInterstitial(string unitId) => new Interstitial(this);
    public IRewardedAd CreateRewarded(string unitId) => new Rewarded(this);
    public int InterstitialsShown;

    private sealed class Interstitial(FakeAdService service) : IInterstitialAd
    {
        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
        public void Load(AdRequest request)
        {
            service.Requests.Add(request);
            if (service.LoadsFail) FailedToLoad?.Invoke("no fill");
            else Loaded?.Invoke();
        }
        public void Show() => service.InterstitialsShown++;
        public void Destroy() { }
    }

    private sealed class Rewarded(FakeAdService service) : IRewardedAd
    {
        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
        /// <summary>
        /// The empty accessors satisfy the interface but drop their handlers; a failure to show is
        /// not simulated.
        /// </summary>
        public event Action<string>? FailedToShow { add { } remove { } }
        public event Action? RewardEarned;
        public event Action? Closed;
        public void Load(AdRequest request)
        {
            service.RewardedLoads++;
            service.Requests.Add(request);
            if (service.LoadsFail) FailedToLoad?.Invoke("no fill");
            else Loaded?.Invoke();
        }
        public void Show()
        {
            // A watched video raises the reward first and the close second; one closed early
            // raises the close alone.
            if (service.WatchToTheEnd) RewardEarned?.Invoke();
            Closed?.Invoke();
        }
    }
}

/// <summary>A world with the ad facade started against a content folder holding the given configuration.</summary>
public sealed class AdsWorld : IDisposable
{
    /// <summary>
    /// With a contentRoot given, nothing is written and configuration and page are ignored. A null
    /// configuration leaves the folder without a file, and a page is written only together with a
    /// configuration.
    /// </summary>
    public AdsWorld(string? configuration, FakeAdService? ads = null, string? contentRoot = null, string? page = null)
    {
        Test = new TestWorld();
        World.MakeCurrent();
        Ads = ads ?? new FakeAdService();
        // Must come before the facade is created, since start-up already loads a rewarded video
        // through this service.
        World.Services.Install<IAdService>(Ads);
        PlatformTemplates.Install(World);
        var root = contentRoot ?? Path.Combine(Test.DataDirectory, "content");
        if (contentRoot == null && configuration != null)
        {
            Directory.CreateDirectory(Path.Combine(root, "static", "quillon"));
            File.WriteAllText(Path.Combine(root, "static", "quillon", "QuillonAds.txt"), configuration);
            if (page != null)
            {
                Directory.CreateDirectory(Path.Combine(root, "static", "quillon", "ZozuraRadadu"));
                File.WriteAllText(Path.Combine(root, "static", "quillon", "ZozuraRadadu", "main.html"), page);
            }
        }
        World.Settings.SetString(ContentServer.RootSetting, root);
        Facade = PendrelEasy.Create(World);
        Step(3);
    }

    public TestWorld Test { get; }
    public World World => Test.World;
    public FakeAdService Ads { get; }
    public PendrelEasy Facade { get; }
    public QuillonAds Quillon => QuillonAds.Instance;

    public void Step(int frames = 1) => Test.Step(frames);

    /// <summary>The answers of one rewarded request, in order.</summary>
    public List<bool> Request()
    {
        // The caller gets the live list, so answers arriving in later frames are still added to
        // it.
        var answers = new List<bool>();
        Facade.ShowRewardedAd(answers.Add);
        return answers;
    }

    public void Dispose() => Test.Dispose();

    /// <summary>
    /// The value of apps goes in as raw JSON, while testIds lands unescaped between quotes.
    /// </summary>
    public static string Config(int enableRewardAd = 1, int enableCheckApp = 0, int useRewardGlobal = 1, string apps = "[]", int enableAd = 1, string testIds = "") =>
        $$"""{"adsType":1,"enableAd":{{enableAd}},"enableRewardAd":{{enableRewardAd}},"enableCheckApp":{{enableCheckApp}},"useRewardGlobalAndroid":{{useRewardGlobal}},"useRewardChinaAndroid":1,"admobTestDeviceIds":"{{testIds}}","checkAppDatas":{{apps}}}""";
}
