/*
 * Paints onto a canvas supplied by the caller, which keeps ownership of it. Blotches and Strokes
 * scatter shapes at random and send them through Wrapped, which repeats those near an edge on the
 * opposite side so the image tiles; the other shapes are drawn once and simply end at the border.
 * All randomness comes from one seeded generator, so the same calls in the same order repeat the
 * picture, while an added call shifts everything random after it.
 */
using SkiaSharp;

namespace StageArt;

/// <summary>Drawing helpers for tiling stage textures: noise, blotches that wrap at the edges, strokes.</summary>
public sealed class Painter
{
    private readonly Random _rng;

    public Painter(SKCanvas canvas, int width, int height, int seed)
    {
        Canvas = canvas;
        Width = width;
        Height = height;
        _rng = new Random(seed);
    }

    public SKCanvas Canvas { get; }
    public int Width { get; }
    public int Height { get; }

    public float R(float min, float max) => min + (float)_rng.NextDouble() * (max - min);

    public void Fill(SKColor colour) => Canvas.Clear(colour);

    /// <summary>Soft round patches of a colour, drawn again across the edges so the texture tiles.</summary>
    public void Blotches(int count, float minRadius, float maxRadius, SKColor colour, float minAlpha, float maxAlpha)
    {
        using var paint = new SKPaint { IsAntialias = true };
        for (int i = 0; i < count; i++)
        {
            float x = R(0, Width), y = R(0, Height), r = R(minRadius, maxRadius);
            byte a = (byte)(255 * R(minAlpha, maxAlpha));
            // The gradient is centred on the origin, so the translation below moves circle and
            // shading together and one shader serves every wrapped copy.
            paint.Shader = SKShader.CreateRadialGradient(new SKPoint(0, 0), r, new[] { colour.WithAlpha(a), colour.WithAlpha(0) }, SKShaderTileMode.Clamp);
            Wrapped(x, y, r, (cx, cy) =>
            {
                Canvas.Save();
                Canvas.Translate(cx, cy);
                Canvas.DrawCircle(0, 0, r, paint);
                Canvas.Restore();
            });
        }
    }

    /// <summary>Short strokes (grass blades, straw, grain) in random directions around <paramref name="angle"/>.</summary>
    public void Strokes(int count, float length, float width, float angle, float spread, SKColor colour, float minAlpha, float maxAlpha)
    {
        using var paint = new SKPaint { IsAntialias = true, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke };
        for (int i = 0; i < count; i++)
        {
            float x = R(0, Width), y = R(0, Height);
            float a = angle + R(-spread, spread);
            // Lengths vary from half to 1.2 times the nominal; the actual length is also passed as
            // the reach, so the longest strokes still wrap.
            float l = length * R(0.5f, 1.2f);
            paint.Color = colour.WithAlpha((byte)(255 * R(minAlpha, maxAlpha)));
            float dx = MathF.Cos(a) * l, dy = MathF.Sin(a) * l;
            Wrapped(x, y, l, (cx, cy) => Canvas.DrawLine(cx, cy, cx + dx, cy + dy, paint));
        }
    }

    /// <summary>Per-pixel brightness jitter of ±<paramref name="amount"/> (0..1) over the whole image.</summary>
    public void Grain(SKBitmap bitmap, float amount)
    {
        // Pending drawing has to reach the bitmap before its pixels are read back.
        Canvas.Flush();
        for (int y = 0; y < bitmap.Height; y++)
            for (int x = 0; x < bitmap.Width; x++)
            {
                var c = bitmap.GetPixel(x, y);
                // One factor for all three channels changes brightness while roughly keeping the
                // hue.
                float k = 1f + R(-amount, amount);
                bitmap.SetPixel(x, y, new SKColor(Clamp(c.Red * k), Clamp(c.Green * k), Clamp(c.Blue * k), c.Alpha));
            }
    }

    public void Rect(float x, float y, float w, float h, SKColor colour)
    {
        using var paint = new SKPaint { Color = colour, IsAntialias = true };
        Canvas.DrawRect(x, y, w, h, paint);
    }

    public void Line(float x0, float y0, float x1, float y1, float width, SKColor colour)
    {
        using var paint = new SKPaint { Color = colour, StrokeWidth = width, IsAntialias = true, Style = SKPaintStyle.Stroke };
        Canvas.DrawLine(x0, y0, x1, y1, paint);
    }

    /// <summary>
    /// The text is centred on x, and y is its baseline, not its top.
    /// </summary>
    public void Text(string text, float x, float y, float size, SKColor colour, SKTypeface typeface)
    {
        using var font = new SKFont(typeface, size);
        using var paint = new SKPaint { Color = colour, IsAntialias = true };
        Canvas.DrawText(text, x, y, SKTextAlign.Center, font, paint);
    }

    public void VerticalGradient(float y0, float y1, SKColor top, SKColor bottom, float x0 = 0, float x1 = -1)
    {
        // A negative x1, the default, stands for the full width.
        if (x1 < 0) x1 = Width;
        using var paint = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), new[] { top, bottom }, SKShaderTileMode.Clamp),
        };
        Canvas.DrawRect(x0, y0, x1 - x0, y1 - y0, paint);
    }

    /// <summary>
    /// Tries the shape in its own place and shifted by one image size in each direction, skipping
    /// copies that cannot touch the image. At width 256, a shape at x = 250 with reach 10 is drawn
    /// there and again at -6. Random values must be drawn before the call, or the copies would not
    /// match at the seam.
    /// </summary>
    private void Wrapped(float x, float y, float reach, Action<float, float> draw)
    {
        for (int ox = -1; ox <= 1; ox++)
            for (int oy = -1; oy <= 1; oy++)
            {
                float cx = x + ox * Width, cy = y + oy * Height;
                if (cx + reach < 0 || cx - reach > Width || cy + reach < 0 || cy - reach > Height) continue;
                draw(cx, cy);
            }
    }

    /// <summary>
    /// Limits before the cast, as 200 * 1.3 = 260 does not fit a byte and becomes 255; fractions
    /// are cut off.
    /// </summary>
    private static byte Clamp(float v) => (byte)Math.Clamp(v, 0f, 255f);
}
