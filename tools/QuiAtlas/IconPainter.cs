/*
 * Draws small vector icons, picked by name, on a design grid 32 units wide that is scaled to the
 * rectangle the caller gives. Paint sets up the canvas, picks the shape and restores the canvas,
 * so the helpers work in grid coordinates and know nothing of the target. Most solid pieces go
 * through Draw, which strokes a dark edge and then fills over it; arcs and crossing bars repeat
 * that order by hand. KitFrames makes one icon frame per entry in Shapes, and KitPainter calls
 * Paint both for those frames and for the small symbol inside a map pin.
 */
using SkiaSharp;

namespace QuiAtlas;

/// <summary>Icons drawn as shapes, each filling the rectangle it is given, with a dark outline for contrast.</summary>
public static class IconPainter
{
    /// <summary>
    /// Each name must have a case in Paint, because a name without one paints nothing and leaves
    /// its frame empty. KitFrames also builds the frame name from it, so "lock" becomes
    /// "qui_icon_lock".
    /// </summary>
    public static readonly string[] Shapes =
        { "star", "star_empty", "lock", "cash", "crystal", "tower", "mine", "plane", "arrow_left", "arrow_right", "play", "close", "sound" };

    /// <summary>
    /// Colours are alpha, red, green, blue; Dark is slightly translucent, so what lies under an
    /// outline or a hole shows through faintly.
    /// </summary>
    private static readonly SKColor Gold = new(0xFFFFC83A), Steel = new(0xFFC8D0D8), Note = new(0xFF4CB050),
        Crystal = new(0xFF58D8F0), Red = new(0xFFE04438), Dark = new(0xE0101418), White = SKColors.White;

    /// <summary>Plain icons (inside a pin) get a thinner outline.</summary>
    public static void Paint(SKCanvas canvas, SKRect r, string shape, bool plain = false)
    {
        // Only the width sets the scale, so the rectangle should be square. A 32-unit icon frame
        // gives 1, and the pin's square of about 22.2 units gives about 0.69.
        float s = r.Width / 32f;
        canvas.Save();
        canvas.Translate(r.Left, r.Top);
        canvas.Scale(s);
        // This is in grid units and shrinks with the icon: 1.5 in a pin comes out about 1 unit
        // wide.
        float outline = plain ? 1.5f : 2.5f;
        switch (shape)
        {
            case "star": Draw(canvas, Star(16, 17, 15, 6.5f), Gold, outline); break;
            case "star_empty": Draw(canvas, Star(16, 17, 15, 6.5f), new SKColor(0xFF3A4048), outline); break;
            case "lock": Lock(canvas, outline); break;
            case "cash": Cash(canvas, outline); break;
            case "crystal": Draw(canvas, Poly((16, 2), (27, 11), (16, 30), (5, 11)), Crystal, outline); Facets(canvas); break;
            case "tower": Tower(canvas, outline); break;
            case "mine": Mine(canvas, outline); break;
            case "plane": Draw(canvas, Poly((16, 2), (19, 10), (30, 17), (30, 20), (19, 17), (18, 25), (22, 29), (10, 29), (14, 25), (13, 17), (2, 20), (2, 17), (13, 10)), Steel, outline); break;
            case "arrow_left": Draw(canvas, Poly((4, 16), (17, 4), (17, 11), (28, 11), (28, 21), (17, 21), (17, 28)), White, outline); break;
            case "arrow_right": Draw(canvas, Poly((28, 16), (15, 4), (15, 11), (4, 11), (4, 21), (15, 21), (15, 28)), White, outline); break;
            case "play": Draw(canvas, Poly((9, 4), (27, 16), (9, 28)), White, outline); break;
            case "close": Close(canvas, outline); break;
            case "sound": Draw(canvas, Poly((4, 12), (10, 12), (18, 5), (18, 27), (10, 20), (4, 20)), White, outline); Waves(canvas); break;
        }
        canvas.Restore();
    }

    /// <summary>
    /// Takes ownership of the path and disposes it, so callers pass a fresh one each time.
    /// </summary>
    private static void Draw(SKCanvas canvas, SKPath path, SKColor fill, float outline)
    {
        using (path)
        {
            // A stroke is centred on the path, so it is twice the outline's width. The fill then
            // hides the inner half, and 2.5 stays visible outside the shape.
            using (var edge = KitPainter.StrokePaint(Dark, outline * 2f)) canvas.DrawPath(path, edge);
            using var paint = KitPainter.FillPaint(fill);
            canvas.DrawPath(path, paint);
        }
    }

    private static SKPath Poly(params (float X, float Y)[] points)
    {
        using var builder = new SKPathBuilder();
        builder.AddPoly(points.Select(p => new SKPoint(p.X, p.Y)).ToArray(), true);
        return builder.Detach();
    }

    private static SKPath RoundRect(SKRect r, float radius)
    {
        using var builder = new SKPathBuilder();
        builder.AddRoundRect(new SKRoundRect(r, radius, radius));
        return builder.Detach();
    }

