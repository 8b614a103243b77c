using System.Numerics;

namespace Marrowfield.Engine;

/// <summary>
/// Simple meshes with normals and UVs for stand-in models and stages. Solids are centred on the origin with
/// their axis along Y, except <see cref="Extrude"/>, which stands its outline on y = 0.
/// </summary>
public static class MeshBuilder
{
    /// <summary>An axis-aligned box with per-face UVs.</summary>
    public static Mesh Box(Vector3 size, Color32? colour = null)
    {
        var writer = new MeshWriter { Colour = colour ?? Color32.White };
        AddBox(writer, size);
        return writer.ToMesh("box");
    }

    /// <summary>Writes a box centred on the origin.</summary>
    public static void AddBox(MeshWriter writer, Vector3 size)
    {
        var h = size / 2f;
        Face(new Vector3(0, 0, -1), new Vector3(1, 0, 0), new Vector3(0, 1, 0));
        Face(new Vector3(0, 0, 1), new Vector3(-1, 0, 0), new Vector3(0, 1, 0));
        Face(new Vector3(1, 0, 0), new Vector3(0, 0, 1), new Vector3(0, 1, 0));
        Face(new Vector3(-1, 0, 0), new Vector3(0, 0, -1), new Vector3(0, 1, 0));
        Face(new Vector3(0, 1, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 1));
        Face(new Vector3(0, -1, 0), new Vector3(1, 0, 0), new Vector3(0, 0, -1));

        void Face(Vector3 normal, Vector3 right, Vector3 up)
        {
            var centre = normal * h;
            var r = right * h;
            var u = up * h;
            writer.AddFlatQuad(centre - r - u, centre - r + u, centre + r + u, centre + r - u, normal, Vector2.One);
        }
    }

    /// <summary>A quad in the XY plane facing -Z.</summary>
    public static Mesh Quad(float width, float height, Color32? colour = null)
    {
        var writer = new MeshWriter { Colour = colour ?? Color32.White };
        float w = width / 2f, h = height / 2f;
        writer.AddFlatQuad(new Vector3(-w, -h, 0), new Vector3(-w, h, 0), new Vector3(w, h, 0), new Vector3(w, -h, 0), -Vector3.UnitZ, Vector2.One);
        return writer.ToMesh("quad");
    }

