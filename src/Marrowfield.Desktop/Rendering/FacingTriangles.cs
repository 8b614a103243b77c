using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Marrowfield.Desktop.Rendering;

/// <summary>
/// The triangles of a mesh's sub-meshes that can face an eye, in a GPU index buffer laid out like the mesh's own,
/// for meshes whose backs the device culls: the device shades the corners of every triangle it is sent and sets
/// each one up before culling it, and a closed solid turns about half of them away. A sub-mesh's triangles are
/// picked again only when the eye moves, so a camera that stays put (the sniper's post) costs no work a frame.
/// </summary>
internal sealed class FacingTriangles
{
    /// <summary>
    /// Sub-meshes of fewer triangles are sent whole: the device culls a few cheaply, and a mesh several renderers
    /// share is picked again for each of them, which for a small one costs more than it saves.
    /// </summary>
    public const int MinTriangles = 64;

    private int[] _indices = Array.Empty<int>();
    private Picked[] _picked = Array.Empty<Picked>();
    private IndexBuffer? _buffer;

    /// <summary>The buffer the last <see cref="Prepare"/> filled.</summary>
    public IndexBuffer? Buffer => _buffer;

    /// <summary>Forgets every sub-mesh's triangles: the mesh was converted again.</summary>
    public void Reset(int subMeshes, int indexCount)
    {
        if (_picked.Length < subMeshes) _picked = new Picked[subMeshes];
        else Array.Clear(_picked);
        if (_indices.Length < indexCount) _indices = new int[indexCount];
        if (_buffer != null && _buffer.IndexCount < indexCount) Release();
    }

    /// <summary>
    /// Makes the buffer hold the triangles of the sub-mesh at <paramref name="start"/> (its place in the mesh's
    /// indices) that do not plainly face away from <paramref name="eye"/>, given in the mesh's own space. A
    /// transform that mirrors the mesh needs nothing more: the device, culling the other winding then, keeps the
    /// triangles whose fronts face the eye in the mesh's space. Returns how many indices that is.
    /// </summary>
    public int Prepare(GraphicsDevice device, ReadOnlySpan<MeshVertex> vertices, ReadOnlySpan<int> indices, int subMesh, int start, Vector3 eye)
    {
        ref var picked = ref _picked[subMesh];
        if (picked.Valid && picked.Eye == eye) return picked.Count;

        int kept = Pick(vertices, indices, eye, _indices.AsSpan(start, indices.Length));
        _buffer ??= new IndexBuffer(device, IndexElementSize.ThirtyTwoBits, _indices.Length, BufferUsage.WriteOnly);
        if (kept > 0) _buffer.SetData(start * sizeof(int), _indices, start, kept);
        picked = new Picked { Valid = true, Eye = eye, Count = kept };
        return kept;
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
        Array.Clear(_picked);
    }

    private struct Picked
    {
        public bool Valid;
        public Vector3 Eye;
        public int Count;
    }
}
