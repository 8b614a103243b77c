/*
 * Turns a packed frame's look into drawing calls. Paint builds a rectangle at the origin from the
 * frame's size and hands it to one helper per kind of control; states of a control, such as
 * pressed or disabled, differ mainly in the colours and flags passed in. Helpers layer from back
 * to front, usually base or fill, then shine, then edge. The canvas must already be moved to the
 * frame's place and clipped to it, as Records.WriteAtlas does. IconPainter draws the icons and
 * shares the paint factories here.
 */
using SkiaSharp;

namespace QuiAtlas;

/// <summary>
/// Paints one kit frame at (0, 0) in frame units: dark panels with light borders, bold
/// rounded buttons whose pressed face sinks into its base, switches, a slider, map pins and icons.
/// </summary>
public static class KitPainter
{
    public static readonly SKColor Border = new(0xFFD8E4EC);
    /// <summary>Opaque: a dialog hides what lies under it, and its mask dims the rest.</summary>
    public static readonly SKColor PanelFill = new(0xFF141C24);
    /// <summary>
    /// Each trio runs from the top of a button's gradient to its bottom and then its base. A
    /// pressed button starts at the deep tone, so its face darkens.
    /// </summary>
    private static readonly SKColor Amber = new(0xFFF2A81E), AmberDeep = new(0xFFC9700A), AmberBase = new(0xFF6E3A06);
    private static readonly SKColor Grey = new(0xFF8A9096), GreyDeep = new(0xFF5E6368), GreyBase = new(0xFF34383C);
    private static readonly SKColor Green = new(0xFF5CC44A), GreenDeep = new(0xFF2E8A2A);
    private static readonly SKColor Outline = new(0xFF1A1206);

    /// <summary>
    /// Ignores the frame's X and Y, since the caller has already moved the canvas there. A new Look
    /// needs a case here, or its frame stays empty.
    /// </summary>
    public static void Paint(SKCanvas canvas, SKTypeface typeface, PackedFrame frame)
    {
        var r = SKRect.Create(0, 0, frame.W, frame.H);
        switch (frame.Look)
        {
            case Look.White: Fill(canvas, r, SKColors.White); break;
            case Look.Panel: Panel(canvas, r, 10f); break;
            case Look.Card: Card(canvas, r); break;
            case Look.Bar: Bar(canvas, r); break;
            case Look.ButtonNormal: Button(canvas, r, frame.Shape, Amber, AmberDeep, AmberBase, sunk: false); break;
            case Look.ButtonPressed: Button(canvas, r, frame.Shape, AmberDeep, new SKColor(0xFFA85A06), AmberBase, sunk: true); break;
            case Look.ButtonDisabled: Button(canvas, r, frame.Shape, Grey, GreyDeep, GreyBase, sunk: false); break;
            case Look.TabNormal: Tab(canvas, r, new SKColor(0xE0303A44), Border.WithAlpha(150)); break;
            case Look.TabSelected: Tab(canvas, r, Amber, SKColors.White); break;
            case Look.ToggleOff: Toggle(canvas, r, on: false); break;
            case Look.ToggleOn: Toggle(canvas, r, on: true); break;
            case Look.SliderTrack: SliderTrack(canvas, r); break;
            case Look.SliderThumb: Thumb(canvas, r, SKColors.White, new SKColor(0xFFB8C4CC)); break;
            case Look.SliderThumbPressed: Thumb(canvas, r, Amber, AmberDeep); break;
            case Look.Marker: Marker(canvas, r, Amber, AmberDeep, locked: false); break;
            case Look.MarkerLocked: Marker(canvas, r, Grey, GreyDeep, locked: true); break;
            case Look.Icon: IconPainter.Paint(canvas, r, frame.Shape); break;
        }
    }

    /// <summary>
    /// The caller owns the returned paint and must dispose it; the same holds for StrokePaint.
    /// </summary>
    public static SKPaint FillPaint(SKColor colour) => new() { Color = colour, IsAntialias = true };

