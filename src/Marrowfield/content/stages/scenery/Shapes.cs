using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Content.Stages;

/// <summary>
/// The primitive shapes stage scenery is made of, written into a <see cref="MeshWriter"/> with a sub-mesh per
/// material. Each is written in the frame of a placement (position and yaw) and tinted through its vertex
/// colours; texture coordinates are in world units divided by each shape's tile size, so textures keep one
/// scale across buildings of different sizes.
/// </summary>
public static class Shapes
{
    public static Matrix4x4 Place(Vector3 position, float yawDegrees = 0f) =>
        Matrix4x4.CreateRotationY(yawDegrees * EulerAngles.Deg2Rad) * Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 Place(Vector3 position, Vector3 eulerDegrees) =>
        Matrix4x4.CreateFromQuaternion(EulerAngles.ToQuaternion(eulerDegrees)) * Matrix4x4.CreateTranslation(position);

    /// <summary>
    /// Four corners in order around the face (clockwise seen from the front), each with its UV. Stage surfaces
    /// hide their backs, so a sheet seen from both sides (an awning, a roof's overhang) asks for its back as well.
    /// </summary>
    public static void Quad(this MeshWriter writer, in Matrix4x4 place, Material material, Color32 tint,
        Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD, bool twoSided = false)
    {
        Start(writer, material, tint);
        var normal = Vector3.Normalize(Vector3.TransformNormal(Vector3.Cross(b - a, c - a), place));
        QuadSide(writer, place, normal, a, b, c, d, uvA, uvB, uvC, uvD);
        if (twoSided) QuadSide(writer, place, -normal, d, c, b, a, uvD, uvC, uvB, uvA);
    }

    private static void QuadSide(MeshWriter writer, in Matrix4x4 place, Vector3 normal,
        Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        int i = writer.AddVertex(Vector3.Transform(a, place), normal, uvA);
        writer.AddVertex(Vector3.Transform(b, place), normal, uvB);
        writer.AddVertex(Vector3.Transform(c, place), normal, uvC);
        writer.AddVertex(Vector3.Transform(d, place), normal, uvD);
        writer.AddTriangle(i, i + 1, i + 2);
        writer.AddTriangle(i, i + 2, i + 3);
    }

    public static void Triangle(this MeshWriter writer, in Matrix4x4 place, Material material, Color32 tint,
        Vector3 a, Vector3 b, Vector3 c, Vector2 uvA, Vector2 uvB, Vector2 uvC)
    {
        Start(writer, material, tint);
        var normal = Vector3.Normalize(Vector3.TransformNormal(Vector3.Cross(b - a, c - a), place));
        int i = writer.AddVertex(Vector3.Transform(a, place), normal, uvA);
        writer.AddVertex(Vector3.Transform(b, place), normal, uvB);
        writer.AddVertex(Vector3.Transform(c, place), normal, uvC);
        writer.AddTriangle(i, i + 1, i + 2);
    }

    private static int Vertex(MeshWriter writer, Vector3 position, Vector3 normal, Vector2 uv, Color32 colour)
    {
        writer.Colour = colour;
        return writer.AddVertex(position, normal, uv);
    }

    private static void Start(MeshWriter writer, Material material, Color32 tint)
    {
        writer.UseMaterial(material);
        writer.Colour = tint;
    }

