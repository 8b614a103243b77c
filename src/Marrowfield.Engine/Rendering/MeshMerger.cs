using System.Numerics;

namespace Marrowfield.Engine;

/// <summary>
/// Bakes meshes and their transforms into one mesh with one sub-mesh per material, so that many static
/// pieces cost one draw per material.
/// </summary>
public static class MeshMerger
{
    /// <summary>A mesh placed by a transform, with a material per sub-mesh.</summary>
    public readonly record struct Part(Mesh Mesh, IReadOnlyList<Material> Materials, Matrix4x4 Transform);

    public readonly record struct Merged(Mesh Mesh, Material[] Materials);

    /// <summary>
    /// Merges the parts; the materials come out in the order they are first met. Parts are written grouped by
    /// their first material, so the vertices each draw reads lie together.
    /// </summary>
    public static Merged Merge(IEnumerable<Part> parts, string name = "merged")
    {
        var materials = new List<Material>();
        var writer = new MeshWriter();
        var targets = Array.Empty<int>();
        var ordered = parts.Where(p => p.Materials.Count > 0).GroupBy(p => p.Materials[0]).SelectMany(g => g);
        foreach (var part in ordered)
        {
            int count = Math.Min(part.Mesh.SubMeshCount, part.Materials.Count);
            if (targets.Length < count) targets = new int[count];
            for (int s = 0; s < count; s++)
            {
                int index = materials.IndexOf(part.Materials[s]);
                if (index < 0) { index = materials.Count; materials.Add(part.Materials[s]); }
                targets[s] = index;
            }
            writer.Append(part.Mesh, part.Transform, targets.AsSpan(0, count));
        }
        return new Merged(writer.ToMesh(name), materials.ToArray());
    }

    /// <summary>
    /// Replaces the enabled, opaque mesh renderers below <paramref name="root"/> (and on it) by merged ones:
    /// one object per layer and square cell of <paramref name="cellSize"/> world units, so the camera can
    /// still leave out the cells it does not see. The pieces keep their objects (names, colliders) but no
    /// longer draw; <paramref name="canMerge"/>, when given, leaves out the renderers it refuses. Returns the merged
    /// objects, children of the root.
    /// </summary>
    public static List<GameObject> MergeStatic(GameObject root, float cellSize = 40f, Func<MeshRenderer, bool>? canMerge = null)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        renderers.RemoveAll(r => !r.IsActiveAndEnabled || r.Mesh is not { VertexCount: > 0 } || !IsOpaque(r.Materials) || canMerge?.Invoke(r) == false);
        // Cells are counted from the corner of what is merged, so a stage no wider than a cell stays whole.
        var corner = new Vector2(float.PositiveInfinity);
        foreach (var renderer in renderers)
        {
            var centre = renderer.WorldBounds.Center;
            corner = Vector2.Min(corner, new Vector2(centre.X, centre.Z));
        }
        var toRoot = root.Transform.WorldToLocal;
        var groups = new Dictionary<(int Layer, int X, int Z), List<Part>>();
        foreach (var renderer in renderers)
        {
            var centre = renderer.WorldBounds.Center;
            var key = (renderer.GameObject.Layer, (int)MathF.Floor((centre.X - corner.X) / cellSize), (int)MathF.Floor((centre.Z - corner.Y) / cellSize));
            if (!groups.TryGetValue(key, out var parts)) groups.Add(key, parts = new List<Part>());
            parts.Add(new Part(renderer.Mesh!, renderer.Materials, renderer.Transform.LocalToWorld * toRoot));
            renderer.Enabled = false;
        }

        var merged = new List<GameObject>();
        foreach (var ((layer, x, z), parts) in groups)
        {
            var name = $"Merged {layer} {x},{z}";
            var result = Merge(parts, name);
            var obj = new GameObject(root.World, name) { Layer = layer };
            obj.Transform.SetParent(root.Transform, worldPositionStays: false);
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = result.Mesh;
            renderer.Materials = result.Materials;
            merged.Add(obj);
        }
        return merged;
    }

    private static bool IsOpaque(Material[] materials)
    {
        if (materials.Length == 0) return false;
        foreach (var m in materials)
            if (m == null || m.IsTransparent) return false;
        return true;
    }
}
