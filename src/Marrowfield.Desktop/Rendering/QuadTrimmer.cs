using Microsoft.Xna.Framework;

namespace Marrowfield.Desktop.Rendering;

/// <summary>
/// Cuts an overlay's quads down to the cells of their texture that hold visible texels. Blended, a fully
/// transparent texel leaves its pixel as it was, yet the device blends every pixel a quad covers: the scope's
/// reticle is a few lines across a quad as high as the window. A sprite quad that is a screen-aligned rectangle
/// with an upright region of the texture is split along the cell lines, and each run of visible cells in a row
/// of cells becomes a quad; the pieces share their edges exactly, so each pixel they cover is drawn once, with
/// the texture coordinate the whole quad gave it. Other triangles are kept as they are.
/// </summary>
internal sealed class QuadTrimmer
{
    // Quads narrower or lower than this many cells hide too little to be worth masking.
    private const int MinMaskCells = 4;

    // The sprite quad's corners (top left, top right, bottom right, bottom left) and its two triangles.
    private static readonly int[] QuadCorners = { 0, 3, 1, 3, 2, 1 };

    private MeshVertex[] _vertices = new MeshVertex[64];
    private int[] _indices = new int[96];

    public MeshVertex[] Vertices => _vertices;
    public int VertexCount { get; private set; }
    public int[] Indices => _indices;
    public int IndexCount { get; private set; }

    /// <summary>
    /// Writes the triangles of <paramref name="indices"/> with their quads trimmed to <see cref="Vertices"/> and
    /// <see cref="Indices"/>; returns false, having written nothing, when no quad lost any of its area.
    /// </summary>
    public bool Trim(ReadOnlySpan<int> indices, MeshVertex[] vertices, TextureCoverage coverage)
    {
        VertexCount = IndexCount = 0;
        bool trimmed = false;
        int i = 0;
        for (; i + QuadCorners.Length <= indices.Length; i += QuadCorners.Length)
        {
            var triangles = indices.Slice(i, QuadCorners.Length);
            if (!IsQuad(triangles)) Copy(triangles, vertices);
            else if (TryTrim(vertices, triangles[0], coverage, opaque: false)) trimmed = true;
            else CopyQuad(vertices, triangles[0]);
        }
        Copy(indices[i..], vertices);
        return trimmed;
    }

    public void Clear() => VertexCount = IndexCount = 0;

    /// <summary>
    /// Adds the pieces of the quads of <paramref name="indices"/> that are fully opaque (their colour and every
    /// texel they sample), placed by <paramref name="world"/>; everything else, and quads a few cells across, is left out.
    /// </summary>
    public void AddOpaque(ReadOnlySpan<int> indices, MeshVertex[] vertices, TextureCoverage coverage, in Matrix world)
    {
        int first = VertexCount;
        for (int i = 0; i + QuadCorners.Length <= indices.Length; i += QuadCorners.Length)
        {
            var triangles = indices.Slice(i, QuadCorners.Length);
            if (IsQuad(triangles) && vertices[triangles[0]].Color.A == 255) TryTrim(vertices, triangles[0], coverage, opaque: true);
        }
        for (int v = first; v < VertexCount; v++) _vertices[v].Position = Vector3.Transform(_vertices[v].Position, world);
    }

    private static bool IsQuad(ReadOnlySpan<int> triangles)
    {
        for (int k = 0; k < QuadCorners.Length; k++)
            if (triangles[k] != triangles[0] + QuadCorners[k]) return false;
        return true;
    }

    /// <summary>
    /// Writes the visible (or, with <paramref name="opaque"/>, the opaque) pieces of the quad whose corners start at
    /// <paramref name="first"/>; false, having written nothing, when it cannot be cut or loses nothing.
    /// </summary>
    private bool TryTrim(MeshVertex[] vertices, int first, TextureCoverage coverage, bool opaque)
    {
        ref readonly var tl = ref vertices[first];
        ref readonly var tr = ref vertices[first + 1];
        ref readonly var br = ref vertices[first + 2];
        ref readonly var bl = ref vertices[first + 3];
        Vector3 p0 = tl.Position, p1 = br.Position;
        Vector2 uv0 = tl.TextureCoordinate, uv1 = br.TextureCoordinate;
        bool rectangle = tr.Position == new Vector3(p1.X, p0.Y, p0.Z) && bl.Position == new Vector3(p0.X, p1.Y, p0.Z) && p1.Z == p0.Z
            && tr.TextureCoordinate == new Vector2(uv1.X, uv0.Y) && bl.TextureCoordinate == new Vector2(uv0.X, uv1.Y)
            && tr.Color == tl.Color && br.Color == tl.Color && bl.Color == tl.Color;
        if (!rectangle || uv0.X == uv1.X || uv0.Y == uv1.Y || !InTexture(uv0) || !InTexture(uv1)) return false;

        var columns = CellSpan(uv0.X, uv1.X, coverage.Width);
        var rows = CellSpan(uv0.Y, uv1.Y, coverage.Height);
        if (opaque ? columns.Last - columns.First + 1 < MinMaskCells || rows.Last - rows.First + 1 < MinMaskCells : !HasHiddenCell(coverage, columns, rows)) return false;

        for (int row = rows.First; row <= rows.Last; row++)
        {
            float t0 = Along(uv0.Y, uv1.Y, row, coverage.Height), t1 = Along(uv0.Y, uv1.Y, row + 1, coverage.Height);
            for (int column = columns.First; column <= columns.Last; column++)
            {
                if (!Kept(coverage, column, row, opaque)) continue;
                int last = column;
                while (last < columns.Last && Kept(coverage, last + 1, row, opaque)) last++;
                float s0 = Along(uv0.X, uv1.X, column, coverage.Width), s1 = Along(uv0.X, uv1.X, last + 1, coverage.Width);
                AddPiece(tl, p0, p1, uv0, uv1, s0, s1, t0, t1);
                column = last;
            }
        }
        return true;
    }

