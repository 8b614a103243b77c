using System.Numerics;

namespace Marrowfield.Engine;

/// <summary>
/// Collects vertices and triangles, one index list per sub-mesh, and makes a <see cref="Mesh"/> of them.
/// The builders, the merger, the figure builder and the stage scenery all write through it; a writer that
/// picks its sub-meshes by material (<see cref="UseMaterial"/>) also gives the renderer's materials. Front
/// faces are clockwise seen from outside; <see cref="AddTriangle(int, int, int, Vector3)"/> orders the
/// corners from an outward normal.
/// </summary>
public sealed class MeshWriter
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color32> _colours = new();
    private readonly List<BoneWeight> _weights = new();
    private readonly List<List<int>> _subMeshes = new() { new List<int>() };
    private readonly List<Material> _materials = new();

    /// <summary>Colour of the vertices added from now on.</summary>
    public Color32 Colour { get; set; } = Color32.White;
    /// <summary>Bones of the vertices added from now on.</summary>
    public BoneWeight Weight { get; set; } = BoneWeight.Single(0);
    /// <summary>The sub-mesh new triangles go to; set it to add one.</summary>
    public int SubMesh
    {
        get => _subMesh;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            while (_subMeshes.Count <= value) _subMeshes.Add(new List<int>());
            _subMesh = value;
        }
    }
    private int _subMesh;

    public int VertexCount => _positions.Count;
    public int SubMeshCount => _subMeshes.Count;

    /// <summary>The material of each sub-mesh of a writer that picks its sub-meshes by <see cref="UseMaterial"/>.</summary>
    public Material[] Materials => _materials.ToArray();

    /// <summary>Sends new triangles to the sub-mesh drawn with <paramref name="material"/>, adding it the first time it is used.</summary>
    public void UseMaterial(Material material)
    {
        int index = _materials.IndexOf(material);
        if (index < 0)
        {
            index = _materials.Count;
            _materials.Add(material);
        }
        SubMesh = index;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colours.Add(Colour);
        _weights.Add(Weight);
        return _positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        var list = _subMeshes[_subMesh];
        list.Add(a); list.Add(b); list.Add(c);
    }

    /// <summary>A triangle whose front faces the given outward direction, whatever order the corners come in.</summary>
    public void AddTriangle(int a, int b, int c, Vector3 outward)
    {
        var facing = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (Vector3.Dot(facing, outward) >= 0f) AddTriangle(a, b, c);
        else AddTriangle(a, c, b);
    }

    /// <summary>Two triangles over corners given in order around the quad, facing the outward direction.</summary>
    public void AddQuad(int a, int b, int c, int d, Vector3 outward)
    {
        AddTriangle(a, b, c, outward);
        AddTriangle(a, c, d, outward);
    }

    /// <summary>A flat quad of four new vertices with its own normal and the full texture.</summary>
    public void AddFlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector2 uvScale)
    {
        int i = AddVertex(a, normal, new Vector2(0, uvScale.Y));
        AddVertex(b, normal, Vector2.Zero);
        AddVertex(c, normal, new Vector2(uvScale.X, 0));
        AddVertex(d, normal, uvScale);
        AddQuad(i, i + 1, i + 2, i + 3, normal);
    }

    /// <summary>
    /// Appends a mesh moved by a transform, its vertices taking the current <see cref="Weight"/>; its sub-mesh s
    /// goes to <paramref name="subMeshes"/>[s].
    /// </summary>
    public void Append(Mesh mesh, in Matrix4x4 transform, ReadOnlySpan<int> subMeshes)
    {
        int first = _positions.Count;
        var normalMatrix = NormalMatrix(transform);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            _positions.Add(Vector3.Transform(mesh.Vertices[i], transform));
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            _normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : n);
            _uvs.Add(mesh.Uv[i]);
            _colours.Add(mesh.Colors[i]);
            _weights.Add(Weight);
        }
        // A mirroring transform turns every triangle inside out; swap two corners to keep the fronts outside.
        bool mirrored = transform.GetDeterminant() < 0f;
        int parts = Math.Min(mesh.SubMeshCount, subMeshes.Length);
        for (int s = 0; s < parts; s++)
        {
            SubMesh = subMeshes[s];
            var list = _subMeshes[_subMesh];
            var indices = mesh.GetTriangles(s);
            for (int i = 0; i + 2 < indices.Length; i += 3)
            {
                list.Add(first + indices[i]);
                list.Add(first + indices[mirrored ? i + 2 : i + 1]);
                list.Add(first + indices[mirrored ? i + 1 : i + 2]);
            }
        }
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        int count = _positions.Count;
        mesh.SetVertexCount(count);
        _positions.CopyTo(mesh.Vertices);
        _normals.CopyTo(mesh.Normals);
        _uvs.CopyTo(mesh.Uv);
        _colours.CopyTo(mesh.Colors);
        _weights.CopyTo(mesh.BoneWeights);
        mesh.SetSubMeshCount(_subMeshes.Count);
        for (int s = 0; s < _subMeshes.Count; s++) mesh.SetTriangles(s, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_subMeshes[s]));
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>Gives the object a renderer of what was written, with the materials <see cref="UseMaterial"/> chose.</summary>
    public MeshRenderer AttachTo(GameObject target)
    {
        var renderer = target.AddComponent<MeshRenderer>();
        renderer.Mesh = ToMesh(target.Name);
        renderer.Materials = Materials;
        return renderer;
    }

    /// <summary>Normals move by the inverse transpose, so a squashed box keeps them at right angles to its faces.</summary>
    private static Matrix4x4 NormalMatrix(in Matrix4x4 transform)
    {
        var linear = transform with { M41 = 0, M42 = 0, M43 = 0 };
        return Matrix4x4.Invert(linear, out var inverse) ? Matrix4x4.Transpose(inverse) : linear;
    }
}
