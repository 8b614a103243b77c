using Marrowfield.Desktop.Rendering;
using Microsoft.Xna.Framework;

namespace Marrowfield.Desktop.Tests;

/// <summary>
/// An overlay quad is cut down to the cells of its texture that hold visible texels (counting the ring of texels a
/// bilinear sample inside a cell also reads), so the device blends no pixel a fully transparent part covers.
/// </summary>
public sealed class QuadTrimmerTests
{
    private const int Cell = TextureCoverage.CellSize;

    // A texture three cells across and one down, with visible texels only at the given columns.
    private static TextureCoverage Texture(params int[] visibleTexelColumns)
    {
        var pixels = new Color[3 * Cell * Cell];
        foreach (int x in visibleTexelColumns) pixels[5 * 3 * Cell + x] = new Color(10, 10, 10, 10);
        return TextureCoverage.Of(3 * Cell, Cell, pixels);
    }

    [Theory]
    [InlineData(new[] { 5 }, new[] { true, false, false })]
    [InlineData(new[] { Cell }, new[] { true, true, false })] // the first texel of the middle cell is in the ring of the first
    [InlineData(new[] { Cell - 1 }, new[] { true, true, false })]
    [InlineData(new[] { 3 * Cell - 1 }, new[] { false, false, true })]
    [InlineData(new int[0], new[] { false, false, false })]
    public void A_cell_is_visible_when_it_or_the_ring_around_it_holds_a_visible_texel(int[] texels, bool[] cells)
    {
        var coverage = Texture(texels);
        Assert.Equal(cells, Enumerable.Range(0, 3).Select(c => coverage.IsVisible(c, 0)).ToArray());
    }

    // A sprite quad from (0, 0) to (300, -100) in the sprite mesh's order: top left, top right, bottom right, bottom left.
    private static MeshVertex[] Quad(float u0 = 0f, float u1 = 1f, float turn = 0f)
    {
        var corners = new[] { new Vector2(0, 0), new Vector2(300, 0), new Vector2(300, -100), new Vector2(0, -100) };
        var uvs = new[] { new Vector2(u0, 0), new Vector2(u1, 0), new Vector2(u1, 1), new Vector2(u0, 1) };
        return corners.Select((p, k) => new MeshVertex
        {
            Position = new Vector3(p.X + turn * p.Y, p.Y, 0.5f),
            Color = Color.White,
            TextureCoordinate = uvs[k],
        }).ToArray();
    }

    private static readonly int[] QuadIndices = { 0, 3, 1, 3, 2, 1 };

    [Fact]
    public void The_hidden_cells_of_a_quad_are_left_out_and_a_row_of_visible_cells_becomes_one_piece()
    {
        var trimmer = new QuadTrimmer();

        Assert.True(trimmer.Trim(QuadIndices, Quad(), Texture(5, Cell + 5)));

        Assert.Equal(4, trimmer.VertexCount);
        Assert.Equal(QuadIndices, trimmer.Indices.Take(trimmer.IndexCount));
        var piece = trimmer.Vertices.Take(4).ToArray();
        Assert.Equal(new[] { new Vector3(0, 0, 0.5f), new Vector3(200, 0, 0.5f), new Vector3(200, -100, 0.5f), new Vector3(0, -100, 0.5f) },
            piece.Select(v => v.Position));
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(2 / 3f, 0), new Vector2(2 / 3f, 1), new Vector2(0, 1) }, piece.Select(v => v.TextureCoordinate));
        Assert.All(piece, v => Assert.Equal(Color.White, v.Color));
    }

    [Fact]
    public void A_texture_region_read_backwards_keeps_the_pieces_over_its_visible_texels()
    {
        var trimmer = new QuadTrimmer();

        // Mirrored, the first cell of the texture lies under the right third of the quad.
        Assert.True(trimmer.Trim(QuadIndices, Quad(u0: 1f, u1: 0f), Texture(5)));

        var xs = trimmer.Vertices.Take(trimmer.VertexCount).Select(v => v.Position.X).ToArray();
        Assert.Equal(200f, xs.Min(), 3);
        Assert.Equal(300f, xs.Max());
    }

    [Fact]
    public void A_fully_transparent_quad_leaves_nothing_and_a_fully_visible_one_is_drawn_as_it_is()
    {
        var trimmer = new QuadTrimmer();

        Assert.True(trimmer.Trim(QuadIndices, Quad(), Texture()));
        Assert.Equal(0, trimmer.IndexCount);

        Assert.False(trimmer.Trim(QuadIndices, Quad(), Texture(5, Cell + 5, 2 * Cell + 5)));
    }

    [Fact]
    public void Slanted_quads_and_other_triangles_are_kept_whole_beside_a_trimmed_quad()
    {
        var trimmer = new QuadTrimmer();
        var vertices = Quad().Concat(Quad(turn: 0.5f)).ToArray();
        // The trimmed quad, the slanted quad, then one loose triangle of the slanted quad's corners.
        int[] indices = { 0, 3, 1, 3, 2, 1, 4, 7, 5, 7, 6, 5, 4, 6, 5 };

        Assert.True(trimmer.Trim(indices, vertices, Texture(5)));

        // One piece of the first quad, then the slanted quad and the triangle as they were.
        Assert.Equal(4 + 4 + 3, trimmer.VertexCount);
        Assert.Equal(6 + 6 + 3, trimmer.IndexCount);
        var kept = trimmer.Indices.Skip(6).Take(9).Select(i => trimmer.Vertices[i].Position).ToArray();
        Assert.Equal(indices.Skip(6).Select(i => vertices[i].Position), kept);
    }

    [Fact]
    public void Only_the_cells_whose_every_sample_is_opaque_go_into_the_mask_placed_where_the_quad_is()
    {
        // Four cells square, opaque over its left half: the ring of the second column of cells reaches the third.
        const int Size = 4 * Cell;
        var pixels = new Color[Size * Size];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = i % Size < 2 * Cell ? Color.Black : new Color(0, 0, 0, 128);
        var coverage = TextureCoverage.Of(Size, Size, pixels);
        Assert.Equal(new[] { true, false, false, false }, Enumerable.Range(0, 4).Select(c => coverage.IsOpaque(c, 2)).ToArray());
        var trimmer = new QuadTrimmer();

        trimmer.AddOpaque(QuadIndices, Quad(), coverage, Matrix.CreateTranslation(10f, 0f, 0f));
        var faded = Quad();
        foreach (ref var v in faded.AsSpan()) v.Color = new Color(255, 255, 255, 254);
        trimmer.AddOpaque(QuadIndices, faded, coverage, Matrix.Identity);

        // A piece for each row of cells, over the quad's first quarter, moved with it; nothing of the faded quad.
        Assert.Equal(4 * 4, trimmer.VertexCount);
        Assert.All(trimmer.Vertices.Take(trimmer.VertexCount), v => Assert.InRange(v.Position.X, 10f, 85f));
        Assert.Equal(85f, trimmer.Vertices.Take(trimmer.VertexCount).Max(v => v.Position.X), 3);
    }

    [Fact]
    public void A_quad_a_few_cells_across_is_not_masked_however_opaque()
    {
        var trimmer = new QuadTrimmer();
        trimmer.AddOpaque(QuadIndices, Quad(), TextureCoverage.Of(3 * Cell, Cell, Enumerable.Repeat(Color.Black, 3 * Cell * Cell).ToArray()), Matrix.Identity);
        Assert.Equal(0, trimmer.VertexCount);
    }
}