    private static bool Kept(TextureCoverage coverage, int column, int row, bool opaque) =>
        opaque ? coverage.IsOpaque(column, row) : coverage.IsVisible(column, row);

    private static bool InTexture(Vector2 uv) => uv.X >= 0f && uv.X <= 1f && uv.Y >= 0f && uv.Y <= 1f;

    /// <summary>The cells a range of texture coordinates crosses, in either direction.</summary>
    private static (int First, int Last) CellSpan(float a, float b, int texels)
    {
        float low = MathF.Min(a, b) * texels, high = MathF.Max(a, b) * texels;
        int cells = (texels + TextureCoverage.CellSize - 1) / TextureCoverage.CellSize;
        int first = Math.Clamp((int)MathF.Floor(low / TextureCoverage.CellSize), 0, cells - 1);
        int last = Math.Clamp((int)MathF.Ceiling(high / TextureCoverage.CellSize) - 1, first, cells - 1);
        return (first, last);
    }

    private static bool HasHiddenCell(TextureCoverage coverage, (int First, int Last) columns, (int First, int Last) rows)
    {
        for (int row = rows.First; row <= rows.Last; row++)
            for (int column = columns.First; column <= columns.Last; column++)
                if (!coverage.IsVisible(column, row)) return true;
        return false;
    }

    /// <summary>Where cell line <paramref name="line"/> falls between the quad's edges at <paramref name="from"/> (0) and <paramref name="to"/> (1).</summary>
    private static float Along(float from, float to, int line, int texels)
    {
        float at = (line * TextureCoverage.CellSize / (float)texels - from) / (to - from);
        return Math.Clamp(at, 0f, 1f);
    }

    private void AddPiece(in MeshVertex corner, Vector3 p0, Vector3 p1, Vector2 uv0, Vector2 uv1, float s0, float s1, float t0, float t1)
    {
        EnsureRoom(4, QuadCorners.Length);
        int first = VertexCount;
        _vertices[first] = Piece(corner, p0, p1, uv0, uv1, s0, t0);
        _vertices[first + 1] = Piece(corner, p0, p1, uv0, uv1, s1, t0);
        _vertices[first + 2] = Piece(corner, p0, p1, uv0, uv1, s1, t1);
        _vertices[first + 3] = Piece(corner, p0, p1, uv0, uv1, s0, t1);
        VertexCount += 4;
        foreach (int k in QuadCorners) _indices[IndexCount++] = first + k;
    }

    private static MeshVertex Piece(in MeshVertex corner, Vector3 p0, Vector3 p1, Vector2 uv0, Vector2 uv1, float s, float t)
    {
        var v = corner;
        v.Position = new Vector3(Lerp(p0.X, p1.X, s), Lerp(p0.Y, p1.Y, t), p0.Z);
        v.TextureCoordinate = new Vector2(Lerp(uv0.X, uv1.X, s), Lerp(uv0.Y, uv1.Y, t));
        return v;
    }

    // The quad's own edges keep their exact values; a cell line gives every piece on it the same value.
    private static float Lerp(float a, float b, float t) => t <= 0f ? a : t >= 1f ? b : a + (b - a) * t;

    private void CopyQuad(MeshVertex[] vertices, int first)
    {
        EnsureRoom(4, QuadCorners.Length);
        Array.Copy(vertices, first, _vertices, VertexCount, 4);
        foreach (int k in QuadCorners) _indices[IndexCount++] = VertexCount + k;
        VertexCount += 4;
    }

    private void Copy(ReadOnlySpan<int> triangles, MeshVertex[] vertices)
    {
        EnsureRoom(triangles.Length, triangles.Length);
        foreach (int index in triangles)
        {
            _vertices[VertexCount] = vertices[index];
            _indices[IndexCount++] = VertexCount++;
        }
    }

    private void EnsureRoom(int vertices, int indices)
    {
        if (VertexCount + vertices > _vertices.Length) Array.Resize(ref _vertices, Math.Max(VertexCount + vertices, _vertices.Length * 2));
        if (IndexCount + indices > _indices.Length) Array.Resize(ref _indices, Math.Max(IndexCount + indices, _indices.Length * 2));
    }
}
