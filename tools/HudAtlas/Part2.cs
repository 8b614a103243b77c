/*
 * Describes each HUD frame as a name, a size and a drawing delegate, then assigns the frames
 * places in two atlases. Build gathers the list, AddButton expands each button into three states,
 * and Pack turns the list into positioned Frame records. Nothing is painted at that point:
 * Program.cs hands the delegates to the PNG writer later, once at normal size and once at double,
 * with the same rectangles. A drawing method therefore works only from the rectangle it is given
 * and must give the same result on each call. Program.cs also passes the atlases to the layout
 * builder.
 */
using SkiaSharp;
using static HudAtlas.Paint;

namespace HudAtlas;

/// <summary>The layout's own art: scope, reticles, buttons, panels, warnings, edges and gauges, packed in rows.</summary>
public static class Part2
{
    /// <summary>
    /// Width of both atlases and height of the first; the second is half as high. Pack also reads
    /// it as the row limit, so changing it moves frames in both.
    /// </summary>
    public const int Size = 1024;
    /// <summary>
    /// Kept between neighbours in a row and between rows, in normal-size units. Nothing is added at
    /// the atlas's outer edge.
    /// </summary>
    private const int Gap = 2;

    /// <summary>
    /// Colours are written as alpha, red, green, blue, so the leading FF makes these opaque;
    /// smaller leading bytes elsewhere in the class are deliberate translucency.
    /// </summary>
    private static readonly SKColor Red = new(0xFFD83828), Green = new(0xFF38B048), Blue = new(0xFF2F6FD0),
        Orange = new(0xFFE07820), Steel = new(0xFF50606C), Olive = new(0xFF5C6A38);

