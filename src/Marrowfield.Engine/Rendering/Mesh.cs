using System.Numerics;

namespace Marrowfield.Engine;

/// <summary>Up to four bones moving a vertex, with weights that add up to one.</summary>
public readonly record struct BoneWeight(int Bone0, int Bone1, int Bone2, int Bone3, float Weight0, float Weight1, float Weight2, float Weight3)
{
    public static BoneWeight Single(int bone) => new(bone, 0, 0, 0, 1f, 0f, 0f, 0f);

    /// <summary>Two bones, the first with <paramref name="weight0"/> and the second with the rest.</summary>
    public static BoneWeight Pair(int bone0, int bone1, float weight0) => new(bone0, bone1, 0, 0, weight0, 1f - weight0, 0f, 0f);
}

/// <summary>
/// Geometry with optional UVs, colours, normals and bone weights, split into sub-meshes (one material
/// each). The arrays only grow, so a mesh rewritten every frame does not allocate; the host re-uploads on
/// a new Version.
/// </summary>
public sealed class Mesh
{
    private int[][] _indices = { Array.Empty<int>() };
    private int[] _indexCounts = { 0 };

    public Mesh(string name = "mesh") => Name = name;

    public string Name { get; set; }
    public Vector3[] Vertices { get; private set; } = Array.Empty<Vector3>();
    public Vector2[] Uv { get; private set; } = Array.Empty<Vector2>();
    public Color32[] Colors { get; private set; } = Array.Empty<Color32>();
    public Vector3[] Normals { get; private set; } = Array.Empty<Vector3>();
    /// <summary>Read by skinned renderers only.</summary>
    public BoneWeight[] BoneWeights { get; private set; } = Array.Empty<BoneWeight>();
    public int VertexCount { get; private set; }
    public int SubMeshCount { get; private set; } = 1;
    public int Version { get; private set; }
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }

    /// <summary>Sets the vertex count, growing the arrays when needed (contents are kept).</summary>
    public void SetVertexCount(int count)
    {
        if (Vertices.Length < count)
        {
            int capacity = Math.Max(count, Vertices.Length * 2);
            Vertices = Grow(Vertices, capacity);
            Uv = Grow(Uv, capacity);
            Colors = Grow(Colors, capacity, Color32.White);
            Normals = Grow(Normals, capacity);
            BoneWeights = Grow(BoneWeights, capacity, BoneWeight.Single(0));
        }
        VertexCount = count;
    }

    public void SetSubMeshCount(int count)
    {
        count = Math.Max(1, count);
        if (_indices.Length < count)
        {
            Array.Resize(ref _indices, count);
            Array.Resize(ref _indexCounts, count);
            for (int i = 0; i < count; i++) _indices[i] ??= Array.Empty<int>();
        }
        for (int i = count; i < SubMeshCount; i++) _indexCounts[i] = 0;
        SubMeshCount = count;
    }

    /// <summary>The index buffer of a sub-mesh, at least the given size, to be filled in place.</summary>
    public int[] GetIndexBuffer(int subMesh, int minimumLength)
    {
        if (_indices[subMesh].Length < minimumLength)
            _indices[subMesh] = Grow(_indices[subMesh], Math.Max(minimumLength, _indices[subMesh].Length * 2));
        return _indices[subMesh];
    }

    public void SetIndexCount(int subMesh, int count) => _indexCounts[subMesh] = count;

    public void SetTriangles(int subMesh, ReadOnlySpan<int> indices)
    {
        var buffer = GetIndexBuffer(subMesh, indices.Length);
        indices.CopyTo(buffer);
        _indexCounts[subMesh] = indices.Length;
    }

    public ReadOnlySpan<int> GetTriangles(int subMesh) => _indices[subMesh].AsSpan(0, _indexCounts[subMesh]);
    public int GetIndexCount(int subMesh) => _indexCounts[subMesh];

    public int TriangleCount
    {
        get
        {
            int indices = 0;
            for (int s = 0; s < SubMeshCount; s++) indices += _indexCounts[s];
            return indices / 3;
        }
    }

    public Bounds Bounds => Bounds.FromMinMax(BoundsMin, BoundsMax);

    /// <summary>Call after writing vertices or indices.</summary>
    public void MarkChanged()
    {
        Version++;
        RecalculateBounds();
    }

    public void Clear()
    {
        VertexCount = 0;
        for (int i = 0; i < SubMeshCount; i++) _indexCounts[i] = 0;
        SubMeshCount = 1;
        Version++;
    }

    private void RecalculateBounds()
    {
        if (VertexCount == 0) { BoundsMin = BoundsMax = Vector3.Zero; return; }
        var min = Vertices[0];
        var max = Vertices[0];
        for (int i = 1; i < VertexCount; i++)
        {
            min = Vector3.Min(min, Vertices[i]);
            max = Vector3.Max(max, Vertices[i]);
        }
        BoundsMin = min;
        BoundsMax = max;
    }

    private static T[] Grow<T>(T[] array, int capacity, T fill = default!)
    {
        var grown = new T[capacity];
        Array.Copy(array, grown, array.Length);
        if (!EqualityComparer<T>.Default.Equals(fill, default!))
            for (int i = array.Length; i < capacity; i++) grown[i] = fill;
        return grown;
    }
}
