using Marrowfield.Engine;
using Microsoft.Xna.Framework.Graphics;
using Vector3 = Microsoft.Xna.Framework.Vector3;

namespace Marrowfield.Desktop.Rendering;

/// <summary>
/// The triangles of a mesh's sub-meshes that can be seen from a camera, in a GPU index buffer laid out like the
/// mesh's own, for meshes whose backs the device culls: the device shades the corners of every triangle it is sent
/// and sets each one up before culling or clipping it, and a closed solid turns about half of them away. Each
/// sub-mesh is cut into pieces of <see cref="PieceTriangles"/> triangles in their order (a merged stage writes each
/// of its parts' triangles together, so a piece lies in one place); a piece's triangles facing the eye are picked
/// again only when the eye moves, and the pieces in view are gathered again only when that set changes, so a camera
/// that stays put (the sniper's post) costs no work a frame.
/// </summary>
internal sealed class FacingTriangles
{
    /// <summary>
    /// Sub-meshes of fewer triangles are sent whole: the device culls a few cheaply, and a mesh several renderers
    /// share is picked again for each of them, which for a small one costs more than it saves.
    /// </summary>
    public const int MinTriangles = 64;

    /// <summary>Triangles of one piece, tested against the view as one box.</summary>
    public const int PieceTriangles = 64;

    private const int PieceIndices = PieceTriangles * 3;

    private int[] _picked = Array.Empty<int>();
    private int[] _drawn = Array.Empty<int>();
    private Piece[] _pieces = Array.Empty<Piece>();
    private SubMesh[] _subMeshes = Array.Empty<SubMesh>();
    private IndexBuffer? _buffer;

    /// <summary>The buffer the last <see cref="Prepare"/> filled.</summary>
    public IndexBuffer? Buffer => _buffer;

    /// <summary>Forgets every sub-mesh's triangles: the mesh was converted again.</summary>
    public void Reset(int subMeshes, int indexCount)
    {
        if (_subMeshes.Length < subMeshes) _subMeshes = new SubMesh[subMeshes];
        else Array.Clear(_subMeshes);
        if (_picked.Length < indexCount)
        {
            _picked = new int[indexCount];
            _drawn = new int[indexCount];
        }
        // Each sub-mesh starts on a fresh piece, so there are at most this many.
        int pieces = indexCount / PieceIndices + subMeshes;
        if (_pieces.Length < pieces) _pieces = new Piece[pieces];
        if (_buffer != null && _buffer.IndexCount < indexCount) Release();
    }

    /// <summary>
    /// Makes the buffer hold the triangles of the sub-mesh at <paramref name="start"/> (its place in the mesh's
    /// indices) that do not plainly face away from <paramref name="eye"/> and lie in pieces <paramref name="view"/>
    /// may see, both given in the mesh's own space. A transform that mirrors the mesh needs nothing more: the device,
    /// culling the other winding then, keeps the triangles whose fronts face the eye in the mesh's space. Returns how
    /// many indices that is.
    /// </summary>
    public int Prepare(GraphicsDevice device, ReadOnlySpan<MeshVertex> vertices, ReadOnlySpan<int> indices, int subMesh, int start,
        in CullingView culling)
    {
        var eye = culling.Eye;
        var view = culling.View;
        ref var state = ref _subMeshes[subMesh];
        int pieceCount = (indices.Length + PieceIndices - 1) / PieceIndices;
        if (!state.Cut)
        {
            state = new SubMesh { Cut = true, FirstPiece = FreePiece(), PieceCount = pieceCount };
            for (int p = 0; p < pieceCount; p++) _pieces[state.FirstPiece + p].Box = BoxOf(vertices, PieceOf(indices, p));
        }
        var pieces = _pieces.AsSpan(state.FirstPiece, pieceCount);

        bool changed = !state.Picked || state.Eye != eye;
        if (changed)
        {
            for (int p = 0; p < pieceCount; p++)
                pieces[p].Picked = Pick(vertices, PieceOf(indices, p), eye, _picked.AsSpan(start + p * PieceIndices, PieceOf(indices, p).Length));
            state.Picked = true;
            state.Eye = eye;
        }
        for (int p = 0; p < pieceCount; p++)
        {
            bool shown = view.Intersects(pieces[p].Box);
            changed |= shown != pieces[p].Shown;
            pieces[p].Shown = shown;
        }
        if (!changed) return state.Count;

        int count = 0;
        for (int p = 0; p < pieceCount; p++)
        {
            if (!pieces[p].Shown || pieces[p].Picked == 0) continue;
            _picked.AsSpan(start + p * PieceIndices, pieces[p].Picked).CopyTo(_drawn.AsSpan(start + count));
            count += pieces[p].Picked;
        }
        _buffer ??= new IndexBuffer(device, IndexElementSize.ThirtyTwoBits, _drawn.Length, BufferUsage.WriteOnly);
        if (count > 0) _buffer.SetData(start * sizeof(int), _drawn, start, count);
        state.Count = count;
        return count;
    }

    /// <summary>
    /// Writes to <paramref name="target"/> the triangles of <paramref name="indices"/> that do not plainly face away
    /// from the eye, in their order. Returns how many indices it wrote.
    /// </summary>
    public static int Pick(ReadOnlySpan<MeshVertex> vertices, ReadOnlySpan<int> indices, Vector3 eye, Span<int> target)
    {
        int kept = 0;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            var a = vertices[indices[i]].Position;
            var b = vertices[indices[i + 1]].Position;
            var c = vertices[indices[i + 2]].Position;
            if (BackFaces.FacesAway(a, b, c, eye)) continue;
            target[kept++] = indices[i];
            target[kept++] = indices[i + 1];
            target[kept++] = indices[i + 2];
        }
        return kept;
    }

    public void Release()
    {
        _buffer?.Dispose();
        _buffer = null;
        Array.Clear(_subMeshes);
    }

    private static ReadOnlySpan<int> PieceOf(ReadOnlySpan<int> indices, int piece)
    {
        int from = piece * PieceIndices;
        return indices.Slice(from, Math.Min(PieceIndices, indices.Length - from));
    }

    /// <summary>The first piece after those of the sub-meshes before this one that were cut already.</summary>
    private int FreePiece()
    {
        int free = 0;
        foreach (var other in _subMeshes)
            if (other.Cut) free = Math.Max(free, other.FirstPiece + other.PieceCount);
        return free;
    }

    private static Bounds BoxOf(ReadOnlySpan<MeshVertex> vertices, ReadOnlySpan<int> indices)
    {
        var min = new System.Numerics.Vector3(float.PositiveInfinity);
        var max = new System.Numerics.Vector3(float.NegativeInfinity);
        foreach (int i in indices)
        {
            var p = vertices[i].Position;
            var v = new System.Numerics.Vector3(p.X, p.Y, p.Z);
            min = System.Numerics.Vector3.Min(min, v);
            max = System.Numerics.Vector3.Max(max, v);
        }
        return Bounds.FromMinMax(min, max);
    }

    private struct Piece
    {
        public Bounds Box;
        public bool Shown;
        // Indices of the piece's triangles that face the eye, at the piece's place in the picked array.
        public int Picked;
    }

    private struct SubMesh
    {
        public bool Cut;
        public bool Picked;
        public int FirstPiece;
        public int PieceCount;
        public Vector3 Eye;
        // Indices of the pieces in view, gathered at the sub-mesh's place in the buffer.
        public int Count;
    }
}

/// <summary>Where a camera looks from and what it takes in, in the space of the mesh it draws.</summary>
internal readonly record struct CullingView(Vector3 Eye, Frustum View);
