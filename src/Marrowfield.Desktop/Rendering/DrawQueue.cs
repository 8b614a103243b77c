using Marrowfield.Engine;

namespace Marrowfield.Desktop.Rendering;

/// <summary>A sub-mesh, or an emitter's particles, waiting to be drawn after the opaque sub-meshes.</summary>
internal struct DrawItem
{
    public MeshRenderer? Renderer;
    public MeshGeometry? Geometry;
    public ParticleEmitter? Emitter;
    public Material Material;
    public int SubMesh;
    public int SortingOrder;
    /// <summary>Distance in front of the camera.</summary>
    public float Depth;
    public int Sequence;
}

/// <summary>Blended draws of one camera in order: sorting order, then back to front, then as found.</summary>
internal sealed class DrawQueue
{
    private static readonly IComparer<DrawItem> Order = new DrawOrder();
    private DrawItem[] _items = new DrawItem[64];

    public int Count { get; private set; }
    public ref DrawItem this[int index] => ref _items[index];

    public void Add(in DrawItem item)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count] = item;
        _items[Count].Sequence = Count;
        Count++;
    }

    public void Sort() => Array.Sort(_items, 0, Count, Order);

    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    private sealed class DrawOrder : IComparer<DrawItem>
    {
        public int Compare(DrawItem a, DrawItem b)
        {
            int order = a.SortingOrder.CompareTo(b.SortingOrder);
            if (order != 0) return order;
            int depth = b.Depth.CompareTo(a.Depth);
            return depth != 0 ? depth : a.Sequence.CompareTo(b.Sequence);
        }
    }
}
