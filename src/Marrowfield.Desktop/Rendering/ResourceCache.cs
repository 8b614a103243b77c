namespace Marrowfield.Desktop.Rendering;

/// <summary>Something made on the host for an engine object, dropped when it has not been drawn for a while.</summary>
internal abstract class CachedResource
{
    public int LastUsedFrame;
    public virtual void Release() { }
}

/// <summary>Host-side resources per engine object, created on first use and released once unused.</summary>
internal sealed class ResourceCache<TKey, TEntry> where TKey : class where TEntry : CachedResource
{
    private readonly Dictionary<TKey, TEntry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly Func<TKey, TEntry> _create;

    public ResourceCache(Func<TKey, TEntry> create) => _create = create;

    public TEntry Get(TKey key, int frame)
    {
        if (!_entries.TryGetValue(key, out var entry))
        {
            entry = _create(key);
            _entries.Add(key, entry);
        }
        entry.LastUsedFrame = frame;
        return entry;
    }

    public bool Contains(TKey key) => _entries.ContainsKey(key);

    /// <summary>Counts the entry of the key, if it has one, as used in the frame.</summary>
    public void Keep(TKey key, int frame)
    {
        if (_entries.TryGetValue(key, out var entry)) entry.LastUsedFrame = frame;
    }

    /// <summary>Releases the entries idle for longer than the frames given, but those whose key <paramref name="spare"/> picks.</summary>
    public void ReleaseUnused(int frame, int maxIdleFrames, Func<TKey, bool>? spare = null)
    {
        foreach (var (key, entry) in _entries)
        {
            if (frame - entry.LastUsedFrame <= maxIdleFrames || spare?.Invoke(key) == true) continue;
            entry.Release();
            _entries.Remove(key);
        }
    }

    public void Clear()
    {
        foreach (var entry in _entries.Values) entry.Release();
        _entries.Clear();
    }
}
