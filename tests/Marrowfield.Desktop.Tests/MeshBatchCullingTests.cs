using Marrowfield.Desktop.Rendering;
using Marrowfield.Engine;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Marrowfield.Desktop.Tests;

/// <summary>A batch given an eye leaves out the triangles that face away from it, as the device's back-face cull would.</summary>
public sealed class MeshBatchCullingTests
{
    // A unit box at the origin: its front face looks down -z, towards an eye in front of it.
    [Theory]
    [InlineData(0f, 0f, -10f, false, 2)] // in front: the front face only
    [InlineData(-10f, 10f, -10f, false, 6)] // off a corner: front, left and top
    [InlineData(0f, 0f, 10f, false, 2)] // behind: the back face only
    [InlineData(-0.5f, 0f, -10f, false, 4)] // in the plane of the left face: edge-on, left to the device
    [InlineData(0f, 0f, -10f, true, 2)] // mirrored and turned over: still the face towards the eye
    [InlineData(-10f, 10f, -10f, true, 6)]
    public void Only_the_triangles_facing_the_eye_or_edge_on_to_it_are_kept(float x, float y, float z, bool mirrored, int kept)
    {
        var batch = new Probe();
        batch.Add(MeshBuilder.Box(System.Numerics.Vector3.One), mirrored, new XnaVector3(x, y, z));
        Assert.Equal(kept * 3, batch.IndexCount);
    }

    [Fact]
    public void Without_an_eye_every_triangle_is_kept()
    {
        var batch = new Probe();
        batch.Add(MeshBuilder.Box(System.Numerics.Vector3.One), mirrored: false, eye: null);
        Assert.Equal(36, batch.IndexCount);
    }

    /// <summary>Places a mesh as it stands, or mirrored in x (which turns its triangles inside out until swapped back).</summary>
    private sealed class Probe : MeshBatch
    {
        public void Add(Mesh mesh, bool mirrored, XnaVector3? eye)
        {
            var indices = mesh.GetTriangles(0);
            var target = Reserve(mesh.VertexCount, indices.Length);
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                var p = mesh.Vertices[i];
                target[i].Position = new XnaVector3(mirrored ? -p.X : p.X, p.Y, p.Z);
            }
            Commit(mesh.VertexCount, indices, swapWinding: mirrored, eye: eye);
        }
    }
}
