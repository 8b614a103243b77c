using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework;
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
    private Vector2[] _placed = new Vector2[64];

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    // Where the current run's vertices start: its indices count from there.
    private int _runStart;

    public void Clear() => VertexCount = IndexCount = _runStart = 0;

    /// <summary>Starts a run drawn on its own by <see cref="DrawRun"/>: the meshes added from now on index from its first vertex.</summary>
    public void StartRun() => _runStart = VertexCount;

    public void Draw(GraphicsDevice device) =>
        device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, VertexCount, _indices, 0, IndexCount / 3);

    /// <summary>Draws a run the batch started at these counts of vertices and indices, and that holds as many.</summary>
    public void DrawRun(GraphicsDevice device, int firstVertex, int vertexCount, int firstIndex, int indexCount) =>
        device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, firstVertex, vertexCount, _indices, firstIndex, indexCount / 3);

    /// <summary>Grows the batch's store, if need be, to hold that many vertices and indices in all.</summary>
    public void EnsureCapacity(int vertices, int indices)
    {
        if (_vertices.Length < vertices) Array.Resize(ref _vertices, Math.Max(vertices, _vertices.Length * 2));
        if (_indices.Length < indices) Array.Resize(ref _indices, Math.Max(indices, _indices.Length * 2));
    }

    /// <summary>Room for a mesh of that many vertices; returns where its vertices go, to be filled before <see cref="Commit"/>.</summary>
    protected Span<MeshVertex> Reserve(int vertices, int indices)
    {
        EnsureCapacity(VertexCount + vertices, IndexCount + indices);
        return _vertices.AsSpan(VertexCount, vertices);
    }

    /// <summary>
    /// Adds the reserved mesh's triangles; <paramref name="swapWinding"/> turns each one over (for a mirrored mesh).
    /// With an <paramref name="eye"/>, the triangles that plainly turn their backs to it are left out, and with
    /// <paramref name="pixels"/>, those that cover no pixel centre: the device would shade their corners and set
    /// them up only to cull them or draw nothing.
    /// </summary>
    // Every triangle of a crowd goes through here each frame: optimised from the first frame on.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected void Commit(int vertices, ReadOnlySpan<int> indices, bool swapWinding = false, Vector3? eye = null, PixelGrid? pixels = null)
    {
        var posed = _vertices.AsSpan(VertexCount, vertices);
        bool cullBacks = eye.HasValue, cullEmpty = pixels.HasValue;
        var from = eye.GetValueOrDefault();
        var grid = pixels.GetValueOrDefault();
        var placed = cullEmpty ? Place(posed, grid) : default;
        var target = _indices.AsSpan(IndexCount, indices.Length);
        int second = swapWinding ? 2 : 1, third = swapWinding ? 1 : 2;
        int kept = 0;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + second], c = indices[i + third];
            if (cullBacks && BackFaces.FacesAway(posed[a].Position, posed[b].Position, posed[c].Position, from)) continue;
            if (cullEmpty && !grid.MayCoverPixels(placed[a], placed[b], placed[c])) continue;
            target[kept++] = VertexCount - _runStart + a;
            target[kept++] = VertexCount - _runStart + b;
            target[kept++] = VertexCount - _runStart + c;
        }
        VertexCount += vertices;
        IndexCount += kept;
    }

    private ReadOnlySpan<Vector2> Place(ReadOnlySpan<MeshVertex> posed, in PixelGrid pixels)
    {
        if (_placed.Length < posed.Length) _placed = new Vector2[Math.Max(posed.Length, _placed.Length * 2)];
        var placed = _placed.AsSpan(0, posed.Length);
        for (int i = 0; i < posed.Length; i++) placed[i] = pixels.Place(posed[i].Position);
        return placed;
    }
}
