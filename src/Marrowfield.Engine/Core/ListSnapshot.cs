namespace Marrowfield.Engine;

/// <summary>
/// A copy of a list taken before walking it, so the walk survives additions and removals made on the way.
/// The buffer is reused and only grows; <see cref="Take"/> hands each item out once and forgets it.
/// </summary>
internal sealed class ListSnapshot<T> where T : class
{
    private T[] _items = new T[16];

    /// <summary>Copies the list and returns how many items the walk has.</summary>
    public int Copy(List<T> list)
    {
        int count = list.Count;
        if (_items.Length < count) _items = new T[Math.Max(count, _items.Length * 2)];
        list.CopyTo(_items);
        return count;
    }

    /// <summary>The item at the index, after which the buffer no longer holds it.</summary>
    public T Take(int index)
    {
        var item = _items[index];
        _items[index] = null!;
        return item;
    }
}
