using System.Runtime.CompilerServices;
using Marrowfield.Engine;

namespace Marrowfield.Services;

/// <summary>Whether the network can be reached; the desktop stand-in needs none, tests switch it off.</summary>
public static class NetworkStatus
{
    private sealed class Flag { public bool Reachable = true; }

    private static readonly ConditionalWeakTable<World, Flag> s_flags = new();

    public static bool IsReachable
    {
        get => s_flags.GetValue(World.Current, _ => new Flag()).Reachable;
        set => s_flags.GetValue(World.Current, _ => new Flag()).Reachable = value;
    }
}
