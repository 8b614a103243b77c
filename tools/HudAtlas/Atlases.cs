/*
 * Describes three HUD texture atlases as data: a frame pairs a fixed pixel rectangle with a
 * delegate that paints it. Part1, Part3 and Part4 only build frame lists; nothing is drawn until a
 * caller invokes a frame's Draw with a canvas and a rectangle. The private painters work from the
 * rectangle they are handed and draw through Paint's helpers, back to front, so dark outlines come
 * before light fills. Layout later finds the frames by name, which makes the names as binding as
 * the rectangles.
 */
using SkiaSharp;
using static HudAtlas.Paint;

namespace HudAtlas;

/// <summary>One frame: its name, its rectangle in standard-resolution pixels (y from the top) and how it is painted.</summary>
public sealed record Frame(string Name, int X, int Y, int W, int H, Action<SKCanvas, SKRect> Draw);

/// <summary>
/// Name is both the key under which Layout files the atlas and the material it writes beside a
/// texture rectangle.
/// </summary>
public sealed record Atlas(string Name, int Width, int Height, IReadOnlyList<Frame> Frames)
{
    /// <summary>
    /// Searches in list order with a case-sensitive match, so the first of two equal names wins; an
    /// unknown name throws InvalidOperationException.
    /// </summary>
    public Frame this[string name] => Frames.First(f => f.Name == name);
}

/// <summary>
/// The HUD atlases. Frames the HUD code cuts by rectangle (markers, digits, bullet icons, tutorial frames) sit
/// exactly where the code cuts them; the layout's own art is packed into "game_ui_part2".
/// </summary>
public static class Atlases
{
    public static readonly SKColor White = SKColors.White;

    public static Atlas Part1()
    {
        // The preload painter is empty, so its 4 by 4 pixels stay as the canvas had them.
        var frames = new List<Frame>
        {
            new("preload", 0, 0, 4, 4, (_, _) => { }),
            new("sign zombie", 494, 324, 13, 14, (c, r) => Chevron(c, r, new SKColor(0xFFFF4030))),
            new("sign people", 2, 384, 13, 14, (c, r) => Chevron(c, r, new SKColor(0xFF40E060))),
            new("warn arrow", 130, 386, 9, 10, (c, r) => Poly(c, White, new(r.Left + 0.5f, r.Bottom - 0.5f), new(r.MidX, r.Top + 0.5f), new(r.Right - 0.5f, r.Bottom - 0.5f))),
            new("warn icon", 280, 378, 20, 20, WarnIcon),
            new("bullet jump", 364, 324, 66, 20, (c, r) => Cartridge(c, new SKRect(r.MidX - 16, r.MidY - 4, r.MidX + 16, r.MidY + 4), false)),
            new("bullet gun", 448, 346, 60, 19, (c, r) => Cartridge(c, Inset(r, 2f), true)),
            new("bullet rocket", 432, 324, 60, 21, Rocket),
            new("digit x", 494, 340, 5, 5, (c, r) => { Line(c, r.Left + 0.8f, r.Top + 0.8f, r.Right - 0.8f, r.Bottom - 0.8f, White, 1.2f); Line(c, r.Right - 0.8f, r.Top + 0.8f, r.Left + 0.8f, r.Bottom - 0.8f, White, 1.2f); }),
            new("digit /", 5, 404, 7, 10, (c, r) => Glyph(c, r, "/", White)),
        };
        // Indexed by digit, not by position: read from x 30 to x 120 the cells hold 9 8 7 2 1 0 3
        // 4 5 6. Cells are 9 wide at a pitch of 10, which leaves one free column between
        // neighbours.
        int[] x = { 80, 70, 60, 90, 100, 110, 120, 50, 40, 30 };
        for (int d = 0; d < 10; d++)
        {
            // Declared inside the loop so that each delegate captures its own string. Capturing d
            // instead would make every cell paint "10", because the delegates run after the loop
            // has ended.
            string s = d.ToString();
            // The 6 sits two pixels lower than the other digits, covering y 386 to 398 instead of
            // 384 to 396.
            frames.Add(new("digit " + s, x[d], d == 6 ? 386 : 384, 9, 12, (c, r) => Glyph(c, r, s, White)));
        }
        return new Atlas("game_ui_part1", 512, 512, frames);
    }

    /// <summary>
    /// The ring array is in animation order: entry i is where step i of the tap hint lies on the
    /// sheet.
    /// </summary>
    public static Atlas Part3()
    {
        (int X, int Y)[] ring = { (202, 438), (152, 422), (102, 422), (52, 414), (2, 414), (438, 388), (388, 388), (338, 388), (288, 388), (238, 388) };
        var frames = new List<Frame> { new("preload", 0, 0, 4, 4, (_, _) => { }) };
        for (int i = 0; i < ring.Length; i++)
        {
            // Runs from 0 for the first ring to 1 for the tenth in steps of 1/9. Without the float
            // cast the integer division would give 0 for all but the last.
            float t = i / (float)(ring.Length - 1);
            frames.Add(new("ring " + i, ring[i].X, ring[i].Y, 49, 49, (c, r) => TapRing(c, r, t)));
        }
        frames.Add(new("finger 0", 302, 438, 48, 43, (c, r) => Finger(c, r, false)));
        frames.Add(new("finger 1", 252, 438, 49, 43, (c, r) => Finger(c, r, true)));
        // The outline argument of 0 makes Text skip its dark stroke, which would only thicken a
        // black mark.
        frames.Add(new("unlock condition icon", 484, 16, 12, 12, (c, r) => { Circle(c, r.MidX, r.MidY, 5.5f, Amber); Text(c, "!", r, SKColors.Black, 10f, 0f); }));
        return new Atlas("game_ui_part3", 512, 512, frames);
    }

