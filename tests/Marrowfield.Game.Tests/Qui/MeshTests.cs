/*
 * Checks the vertices, texture coordinates and quad counts that sprites and texts produce, without
 * looking at pixels. A test registers a frame or font, adds controls to a QuiTree, sets their
 * fields and then calls Start, whose first step gives the controls their meshes. Corners and
 * QuadCount read the result back four vertices to a quad. Values changed after Start take effect
 * in these tests through an explicit UpdateMesh. The tree owns the test world, so each test
 * disposes it.
 */
using System.Numerics;
using Marrowfield.Engine;
using Marrowfield.Qui;

namespace Marrowfield.Game.Tests.Qui;

public sealed class MeshTests
{
    /// <summary>
    /// Left, top, right and bottom in texture space. The four values differ, so a swapped or
    /// mirrored coordinate shows up; halfway across, u is 0.1 + 0.4 / 2 = 0.3.
    /// </summary>
    private static readonly Vector4 FullUv = new(0.1f, 0.2f, 0.5f, 0.6f);

    /// <summary>A frame of the given size registered in the tree's world.</summary>
    private static void Frame(QuiTree tree, string name, float w, float h) =>
        QUITextureManager.Instance.AddFrame(name, null, null, new Vector2(w, h), FullUv);

    /// <summary>
    /// Quad n starts at vertex 4n and runs top left, top right, bottom right, bottom left. The
    /// positions are relative to the object, and a quad past the end gives a short array, so
    /// indexing it throws.
    /// </summary>
    private static Vector3[] Corners(QUIMesh mesh, int quad = 0) => mesh.meshRender!.Mesh!.Vertices.Skip(quad * 4).Take(4).ToArray();

    private static int QuadCount(QUIMesh mesh) => mesh.meshRender!.Mesh!.VertexCount / 4;

    /// <summary>
    /// Edges are cut toward zero, not rounded: in the first row the exact edges 7.8 and 12.8 become
    /// 7 and 12. The third row tells this from a floor, since -12.3 becomes -12, not -13.
    /// </summary>
    [Theory]
    [InlineData(5f, 4f, 10.3f, 7f, 12f)]
    [InlineData(4f, 4f, 10.3f, 8f, 12f)]
    [InlineData(4f, 4f, -10.3f, -12f, -8f)]
    public void A_sprite_s_edges_land_on_whole_units(float w, float h, float x, float left, float right)
    {
        using var tree = new QuiTree();
        Frame(tree, "f", w, h);
        var sprite = tree.Ui.Sprite(tree.Top, "s", "f", new Vector3(x, 0.5f, 0));
        tree.Start();

        var c = Corners(sprite);
        Assert.Equal(left, x + c[0].X, 3);
        Assert.Equal(right, x + c[1].X, 3);
        // The vertical edge is checked for being whole without fixing which whole number it takes;
        // y starts at 0.5 so that an uncorrected edge would fail.
        Assert.Equal(MathF.Round(0.5f + c[0].Y), 0.5f + c[0].Y, 3);
        Assert.Equal(new Vector2(w, h), sprite.GetSize());
    }

