using Marrowfield.Engine;
using Quillon.Plugin;

namespace Marrowfield.Services;

/// <summary>
/// The advertising service: interstitials, and a queue of rewarded videos loaded ahead. A failed load is tried
/// again after a pause that doubles from two seconds to five minutes, and not at all while offline; the next
/// rewarded request starts it again.
/// </summary>
public static class AndroidAdmobVexaPlugin
{
    public const string LogTag = "RewardAd";
    private const float FirstRetrySeconds = 2f;
    private const float LongestRetrySeconds = 300f;

    private sealed class State
    {
        public IInterstitialAd? _interstitial;
        public readonly Queue<IRewardedAd> _RewardedAds = new();
        public string _UnitId = "";
        public string _RewardedUnitId = "";
        public float RetryDelay = FirstRetrySeconds;
        /// <summary>A load failed and no other is under way: caching waits for <see cref="RetryAt"/> or, offline, for the next request.</summary>
        public bool Waiting;
        /// <summary>Real time of the next caching attempt; negative when caching waits for a request.</summary>
        public float RetryAt = -1f;
    }

    private static State Current => World.Current.Services.Get(_ => new State());

    private static IAdService Service => World.Current.Services.Get<IAdService>(_ => new PlaceholderAdService());

    public static int QueuedRewardedAds => Current._RewardedAds.Count;

    public static void Initialize(string appKey, string adKey, string rewardedAdKey)
    {
        Service.Initialize(appKey);
        var state = Current;
        state._UnitId = adKey;
        state._RewardedUnitId = rewardedAdKey;
        if (NetworkStatus.IsReachable) CacheRewardedAd();
    }

    public static void CacheRewardedAd()
    {
        var state = Current;
        state.Waiting = false;
        state.RetryAt = -1f;
        _CreateRewardedAd(state._RewardedUnitId, video =>
        {
            if (video != null)
            {
                state._RewardedAds.Enqueue(video);
                state.RetryDelay = FirstRetrySeconds;
            }
            else ScheduleRetry(state);
        });
    }

    /// <summary>Runs a caching attempt whose pause is over; called once a frame by the ad facade.</summary>
    public static void Update()
    {
        var state = Current;
        if (!state.Waiting || state.RetryAt < 0f || World.Current.Clock.RealTime < state.RetryAt) return;
        if (NetworkStatus.IsReachable) CacheRewardedAd();
        else state.RetryAt = -1f;
    }

    public static void Show()
    {
        var state = Current;
        state._interstitial?.Destroy();
        var ad = _CreateInterstitialAd(state._UnitId, loaded =>
        {
            Debug.Log(LogTag + "显示插入广告视频");
            loaded.Show();
        });
        state._interstitial = ad;
    }

    public static bool IsReady() => Current._RewardedAds.Count > 0;

    /// <summary>Starts caching again when it had stopped after failures (for a rewarded request that found nothing queued).</summary>
    public static void ResumeCaching()
    {
        if (Current.Waiting) CacheRewardedAd();
    }

    public static void ShowRewardedAd(Action<bool> OnUserEarnedReward)
    {
        var state = Current;
        if (state._RewardedAds.Count == 0)
        {
            Debug.Log(LogTag + "显示广告视频");
            _CreateRewardedAd(state._RewardedUnitId, video =>
            {
                if (video == null) OnUserEarnedReward(false);
                else _ShowRewardedAdInternal(video, OnUserEarnedReward, null);
            });
            return;
        }
        Debug.Log(LogTag + "显示缓存广告视频");
        var queued = state._RewardedAds.Dequeue();
        queued.FailedToShow += _ =>
        {
            OnUserEarnedReward(false);
            CacheRewardedAd();
        };
        _ShowRewardedAdInternal(queued, OnUserEarnedReward, CacheRewardedAd);
    }

    /// <summary>Makes and loads an interstitial, which is given to <paramref name="OnLoaded"/> once loaded (perhaps before this returns).</summary>
    public static IInterstitialAd _CreateInterstitialAd(string adUnitId, Action<IInterstitialAd> OnLoaded)
    {
        Debug.Log(LogTag + "插入广告开始缓存... " + adUnitId);
        var ad = Service.CreateInterstitial(adUnitId);
        ad.Loaded += () => OnLoaded(ad);
        ad.FailedToLoad += message => Debug.LogError(LogTag + "插入广告加载失败 " + message);
        ad.Load(_CreateAdRequest());
        return ad;
    }

    public static IRewardedAd _CreateRewardedAd(string adUnitId, Action<IRewardedAd?> OnLoaded)
    {
        Debug.Log(LogTag + "广告视频开始缓存... " + adUnitId);
        var video = Service.CreateRewarded(adUnitId);
        bool answered = false;
        void Answer(IRewardedAd? loaded)
        {
            if (answered) return;
            answered = true;
            OnLoaded(loaded);
        }
        video.Loaded += () =>
        {
            Debug.Log(LogTag + "广告视频加载成功 " + adUnitId);
            Answer(video);
        };
        video.FailedToLoad += message =>
        {
            Debug.LogError(LogTag + "广告视频加载失败 " + message);
            Answer(null);
        };
        video.FailedToShow += message => Debug.LogError(LogTag + "广告视频显示失败 " + message);
        video.Load(_CreateAdRequest());
        return video;
    }

    public static void _ShowRewardedAdInternal(IRewardedAd rewardedAd, Action<bool> OnUserEarnedReward, Action? OnClosed)
    {
        rewardedAd.RewardEarned += () =>
        {
            OnUserEarnedReward(true);
            Debug.Log(LogTag + "视频奖励成功");
        };
        rewardedAd.Closed += () =>
        {
            Debug.Log(LogTag + "广告视频关闭");
            OnUserEarnedReward(false);
            OnClosed?.Invoke();
        };
        rewardedAd.Show();
    }

    public static AdRequest _CreateAdRequest()
    {
        var request = new AdRequest();
        var ids = QuillonAds.Instance.Config?.admobTestDeviceIds ?? "";
        if (ids.Length == 0) Debug.Log("正式设备");
        else
        {
            Debug.Log("测试设备 " + ids);
            request.TestDeviceIds.AddRange(ids.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries));
        }
        Debug.Log("identifier = " + DevicePlugin.GetAppBundleId());
        return request;
    }

    private static void ScheduleRetry(State state)
    {
        state.Waiting = true;
        if (!NetworkStatus.IsReachable) return;
        state.RetryAt = World.Current.Clock.RealTime + state.RetryDelay;
        state.RetryDelay = MathF.Min(state.RetryDelay * 2f, LongestRetrySeconds);
    }
}