    /// <summary>
    /// A flat grid in the XZ plane facing up, split into cells so that fog and lighting vary across it; the
    /// texture repeats <paramref name="uvRepeat"/> times over the whole plane.
    /// </summary>
    public static Mesh Plane(float width, float depth, int cellsX = 1, int cellsZ = 1, Vector2? uvRepeat = null, Color32? colour = null)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var repeat = uvRepeat ?? Vector2.One;
        var writer = new MeshWriter { Colour = colour ?? Color32.White };
        for (int z = 0; z <= cellsZ; z++)
            for (int x = 0; x <= cellsX; x++)
            {
                float u = x / (float)cellsX, v = z / (float)cellsZ;
                writer.AddVertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u * repeat.X, (1f - v) * repeat.Y));
            }
        int row = cellsX + 1;
        for (int z = 0; z < cellsZ; z++)
            for (int x = 0; x < cellsX; x++)
            {
                int i = z * row + x;
                writer.AddQuad(i, i + row, i + row + 1, i + 1, Vector3.UnitY);
            }
        return writer.ToMesh("plane");
    }

    /// <summary>A cylinder along Y; without caps it is an open tube (for ends that are never seen).</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 12, Color32? colour = null, bool caps = true)
    {
        var writer = new MeshWriter { Colour = colour ?? Color32.White };
        float h = height / 2f;
        Lathe(writer, stackalloc ProfilePoint[] { new(radius, -h, Vector2.UnitX), new(radius, h, Vector2.UnitX) }, segments);
        if (caps)
        {
            Disc(writer, radius, h, segments, up: true);
            Disc(writer, radius, -h, segments, up: false);
        }
        return writer.ToMesh("cylinder");
    }

    /// <summary>A cone along Y, its base at -height/2 and its tip at +height/2; the base disc can be left off.</summary>
    public static Mesh Cone(float radius, float height, int segments = 12, Color32? colour = null, bool closed = true)
    {
        var writer = new MeshWriter { Colour = colour ?? Color32.White };
        float h = height / 2f;
        var slope = Vector2.Normalize(new Vector2(height, radius));
        Lathe(writer, stackalloc ProfilePoint[] { new(radius, -h, slope), new(0f, h, slope) }, segments);
        if (closed) Disc(writer, radius, -h, segments, up: false);
        return writer.ToMesh("cone");
    }

    public static Mesh Sphere(float radius, int segments = 12, int rings = 8, Color32? colour = null) =>
        Capsule(radius, radius * 2f, segments, rings, colour, "sphere");

    /// <summary>A ball at its coarsest: a corner at each end of the three axes, eight faces, normals pointing out from the centre.</summary>
    public static Mesh Octahedron(float radius, Color32? colour = null)
    {
        var writer = new MeshWriter { Colour = colour ?? Color32.White };
        Span<int> corners = stackalloc int[6];
        ReadOnlySpan<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        for (int i = 0; i < 6; i++) corners[i] = writer.AddVertex(axes[i] * radius, axes[i], new Vector2(0.5f));
        for (int x = 0; x < 2; x++)
            for (int y = 2; y < 4; y++)
                for (int z = 4; z < 6; z++)
                    writer.AddTriangle(corners[x], corners[y], corners[z], axes[x] + axes[y] + axes[z]);
        return writer.ToMesh("octahedron");
    }

    /// <summary>A cylinder with round ends along Y; <paramref name="height"/> includes the ends.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 12, int rings = 8, Color32? colour = null) =>
        Capsule(radius, height, segments, rings, colour, "capsule");

    private static Mesh Capsule(float radius, float height, int segments, int rings, Color32? colour, string name)
    {
        var writer = new MeshWriter { Colour = colour ?? Color32.White };
        float straight = MathF.Max(0f, height / 2f - radius);
        int half = Math.Max(1, rings / 2);
        Span<ProfilePoint> profile = stackalloc ProfilePoint[half * 2 + 2];
        for (int i = 0; i <= half; i++)
        {
            // From the bottom pole up to the equator, then the equator again raised by the straight part.
            float angle = -MathF.PI / 2f + MathF.PI / 2f * i / half;
            var n = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            profile[i] = new ProfilePoint(radius * n.X, radius * n.Y - straight, n);
            profile[profile.Length - 1 - i] = new ProfilePoint(radius * n.X, -radius * n.Y + straight, n with { Y = -n.Y });
        }
        Lathe(writer, profile, segments);
        return writer.ToMesh(name);
    }

    /// <summary>
    /// A ramp in a box of the given size: full height at +Z, falling to nothing at -Z, with a flat bottom,
    /// an upright back and two triangular sides.
    /// </summary>
    public static Mesh Wedge(Vector3 size, Color32? colour = null)
    {
        var writer = new MeshWriter { Colour = colour ?? Color32.White };
        var h = size / 2f;
        Vector3 frontLeft = new(-h.X, -h.Y, -h.Z), frontRight = new(h.X, -h.Y, -h.Z);
        Vector3 backLeft = new(-h.X, -h.Y, h.Z), backRight = new(h.X, -h.Y, h.Z);
        Vector3 topLeft = new(-h.X, h.Y, h.Z), topRight = new(h.X, h.Y, h.Z);
        var slope = Vector3.Normalize(new Vector3(0f, size.Z, -size.Y));
        writer.AddFlatQuad(frontLeft, topLeft, topRight, frontRight, slope, Vector2.One);
        writer.AddFlatQuad(backRight, topRight, topLeft, backLeft, Vector3.UnitZ, Vector2.One);
        writer.AddFlatQuad(backLeft, frontLeft, frontRight, backRight, -Vector3.UnitY, Vector2.One);
        Side(frontLeft, backLeft, topLeft, -Vector3.UnitX);
        Side(frontRight, backRight, topRight, Vector3.UnitX);
        return writer.ToMesh("wedge");

        void Side(Vector3 front, Vector3 back, Vector3 top, Vector3 normal)
        {
            int a = writer.AddVertex(front, normal, new Vector2(0, 1));
            int b = writer.AddVertex(back, normal, new Vector2(1, 1));
            int c = writer.AddVertex(top, normal, new Vector2(1, 0));
            writer.AddTriangle(a, b, c, normal);
        }
    }

    /// <summary>
    /// A simple polygon (X, Z points in either turning order, convex or not) raised from y = 0 to the given
    /// height, with a top and, when asked, a bottom. Side UVs run one unit per world unit along and up the walls.
    /// </summary>
    public static Mesh Extrude(ReadOnlySpan<Vector2> outline, float height, bool bottom = false, Color32? colour = null)
    {
        if (outline.Length < 3) throw new ArgumentException("an outline needs at least three points", nameof(outline));
        var writer = new MeshWriter { Colour = colour ?? Color32.White };
        float turn = Polygon.SignedArea(outline) >= 0f ? 1f : -1f;
        float along = 0f;
        for (int i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            float length = Vector2.Distance(a, b);
            if (length < 1e-6f) continue;
            var edge = (b - a) / length;
            // For a counter-clockwise outline (seen from above, X right and Z up) the outside is to the right.
            var normal = new Vector3(edge.Y * turn, 0f, -edge.X * turn);
            int v = writer.AddVertex(new Vector3(a.X, 0f, a.Y), normal, new Vector2(along, height));
            writer.AddVertex(new Vector3(a.X, height, a.Y), normal, new Vector2(along, 0f));
            writer.AddVertex(new Vector3(b.X, height, b.Y), normal, new Vector2(along + length, 0f));
            writer.AddVertex(new Vector3(b.X, 0f, b.Y), normal, new Vector2(along + length, height));
            writer.AddQuad(v, v + 1, v + 2, v + 3, normal);
            along += length;
        }
        Cap(writer, outline, height, Vector3.UnitY);
        if (bottom) Cap(writer, outline, 0f, -Vector3.UnitY);
        return writer.ToMesh("extrusion");
    }

    private static void Cap(MeshWriter writer, ReadOnlySpan<Vector2> outline, float y, Vector3 normal)
    {
        int first = writer.VertexCount;
        foreach (var p in outline) writer.AddVertex(new Vector3(p.X, y, p.Y), normal, new Vector2(p.X, -p.Y));
        Span<int> triangles = stackalloc int[(outline.Length - 2) * 3];
        int count = Polygon.Triangulate(outline, triangles);
        for (int i = 0; i < count; i += 3) writer.AddTriangle(first + triangles[i], first + triangles[i + 1], first + triangles[i + 2], normal);
    }

    /// <summary>A point of a profile turned about Y: radius, height and the outward normal in (radius, height).</summary>
    private readonly record struct ProfilePoint(float Radius, float Y, Vector2 Normal);

    private static void Lathe(MeshWriter writer, ReadOnlySpan<ProfilePoint> profile, int segments)
    {
        segments = Math.Max(3, segments);
        int first = writer.VertexCount;
        int ring = segments + 1;
        for (int p = 0; p < profile.Length; p++)
        {
            var point = profile[p];
            float v = 1f - p / (float)(profile.Length - 1);
            for (int s = 0; s <= segments; s++)
            {
                float angle = MathF.Tau * s / segments;
                float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
                var normal = new Vector3(point.Normal.X * cos, point.Normal.Y, point.Normal.X * sin);
                writer.AddVertex(new Vector3(point.Radius * cos, point.Y, point.Radius * sin), normal, new Vector2(s / (float)segments, v));
            }
        }
        for (int p = 0; p + 1 < profile.Length; p++)
            for (int s = 0; s < segments; s++)
            {
                int a = first + p * ring + s;
                float angle = MathF.Tau * (s + 0.5f) / segments;
                var n = (profile[p].Normal + profile[p + 1].Normal) * 0.5f;
                var outward = new Vector3(n.X * MathF.Cos(angle), n.Y, n.X * MathF.Sin(angle));
                writer.AddQuad(a, a + ring, a + ring + 1, a + 1, outward);
            }
    }

    private static void Disc(MeshWriter writer, float radius, float y, int segments, bool up)
    {
        segments = Math.Max(3, segments);
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = writer.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        for (int s = 0; s <= segments; s++)
        {
            float angle = MathF.Tau * s / segments;
            float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
            writer.AddVertex(new Vector3(radius * cos, y, radius * sin), normal, new Vector2(0.5f + cos * 0.5f, 0.5f - sin * 0.5f));
        }
        for (int s = 0; s < segments; s++) writer.AddTriangle(centre, centre + 1 + s, centre + 2 + s, normal);
    }
}
