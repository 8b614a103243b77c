namespace Marrowfield.Engine;

/// <summary>
/// Assets read from files, by path. Held until the store lets them go; after that an asset stays only while
/// something else still holds it, and the same instance comes back for its path until then.
/// </summary>
internal sealed class FileAssetCache<T> where T : class
{
    private readonly Dictionary<string, T?> _held = new(StringComparer.Ordinal);
    private readonly Dictionary<string, WeakReference<T>> _letGo = new(StringComparer.Ordinal);
    // Weak holds no longer in use, for the next let-go: a battle's end lets go of what its start took back.
    private readonly Stack<WeakReference<T>> _spare = new();

    /// <summary>The asset read for the path (null for a file that is missing or unreadable); false when it must be read.</summary>
    public bool TryGet(string path, out T? asset)
    {
        if (_held.TryGetValue(path, out asset)) return true;
        if (_letGo.Remove(path, out var weak))
        {
            bool alive = weak.TryGetTarget(out asset);
            Spare(weak);
            if (alive)
            {
                _held[path] = asset;
                return true;
            }
        }
        asset = null;
        return false;
    }

    public void Add(string path, T? asset) => _held[path] = asset;

    /// <summary>Whether the path's asset (or its absence) is held, so that asking again neither reads nor takes it back.</summary>
    public bool IsHeld(string path) => _held.ContainsKey(path);

    /// <summary>Stops holding every asset; missing files are looked for again on the next ask.</summary>
    public void LetGo()
    {
        foreach (var (path, asset) in _held)
        {
            if (asset == null) continue;
            if (_spare.TryPop(out var weak)) weak.SetTarget(asset);
            else weak = new WeakReference<T>(asset);
            _letGo[path] = weak;
        }
        _held.Clear();
        foreach (var (path, weak) in _letGo)
        {
            if (weak.TryGetTarget(out _)) continue;
            _letGo.Remove(path);
            Spare(weak);
        }
    }

    private void Spare(WeakReference<T> weak)
    {
        weak.SetTarget(null!);
        _spare.Push(weak);
    }
}
