/*
 * Builds the stage map's atlas at two scales together with the XML record that says where each
 * picture lies. Frames is the shared table: Write hands its rectangles and painters to AtlasPng
 * and turns the same rectangles into size and uv attributes, so image and record agree. Ground
 * paints the largest frame in layers, from land and river through woods and roads to the stage
 * pictures, with the compass and a darkened border on top. Places ties those layers together,
 * since Woods keeps clear of its rectangles, Roads runs between them and Place fills them.
 */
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

    /// <summary>
    /// Rectangles are in unscaled atlas units; they must stay inside Width by Height and must not
    /// overlap. The painters are stored here and run only when the atlas is written. That matters
    /// because Places is initialised after this field: an initialiser here that read Places at once
    /// would find null, while the painters find it filled.
    /// </summary>
    public static readonly (string name, int x, int y, int w, int h, Action<SKCanvas, SKRect> draw)[] Frames =
    {
        ("map_ground", 0, 0, 480, 320, Ground),
        ("popscene0", 0, 324, 100, 60, (c, r) => Thumb(c, r, 0)),
        ("popscene1", 102, 324, 100, 60, (c, r) => Thumb(c, r, 1)),
        ("popscene2", 204, 324, 100, 60, (c, r) => Thumb(c, r, 2)),
        ("map_glow", 306, 324, 150, 100, Glow),
        ("map_info", 0, 390, 170, 96, (c, r) => Panel(c, r, 10)),
        ("map_badge", 458, 324, 48, 48, (c, r) => Icons.Badge(c, r, C(0xFFC8362E), (_, _, _) => { })),
    };

    /// <summary>Paints both scales and writes the frame record beside them.</summary>
    public static void Write(string folder)
    {
        var root = new XElement("QUITexture", new XAttribute("hd", "true"));
        // The doubled set reuses the same rectangles and painters, with only the file suffix and
        // the scale differing, so a frame is described once for both.
        foreach (var (suffix, set, scale) in new[] { ("", "normal", 1), ("_hd", "hd", 2) })
        {
            AtlasPng.Write(Path.Combine(folder, Name + suffix + ".png"), Width, Height, scale,
                Frames.Select(f => (new SKRect(f.x, f.y, f.x + f.w, f.y + f.h), f.draw)));
            // The uv values are the left, top, right and bottom edges divided by the unscaled
            // atlas size, so they are the same in both sets; map_ground gives 0,0,0.9375,0.625.
            // The casts to float avoid integer division, which would give 0 here. The invariant
            // culture keeps the decimal mark a point, since commas separate the four numbers.
            root.Add(new XElement("TextureInfo", new XAttribute("set", set), new XAttribute("textureFile", "Vantor/QUI/" + Name + suffix),
                Frames.Select(f => new XElement("Frame", new XAttribute("name", f.name), new XAttribute("size", $"{f.w},{f.h}"),
                    new XAttribute("uv", string.Join(",", new[] { f.x / (float)Width, f.y / (float)Height, (f.x + f.w) / (float)Width, (f.y + f.h) / (float)Height }
                        .Select(v => v.ToString("0.######", CultureInfo.InvariantCulture))))))));
        }
        root.Save(Path.Combine(folder, Name + ".xml"));
    }

    /// <summary>Where each stage lies on the map (the pins' places) and how large its picture is drawn.</summary>
    private static readonly (float x, float y, float w, float h)[] Places = { (120, 128, 192, 126), (392, 100, 170, 112), (282, 224, 164, 106) };

    /// <summary>
    /// A painted map of the valley: meadows, a river, pine woods and the roads between the three places, each
    /// place the stage itself seen straight down, its edges fading into the country round it.
    /// </summary>
    private static void Ground(SKCanvas c, SKRect r)
    {
        // A fixed seed makes the map come out the same on each run. The generator goes on to Woods
        // after three draws for each of the 88 patches, so changing a patch count also moves the
        // trees.
        var rng = new Random(11);
        using (var land = Gradient(r, C(0xFF6A8446), C(0xFF4E6A36))) c.DrawRect(r, land);
        foreach (var (colour, count, size) in new[] { (new SKColor(0x84, 0x9C, 0x54, 70), 40, 40f), (new SKColor(0x3C, 0x52, 0x2A, 60), 34, 46f), (new SKColor(0x9A, 0x8A, 0x5A, 50), 14, 26f) })
            for (int i = 0; i < count; i++)
            {
                // The radius runs from 0.5 to 1.5 times the size, so 20 to 60 for size 40. The
                // gradient reaches zero alpha exactly there, which leaves the patch no visible
                // rim.
                float x = r.Left + (float)rng.NextDouble() * r.Width, y = r.Top + (float)rng.NextDouble() * r.Height, d = size * (0.5f + (float)rng.NextDouble());
                using var patch = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), d, new[] { colour, colour.WithAlpha(0) }, SKShaderTileMode.Clamp) };
                c.DrawCircle(x, y, d, patch);
            }
        River(c, r);
        Woods(c, r, rng);
        Roads(c, r);
        // The stage pictures come after the roads so that they cover the road ends lying within
        // them.
        for (int stage = 0; stage < Places.Length; stage++) Place(c, r, stage);
        Compass(c, new SKPoint(r.Left + 420, r.Top + 200), 16);
        // The darkening grows towards alpha 150 at radius 320. The corners of the 480 by 320 map
        // are about 288 from the centre, so they get about 135 and the full value is not reached.
        using (var vignette = new SKPaint { Shader = SKShader.CreateRadialGradient(new SKPoint(r.MidX, r.MidY), 320, new[] { new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 150) }, SKShaderTileMode.Clamp) })
            c.DrawRect(r, vignette);
    }

    private static void River(SKCanvas c, SKRect r)
    {
        using var path = new SKPath();
        // The curve starts 4 above the map and ends 4 below its 320 height, which keeps the
        // stroke's ends out of the picture.
        path.MoveTo(r.Left + 300, r.Top - 4);
        path.CubicTo(r.Left + 250, r.Top + 60, r.Left + 300, r.Top + 120, r.Left + 220, r.Top + 170);
        path.CubicTo(r.Left + 150, r.Top + 215, r.Left + 110, r.Top + 250, r.Left + 40, r.Top + 324);
        // One path is stroked three times, widest first: 15 under 11 leaves 2 of bank on either
        // side, and the narrow shine lies along the middle.
        using (var bank = Stroke(C(0xFF8C8A62), 15)) c.DrawPath(path, bank);
        using (var water = Stroke(C(0xFF3E6C86), 11)) c.DrawPath(path, water);
        using (var shine = Stroke(new SKColor(0xA8, 0xD0, 0xE0, 110), 2)) c.DrawPath(path, shine);
    }

    /// <summary>Pine woods as clusters of round crowns, each lit from the top left.</summary>
    private static void Woods(SKCanvas c, SKRect r, Random rng)
    {
        (float x, float y, float spread, int trees)[] woods =
        {
            (24, 40, 40, 60), (230, 30, 36, 40), (20, 250, 46, 70), (160, 300, 50, 50), (458, 222, 34, 46), (460, 300, 30, 30), (460, 20, 24, 24),
        };
        using var shadow = Fill(new SKColor(0x14, 0x20, 0x10, 120));
        using var crown = Fill(C(0xFF24401E));
        using var light = Fill(C(0xFF3E6430));
        foreach (var (wx, wy, spread, trees) in woods)
            for (int i = 0; i < trees; i++)
            {
                // The square root spreads the trees evenly over the disc; a plain random radius
                // would crowd them at the centre.
                float a = (float)(rng.NextDouble() * Math.PI * 2), d = spread * MathF.Sqrt((float)rng.NextDouble());
                float x = r.Left + wx + MathF.Cos(a) * d, y = r.Top + wy + MathF.Sin(a) * d * 0.8f, t = 3.5f + (float)rng.NextDouble() * 2.5f;
                // Trees that would fall on a stage picture, widened by 4, are dropped: around
                // stage 0 that is x from 20 to 220 and y from 61 to 195. The tree counts are
                // therefore attempts. The test comes after the random draws, so moving a place
                // doesn't shift the trees that remain.
                if (Places.Any(p => MathF.Abs(x - p.x) < p.w / 2 + 4 && MathF.Abs(y - p.y) < p.h / 2 + 4)) continue;
                c.DrawCircle(x + 2, y + 2, t, shadow);
                c.DrawCircle(x, y, t, crown);
                c.DrawCircle(x - t * 0.3f, y - t * 0.3f, t * 0.5f, light);
            }
    }

    /// <summary>Dirt roads from the farm to the town and on to the airfield, over a bridge.</summary>
    private static void Roads(SKCanvas c, SKRect r)
    {
        // Three separate curves share one path: stage 0 to 2, 2 to 1, and 0 straight to 1. Both
        // ends of each curve lie inside a stage's rectangle. Stroking all the edges before all the
        // surfaces keeps dark edge lines from crossing a road where two meet.
        using var path = new SKPath();
        path.MoveTo(r.Left + Places[0].x + 60, r.Top + Places[0].y + 40);
        path.CubicTo(r.Left + 200, r.Top + 200, r.Left + 230, r.Top + 230, r.Left + Places[2].x - 60, r.Top + Places[2].y);
        path.MoveTo(r.Left + Places[2].x + 50, r.Top + Places[2].y - 40);
        path.CubicTo(r.Left + 350, r.Top + 160, r.Left + 360, r.Top + 160, r.Left + Places[1].x - 20, r.Top + Places[1].y + 50);
        path.MoveTo(r.Left + Places[0].x + 90, r.Top + Places[0].y - 30);
        path.CubicTo(r.Left + 250, r.Top + 90, r.Left + 270, r.Top + 100, r.Left + Places[1].x - 80, r.Top + Places[1].y + 10);
        using (var edge = Stroke(C(0xFF6A5A40), 7)) c.DrawPath(path, edge);
        using (var road = Stroke(C(0xFFC2A878), 4.5f)) c.DrawPath(path, road);
    }

    /// <summary>A stage straight down, its edge fading into the land.</summary>
    private static void Place(SKCanvas c, SKRect r, int stage)
    {
        var (x, y, w, h) = Places[stage];
        var area = new SKRect(r.Left + x - w / 2, r.Top + y - h / 2, r.Left + x + w / 2, r.Top + y + h / 2);
        Scenes.DrawSoft(c, area, "stage" + stage + "_top", 10f);
    }

    private static void Compass(SKCanvas c, SKPoint at, float size)
    {
        using var dark = Fill(new SKColor(0x20, 0x1A, 0x12, 200));
        using var pale = Fill(new SKColor(0xF0, 0xE6, 0xC8, 230));
        using var ring = Stroke(new SKColor(0xF0, 0xE6, 0xC8, 200), 1.2f);
        c.DrawCircle(at, size * 0.8f, ring);
        for (int i = 0; i < 4; i++)
        {
            // The angle is measured clockwise from north, hence sine for x and minus cosine for y.
            // Point 0 is north, the only pale one.
            float a = i * MathF.PI / 2f;
            var tip = new SKPoint(at.X + MathF.Sin(a) * size, at.Y - MathF.Cos(a) * size);
            var left = new SKPoint(at.X + MathF.Sin(a - 0.8f) * size * 0.25f, at.Y - MathF.Cos(a - 0.8f) * size * 0.25f);
            var right = new SKPoint(at.X + MathF.Sin(a + 0.8f) * size * 0.25f, at.Y - MathF.Cos(a + 0.8f) * size * 0.25f);
            using var point = new SKPath();
            // Each point is a dart from its tip through two shoulders, a quarter of the size out,
            // back to the centre.
            point.AddPoly(new[] { tip, left, at, right }, close: true);
            c.DrawPath(point, i == 0 ? pale : dark);
        }
        Label(c, new SKRect(at.X - 10, at.Y - size - 14, at.X + 10, at.Y - size), "N", new SKColor(0xF0, 0xE6, 0xC8), 9);
    }

    /// <summary>A stage card's picture: the stage from its post, in a light frame.</summary>
    private static void Thumb(SKCanvas c, SKRect r, int stage)
    {
        Scenes.Draw(c, Inset(r, 1), "stage" + stage + "_post", 0.5f, 0.6f);
        // The frame goes on after the scene and covers its edge; a 2 wide line on a rectangle
        // inset by 1 stays within the thumbnail.
        using var frame = Stroke(C(0xFFD8E4F0), 2);
        c.DrawRect(Inset(r, 1), frame);
    }

    private static void Glow(SKCanvas c, SKRect r)
    {
        // The gradient's radius is half the width, 75 in the 150 by 100 frame. At the oval's top
        // and bottom, 50 from the centre, a third of the strength is left, while the sides fade to
        // nothing.
        using var glow = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(r.MidX, r.MidY), r.Width / 2, new[] { new SKColor(255, 220, 120, 90), new SKColor(255, 220, 120, 0) }, SKShaderTileMode.Clamp) };
        c.DrawOval(r, glow);
        using var ring = Stroke(new SKColor(255, 220, 120, 200), 2);
        c.DrawOval(Inset(r, 12), ring);
    }
}
