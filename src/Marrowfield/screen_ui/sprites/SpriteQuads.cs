using Marrowfield.Engine;

namespace Marrowfield.ScreenUi;

/// <summary>Writes sprites into a mesh as quads: four corners, texture coordinates and colours, six indices.</summary>
internal static class SpriteQuads
{
    /// <summary>Writes the sprite at vertex <paramref name="vertex"/> and its indices at <paramref name="index"/>; both advance.</summary>
    public static void Write(Mesh mesh, Sprite sprite, int[] indices, ref int vertex, ref int index)
    {
        var corners = sprite.Vertices;
        var coords = sprite.UV;
        var colour = sprite.Color.ToColor32();
        var vertices = mesh.Vertices;
        var uv = mesh.Uv;
        var colors = mesh.Colors;
        for (int k = 0; k < 4; k++)
        {
            vertices[vertex + k] = corners[k];
            uv[vertex + k] = coords[k];
            colors[vertex + k] = colour;
        }
        foreach (int t in Sprite.Triangles) indices[index++] = vertex + t;
        vertex += 4;
    }
}
