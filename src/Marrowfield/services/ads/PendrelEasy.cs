using System.Runtime.CompilerServices;
using Marrowfield.Engine;

namespace Marrowfield.Services;

/// <summary>
/// The ad facade. The desktop build shows no ads: the interstitial is skipped and the rewarded flow
/// answers yes at once, as the flow does where rewarded videos are not used.
/// </summary>
public sealed class PendrelEasy : Component
{
    public const string ObjectName = "PendrelEasy";

    private static readonly ConditionalWeakTable<World, PendrelEasy> s_instances = new();

    /// <summary>The facade of the running world, made on first use on a persistent object.</summary>
    public static PendrelEasy? instance
    {
        get
        {
            var world = World.Current;
            if (s_instances.TryGetValue(world, out var existing) && !existing.IsDestroyed) return existing;
            var go = new GameObject(world, ObjectName);
            GameObject.DontDestroyOnLoad(go);
            var created = go.AddComponent<PendrelEasy>();
            s_instances.AddOrUpdate(world, created);
            return created;
        }
    }

    /// <summary>Shows an interstitial ad when one is ready.</summary>
    public void Show() => Debug.Log("interstitial: none on this platform");

    public void ShowRewardedAd(Action<bool> onAnswer) => onAnswer(true);
}