    /// <summary>The large art in "game_ui_part2", buttons, warnings and small pieces in "game_ui_part5".</summary>
    public static Atlas[] Build()
    {
        // Frame names must stay unique within the list, and W and H are what Pack reserves. A
        // frame with an empty delegate, such as "preload", still takes up its place.
        var art = new List<(string Name, int W, int H, Action<SKCanvas, SKRect> Draw)>
        {
            ("scope frame", 480, 320, ScopeFrame),
            ("reticle sniper", 320, 320, ReticleSniper),
            ("reticle auto", 320, 320, ReticleAuto),
            ("reticle rocket", 320, 320, ReticleRocket),
            // The divider runs between the lifetime totals' strip (rows 31 to 61) and the first pay line (row 80).
            ("result panel", 400, 282, (c, r) => { Panel(c, r, 10f, DialogFill); Rect(c, new SKRect(r.Left + 12, r.Top + 70, r.Right - 12, r.Top + 71), new SKColor(0x80B8C8D8)); }),
            ("blood top", 480, 50, (c, r) => BloodEdge(c, r, 0)),
            ("blood bottom", 480, 50, (c, r) => BloodEdge(c, r, 1)),
            ("blood left", 60, 320, (c, r) => BloodEdge(c, r, 2)),
            ("blood right", 60, 320, (c, r) => BloodEdge(c, r, 3)),
            ("alarm left", 40, 320, (c, r) => AlarmEdge(c, r, true)),
            ("alarm right", 40, 320, (c, r) => AlarmEdge(c, r, false)),
            ("pause panel", 220, 240, (c, r) => Panel(c, r, 10f, DialogFill)),
            ("dialog panel", 240, 140, (c, r) => Panel(c, r, 10f, new SKColor(0xFF182430))),
            ("title card", 300, 200, TitleCard),
            ("defence frame", 24, 150, DefenceFrame),
            ("defence fill", 16, 142, DefenceFill),
            ("score panel", 204, 24, ScorePanel),
            ("ammo panel", 128, 32, (c, r) => Panel(c, r, 8f)),
            ("data info", 280, 30, DataInfo),
            ("best frame", 96, 30, (c, r) => Panel(c, r, 6f, new SKColor(0xC0302010), Amber)),
            ("icon skull", 16, 16, (c, r) => Skull(c, Inset(r, 1f), Amber)),
            ("preload", 4, 4, (_, _) => { }),

            ("title paused", 160, 28, (c, r) => Text(c, "PAUSED", r, White, 22f, 0.12f)),
            ("title results", 200, 28, (c, r) => Text(c, "MISSION REPORT", r, Amber, 20f, 0.12f)),
            ("label music", 70, 24, (c, r) => IconLabel(c, r, "MUSIC", Note)),
            ("label sound", 70, 24, (c, r) => IconLabel(c, r, "SOUND", Speaker)),
            ("weapon mask", 98, 64, (c, r) => RoundRect(c, Inset(r, 2f), 8f, new SKColor(0xA0000000))),
            ("lamp on", 10, 10, (c, r) => { Circle(c, r.MidX, r.MidY, 4.6f, SKColors.Black); Circle(c, r.MidX, r.MidY, 3.6f, new SKColor(0xFF60FF70)); Circle(c, r.MidX - 1, r.MidY - 1, 1.2f, White); }),
            ("lamp off", 10, 10, (c, r) => { Circle(c, r.MidX, r.MidY, 4.6f, SKColors.Black); Circle(c, r.MidX, r.MidY, 3.6f, new SKColor(0xFF304038)); }),
            ("special tab", 13, 31, (c, r) => { RoundRect(c, new SKRect(r.Left, r.Top, r.Right + 6, r.Bottom), 5f, new SKColor(0xE0303C48)); Poly(c, Amber, new(r.Left + 8, r.MidY - 5), new(r.Left + 3, r.MidY), new(r.Left + 8, r.MidY + 5)); }),
            ("cross arm vertical", 4, 16, CrossArm),
            ("cross arm horizontal", 16, 4, CrossArm),
            ("black", 8, 8, (c, r) => Rect(c, r, SKColors.Black)),
            ("mask", 8, 8, (c, r) => Rect(c, r, MaskFill)),
            ("cash", 16, 11, (c, r) => CashNote(c, r)),
            ("icon zombie", 16, 16, (c, r) => Person(c, Inset(r, 1f), new SKColor(0xFF90B070), zombie: true)),
            ("icon giant", 16, 16, (c, r) => Person(c, Inset(r, 0f), new SKColor(0xFF708850), zombie: true)),
            ("icon saved", 16, 16, (c, r) => Person(c, Inset(r, 1f), new SKColor(0xFF60D0FF))),
            ("icon killed", 16, 16, (c, r) => { Person(c, Inset(r, 1f), new SKColor(0xFFFF5040)); Line(c, r.Left + 2, r.Top + 2, r.Right - 2, r.Bottom - 2, White, 1.5f); }),
            ("icon clock", 16, 16, (c, r) => { Ring(c, r.MidX, r.MidY, 6f, White, 1.6f); Line(c, r.MidX, r.MidY, r.MidX, r.MidY - 4, White, 1.4f); Line(c, r.MidX, r.MidY, r.MidX + 3, r.MidY, White, 1.4f); }),
        };
        // In the drawing callbacks below, the third argument is the state: 0 normal, 1 pressed, 2
        // disabled.
        AddButton(art, "fire", 80, 80, FireButton);
        AddButton(art, "pause", 36, 36, (c, r, s) => RoundButton(c, r, s, Steel, PauseBars));
        AddButton(art, "play", 36, 36, (c, r, s) => RoundButton(c, r, s, Steel, PlayArrow));
        AddButton(art, "air strike", 52, 52, (c, r, s) => RoundButton(c, r, s, new SKColor(0xFF3A5A80), (cc, rr) => Plane(cc, Inset(rr, rr.Width * 0.22f), White)));
        // The gun gets a box of fixed margins rather than a share of the width: in a 52-unit
        // button it is 36 wide and 24 high, centred.
        AddButton(art, "machine gun", 52, 52, (c, r, s) => RoundButton(c, r, s, Olive, (cc, rr) => Gun(cc, new SKRect(rr.Left + 8, rr.MidY - 12, rr.Right - 8, rr.MidY + 12), White, heavy: true)));
        // Only the pressed state has its own look here; normal and disabled are drawn alike.
        AddButton(art, "weapon panel", 98, 64, (c, r, s) => Panel(c, r, 8f, s == 1 ? new SKColor(0xD0283848) : PanelFill, s == 1 ? Amber : PanelEdge));
        AddButton(art, "skip", 72, 26, (c, r, s) => Button(c, r, Orange, s, "SKIP >>", 12f));
        // The label is both the text on the button and, in lower case, part of the frame's name:
        // "RESUME" gives "button resume normal", "button resume pressed" and "button resume
        // disabled". Rewording a label therefore renames its frames.
        foreach (var (label, colour) in new[] { ("RESUME", Green), ("RETRY", Blue), ("QUIT", Red), ("YES", Green), ("NO", Red), ("MAP", Blue), ("SHOP", Orange) })
            AddButton(art, label.ToLowerInvariant(), 120, 30, (c, r, s) => Button(c, r, colour, s, label, 15f));
        // Of a switch pair the disabled one is the current setting, so its disabled look is the lit one.
        foreach (var (label, lit) in new[] { ("ON", Green), ("OFF", Red) })
            AddButton(art, "switch " + label.ToLowerInvariant(), 44, 24, (c, r, s) => Button(c, r, s == 2 ? lit : new SKColor(0xFF404850), s == 2 ? 0 : s, label, 12f));
        foreach (var (name, text, colour) in Warnings) art.Add(("warn " + name, 240, 36, (c, r) => Banner(c, r, text, colour)));
        // Plain lettering without a banner and smaller than the others, so it is added by hand and
        // not through the Warnings table.
        art.Add(("warn strike", 84, 20, (c, r) => Text(c, "STRIKE", r, new SKColor(0xFFFF4030), 15f, 0.2f)));
        // Either limit is enough. "blood top" is only 50 high but 480 wide, so it counts as large;
        // "data info" at 280 by 30 meets neither limit and goes to the small atlas.
        var large = art.Where(a => a.H >= 140 || a.W >= 300).ToList();
        // Except compares whole tuples, so what is left is exactly the entries not chosen above.
        // Each list is packed against the height of its own atlas, and the height given to Pack
        // must match the one given to Atlas.
        return new[] { new Atlas("game_ui_part2", Size, Size, Pack("game_ui_part2", Size, large)), new Atlas("game_ui_part5", Size, Size / 2, Pack("game_ui_part5", Size / 2, art.Except(large).ToList())) };
    }

