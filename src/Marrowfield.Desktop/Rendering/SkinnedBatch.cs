using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework;
using NVector3 = System.Numerics.Vector3;
using NMatrix = System.Numerics.Matrix4x4;
using NVector4 = System.Numerics.Vector4;

namespace Marrowfield.Desktop.Rendering;

/// <summary>
/// Skinned figures of one texture posed on the CPU into one vertex array in world space, so that a crowd goes to
/// the device in one call: the device would run the same skinning per vertex, but each call of its own costs more
/// than posing a figure's few hundred vertices.
/// </summary>
internal sealed class SkinnedBatch : MeshBatch
{
    /// <summary>
    /// Adds a sub-mesh posed by the palette (per bone, from mesh space to world space), without the triangles
    /// that cover no pixel centre of the view; with a <paramref name="cullFrom"/> eye, nor those that face away from it.
    /// </summary>
    public void Append(SkinnedGeometry geometry, int subMesh, ReadOnlySpan<NMatrix> palette, Vector3? cullFrom, in PixelGrid pixels)
    {
        var source = geometry.Vertices;
        var indices = geometry.GetIndices(subMesh);
        int count = geometry.VertexCount;
        var target = Reserve(count, indices.Length);
        if (geometry.WeightsPerVertex == 1) PoseRigid(source, palette, target);
        else PoseBlended(source, palette, target);
        // A figure's bones mirror it together or not at all; a mirrored one has its corners swapped, so its fronts
        // stay fronts in the batch's one culling.
        bool mirrored = palette.Length > 0 && palette[0].GetDeterminant() < 0f;
        Commit(count, indices, swapWinding: mirrored, eye: cullFrom, pixels: pixels);
    }

    /// <summary>
    /// Vertices that follow one bone each. A figure's parts lie in runs of one bone, so the bone's rows stay at hand
    /// for the run. The effect normalises normals per vertex itself.
    /// </summary>
    // Every vertex of a crowd goes through here each frame: optimised from the first frame on.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PoseRigid(ReadOnlySpan<SkinnedVertex> source, ReadOnlySpan<NMatrix> palette, Span<MeshVertex> target)
    {
        var white = Color.White;
        int bone = -1;
        NVector4 x = default, y = default, z = default, w = default;
        for (int i = 0; i < source.Length; i++)
        {
            ref readonly var s = ref source[i];
            int b = (int)(s.BlendIndices.PackedValue & 0xFF);
            if (b != bone)
            {
                bone = b;
                ref readonly var m = ref palette[b];
                x = new NVector4(m.M11, m.M12, m.M13, m.M14);
                y = new NVector4(m.M21, m.M22, m.M23, m.M24);
                z = new NVector4(m.M31, m.M32, m.M33, m.M34);
                w = new NVector4(m.M41, m.M42, m.M43, m.M44);
            }
            var p = x * s.Position.X + y * s.Position.Y + z * s.Position.Z + w;
            var n = x * s.Normal.X + y * s.Normal.Y + z * s.Normal.Z;
            ref var v = ref target[i];
            v.Position = new Vector3(p.X, p.Y, p.Z);
            v.Normal = new Vector3(n.X, n.Y, n.Z);
            v.Color = white;
            v.TextureCoordinate = s.TextureCoordinate;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PoseBlended(ReadOnlySpan<SkinnedVertex> source, ReadOnlySpan<NMatrix> palette, Span<MeshVertex> target)
    {
        var white = Color.White;
        for (int i = 0; i < source.Length; i++)
        {
            ref readonly var s = ref source[i];
            var position = new NVector3(s.Position.X, s.Position.Y, s.Position.Z);
            var normal = new NVector3(s.Normal.X, s.Normal.Y, s.Normal.Z);
            uint bones = s.BlendIndices.PackedValue;
            var weights = s.BlendWeights;
            NVector3 p = NVector3.Zero, n = NVector3.Zero;
            Blend(palette[(int)(bones & 0xFF)], weights.X, position, normal, ref p, ref n);
            Blend(palette[(int)((bones >> 8) & 0xFF)], weights.Y, position, normal, ref p, ref n);
            Blend(palette[(int)((bones >> 16) & 0xFF)], weights.Z, position, normal, ref p, ref n);
            Blend(palette[(int)(bones >> 24)], weights.W, position, normal, ref p, ref n);
            ref var v = ref target[i];
            v.Position = new Vector3(p.X, p.Y, p.Z);
            v.Normal = new Vector3(n.X, n.Y, n.Z);
            v.Color = white;
            v.TextureCoordinate = s.TextureCoordinate;
        }
    }

    private static void Blend(in NMatrix bone, float weight, NVector3 position, NVector3 normal, ref NVector3 p, ref NVector3 n)
    {
        if (weight == 0f) return;
        p += NVector3.Transform(position, bone) * weight;
        n += NVector3.TransformNormal(normal, bone) * weight;
    }
}
