using Marrowfield.Engine;
using Microsoft.Xna.Framework;
using Color = Microsoft.Xna.Framework.Color;

namespace Marrowfield.Desktop.Rendering;

/// <summary>An engine mesh converted to vertices the effects read; rebuilt only when the mesh's version moves.</summary>
internal sealed class MeshGeometry : CachedResource
{
    private int[][] _indices = Array.Empty<int[]>();
    private int[] _indexCounts = Array.Empty<int>();
    private bool _built;
    private int _version;

    public MeshVertex[] Vertices { get; private set; } = Array.Empty<MeshVertex>();
    public int VertexCount { get; private set; }
    public int SubMeshCount { get; private set; }
    /// <summary>The middle of the mesh's bounds, in its own space.</summary>
    public System.Numerics.Vector3 Centre { get; private set; }

    public int[] GetIndices(int subMesh) => _indices[subMesh];
    public int GetIndexCount(int subMesh) => _indexCounts[subMesh];

    /// <summary>Converts the mesh if it changed; returns false when it had bad indices (those sub-meshes are left empty).</summary>
    public bool Refresh(Mesh mesh)
    {
        if (_built && mesh.Version == _version) return true;
        _built = true;
        _version = mesh.Version;
        Centre = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
        CopyVertices(mesh);
        return CopyIndices(mesh);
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

    private bool CopyIndices(Mesh mesh)
    {
        int subMeshes = mesh.SubMeshCount;
        if (_indices.Length < subMeshes)
        {
            Array.Resize(ref _indices, subMeshes);
            Array.Resize(ref _indexCounts, subMeshes);
            for (int s = 0; s < subMeshes; s++) _indices[s] ??= Array.Empty<int>();
        }
        SubMeshCount = subMeshes;

        bool valid = true;
        for (int s = 0; s < subMeshes; s++)
        {
            var source = mesh.GetTriangles(s);
            int count = source.Length - source.Length % 3;
            if (_indices[s].Length < count) _indices[s] = new int[Math.Max(count, _indices[s].Length * 2)];
            var target = _indices[s];
            bool inRange = true;
            for (int i = 0; i < count; i++)
            {
                int index = source[i];
                if ((uint)index >= (uint)VertexCount) { inRange = false; break; }
                target[i] = index;
            }
            _indexCounts[s] = inRange ? count : 0;
            valid &= inRange;
        }
        return valid;
    }
}
