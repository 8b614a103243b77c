/*
 * Feeds damaged XML to QUIRecords and checks both the object it fills and the log it writes. A
 * test stores the record as a text asset, reads it into an empty QUITexture or QUIFont, and then
 * looks at the return value. Structural damage or unreadable numbers refuse the record with a
 * single log line; readable numbers out of range are clamped, the read succeeds and each changed
 * value gets its own line.
 */
using System.Numerics;
using Marrowfield.Engine;
using Marrowfield.Qui;

namespace Marrowfield.Game.Tests.Qui;

/// <summary>The atlas and font records under damaged data: what is refused, what is repaired, and what the log names.</summary>
public sealed class RecordReaderTests
{
    /// <summary>
    /// Serves as the asset key and as the text the log lines must name, so that a bad record can be
    /// found.
    /// </summary>
    private const string Atlas = "Test/QUI/atlas";
    private const string Font = "Test/QUI/font";

    /// <summary>
    /// The argument becomes the whole content of the one TextureInfo, so it may hold several frames
    /// or any other XML.
    /// </summary>
    private static string AtlasXml(string frame) =>
        $"<QUITexture hd='false'><TextureInfo set='normal' textureFile='t'>{frame}</TextureInfo></QUITexture>";

    private static string FontXml(string glyph) =>
        $"<QUIFont name='f'><FontInfo set='normal' textureFile='t' lineHeight='10'>{glyph}</FontInfo></QUIFont>";

    /// <summary>
    /// NaN and Infinity are values that .NET's float parsing accepts, so the reader has to refuse
    /// them itself. The nested record closes its 100,000 elements properly, which leaves depth as
    /// the reason for refusal.
    /// </summary>
    public static TheoryData<string, string> RefusedRecords => new()
    {
        // record text, what the error line says
        { AtlasXml("<Frame name='a' size='1,1' uv='0,0,NaN,1'/>"), "uv is not numbers" },
        { AtlasXml("<Frame name='a' size='1,Infinity' uv='0,0,1,1'/>"), "size is not numbers" },
        { AtlasXml("<Frame name='a' size='1' uv='0,0,1,1'/>"), "size needs 2 numbers" },
        { AtlasXml("<Frame size='1,1' uv='0,0,1,1'/>"), "has no name" },
        { AtlasXml(string.Concat(Enumerable.Repeat("<x>", 100_000)) + string.Concat(Enumerable.Repeat("</x>", 100_000))), "nested deeper" },
        { "<QUITexture", "not readable XML" },
        { "<Other/>", "is not a QUITexture" },
    };

    [Theory]
    [MemberData(nameof(RefusedRecords))]
    public void A_broken_atlas_record_is_refused_with_its_file_named(string record, string says)
    {
        using var tw = new TestWorld();
        tw.World.Assets.AddText(Atlas, record);

        Assert.False(QUIRecords.ReadAtlas(tw.World, Atlas, new QUITexture()));

        // Exactly one line: a refused record must not log follow-up errors as well.
        string line = Assert.Single(tw.Log.Lines);
        Assert.Contains(Atlas, line);
        Assert.Contains(says, line);
    }

    [Fact]
    public void A_deeply_nested_font_record_is_refused_and_the_font_stays_empty()
    {
        using var tw = new TestWorld();
        tw.World.Assets.AddText(Font, FontXml(string.Concat(Enumerable.Repeat("<x>", 100_000)) + string.Concat(Enumerable.Repeat("</x>", 100_000))));
        var font = new QUIFont();

        Assert.False(QUIRecords.ReadFont(tw.World, Font, font));

        // The refusal has to come before anything is stored, so the caller's font is not left half
        // filled.
        Assert.Null(font.fontInfo);
        Assert.Contains("nested deeper", Assert.Single(tw.Log.Lines));
    }

    [Fact]
    public void Frame_sizes_below_zero_and_coordinates_outside_the_atlas_are_pulled_in_and_logged_per_value()
    {
        using var tw = new TestWorld();
        // The second frame has three values out of range: width -4 becomes 0, u -0.5 becomes 0 and
        // u 1.5 becomes 1. That makes the three log lines expected below, and the valid frame adds
        // none.
        tw.World.Assets.AddText(Atlas, AtlasXml("<Frame name='ok' size='4,2' uv='0,0,1,1'/><Frame name='bad' size='-4,2' uv='-0.5,0,1.5,1'/>"));
        var atlas = new QUITexture();

        Assert.True(QUIRecords.ReadAtlas(tw.World, Atlas, atlas));

        var frames = atlas.textureInfo.Single().frames;
        Assert.Equal((new Vector2(4, 2), new Vector4(0, 0, 1, 1)), (frames[0].size, frames[0].uv));
        Assert.Equal((new Vector2(0, 2), new Vector4(0, 0, 1, 1)), (frames[1].size, frames[1].uv));
        Assert.Equal(3, tw.Log.Lines.Count);
        Assert.All(tw.Log.Lines, l => Assert.StartsWith($"QUI atlas {Atlas}: <Frame \"bad\"> ", l));
        Assert.Contains(tw.Log.Lines, l => l.Contains("uv 1.5 lies outside 0..1; 1 is used"));
    }

    [Fact]
    public void A_glyph_with_a_negative_size_or_advance_keeps_its_bearing_and_descent_and_is_logged()
    {
        using var tw = new TestWorld();
        // Height -7 and advance -6 are raised to 0 and logged, giving two lines. Bearing -1 and
        // descent -2 pass unchanged and unlogged, since a glyph may reach left of the pen or below
        // the line.
        tw.World.Assets.AddText(Font, FontXml("<Char ch='g' size='5,-7' uv='0,0,0.5,0.5' bearingX='-1' advanceX='-6' descentY='-2'/>"));
        var font = new QUIFont();

        Assert.True(QUIRecords.ReadFont(tw.World, Font, font));

        var glyph = font.fontInfo!.chars.Single();
        Assert.Equal((new Vector2(5, 0), -1f, 0f, -2f), (glyph.size, glyph.bearingX, glyph.advanceX, glyph.descentY));
        Assert.Equal(2, tw.Log.Lines.Count);
        Assert.All(tw.Log.Lines, l => Assert.StartsWith($"QUI font {Font}: <Char \"g\"> ", l));
    }
}
