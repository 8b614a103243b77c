/*
 * Draws procedural effect sprites onto a canvas the caller has cleared and owns. Each painter
 * works from r, half the given size, so shapes scale with the sprite, and soft shapes get their
 * gradient paint from Radial. Y grows downwards, so a smaller y is higher in the picture. Painters
 * that take a Random consume it in a fixed order: adding or moving a draw changes that sprite and
 * whatever is painted later from the same generator.
 */
using SkiaSharp;

/// <summary>One painter per sprite kind; every sprite fades to transparent well inside its square.</summary>
internal static class EffectPainter
{
    public static void Glow(SKCanvas c, int size, SKColor core, SKColor rim)
    {
        float r = size / 2f;
        // The outer stop is the rim colour at zero alpha, so the glow fades without shifting
        // towards another hue.
        using var paint = Radial(r, r, r, new[] { core, rim.WithAlpha(150), rim.WithAlpha(0) }, new[] { 0f, 0.35f, 1f });
        c.DrawCircle(r, r, r, paint);
    }

    /// <summary>A hot white core with four long and four short rays: the flash of a shot.</summary>
    public static void Star(SKCanvas c, int size, Random random)
    {
        float r = size / 2f;
        Glow(c, size, new SKColor(255, 255, 235), new SKColor(255, 170, 60));
        using var ray = new SKPaint { IsAntialias = true, Color = new SKColor(255, 230, 160, 220) };
        for (int i = 0; i < 8; i++)
        {
            // Rays stand 45 degrees apart, each turned by at most 0.075 radians (about 4 degrees)
            // so the star looks less regular.
            float angle = i * MathF.PI / 4f + (float)(random.NextDouble() - 0.5) * 0.15f;
            // Even rays are the long ones: at size 128, r is 64 and they reach about 61 pixels,
            // the odd ones about 35.
            float length = (i % 2 == 0 ? 0.95f : 0.55f) * r;
            float width = (i % 2 == 0 ? 0.09f : 0.06f) * r;
            using var path = new SKPath();
            var dir = new SKPoint(MathF.Cos(angle), MathF.Sin(angle));
            var side = new SKPoint(-dir.Y * width, dir.X * width);
            // A thin triangle: its base straddles the centre, at right angles to the ray, and its
            // tip lies at the ray's end.
            path.MoveTo(r + side.X, r + side.Y);
            path.LineTo(r + dir.X * length, r + dir.Y * length);
            path.LineTo(r - side.X, r - side.Y);
            path.Close();
            c.DrawPath(path, ray);
        }
    }

    /// <summary>A soft round cloud built of overlapping blobs, lighter on top.</summary>
    public static void Puff(SKCanvas c, int size, Random random, SKColor colour, int blobs)
    {
        float r = size / 2f;
        for (int i = 0; i < blobs; i++)
        {
            float a = (float)(random.NextDouble() * Math.PI * 2);
            float d = (float)random.NextDouble() * r * 0.42f;
            float x = r + MathF.Cos(a) * d, y = r + MathF.Sin(a) * d;
            // A blob's centre lies up to 0.42 r out and its radius stays under 0.54 r, so it
            // reaches at most 0.96 r and is not cut off by the square.
            float br = r * (0.32f + (float)random.NextDouble() * 0.22f);
            // Centres keep y between 0.29 and 0.71 of the size, giving a shade of about 0.95 at
            // the top and 0.87 at the bottom. It stays below 1, so the byte casts cannot overflow.
            float shade = 0.82f + 0.18f * (1f - (y / size));
            var tint = new SKColor((byte)(colour.Red * shade), (byte)(colour.Green * shade), (byte)(colour.Blue * shade));
            using var paint = Radial(x, y, br, new[] { tint.WithAlpha(120), tint.WithAlpha(60), tint.WithAlpha(0) }, new[] { 0f, 0.55f, 1f });
            c.DrawCircle(x, y, br, paint);
        }
    }

