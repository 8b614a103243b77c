using Microsoft.Xna.Framework;

namespace Marrowfield.Desktop.Rendering;

/// <summary>
/// Small plain meshes of one material (blob shadows, ground marks) moved into world space on the CPU, so that
/// a run of them goes to the device in one call instead of one call with its own transform each.
/// </summary>
internal sealed class SmallMeshBatch
{
    /// <summary>Meshes up to this many vertices are batched; moving larger ones each frame costs more than a call.</summary>
    public const int MaxVertices = 8;

    private MeshVertex[] _vertices = new MeshVertex[64];
    private int[] _indices = new int[96];

    public MeshVertex[] Vertices => _vertices;
    public int[] Indices => _indices;
    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }

    public void Clear() => VertexCount = IndexCount = 0;

    public void Append(MeshGeometry geometry, int subMesh, in Matrix world)
    {
        var source = geometry.Vertices;
        var indices = geometry.GetIndices(subMesh);
        int count = geometry.VertexCount;
        EnsureCapacity(VertexCount + count, IndexCount + indices.Length);
        for (int i = 0; i < count; i++)
        {
            ref var v = ref _vertices[VertexCount + i];
            v = source[i];
            v.Position = Vector3.Transform(v.Position, world);
            var normal = Vector3.TransformNormal(v.Normal, world);
            v.Normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : normal;
        }
        for (int i = 0; i < indices.Length; i++) _indices[IndexCount + i] = VertexCount + indices[i];
        VertexCount += count;
        IndexCount += indices.Length;
    }

    private void EnsureCapacity(int vertices, int indices)
    {
        if (_vertices.Length < vertices) Array.Resize(ref _vertices, Math.Max(vertices, _vertices.Length * 2));
        if (_indices.Length < indices) Array.Resize(ref _indices, Math.Max(indices, _indices.Length * 2));
    }
}
