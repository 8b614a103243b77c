using SkiaSharp;

namespace QuiAtlas;

/// <summary>One glyph's cell on the sheet and its pen metrics, in units (pixels of the normal set).</summary>
public sealed record GlyphCell(char Ch, int X, int Y, int W, int H, float BearingX, float AdvanceX, float DescentY);

/// <summary>
/// The printable ASCII glyphs of one font size, each in its own cell with a one-unit margin of empty
/// pixels. The line height is the font's ascent plus descent; the first baseline lies one line height
/// below a text's top.
/// </summary>
public sealed class GlyphSheet : ISheet
{
    private const char First = ' ', Last = '~';
    private const int SheetWidth = 256;
    private const int Margin = 1;

    private GlyphSheet(float lineHeight, float fontSize, int width, int height, List<GlyphCell> glyphs)
    {
        LineHeight = lineHeight;
        FontSize = fontSize;
        Width = width;
        Height = height;
        Glyphs = glyphs;
    }

    public float LineHeight { get; }
    public float FontSize { get; }
    public int Width { get; }
    public int Height { get; }
    public IReadOnlyList<GlyphCell> Glyphs { get; }

    public static GlyphSheet Lay(SKTypeface typeface, int lineHeight)
    {
        using var font = new SKFont(typeface, lineHeight);
        font.Size = lineHeight * lineHeight / (font.Metrics.Descent - font.Metrics.Ascent);
        var glyphs = new List<GlyphCell>();
        int width = lineHeight < 20 ? SheetWidth : SheetWidth * 2;
        int x = 0, y = 0, rowHeight = 0;
        for (char ch = First; ch <= Last; ch++)
        {
            float advance = MathF.Round(font.MeasureText(ch.ToString(), out var bounds));
            int left = (int)MathF.Floor(bounds.Left) - Margin, right = (int)MathF.Ceiling(bounds.Right) + Margin;
            int top = (int)MathF.Floor(bounds.Top) - Margin, bottom = (int)MathF.Ceiling(bounds.Bottom) + Margin;
            if (bounds.IsEmpty) { left = right = top = bottom = 0; }
            int w = right - left, h = bottom - top;
            if (x + w > width) { x = 0; y += rowHeight; rowHeight = 0; }
            // Bounds are counted downwards from the baseline; the record counts upwards.
            glyphs.Add(new GlyphCell(ch, x, y, w, h, left, advance, -bottom));
            x += w;
            rowHeight = Math.Max(rowHeight, h);
        }
        int height = 16;
        while (height < y + rowHeight) height *= 2;
        return new GlyphSheet(lineHeight, font.Size, width, height, glyphs);
    }

    /// <summary>Draws each glyph into its cell at the given scale (the canvas already scales units to pixels).</summary>
    public void Paint(SKCanvas canvas, SKTypeface typeface, int scale)
    {
        using var font = new SKFont(typeface, FontSize * scale) { Edging = SKFontEdging.Antialias };
        using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
        canvas.Save();
        canvas.Scale(1f / scale);
        foreach (var g in Glyphs)
        {
            if (g.W == 0) continue;
            canvas.Save();
            canvas.ClipRect(SKRect.Create(g.X * scale, g.Y * scale, g.W * scale, g.H * scale));
            // The cell's bottom edge lies DescentY above the baseline.
            float penX = (g.X - g.BearingX) * scale;
            float baseline = (g.Y + g.H + g.DescentY) * scale;
            canvas.DrawText(g.Ch.ToString(), penX, baseline, SKTextAlign.Left, font, paint);
            canvas.Restore();
        }
        canvas.Restore();
    }
}
