/*
 * Checks how UIText breaks, aligns, spaces and clips text drawn with a grid font. WorldWithFont
 * registers a small font under a fixed name, NewText sets up a control with it, and Lines turns
 * the resulting sprites back into glyph offsets for each line. With the default spacing of 1,
 * glyphs step by 6 + 1 = 7 units and lines by 16 + 1 = 17. Lines run down from the top of the
 * rectangle, and y grows upwards.
 */
using System.Numerics;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;

namespace Marrowfield.Game.Tests.ScreenUi.Text;

public class UITextTests
{
    private const string FontName = "Fixture/grid16";

    /// <summary>A 16 x 16 grid font whose glyphs all advance 6 (width 4 plus twice the margin 1).</summary>
    private static TestWorld WorldWithFont()
    {
        var world = new TestWorld();
        world.World.Assets.AddMaterial(FontName + "_M", new Material("grid16") { MainTexture = Texture2D.Solid("grid16", Color32.White, 256) });
        // 95 widths cover the characters from the space to '~'. A tab or carriage return therefore
        // has no glyph, which a later test relies on.
        world.World.Assets.AddText(FontName + "_cfg", "256 256 16 16 1 0\n" + string.Join(' ', Enumerable.Repeat("4", 95)));
        return world;
    }

    /// <summary>
    /// The text is set last, because SetText lays it out with the font, rectangle and styles
    /// already in place.
    /// </summary>
    private static UIText NewText(Rect rect, string text, enAlignStyle align = enAlignStyle.left, bool autoLine = true)
    {
        var control = new UIText { AlignStyle = align, AutoLine = autoLine };
        control.SetFont(FontName);
        control.Rect = rect;
        control.SetText(text);
        return control;
    }

    /// <summary>Glyph left edges relative to the rectangle, line by line (from the top).</summary>
    private static List<List<float>> Lines(UIText text)
    {
        // Sorted by falling y, so the top line comes first. Glyphs of one line share exactly the
        // same y and can use it as key.
        var lines = new SortedDictionary<float, List<float>>(Comparer<float>.Create((a, b) => b.CompareTo(a)));
        for (int i = 0; i < text.SpriteCount; i++)
        {
            var p = text.GetSprite(i).Position;
            if (!lines.TryGetValue(p.Y, out var line)) lines[p.Y] = line = new List<float>();
            // A sprite's position is the centre of its 16 unit cell, so 8 is taken off to reach
            // the left edge.
            line.Add(p.X - 8 - text.Rect.X);
        }
        return lines.Values.ToList();
    }

    [Fact]
    public void Words_wrap_to_the_width_and_each_line_keeps_a_trailing_space()
    {
        using var world = WorldWithFont();
        // "aa bb" needs 33 units and "aa bb cc" 53: a width of 45 holds only the first two words.
        var text = NewText(new Rect(100, 50, 45, 100), "aa bb cc");

        var lines = Lines(text);
        // Six glyphs: "aa", a space, "bb" and the trailing space, which starts at 35 and ends at
        // 41, inside the 45 units.
        Assert.Equal(new[] { 0f, 7, 14, 21, 28, 35 }, lines[0]);
        Assert.Equal(new[] { 0f, 7, 14 }, lines[1]);
        // Line i's cell starts (16 + line spacing 1) x (i + 1) below the top edge.
        Assert.Equal(150 - 17 + 8, text.GetSprite(0).Position.Y);
        Assert.Equal(150 - 34 + 8, text.GetSprite(6).Position.Y);
        Assert.Equal(new Rect(16, 64, 15, 16), text.GetSprite(0).TextureRect); // cell 65: column 1, row 4
    }

    // A single line "ab" of width 13 in a rectangle 45 wide.
    [Theory]
    [InlineData(enAlignStyle.left, 0)]
    [InlineData(enAlignStyle.center, 16)]
    [InlineData(enAlignStyle.right, 32)]
    public void Each_alignment_moves_the_line_by_its_free_width(enAlignStyle align, float shift)
    {
        using var world = WorldWithFont();
        var text = NewText(new Rect(0, 0, 45, 20), "ab", align, autoLine: false);
        // The free width is 45 - 13 = 32: none of it goes to the left of a left-aligned line, half
        // when centred, the whole when right-aligned.
        Assert.Equal(new[] { shift, shift + 7 }, Lines(text)[0]);
    }

