/*
 * Checks the text format that describes a grid font and the loading of fonts by name. Font.Parse
 * reads a header line of numbers and a line of glyph widths starting at the space character, and
 * gives null with an error text when either is unusable. mgrFont builds a font from a material
 * named with the suffix _M and a text named with _cfg, and keeps those that load. The last test
 * runs the same path on the fonts in the asset folder.
 */
using Marrowfield.Engine;
using Marrowfield.ScreenUi;

namespace Marrowfield.Game.Tests.ScreenUi.Text;

public class FontTests
{
    private static readonly Material Material = new("font");

    [Fact]
    public void The_example_description_gives_grid_cells_and_advances()
    {
        var font = Font.Parse(Material, "256 256 16 16 1 0\n4 5 6", out _)!;

        Assert.Equal(16, font.Columns);
        // An advance is the listed width plus twice the margin from the header's fifth number: 4 +
        // 2 x 1 = 6 for the space.
        Assert.Equal(new[] { 6f, 7f, 8f }, new[] { font.Advance(' '), font.Advance('!'), font.Advance('"') });
        Assert.Equal(new Rect(16, 0, 15, 16), font.GlyphRect('!'));
        // '0' is 16 places after the space, so with 16 columns it opens the second row. The
        // rectangle is plain grid arithmetic: three widths are listed, and '0' has none.
        Assert.Equal(new Rect(0, 16, 15, 16), font.GlyphRect('0'));
        Assert.False(font.HasGlyph('#'));
        // Spacing goes between glyphs, not after the last one.
        Assert.Equal(7 + 1 + 8, font.GetTextWidth("!\"", 1));
        Assert.Equal(0, font.GetTextWidth("", 1));
    }

    [Theory]
    [InlineData("256 256 16 16 1 0 extra tokens\r\n4 5 6\r\nignored line")]
    [InlineData("256 256 16 16 1 0\n4\t 5 6\r")]
    public void Surrounding_white_space_and_extra_tokens_are_accepted(string description)
    {
        var font = Font.Parse(Material, description, out _);
        Assert.NotNull(font);
        Assert.Equal(3, font.Widths.Count);
    }

    /// <summary>
    /// Widths are split at single spaces, so a doubled or trailing space leaves an empty token,
    /// which is refused. 1e39 is beyond the range of a float and is refused like Infinity.
    /// </summary>
    [Theory]
    [InlineData("256 256 16 16 1\n4 5 6")]
    [InlineData("256 256 16 16 1 0\n4  5 6")]
    [InlineData("256 256 16 16 1 0\n4 5 6 ")]
    [InlineData("256 256 16 16 1 0\n4 five 6")]
    [InlineData("256 256 16 16 1 0")]
    [InlineData("256 256 0 16 1 0\n4 5 6")]
    [InlineData("256 256 16 16 1 0\n4 NaN 6")]
    [InlineData("256 256 16 16 1 0\n4 Infinity 6")]
    [InlineData("256 256 16 16 1 0\n4 1e39 6")]
    [InlineData("256 256 16 16 1 0\n4 -5 6")]
    public void A_description_that_breaks_the_format_makes_no_font(string description)
    {
        Assert.Null(Font.Parse(Material, description, out string error));
        Assert.NotEmpty(error);
    }

    [Fact]
    public void Fonts_load_once_by_name_and_failed_loads_are_logged_and_retried()
    {
        using var world = new TestWorld();
        var fonts = mgrFont.Instance;
        const string name = "Vantor/Fonts/Materials/037_16";

        var first = fonts.getFont(name);
        Assert.NotNull(first);
        Assert.Same(first, fonts.getFont(name));
        Assert.Same(world.World.Assets.LoadMaterial(name + "_M"), first!.getTexture());
        // Two requests read the description once, so the second was answered from the kept font.
        Assert.Equal(1, world.World.Assets.LoadCount(name + "_cfg"));

        Assert.Null(fonts.getFont("Fixture/missing"));
        Assert.True(world.Log.Contains("Cannot find text_matertial : Fixture/missing"));

        world.World.Assets.AddMaterial("Fixture/nocfg_M", Material);
        Assert.Null(fonts.getFont("Fixture/nocfg"));
        Assert.True(world.Log.Contains("Cannot find font text file : Fixture/nocfg"));
        // The same name failed just before. It loads now because a failure is not remembered.
        world.World.Assets.AddText("Fixture/nocfg_cfg", "256 256 16 16 1 0\n4 5 6");
        Assert.NotNull(fonts.getFont("Fixture/nocfg"));
    }

    [Theory]
    [InlineData("037_8")]
    [InlineData("037_16")]
    [InlineData("037_32")]
    public void The_stand_in_fonts_cover_printable_ascii_and_fit_their_textures(string name)
    {
        using var world = new TestWorld();
        var font = mgrFont.Instance.getFont("Vantor/Fonts/Materials/" + name)!;
        var texture = font.getTexture()!.MainTexture!;

        Assert.Equal((texture.Width, texture.Height), (font.TextureWidth, font.TextureHeight));
        // Widths run on from the space without gaps, so a glyph for '~' means the characters
        // between have one too.
        Assert.True(font.HasGlyph(' ') && font.HasGlyph('~'));
        var last = font.GlyphRect('~');
        Assert.True(last.XMax <= texture.Width && last.YMax <= texture.Height);
    }
}
