using System.Numerics;

namespace Marrowfield.Engine;

/// <summary>
/// Leaves out of a built mesh the triangles that lie wholly inside a closed convex solid of the same mesh following
/// the same bone (a head inside its hair, a shirt's end inside the vest): the solid hides them in every pose, yet
/// each would still be posed, set up and often shaded. Vertices no triangle uses any more go too.
/// </summary>
internal static class EnclosedTriangles
{
    // How far inside every face of the solid a corner must lie: one on or near its surface may still show.
    private const float Depth = 1e-4f;

    /// <param name="solids">Vertex ranges of the closed convex parts, and the bone each follows.</param>
    public static void Remove(Mesh mesh, IReadOnlyList<(int First, int Count, int Bone)> solids)
    {
        if (solids.Count == 0) return;
        var faces = new List<Plane>[solids.Count];
        for (int s = 0; s < solids.Count; s++) faces[s] = FacesOf(mesh, solids[s].First, solids[s].Count);

        var used = new bool[mesh.VertexCount];
        var kept = new List<int>[mesh.SubMeshCount];
        for (int sub = 0; sub < mesh.SubMeshCount; sub++)
        {
            var triangles = mesh.GetTriangles(sub);
            kept[sub] = new List<int>(triangles.Length);
            for (int i = 0; i + 2 < triangles.Length; i += 3)
            {
                int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
                if (IsEnclosed(mesh, a, b, c, solids, faces)) continue;
                kept[sub].Add(a);
                kept[sub].Add(b);
                kept[sub].Add(c);
                used[a] = used[b] = used[c] = true;
            }
        }

        // Kept vertices move down in order, so each lands on a slot already read.
        var moved = new int[mesh.VertexCount];
        int count = 0;
        for (int v = 0; v < mesh.VertexCount; v++)
        {
            if (!used[v]) continue;
            mesh.Vertices[count] = mesh.Vertices[v];
            mesh.Normals[count] = mesh.Normals[v];
            mesh.Uv[count] = mesh.Uv[v];
            mesh.Colors[count] = mesh.Colors[v];
            mesh.BoneWeights[count] = mesh.BoneWeights[v];
            moved[v] = count++;
        }
        mesh.SetVertexCount(count);
        for (int sub = 0; sub < mesh.SubMeshCount; sub++)
        {
            var list = kept[sub];
            for (int i = 0; i < list.Count; i++) list[i] = moved[list[i]];
            mesh.SetTriangles(sub, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list));
        }
        mesh.MarkChanged();
    }

    /// <summary>The face planes of a convex solid, their normals turned away from its centre.</summary>
    private static List<Plane> FacesOf(Mesh mesh, int first, int count)
    {
        var centre = Vector3.Zero;
        for (int v = first; v < first + count; v++) centre += mesh.Vertices[v];
        centre /= Math.Max(1, count);
        var faces = new List<Plane>();
        for (int sub = 0; sub < mesh.SubMeshCount; sub++)
        {
            var triangles = mesh.GetTriangles(sub);
            for (int i = 0; i + 2 < triangles.Length; i += 3)
            {
                if (!Within(triangles[i], first, count)) continue;
                var a = mesh.Vertices[triangles[i]];
                var normal = Vector3.Cross(mesh.Vertices[triangles[i + 1]] - a, mesh.Vertices[triangles[i + 2]] - a);
                if (normal.LengthSquared() < 1e-12f) continue;
                normal = Vector3.Normalize(normal);
                if (Vector3.Dot(normal, centre - a) > 0f) normal = -normal;
                faces.Add(new Plane(normal, -Vector3.Dot(normal, a)));
            }
        }
        return faces;
    }

    private static bool IsEnclosed(Mesh mesh, int a, int b, int c, IReadOnlyList<(int First, int Count, int Bone)> solids, List<Plane>[] faces)
    {
        int bone = mesh.BoneWeights[a].Bone0;
        for (int s = 0; s < solids.Count; s++)
        {
            var (first, count, solidBone) = solids[s];
            if (solidBone != bone || Within(a, first, count) || faces[s].Count < 4) continue;
            if (Inside(mesh.Vertices[a], faces[s]) && Inside(mesh.Vertices[b], faces[s]) && Inside(mesh.Vertices[c], faces[s])) return true;
        }
        return false;
    }

    private static bool Inside(Vector3 point, List<Plane> faces)
    {
        foreach (var face in faces)
            if (Plane.DotCoordinate(face, point) > -Depth) return false;
        return true;
    }

    private static bool Within(int vertex, int first, int count) => vertex >= first && vertex < first + count;
}
