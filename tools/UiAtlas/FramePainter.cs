/*
 * Draws a single atlas frame onto a canvas that the caller owns. Paint turns the frame's position
 * and size into a rectangle, clips to it and hands over to PaintInside, which picks the shape from
 * the frame's Look. The shape helpers fill or stroke within that rectangle, and Label then writes
 * the text on top. Each helper creates and disposes its own paints, so frames can be painted in
 * any order.
 */
using SkiaSharp;

namespace UiAtlas;

/// <summary>Paints one frame: plain shapes in distinct colours, labelled so screenshots can be read.</summary>
public static class FramePainter
{
    /// <summary>
    /// The three button states use these fixed colours and ignore the frame's own Colour, so a
    /// state looks the same on each button.
    /// </summary>
    private static readonly SKColor NormalColour = new(0xFF2F6FD0);
    private static readonly SKColor PressedColour = new(0xFFF08020);
    private static readonly SKColor DisabledColour = new(0xFF7A7A7A);

    public static void Paint(SKCanvas canvas, SKTypeface typeface, Frame frame)
    {
        var rect = new SKRect(frame.X, frame.Y, frame.X + frame.W, frame.Y + frame.H);
        var colour = Atlases.Colour(frame.Colour);
        // Nothing of a frame may land in its neighbour's rectangle.
        canvas.Save();
        canvas.ClipRect(rect);
        PaintInside(canvas, typeface, frame, rect, colour);
        // Lifts the clip again. Without this the next frame would be clipped to the overlap of
        // both rectangles, which is empty for neighbours.
        canvas.Restore();
    }

    private static void PaintInside(SKCanvas canvas, SKTypeface typeface, Frame frame, SKRect rect, SKColor colour)
    {
        // There is no default case: a Look added to the enum paints nothing until it gets a case
        // here.
        switch (frame.Look)
        {
            case Look.Panel: Box(canvas, rect, colour); Label(canvas, typeface, rect, frame.Label, SKColors.White); break;
            case Look.Normal: Box(canvas, rect, NormalColour); Label(canvas, typeface, rect, frame.Label, SKColors.White); break;
            case Look.Pressed: Box(canvas, rect, PressedColour); Label(canvas, typeface, rect, frame.Label, SKColors.Black); break;
            case Look.Disabled: Box(canvas, rect, DisabledColour); Label(canvas, typeface, rect, frame.Label, new SKColor(0xFFC0C0C0)); break;
            case Look.Glyph: Label(canvas, typeface, rect, frame.Label, colour, fill: true); break;
            case Look.Solid: Fill(canvas, rect, colour); break;
            case Look.Ring: Ring(canvas, rect, colour); Label(canvas, typeface, rect, frame.Label, colour); break;
            // The middle point is the tip; the other two are the ends of the opposite side.
            case Look.ArrowLeft: Arrow(canvas, colour, new(rect.Right, rect.Top), new(rect.Left, rect.MidY), new(rect.Right, rect.Bottom)); break;
            case Look.ArrowRight: Arrow(canvas, colour, new(rect.Left, rect.Top), new(rect.Right, rect.MidY), new(rect.Left, rect.Bottom)); break;
            case Look.ArrowUp: Arrow(canvas, colour, new(rect.Left, rect.Bottom), new(rect.MidX, rect.Top), new(rect.Right, rect.Bottom)); break;
        }
    }

    private static void Fill(SKCanvas canvas, SKRect rect, SKColor colour)
    {
        using var paint = new SKPaint { Color = colour };
        canvas.DrawRect(rect, paint);
    }

    /// <summary>
    /// Sizes follow the shorter side. A 120 by 40 button gets a corner radius of 8 and a border of
    /// 2.4; small frames get at least 1 pixel.
    /// </summary>
    private static void Box(SKCanvas canvas, SKRect rect, SKColor colour)
    {
        float radius = MathF.Min(rect.Width, rect.Height) * 0.2f;
        using var fill = new SKPaint { Color = colour, IsAntialias = true };
        canvas.DrawRoundRect(rect, radius, radius, fill);
        float border = MathF.Max(1f, MathF.Min(rect.Width, rect.Height) * 0.06f);
        using var edge = new SKPaint { Color = Darker(colour), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = border };
        var inner = rect;
        // A stroke lies half on either side of its path, so the path moves in by half the border.
        // On the rectangle itself the clip would cut the outer half off.
        inner.Inflate(-border / 2f, -border / 2f);
        canvas.DrawRoundRect(inner, radius, radius, edge);
    }

    private static void Ring(SKCanvas canvas, SKRect rect, SKColor colour)
    {
        float width = MathF.Max(1f, rect.Width * 0.06f);
        using var paint = new SKPaint { Color = colour, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width };
        // The radius is short by a full stroke width, which keeps the ring clear of the clip. At
        // 128 pixels the stroke is 7.68 wide and its outer edge lies 60.16 from the centre.
        canvas.DrawCircle(rect.MidX, rect.MidY, MathF.Min(rect.Width, rect.Height) / 2f - width, paint);
    }

    private static void Arrow(SKCanvas canvas, SKColor colour, params SKPoint[] corners)
    {
        using var builder = new SKPathBuilder();
        builder.AddPoly(corners, true);
        using var path = builder.Detach();
        using var paint = new SKPaint { Color = colour, IsAntialias = true };
        canvas.DrawPath(path, paint);
    }

    /// <summary>Centred text as large as fits (when fill) or at about half the frame's height.</summary>
    private static void Label(SKCanvas canvas, SKTypeface typeface, SKRect rect, string text, SKColor colour, bool fill = false)
    {
        if (text.Length == 0) return;
        using var font = new SKFont(typeface, rect.Height * (fill ? 0.95f : 0.45f));
        float width = font.MeasureText(text);
        float limit = rect.Width * 0.9f;
        // Text is only ever shrunk, in proportion to its excess width. A 120 by 40 button starts
        // at size 18 and allows 108 pixels, so a text of 216 would end at size 9.
        if (width > limit) font.Size *= limit / width;
        var metrics = font.Metrics;
        // Ascent is negative and Descent positive, so this centres the glyph height on the middle.
        // The metrics are read after any shrinking, or the text would sit too low.
        float baseline = rect.MidY - (metrics.Ascent + metrics.Descent) / 2f;
        if (fill)
        {
            // A dark outline keeps light glyphs readable on light backgrounds.
            using var outline = new SKPaint { Color = new SKColor(0xC0000000), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = MathF.Max(1f, font.Size * 0.12f) };
            canvas.DrawText(text, rect.MidX, baseline, SKTextAlign.Center, font, outline);
        }
        // Drawn after the outline, so it covers the inner half of that stroke and only the outer
        // half shows.
        using var paint = new SKPaint { Color = colour, IsAntialias = true };
        canvas.DrawText(text, rect.MidX, baseline, SKTextAlign.Center, font, paint);
    }

    private static SKColor Darker(SKColor c) => new((byte)(c.Red * 0.55f), (byte)(c.Green * 0.55f), (byte)(c.Blue * 0.55f), c.Alpha);
}
