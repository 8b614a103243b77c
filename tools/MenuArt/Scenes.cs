using SkiaSharp;

namespace MenuArt;

/// <summary>
/// The pictures of the game's own scenes that tools/SceneShots renders into Scenes/ beside this tool, drawn
/// into frames cropped to fill them.
/// </summary>
public static class Scenes
{
    private static readonly string Folder = Path.Combine("tools", "MenuArt", "Scenes");
    private static readonly Dictionary<string, SKBitmap> Loaded = new();

    /// <summary>Fills the rectangle with the picture, cut to its shape round the given centre (0..1 across the picture).</summary>
    public static void Draw(SKCanvas c, SKRect r, string name, float centreX = 0.5f, float centreY = 0.5f)
    {
        using var paint = Fitted(r, name, centreX, centreY);
        c.DrawRect(r, paint);
    }

    /// <summary>Fills the rectangle with the picture, its edges fading out over <paramref name="feather"/> units.</summary>
    public static void DrawSoft(SKCanvas c, SKRect r, string name, float feather)
    {
        using var paint = Fitted(r, name, 0.5f, 0.5f);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, feather / 2f);
        var inner = new SKRect(r.Left + feather, r.Top + feather, r.Right - feather, r.Bottom - feather);
        c.DrawRoundRect(inner, feather * 2f, feather * 2f, paint);
    }

    /// <summary>A paint whose shader lays the picture over the rectangle, scaled to cover it.</summary>
    private static SKPaint Fitted(SKRect r, string name, float centreX, float centreY)
    {
        var picture = Load(name);
        float scale = MathF.Max(r.Width / picture.Width, r.Height / picture.Height);
        float w = r.Width / scale, h = r.Height / scale;
        float x = Math.Clamp(centreX * picture.Width - w / 2f, 0f, picture.Width - w);
        float y = Math.Clamp(centreY * picture.Height - h / 2f, 0f, picture.Height - h);
        var place = SKMatrix.CreateScaleTranslation(scale, scale, r.Left - x * scale, r.Top - y * scale);
        using var image = SKImage.FromBitmap(picture);
        return new SKPaint
        {
            IsAntialias = true,
            Shader = image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, new SKSamplingOptions(SKCubicResampler.Mitchell), place),
        };
    }

    private static SKBitmap Load(string name)
    {
        if (Loaded.TryGetValue(name, out var cached)) return cached;
        string file = Path.Combine(Folder, name + ".png");
        var bitmap = SKBitmap.Decode(file) ?? throw new FileNotFoundException($"scene picture {file} is missing: run tools/SceneShots first", file);
        Loaded[name] = bitmap;
        return bitmap;
    }
}
