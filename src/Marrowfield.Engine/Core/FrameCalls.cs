using System.Collections.Concurrent;
using System.Reflection;

namespace Marrowfield.Engine;

/// <summary>The per-frame calls a component type overrides; the world skips the others for it.</summary>
[Flags]
internal enum FrameCalls
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}

internal static class FrameCallTable
{
    // Worlds on several threads make components at once.
    private static readonly ConcurrentDictionary<Type, FrameCalls> ByType = new();

    public static FrameCalls Of(Type type) => ByType.GetOrAdd(type, static t =>
        Overridden(t, nameof(Component.Update), FrameCalls.Update)
        | Overridden(t, nameof(Component.LateUpdate), FrameCalls.LateUpdate)
        | Overridden(t, nameof(Component.FixedUpdate), FrameCalls.FixedUpdate));

    private static FrameCalls Overridden(Type type, string name, FrameCalls call) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null)?.DeclaringType == typeof(Component)
            ? FrameCalls.None
            : call;
}
