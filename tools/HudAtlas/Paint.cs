/*
 * Draws the shapes, lettering and widgets of the HUD art on a canvas supplied by the caller. Fill
 * and Stroke make the paints, the small shape methods wrap one draw call each, and Button, Banner,
 * Person, Gun and Plane combine them. Coordinates are canvas units with y growing downwards, and
 * no method here changes the canvas's transform or clip. Later strokes cover earlier ones, so the
 * order of calls within a method is part of the picture.
 */
using SkiaSharp;

namespace HudAtlas;

/// <summary>Drawing helpers for the HUD art: panels, buttons, labels, outlines and simple silhouettes.</summary>
public static class Paint
{
    /// <summary>
    /// Read from a fixed path, so the DejaVu fonts must be installed there. Text here and Glyph in
    /// Atlases both measure and draw with it, so another typeface changes how far labels shrink.
    /// </summary>
    public static SKTypeface Bold = SKTypeface.FromFile("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf");

    /// <summary>
    /// Colours are written as alpha, red, green, blue; the alpha of 0xD0 lets the scene show
    /// through faintly.
    /// </summary>
    public static readonly SKColor PanelFill = new(0xD0101820);
    /// <summary>The fill of the panels that open over play (pause, dialog, results): opaque, so nothing shows through.</summary>
    public static readonly SKColor DialogFill = new(0xFF141C24);
    /// <summary>The mask under those panels dims what lies beneath.</summary>
    public static readonly SKColor MaskFill = new(0xB8000000);
    public static readonly SKColor PanelEdge = new(0xFFB8C8D8);
    public static readonly SKColor Amber = new(0xFFF0B030);
    public static readonly SKColor Brass = new(0xFFD8A840);
    public static readonly SKColor Blood = new(0xFFA00808);

    /// <summary>
    /// Returns a new paint on each call, and the caller has to dispose it.
    /// </summary>
    public static SKPaint Fill(SKColor colour) => new() { Color = colour, IsAntialias = true };

    /// <summary>
    /// Round caps extend an open line by half its width at both ends. The "digit x" frame allows
    /// for this: its lines start 0.8 inside the cell and the 1.2-wide stroke adds 0.6.
    /// </summary>
    public static SKPaint Stroke(SKColor colour, float width) =>
        new() { Color = colour, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round };

    /// <summary>A dark translucent rounded panel with a light border.</summary>
    public static void Panel(SKCanvas c, SKRect r, float radius = 6f, SKColor? fill = null, SKColor? edge = null, float border = 1.5f)
    {
        var inner = r;
        // A stroke is centred on its path, so shrinking by the full border keeps the outline
        // within r with half a border to spare. The rectangle is a copy, and the caller's stays as
        // it was.
        inner.Inflate(-border, -border);
        using var f = Fill(fill ?? PanelFill);
        c.DrawRoundRect(inner, radius, radius, f);
        using var e = Stroke(edge ?? PanelEdge, border);
        c.DrawRoundRect(inner, radius, radius, e);
    }

    /// <summary>A bold rounded button: a lit top, a darker base; pressed sinks by two units, disabled is grey.</summary>
    public static void Button(SKCanvas c, SKRect r, SKColor colour, int state, string label, float textSize = 0f)
    {
        // State 1 is pressed and 2 disabled; any other value draws the normal look. Disabled
        // replaces the caller's colour altogether.
        if (state == 2) colour = new SKColor(0xFF606468);
        float sink = state == 1 ? 2f : 0f;
        // Follows the height up to a limit of 10: a 24-high button gets 8.4, a 30-high one 10.
        float radius = MathF.Min(r.Height * 0.35f, 10f);
        // The dark body shows as a 3-unit base below the face. For a button from 0 to 30 the body
        // spans 1 to 29 and the face 1 to 26; pressed, both span 3 to 29, so the base vanishes
        // while the bottom edge stays put.
        var body = new SKRect(r.Left + 1f, r.Top + 1f + sink, r.Right - 1f, r.Bottom - 1f);
        var face = new SKRect(body.Left, body.Top, body.Right, body.Bottom - (state == 1 ? 0f : 3f));
        using (var shadow = Fill(Shade(colour, 0.45f))) c.DrawRoundRect(body, radius, radius, shadow);
        using (var grad = new SKPaint { IsAntialias = true })
        {
            var top = state == 1 ? Shade(colour, 0.8f) : Lighten(colour, 0.25f);
            grad.Shader = SKShader.CreateLinearGradient(new SKPoint(0, face.Top), new SKPoint(0, face.Bottom),
                new[] { top, Shade(colour, state == 1 ? 0.65f : 0.9f) }, SKShaderTileMode.Clamp);
            c.DrawRoundRect(face, radius, radius, grad);
        }
        // Inset by half the stroke width so that the light edge falls inside the face.
        using (var edge = Stroke(new SKColor(0xC0FFFFFF), 1f)) c.DrawRoundRect(Inset(face, 0.5f), radius, radius, edge);
        // An empty label draws no text, and a textSize of 0 means half the face's height.
        if (label.Length > 0)
            Text(c, label, new SKRect(face.Left, face.Top, face.Right, face.Bottom), state == 2 ? new SKColor(0xFFB0B0B0) : SKColors.White,
                textSize > 0f ? textSize : face.Height * 0.5f);
    }

