using Marrowfield.Desktop.Rendering;
using Marrowfield.Engine;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Marrowfield.Desktop.Tests;

/// <summary>A still mesh is sent only the triangles that can face the eye, as the device's back-face cull would keep them.</summary>
public sealed class FacingTrianglesTests
{
    // A unit box at the origin: its front face looks down -z, towards an eye in front of it.
    [Theory]
    [InlineData(0f, 0f, -10f, 2)] // in front: the front face only
    [InlineData(-10f, 10f, -10f, 6)] // off a corner: front, left and top
    [InlineData(0f, 0f, 10f, 2)] // behind: the back face only
    [InlineData(-0.5f, 0f, -10f, 4)] // in the plane of the left face: edge-on, left to the device
    [InlineData(0f, 0.1f, 0f, 0)] // inside: every face turns its back
    public void Only_the_triangles_facing_the_eye_or_edge_on_to_it_are_picked(float x, float y, float z, int kept)
    {
        var (geometry, indices) = Box();
        var target = new int[indices.Length];
        int count = FacingTriangles.Pick(geometry.Vertices.AsSpan(0, geometry.VertexCount), indices, new XnaVector3(x, y, z), target);

        Assert.Equal(kept * 3, count);
        // Picked triangles keep their corners and winding, for the device to cull as before.
        for (int i = 0; i < count; i += 3)
            Assert.Contains(Enumerable.Range(0, indices.Length / 3), t => indices.AsSpan(t * 3, 3).SequenceEqual(target.AsSpan(i, 3)));
    }

    private static (MeshGeometry Geometry, int[] Indices) Box()
    {
        var geometry = new MeshGeometry();
        Assert.True(geometry.Refresh(MeshBuilder.Box(System.Numerics.Vector3.One), frame: 0));
        return (geometry, geometry.GetIndices(0).ToArray());
    }
}
