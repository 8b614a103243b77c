using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Content;

/// <summary>The four surfaces of the hand-and-weapon atlas, a quarter of the texture each.</summary>
public enum WeaponSurface { Metal, Wood, Cloth, Glove }

/// <summary>
/// Writes the solids the hand models are made of (blocks lofted between two sections, round tubes) into one
/// mesh, each face mapped onto its surface's quarter of the atlas and tinted by the current colour.
/// </summary>
public sealed class WeaponMeshWriter
{
    private const float Inset = 4f / 256f;
    private readonly MeshWriter _writer = new();
    private Vector2 _uvOrigin;

    public WeaponMeshWriter Paint(Color32 colour, WeaponSurface surface)
    {
        _writer.Colour = colour;
        _uvOrigin = new Vector2((int)surface % 2, (int)surface / 2) * 0.5f;
        return this;
    }

    /// <summary>A box centred on a point, axis-aligned.</summary>
    public WeaponMeshWriter Box(Vector3 centre, Vector3 size)
    {
        var half = new Vector3(0, 0, size.Z / 2f);
        var section = new Vector2(size.X, size.Y);
        return Block(centre - half, centre + half, section, section);
    }

    /// <summary>
    /// A block from one rectangular section to another (width, height), the sections square to the line
    /// between them and kept upright; a tapered stock, a grip, a magazine.
    /// </summary>
    public WeaponMeshWriter Block(Vector3 from, Vector3 to, Vector2 fromSize, Vector2 toSize)
    {
        var (right, up) = SectionAxes(to - from);
        Span<Vector3> c = stackalloc Vector3[8];
        for (int end = 0; end < 2; end++)
        {
            var centre = end == 0 ? from : to;
            var half = (end == 0 ? fromSize : toSize) / 2f;
            c[end * 4 + 0] = centre - right * half.X - up * half.Y;
            c[end * 4 + 1] = centre + right * half.X - up * half.Y;
            c[end * 4 + 2] = centre + right * half.X + up * half.Y;
            c[end * 4 + 3] = centre - right * half.X + up * half.Y;
        }
        var middle = (from + to) / 2f;
        for (int i = 0; i < 4; i++)
        {
            int j = (i + 1) % 4;
            Face(c[i], c[j], c[4 + j], c[4 + i], middle);
        }
        Face(c[0], c[1], c[2], c[3], middle);
        Face(c[4], c[5], c[6], c[7], middle);
        return this;
    }

    /// <summary>A round tube from one end to the other, smooth round its side, with flat caps.</summary>
    public WeaponMeshWriter Tube(Vector3 from, Vector3 to, float fromRadius, float toRadius, int sides = 8, bool caps = true)
    {
        var axis = to - from;
        var (right, up) = SectionAxes(axis);
        int first = _writer.VertexCount;
        for (int s = 0; s <= sides; s++)
        {
            float a = MathF.Tau * s / sides;
            var radial = right * MathF.Cos(a) + up * MathF.Sin(a);
            float u = (float)s / sides;
            _writer.AddVertex(from + radial * fromRadius, radial, Uv(0f, u));
            _writer.AddVertex(to + radial * toRadius, radial, Uv(1f, u));
        }
        for (int s = 0; s < sides; s++)
        {
            int a = first + s * 2;
            _writer.AddQuad(a, a + 1, a + 3, a + 2, Radial(right, up, (s + 0.5f) * MathF.Tau / sides));
        }
        if (!caps) return this;
        var dir = Vector3.Normalize(axis);
        Cap(from, fromRadius, -dir, right, up, sides);
        Cap(to, toRadius, dir, right, up, sides);
        return this;
    }

    public Mesh ToMesh(string name) => _writer.ToMesh(name);

    private void Cap(Vector3 centre, float radius, Vector3 normal, Vector3 right, Vector3 up, int sides)
    {
        int hub = _writer.AddVertex(centre, normal, Uv(0.5f, 0.5f));
        for (int s = 0; s < sides; s++)
        {
            float a0 = MathF.Tau * s / sides, a1 = MathF.Tau * (s + 1) / sides;
            int p = _writer.AddVertex(centre + Radial(right, up, a0) * radius, normal, Uv(0.5f + MathF.Cos(a0) / 2f, 0.5f + MathF.Sin(a0) / 2f));
            int q = _writer.AddVertex(centre + Radial(right, up, a1) * radius, normal, Uv(0.5f + MathF.Cos(a1) / 2f, 0.5f + MathF.Sin(a1) / 2f));
            _writer.AddTriangle(hub, p, q, normal);
        }
    }

    /// <summary>A flat quad with its own normal, the atlas' strokes running along its longer side.</summary>
    private void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 solidCentre)
    {
        var normal = Vector3.Cross(b - a, d - a);
        if (normal.LengthSquared() < 1e-14f) normal = Vector3.Cross(c - b, a - b);
        normal = Vector3.Normalize(normal);
        if (Vector3.Dot(normal, (a + c) / 2f - solidCentre) < 0f) normal = -normal;
        bool alongAb = (b - a).LengthSquared() >= (d - a).LengthSquared();
        int i = _writer.AddVertex(a, normal, Uv(0f, 0f));
        _writer.AddVertex(b, normal, alongAb ? Uv(1f, 0f) : Uv(0f, 1f));
        _writer.AddVertex(c, normal, Uv(1f, 1f));
        _writer.AddVertex(d, normal, alongAb ? Uv(0f, 1f) : Uv(1f, 0f));
        _writer.AddQuad(i, i + 1, i + 2, i + 3, normal);
    }

    private Vector2 Uv(float u, float v) => _uvOrigin + new Vector2(Inset + u * (0.5f - 2f * Inset), Inset + v * (0.5f - 2f * Inset));

    private static Vector3 Radial(Vector3 right, Vector3 up, float angle) => right * MathF.Cos(angle) + up * MathF.Sin(angle);

    /// <summary>Right and up across a direction, up kept as near the world's up as the direction allows.</summary>
    private static (Vector3 Right, Vector3 Up) SectionAxes(Vector3 along)
    {
        var dir = Vector3.Normalize(along);
        var reference = MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(reference, dir));
        return (right, Vector3.Cross(dir, right));
    }
}
