using System.Numerics;

namespace Marrowfield.Engine;

/// <summary>
/// Draws a mesh bent by bones: each vertex follows up to four of <see cref="Bones"/> by its
/// <see cref="Mesh.BoneWeights"/>. The mesh is modelled in this object's local space with the bones in
/// their bind pose; the clips an <see cref="Animation"/> plays on those bones then move it.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    /// <summary>Most bones one figure can have and still be drawn in one call.</summary>
    public const int MaxBones = 72;

    public Transform[] Bones { get; set; } = Array.Empty<Transform>();
    /// <summary>Per bone: from mesh space to the bone's own space in the bind pose.</summary>
    public Matrix4x4[] BindPoses { get; set; } = Array.Empty<Matrix4x4>();
    /// <summary>How far the mesh reaches past its bones, for the culling box.</summary>
    public float BoundsPadding { get; set; } = 0.5f;
    /// <summary>
    /// A cheaper mesh on the same bones, weights and palette, drawn in place of the mesh where the figure
    /// stands shorter on screen than <see cref="FarScreenHeight"/> pixels: in a crowd, vertex work is the cost.
    /// </summary>
    public Mesh? FarMesh { get; set; }
    public float FarScreenHeight { get; set; } = 64f;
    /// <summary>
    /// A coarser mesh still, on the same bones, weights and palette, drawn where the figure stands shorter on screen
    /// than <see cref="TinyScreenHeight"/> pixels; without one, the far mesh draws there.
    /// </summary>
    public Mesh? TinyMesh { get; set; }
    public float TinyScreenHeight { get; set; } = 24f;

    /// <summary>The mesh to draw where one unit of height shows as <paramref name="pixelsPerUnit"/> pixels.</summary>
    public Mesh? MeshFor(float pixelsPerUnit)
    {
        if (Mesh == null) return null;
        float height = Mesh.Bounds.Extents.Y * 2f * pixelsPerUnit;
        if (TinyMesh != null && height < TinyScreenHeight) return TinyMesh;
        return FarMesh != null && height < FarScreenHeight ? FarMesh : Mesh;
    }

    /// <summary>Takes the bones' current placement as the pose the mesh was modelled in.</summary>
    public void BindCurrentPose()
    {
        if (BindPoses.Length != Bones.Length) BindPoses = new Matrix4x4[Bones.Length];
        var meshToWorld = Transform.LocalToWorld;
        for (int i = 0; i < Bones.Length; i++)
        {
            Matrix4x4.Invert(Bones[i].LocalToWorld, out var worldToBone);
            BindPoses[i] = meshToWorld * worldToBone;
        }
    }

    /// <summary>Per bone, the matrix from mesh space to world space in the current pose.</summary>
    public void GetSkinMatrices(Span<Matrix4x4> target)
    {
        int count = Math.Min(Math.Min(Bones.Length, BindPoses.Length), target.Length);
        for (int i = 0; i < count; i++) target[i] = BindPoses[i] * Bones[i].LocalToWorld;
    }

    /// <summary>Where a vertex of the mesh is in the current pose, in world space.</summary>
    public Vector3 GetSkinnedVertex(int index)
    {
        var mesh = Mesh ?? throw new InvalidOperationException("no mesh to skin");
        var position = mesh.Vertices[index];
        var w = mesh.BoneWeights[index];
        return Weighted(position, w.Bone0, w.Weight0) + Weighted(position, w.Bone1, w.Weight1)
            + Weighted(position, w.Bone2, w.Weight2) + Weighted(position, w.Bone3, w.Weight3);
    }

    private Vector3 Weighted(Vector3 position, int bone, float weight) =>
        weight == 0f ? Vector3.Zero : Vector3.Transform(position, BindPoses[bone] * Bones[bone].LocalToWorld) * weight;

    public override Bounds WorldBounds
    {
        get
        {
            if (Bones.Length == 0) return Mesh == null ? default : Mesh.Bounds.Transformed(Transform.LocalToWorld);
            var min = Bones[0].Position;
            var max = min;
            for (int i = 1; i < Bones.Length; i++)
            {
                var p = Bones[i].Position;
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            var pad = new Vector3(BoundsPadding);
            return Bounds.FromMinMax(min - pad, max + pad);
        }
    }
}
