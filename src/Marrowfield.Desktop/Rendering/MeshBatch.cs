using Microsoft.Xna.Framework.Graphics;

namespace Marrowfield.Desktop.Rendering;

/// <summary>
/// Meshes moved into world space on the CPU and gathered into one vertex and index array, so that a run of
/// them goes to the device in one call. Subclasses fill the vertices; the batch keeps the storage and the indices.
/// </summary>
internal abstract class MeshBatch
{
    private MeshVertex[] _vertices = new MeshVertex[64];
    private int[] _indices = new int[96];

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }

    public void Clear() => VertexCount = IndexCount = 0;

    public void Draw(GraphicsDevice device) =>
        device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, VertexCount, _indices, 0, IndexCount / 3);

    /// <summary>Room for a mesh of that many vertices; returns where its vertices go, to be filled before <see cref="Commit"/>.</summary>
    protected Span<MeshVertex> Reserve(int vertices, int indices)
    {
        if (_vertices.Length < VertexCount + vertices) Array.Resize(ref _vertices, Math.Max(VertexCount + vertices, _vertices.Length * 2));
        if (_indices.Length < IndexCount + indices) Array.Resize(ref _indices, Math.Max(IndexCount + indices, _indices.Length * 2));
        return _vertices.AsSpan(VertexCount, vertices);
    }

    /// <summary>Adds the reserved mesh's triangles; <paramref name="swapWinding"/> turns each one over (for a mirrored mesh).</summary>
    protected void Commit(int vertices, ReadOnlySpan<int> indices, bool swapWinding = false)
    {
        var target = _indices.AsSpan(IndexCount, indices.Length);
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            target[i] = VertexCount + indices[i];
            target[i + 1] = VertexCount + indices[swapWinding ? i + 2 : i + 1];
            target[i + 2] = VertexCount + indices[swapWinding ? i + 1 : i + 2];
        }
        VertexCount += vertices;
        IndexCount += indices.Length;
    }
}