    public static Atlas Part4()
    {
        // One column with a pitch of 18 for 17-pixel cells, holding 3 to 9 from the top and then
        // 0, 1 and 2; the entry for digit 0 is therefore 126.
        int[] y = { 126, 144, 162, 0, 18, 36, 54, 72, 90, 108 };
        var frames = new List<Frame> { new("preload", 0, 240, 4, 4, (_, _) => { }) };
        for (int d = 0; d < 10; d++)
        {
            string s = d.ToString();
            frames.Add(new("strike digit " + s, 484, y[d], 14, 17, (c, r) => Glyph(c, r, s, new SKColor(0xFFFF3828))));
        }
        return new Atlas("game_ui_part4", 512, 256, frames);
    }

    /// <summary>A digit or sign filling its cell, light with a dark outline so it reads over any scene.</summary>
    private static void Glyph(SKCanvas c, SKRect r, string s, SKColor colour)
    {
        using var font = new SKFont(Bold, r.Height * 1.08f);
        float width = font.MeasureText(s);
        // Squeezes only the width, so the digits keep one common height. A glyph measuring 10 in a
        // cell 9 wide gets a scale of 0.8 and ends up 8 wide.
        if (width > r.Width - 1f) font.ScaleX = (r.Width - 1f) / width;
        var m = font.Metrics;
        // Ascent is negative and Descent positive, so this centres the font's line box. With -11
        // and 3 the baseline lies 4 below the middle.
        float baseline = r.MidY - (m.Ascent + m.Descent) / 2f;
        // Drawn before the fill, which then covers the inner half of the stroke; about 1 pixel of
        // the 1.92 shows around a 12-pixel digit.
        using var o = Stroke(new SKColor(0xF0000000), r.Height * 0.16f);
        o.StrokeJoin = SKStrokeJoin.Round;
        c.DrawText(s, r.MidX, baseline, SKTextAlign.Center, font, o);
        using var p = Fill(colour);
        c.DrawText(s, r.MidX, baseline, SKTextAlign.Center, font, p);
    }

    /// <summary>A marker pointing up (the code turns it away from the screen centre).</summary>
    private static void Chevron(SKCanvas c, SKRect r, SKColor colour)
    {
        // The black shape reaches beyond the inset but stays inside the cell, since its tip at
        // i.Top - 0.8 is exactly r.Top. The coloured shape is drawn smaller on top and leaves a
        // dark rim. The fourth point of both lies above the base line and cuts the notch.
        var i = Inset(r, 0.8f);
        Poly(c, SKColors.Black, new(i.Left - 0.6f, i.Bottom + 0.4f), new(i.MidX, i.Top - 0.8f), new(i.Right + 0.6f, i.Bottom + 0.4f), new(i.MidX, i.Bottom - i.Height * 0.3f));
        Poly(c, colour, new(i.Left + 0.6f, i.Bottom - 0.4f), new(i.MidX, i.Top + 0.6f), new(i.Right - 0.6f, i.Bottom - 0.4f), new(i.MidX, i.Bottom - i.Height * 0.38f));
    }

    /// <summary>
    /// The offsets are absolute pixels that suit the 20 by 20 cell; in a cell of another size the
    /// triangles would follow the edges, but the two bars of the exclamation mark would not.
    /// </summary>
    private static void WarnIcon(SKCanvas c, SKRect r)
    {
        Poly(c, new SKColor(0xFF202020), new(r.MidX, r.Top + 0.5f), new(r.Right - 0.5f, r.Bottom - 1f), new(r.Left + 0.5f, r.Bottom - 1f));
        Poly(c, White, new(r.MidX, r.Top + 2.5f), new(r.Right - 2.5f, r.Bottom - 2.2f), new(r.Left + 2.5f, r.Bottom - 2.2f));
        Rect(c, new SKRect(r.MidX - 1.1f, r.Top + 7.5f, r.MidX + 1.1f, r.Top + 13.5f), SKColors.Black);
        Rect(c, new SKRect(r.MidX - 1.1f, r.Top + 15f, r.MidX + 1.1f, r.Top + 17f), SKColors.Black);
    }

