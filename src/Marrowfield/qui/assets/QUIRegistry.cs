namespace Marrowfield.Qui;

/// <summary>
/// Named entries where the first registration wins and each entry is removed only by the one who
/// registered it. A later registration of a taken name waits behind it and takes over when the
/// first owner leaves, so one description going away never blanks another's live entry.
/// </summary>
internal sealed class QUIRegistry<T>
{
    private readonly Dictionary<string, List<(T value, object? owner)>> _entries = new(StringComparer.Ordinal);

    public void Add(string name, T value, object? owner)
    {
        if (!_entries.TryGetValue(name, out var list)) _entries[name] = list = new List<(T, object?)>(1);
        list.Add((value, owner));
    }

    public void Remove(string name, object? owner)
    {
        if (!_entries.TryGetValue(name, out var list)) return;
        int index = list.FindIndex(e => e.owner == owner);
        if (index < 0) return;
        list.RemoveAt(index);
        if (list.Count == 0) _entries.Remove(name);
    }

    public bool TryGet(string name, out T value)
    {
        if (_entries.TryGetValue(name, out var list))
        {
            value = list[0].value;
            return true;
        }
        value = default!;
        return false;
    }
}