    /// <summary>A yellow heart in an orange body with ragged red tongues.</summary>
    public static void Flame(SKCanvas c, int size, Random random)
    {
        float r = size / 2f;
        for (int i = 0; i < 14; i++)
        {
            float x = r + (float)(random.NextDouble() - 0.5) * r * 0.7f;
            // Subtracting 0.3 instead of 0.5 shifts the blobs down: offsets run from -0.18 r to
            // 0.42 r.
            float y = r + (float)(random.NextDouble() - 0.3) * r * 0.6f;
            float br = r * (0.25f + (float)random.NextDouble() * 0.25f);
            using var paint = Radial(x, y, br,
                new[] { new SKColor(255, 120, 30, 200), new SKColor(200, 40, 10, 90), new SKColor(120, 20, 5, 0) }, new[] { 0f, 0.6f, 1f });
            c.DrawCircle(x, y, br, paint);
        }
        // Drawn after the blobs so that the bright heart covers them, and set slightly below the
        // centre like the flame's body.
        using var core = Radial(r, r * 1.1f, r * 0.45f,
            new[] { new SKColor(255, 250, 210, 255), new SKColor(255, 200, 70, 200), new SKColor(255, 140, 30, 0) }, new[] { 0f, 0.5f, 1f });
        c.DrawCircle(r, r * 1.1f, r * 0.45f, core);
    }