    /// <summary>A rifle round lying flat: brass case, copper point, dark rim.</summary>
    private static void Cartridge(SKCanvas c, SKRect r, bool withBullet)
    {
        float h = r.Height;
        // Without a bullet the case fills the whole length. With one it ends at 66 percent: the
        // gun icon, 60 by 19 inset by 2, gives a 56 by 15 round whose case is about 37 long.
        float caseEnd = withBullet ? r.Left + r.Width * 0.66f : r.Right;
        // The rim takes the full height while the case is 8 percent narrower at top and bottom, so
        // the rim stands out.
        RoundRect(c, new SKRect(r.Left, r.Top, r.Left + h * 0.3f, r.Bottom), h * 0.1f, Shade(Brass, 0.6f));
        using (var grad = new SKPaint { IsAntialias = true })
        {
            grad.Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom),
                new[] { Lighten(Brass, 0.5f), Brass, Shade(Brass, 0.6f) }, SKShaderTileMode.Clamp);
            c.DrawRect(new SKRect(r.Left + h * 0.3f, r.Top + h * 0.08f, caseEnd, r.Bottom - h * 0.08f), grad);
        }
        if (!withBullet) return;
        Poly(c, new SKColor(0xFFC06838), new(caseEnd, r.Top + h * 0.2f), new(r.Right - h * 0.9f, r.Top + h * 0.2f), new(r.Right, r.MidY),
            new(r.Right - h * 0.9f, r.Bottom - h * 0.2f), new(caseEnd, r.Bottom - h * 0.2f));
    }

    /// <summary>
    /// Painted from tail to nose so that later parts hide the joints: in a 21-high cell the fins
    /// reach to 16.8 from the left, while the body already starts at 10.5.
    /// </summary>
    private static void Rocket(SKCanvas c, SKRect r)
    {
        var body = new SKColor(0xFF6A7A40);
        float h = r.Height;
        Poly(c, Shade(body, 0.7f), new(r.Left + 1, r.Top + 2), new(r.Left + h * 0.8f, r.MidY - 2), new(r.Left + h * 0.8f, r.MidY + 2), new(r.Left + 1, r.Bottom - 2));
        RoundRect(c, new SKRect(r.Left + h * 0.5f, r.MidY - h * 0.22f, r.Right - h * 0.9f, r.MidY + h * 0.22f), 2f, body);
        Poly(c, new SKColor(0xFFD03020), new(r.Right - h * 0.9f, r.MidY - h * 0.22f), new(r.Right - 1, r.MidY), new(r.Right - h * 0.9f, r.MidY + h * 0.22f));
        Rect(c, new SKRect(r.MidX - 2, r.MidY - h * 0.22f, r.MidX + 1, r.MidY + h * 0.22f), Amber);
    }

    /// <summary>One step of the tap hint: a ring that widens and fades as t goes from 0 to 1.</summary>
    private static void TapRing(SKCanvas c, SKRect r, float t)
    {
        // Ends at 22, where half of the 5-wide dark ring adds 2.5 and makes 24.5, exactly half of
        // the 49-pixel cell. A larger end radius or a wider stroke would spill into neighbouring
        // frames.
        float radius = 7f + 15f * t;
        // Falls from 255 at t = 0 to 63 at t = 1, so the last step is still faintly visible.
        byte alpha = (byte)(255 * (1f - 0.75f * t));
        Ring(c, r.MidX, r.MidY, radius, new SKColor(0, 0, 0, (byte)(alpha / 2)), 5f);
        Ring(c, r.MidX, r.MidY, radius, new SKColor(255, 230, 80, alpha), 3f);
        Circle(c, r.MidX, r.MidY, 4f, new SKColor(255, 255, 255, (byte)(alpha * 0.8f)));
    }

    /// <summary>A hand with the index finger pointing up and left, at the top-left corner of its frame.</summary>
    private static void Finger(SKCanvas c, SKRect r, bool pressed)
    {
        var skin = new SKColor(0xFFF0C8A0);
        var edge = new SKColor(0xFF603818);
        float dy = pressed ? 2f : 0f;
        c.Save();
        // Lets the outline below use coordinates local to the frame. In the pressed state its
        // lowest point is 40 + 2 plus half the stroke, 42.8, just inside the 43-pixel height.
        c.Translate(r.Left, r.Top + dy);
        using var builder = new SKPathBuilder();
        builder.MoveTo(3, 3);
        builder.LineTo(9, 1);
        builder.LineTo(20, 16);
        builder.LineTo(30, 14);
        builder.LineTo(42, 20);
        builder.LineTo(44, 32);
        builder.LineTo(36, 40);
        builder.LineTo(22, 40);
        builder.LineTo(13, 28);
        builder.Close();
        using var path = builder.Detach();
        using (var fill = Fill(skin)) c.DrawPath(path, fill);
        using (var outline = Stroke(edge, 1.6f)) c.DrawPath(path, outline);
        Line(c, 24, 22, 28, 30, edge, 1f);
        Line(c, 31, 21, 35, 29, edge, 1f);
        c.Restore();
        // Comes after Restore because it uses canvas coordinates; inside the translated state the
        // frame's offset would be added twice.
        if (pressed) Ring(c, r.Left + 5, r.Top + 4, 4f, new SKColor(0xC0FFE060), 1.5f);
    }
}
