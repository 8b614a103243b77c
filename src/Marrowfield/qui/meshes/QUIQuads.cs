using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Qui;

/// <summary>One quad of a QUI mesh: its corners in the object's local space and the texture coordinates there.</summary>
public readonly record struct QUIQuad(float Left, float Top, float Right, float Bottom, float ULeft, float VTop, float URight, float VBottom);

/// <summary>
/// Writes quads into a mesh: corners top-left, top-right, bottom-right, bottom-left at z 0, one colour
/// on every vertex, triangles (0, 1, 2) and (0, 2, 3) per quad. The mesh's buffers only grow.
/// </summary>
public static class QUIQuads
{
    public static void Write(Mesh mesh, IReadOnlyList<QUIQuad> quads, Color colour)
    {
        mesh.Clear();
        if (quads.Count == 0) return;
        mesh.SetVertexCount(quads.Count * 4);
        var indices = mesh.GetIndexBuffer(0, quads.Count * 6);
        var vertices = mesh.Vertices;
        var uv = mesh.Uv;
        var colours = mesh.Colors;
        var vertexColour = colour.ToColor32();
        for (int q = 0; q < quads.Count; q++)
        {
            var quad = quads[q];
            int v = q * 4;
            vertices[v] = new Vector3(quad.Left, quad.Top, 0f);
            vertices[v + 1] = new Vector3(quad.Right, quad.Top, 0f);
            vertices[v + 2] = new Vector3(quad.Right, quad.Bottom, 0f);
            vertices[v + 3] = new Vector3(quad.Left, quad.Bottom, 0f);
            uv[v] = new Vector2(quad.ULeft, quad.VTop);
            uv[v + 1] = new Vector2(quad.URight, quad.VTop);
            uv[v + 2] = new Vector2(quad.URight, quad.VBottom);
            uv[v + 3] = new Vector2(quad.ULeft, quad.VBottom);
            for (int k = 0; k < 4; k++) colours[v + k] = vertexColour;
            int i = q * 6;
            indices[i] = v; indices[i + 1] = v + 1; indices[i + 2] = v + 2;
            indices[i + 3] = v; indices[i + 4] = v + 2; indices[i + 5] = v + 3;
        }
        mesh.SetIndexCount(0, quads.Count * 6);
        mesh.MarkChanged();
    }

    /// <summary>
    /// The quad of the part r of a rectangle f whose texture coordinates run linearly from (uL, vT) at f's
    /// top left to (uR, vB) at its bottom right, moved by the offset.
    /// </summary>
    public static QUIQuad Part(Rect f, Rect r, Vector4 uv, Vector2 offset = default)
    {
        float U(float x) => f.Width == 0f ? uv.X : Lerp(uv.X, uv.Z, (x - f.X) / f.Width);
        float V(float y) => f.Height == 0f ? uv.Y : Lerp(uv.W, uv.Y, (y - f.Y) / f.Height);
        return new QUIQuad(r.X - offset.X, r.YMax - offset.Y, r.XMax - offset.X, r.Y - offset.Y, U(r.X), V(r.YMax), U(r.XMax), V(r.Y));
    }

    /// <summary>Exact at both ends, so a whole frame keeps its authored coordinates.</summary>
    private static float Lerp(float a, float b, float t) => a * (1f - t) + b * t;
}
