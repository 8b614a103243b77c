/*
 * Draws the flat menu widgets onto a canvas the caller supplies, working in that canvas's units.
 * The small factories (Fill, Stroke, Gradient) hand back a new paint that the caller must dispose,
 * and Inset, Shade and Tint derive nested rectangles and related colours from a single input.
 * Panel, Card and Button layer shapes from back to front, so the order of their draw calls is part
 * of the look. Button ends in Label, which fits text to the face.
 */
using SkiaSharp;

namespace MenuArt;

/// <summary>Drawing primitives of the menus: panels, cards, buttons, labels.</summary>
public static class Paint
{
    /// <summary>
    /// Loaded once, when the class is initialised, and shared by each Label call, so it must not be
    /// disposed after drawing.
    /// </summary>
    public static SKTypeface Bold = SKTypeface.FromFile("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf");

    public static SKColor C(uint argb) => new(argb);

    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true };

    public static SKPaint Stroke(SKColor c, float w) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w };

    /// <summary>
    /// The gradient is fixed to the canvas position of r, so pass the rectangle of the shape being
    /// painted; beyond it the end colours simply continue.
    /// </summary>
    public static SKPaint Gradient(SKRect r, SKColor top, SKColor bottom) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Left, r.Bottom), new[] { top, bottom }, SKShaderTileMode.Clamp),
    };

    /// <summary>A dark panel with a light border and a faint top sheen; opaque, so the backdrop never shows through.</summary>
    public static void Panel(SKCanvas c, SKRect r, float radius = 8)
    {
        // The 2-unit edge is centred on this outline and reaches 1 unit outside it, so the 1.5
        // inset keeps it within r.
        var inner = Inset(r, 1.5f);
        using (var fill = Gradient(inner, C(0xFF262E38), C(0xFF10141A))) c.DrawRoundRect(inner, radius, radius, fill);
        using (var edge = Stroke(new SKColor(0xD8, 0xE4, 0xF0, 0xD0), 2f)) c.DrawRoundRect(inner, radius, radius, edge);
        var glow = Inset(inner, 3f);
        using (var line = Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0x28), 1f)) c.DrawRoundRect(glow, radius - 2, radius - 2, line);
    }

    /// <summary>A framed card: metal rim, dark face, a lighter band along its top.</summary>
    public static void Card(SKCanvas c, SKRect r)
    {
        var outer = Inset(r, 1f);
        using (var rim = Gradient(outer, C(0xFFB8C2CC), C(0xFF56606A))) c.DrawRoundRect(outer, 7, 7, rim);
        var face = Inset(outer, 3f);
        using (var fill = Gradient(face, C(0xFF3A4652), C(0xFF1A2028))) c.DrawRoundRect(face, 5, 5, fill);
        // For a card 100 high, the face runs from 4 to 96 and this band from 6 to about 36.
        var band = new SKRect(face.Left + 2, face.Top + 2, face.Right - 2, face.Top + face.Height * 0.35f);
        using (var sheen = Gradient(band, new SKColor(255, 255, 255, 40), new SKColor(255, 255, 255, 0))) c.DrawRoundRect(band, 4, 4, sheen);
    }

    public enum State { Normal, Pressed, Disabled }

    /// <summary>A bold rounded button; pressed sinks two pixels and darkens, disabled greys out.</summary>
    public static void Button(SKCanvas c, SKRect r, SKColor face, State state, Action<SKCanvas, SKRect, SKColor>? content = null, string label = "")
    {
        float sink = state == State.Pressed ? 2f : 0f;
        var body = Inset(r, 1f);
        float radius = MathF.Min(body.Height * 0.42f, 12);
        var baseColour = state == State.Disabled ? C(0xFF5A5E62) : face;
        // The lip under the button; a pressed button sits down on it.
        var lip = new SKRect(body.Left, body.Top + 3, body.Right, body.Bottom);
        using (var shadow = Fill(Shade(baseColour, 0.45f))) c.DrawRoundRect(lip, radius, radius, shadow);
        // The face keeps its height in each state and only shifts: 3 units of lip show below it
        // normally, 1 when pressed. Content and label are placed in this rectangle, so they sink
        // with it.
        var top = new SKRect(body.Left, body.Top + sink, body.Right, body.Bottom - 3 + sink);
        var light = state == State.Pressed ? Shade(baseColour, 0.8f) : Tint(baseColour, 0.25f);
        var dark = state == State.Pressed ? Shade(baseColour, 0.6f) : Shade(baseColour, 0.85f);
        using (var fill = Gradient(top, light, dark)) c.DrawRoundRect(top, radius, radius, fill);
        using (var edge = Stroke(new SKColor(255, 255, 255, (byte)(state == State.Disabled ? 50 : 110)), 1.5f)) c.DrawRoundRect(Inset(top, 1f), radius - 1, radius - 1, edge);
        var ink = state == State.Disabled ? C(0xFFA8ACB0) : SKColors.White;
        if (content != null) content(c, top, ink);
        if (label.Length > 0) Label(c, top, label, ink, top.Height * 0.5f);
    }

    public static void Label(SKCanvas c, SKRect r, string text, SKColor ink, float size, bool outline = true)
    {
        using var font = new SKFont(Bold, size);
        float width = font.MeasureText(text);
        // Shrinks in steps of 1 until the text leaves 6 units spare or the size is 6 or less; very
        // long text can still overflow.
        while (width > r.Width - 6 && size > 6) { size -= 1; font.Size = size; width = font.MeasureText(text); }
        // DrawText takes the baseline, so y drops 0.36 of the size below the middle to centre the
        // capitals.
        float x = r.MidX - width / 2f, y = r.MidY + size * 0.36f;
        if (outline)
        {
            // Drawn before the fill, which then covers the inner half of the stroke.
            using var o = new SKPaint { Color = new SKColor(0, 0, 0, 170), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = MathF.Max(1.5f, size / 7f) };
            c.DrawText(text, x, y, SKTextAlign.Left, font, o);
        }
        using var p = Fill(ink);
        c.DrawText(text, x, y, SKTextAlign.Left, font, p);
    }

    public static SKRect Inset(SKRect r, float d) => new(r.Left + d, r.Top + d, r.Right - d, r.Bottom - d);

    /// <summary>
    /// Expects f from 0 to 1: 200 at 0.45 gives 90, and alpha is kept.
    /// </summary>
    public static SKColor Shade(SKColor c, float f) => new((byte)(c.Red * f), (byte)(c.Green * f), (byte)(c.Blue * f), c.Alpha);

    /// <summary>
    /// Moves each channel the fraction f of its way to white: 100 at 0.25 gives 138 after
    /// truncation.
    /// </summary>
    public static SKColor Tint(SKColor c, float f) =>
        new((byte)(c.Red + (255 - c.Red) * f), (byte)(c.Green + (255 - c.Green) * f), (byte)(c.Blue + (255 - c.Blue) * f), c.Alpha);
}
