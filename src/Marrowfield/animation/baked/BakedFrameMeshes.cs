using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Anim;

/// <summary>Turns a baked part into one ready mesh per frame, lit by normals made from its triangles.</summary>
internal static class BakedFrameMeshes
{
    public static List<Mesh> Build(BakedPart part)
    {
        var meshes = new List<Mesh>(part.Frames.Length);
        for (int f = 0; f < part.Frames.Length; f++)
        {
            var mesh = new Mesh(part.Name + "_" + f);
            var positions = part.Frames[f];
            mesh.SetVertexCount(positions.Length);
            positions.CopyTo(mesh.Vertices, 0);
            part.Uv.CopyTo(mesh.Uv, 0);
            mesh.SetTriangles(0, part.Indices);
            SetNormals(mesh, positions, part.Indices);
            mesh.MarkChanged();
            meshes.Add(mesh);
        }
        return meshes;
    }

    private static void SetNormals(Mesh mesh, Vector3[] positions, int[] indices)
    {
        var normals = mesh.Normals;
        Array.Clear(normals, 0, positions.Length);
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            // Clockwise front faces in this left-handed frame: (b - a) x (c - a) points outwards.
            var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (int v = 0; v < positions.Length; v++)
            normals[v] = normals[v].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[v]) : Vector3.UnitY;
    }
}
