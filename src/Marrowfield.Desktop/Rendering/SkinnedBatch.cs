using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework;
using NVector3 = System.Numerics.Vector3;
using NMatrix = System.Numerics.Matrix4x4;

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
    // Every vertex of a crowd goes through here each frame: optimised from the first frame on.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Append(SkinnedGeometry geometry, int subMesh, ReadOnlySpan<NMatrix> palette, Vector3? cullFrom, in PixelGrid pixels)
    {
        var source = geometry.Vertices;
        var indices = geometry.GetIndices(subMesh);
        int count = geometry.VertexCount;
        var target = Reserve(count, indices.Length);
        bool single = geometry.WeightsPerVertex == 1;
        var white = Color.White;
        for (int i = 0; i < count; i++)
        {
            ref readonly var s = ref source[i];
            var position = new NVector3(s.Position.X, s.Position.Y, s.Position.Z);
            var normal = new NVector3(s.Normal.X, s.Normal.Y, s.Normal.Z);
            uint bones = s.BlendIndices.PackedValue;
            NVector3 p, n;
            if (single)
            {
                ref readonly var m = ref palette[(int)(bones & 0xFF)];
                p = NVector3.Transform(position, m);
                n = NVector3.TransformNormal(normal, m);
            }
            else
            {
                var w = s.BlendWeights;
                p = n = NVector3.Zero;
                Blend(palette[(int)(bones & 0xFF)], w.X, position, normal, ref p, ref n);
                Blend(palette[(int)((bones >> 8) & 0xFF)], w.Y, position, normal, ref p, ref n);
                Blend(palette[(int)((bones >> 16) & 0xFF)], w.Z, position, normal, ref p, ref n);
                Blend(palette[(int)(bones >> 24)], w.W, position, normal, ref p, ref n);
            }
            // The effect normalises normals per vertex itself.
            ref var v = ref target[i];
            v.Position = new Vector3(p.X, p.Y, p.Z);
            v.Normal = new Vector3(n.X, n.Y, n.Z);
            v.Color = white;
            v.TextureCoordinate = s.TextureCoordinate;
        }
        // A figure's bones mirror it together or not at all; a mirrored one has its corners swapped, so its fronts
        // stay fronts in the batch's one culling.
        bool mirrored = palette.Length > 0 && palette[0].GetDeterminant() < 0f;
        Commit(count, indices, swapWinding: mirrored, eye: cullFrom, pixels: pixels);
    }

    private static void Blend(in NMatrix bone, float weight, NVector3 position, NVector3 normal, ref NVector3 p, ref NVector3 n)
    {
        if (weight == 0f) return;
        p += NVector3.Transform(position, bone) * weight;
        n += NVector3.TransformNormal(normal, bone) * weight;
    }
}