    /// <summary>
    /// Each Name gets the prefix "warn " to form the frame's name, while Text is what is painted,
    /// so the wording can change without renaming a frame. All of these share one banner size, 240
    /// by 36, which the longest text has to fit.
    /// </summary>
    public static readonly (string Name, string Text, SKColor Colour)[] Warnings =
    {
        ("zombie close", "ZOMBIES AT THE HOUSE!", new SKColor(0xFFFF3020)),
        ("kill many", "MULTI KILL!", new SKColor(0xFFFFB020)),
        ("kill many 2", "MASSACRE!", new SKColor(0xFFFF7010)),
        ("miss kill", "NOT DEAD YET", new SKColor(0xFFE0E0E0)),
        ("headshot", "HEADSHOT!", new SKColor(0xFFFFE040)),
        ("out of range", "OUT OF RANGE", new SKColor(0xFFB0D0FF)),
        ("reloading", "RELOADING...", new SKColor(0xFFFFFFFF)),
        ("dont kill", "DON'T SHOOT CIVILIANS!", new SKColor(0xFFFF4030)),
    };

    /// <summary>
    /// Adds three entries of equal size, named "button", the given name and the state, for example
    /// "button fire pressed". The order of the state names must match the numbers that the drawing
    /// methods test.
    /// </summary>
    private static void AddButton(List<(string, int, int, Action<SKCanvas, SKRect>)> art, string name, int w, int h, Action<SKCanvas, SKRect, int> draw)
    {
        string[] states = { "normal", "pressed", "disabled" };
        for (int s = 0; s < 3; s++)
        {
            // A for loop has one variable for all its rounds, and the delegates run long after the
            // loop ends. Without this copy each of them would see 3 instead of its own state.
            int state = s;
            art.Add(($"button {name} {states[s]}", w, h, (c, r) => draw(c, r, state)));
        }
    }

    /// <summary>
    /// Rows from the top, tallest first; each frame goes into the first row with room for it. A gap keeps
    /// texture filtering from reading a neighbour.
    /// </summary>
    private static List<Frame> Pack(string atlas, int height, List<(string Name, int W, int H, Action<SKCanvas, SKRect> Draw)> art)
    {
        var frames = new List<Frame>();
        // Y is the row's top, Height that of the frame which opened it, and X the next free
        // position, gap included.
        var rows = new List<(int Y, int Height, int X)>();
        // Tallest first means a row's opening frame is at least as high as anything placed later,
        // so no row ever has to grow. The sort is stable, so frames of equal size keep their list
        // order and the result is repeatable.
        foreach (var a in art.OrderByDescending(a => a.H).ThenByDescending(a => a.W))
        {
            // X already includes the gap after the previous frame, and none is needed after the
            // last one. In the large atlas "scope frame" ends at 480, so "reticle sniper" starts
            // at 482 and ends at 802; "reticle auto" would then end at 1124, past 1024, and opens
            // a second row.
            int row = rows.FindIndex(r => a.H <= r.Height && r.X + a.W <= Size);
            if (row < 0)
            {
                // Rows are only ever appended downwards, so the last one is the lowest. After a
                // first row 320 high the second starts at 322.
                int y = rows.Count == 0 ? 0 : rows[^1].Y + rows[^1].Height + Gap;
                // Stops the build instead of letting art run off the atlas. The message names the
                // frame that found no room, which is not necessarily the one that was added or
                // enlarged last.
                if (y + a.H > height) throw new InvalidOperationException(atlas + " is full at " + a.Name);
                rows.Add((y, a.H, 0));
                row = rows.Count - 1;
            }
            var (rowY, rowHeight, x) = rows[row];
            frames.Add(new Frame(a.Name, x, rowY, a.W, a.H, a.Draw));
            // The row is a value copied out of the list, so the advanced X has to be written back
            // or the next frame would land on this one.
            rows[row] = (rowY, rowHeight, x + a.W + Gap);
        }
        return frames;
    }

    private static readonly SKColor White = SKColors.White;