    /// <summary>Centred text with a dark outline, shrunk to fit the rectangle's width.</summary>
    public static void Text(SKCanvas c, string text, SKRect r, SKColor colour, float size, float outline = 0.14f, SKColor? outlineColour = null)
    {
        using var font = new SKFont(Bold, size);
        float width = font.MeasureText(text);
        // Scales the whole font, not just its width as Glyph does. Text measuring 115 in a
        // rectangle 100 wide is allowed 92, so the size is multiplied by 0.8.
        if (width > r.Width * 0.92f) font.Size *= r.Width * 0.92f / width;
        // Read after the size may have shrunk; the earlier metrics would put the baseline too low.
        var m = font.Metrics;
        float baseline = r.MidY - (m.Ascent + m.Descent) / 2f;
        if (outline > 0f)
        {
            // At least 1 unit wide so that small text keeps an outline; the fill drawn afterwards
            // hides its inner half.
            using var o = Stroke(outlineColour ?? new SKColor(0xE0000000), MathF.Max(1f, font.Size * outline));
            o.StrokeJoin = SKStrokeJoin.Round;
            c.DrawText(text, r.MidX, baseline, SKTextAlign.Center, font, o);
        }
        using var p = Fill(colour);
        c.DrawText(text, r.MidX, baseline, SKTextAlign.Center, font, p);
    }

