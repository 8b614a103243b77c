using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Engine.Tests;

/// <summary>
/// A skinned mesh leaves out a part, or the triangles of it, that a closed solid on the same bone wholly encloses:
/// they never show in any pose. What only touches the solid's surface, follows another bone, or lies inside a part
/// that is not closed stays.
/// </summary>
public sealed class EnclosedPartsTests
{
    [Theory]
    [InlineData(0f, true, true, 6)] // a small box inside a closed big one: gone, vertices and all
    [InlineData(0f, false, true, 12)] // the same small box on the other bone: the big one may move off it
    [InlineData(0f, true, false, 12)] // the big box is not closed: the small one shows through its open ends
    [InlineData(0.45f, true, true, 11)] // the small box half out of the big one: only its face inside goes
    [InlineData(0.4f, true, true, 11)] // one face on the big one's, which may show through; the face inside goes
    public void A_part_goes_only_when_a_closed_part_on_its_bone_encloses_it(float offset, bool sameBone, bool closed, int facesLeft)
    {
        var world = TestWorlds.Create();
        var root = new GameObject(world, "figure");
        var spine = new GameObject(world, "Spine").Transform;
        spine.SetParent(root.Transform);
        var arm = new GameObject(world, "Arm").Transform;
        arm.SetParent(spine);
        var builder = new SkinnedMeshBuilder(new[] { spine, arm }, root.Transform);

        builder.AddPart(MeshBuilder.Box(Vector3.One), spine, Vector3.Zero, Vector3.Zero, new Color32(200, 40, 40), closed);
        builder.AddPart(MeshBuilder.Box(new Vector3(0.2f, 0.2f, 0.2f)), sameBone ? spine : arm, new Vector3(offset, 0f, 0f), Vector3.Zero, new Color32(40, 40, 200), closed: true);
        var (mesh, _) = builder.Build("boxes");

        Assert.Equal(2 * facesLeft, mesh.TriangleCount);
        Assert.Equal(4 * facesLeft, mesh.VertexCount);
        var triangles = mesh.GetTriangles(0);
        for (int i = 0; i < triangles.Length; i++) Assert.InRange(triangles[i], 0, mesh.VertexCount - 1);
        Assert.Equal(new Vector3(-0.5f), mesh.BoundsMin);
    }

    [Fact]
    public void Triangles_of_a_part_partly_inside_a_closed_part_go_one_by_one()
    {
        var world = TestWorlds.Create();
        var root = new GameObject(world, "figure");
        var head = new GameObject(world, "Head").Transform;
        head.SetParent(root.Transform);
        var builder = new SkinnedMeshBuilder(new[] { head }, root.Transform);
        // A head with a cap of hair over its top: the head's uppermost bands lie inside the hair.
        builder.AddPart(MeshBuilder.Sphere(0.5f, segments: 8, rings: 6), head, Vector3.Zero, Vector3.Zero, new Color32(230, 180, 150), closed: true);
        builder.AddPart(MeshBuilder.Sphere(0.5f, segments: 8, rings: 6), head, new Vector3(0f, 0.3f, 0f), Vector3.Zero, new Color32(60, 40, 30), closed: true);
        var ball = MeshBuilder.Sphere(0.5f, segments: 8, rings: 6);
        var (mesh, _) = builder.Build("head");

        Assert.InRange(mesh.TriangleCount, ball.TriangleCount + 1, 2 * ball.TriangleCount - 1);
        Assert.Equal(-0.5f, mesh.BoundsMin.Y, 4);
        Assert.Equal(0.8f, mesh.BoundsMax.Y, 4);
    }
}