    /// <summary>
    /// One rectangle facing <paramref name="normal"/>, centred on <paramref name="centre"/>; texture u runs
    /// along its width and v down its height, one repeat per <paramref name="tile"/> world units.
    /// </summary>
    public static void Face(this MeshWriter writer, in Matrix4x4 place, Material material, Color32 tint,
        Vector3 centre, Vector3 normal, Vector3 up, float width, float height, Vector2 tile, Vector2 uvOffset = default)
    {
        var right = Vector3.Cross(normal, up);
        var r = right * (width / 2f);
        var u = up * (height / 2f);
        float u0 = uvOffset.X, u1 = uvOffset.X + width / tile.X;
        float v0 = uvOffset.Y, v1 = uvOffset.Y + height / tile.Y;
        writer.Quad(place, material, tint, centre - r - u, centre - r + u, centre + r + u, centre + r - u,
            new Vector2(u0, v1), new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1));
    }

    /// <summary>A closed box standing on <paramref name="bottom"/> (the centre of its base); its base takes the top's material.</summary>
    public static void Box(this MeshWriter writer, in Matrix4x4 place, Vector3 bottom, Vector3 size,
        Material sides, Material top, Color32 tint, Vector2 sideTile, Vector2 topTile)
    {
        var h = size / 2f;
        var c = bottom + new Vector3(0, h.Y, 0);
        // The base goes first, so a view drawn without depth (the map's, from above) paints the top over it.
        writer.Face(place, top, tint, bottom, -Vector3.UnitY, -Vector3.UnitZ, size.X, size.Z, topTile);
        writer.Face(place, sides, tint, c - new Vector3(0, 0, h.Z), -Vector3.UnitZ, Vector3.UnitY, size.X, size.Y, sideTile);
        writer.Face(place, sides, tint, c + new Vector3(0, 0, h.Z), Vector3.UnitZ, Vector3.UnitY, size.X, size.Y, sideTile);
        writer.Face(place, sides, tint, c + new Vector3(h.X, 0, 0), Vector3.UnitX, Vector3.UnitY, size.Z, size.Y, sideTile);
        writer.Face(place, sides, tint, c - new Vector3(h.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, size.Z, size.Y, sideTile);
        writer.Face(place, top, tint, c + new Vector3(0, h.Y, 0), Vector3.UnitY, Vector3.UnitZ, size.X, size.Z, topTile);
    }

    public static void Box(this MeshWriter writer, in Matrix4x4 place, Vector3 bottom, Vector3 size, Material material, Color32 tint, float tile) =>
        writer.Box(place, bottom, size, material, material, tint, new Vector2(tile), new Vector2(tile));

    /// <summary>
    /// A pitched roof over a <paramref name="width"/> (x) by <paramref name="depth"/> (z) plan whose eaves sit at
    /// <paramref name="eave"/>; the ridge runs along x at <paramref name="rise"/> above the eaves.
    /// </summary>
    public static void GableRoof(this MeshWriter writer, in Matrix4x4 place, Vector3 eave, float width, float depth, float rise,
        float overhang, Material roof, Material gable, Color32 roofTint, Color32 gableTint, Vector2 roofTile, Vector2 gableTile)
    {
        float hw = width / 2f + overhang, hd = depth / 2f + overhang;
        var ridgeL = eave + new Vector3(-hw, rise, 0);
        var ridgeR = eave + new Vector3(hw, rise, 0);
        var frontL = eave + new Vector3(-hw, 0, -hd);
        var frontR = eave + new Vector3(hw, 0, -hd);
        var backL = eave + new Vector3(-hw, 0, hd);
        var backR = eave + new Vector3(hw, 0, hd);
        float slope = MathF.Sqrt(hd * hd + rise * rise);
        float u = 2f * hw / roofTile.X, v = slope / roofTile.Y;
        // The slopes' undersides show beneath the overhang.
        writer.Quad(place, roof, roofTint, frontL, ridgeL, ridgeR, frontR, new Vector2(0, v), new Vector2(0, 0), new Vector2(u, 0), new Vector2(u, v), twoSided: true);
        writer.Quad(place, roof, roofTint, backR, ridgeR, ridgeL, backL, new Vector2(0, v), new Vector2(0, 0), new Vector2(u, 0), new Vector2(u, v), twoSided: true);
        // Gable triangles close the ends over the walls.
        float gw = depth / 2f, gv = rise / gableTile.Y, gu = depth / gableTile.X;
        var l0 = eave + new Vector3(-width / 2f, 0, -gw);
        var l1 = eave + new Vector3(-width / 2f, 0, gw);
        var lt = eave + new Vector3(-width / 2f, rise, 0);
        writer.Triangle(place, gable, gableTint, l1, lt, l0, new Vector2(0, gv), new Vector2(gu / 2f, 0), new Vector2(gu, gv));
        var r0 = eave + new Vector3(width / 2f, 0, -gw);
        var r1 = eave + new Vector3(width / 2f, 0, gw);
        var rt = eave + new Vector3(width / 2f, rise, 0);
        writer.Triangle(place, gable, gableTint, r0, rt, r1, new Vector2(0, gv), new Vector2(gu / 2f, 0), new Vector2(gu, gv));
    }

    /// <summary>
    /// An upright cylinder (or a frustum when the radii differ) standing on <paramref name="bottom"/>, closed at both
    /// ends unless it is an open tube; an open tube whose inside shows (a well's ring, a windsock) asks for its
    /// inner wall as well.
    /// </summary>
    public static void Cylinder(this MeshWriter writer, in Matrix4x4 place, Vector3 bottom, float radius, float height, int segments,
        Material material, Color32 tint, Vector2 tile, bool closed = true, float topRadius = -1f, bool inside = false)
    {
        if (topRadius < 0f) topRadius = radius;
        writer.UseMaterial(material);
        Wall(writer, place, bottom, radius, topRadius, height, segments, tint, tile, outward: true);
        if (inside) Wall(writer, place, bottom, radius, topRadius, height, segments, tint, tile, outward: false);
        if (!closed) return;
        Disc(writer, place, bottom + new Vector3(0, height, 0), topRadius, segments, tint, up: true);
        Disc(writer, place, bottom, radius, segments, tint, up: false);
    }

    /// <summary>A flat round end facing up or down.</summary>
    private static void Disc(MeshWriter writer, in Matrix4x4 place, Vector3 centre, float radius, int segments, Color32 tint, bool up)
    {
        if (radius <= 0f) return;
        var normal = Vector3.Normalize(Vector3.TransformNormal(up ? Vector3.UnitY : -Vector3.UnitY, place));
        int middle = Vertex(writer, Vector3.Transform(centre, place), normal, new Vector2(0.5f, 0.5f), tint);
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            Vertex(writer, Vector3.Transform(centre + dir * radius, place), normal, new Vector2(0.5f + dir.X / 2f, 0.5f + dir.Z / 2f), tint);
        }
        for (int i = 0; i < segments; i++)
        {
            if (up) writer.AddTriangle(middle, middle + 1 + i, middle + 2 + i);
            else writer.AddTriangle(middle, middle + 2 + i, middle + 1 + i);
        }
    }

    /// <summary>The round wall of a cylinder or frustum, facing out or in.</summary>
    private static void Wall(MeshWriter writer, in Matrix4x4 place, Vector3 bottom, float radius, float topRadius, float height, int segments,
        Color32 tint, Vector2 tile, bool outward)
    {
        float circumference = MathF.Tau * radius;
        float lean = (radius - topRadius) / MathF.Max(height, 0.001f);
        float facing = outward ? 1f : -1f;
        int ring = writer.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var normal = facing * Vector3.Normalize(Vector3.TransformNormal(Vector3.Normalize(dir + new Vector3(0, lean, 0)), place));
            float u = circumference * i / segments / tile.X;
            Vertex(writer, Vector3.Transform(bottom + dir * radius, place), normal, new Vector2(u, height / tile.Y), tint);
            Vertex(writer, Vector3.Transform(bottom + dir * topRadius + new Vector3(0, height, 0), place), normal, new Vector2(u, 0), tint);
        }
        for (int i = 0; i < segments; i++)
        {
            int b0 = ring + i * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            if (outward)
            {
                writer.AddTriangle(b0, t1, t0);
                writer.AddTriangle(b0, b1, t1);
            }
            else
            {
                writer.AddTriangle(b0, t0, t1);
                writer.AddTriangle(b0, t1, b1);
            }
        }
    }

    /// <summary>A closed cone standing on <paramref name="bottom"/>; its sides share normals, so it shades round.</summary>
    public static void Cone(this MeshWriter writer, in Matrix4x4 place, Vector3 bottom, float radius, float height, int segments,
        Material material, Color32 tint, Color32 tipTint)
    {
        writer.UseMaterial(material);
        int first = writer.VertexCount;
        var tip = Vector3.Transform(bottom + new Vector3(0, height, 0), place);
        float lean = radius / height;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var normal = Vector3.Normalize(Vector3.TransformNormal(Vector3.Normalize(dir + new Vector3(0, lean, 0)), place));
            Vertex(writer, Vector3.Transform(bottom + dir * radius, place), normal, new Vector2(i / (float)segments * 2f, 1f), tint);
            Vertex(writer, tip, normal, new Vector2(i / (float)segments * 2f, 0f), tipTint);
        }
        for (int i = 0; i < segments; i++)
        {
            int b0 = first + i * 2;
            writer.AddTriangle(b0, b0 + 2, b0 + 1);
        }
        Disc(writer, place, bottom, radius, segments, tint, up: false);
    }

    /// <summary>
    /// A smooth ellipsoid (tree crowns, sandbags, heads) with <paramref name="rings"/> latitude bands. Each pole is a
    /// row of vertices at one point, one per segment for its texture; the bands at the poles are fans of one triangle a segment.
    /// </summary>
    public static void Ellipsoid(this MeshWriter writer, in Matrix4x4 place, Vector3 centre, Vector3 radii, int segments, int rings,
        Material material, Color32 tint, Color32 lowTint)
    {
        writer.UseMaterial(material);
        int first = writer.VertexCount;
        for (int r = 0; r <= rings; r++)
        {
            float lat = MathF.PI * r / rings; // 0 at the top
            float y = MathF.Cos(lat), s = MathF.Sin(lat);
            var colour = Lerp(tint, lowTint, r / (float)rings);
            for (int i = 0; i <= segments; i++)
            {
                float a = MathF.Tau * i / segments;
                var unit = new Vector3(MathF.Sin(a) * s, y, MathF.Cos(a) * s);
                var normal = Vector3.Normalize(Vector3.TransformNormal(Vector3.Normalize(unit / radii), place));
                Vertex(writer, Vector3.Transform(centre + unit * radii, place), normal, new Vector2(i / (float)segments * 2f, r / (float)rings), colour);
            }
        }
        int stride = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int i = 0; i < segments; i++)
            {
                int a = first + r * stride + i, b = a + stride;
                // The other half of the quad would have two corners on the pole: a triangle without area.
                if (r > 0) writer.AddTriangle(a, b + 1, a + 1);
                if (r < rings - 1) writer.AddTriangle(a, b, b + 1);
            }
    }

    /// <summary>A flat ground rectangle at height <paramref name="y"/>, facing up.</summary>
    public static void Ground(this MeshWriter writer, Material material, Color32 tint, float x0, float z0, float x1, float z1, float y, Vector2 tile)
    {
        var place = Matrix4x4.Identity;
        writer.Quad(place, material, tint,
            new Vector3(x0, y, z0), new Vector3(x0, y, z1), new Vector3(x1, y, z1), new Vector3(x1, y, z0),
            new Vector2(x0 / tile.X, z0 / tile.Y), new Vector2(x0 / tile.X, z1 / tile.Y), new Vector2(x1 / tile.X, z1 / tile.Y), new Vector2(x1 / tile.X, z0 / tile.Y));
    }

    /// <summary>A picture laid once flat on the ground (a scorch, its embers): a rectangle round a centre with the whole texture.</summary>
    public static void Decal(this MeshWriter writer, Material material, Color32 tint, Vector2 centre, Vector2 size, float y)
    {
        float x0 = centre.X - size.X / 2f, x1 = centre.X + size.X / 2f, z0 = centre.Y - size.Y / 2f, z1 = centre.Y + size.Y / 2f;
        writer.Quad(Matrix4x4.Identity, material, tint,
            new Vector3(x0, y, z0), new Vector3(x0, y, z1), new Vector3(x1, y, z1), new Vector3(x1, y, z0),
            new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0));
    }

    /// <summary>
    /// A large ground rectangle cut into <paramref name="cells"/> × <paramref name="cells"/> squares whose corners
    /// take a colour between <paramref name="low"/> and <paramref name="high"/> from smooth noise, so a field
    /// shows broad patches of lush and dry ground instead of one flat tint.
    /// </summary>
    public static void PatchyGround(this MeshWriter writer, Material material, Color32 low, Color32 high, Rect area, float y, Vector2 tile, int cells, int seed)
    {
        writer.UseMaterial(material);
        int first = writer.VertexCount;
        float cw = area.Width / cells, cd = area.Height / cells;
        for (int j = 0; j <= cells; j++)
            for (int i = 0; i <= cells; i++)
            {
                float x = area.X + i * cw, z = area.Y + j * cd;
                float n = SmoothNoise(x / 37f, z / 37f, seed) * 0.65f + SmoothNoise(x / 11f, z / 11f, seed + 1) * 0.35f;
                Vertex(writer, new Vector3(x, y, z), Vector3.UnitY, new Vector2(x / tile.X, z / tile.Y), Lerp(low, high, n));
            }
        int stride = cells + 1;
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                int a = first + j * stride + i, b = a + stride;
                writer.AddTriangle(a, b, b + 1);
                writer.AddTriangle(a, b + 1, a + 1);
            }
    }

    /// <summary>Value noise in [0, 1], smooth between whole coordinates.</summary>
    private static float SmoothNoise(float x, float z, int seed)
    {
        int xi = (int)MathF.Floor(x), zi = (int)MathF.Floor(z);
        float fx = x - xi, fz = z - zi;
        fx = fx * fx * (3f - 2f * fx);
        fz = fz * fz * (3f - 2f * fz);
        float top = Hash(xi, zi, seed) + (Hash(xi + 1, zi, seed) - Hash(xi, zi, seed)) * fx;
        float bottom = Hash(xi, zi + 1, seed) + (Hash(xi + 1, zi + 1, seed) - Hash(xi, zi + 1, seed)) * fx;
        return top + (bottom - top) * fz;
    }

    private static float Hash(int x, int z, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + z * 668265263 + seed * 144665);
            h = (h ^ (h >> 13)) * 1274126177u;
            return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
        }
    }

    /// <summary>
    /// A strip of ground along a centre line (a track, a road, a runway): u across its width, v along it,
    /// raised by <paramref name="y"/> so it lies over the field.
    /// </summary>
    public static void Strip(this MeshWriter writer, Material material, Color32 tint, Vector2 from, Vector2 to, float width, float y, float tileAlong)
    {
        var along = to - from;
        float length = along.Length();
        var dir = along / length;
        var side = new Vector2(dir.Y, -dir.X) * (width / 2f);
        Vector3 P(Vector2 p) => new(p.X, y, p.Y);
        float v = length / tileAlong;
        writer.Quad(Matrix4x4.Identity, material, tint,
            P(from + side), P(from - side), P(to - side), P(to + side),
            new Vector2(1, v), new Vector2(0, v), new Vector2(0, 0), new Vector2(1, 0));
    }

    /// <summary>
    /// The inside of a sky dome around <paramref name="centre"/>: vertex colours run from
    /// <paramref name="horizon"/> at the rim to <paramref name="zenith"/> at the top; the band below the
    /// horizon takes the horizon colour so the fogged ground edge meets it.
    /// </summary>
    public static void SkyDome(this MeshWriter writer, Material material, Vector3 centre, float radius, int segments, int rings,
        Color32 horizon, Color32 zenith)
    {
        writer.UseMaterial(material);
        int first = writer.VertexCount;
        for (int r = 0; r <= rings + 1; r++)
        {
            // Ring rings+1 dips below the horizon.
            float elevation = r <= rings ? MathF.PI / 2f * (1f - r / (float)rings) : -0.25f;
            float y = MathF.Sin(elevation), s = MathF.Cos(elevation);
            float t = MathF.Max(0f, y);
            var colour = Lerp(horizon, zenith, MathF.Pow(t, 0.6f));
            for (int i = 0; i <= segments; i++)
            {
                float a = MathF.Tau * i / segments;
                var unit = new Vector3(MathF.Sin(a) * s, y, MathF.Cos(a) * s);
                Vertex(writer, centre + unit * radius, -unit, new Vector2(i / (float)segments * 4f, 1f - MathF.Max(0f, elevation) / (MathF.PI / 2f)), colour);
            }
        }
        int stride = segments + 1;
        for (int r = 0; r <= rings; r++)
            for (int i = 0; i < segments; i++)
            {
                int a = first + r * stride + i, b = a + stride;
                writer.AddTriangle(a, a + 1, b + 1);
                writer.AddTriangle(a, b + 1, b);
            }
    }

    public static Color32 Lerp(Color32 a, Color32 b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
}
