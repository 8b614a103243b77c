/*
 * Writes a sheet to disk as two PNG files, one at unit size and one at double, plus a single XML
 * record that describes both. WriteAtlas and WriteFont follow the same path: for each set they
 * save the picture through SavePng and add an element, and they save the XML after both. Sizes are
 * in units and texture coordinates are fractions of the sheet, so those values are the same in
 * both sets. The output folder, and Fonts in it, must exist before the calls.
 */
using System.Globalization;
using System.Xml.Linq;
using SkiaSharp;

namespace QuiAtlas;

/// <summary>Paints a sheet at both scales and writes the record the game reads.</summary>
public static class Records
{
    /// <summary>
    /// Scale multiplies the bitmap's size, while Suffix ends both the file name and the texture
    /// path in the record, so the two stay matched.
    /// </summary>
    private static readonly (string Suffix, string Set, int Scale)[] Sets = { ("", "normal", 1), ("_hd", "hd", 2) };

    public static void WriteAtlas(string output, string assetFolder, string name, PackedSheet sheet, Action<SKCanvas, PackedFrame> paint)
    {
        var root = new XElement("QUITexture", new XAttribute("hd", "true"));
        foreach (var (suffix, set, scale) in Sets)
        {
            SavePng(Path.Combine(output, name + suffix + ".png"), sheet.Width, sheet.Height, scale, canvas =>
            {
                foreach (var frame in sheet.Frames)
                {
                    canvas.Save();
                    // The clip is in sheet units and so comes before the move. It stops strokes
                    // from spilling into the gap, and Restore undoes both for the next frame.
                    canvas.ClipRect(SKRect.Create(frame.X, frame.Y, frame.W, frame.H));
                    canvas.Translate(frame.X, frame.Y);
                    paint(canvas, frame);
                    canvas.Restore();
                }
            });
            // On a 512 x 512 sheet the panel at (2, 2), sized 240 x 160, gets the uv
            // 0.003906,0.003906,0.472656,0.316406.
            root.Add(new XElement("TextureInfo", new XAttribute("set", set), new XAttribute("textureFile", $"{assetFolder}/{name}{suffix}"),
                sheet.Frames.Select(f => new XElement("Frame", new XAttribute("name", f.Name),
                    new XAttribute("size", Join(f.W, f.H)), new XAttribute("uv", Uv(sheet, f.X, f.Y, f.W, f.H))))));
        }
        root.Save(Path.Combine(output, name + ".xml"));
    }

    public static void WriteFont(string output, string assetFolder, string name, GlyphSheet font, SKTypeface typeface)
    {
        var root = new XElement("QUIFont", new XAttribute("name", name));
        foreach (var (suffix, set, scale) in Sets)
        {
            // The scale is passed on because GlyphSheet.Paint cancels the canvas's own scaling and
            // draws with a larger font size instead.
            SavePng(Path.Combine(output, "Fonts", name + suffix + ".png"), font.Width, font.Height, scale, canvas => font.Paint(canvas, typeface, scale));
            // A glyph with empty bounds is still listed, with size 0,0, because its advance moves
            // the pen. XAttribute escapes characters such as the ampersand and the quote.
            root.Add(new XElement("FontInfo", new XAttribute("set", set), new XAttribute("textureFile", $"{assetFolder}/Fonts/{name}{suffix}"),
                new XAttribute("lineHeight", Number(font.LineHeight)),
                font.Glyphs.Select(g => new XElement("Char", new XAttribute("ch", g.Ch.ToString()),
                    new XAttribute("size", Join(g.W, g.H)), new XAttribute("uv", Uv(font, g.X, g.Y, g.W, g.H)),
                    new XAttribute("bearingX", Number(g.BearingX)), new XAttribute("advanceX", Number(g.AdvanceX)),
                    new XAttribute("descentY", Number(g.DescentY))))));
        }
        root.Save(Path.Combine(output, "Fonts", name + ".xml"));
    }

    /// <summary>Draws in sheet units on a bitmap of the sheet's size times the scale.</summary>
    private static void SavePng(string path, int width, int height, int scale, Action<SKCanvas> draw)
    {
        using var bitmap = new SKBitmap(width * scale, height * scale, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            // Lets the callback draw in units at either scale.
            canvas.Scale(scale);
            draw(canvas);
        }
        using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        // Replaces an existing file but does not create a missing folder.
        using var file = File.Create(path);
        png.SaveTo(file);
    }

    /// <summary>Left u, top v, right u, bottom v, with v counted from the top of the texture.</summary>
    private static string Uv(ISheet sheet, float x, float y, float w, float h) =>
        string.Join(",", new[] { x / sheet.Width, y / sheet.Height, (x + w) / sheet.Width, (y + h) / sheet.Height }.Select(v => v.ToString("0.######", CultureInfo.InvariantCulture)));

    /// <summary>
    /// The comma separates the two values, so Number uses the invariant culture, whose decimal sign
    /// is a point on every machine.
    /// </summary>
    private static string Join(float a, float b) => Number(a) + "," + Number(b);
    private static string Number(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}

/// <summary>
/// The size in units that Uv divides by, which lets it serve both frame sheets and glyph sheets.
/// </summary>
public interface ISheet
{
    int Width { get; }
    int Height { get; }
}