    [Fact]
    public void Right_aligned_wrapped_lines_end_one_space_and_one_spacing_short_of_the_edge()
    {
        using var world = WorldWithFont();
        var text = NewText(new Rect(0, 0, 45, 100), "aa bb cc", enAlignStyle.right);
        foreach (var line in Lines(text))
        {
            // The last glyph of a wrapped line is its trailing space, so the last letter is the
            // one before. The space counts towards the line's width: the first line is 41 wide and
            // moves by 4, which puts that letter at 28 + 4 = 32 and its end at 38.
            float lastLetterEnd = line[^2] + 6;
            Assert.Equal(45 - (6 + 1), lastLetterEnd);
        }
    }

    /// <summary>
    /// When wrapping, the trailing spaces are sprites too: "x ", " " and "y " make 2, 1 and 2
    /// glyphs. Without wrapping, the empty line has no sprite and is missing from Lines, though it
    /// still takes up its height.
    /// </summary>
    [Theory]
    [InlineData(true, 5, new[] { 2, 1, 2 })]
    [InlineData(false, 2, new[] { 1, 1 })]
    public void An_empty_paragraph_is_a_blank_line_only_when_wrapping(bool autoLine, int glyphs, int[] perLine)
    {
        using var world = WorldWithFont();
        var text = NewText(new Rect(0, 0, 200, 100), "x\n\ny", autoLine: autoLine);
        Assert.Equal(glyphs, text.SpriteCount);
        Assert.Equal(perLine, Lines(text).Select(l => l.Count));
        // y stays on the third line either way.
        Assert.Equal(100 - 17 * 3 + 8, text.GetSprite(glyphs - 1 - (autoLine ? 1 : 0)).Position.Y);
    }

    [Fact]
    public void Spacing_moves_characters_and_lines()
    {
        using var world = WorldWithFont();
        var text = new UIText { CharacterSpacing = 3, LineSpacing = 4, AutoLine = false };
        text.SetFont(FontName);
        text.Rect = new Rect(0, 0, 100, 100);
        text.SetText("ab\nc");
        Assert.Equal(new[] { 0f, 9 }, Lines(text)[0]);
        // Two lines of 16 + 4 = 20 put the second cell's lower edge 40 below the top, and its
        // centre 8 higher.
        Assert.Equal(100 - 40 + 8, text.GetSprite(2).Position.Y);
    }

    /// <summary>
    /// One character without a glyph empties the whole text, not just its own place. The carriage
    /// return of a Windows line end counts as such a character.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("tab\there")]
    [InlineData("line\r\nend")]
    public void Nothing_is_drawn_for_an_empty_text_or_a_character_without_glyph(string value)
    {
        using var world = WorldWithFont();
        var text = NewText(new Rect(0, 0, 100, 20), value);
        Assert.Equal(0, text.SpriteCount);
    }

    [Fact]
    public void A_text_without_font_draws_nothing()
    {
        using var world = WorldWithFont();
        var text = new UIText { Rect = new Rect(0, 0, 100, 20) };
        text.SetFont("Fixture/none");
        text.SetText("hello");
        Assert.Equal(0, text.SpriteCount);
    }

    [Fact]
    public void An_unchanged_text_does_not_rebuild_but_a_colour_always_does()
    {
        using var world = WorldWithFont();
        var text = NewText(new Rect(0, 0, 100, 20), "ab", autoLine: false);
        text.CharacterSpacing = 5; // stored only; the next rebuild uses it

        text.SetText("ab");
        // The offset is still 6 + 1: setting an equal text returns without a new layout, so the
        // changed spacing does not show.
        Assert.Equal(7, Lines(text)[0][1]);
        text.SetColor(Color.Black);
        // SetColor lays the text out again and picks up the stored spacing: 6 + 5 = 11.
        Assert.Equal(11, Lines(text)[0][1]);
        Assert.Equal(Color.Black, text.GetSprite(0).Color);
    }

    [Fact]
    public void Glyphs_are_clipped_to_the_rectangle()
    {
        using var world = WorldWithFont();
        var text = NewText(new Rect(0, 0, 45, 10), "aa bb cc");
        Assert.All(Enumerable.Range(0, text.SpriteCount), i => Assert.True(text.GetSprite(i).IsClipped));
        // The second line lies below the rectangle and is cut away entirely.
        Assert.All(text.GetSprite(6).Vertices, v => Assert.Equal(new Vector3(-1, -1, 0), v));
    }

    [Fact]
    public void Two_texts_asking_for_one_font_share_it()
    {
        using var world = WorldWithFont();
        var a = new UIText();
        var b = new UIText();
        a.SetFont(FontName);
        b.SetFont(FontName);
        Assert.Same(a.Font, b.Font);
    }
}
