// Makes the stand-in bitmap fonts: a grid texture "<name>_M.png" of glyphs from the space (code 32) to
// '~' and the two-line description "<name>_cfg.txt" the UI kit reads.
// Usage: dotnet run --project tools/FontGen -- [output folder]   (default assets/Vantor/Fonts/Materials)
using System.Globalization;
using SkiaSharp;

const string FontFile = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
const int FirstCode = 32;
const int LastCode = 126;
const int Columns = 16;

// Name = face number + cell height in pixels; a layout picks the height-doubled one as its HD font.
var fonts = new (string Name, int CellHeight)[]
{
    ("037_8", 8), ("037_12", 12), ("037_16", 16), ("037_24", 24), ("037_32", 32),
};

string output = args.Length > 0 ? args[0] : Path.Combine("assets", "Vantor", "Fonts", "Materials");
Directory.CreateDirectory(output);
using var typeface = SKTypeface.FromFile(FontFile) ?? throw new FileNotFoundException(FontFile);

foreach (var (name, cellHeight) in fonts)
{
    // A glyph is cut one pixel narrower than its cell, and texture filtering reads a texel beyond the cut,
    // so each cell keeps its last column and its last row free of ink: then no glyph shows a sliver of
    // its neighbour.
    int inkHeight = cellHeight - 1;
    using var font = new SKFont(typeface, inkHeight);
    var metrics = font.Metrics;
    font.Size = inkHeight * inkHeight / (metrics.Descent - metrics.Ascent);
    metrics = font.Metrics;

    int glyphCount = LastCode - FirstCode + 1;
    var advances = new float[glyphCount];
    float inkLeft = 0f, inkRight = 0f;
    for (int i = 0; i < glyphCount; i++)
    {
        string glyph = ((char)(FirstCode + i)).ToString();
        advances[i] = MathF.Round(font.MeasureText(glyph, out var bounds));
        inkLeft = MathF.Min(inkLeft, bounds.Left);
        inkRight = MathF.Max(inkRight, MathF.Max(bounds.Right, advances[i]));
    }
    // Glyphs whose ink starts left of the pen (the hook of J and j) are all drawn this far into their cell.
    int pad = (int)MathF.Ceiling(-inkLeft);
    int cellWidth = pad + (int)MathF.Ceiling(inkRight) + 1;
    int rows = (glyphCount + Columns - 1) / Columns;
    int width = Columns * cellWidth;
    int height = rows * cellHeight;

    using var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
    using (var canvas = new SKCanvas(bitmap))
    using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true })
    {
        canvas.Clear(SKColors.Transparent);
        for (int i = 0; i < glyphCount; i++)
        {
            float x = i % Columns * cellWidth;
            float y = i / Columns * cellHeight;
            canvas.Save();
            canvas.ClipRect(new SKRect(x, y, x + cellWidth - 1, y + inkHeight));
            canvas.DrawText(((char)(FirstCode + i)).ToString(), x + pad, y - metrics.Ascent, SKTextAlign.Left, font, paint);
            canvas.Restore();
        }
    }
    using (var png = bitmap.Encode(SKEncodedImageFormat.Png, 100))
    using (var file = File.Create(Path.Combine(output, name + "_M.png")))
        png.SaveTo(file);

    string header = string.Join(' ', width, height, cellWidth, cellHeight, 0, 0);
    string widths = string.Join(' ', advances.Select(a => a.ToString("0.#", CultureInfo.InvariantCulture)));
    File.WriteAllText(Path.Combine(output, name + "_cfg.txt"), header + "\n" + widths + "\n");
    Console.WriteLine($"{name}: {width}x{height}, cells {cellWidth}x{cellHeight}, pad {pad}");
}
