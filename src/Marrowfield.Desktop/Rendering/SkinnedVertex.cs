/*
 * Fixes the 52-byte layout shared by the CPU-side vertex array and the GPU buffer, so the array
 * can be uploaded as it is.
 */
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Graphics.PackedVector;

namespace Marrowfield.Desktop.Rendering;

/// <summary>One vertex as SkinnedEffect reads it: position, normal, UV, four bone indices and their weights.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct SkinnedVertex : IVertexType
{
    public Vector3 Position;
    public Vector3 Normal;
    public Vector2 TextureCoordinate;
    /// <summary>
    /// One byte per bone, the first in the lowest, which is the order SkinnedBatch unpacks.
    /// </summary>
    public Byte4 BlendIndices;
    public Vector4 BlendWeights;

    /// <summary>
    /// Offsets are running sums of the field sizes, 12 + 12 + 8 + 4, so reordering or resizing a
    /// field means changing them too.
    /// </summary>
    public static readonly VertexDeclaration Declaration = new(
        new VertexElement(0, VertexElementFormat.Vector3, VertexElementUsage.Position, 0),
        new VertexElement(12, VertexElementFormat.Vector3, VertexElementUsage.Normal, 0),
        new VertexElement(24, VertexElementFormat.Vector2, VertexElementUsage.TextureCoordinate, 0),
        new VertexElement(32, VertexElementFormat.Byte4, VertexElementUsage.BlendIndices, 0),
        new VertexElement(36, VertexElementFormat.Vector4, VertexElementUsage.BlendWeight, 0));

    readonly VertexDeclaration IVertexType.VertexDeclaration => Declaration;
}
