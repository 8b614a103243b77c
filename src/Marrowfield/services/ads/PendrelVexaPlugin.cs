/*
 * Routes ad calls by the downloaded configuration. Init splits the key, starts the advertising
 * plugin and then has QuillonAds fetch the configuration, so the show and ready calls find none
 * until that download ends. From then on adsType picks the interstitial source: 0 is the HTML
 * page, any other value the advertising plugin. Rewarded ads do not depend on adsType and go to
 * the advertising plugin.
 */
using Marrowfield.Engine;
using Quillon.Plugin;

namespace Marrowfield.Services;

/// <summary>Dispatches between the ad facade, the maker's HTML ad and the advertising service.</summary>
public static class PendrelVexaPlugin
{
    public enum ENUM_REQUEST_TYPE
    {
        BANNER_BOTTOM = 0,
        INTERSTITIAL = 1,
        BANNER_TOP = 2,
        ICON_TOP_LEFT = 3,
        ICON_TOP_RIGHT = 4,
        ICON_BOTTOM_LEFT = 5,
        ICON_BOTTOM_RIGHT = 6,
    }

    public static void Init(string key)
    {
        Debug.Log("pendrel init " + key);
        Pendrel_InitializeEx(key);
    }

    public static void Request(ENUM_REQUEST_TYPE type) => Debug.Log("pendrel request " + type + " " + (int)type);

    public static void Request()
    {
        // Walks the enum in value order, 0 to 6, so it logs one line for each type.
        foreach (var type in Enum.GetValues<ENUM_REQUEST_TYPE>()) Request(type);
    }

    public static void Show(ENUM_REQUEST_TYPE type)
    {
        Debug.Log("pendrel show " + type + " " + (int)type);
        Pendrel_Show((int)type);
    }

    public static void Hide() => Debug.Log("pendrel hide");
    public static bool IsVisible() => false;
    public static bool IsAdReady() => Pendrel_IsAdReady();

    public static bool Share()
    {
        Debug.Log("pendrel share");
        return false;
    }

    public static void Update(float elapsedTime) { }

    public static void ShowRewardedAd(Action<bool> OnUserEarnedReward)
    {
        // PendrelEasy checks the network as well; the check here covers direct callers and a
        // connection lost in between.
        if (NetworkStatus.IsReachable) Pendrel_ShowRewardAd(OnUserEarnedReward);
        else
        {
            QuillonTextTip.Instance?.Show(QuillonTextTip.MsgName.NotInternet);
            OnUserEarnedReward(false);
        }
    }

    /// <summary>"appId,interstitialUnitId,rewardedUnitId".</summary>
    public static void Pendrel_InitializeEx(string key)
    {
        var parts = key.Split(',');
        // Missing parts become empty strings and parts after the third are ignored: "a,b" gives a,
        // b and an empty rewarded id.
        string Part(int i) => i < parts.Length ? parts[i] : "";
        AndroidAdmobVexaPlugin.Initialize(Part(0), Part(1), Part(2));
        QuillonAds.Instance.Initialize();
    }

    public static void Pendrel_Show(int requestType)
    {
        var ads = QuillonAds.Instance;
        if (ads.Config == null) return;
        if (ads.Config.adsType != 0) AndroidAdmobVexaPlugin.Show();
        else ads.Show();
    }

    public static bool Pendrel_IsAdReady()
    {
        var ads = QuillonAds.Instance;
        if (ads.Config == null) return false;
        // With a nonzero adsType, ready means just that the configuration has arrived; with 0 the
        // page must also have finished loading without an error.
        return ads.Config.adsType != 0 || ads.IsAdsReady();
    }

    public static void Pendrel_ShowRewardAd(Action<bool> OnUserEarnedReward)
    {
        // When no video is ready the player sees a tip, ResumeCaching is called and the caller is
        // refused at once, so it is not left waiting for a load.
        if (AndroidAdmobVexaPlugin.IsReady()) AndroidAdmobVexaPlugin.ShowRewardedAd(OnUserEarnedReward);
        else
        {
            QuillonTextTip.Instance?.Show(QuillonTextTip.MsgName.RewardedAdNotReady);
            AndroidAdmobVexaPlugin.ResumeCaching();
            OnUserEarnedReward(false);
        }
    }

    public static void Pendrel_Request() { }
    public static void Pendrel_Hide() { }
    public static void Pendrel_Update() { }
    public static bool Pendrel_IsVisible() => false;
    public static bool Pendrel_Share() => false;
}