    [Fact]
    public void Flips_swap_the_texture_coordinates_and_leave_the_corners()
    {
        using var tree = new QuiTree();
        Frame(tree, "f", 4, 4);
        var plain = tree.Ui.Sprite(tree.Top, "plain", "f", Vector3.Zero);
        var flipped = tree.Ui.Sprite(tree.Top, "flipped", "f", Vector3.Zero);
        flipped.flipX = flipped.flipY = true;
        tree.Start();

        var uv = flipped.meshRender!.Mesh!.Uv;
        // Unflipped, corner 0 holds (0.1, 0.2) and corner 2 holds (0.5, 0.6); with both flips they
        // trade places. Corners and triangle order must stay, or the quad would change its
        // winding.
        Assert.Equal((0.5f, 0.6f), (uv[0].X, uv[0].Y));
        Assert.Equal((0.1f, 0.2f), (uv[2].X, uv[2].Y));
        Assert.Equal(Corners(plain), Corners(flipped));
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3 }, flipped.meshRender.Mesh.GetTriangles(0).ToArray());
    }

    /// <summary>A 20 x 10 frame at the origin, clipped or culled by a rectangle in world units.</summary>
    [Theory]
    [InlineData(30, 30, 5, 5, 0)]            // no overlap: nothing drawn
    [InlineData(-20, -20, 40, 40, 1)]        // covers the frame: all of it
    [InlineData(0, -5, 20, 10, 1)]           // the right half
    public void A_clipped_sprite_draws_only_what_lies_inside(float x, float y, float w, float h, int quads)
    {
        using var tree = new QuiTree();
        Frame(tree, "f", 20, 10);
        var clip = tree.Ui.Add<QUIRect>(tree.Top, "clip", Vector3.Zero);
        clip.rect = new Rect(x, y, w, h);
        var sprite = tree.Ui.Sprite<QUIMeshSpriteClip>(tree.Top, "s", "f", Vector3.Zero);
        sprite.clip = clip;
        tree.Start();

        Assert.Equal(quads, QuadCount(sprite));
        // Picks out the row that cuts through the frame. The frame spans -10 to 10, the rectangle
        // starts at 0, so half the width is left and u must start at the middle, 0.3, rather than
        // being squeezed.
        if (x == 0)
        {
            var c = Corners(sprite);
            Assert.Equal((0f, 10f), (c[0].X, c[1].X));
            Assert.Equal(0.3f, sprite.meshRender!.Mesh!.Uv[0].X, 4);
        }
    }

    [Fact]
    public void A_hole_inside_the_frame_leaves_four_strips_and_one_over_the_left_half_leaves_the_right_half()
    {
        using var tree = new QuiTree();
        Frame(tree, "f", 20, 10);
        var hole = tree.Ui.Add<QUIRect>(tree.Top, "hole", Vector3.Zero);
        // Spans -2 to 2 across and -1 to 1 up, wholly inside the frame's -10 to 10 and -5 to 5, so
        // something remains on each side.
        hole.rect = new Rect(-2, -1, 4, 2);
        var half = tree.Ui.Add<QUIRect>(tree.Top, "half", Vector3.Zero);
        // Covers -10 to 0 over the full height. The left, top and bottom strips then have no area
        // and must be dropped, which leaves one quad from 0 to 10.
        half.rect = new Rect(-10, -5, 10, 10);
        var holed = tree.Ui.Sprite<QUIMeshSpriteCull>(tree.Top, "holed", "f", Vector3.Zero);
        holed.cull = hole;
        var halved = tree.Ui.Sprite<QUIMeshSpriteCull>(tree.Top, "halved", "f", Vector3.Zero);
        halved.cull = half;
        tree.Start();

        Assert.Equal(4, QuadCount(holed));
        (float l, float t, float r, float b) Strip(QUIMesh m, int q) { var c = Corners(m, q); return (c[0].X, c[0].Y, c[2].X, c[2].Y); }
        Assert.Equal((-10f, 5f, -2f, -5f), Strip(holed, 0));   // left, full height
        Assert.Equal((2f, 5f, 10f, -5f), Strip(holed, 1));     // right, full height
        Assert.Equal((-2f, 5f, 2f, 1f), Strip(holed, 2));      // top, the hole's width
        Assert.Equal((-2f, -1f, 2f, -5f), Strip(holed, 3));    // bottom
        Assert.Equal(1, QuadCount(halved));
        Assert.Equal((0f, 5f, 10f, -5f), Strip(halved, 0));
    }

    /// <summary>Two glyphs 10 x 14 with bearing 1, advance 12, descent 0 in a font of line height 20.</summary>
    private static QuiTree TextTree(out QUIMeshText text, string content, HorizontalAlignment h, VerticalAlignment v)
    {
        // The font has to be in place before Start lays out the text. The tree is handed over
        // alive, so the caller disposes it.
        var tree = new QuiTree();
        var holder = tree.Ui.Assets;
        var font = holder.AddComponent<QUIFont>();
        font.fontName = "test";
        font.fontInfo = new QUIFont.FontInfo
        {
            lineHeight = 20,
            chars = "abcd".Select(c => new QUIFont.FontCharInfo { ch = c.ToString(), size = new Vector2(10, 14), bearingX = 1, advanceX = 12 }).ToArray(),
        };
        text = tree.Ui.Text(tree.Top, "t", "test", content, Vector3.Zero, h, v);
        text.characterSpacing = 2;
        tree.Start();
        return tree;
    }

    /// <summary>
    /// With the pen at the origin, the first glyph's centre is at 1 + 10 / 2 = 6 and the next one
    /// 12 + 2 = 14 further, at 20; y is -20 + 14 / 2 = -13. The text block is 28 by 20, so Right
    /// subtracts 28, Bottom adds 20, and Center moves by -14 and 10.
    /// </summary>
    [Theory]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Top, 6f, 20f, -13f)]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Top, -22f, -8f, -13f)]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Bottom, 6f, 20f, 7f)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Center, -8f, 6f, -3f)]
    public void Text_lays_its_glyphs_out_from_the_pen(HorizontalAlignment h, VerticalAlignment v, float x1, float x2, float y)
    {
        using var tree = TextTree(out var text, "ab", h, v);
        Assert.Equal(new[] { new Vector2(x1, y), new Vector2(x2, y) }, text.Sprites.Select(s => s.position));
        Assert.Equal(2, QuadCount(text));
    }

    /// <summary>
    /// Center shifts both lines by half of the widest, 42 / 2 = 21. CenterLine uses each line's own
    /// width, so the first moves by 14 / 2 = 7.
    /// </summary>
    [Theory]
    [InlineData(HorizontalAlignment.Center, -21f, -21f)]
    [InlineData(HorizontalAlignment.CenterLine, -7f, -21f)]
    public void Center_moves_the_block_and_CenterLine_each_line(HorizontalAlignment h, float firstLineShift, float secondLineShift)
    {
        using var tree = TextTree(out var text, "a\nbcd", h, VerticalAlignment.Top);
        // Line widths 14 and 42 (the spacing after the last glyph counts).
        Assert.Equal(6f + firstLineShift, text.Sprites[0].position.X, 3);
        // Sprites[1] is "b", the first glyph of the second line, because the line break makes no
        // sprite. Its y is one line height lower: -13 - 20 = -33.
        Assert.Equal(6f + secondLineShift, text.Sprites[1].position.X, 3);
        Assert.Equal(-33f, text.Sprites[1].position.Y, 3);
    }

    [Fact]
    public void A_trailing_new_line_counts_an_empty_line_and_unknown_characters_are_skipped()
    {
        using var tree = TextTree(out var text, "a?\n", HorizontalAlignment.Left, VerticalAlignment.Bottom);
        Assert.Single(text.Sprites);
        // The break after "a?" opens a second, empty line, so the block is 2 * 20 = 40 high and
        // bottom alignment lifts the glyph by 40, to 27.
        Assert.Equal(-13f + 40f, text.Sprites[0].position.Y, 3);

        // An empty text in a known font clears the mesh, unlike a text whose font is missing,
        // which keeps the old one.
        text.text = "";
        text.UpdateMesh();
        Assert.Equal(0, QuadCount(text));
    }

    [Fact]
    public void A_clipped_text_trims_its_glyphs_to_the_rectangle()
    {
        using var tree = new QuiTree();
        var font = tree.Ui.Assets.AddComponent<QUIFont>();
        font.fontName = "test";
        font.fontInfo = new QUIFont.FontInfo { lineHeight = 20, chars = new[] { new QUIFont.FontCharInfo { ch = "a", size = new Vector2(10, 14), bearingX = 1, advanceX = 12 } } };
        var clip = tree.Ui.Add<QUIRect>(tree.Top, "clip", Vector3.Zero);
        // Ends at x = 12. The first glyph covers 1 to 11 and stays whole; the second would start
        // at 12 + 1 = 13, so it yields no quad at all.
        clip.rect = new Rect(0, -20, 12, 20);
        var text = tree.Ui.Text<QUIMeshTextClip>(tree.Top, "t", "test", "aa", Vector3.Zero);
        text.clip = clip;
        tree.Start();

        Assert.Equal(1, QuadCount(text));
        var c = Corners(text);
        Assert.Equal((1f, 11f), (c[0].X, c[1].X));
    }

    [Fact]
    public void A_text_in_an_unknown_font_keeps_its_old_mesh()
    {
        using var tree = TextTree(out var text, "ab", HorizontalAlignment.Left, VerticalAlignment.Top);
        // The text grows to four known characters along with the font change, so a rebuild would
        // give four quads; two prove that the old mesh was left alone.
        text.fontName = "gone";
        text.text = "abcd";
        text.UpdateMesh();
        Assert.Equal(2, QuadCount(text));
    }
}