    /// <summary>A warning banner: bold coloured words on a dark band that fades at both ends.</summary>
    public static void Banner(SKCanvas c, SKRect r, string text, SKColor colour)
    {
        using (var band = new SKPaint { IsAntialias = true })
        {
            var dark = new SKColor(0xB0000000);
            // The four stops hold the full tone from 18 to 82 percent of the width and fade to
            // nothing at both ends.
            band.Shader = SKShader.CreateLinearGradient(new SKPoint(r.Left, 0), new SKPoint(r.Right, 0),
                new[] { SKColors.Transparent, dark, dark, SKColors.Transparent }, new[] { 0f, 0.18f, 0.82f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(new SKRect(r.Left, r.Top + r.Height * 0.12f, r.Right, r.Bottom - r.Height * 0.12f), band);
        }
        using (var line = new SKPaint { IsAntialias = true, StrokeWidth = 1.2f, Style = SKPaintStyle.Stroke })
        {
            line.Shader = SKShader.CreateLinearGradient(new SKPoint(r.Left, 0), new SKPoint(r.Right, 0),
                new[] { SKColors.Transparent, colour, colour, SKColors.Transparent }, new[] { 0f, 0.2f, 0.8f, 1f }, SKShaderTileMode.Clamp);
            // The two lines run along the band's upper and lower edges, which lie at 12 percent of
            // the height, so these factors must change together.
            c.DrawLine(r.Left, r.Top + r.Height * 0.12f, r.Right, r.Top + r.Height * 0.12f, line);
            c.DrawLine(r.Left, r.Bottom - r.Height * 0.12f, r.Right, r.Bottom - r.Height * 0.12f, line);
        }
        // Text shrinks long wording to the inset width. A 36-unit banner starts from a size of
        // about 20, with a heavier outline than the default.
        Text(c, text, Inset(r, r.Height * 0.1f), colour, r.Height * 0.56f, 0.18f);
    }

    public static void Circle(SKCanvas c, float x, float y, float radius, SKColor colour)
    {
        using var p = Fill(colour);
        c.DrawCircle(x, y, radius, p);
    }

    public static void Ring(SKCanvas c, float x, float y, float radius, SKColor colour, float width)
    {
        using var p = Stroke(colour, width);
        c.DrawCircle(x, y, radius, p);
    }

    public static void Line(SKCanvas c, float x0, float y0, float x1, float y1, SKColor colour, float width)
    {
        using var p = Stroke(colour, width);
        c.DrawLine(x0, y0, x1, y1, p);
    }

    /// <summary>
    /// Closes the outline itself, so the first point need not be repeated; concave shapes such as
    /// the chevron's notch work too.
    /// </summary>
    public static void Poly(SKCanvas c, SKColor colour, params SKPoint[] points)
    {
        using var builder = new SKPathBuilder();
        builder.AddPoly(points, true);
        using var path = builder.Detach();
        using var p = Fill(colour);
        c.DrawPath(path, p);
    }

    public static void Rect(SKCanvas c, SKRect r, SKColor colour)
    {
        using var p = Fill(colour);
        c.DrawRect(r, p);
    }

    public static void RoundRect(SKCanvas c, SKRect r, float radius, SKColor colour)
    {
        using var p = Fill(colour);
        c.DrawRoundRect(r, radius, radius, p);
    }

    /// <summary>A person: head and body; the zombie slouches with reaching arms.</summary>
    public static void Person(SKCanvas c, SKRect r, SKColor colour, bool zombie = false)
    {
        // Sizes follow the height alone; the width only sets the centre.
        float cx = r.MidX, h = r.Height;
        // The head spans 3 to 37 percent of the height and the body starts at 40, which leaves a
        // thin gap as the neck.
        Circle(c, cx + (zombie ? h * 0.08f : 0f), r.Top + h * 0.2f, h * 0.17f, colour);
        var body = new SKRect(cx - h * 0.2f, r.Top + h * 0.4f, cx + h * 0.2f, r.Bottom);
        RoundRect(c, body, h * 0.12f, colour);
        // With its round cap the arm reaches half the height to the right of the centre, so the
        // rectangle should be at least as wide as it is high.
        if (zombie) Line(c, cx + h * 0.1f, r.Top + h * 0.5f, cx + h * 0.45f, r.Top + h * 0.45f, colour, h * 0.1f);
    }

    /// <summary>A side view of a long gun, muzzle to the right.</summary>
    public static void Gun(SKCanvas c, SKRect r, SKColor colour, bool heavy = false)
    {
        // y is the vertical middle, so negative offsets lie above the axis of the gun.
        float h = r.Height, w = r.Width, x = r.Left, y = r.MidY;
        Poly(c, colour, new(x, y - h * 0.05f), new(x + w * 0.22f, y - h * 0.12f), new(x + w * 0.22f, y + h * 0.12f), new(x, y + h * 0.3f));
        // Overlaps the stock and the barrel by 2 percent of the width each, so no seam shows
        // between the parts.
        Rect(c, new SKRect(x + w * 0.2f, y - h * 0.16f, x + w * 0.62f, y + h * 0.1f), colour);
        Rect(c, new SKRect(x + w * 0.6f, y - h * (heavy ? 0.1f : 0.07f), x + w, y + (heavy ? h * 0.04f : 0f)), colour);
        Poly(c, colour, new(x + w * 0.34f, y + h * 0.08f), new(x + w * 0.42f, y + h * 0.08f), new(x + w * 0.38f, y + h * 0.42f), new(x + w * 0.31f, y + h * 0.42f));
        // The heavy gun gets a block below the body, the other a bar just above it; together with
        // the thicker barrel this tells the silhouettes apart.
        if (heavy) Rect(c, new SKRect(x + w * 0.46f, y + h * 0.08f, x + w * 0.56f, y + h * 0.36f), colour);
        else Rect(c, new SKRect(x + w * 0.3f, y - h * 0.32f, x + w * 0.52f, y - h * 0.18f), colour);
    }

    /// <summary>A top view of a plane, nose up.</summary>
    public static void Plane(SKCanvas c, SKRect r, SKColor colour)
    {
        float cx = r.MidX, w = r.Width, h = r.Height, t = r.Top;
        RoundRect(c, new SKRect(cx - w * 0.07f, t, cx + w * 0.07f, r.Bottom), w * 0.07f, colour);
        // Both wings are one six-point shape swept back from the centre line, crossing the
        // fuselage drawn before it.
        Poly(c, colour, new(cx, t + h * 0.3f), new(r.Right, t + h * 0.55f), new(r.Right, t + h * 0.62f), new(cx, t + h * 0.5f), new(r.Left, t + h * 0.62f), new(r.Left, t + h * 0.55f));
        Poly(c, colour, new(cx, t + h * 0.82f), new(cx + w * 0.25f, t + h * 0.95f), new(cx - w * 0.25f, t + h * 0.95f));
    }

    /// <summary>
    /// A negative value enlarges the rectangle; one above half the shorter side would turn it
    /// inside out.
    /// </summary>
    public static SKRect Inset(SKRect r, float by) => new(r.Left + by, r.Top + by, r.Right - by, r.Bottom - by);

    /// <summary>
    /// Expects f from 0 to 1, since the byte casts cut off fractions and do not clamp. Brass at 0.6
    /// goes from 216, 168, 64 to 129, 100, 38; alpha is kept.
    /// </summary>
    public static SKColor Shade(SKColor c, float f) => new((byte)(c.Red * f), (byte)(c.Green * f), (byte)(c.Blue * f), c.Alpha);

    /// <summary>
    /// Moves each channel the fraction f of its way to 255, so 0 changes nothing and 1 gives white.
    /// Brass at 0.5 becomes 235, 211, 159.
    /// </summary>
    public static SKColor Lighten(SKColor c, float f) =>
        new((byte)(c.Red + (255 - c.Red) * f), (byte)(c.Green + (255 - c.Green) * f), (byte)(c.Blue + (255 - c.Blue) * f), c.Alpha);
}