    /// <summary>
    /// Strokes are centred on their path, so half the width falls outside it, and round caps
    /// lengthen open lines by half the width at each end.
    /// </summary>
    public static SKPaint StrokePaint(SKColor colour, float width) =>
        new() { Color = colour, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    private static void Fill(SKCanvas canvas, SKRect r, SKColor colour)
    {
        // No smoothing and no inset, so every pixel of the frame is solid white right up to its
        // border.
        using var paint = new SKPaint { Color = colour };
        canvas.DrawRect(r, paint);
    }

    private static void Panel(SKCanvas canvas, SKRect r, float radius)
    {
        // The 2-wide border reaches 1 unit beyond this rectangle, so 1.5 leaves half a unit before
        // the frame's edge, where the clip would cut it.
        var inner = Inset(r, 1.5f);
        using (var fill = FillPaint(PanelFill)) canvas.DrawRoundRect(inner, radius, radius, fill);
        // A faint sheen along the top edge.
        using (var sheen = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new(0, inner.Top), new(0, inner.Top + 24),
                   new[] { new SKColor(0x30FFFFFF), new SKColor(0x00FFFFFF) }, SKShaderTileMode.Clamp)
        })
            canvas.DrawRoundRect(inner, radius, radius, sheen);
        using (var edge = StrokePaint(Border, 2f)) canvas.DrawRoundRect(inner, radius, radius, edge);
        using var innerEdge = StrokePaint(Border.WithAlpha(60), 1f);
        // This faint second line lies 4.5 units inside the frame, with a smaller radius to follow
        // the outer corner.
        canvas.DrawRoundRect(Inset(inner, 3f), radius - 2f, radius - 2f, innerEdge);
    }

    private static void Card(SKCanvas canvas, SKRect r)
    {
        Panel(canvas, r, 8f);
        // On the 96 x 112 card the picture is 80 x 50.4, which leaves the lower half of the card
        // plain.
        var picture = SKRect.Create(r.Left + 8, r.Top + 8, r.Width - 16, r.Height * 0.45f);
        using (var well = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new(0, picture.Top), new(0, picture.Bottom),
                   new[] { new SKColor(0xFF2C3A48), new SKColor(0xFF18212A) }, SKShaderTileMode.Clamp)
        })
            canvas.DrawRoundRect(picture, 5, 5, well);
        using var frame = StrokePaint(Amber.WithAlpha(200), 1.5f);
        canvas.DrawRoundRect(picture, 5, 5, frame);
    }

    private static void Bar(SKCanvas canvas, SKRect r)
    {
        using (var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new(0, r.Top), new(0, r.Bottom),
                   new[] { new SKColor(0xE8202A34), new SKColor(0xE80E141A) }, SKShaderTileMode.Clamp)
        })
            canvas.DrawRoundRect(Inset(r, 1f), 6, 6, fill);
        using var line = StrokePaint(Amber, 2f);
        // In the 32-high bar the line covers y = 28.5 to 30.5, just inside the fill that ends at
        // 31.
        canvas.DrawLine(r.Left + 8, r.Bottom - 2.5f, r.Right - 8, r.Bottom - 2.5f, line);
    }

    /// <summary>A raised face on a dark base; the pressed face sits lower, so the button sinks when held.</summary>
    private static void Button(SKCanvas canvas, SKRect r, string shape, SKColor top, SKColor bottom, SKColor baseColour, bool sunk)
    {
        // The part of the base left uncovered by the face; it gives the button its height.
        const float depth = 4f;
        bool round = shape == "round";
        var outer = Inset(r, 1f);
        // A third or so of the height, capped at 12: the 44-high button would get 14.7 and takes
        // 12, the 36-high one gets 11.9.
        float radius = round ? outer.Width / 2f : MathF.Min(12f, outer.Height * 0.35f);
        using (var shadow = FillPaint(baseColour)) canvas.DrawRoundRect(outer, radius, radius, shadow);
        // The face is always 4 shorter than the base and only its top moves. On a 44-high button
        // it spans 1 to 39 when raised, showing 4 of the base below, and 4 to 42 when sunk,
        // showing 3 above and 1 below.
        var face = SKRect.Create(outer.Left, outer.Top + (sunk ? depth - 1f : 0f), outer.Width, outer.Height - depth);
        // Shortening the face made it 50 x 46 on a 52-unit round button, so it is cut to a centred
        // square of 46 with radius 23, which draws as a circle.
        if (round) { float d = MathF.Min(face.Width, face.Height); face = SKRect.Create(face.MidX - d / 2f, face.MidY - d / 2f, d, d); radius = d / 2f; }
        using (var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new(0, face.Top), new(0, face.Bottom),
                   new[] { top, bottom }, SKShaderTileMode.Clamp)
        })
            canvas.DrawRoundRect(face, radius, radius, fill);
        // A pressed face gets no gloss, so it looks turned away from the light.
        if (!sunk)
        {
            var gloss = SKRect.Create(face.Left + 4, face.Top + 2, face.Width - 8, face.Height * 0.4f);
            using var shine = FillPaint(new SKColor(0x50FFFFFF));
            canvas.DrawRoundRect(gloss, radius * 0.7f, radius * 0.7f, shine);
        }
        using var edge = StrokePaint(Outline.WithAlpha(200), 1.5f);
        canvas.DrawRoundRect(outer, radius, radius, edge);
    }

    private static void Tab(SKCanvas canvas, SKRect r, SKColor fill, SKColor edgeColour)
    {
        var t = Inset(r, 1f);
        using (var paint = FillPaint(fill)) canvas.DrawRoundRect(t, 8, 8, paint);
        using var edge = StrokePaint(edgeColour, 1.5f);
        canvas.DrawRoundRect(t, 8, 8, edge);
    }

    private static void Toggle(SKCanvas canvas, SKRect r, bool on)
    {
        var track = Inset(r, 2f);
        // Half the height as radius gives fully round ends: 13 for the 60 x 30 switch.
        float radius = track.Height / 2f;
        using (var fill = FillPaint(on ? GreenDeep : new SKColor(0xFF3A4148))) canvas.DrawRoundRect(track, radius, radius, fill);
        using (var edge = StrokePaint(Border, 1.5f)) canvas.DrawRoundRect(track, radius, radius, edge);
        // The knob shares its centre with the round end, at x = 45 when on and 15 when off. Its
        // radius is 3 less, so an even rim of track shows around it.
        float knobX = on ? track.Right - radius : track.Left + radius;
        using (var knob = FillPaint(on ? Green.WithAlpha(255) : Grey)) canvas.DrawCircle(knobX, track.MidY, radius - 3f, knob);
        using var highlight = FillPaint(new SKColor(0x60FFFFFF));
        canvas.DrawCircle(knobX - 2f, track.MidY - 3f, (radius - 3f) * 0.45f, highlight);
    }

    private static void SliderTrack(SKCanvas canvas, SKRect r)
    {
        var track = Inset(r, 2f);
        float radius = track.Height / 2f;
        using (var fill = FillPaint(new SKColor(0xFF10161C))) canvas.DrawRoundRect(track, radius, radius, fill);
        using var edge = StrokePaint(Border.WithAlpha(180), 1.5f);
        canvas.DrawRoundRect(track, radius, radius, edge);
    }

    private static void Thumb(SKCanvas canvas, SKRect r, SKColor fill, SKColor ring)
    {
        // The 2 units left free hold the shadow, which is 1.5 lower: with radius 12 in a 28-unit
        // frame it ends at 27.5.
        float radius = r.Width / 2f - 2f;
        using (var shadow = FillPaint(new SKColor(0x80000000))) canvas.DrawCircle(r.MidX, r.MidY + 1.5f, radius, shadow);
        using (var paint = FillPaint(fill)) canvas.DrawCircle(r.MidX, r.MidY, radius, paint);
        using var edge = StrokePaint(ring, 2.5f);
        // Drawn 1.5 inside the rim, the 2.5-wide ring covers radii 9.25 to 11.75 and stays on the
        // disc of 12.
        canvas.DrawCircle(r.MidX, r.MidY, radius - 1.5f, edge);
    }

    /// <summary>A map pin: a disc on a point, with a star or a padlock in it.</summary>
    private static void Marker(SKCanvas canvas, SKRect r, SKColor fill, SKColor deep, bool locked)
    {
        // For a 44-unit pin the radius is 15.84 and the centre lies at y = 18.84, so the disc's
        // top is 3 below the frame's edge.
        float cx = r.MidX, radius = r.Width * 0.36f, cy = radius + 3f;
        // The point first, then the disc over it, so their overlap leaves no seam.
        using var builder = new SKPathBuilder();
        // The two upper corners lie about 0.86 of the radius from the centre, so the disc covers
        // them and only the tip shows below it.
        builder.AddPoly(new SKPoint[] { new(cx - radius * 0.62f, cy + radius * 0.6f), new(cx, r.Bottom - 2f), new(cx + radius * 0.62f, cy + radius * 0.6f) }, true);
        using var point = builder.Detach();
        // The gradient spans the whole frame and not each shape, so point and disc have the same
        // colour at the same height.
        using (var paint = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new(0, r.Top), new(0, r.Bottom), new[] { fill, deep }, SKShaderTileMode.Clamp) })
        using (var edge = StrokePaint(Outline, 1.5f))
        {
            canvas.DrawPath(point, edge);
            canvas.DrawPath(point, paint);
            canvas.DrawCircle(cx, cy, radius, paint);
            canvas.DrawCircle(cx, cy, radius, edge);
        }
        // Half a side is 0.7 of the radius, so the corners lie 0.99 of it from the centre and the
        // icon's square just fits in the disc.
        var inner = SKRect.Create(cx - radius * 0.7f, cy - radius * 0.7f, radius * 1.4f, radius * 1.4f);
        IconPainter.Paint(canvas, inner, locked ? "lock" : "star", plain: true);
    }

    /// <summary>
    /// Moves all four sides inwards and keeps the centre: 60 x 30 by 2 gives 56 x 26 at (2, 2).
    /// Twice the inset must stay below both sides, or the size turns negative.
    /// </summary>
    public static SKRect Inset(SKRect r, float by) => SKRect.Create(r.Left + by, r.Top + by, r.Width - 2 * by, r.Height - 2 * by);
}
