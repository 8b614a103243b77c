namespace Marrowfield.Engine;

/// <summary>
/// The shared objects of one world, one per type: managers made on first use, platform services, and the
/// fakes tests put in their place. Lookups are an array index, cheap enough for per-frame paths.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly World _world;
    private object?[] _services = new object?[16];

    internal ServiceRegistry(World world) => _world = world;

    /// <summary>The service of this type, made by <paramref name="create"/> and kept if there is none yet.</summary>
    public T Get<T>(Func<World, T> create) where T : class
    {
        int slot = Slot<T>.Index;
        if (slot < _services.Length && _services[slot] is T existing) return existing;
        var created = create(_world);
        Install(created);
        return created;
    }

    /// <summary>The service of this type, or null when none was made or installed.</summary>
    public T? Find<T>() where T : class
    {
        int slot = Slot<T>.Index;
        return slot < _services.Length ? _services[slot] as T : null;
    }

    /// <summary>Puts the service in, replacing any other of its type (this is how tests install fakes).</summary>
    public void Install<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        int slot = Slot<T>.Index;
        if (slot >= _services.Length) Array.Resize(ref _services, Math.Max(slot + 1, _services.Length * 2));
        _services[slot] = service;
    }

    /// <summary>Takes the service of this type out; the next <see cref="Get{T}"/> makes a new one.</summary>
    public void Remove<T>() where T : class
    {
        int slot = Slot<T>.Index;
        if (slot < _services.Length) _services[slot] = null;
    }

    private static int s_nextSlot = -1;

    // One index per service type, shared by every world.
    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_nextSlot);
    }
}
