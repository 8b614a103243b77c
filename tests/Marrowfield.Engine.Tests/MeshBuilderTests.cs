/*
 * Checks the geometry that MeshBuilder generates. Solids named in ClosedSolids are built by Solid,
 * and their triangles are walked corner by corner to test winding and normals. The extrusion test
 * adds up the area of the top cap for an outline with a notch, and the plane test counts the grid
 * and reads its texture range. Facing is judged throughout by the cross product of two triangle
 * edges.
 */
using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Engine.Tests;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// Anticlockwise outline with a reflex corner at (1, 1). Its area is 4 x 1 + 1 x 2 = 6, where
    /// its convex hull would cover 9.
    /// </summary>
    private static readonly Vector2[] LShape = { new(0, 0), new(4, 0), new(4, 1), new(1, 1), new(1, 3), new(0, 3) };

    public static TheoryData<string> ClosedSolids => new() { "box", "cylinder", "cone", "sphere", "capsule", "wedge", "extrusion", "extrusion, clockwise outline" };

    /// <summary>
    /// A name without an arm of its own falls to the last one, the clockwise square, so a misspelt
    /// kind would test that instead of failing.
    /// </summary>
    private static Mesh Solid(string kind) => kind switch
    {
        "box" => MeshBuilder.Box(new Vector3(2, 1, 3)),
        "cylinder" => MeshBuilder.Cylinder(1f, 2f, 10),
        "cone" => MeshBuilder.Cone(1f, 2f, 10),
        "sphere" => MeshBuilder.Sphere(1.5f, 10, 8),
        "capsule" => MeshBuilder.Capsule(0.5f, 3f, 10, 8),
        "wedge" => MeshBuilder.Wedge(new Vector3(2, 1, 3)),
        "extrusion" => MeshBuilder.Extrude(new Vector2[] { new(-1, -1), new(1, -1), new(1, 1), new(-1, 1) }, 2f, bottom: true),
        _ => MeshBuilder.Extrude(new Vector2[] { new(-1, 1), new(1, 1), new(1, -1), new(-1, -1) }, 2f, bottom: true),
    };

    [Theory]
    [MemberData(nameof(ClosedSolids))]
    public void Convex_solids_face_outwards_with_unit_normals_on_the_faces_side(string kind)
    {
        var mesh = Solid(kind);
        // The mean of a convex solid's corners lies inside it.
        var centre = mesh.Vertices.Take(mesh.VertexCount).Aggregate(Vector3.Zero, (sum, v) => sum + v) / mesh.VertexCount;
        var triangles = mesh.GetTriangles(0);
        // Guards the loop below, which would pass without checking anything on an empty mesh.
        // Twelve is six box faces of two triangles.
        Assert.True(triangles.Length >= 12);
        for (int i = 0; i < triangles.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[triangles[i]], b = mesh.Vertices[triangles[i + 1]], c = mesh.Vertices[triangles[i + 2]];
            var facing = Vector3.Cross(b - a, c - a);
            // The cross product is twice the triangle's area. A collapsed triangle has no usable
            // direction, so it is passed over.
            if (facing.Length() < 1e-6f) continue;
            var outward = (a + b + c) / 3f - centre;
            Assert.True(Vector3.Dot(facing, outward) > 0f, $"{kind}: triangle {i / 3} faces inwards");
            foreach (int v in new[] { triangles[i], triangles[i + 1], triangles[i + 2] })
            {
                Assert.Equal(1f, mesh.Normals[v].Length(), 3);
                // Smooth normals may lean away from the face, so they need only lie on its side.
                Assert.True(Vector3.Dot(mesh.Normals[v], facing) > 0f, $"{kind}: a normal of triangle {i / 3} points inside");
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_concave_outline_is_capped_with_exactly_its_own_area(bool clockwise)
    {
        var outline = clockwise ? LShape.Reverse().ToArray() : LShape;
        var mesh = MeshBuilder.Extrude(outline, 2f);
        float capArea = 0f;
        var triangles = mesh.GetTriangles(0);
        for (int i = 0; i < triangles.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[triangles[i]], b = mesh.Vertices[triangles[i + 1]], c = mesh.Vertices[triangles[i + 2]];
            // Keeps triangles with all three corners at the full height of 2, which leaves out the
            // walls.
            if (a.Y < 2f || b.Y < 2f || c.Y < 2f) continue;
            var facing = Vector3.Cross(b - a, c - a);
            Assert.True(facing.Y > 0f, "the top faces down");
            capArea += facing.Length() / 2f;
        }
        // A cap that filled the notch would come out larger than 6.
        Assert.Equal(6f, capArea, 3);
        Assert.Equal(new Vector3(0, 0, 0), mesh.BoundsMin);
        // The outline's Y runs along world Z, and the extrusion rises along Y from 0 to 2.
        Assert.Equal(new Vector3(4, 2, 3), mesh.BoundsMax);
    }

    [Fact]
    public void A_subdivided_plane_has_a_vertex_grid_facing_up_with_the_texture_repeated()
    {
        var mesh = MeshBuilder.Plane(10f, 20f, cellsX: 4, cellsZ: 2, uvRepeat: new Vector2(5, 10));
        // Four cells need five vertices across and two need three, and each cell is two triangles.
        Assert.Equal(5 * 3, mesh.VertexCount);
        Assert.Equal(4 * 2 * 2, mesh.TriangleCount);
        Assert.All(mesh.Normals.Take(mesh.VertexCount), n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(new Vector3(-5, 0, -10), mesh.BoundsMin);
        Assert.Equal(5f, mesh.Uv.Take(mesh.VertexCount).Max(uv => uv.X), 4);
        Assert.Equal(10f, mesh.Uv.Take(mesh.VertexCount).Max(uv => uv.Y), 4);
    }
}
