/*
 * Turns particles into textured quads held in arrays that are reused from one fill to the next.
 * Clear resets only the counts, then each Append writes its quads after those already there. The
 * arrays are usually longer than the filled part, so a draw must go by VertexCount and IndexCount.
 * Growth replaces both arrays, so fetch Vertices and Indices after the last Append.
 */
using Marrowfield.Engine;
using Microsoft.Xna.Framework;
using Color = Microsoft.Xna.Framework.Color;
using Vector3N = System.Numerics.Vector3;

namespace Marrowfield.Desktop.Rendering;

/// <summary>Live particles of one or more emitters as camera-facing quads in world space, to be drawn in one call.</summary>
internal sealed class ParticleBatch
{
    private MeshVertex[] _vertices = Array.Empty<MeshVertex>();
    private int[] _indices = Array.Empty<int>();

    public MeshVertex[] Vertices => _vertices;
    public int[] Indices => _indices;
    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }

    public void Clear() => VertexCount = IndexCount = 0;

    /// <summary>Adds an emitter's particles; right and up are the camera's world axes, so the quads face it.</summary>
    public void Append(ReadOnlySpan<Particle> particles, Vector3N right, Vector3N up, Material material)
    {
        var uvScale = new Vector2(material.TextureScale.X, material.TextureScale.Y);
        var uvOffset = new Vector2(material.TextureOffset.X, material.TextureOffset.Y);
        int first = VertexCount / 4;
        EnsureCapacity(first + particles.Length);
        // Every quad lies parallel to right and up, so one normal serves the call: right (1,0,0)
        // and up (0,1,0) give (0,0,-1).
        var normal = XnaMath.ToXna(-Vector3N.Cross(right, up));
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var x = right * (p.Size * 0.5f);
            var y = up * (p.Size * 0.5f);
            var c = p.Color;
            var colour = Color.FromNonPremultiplied(new Vector4(c.R, c.G, c.B, c.A));
            int v = (first + i) * 4;
            // Corners run bottom left, top left, top right, bottom right, the order the index
            // pattern relies on; V is 1 at the bottom.
            Set(v, p.Position - x - y, new Vector2(0, 1));
            Set(v + 1, p.Position - x + y, new Vector2(0, 0));
            Set(v + 2, p.Position + x + y, new Vector2(1, 0));
            Set(v + 3, p.Position + x - y, new Vector2(1, 1));

            void Set(int index, Vector3N position, Vector2 uv)
            {
                ref var vertex = ref _vertices[index];
                vertex.Position = XnaMath.ToXna(position);
                vertex.Normal = normal;
                vertex.Color = colour;
                vertex.TextureCoordinate = uv * uvScale + uvOffset;
            }
        }
        VertexCount += particles.Length * 4;
        IndexCount += particles.Length * 6;
    }

    private void EnsureCapacity(int quads)
    {
        if (_vertices.Length >= quads * 4) return;
        // At least doubles: with room for 10 quads, asking for 11 gives 20.
        int capacity = Math.Max(quads, _vertices.Length / 4 * 2);
        Array.Resize(ref _vertices, capacity * 4);
        // Indices depend only on the quad's number, so they are rebuilt whole here and Append
        // never writes them.
        _indices = new int[capacity * 6];
        for (int q = 0; q < capacity; q++)
        {
            int v = q * 4, n = q * 6;
            _indices[n] = v; _indices[n + 1] = v + 1; _indices[n + 2] = v + 2;
            _indices[n + 3] = v; _indices[n + 4] = v + 2; _indices[n + 5] = v + 3;
        }
    }
}