    private static SKPath Star(float cx, float cy, float outer, float inner)
    {
        var points = new (float, float)[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up and turns 36 degrees a step, with even points on the outer radius
            // and odd ones on the inner. For (16, 17, 15, 6.5) the first point is (16, 2) and the
            // second about (19.8, 11.7).
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float radius = i % 2 == 0 ? outer : inner;
            points[i] = (cx + radius * MathF.Cos(a), cy + radius * MathF.Sin(a));
        }
        return Poly(points);
    }

    private static void Lock(SKCanvas canvas, float outline)
    {
        // The sweep from 180 degrees over the top gives the upper half of the oval, ending at y =
        // 11. The wide dark arc leaves 2.5 showing on each side of the 4-wide steel one, and the
        // body comes last to cover the arc's ends.
        using (var shackleEdge = KitPainter.StrokePaint(Dark, 4f + outline * 2f)) canvas.DrawArc(SKRect.Create(9, 3, 14, 16), 180, 180, false, shackleEdge);
        using (var shackle = KitPainter.StrokePaint(Steel, 4f)) canvas.DrawArc(SKRect.Create(9, 3, 14, 16), 180, 180, false, shackle);
        Draw(canvas, RoundRect(SKRect.Create(5, 13, 22, 17), 3), Gold, outline);
        using var hole = KitPainter.FillPaint(Dark);
        canvas.DrawCircle(16, 20, 2.5f, hole);
        canvas.DrawRect(15, 21, 2, 5, hole);
    }

    private static void Cash(SKCanvas canvas, float outline)
    {
        Draw(canvas, RoundRect(SKRect.Create(2, 8, 28, 17), 2), Note, outline);
        using var mark = KitPainter.StrokePaint(new SKColor(0xFF1E5A22), 1.5f);
        canvas.DrawCircle(16, 16.5f, 5, mark);
        // The border sits 2.5 inside the note on all four sides.
        canvas.DrawRect(SKRect.Create(4.5f, 10.5f, 23, 12), mark);
    }

    private static void Facets(SKCanvas canvas)
    {
        using var line = KitPainter.StrokePaint(new SKColor(0xB0FFFFFF), 1f);
        canvas.DrawLine(5, 11, 27, 11, line);
        canvas.DrawLine(11, 11, 16, 30, line);
        canvas.DrawLine(21, 11, 16, 30, line);
        canvas.DrawLine(11, 11, 16, 2, line);
        canvas.DrawLine(21, 11, 16, 2, line);
    }

    private static void Tower(SKCanvas canvas, float outline)
    {
        Draw(canvas, Poly((9, 30), (12, 12), (20, 12), (23, 30)), Steel, outline);
        Draw(canvas, Poly((7, 6), (25, 6), (25, 12), (7, 12)), new SKColor(0xFF9AA4AE), outline);
        // One polygon makes all three battlements, which are joined by a line of no height along y
        // = 6, the top edge of the block below.
        Draw(canvas, Poly((9, 2), (11, 2), (11, 6), (14, 6), (14, 2), (18, 2), (18, 6), (21, 6), (21, 2), (23, 2), (23, 6), (9, 6)), new SKColor(0xFF9AA4AE), outline);
        using var slit = KitPainter.FillPaint(Dark);
        canvas.DrawRect(15, 17, 2, 6, slit);
    }

    private static void Mine(SKCanvas canvas, float outline)
    {
        // Spikes run from radius 8 to 14 and are drawn first, so the body of radius 10 and its
        // outline hide their inner ends.
        using (var spikes = KitPainter.StrokePaint(Dark, 3f))
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4f;
                canvas.DrawLine(16 + 8 * MathF.Cos(a), 17 + 8 * MathF.Sin(a), 16 + 14 * MathF.Cos(a), 17 + 14 * MathF.Sin(a), spikes);
            }
        using (var builder = new SKPathBuilder())
        {
            builder.AddCircle(16, 17, 10);
            Draw(canvas, builder.Detach(), new SKColor(0xFF505860), outline);
        }
        using var lamp = KitPainter.FillPaint(Red);
        canvas.DrawCircle(16, 17, 3.5f, lamp);
    }

    private static void Close(SKCanvas canvas, float outline)
    {
        // Both dark bars come before either white one; otherwise the second bar's edge would cut
        // across the first white bar.
        using (var edge = KitPainter.StrokePaint(Dark, 6f + outline * 2f))
        {
            canvas.DrawLine(7, 7, 25, 25, edge);
            canvas.DrawLine(25, 7, 7, 25, edge);
        }
        using var cross = KitPainter.StrokePaint(White, 6f);
        canvas.DrawLine(7, 7, 25, 25, cross);
        canvas.DrawLine(25, 7, 7, 25, cross);
    }

    private static void Waves(SKCanvas canvas)
    {
        using var wave = KitPainter.StrokePaint(White, 2.5f);
        // Angle 0 points right, so -50 with a sweep of 100 bulges evenly to the right, away from
        // the speaker.
        canvas.DrawArc(SKRect.Create(14, 10, 10, 12), -50, 100, false, wave);
        canvas.DrawArc(SKRect.Create(13, 6, 16, 20), -50, 100, false, wave);
    }
}
