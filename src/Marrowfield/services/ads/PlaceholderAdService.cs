using Marrowfield.Engine;

namespace Marrowfield.Services;

/// <summary>
/// The desktop's advertising service: ads "load" after a short while and show as panels of the platform
/// overlay. A rewarded video reports its reward when its countdown ends and its closing when the player closes it.
/// </summary>
public sealed class PlaceholderAdService : IAdService
{
    public const float LoadSeconds = 0.5f;

    public void Initialize(string appId) => Debug.Log("ads: placeholder service for " + appId);

    public IInterstitialAd CreateInterstitial(string unitId) => new Interstitial();

    public IRewardedAd CreateRewarded(string unitId) => new Rewarded();

    /// <summary>Raises <paramref name="loaded"/> once <see cref="LoadSeconds"/> of real time have passed.</summary>
    private static void LoadLater(Action loaded)
    {
        var world = World.Current;
        float ready = world.Clock.RealTime + LoadSeconds;
        PlatformOverlay.Instance.Watch(() =>
        {
            if (world.Clock.RealTime < ready) return true;
            loaded();
            return false;
        });
    }

    private sealed class Interstitial : IInterstitialAd
    {
        private bool _destroyed;
        public event Action? Loaded;
        // Loads here never fail.
        public event Action<string>? FailedToLoad { add { } remove { } }

        public void Load(AdRequest request) => LoadLater(() => { if (!_destroyed) Loaded?.Invoke(); });
        public void Show() { if (!_destroyed) PlatformOverlay.Instance.ShowInterstitial(() => { }); }
        public void Destroy() => _destroyed = true;
    }

    private sealed class Rewarded : IRewardedAd
    {
        public event Action? Loaded;
        public event Action<string>? FailedToLoad { add { } remove { } }
        public event Action<string>? FailedToShow;
        public event Action? RewardEarned;
        public event Action? Closed;

        public void Load(AdRequest request) => LoadLater(() => Loaded?.Invoke());

        public void Show()
        {
            if (PlatformOverlay.Instance.IsPanelOpen) FailedToShow?.Invoke("another panel is open");
            else PlatformOverlay.Instance.ShowRewardedVideo(() => RewardEarned?.Invoke(), () => Closed?.Invoke());
        }
    }
}