    /// <summary>Black all round a clear circle, with a dark ring and a soft inner shadow at its edge.</summary>
    private static void ScopeFrame(SKCanvas c, SKRect r)
    {
        // In the 480 by 320 frame this leaves 8 units of black above and below the circle and 88
        // at each side.
        float cx = r.MidX, cy = r.MidY, radius = 152f;
        using (var builder = new SKPathBuilder())
        {
            builder.AddRect(r);
            // The circle runs against the rectangle's direction, so under the default winding rule
            // the two cancel inside it and leave a hole. With the same direction the whole frame
            // would be filled black.
            builder.AddCircle(cx, cy, radius, SKPathDirection.CounterClockwise);
            using var path = builder.Detach();
            using var black = Fill(SKColors.Black);
            c.DrawPath(path, black);
        }
        using (var shade = new SKPaint { IsAntialias = true })
        {
            // Clear out to 80 percent of the radius, about 122 units, then darkening to nearly
            // black at the rim, so the middle of the view is not tinted.
            shade.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), radius,
                new[] { SKColors.Transparent, SKColors.Transparent, new SKColor(0x90000000), new SKColor(0xF0000000) },
                new[] { 0f, 0.8f, 0.95f, 1f }, SKShaderTileMode.Clamp);
            c.DrawCircle(cx, cy, radius, shade);
        }
        Ring(c, cx, cy, radius - 1f, new SKColor(0xFF1A1A1A), 3f);
    }

    private static void ReticleSniper(SKCanvas c, SKRect r)
    {
        var ink = new SKColor(0xF0101010);
        float cx = r.MidX, cy = r.MidY;
        Line(c, r.Left + 8, cy, cx - 10, cy, ink, 1.4f);
        Line(c, cx + 10, cy, r.Right - 8, cy, ink, 1.4f);
        Line(c, cx, r.Top + 8, cx, cy - 10, ink, 1.4f);
        Line(c, cx, cy + 10, cx, r.Bottom - 8, ink, 1.4f);
        // Thick posts overlay the outer ends of three arms; the top arm stays thin. They stop 90
        // units from the centre in a 320-unit frame, outside the last dot at 72.
        Line(c, r.Left + 8, cy, r.Left + 70, cy, ink, 4f);
        Line(c, r.Right - 70, cy, r.Right - 8, cy, ink, 4f);
        Line(c, cx, r.Bottom - 70, cx, r.Bottom - 8, ink, 4f);
        for (int i = 1; i <= 4; i++)
        {
            // Dots stand 18, 36, 54 and 72 units out on all four arms.
            float d = i * 18f;
            Circle(c, cx + d, cy, 1.6f, ink);
            Circle(c, cx - d, cy, 1.6f, ink);
            Circle(c, cx, cy + d, 1.6f, ink);
            Circle(c, cx, cy - d, 1.6f, ink);
        }
        Circle(c, cx, cy, 1.8f, new SKColor(0xFFFF2020));
    }

    private static void ReticleAuto(SKCanvas c, SKRect r)
    {
        var ink = new SKColor(0xF0101010);
        var lit = new SKColor(0xFFFF5020);
        float cx = r.MidX, cy = r.MidY;
        Ring(c, cx, cy, 44f, ink, 2f);
        Ring(c, cx, cy, 90f, new SKColor(0x80101010), 1f);
        // Arms run from 30 to 140 units out, crossing both rings and leaving the middle open. The
        // upward arm, where dy is -1, is drawn thinner than the other three.
        foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            Line(c, cx + dx * 30f, cy + dy * 30f, cx + dx * 140f, cy + dy * 140f, ink, dx == 0 && dy == -1 ? 1.2f : 2.2f);
        // A chevron whose tip is 3 units above the centre; the fourth point, 2 below it, cuts the
        // notch that separates the legs.
        Poly(c, lit, new(cx, cy - 3), new(cx - 9, cy + 8), new(cx - 5, cy + 8), new(cx, cy + 2), new(cx + 5, cy + 8), new(cx + 9, cy + 8));
    }

    private static void ReticleRocket(SKCanvas c, SKRect r)
    {
        var ink = new SKColor(0xF0101010);
        var lit = new SKColor(0xFFFFC020);
        float cx = r.MidX, cy = r.MidY;
        float b = 36f, l = 14f;
        // Each pair of signs picks one corner, 36 units out both ways, and its two strokes run 14
        // units back towards the axes, leaving the sides of the square open.
        foreach (var (sx, sy) in new[] { (1, 1), (-1, 1), (1, -1), (-1, -1) })
        {
            Line(c, cx + sx * b, cy + sy * b, cx + sx * (b - l), cy + sy * b, ink, 2.4f);
            Line(c, cx + sx * b, cy + sy * b, cx + sx * b, cy + sy * (b - l), ink, 2.4f);
        }
        Line(c, r.Left + 10, cy, cx - 50, cy, ink, 1.6f);
        Line(c, cx + 50, cy, r.Right - 10, cy, ink, 1.6f);
        for (int i = 0; i < 5; i++)
        {
            // Rungs lie 50, 66, 82, 98 and 114 units below the centre and shrink from 24 to 8
            // wide. The stem drawn afterwards, from 46 to 122, reaches past both ends of the
            // ladder.
            float y = cy + 50 + i * 16;
            Line(c, cx - 12 + i * 2, y, cx + 12 - i * 2, y, ink, 1.4f);
        }
        Line(c, cx, cy + 46, cx, cy + 122, ink, 1.2f);
        Ring(c, cx, cy, 5f, lit, 1.6f);
    }

    /// <summary>
    /// Serves both the 4 by 16 and the 16 by 4 arm, as nothing here depends on which side is
    /// longer.
    /// </summary>
    private static void CrossArm(SKCanvas c, SKRect r)
    {
        RoundRect(c, r, 1f, new SKColor(0xC0000000));
        RoundRect(c, Inset(r, 1f), 0.6f, White);
    }

    private static void BloodEdge(SKCanvas c, SKRect r, int side)
    {
        // Side is 0 for top, 1 bottom, 2 left and 3 right. Each pair runs from the outer edge to
        // the inner one; the coordinate left at 0 has no effect, because the colour changes only
        // along the line between the points.
        var inward = side switch
        {
            0 => (new SKPoint(0, r.Top), new SKPoint(0, r.Bottom)),
            1 => (new SKPoint(0, r.Bottom), new SKPoint(0, r.Top)),
            2 => (new SKPoint(r.Left, 0), new SKPoint(r.Right, 0)),
            _ => (new SKPoint(r.Right, 0), new SKPoint(r.Left, 0)),
        };
        using (var wash = new SKPaint { IsAntialias = true })
        {
            wash.Shader = SKShader.CreateLinearGradient(inward.Item1, inward.Item2,
                new[] { new SKColor(0xF0700000), new SKColor(0x90A00808), SKColors.Transparent }, new[] { 0f, 0.35f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(r, wash);
        }
        // A fixed seed gives the same blots in the normal and the double-size image, and a
        // different pattern for each side. Adding or reordering the NextDouble calls below changes
        // the whole pattern.
        var random = new Random(17 + side);
        bool horizontal = side < 2;
        for (int i = 0; i < 26; i++)
        {
            float along = (float)random.NextDouble();
            // Squaring crowds the blots towards the outer edge, and 0.7 keeps their centres out of
            // the innermost part. A draw of 0.5 gives 0.175, which in a strip 50 high is 8.75
            // units in.
            float depth = (float)Math.Pow(random.NextDouble(), 2) * 0.7f;
            float x = horizontal ? r.Left + along * r.Width : (side == 2 ? r.Left + depth * r.Width : r.Right - depth * r.Width);
            float y = horizontal ? (side == 0 ? r.Top + depth * r.Height : r.Bottom - depth * r.Height) : r.Top + along * r.Height;
            // Blots shrink with depth: up to 9 units in radius at the edge, but only about 4 at
            // the deepest.
            float size = 2f + (float)random.NextDouble() * 7f * (1f - depth);
            Circle(c, x, y, size, new SKColor(0xE0800000));
            Circle(c, x - size * 0.2f, y - size * 0.2f, size * 0.5f, new SKColor(0xE0A81010));
        }
    }

    private static void AlarmEdge(SKCanvas c, SKRect r, bool left)
    {
        using var glow = new SKPaint { IsAntialias = true };
        // Swapping the end points mirrors the glow, so the strong red is at the outer edge on
        // either side.
        glow.Shader = SKShader.CreateLinearGradient(new SKPoint(left ? r.Left : r.Right, 0), new SKPoint(left ? r.Right : r.Left, 0),
            new[] { new SKColor(0xF0FF1010), new SKColor(0x80FF2020), SKColors.Transparent }, new[] { 0f, 0.3f, 1f }, SKShaderTileMode.Clamp);
        c.DrawRect(r, glow);
    }

    /// <summary>
    /// Stage 0's title picture: the farmhouse at dusk as the game renders it (tools/SceneShots), in a dark frame,
    /// with the stage's name on a ribbon across its top. Every pixel is opaque, so nothing of the sky shows through.
    /// </summary>
    private static void TitleCard(SKCanvas c, SKRect r)
    {
        Rect(c, r, new SKColor(0xFF14100C));
        var picture = new SKRect(r.Left + 5, r.Top + 5, r.Right - 5, r.Bottom - 5);
        // Relative to the working directory, so the tool has to run from the repository root. The
        // picture is read when the atlas is painted, so a failure to load it shows up there and
        // not in Build.
        string file = Path.Combine("tools", "MenuArt", "Scenes", "title.png");
        using (var scene = SKBitmap.Decode(file) ?? throw new FileNotFoundException($"title picture {file} is missing: run tools/SceneShots first", file))
        using (var image = SKImage.FromBitmap(scene))
        {
            // The larger ratio makes the scene cover the whole 290 by 190 opening without
            // distortion, and whatever sticks out is cropped. A scene of 1160 by 950 gives 0.25
            // and 0.2; taking 0.25 uses a source area of 1160 by 760.
            float scale = MathF.Max(picture.Width / scene.Width, picture.Height / scene.Height);
            float w = picture.Width / scale, h = picture.Height / scale;
            // Cropping is even at the sides, but four fifths of the spare height comes off the
            // top. With 190 rows to spare, 152 go above and 38 below, which favours the lower part
            // of the scene.
            var source = new SKRect((scene.Width - w) / 2f, (scene.Height - h) * 0.8f, (scene.Width + w) / 2f, (scene.Height - h) * 0.8f + h);
            using var paint = new SKPaint { IsAntialias = true };
            c.DrawImage(image, source, picture, new SKSamplingOptions(SKCubicResampler.Mitchell), paint);
        }
        using (var dusk = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, picture.Top), new SKPoint(0, picture.Bottom),
            new[] { new SKColor(0x60140A20), new SKColor(0x00000000), new SKColor(0x80100806) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp)
        })
            c.DrawRect(picture, dusk);
        // The stroke is centred 3 units in and covers 2 to 4, so a thin dark line of the base
        // colour remains between it and the picture, which starts at 5.
        using (var frame = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2f, Color = new SKColor(0xFFC89848) })
            c.DrawRect(new SKRect(r.Left + 3, r.Top + 3, r.Right - 3, r.Bottom - 3), frame);

        // The ribbon: a red band with folded tails tucked behind it at both ends.
        float top = r.Top + 14, bottom = r.Top + 58;
        foreach (float side in new[] { -1f, 1f })
        {
            // Side is -1 for left and 1 for right, so subtracting a multiple of it always moves
            // inwards. On the left the tail runs from 10 to 44 units in.
            float edge = side < 0 ? r.Left + 10 : r.Right - 10, inner = edge - side * 34;
            using var tail = new SKPath();
            tail.MoveTo(inner, top + 8);
            tail.LineTo(edge, top + 8);
            // Pulls the middle of the outer end 10 units inwards, which cuts the swallowtail
            // notch.
            tail.LineTo(edge - side * 10, (top + bottom) / 2 + 8);
            tail.LineTo(edge, bottom + 8);
            tail.LineTo(inner, bottom + 8);
            tail.Close();
            using (var fill = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF6A100C) }) c.DrawPath(tail, fill);
            using var fold = new SKPath();
            fold.MoveTo(inner, bottom);
            // This corner lies 34 units in from the card's side, exactly where the band ends, so
            // the dark triangle joins the band to the lower-hanging tail. The offsets 10, 34 and
            // 10 here and the band's 34 have to change together.
            fold.LineTo(inner + side * 10, bottom);
            fold.LineTo(inner, bottom + 8);
            fold.Close();
            using (var fill = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF3A0806) }) c.DrawPath(fold, fill);
        }
        // Painted after the tails so that it covers their inner ends.
        var band = new SKRect(r.Left + 34, top, r.Right - 34, bottom);
        using (var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, band.Top), new SKPoint(0, band.Bottom),
            new[] { new SKColor(0xFFC0281C), new SKColor(0xFF8A1610) }, SKShaderTileMode.Clamp)
        })
            c.DrawRect(band, fill);
        Line(c, band.Left, band.Top + 2, band.Right, band.Top + 2, new SKColor(0xFFE8B860), 1.2f);
        Line(c, band.Left, band.Bottom - 2, band.Right, band.Bottom - 2, new SKColor(0xFFE8B860), 1.2f);
        Text(c, "MUERTE VISTA", new SKRect(band.Left, band.Top + 2, band.Right, band.Top + 32), new SKColor(0xFFFFF0D8), 25f, 0.12f);
        Text(c, "HOLD THE FARMHOUSE TILL DAWN", new SKRect(band.Left, band.Top + 29, band.Right, band.Bottom - 3), new SKColor(0xFFF0D8B0), 9f, 0.1f);
    }

    private static void DefenceFrame(SKCanvas c, SKRect r)
    {
        Panel(c, r, 5f, new SKColor(0xC0101010), new SKColor(0xFFD0D0D0));
        for (int i = 1; i < 4; i++)
        {
            // Ticks mark the quarters of the height inside a 4-unit margin. At 150 high that is
            // 142, the height of "defence fill", with ticks at 39.5, 75 and 110.5.
            float y = r.Top + 4 + i * (r.Height - 8) / 4f;
            Line(c, r.Right - 6, y, r.Right - 2, y, new SKColor(0xFFD0D0D0), 1f);
        }
    }

    private static void DefenceFill(SKCanvas c, SKRect r)
    {
        using var grad = new SKPaint { IsAntialias = true };
        // Runs from the bottom up: red, yellow just below the middle, green at the top. The
        // colours belong to heights in the full bar, not to a current value.
        grad.Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Bottom), new SKPoint(0, r.Top),
            new[] { new SKColor(0xFFE02010), new SKColor(0xFFF0C020), new SKColor(0xFF40E040) }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
        c.DrawRoundRect(r, 3f, 3f, grad);
        using var shine = Fill(new SKColor(0x50FFFFFF));
        c.DrawRect(new SKRect(r.Left + 2, r.Top + 2, r.Left + 5, r.Bottom - 2), shine);
    }

    /// <summary>The counters' panel: an icon left of each count (zombies at 15, saved at 75, killed at 133).</summary>
    private static void ScorePanel(SKCanvas c, SKRect r)
    {
        Panel(c, r, 8f);
        // The icons stand just left of the counters' digits (x 60, 120 and 178 on screen; the panel starts at 36).
        Person(c, new SKRect(r.Left + 3, r.Top + 4, r.Left + 17, r.Bottom - 4), new SKColor(0xFF90C070), zombie: true);
        // By those screen positions the digits start at 24, 84 and 142 within the panel, while the
        // icons end at 17, 76 and 134, leaving 7 or 8 units clear. Moving a counter means moving
        // its icon here too.
        Person(c, new SKRect(r.Left + 62, r.Top + 4, r.Left + 76, r.Bottom - 4), new SKColor(0xFF60D0FF));
        Person(c, new SKRect(r.Left + 120, r.Top + 4, r.Left + 134, r.Bottom - 4), new SKColor(0xFFFF5040));
        Line(c, r.Left + 122, r.Top + 6, r.Left + 132, r.Bottom - 6, White, 1.4f);
    }

    private static void DataInfo(SKCanvas c, SKRect r)
    {
        Panel(c, r, 6f);
        Person(c, new SKRect(r.Left + 8, r.Top + 6, r.Left + 22, r.Bottom - 6), new SKColor(0xFF60D0FF));
        CashNote(c, new SKRect(r.Left + 98, r.Top + 9, r.Left + 118, r.Top + 22));
        Crystal(c, new SKRect(r.Left + 190, r.Top + 6, r.Left + 204, r.Bottom - 6));
    }

    private static void CashNote(SKCanvas c, SKRect r)
    {
        RoundRect(c, r, 1.5f, new SKColor(0xFF2E8A3A));
        using (var e = Stroke(new SKColor(0xFFB8F0B0), 0.8f)) c.DrawRoundRect(Inset(r, 1f), 1f, 1f, e);
        // The disc scales with the note's height while border and corners are fixed; it is drawn
        // at both 16 by 11 and 20 by 13.
        Circle(c, r.MidX, r.MidY, r.Height * 0.28f, new SKColor(0xFFB8F0B0));
    }

    private static void Crystal(SKCanvas c, SKRect r)
    {
        Poly(c, new SKColor(0xFF50D8F8), new(r.MidX, r.Top), new(r.Right, r.Top + r.Height * 0.35f), new(r.MidX, r.Bottom), new(r.Left, r.Top + r.Height * 0.35f));
        // A narrower, lighter kite with the same top and bottom points, drawn second so that the
        // darker one shows as facets at both sides.
        Poly(c, new SKColor(0xFFC0F4FF), new(r.MidX, r.Top), new(r.MidX + r.Width * 0.2f, r.Top + r.Height * 0.35f), new(r.MidX, r.Bottom), new(r.MidX - r.Width * 0.2f, r.Top + r.Height * 0.35f));
    }

    private static void Skull(SKCanvas c, SKRect r, SKColor colour)
    {
        Circle(c, r.MidX, r.Top + r.Height * 0.42f, r.Width * 0.42f, colour);
        // The jaw starts above the lower edge of the cranium, so the two shapes merge without a
        // seam. The eyes come last to stay on top.
        RoundRect(c, new SKRect(r.MidX - r.Width * 0.25f, r.Top + r.Height * 0.6f, r.MidX + r.Width * 0.25f, r.Bottom), 2f, colour);
        Circle(c, r.MidX - r.Width * 0.17f, r.Top + r.Height * 0.45f, r.Width * 0.12f, SKColors.Black);
        Circle(c, r.MidX + r.Width * 0.17f, r.Top + r.Height * 0.45f, r.Width * 0.12f, SKColors.Black);
    }

    private static void IconLabel(SKCanvas c, SKRect r, string text, Action<SKCanvas, SKRect> icon)
    {
        // In a label 24 high this is a 16 by 16 box; Note and Speaker use fixed offsets that suit
        // that size.
        icon(c, new SKRect(r.Left + 2, r.Top + 4, r.Left + 18, r.Bottom - 4));
        Text(c, text, new SKRect(r.Left + 20, r.Top, r.Right, r.Bottom), White, 13f, 0.1f);
    }

    private static void Note(SKCanvas c, SKRect r)
    {
        Circle(c, r.Left + 4, r.Bottom - 3, 3f, White);
        Circle(c, r.Right - 3, r.Bottom - 5, 3f, White);
        // Both stems stand 2.5 units right of their head's centre, within its radius of 3, so they
        // stay attached.
        Line(c, r.Left + 6.5f, r.Bottom - 3, r.Left + 6.5f, r.Top + 2, White, 1.5f);
        Line(c, r.Right - 0.5f, r.Bottom - 5, r.Right - 0.5f, r.Top, White, 1.5f);
        Line(c, r.Left + 6.5f, r.Top + 2, r.Right - 0.5f, r.Top, White, 2.5f);
    }

    private static void Speaker(SKCanvas c, SKRect r)
    {
        Poly(c, White, new(r.Left, r.MidY - 3), new(r.Left + 4, r.MidY - 3), new(r.Left + 9, r.Top), new(r.Left + 9, r.Bottom), new(r.Left + 4, r.MidY + 3), new(r.Left, r.MidY + 3));
        using var arc = Stroke(White, 1.4f);
        // Angles start at three o'clock and grow clockwise, so 90 degrees from -45 gives a wave
        // that bulges to the right. The second, larger arc passes the icon box by one unit, still
        // short of the label's text.
        c.DrawArc(new SKRect(r.Left + 6, r.Top + 2, r.Right - 2, r.Bottom - 2), -45, 90, false, arc);
        c.DrawArc(new SKRect(r.Left + 4, r.Top - 1, r.Right + 1, r.Bottom + 1), -45, 90, false, arc);
    }

    private static void FireButton(SKCanvas c, SKRect r, int state)
    {
        var red = state == 2 ? new SKColor(0xFF606060) : new SKColor(0xFFC82020);
        // Pressing moves the face and its mark down 2 units while the shadow stays put, so the
        // face settles centred over it.
        float sink = state == 1 ? 2f : 0f;
        float cx = r.MidX, cy = r.MidY + sink, radius = r.Width / 2f - 3f;
        Circle(c, r.MidX, r.MidY + 2f, radius + 1.5f, new SKColor(0xA0000000));
        using (var face = new SKPaint { IsAntialias = true })
        {
            face.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - radius * 0.3f, cy - radius * 0.35f), radius * 1.4f,
                new[] { Lighten(red, state == 1 ? 0.05f : 0.35f), red, Shade(red, 0.55f) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            c.DrawCircle(cx, cy, radius, face);
        }
        Ring(c, cx, cy, radius - 0.5f, new SKColor(0xD0FFFFFF), 1.5f);
        var mark = new SKColor(state == 2 ? 0xFFB0B0B0 : 0xFFFFFFFF);
        Ring(c, cx, cy, radius * 0.42f, mark, 3f);
        // The arms run from 0.2 to 0.7 of the radius and so cross the ring at 0.42, leaving the
        // centre open.
        Line(c, cx - radius * 0.7f, cy, cx - radius * 0.2f, cy, mark, 3f);
        Line(c, cx + radius * 0.2f, cy, cx + radius * 0.7f, cy, mark, 3f);
        Line(c, cx, cy - radius * 0.7f, cx, cy - radius * 0.2f, mark, 3f);
        Line(c, cx, cy + radius * 0.2f, cx, cy + radius * 0.7f, mark, 3f);
    }

    private static void RoundButton(SKCanvas c, SKRect r, int state, SKColor colour, Action<SKCanvas, SKRect> icon)
    {
        // Disabled replaces the caller's colour with grey, but the icon is still drawn in its own
        // colour.
        if (state == 2) colour = new SKColor(0xFF505050);
        float sink = state == 1 ? 1.5f : 0f;
        float radius = r.Width / 2f - 2f;
        Circle(c, r.MidX, r.MidY + 1.5f, radius + 1f, new SKColor(0xA0000000));
        using (var face = new SKPaint { IsAntialias = true })
        {
            face.Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom),
                new[] { Lighten(colour, state == 1 ? 0f : 0.3f), Shade(colour, 0.7f) }, SKShaderTileMode.Clamp);
            c.DrawCircle(r.MidX, r.MidY + sink, radius, face);
        }
        Ring(c, r.MidX, r.MidY + sink, radius - 0.5f, new SKColor(0xC0FFFFFF), 1.2f);
        // The icon gets the whole button's rectangle, shifted with the face, and has to choose its
        // own margins.
        icon(c, new SKRect(r.Left, r.Top + sink, r.Right, r.Bottom + sink));
    }

    private static void PauseBars(SKCanvas c, SKRect r)
    {
        float w = r.Width * 0.12f, h = r.Height * 0.36f;
        // Each bar spans 0.6 to 1.8 times w from the centre, so the bars and the gap between them
        // are equally wide.
        RoundRect(c, new SKRect(r.MidX - w * 1.8f, r.MidY - h / 2, r.MidX - w * 0.6f, r.MidY + h / 2), 1f, White);
        RoundRect(c, new SKRect(r.MidX + w * 0.6f, r.MidY - h / 2, r.MidX + w * 1.8f, r.MidY + h / 2), 1f, White);
    }

    private static void PlayArrow(SKCanvas c, SKRect r)
    {
        float s = r.Width * 0.2f;
        // The point reaches further right than the back edge does left, which puts the triangle's
        // centre of mass close to the button's centre.
        Poly(c, White, new(r.MidX - s * 0.7f, r.MidY - s), new(r.MidX + s, r.MidY), new(r.MidX - s * 0.7f, r.MidY + s));
    }
}
