using SkiaSharp;

namespace ArtKit;

/// <summary>Writes an atlas as a PNG: its frames painted at a whole-number scale, each clipped to its own rectangle.</summary>
public static class AtlasPng
{
    public static void Write(string file, int width, int height, int scale, IEnumerable<(SKRect Rect, Action<SKCanvas, SKRect> Draw)> frames)
    {
        using var bitmap = new SKBitmap(width * scale, height * scale, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(scale);
            foreach (var (rect, draw) in frames)
            {
                // Nothing of a frame may land in its neighbour's rectangle.
                canvas.Save();
                canvas.ClipRect(rect);
                draw(canvas, rect);
                canvas.Restore();
            }
        }
        using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        using var stream = File.Create(file);
        png.SaveTo(stream);
    }
}
