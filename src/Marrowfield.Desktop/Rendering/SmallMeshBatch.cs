using Microsoft.Xna.Framework;

namespace Marrowfield.Desktop.Rendering;

/// <summary>
/// Small plain meshes of one material (blob shadows, ground marks) moved into world space on the CPU, so that
/// a run of them goes to the device in one call instead of one call with its own transform each.
/// </summary>
internal sealed class SmallMeshBatch : MeshBatch
{
    /// <summary>Meshes up to this many vertices are batched; moving larger ones each frame costs more than a call.</summary>
    public const int MaxVertices = 8;

    public void Append(MeshGeometry geometry, int subMesh, in Matrix world)
    {
        var source = geometry.Vertices;
        var indices = geometry.GetIndices(subMesh);
        int count = geometry.VertexCount;
        var target = Reserve(count, indices.Length);
        for (int i = 0; i < count; i++)
        {
            ref var v = ref target[i];
            v = source[i];
            v.Position = Vector3.Transform(v.Position, world);
            var normal = Vector3.TransformNormal(v.Normal, world);
            v.Normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : normal;
        }
        Commit(count, indices);
    }
}
