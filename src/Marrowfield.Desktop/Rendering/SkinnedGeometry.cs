/*
 * Turns an engine mesh into one vertex array and one index array, and copies both to GPU buffers.
 * Refresh has to run first: on a new mesh version it drops the old buffers and has Convert check
 * and refill the arrays. Draw then uses the buffers, while SkinnedBatch reads the same arrays to
 * pose figures on the CPU. All sub-meshes share the vertices, and their indices lie end to end.
 */
using Marrowfield.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Graphics.PackedVector;

namespace Marrowfield.Desktop.Rendering;

/// <summary>
/// A skinned engine mesh in GPU buffers, uploaded again only when the mesh's version moves; its converted
/// vertices stay at hand for <see cref="SkinnedBatch"/>.
/// </summary>
internal sealed class SkinnedGeometry : CachedResource
{
    /// <summary>
    /// These arrays only grow, so they may be longer than the current mesh needs; VertexCount and
    /// the per-sub-mesh counts mark the valid part.
    /// </summary>
    private SkinnedVertex[] _vertices = Array.Empty<SkinnedVertex>();
    private int[] _indices = Array.Empty<int>();
    /// <summary>
    /// Where each sub-mesh begins in _indices, and below how many indices, not triangles, it has.
    /// </summary>
    private int[] _starts = Array.Empty<int>();
    private int[] _counts = Array.Empty<int>();
    private VertexBuffer? _vertexBuffer;
    private IndexBuffer? _indexBuffer;
    private bool _built;
    private int _version;

    public int SubMeshCount { get; private set; }
    /// <summary>The most bones any vertex follows, as SkinnedEffect counts them: 1, 2 or 4.</summary>
    public int WeightsPerVertex { get; private set; } = 1;
    public int VertexCount { get; private set; }
    public ReadOnlySpan<SkinnedVertex> Vertices => _vertices.AsSpan(0, VertexCount);
    public int GetIndexCount(int subMesh) => _counts[subMesh];
    /// <summary>The sub-mesh's triangles, as vertex numbers.</summary>
    public ReadOnlySpan<int> GetIndices(int subMesh) => _indices.AsSpan(_starts[subMesh], _counts[subMesh]);

    /// <summary>Uploads the mesh if it changed; false when an index or a bone is out of range (nothing is drawn then).</summary>
    public bool Refresh(GraphicsDevice device, Mesh mesh, int boneCount)
    {
        if (_built && mesh.Version == _version) return _vertexBuffer != null || SubMeshCount == 0;
        _built = true;
        _version = mesh.Version;
        Release();
        // Stays zero if Convert rejects the mesh, so Vertices is empty rather than showing
        // half-converted data.
        VertexCount = 0;
        if (!Convert(mesh, boneCount, out int indexCount)) return false;
        VertexCount = mesh.VertexCount;
        if (mesh.VertexCount == 0 || indexCount == 0) return true;
        _vertexBuffer = new VertexBuffer(device, SkinnedVertex.Declaration, mesh.VertexCount, BufferUsage.WriteOnly);
        _vertexBuffer.SetData(_vertices, 0, mesh.VertexCount);
        _indexBuffer = new IndexBuffer(device, IndexElementSize.ThirtyTwoBits, indexCount, BufferUsage.WriteOnly);
        _indexBuffer.SetData(_indices, 0, indexCount);
        return true;
    }

    public void Draw(GraphicsDevice device, int subMesh)
    {
        // Without buffers, as after a rejected or empty mesh, there is nothing to draw.
        if (_vertexBuffer == null || _counts[subMesh] == 0) return;
        device.SetVertexBuffer(_vertexBuffer);
        device.Indices = _indexBuffer;
        device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, _starts[subMesh], _counts[subMesh] / 3);
    }

    /// <summary>
    /// Frees only the GPU side: the converted arrays and counts remain. The nulls make Draw return
    /// early and a second call harmless.
    /// </summary>
    public override void Release()
    {
        _vertexBuffer?.Dispose();
        _indexBuffer?.Dispose();
        _vertexBuffer = null;
        _indexBuffer = null;
    }

    private bool Convert(Mesh mesh, int boneCount, out int indexCount)
    {
        int count = mesh.VertexCount;
        if (_vertices.Length < count) _vertices = new SkinnedVertex[count];
        int mostWeights = 1;
        for (int i = 0; i < count; i++)
        {
            var w = mesh.BoneWeights[i];
            // Goes by the slot in use, not by how many weights are non-zero: three weights, or one
            // in the third slot alone, give 4.
            mostWeights = Math.Max(mostWeights, w.Weight3 != 0f || w.Weight2 != 0f ? 4 : w.Weight1 != 0f ? 2 : 1);
            // Bones of zero weight are checked too, since SkinnedBatch looks up all four in the
            // palette before it tests the weight.
            if (!InRange(w.Bone0) || !InRange(w.Bone1) || !InRange(w.Bone2) || !InRange(w.Bone3)) { indexCount = 0; SubMeshCount = 0; return false; }
            ref var v = ref _vertices[i];
            v.Position = XnaMath.ToXna(mesh.Vertices[i]);
            v.Normal = XnaMath.ToXna(mesh.Normals[i]);
            v.TextureCoordinate = new Vector2(mesh.Uv[i].X, mesh.Uv[i].Y);
            v.BlendIndices = new Byte4(w.Bone0, w.Bone1, w.Bone2, w.Bone3);
            v.BlendWeights = new Vector4(w.Weight0, w.Weight1, w.Weight2, w.Weight3);
        }

        WeightsPerVertex = mostWeights;
        SubMeshCount = mesh.SubMeshCount;
        if (_starts.Length < SubMeshCount) { _starts = new int[SubMeshCount]; _counts = new int[SubMeshCount]; }
        int total = 0;
        for (int s = 0; s < SubMeshCount; s++) total += mesh.GetIndexCount(s);
        if (_indices.Length < total) _indices = new int[total];
        indexCount = 0;
        for (int s = 0; s < SubMeshCount; s++)
        {
            var source = mesh.GetTriangles(s);
            // Drops an incomplete last triangle: 8 indices become 6.
            int n = source.Length - source.Length % 3;
            for (int i = 0; i < n; i++)
            {
                // As uint a negative index turns huge, so one comparison catches both ends.
                if ((uint)source[i] >= (uint)count) { SubMeshCount = 0; return false; }
                _indices[indexCount + i] = source[i];
            }
            // Sub-meshes of 6 and 8 indices get starts 0 and 6, counts 6 and 6, and an indexCount
            // of 12, within the 14 reserved.
            _starts[s] = indexCount;
            _counts[s] = n;
            indexCount += n;
        }
        return true;

        bool InRange(int bone) => (uint)bone < (uint)boneCount;
    }
}
