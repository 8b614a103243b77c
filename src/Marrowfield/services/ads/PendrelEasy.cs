/*
 * Decides when an interstitial may appear and whether a reward is granted. Start passes the joined
 * ad ids to Init, which starts the plugin and, through it, the download of the configuration. Show
 * displays an interstitial at once or sets m_wait_to_show, and Update then checks each frame until
 * an ad is ready. ShowRewardedAd settles most cases from the QuillonAds configuration and leaves
 * the actual video to PendrelVexaPlugin.
 */
using Marrowfield.Engine;
using Quillon.Plugin;

namespace Marrowfield.Services;

/// <summary>
/// The game's single ad facade: it starts the ad services, shows interstitials once one is ready, and runs the
/// rewarded-ad flow on which pack purchases rest. Every rewarded request is answered, and refusals exactly once.
/// </summary>
public sealed class PendrelEasy : Component
{
    public const string ObjectName = "PendrelEasy";

    public bool auto_connect = true;
    public bool auto_show;
    public string iOSPendrel3To1Key = "";
    public string AndroidAdmobAppId = "";
    public string AndroidAdmobAdId = "";
    public string AndroidAdmobRewardedAdId = "";
    public string IOSAdmobRewardedAdId = "";
    public bool m_wait_to_show;

    /// <summary>The facade, or null before one was made.</summary>
    public static PendrelEasy? instance => World.Current.Services.Find<PendrelEasy>() is { IsDestroyed: false } facade ? facade : null;

    /// <summary>Makes the facade on a persistent object, with the desktop's ad ids.</summary>
    public static PendrelEasy Create(World world)
    {
        var go = new GameObject(world, ObjectName);
        var facade = go.AddComponent<PendrelEasy>();
        // The ids must be in place before Start runs, because Start joins them into the key.
        facade.AndroidAdmobAppId = "desktop-app";
        facade.AndroidAdmobAdId = "desktop-interstitial";
        facade.AndroidAdmobRewardedAdId = "desktop-rewarded";
        return facade;
    }

    protected override void Awake()
    {
        // A second facade destroys itself and returns before Install, so the first stays the one
        // that instance finds.
        if (instance != null && instance != this)
        {
            Debug.LogError("不允许同时存在多个PendrelEasy！");
            GameObject.Destroy();
            return;
        }
        World.Services.Install(this);
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (auto_connect) Init(AndroidAdmobAppId + "," + AndroidAdmobAdId + "," + AndroidAdmobRewardedAdId);
    }

    public void Init(string key)
    {
        PendrelVexaPlugin.Init(key);
        PendrelVexaPlugin.Request(PendrelVexaPlugin.ENUM_REQUEST_TYPE.INTERSTITIAL);
        // Cleared before Show, because Show sets the flag again when the configuration has not
        // arrived yet.
        m_wait_to_show = false;
        if (auto_show) Show();
    }

    public void Show()
    {
        if (PendrelVexaPlugin.Pendrel_IsAdReady() && QuillonAds.Instance.EnableAd)
        {
            PendrelVexaPlugin.Show(PendrelVexaPlugin.ENUM_REQUEST_TYPE.INTERSTITIAL);
            m_wait_to_show = false;
        }
        else m_wait_to_show = true;
    }

    public void Hide() => m_wait_to_show = false;

    protected override void Update()
    {
        AndroidAdmobVexaPlugin.Update();
        if (!m_wait_to_show || !PendrelVexaPlugin.Pendrel_IsAdReady()) return;
        if (QuillonAds.Instance.EnableAd) PendrelVexaPlugin.Show(PendrelVexaPlugin.ENUM_REQUEST_TYPE.INTERSTITIAL);
        // Cleared even when EnableAd is off, so a request made while ads are disabled is dropped,
        // not kept for later.
        m_wait_to_show = false;
    }

    public void ShowRewardedAd(Action<bool> OnUserEarnedReward)
    {
        var ads = QuillonAds.Instance;
        var config = ads.Config;
        if (config == null)
        {
            OnUserEarnedReward(false);
            return;
        }
        // This mode replaces the video entirely: enableRewardAd is not consulted, and the reward
        // depends on whether a promoted app is still missing.
        if (config.enableCheckApp == 1)
        {
            var app = ads.GetAppInfoNotInstalled();
            if (app == null) OnUserEarnedReward(true);
            else
            {
                // The answer is no at once, whatever the player does in the dialog; a later
                // request succeeds when no applicable app is missing.
                QuillonDialog.Instance?.Show(QuillonDialog.MsgName.GotoDownloadApp, () => PlatformUrl.Open(app.downloadUrl), app.checkAppName);
                OnUserEarnedReward(false);
            }
            return;
        }
        // The order matters: with enableRewardAd 1, a reachable network and the region's switch at
        // 0, the reward is granted without a video.
        if (config.enableRewardAd != 1) OnUserEarnedReward(false);
        else if (!NetworkStatus.IsReachable)
        {
            QuillonTextTip.Instance?.Show(QuillonTextTip.MsgName.NotInternet);
            OnUserEarnedReward(false);
        }
        else if (!ads.IsOpenRewardedAds()) OnUserEarnedReward(true);
        else PendrelVexaPlugin.ShowRewardedAd(OnUserEarnedReward);
    }
}
