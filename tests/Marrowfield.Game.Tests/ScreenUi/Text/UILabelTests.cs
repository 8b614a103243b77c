/*
 * Checks UIFontInfo, which reads a bracketed font description, and UILabel, which lays text out
 * with it. A glyph row gives the character code first and the x, y, width and height of its
 * rectangle in the last four places. The label places a sprite at the centre of its glyph, starts
 * the first line at the bottom of its rectangle and stops when a line or glyph no longer fits.
 * Rows that cannot be used are logged and the rest of the font still loads.
 */
using System.Text;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;

namespace Marrowfield.Game.Tests.ScreenUi.Text;

public class UILabelTests
{
    private const string Description = "[arial]\nheight = 10\nchars = (\n(65 0 0 0 8.7 10)\n(66 0 8 0 6 10)\n(999 0 0 0 1 1)\n)\n";

    private static UIFontInfo NewFont() =>
        new("arial", new Material("arial"), new TextAsset("arial_cfg", Encoding.UTF8.GetBytes(Description)));

    [Fact]
    public void The_description_gives_height_glyph_rectangles_and_truncated_widths()
    {
        using var world = new TestWorld();
        var font = NewFont();
        Assert.True(font.IsLoaded);
        Assert.Equal(10, font.GetHeight());
        Assert.Equal(new Rect(8, 0, 6, 10), font.GetUVRect('B'));
        // 'A' is 8.7 wide in the description but counts as 8 here, while the label below places
        // glyphs with the full 8.7.
        Assert.Equal(8 + 6, font.GetTextWidth("AB"));
        Assert.True(world.Log.Contains("glyph row 3"));
    }

    [Fact]
    public void Lines_stack_upwards_and_text_beyond_the_rectangle_is_dropped()
    {
        using var world = new TestWorld();
        var label = new UILabel { Rect = new Rect(0, 0, 20, 25) };
        label.SetFont(NewFont());
        label.SetCharacterSpacing(1);
        label.SetText("AB\nB\nA");

        // The third line would end above the rectangle.
        Assert.Equal(3, label.SpriteCount);
        Assert.Equal(5, label.GetSprite(0).Position.Y);
        Assert.Equal(15, label.GetSprite(2).Position.Y);
        // 'B' starts after A's 8.7 and one unit of spacing, and its centre is half its width of 6
        // further on.
        Assert.Equal(8.7f + 1 + 3, label.GetSprite(1).Position.X, 3);

        // "AB" fills 15.7 of the 20 units; the next "A" does not fit and ends the text.
        label.SetText("ABAB");
        Assert.Equal(2, label.SpriteCount);
    }

    [Theory]
    [InlineData("(66 0 8 0 NaN 10)")]
    [InlineData("(66 0 8 0 1e39 10)")]
    [InlineData("(66 0 Infinity 0 6 10)")]
    [InlineData("(66 0 8 0 -6 10)")]
    public void A_glyph_row_with_an_unusable_number_is_logged_and_skipped(string row)
    {
        using var world = new TestWorld();
        var description = "[arial]\nheight = 10\nchars = (\n(65 0 0 0 8 10)\n" + row + "\n)\n";
        var font = new UIFontInfo("arial", new Material("arial"), new TextAsset("arial_cfg", Encoding.UTF8.GetBytes(description)));

        // A skipped row leaves its character at width 0, and the row before it keeps its value.
        Assert.Equal(0f, font.GetWidth('B'));
        Assert.Equal(8f, font.GetWidth('A'));
        Assert.True(world.Log.Contains("glyph row 2 is malformed"));
    }
}