    /// <summary>A jagged dark fragment with a lit edge: debris of a blast.</summary>
    public static void Chunk(SKCanvas c, int size, Random random)
    {
        // A broken lump seen in the light: a dark body, a lit top facet, a shadowed underside, a few cracks.
        float r = size / 2f;
        int corners = 8;
        var outline = new SKPoint[corners];
        for (int i = 0; i < corners; i++)
        {
            // The jitter is under 0.3 radians while corners are about 0.785 apart, so the corners
            // stay in angular order and the outline does not cross itself.
            float a = i * MathF.PI * 2f / corners + (float)random.NextDouble() * 0.3f;
            float d = r * (0.62f + (float)random.NextDouble() * 0.3f);
            outline[i] = new SKPoint(r + MathF.Cos(a) * d, r + MathF.Sin(a) * d * 0.85f);
        }
        using var body = new SKPath();
        body.AddPoly(outline, close: true);
        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(74, 62, 52) };
        c.DrawPath(body, fill);
        var centre = new SKPoint(r - r * 0.12f, r - r * 0.1f);
        using var lit = new SKPaint { IsAntialias = true, Color = new SKColor(138, 118, 96) };
        using var shade = new SKPaint { IsAntialias = true, Color = new SKColor(36, 30, 26) };
        for (int i = 0; i < corners; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % corners];
            // Positive when the edge's midpoint lies towards the top, with half as much weight for
            // the left, as if lit from the upper left. With r = 16, a midpoint at (16, 6) gives 10
            // and is lit; one at (16, 26) gives -10 and is shaded.
            float facing = -((a.Y + b.Y) / 2f - r) - ((a.X + b.X) / 2f - r) * 0.5f;
            // Facets nearly side-on to the light keep the body colour already drawn beneath.
            if (MathF.Abs(facing) < r * 0.2f) continue;
            using var facet = new SKPath();
            facet.AddPoly(new[] { centre, a, b }, close: true);
            c.DrawPath(facet, facing > 0 ? lit : shade);
        }
        using var crack = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.2f, Color = new SKColor(30, 24, 20, 200) };
        for (int i = 0; i < 3; i++)
        {
            // Each crack runs halfway from the centre to a random corner. The same corner can come
            // up twice, so fewer than three may show.
            var from = outline[random.Next(corners)];
            c.DrawLine(centre, new SKPoint((from.X + centre.X) / 2f, (from.Y + centre.Y) / 2f), crack);
        }
    }

    /// <summary>A wet splat: a dense middle, drops thrown around it.</summary>
    public static void Splat(SKCanvas c, int size, Random random, SKColor colour, int drops)
    {
        float r = size / 2f;
        using var paint = new SKPaint { IsAntialias = true, Color = colour.WithAlpha(235) };
        c.DrawCircle(r, r, r * 0.32f, paint);
        for (int i = 0; i < drops; i++)
        {
            float a = (float)(random.NextDouble() * Math.PI * 2);
            // The nearest drops start inside the middle's 0.32 r and merge with it; the others
            // land apart.
            float d = r * (0.3f + (float)random.NextDouble() * 0.55f);
            float dr = r * (0.05f + (float)random.NextDouble() * 0.13f);
            c.DrawCircle(r + MathF.Cos(a) * d, r + MathF.Sin(a) * d, dr, paint);
        }
        using var shine = new SKPaint { IsAntialias = true, Color = new SKColor(255, 120, 110, 90) };
        c.DrawCircle(r * 0.85f, r * 0.85f, r * 0.09f, shine);
    }

    /// <summary>A burnt patch: black heart, brown ragged rim, soot flecks.</summary>
    public static void Scorch(SKCanvas c, int size, Random random)
    {
        float r = size / 2f;
        using var path = new SKPath();
        int points = 24;
        for (int i = 0; i < points; i++)
        {
            float a = i * MathF.PI * 2f / points;
            // Only the distance varies and the angles stay even, so the rim is ragged but never
            // folds over itself.
            float d = r * (0.72f + (float)random.NextDouble() * 0.24f);
            var p = new SKPoint(r + MathF.Cos(a) * d, r + MathF.Sin(a) * d);
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        path.Close();
        // The gradient reaches zero only at r, so the outline cuts it while it is still visible:
        // alpha is about 137 where the rim is at 0.72 r and about 20 at 0.96 r. That is what makes
        // the ragged edge show.
        using var rim = Radial(r, r, r,
            new[] { new SKColor(10, 8, 6, 245), new SKColor(30, 22, 14, 220), new SKColor(70, 50, 30, 0) }, new[] { 0f, 0.55f, 1f });
        c.DrawPath(path, rim);
        using var fleck = new SKPaint { IsAntialias = true, Color = new SKColor(15, 12, 10, 160) };
        for (int i = 0; i < 30; i++)
        {
            float a = (float)(random.NextDouble() * Math.PI * 2);
            float d = r * (0.6f + (float)random.NextDouble() * 0.35f);
            // Fleck radii are 1 to 3.5 pixels whatever the size, so they look finer on a larger
            // sprite.
            c.DrawCircle(r + MathF.Cos(a) * d, r + MathF.Sin(a) * d, 1 + (float)random.NextDouble() * 2.5f, fleck);
        }
    }

    public static void Shadow(SKCanvas c, int size)
    {
        float r = size / 2f;
        // Black throughout with only the alpha falling, so the sprite darkens what lies under it
        // without tinting it.
        using var paint = Radial(r, r, r, new[] { new SKColor(0, 0, 0, 170), new SKColor(0, 0, 0, 110), new SKColor(0, 0, 0, 0) }, new[] { 0f, 0.5f, 1f });
        c.DrawCircle(r, r, r, paint);
    }

    /// <summary>The warning ring a landed mine draws around its footprint.</summary>
    public static void Ring(SKCanvas c, int size)
    {
        float r = size / 2f;
        // Half the stroke lies outside the circle, so the glow ends at 0.85 r + 0.07 r = 0.92 r,
        // inside the square. The narrow line goes over it.
        using var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.07f, Color = new SKColor(255, 60, 40, 110) };
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.025f, Color = new SKColor(255, 90, 60, 230) };
        c.DrawCircle(r, r, r * 0.85f, glow);
        c.DrawCircle(r, r, r * 0.85f, line);
        using var dot = new SKPaint { IsAntialias = true, Color = new SKColor(255, 70, 40, 255) };
        c.DrawCircle(r, r, size * 0.06f, dot);
    }

    /// <summary>
    /// The caller owns the paint and must dispose it. Colours and stops pair up by index, so both
    /// arrays need the same length; the radius is held at 1 or more so that a tiny sprite still
    /// gets a valid gradient.
    /// </summary>
    private static SKPaint Radial(float x, float y, float radius, SKColor[] colours, float[] stops) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), Math.Max(1f, radius), colours, stops, SKShaderTileMode.Clamp),
    };
}
