using Marrowfield.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Color = Microsoft.Xna.Framework.Color;

namespace Marrowfield.Desktop.Rendering;

/// <summary>
/// An engine mesh converted to vertices the effects read, rebuilt only when the mesh's version moves. A new
/// mesh, or one that kept its version since the last frame, is also kept in GPU buffers and drawn from them;
/// one rewritten every frame is drawn from the converted arrays. A mesh in GPU buffers drawn with its backs
/// culled is sent only the triangles that can face the eye (<see cref="FacingTriangles"/>).
/// </summary>
internal sealed class MeshGeometry : CachedResource
{
    private int[] _indices = Array.Empty<int>();
    private int[] _starts = Array.Empty<int>();
    private int[] _counts = Array.Empty<int>();
    private bool _built;
    private int _version;
    private int _changedFrame;
    private VertexBuffer? _vertexBuffer;
    private IndexBuffer? _indexBuffer;
    private bool _buffersCurrent;
    private FacingTriangles? _facing;

    public MeshVertex[] Vertices { get; private set; } = Array.Empty<MeshVertex>();
    public int VertexCount { get; private set; }
    public int SubMeshCount { get; private set; }

    public int GetIndexCount(int subMesh) => _counts[subMesh];

    /// <summary>The sub-mesh's triangles, as vertex numbers.</summary>
    public ReadOnlySpan<int> GetIndices(int subMesh) => _indices.AsSpan(_starts[subMesh], _counts[subMesh]);

    /// <summary>Converts the mesh if it changed; returns false when it had bad indices (those sub-meshes are left empty).</summary>
    public bool Refresh(Mesh mesh, int frame)
    {
        if (_built && mesh.Version == _version) return true;
        // A mesh seen for the first time is taken as unchanging and goes to GPU buffers at once, so the
        // scenery of a new scene is uploaded in its first frame rather than converted then and uploaded in the next.
        _changedFrame = _built ? frame : int.MinValue;
        _built = true;
        _version = mesh.Version;
        _buffersCurrent = false;
        CopyVertices(mesh);
        bool valid = CopyIndices(mesh);
        _facing?.Reset(SubMeshCount, IndexCount);
        return valid;
    }

    private int IndexCount => SubMeshCount == 0 ? 0 : _starts[SubMeshCount - 1] + _counts[SubMeshCount - 1];

    /// <summary>
    /// Draws a sub-mesh; <paramref name="vertices"/> stands in for the mesh's own when it is not null. A
    /// <paramref name="culling"/> view says the device culls the sub-mesh's backs. Returns false when nothing was
    /// sent, all of it facing away or out of view.
    /// </summary>
    public bool Draw(GraphicsDevice device, int subMesh, int frame, MeshVertex[]? vertices, in CullingView? culling = null)
    {
        int start = _starts[subMesh], count = _counts[subMesh];
        if (vertices == null && frame > _changedFrame && EnsureBuffers(device))
        {
            var indices = _indexBuffer;
            if (culling is { } view && count >= FacingTriangles.MinTriangles * 3)
            {
                _facing ??= NewFacing();
                count = _facing.Prepare(device, Vertices.AsSpan(0, VertexCount), _indices.AsSpan(start, count), subMesh, start, view);
                if (count == 0) return false;
                indices = _facing.Buffer;
            }
            device.SetVertexBuffer(_vertexBuffer);
            device.Indices = indices;
            device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, start, count / 3);
            return true;
        }
        device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices ?? Vertices, 0, VertexCount, _indices, start, count / 3);
        return true;
    }

    private FacingTriangles NewFacing()
    {
        var facing = new FacingTriangles();
        facing.Reset(SubMeshCount, IndexCount);
        return facing;
    }

    private bool EnsureBuffers(GraphicsDevice device)
    {
        if (_buffersCurrent) return true;
        int indexCount = IndexCount;
        if (VertexCount == 0 || indexCount == 0) return false;
        if (_vertexBuffer == null || _vertexBuffer.VertexCount < VertexCount)
        {
            _vertexBuffer?.Dispose();
            _vertexBuffer = new VertexBuffer(device, MeshVertex.Declaration, VertexCount, BufferUsage.WriteOnly);
        }
        if (_indexBuffer == null || _indexBuffer.IndexCount < indexCount)
        {
            _indexBuffer?.Dispose();
            _indexBuffer = new IndexBuffer(device, IndexElementSize.ThirtyTwoBits, indexCount, BufferUsage.WriteOnly);
        }
        _vertexBuffer.SetData(Vertices, 0, VertexCount);
        _indexBuffer.SetData(_indices, 0, indexCount);
        _buffersCurrent = true;
        return true;
    }

    public override void Release()
    {
        _vertexBuffer?.Dispose();
        _indexBuffer?.Dispose();
        _vertexBuffer = null;
        _indexBuffer = null;
        _buffersCurrent = false;
        _facing?.Release();
    }

    private void CopyVertices(Mesh mesh)
    {
        int count = mesh.VertexCount;
        if (Vertices.Length < count) Vertices = new MeshVertex[Math.Max(count, Vertices.Length * 2)];
        var positions = mesh.Vertices;
        var normals = mesh.Normals;
        var colours = mesh.Colors;
        var uvs = mesh.Uv;
        for (int i = 0; i < count; i++)
        {
            ref var v = ref Vertices[i];
            v.Position = XnaMath.ToXna(positions[i]);
            v.Normal = XnaMath.ToXna(normals[i]);
            var c = colours[i];
            // Colours are premultiplied everywhere, like the textures and the blend states.
            v.Color = Color.FromNonPremultiplied(c.R, c.G, c.B, c.A);
            v.TextureCoordinate = new Vector2(uvs[i].X, uvs[i].Y);
        }
        VertexCount = count;
    }

    /// <summary>All sub-meshes go into one index array, one after the other.</summary>
    private bool CopyIndices(Mesh mesh)
    {
        int subMeshes = mesh.SubMeshCount;
        if (_starts.Length < subMeshes)
        {
            _starts = new int[subMeshes];
            _counts = new int[subMeshes];
        }
        SubMeshCount = subMeshes;
        int total = 0;
        for (int s = 0; s < subMeshes; s++) total += mesh.GetIndexCount(s);
        if (_indices.Length < total) _indices = new int[Math.Max(total, _indices.Length * 2)];

        bool valid = true;
        int at = 0;
        for (int s = 0; s < subMeshes; s++)
        {
            var source = mesh.GetTriangles(s);
            int count = source.Length - source.Length % 3;
            bool inRange = true;
            for (int i = 0; i < count; i++)
            {
                int index = source[i];
                if ((uint)index >= (uint)VertexCount) { inRange = false; break; }
                _indices[at + i] = index;
            }
            _starts[s] = at;
            _counts[s] = inRange ? count : 0;
            if (inRange) at += count;
            valid &= inRange;
        }
        return valid;
    }
}
