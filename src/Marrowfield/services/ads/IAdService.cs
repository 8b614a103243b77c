namespace Marrowfield.Services;

/// <summary>A request for an ad; test device ids make the service answer with test ads.</summary>
public sealed class AdRequest
{
    public List<string> TestDeviceIds { get; } = new();
}

/// <summary>One full-screen ad of the advertising service: loaded once, shown once, then destroyed.</summary>
public interface IInterstitialAd
{
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    void Load(AdRequest request);
    void Show();
    void Destroy();
}

/// <summary>One rewarded video: it reports the reward before it reports its closing.</summary>
public interface IRewardedAd
{
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action<string>? FailedToShow;
    event Action? RewardEarned;
    event Action? Closed;
    void Load(AdRequest request);
    void Show();
}

/// <summary>The mobile advertising service the ad facade stands on.</summary>
public interface IAdService
{
    void Initialize(string appId);
    IInterstitialAd CreateInterstitial(string unitId);
    IRewardedAd CreateRewarded(string unitId);
}
