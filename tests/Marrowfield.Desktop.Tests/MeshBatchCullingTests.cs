using Marrowfield.Desktop.Rendering;
using Marrowfield.Engine;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Marrowfield.Desktop.Tests;

/// <summary>
/// A batch given an eye leaves out the triangles that face away from it, as the device's back-face cull would; given
/// the view's pixels, those that cover no pixel centre, which the device would draw nothing of.
/// </summary>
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

    // A 100 x 100 pixel view whose world x and y from -1 to 1 map onto it, in front of the eye: world (0, 0) is the
    // corner between four pixels, and a pixel is 0.02 across.
    private static readonly PixelGrid Pixels = new(Microsoft.Xna.Framework.Matrix.CreateScale(1f, 1f, 0f) * Microsoft.Xna.Framework.Matrix.CreateTranslation(0f, 0f, 0.5f), 100, 100);

    [Theory]
    [InlineData(0.001f, 0.001f, 0.009f, 0.001f, 0.001f, 0.009f, false)] // a sliver inside one pixel, short of its centre
    [InlineData(0.005f, 0.005f, 0.015f, 0.005f, 0.005f, 0.015f, true)] // around a pixel centre
    [InlineData(-0.05f, 0.0095f, 0.05f, 0.0095f, 0.05f, 0.0105f, true)] // a thin sliver across a row of centres
    [InlineData(-0.05f, 0.0115f, 0.05f, 0.0115f, 0.05f, 0.0125f, false)] // the same sliver between two rows of centres
    [InlineData(1.001f, 0.5f, 1.2f, 0.5f, 1.2f, 0.7f, false)] // past the edge of the view
    [InlineData(0.97f, 0.5f, 1.2f, 0.5f, 1.2f, 0.7f, true)] // reaching into the view's last column
    public void Only_the_triangles_that_may_cover_a_pixel_centre_are_kept(float ax, float ay, float bx, float by, float cx, float cy, bool kept)
    {
        var batch = new Probe();
        batch.AddTriangle(new XnaVector3(ax, ay, 0f), new XnaVector3(bx, by, 0f), new XnaVector3(cx, cy, 0f), Pixels);
        Assert.Equal(kept ? 3 : 0, batch.IndexCount);
    }

    [Fact]
    public void A_triangle_reaching_behind_the_eye_is_left_to_the_device()
    {
        var perspective = Microsoft.Xna.Framework.Matrix.CreatePerspectiveFieldOfView(1f, 1f, 0.1f, 100f);
        var pixels = new PixelGrid(perspective, 100, 100);
        // Tiny where it is in front, but one corner lies behind the eye, where the device clips it.
        var batch = new Probe();
        batch.AddTriangle(new XnaVector3(0.001f, 0.001f, -50f), new XnaVector3(0.002f, 0.001f, -50f), new XnaVector3(0.001f, 0.002f, 5f), pixels);
        Assert.Equal(3, batch.IndexCount);
    }

    /// <summary>Places a mesh as it stands, or mirrored in x (which turns its triangles inside out until swapped back), or a lone triangle.</summary>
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

        public void AddTriangle(XnaVector3 a, XnaVector3 b, XnaVector3 c, PixelGrid pixels)
        {
            var target = Reserve(3, 3);
            target[0].Position = a;
            target[1].Position = b;
            target[2].Position = c;
            Commit(3, stackalloc[] { 0, 1, 2 }, pixels: pixels);
        }
    }
}
