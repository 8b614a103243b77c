using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Content.Stages;

/// <summary>
/// Geometry gathered per material and merged into one mesh with one sub-mesh per material, so a whole
/// set of static scenery costs one draw per material. Shapes are written in the frame of a placement
/// (position and yaw); texture coordinates are in world units divided by each shape's tile size, so
/// textures keep one scale across buildings of different sizes.
/// </summary>
public sealed class GeometryBatch
{
    private readonly List<(Material Material, Part Part)> _parts = new();

    public int TriangleCount
    {
        get
        {
            int n = 0;
            foreach (var (_, part) in _parts) n += part.Indices.Count / 3;
            return n;
        }
    }

    public bool IsEmpty => _parts.Count == 0;

    /// <summary>Four corners in order around the face (clockwise seen from the front), each with its UV.</summary>
    public void Quad(in Matrix4x4 place, Material material, Color32 tint,
        Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        var part = PartFor(material);
        var normal = Vector3.Normalize(Vector3.TransformNormal(Vector3.Cross(b - a, c - a), place));
        int i = part.Add(Vector3.Transform(a, place), normal, uvA, tint);
        part.Add(Vector3.Transform(b, place), normal, uvB, tint);
        part.Add(Vector3.Transform(c, place), normal, uvC, tint);
        part.Add(Vector3.Transform(d, place), normal, uvD, tint);
        part.Indices.AddRange(new[] { i, i + 1, i + 2, i, i + 2, i + 3 });
    }

    public void Triangle(in Matrix4x4 place, Material material, Color32 tint, Vector3 a, Vector3 b, Vector3 c, Vector2 uvA, Vector2 uvB, Vector2 uvC)
    {
        var part = PartFor(material);
        var normal = Vector3.Normalize(Vector3.TransformNormal(Vector3.Cross(b - a, c - a), place));
        int i = part.Add(Vector3.Transform(a, place), normal, uvA, tint);
        part.Add(Vector3.Transform(b, place), normal, uvB, tint);
        part.Add(Vector3.Transform(c, place), normal, uvC, tint);
        part.Indices.AddRange(new[] { i, i + 1, i + 2 });
    }

    /// <summary>A smooth-shaded triangle fan or strip vertex set written directly (spheres, domes, crowns).</summary>
    internal Part PartFor(Material material)
    {
        foreach (var (m, p) in _parts)
            if (ReferenceEquals(m, material)) return p;
        var part = new Part();
        _parts.Add((material, part));
        return part;
    }

    /// <summary>Writes everything into one mesh (a sub-mesh per material) and returns its materials in order.</summary>
    public (Mesh Mesh, Material[] Materials) Build(string name)
    {
        var mesh = new Mesh(name);
        int vertexCount = 0;
        foreach (var (_, part) in _parts) vertexCount += part.Positions.Count;
        mesh.SetVertexCount(vertexCount);
        mesh.SetSubMeshCount(_parts.Count);
        var materials = new Material[_parts.Count];
        int offset = 0;
        for (int s = 0; s < _parts.Count; s++)
        {
            var (material, part) = _parts[s];
            materials[s] = material;
            for (int v = 0; v < part.Positions.Count; v++)
            {
                mesh.Vertices[offset + v] = part.Positions[v];
                mesh.Normals[offset + v] = part.Normals[v];
                mesh.Uv[offset + v] = part.Uvs[v];
                mesh.Colors[offset + v] = part.Colours[v];
            }
            var indices = mesh.GetIndexBuffer(s, part.Indices.Count);
            for (int i = 0; i < part.Indices.Count; i++) indices[i] = part.Indices[i] + offset;
            mesh.SetIndexCount(s, part.Indices.Count);
            offset += part.Positions.Count;
        }
        mesh.MarkChanged();
        return (mesh, materials);
    }

    /// <summary>Puts the merged geometry on the object as its mesh and materials.</summary>
    public MeshRenderer AttachTo(GameObject target)
    {
        var (mesh, materials) = Build(target.Name);
        var renderer = target.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Materials = materials;
        return renderer;
    }

    internal sealed class Part
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Vector2> Uvs = new();
        public readonly List<Color32> Colours = new();
        public readonly List<int> Indices = new();

        public int Add(Vector3 position, Vector3 normal, Vector2 uv, Color32 colour)
        {
            Positions.Add(position);
            Normals.Add(normal);
            Uvs.Add(uv);
            Colours.Add(colour);
            return Positions.Count - 1;
        }
    }
}
