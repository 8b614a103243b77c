using Microsoft.Xna.Framework;

namespace Marrowfield.Desktop.Rendering;

/// <summary>
/// Small plain meshes of one material (blob shadows, ground marks, the parts of a prop) moved into world space on
/// the CPU, so that a run of them goes to the device in one call instead of one call with its own transform each.
/// </summary>
internal sealed class SmallMeshBatch : MeshBatch
{
    /// <summary>
    /// Meshes up to this many vertices are batched: moving one of them costs well under a microsecond, a call of
    /// its own with its transform and states about ten (in software GL).
    /// </summary>
    public const int MaxVertices = 32;

    /// <summary>
    /// Adds a sub-mesh placed by <paramref name="world"/>; <paramref name="mirrored"/> when that turns it inside out.
    /// With an <paramref name="eye"/> the batch is drawn with backs culled, and the triangles facing away are left out.
    /// </summary>
    public void Append(MeshGeometry geometry, int subMesh, in Matrix world, bool mirrored, Vector3? eye)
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
        // Turned back over, a mirrored mesh's triangles face as the batch's unmirrored cull expects.
        Commit(count, indices, swapWinding: mirrored, eye);
    }
}
