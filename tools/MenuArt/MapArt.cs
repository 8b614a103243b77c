using System.Globalization;
using System.Xml.Linq;
using ArtKit;
using SkiaSharp;
using static MenuArt.Paint;

namespace MenuArt;

/// <summary>The stage map's QUI atlas: the map itself, the stage thumbnails, the selection glow and the info card.</summary>
public static class MapArt
{
    public const string Name = "map_ui";
    public const int Width = 512, Height = 512;

    public static readonly (string name, int x, int y, int w, int h, Action<SKCanvas, SKRect> draw)[] Frames =
    {
        ("map_ground", 0, 0, 480, 320, Ground),
        ("popscene0", 0, 324, 100, 60, (c, r) => Thumb(c, r, 0)),
        ("popscene1", 102, 324, 100, 60, (c, r) => Thumb(c, r, 1)),
        ("popscene2", 204, 324, 100, 60, (c, r) => Thumb(c, r, 2)),
        ("map_glow", 306, 324, 150, 100, Glow),
        ("map_info", 0, 390, 170, 96, (c, r) => Panel(c, r, 10, 0xF0)),
        ("map_badge", 458, 324, 48, 48, (c, r) => Icons.Badge(c, r, C(0xFFC8362E), (_, _, _) => { })),
    };

    /// <summary>Paints both scales and writes the frame record beside them.</summary>
    public static void Write(string folder)
    {
        var root = new XElement("QUITexture", new XAttribute("hd", "true"));
        foreach (var (suffix, set, scale) in new[] { ("", "normal", 1), ("_hd", "hd", 2) })
        {
            AtlasPng.Write(Path.Combine(folder, Name + suffix + ".png"), Width, Height, scale,
                Frames.Select(f => (new SKRect(f.x, f.y, f.x + f.w, f.y + f.h), f.draw)));
            root.Add(new XElement("TextureInfo", new XAttribute("set", set), new XAttribute("textureFile", "Vantor/QUI/" + Name + suffix),
                Frames.Select(f => new XElement("Frame", new XAttribute("name", f.name), new XAttribute("size", $"{f.w},{f.h}"),
                    new XAttribute("uv", string.Join(",", new[] { f.x / (float)Width, f.y / (float)Height, (f.x + f.w) / (float)Width, (f.y + f.h) / (float)Height }
                        .Select(v => v.ToString("0.######", CultureInfo.InvariantCulture))))))));
        }
        root.Save(Path.Combine(folder, Name + ".xml"));
    }

    /// <summary>The valley from above at night: fields and the farm up left, the airfield right, the town below.</summary>
    private static void Ground(SKCanvas c, SKRect r)
    {
        using (var earth = Gradient(r, C(0xFF25301E), C(0xFF161C14))) c.DrawRect(r, earth);
        var rng = new Random(11);
        using (var field = Fill(new SKColor(0x3A, 0x46, 0x26, 0xFF)))
            for (int i = 0; i < 7; i++) c.DrawRect(r.Left + 20 + i * 26, r.Top + 30 + (i % 3) * 30, 22, 26, field);
        using (var tree = Fill(C(0xFF0E1A10)))
            for (int i = 0; i < 90; i++) c.DrawCircle(r.Left + (float)rng.NextDouble() * r.Width, r.Top + (float)rng.NextDouble() * r.Height, 3 + (float)rng.NextDouble() * 4, tree);
        using (var road = Stroke(C(0xFF5A5248), 6))
        {
            var path = new SKPath();
            path.MoveTo(r.Left + 60, r.Top + 150); path.CubicTo(r.Left + 160, r.Top + 170, r.Left + 220, r.Top + 140, r.Left + 300, r.Top + 120);
            path.MoveTo(r.Left + 200, r.Top + 160); path.CubicTo(r.Left + 220, r.Top + 220, r.Left + 240, r.Top + 250, r.Left + 260, r.Top + 300);
            c.DrawPath(path, road);
        }
        using (var runway = Fill(C(0xFF3C4046))) c.DrawRect(r.Left + 300, r.Top + 70, 160, 26, runway);
        using (var mark = Fill(C(0xFFD8D8D0))) for (int i = 0; i < 7; i++) c.DrawRect(r.Left + 306 + i * 22, r.Top + 81, 12, 3, mark);
        using (var hangar = Fill(C(0xFF5A6470))) { c.DrawRect(r.Left + 330, r.Top + 104, 34, 22, hangar); c.DrawRect(r.Left + 372, r.Top + 104, 34, 22, hangar); }
        using (var barn = Fill(C(0xFF7A2A1E))) c.DrawRect(r.Left + 110, r.Top + 96, 24, 18, barn);
        using (var house = Fill(C(0xFF8A7A60))) c.DrawRect(r.Left + 146, r.Top + 100, 20, 16, house);
        using (var block = Fill(C(0xFF44403C)))
            for (int i = 0; i < 5; i++) for (int j = 0; j < 2; j++) c.DrawRect(r.Left + 210 + i * 30, r.Top + 226 + j * 40, 24, 28, block);
        using (var street = Fill(C(0xFF302E2C))) c.DrawRect(r.Left + 200, r.Top + 258, 170, 6, street);
        using (var light = Fill(C(0xFFFFC060))) for (int i = 0; i < 12; i++) c.DrawRect(r.Left + 214 + (i % 5) * 30, r.Top + 232 + (i / 5) * 40, 3, 3, light);
        using (var vignette = new SKPaint { Shader = SKShader.CreateRadialGradient(new SKPoint(r.MidX, r.MidY), 300, new[] { new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 200) }, SKShaderTileMode.Clamp) })
            c.DrawRect(r, vignette);
    }

    private static void Thumb(SKCanvas c, SKRect r, int stage)
    {
        SKColor sky = stage switch { 0 => C(0xFFE08040), 1 => C(0xFF8090A0), _ => C(0xFFB04878) };
        using (var s = Gradient(r, sky, C(0xFF202028))) c.DrawRect(r, s);
        using var black = Fill(C(0xFF101014));
        switch (stage)
        {
            case 0:
                c.DrawRect(r.Left + 30, r.Top + 30, 22, 20, black);
                c.DrawRect(r.Left + 58, r.Top + 36, 18, 14, black);
                break;
            case 1:
                c.DrawRect(r.Left + 10, r.Top + 42, 80, 6, black);
                c.DrawRect(r.Left + 70, r.Top + 20, 8, 24, black);
                break;
            default:
                for (int i = 0; i < 5; i++) c.DrawRect(r.Left + 6 + i * 19, r.Top + 18 + (i % 2) * 8, 15, 40, black);
                break;
        }
        using var frame = Stroke(C(0xFFD8E4F0), 2);
        c.DrawRect(Inset(r, 1), frame);
    }

    private static void Glow(SKCanvas c, SKRect r)
    {
        using var glow = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(r.MidX, r.MidY), r.Width / 2, new[] { new SKColor(255, 220, 120, 90), new SKColor(255, 220, 120, 0) }, SKShaderTileMode.Clamp) };
        c.DrawOval(r, glow);
        using var ring = Stroke(new SKColor(255, 220, 120, 200), 2);
        c.DrawOval(Inset(r, 12), ring);
    }
}
