/*
 * Describes the front end's atlases as data: each Atlas has a name, a size and a list of Frame
 * records, and each Frame pairs a rectangle with the delegate that paints it. All yields the
 * atlases one at a time, and building one only collects delegates; pixels appear when a consumer
 * calls Draw with a canvas and a rectangle. Because painting is deferred, the loops copy what a
 * delegate needs into locals of their own. Frame positions are written by hand or computed from a
 * loop index, so they must not overlap or leave the sheet. Pictures with random detail use fixed
 * seeds and so repeat from run to run.
 */
using SkiaSharp;
using static MenuArt.Paint;

namespace MenuArt;

/// <summary>
/// Draw gets its target rectangle as an argument, so a painter should place things relative to that
/// and not to X and Y.
/// </summary>
public sealed record Frame(int X, int Y, int W, int H, Action<SKCanvas, SKRect> Draw);

public sealed record Atlas(string Name, int Width, int Height, List<Frame> Frames);

/// <summary>The front end's atlases, frame by frame.</summary>
public static class MenuAtlases
{
    /// <summary>Opacity of the mask under a dialog: what lies beneath stays readable but plainly out of play.</summary>
    private const byte Mask = 0xB8;
    private static readonly SKColor Green = C(0xFF3FAF3A), Red = C(0xFFC8362E), Gold = C(0xFFD89A1C), Blue = C(0xFF2F74C8), Steel = C(0xFF55606C);

    /// <summary>
    /// This is an iterator: nothing runs until the result is enumerated, and weapons is read only
    /// when the enumeration reaches WeaponIcons. Enumerating twice builds the atlases twice.
    /// </summary>
    public static IEnumerable<Atlas> All(Dictionary<(int x, int y), (int kind, string name, int id)> weapons)
    {
        yield return ShopPart1();
        yield return Packs();
        yield return new Atlas("shop_ui_part3", 512, 512, new()
        {
            new(365, 321, 63, 51, (c, r) => Icons.Shield(c, Inset(r, 3))),
            new(365, 373, 109, 59, (c, r) => Icons.Weapon(c, Inset(r, 2), Icons.WeaponKind.MachineGun, C(0xFF5A6068))),
        });
        // The pressed picture sits left of the normal one here, as it does for the shop buttons in
        // ShopPart1; the x values tell the states apart, not the order of the list.
        yield return new Atlas("shop_ui_part5", 512, 128, new()
        {
            new(156, 46, 153, 38, (c, r) => Button(c, r, Green, State.Normal, label: "UPGRADE")),
            new(2, 46, 153, 38, (c, r) => Button(c, r, Green, State.Pressed, label: "UPGRADE")),
        });
        // The 35 by 32 frame gives a badge 30 across, centred. Icons.Check can be passed by name
        // because its parameters match Badge's callback.
        yield return new Atlas("ready_ui_texture", 512, 256, new()
        {
            new(336, 112, 35, 32, (c, r) => Icons.Badge(c, r, Green, Icons.Check)),
            new(372, 112, 48, 12, (c, r) => Icons.Ribbon(c, r, Red, "NEW")),
        });
        yield return new Atlas("crystal", 16, 16, new() { new(0, 0, 9, 13, (c, r) => Icons.Crystal(c, r)) });
        yield return WeaponIcons(weapons);
        yield return Backdrop();
        yield return MenuUi();
        yield return MenuPanels();
        yield return HelpPages();
        yield return new Atlas("menu_roll", 512, 512, new() { new(0, 0, 420, 296, (c, r) => Roll(c, r)) });
        yield return VideoAtlas();
        yield return new Atlas("menu_loading", 512, 256, new()
        {
            new(0, 0, 258, 172, (c, r) => LoadingPicture(c, r)),
            new(0, 180, 400, 56, (c, r) => Panel(c, r, 10)),
        });
    }

    /// <summary>
    /// Sets both the number of ring pictures and the size of a step. VideoAtlas lays them out six
    /// to a row from y 272, so up to 30 would fit above the sheet's bottom at 512.
    /// </summary>
    public const int RingFrames = 12;

    /// <summary>
    /// The rewarded video's stand-in: the street scene the panel pans across, the frame over it with its "AD"
    /// tag, the countdown ring from full to empty in <see cref="RingFrames"/> steps, and the reward, a gift.
    /// </summary>
    private static Atlas VideoAtlas()
    {
        var frames = new List<Frame>
        {
            new(0, 0, 400, 176, (c, r) => Scenes.Draw(c, r, "video", 0.5f, 0.55f)),
            new(0, 180, 200, 88, (c, r) => VideoFrame(c, r)),
            new(300, 272, 44, 36, (c, r) => Gift(c, Inset(r, 1))),
        };
        for (int i = 0; i < RingFrames; i++)
        {
            // Picture i shows 1 - i/12 of the ring: 1 for the first, 0.75 for i = 3 and about 0.08
            // for the last, so a sliver remains even there. The cast avoids integer division, and
            // declaring the value inside the loop gives each delegate its own copy.
            float left = 1f - i / (float)RingFrames;
            // Six to a row, 46 apart for 44 wide pictures, which leaves gaps of 2. Integer
            // division picks the row: i = 7 lands at x 46, y 318.
            frames.Add(new((i % 6) * 46, 272 + i / 6 * 46, 44, 44, (c, r) => CountdownRing(c, r, left)));
        }
        return new Atlas("overlay_video", 512, 512, frames);
    }

    /// <summary>
    /// Paints only the border, the tag and a dark strip along the bottom, leaving the middle
    /// untouched so that the scene can show through when this is laid over it.
    /// </summary>
    private static void VideoFrame(SKCanvas c, SKRect r)
    {
        using (var edge = Stroke(C(0xFFD8E4F0), 2f)) c.DrawRect(Inset(r, 1), edge);
        var tag = new SKRect(r.Left + 5, r.Top + 5, r.Left + 27, r.Top + 17);
        using (var back = Fill(new SKColor(0xF0, 0xC0, 0x20, 235))) c.DrawRoundRect(tag, 2, 2, back);
        Label(c, tag, "AD", C(0xFF1A1A1A), 9, outline: false);
        using (var bar = Fill(new SKColor(0, 0, 0, 140))) c.DrawRect(new SKRect(r.Left + 2, r.Bottom - 6, r.Right - 2, r.Bottom - 2), bar);
    }

    private static void CountdownRing(SKCanvas c, SKRect r, float left)
    {
        var ring = Inset(r, 4);
        using (var back = Fill(new SKColor(0x10, 0x14, 0x1A, 230))) c.DrawOval(ring, back);
        using (var track = Stroke(new SKColor(0xFF, 0xFF, 0xFF, 50), 4.5f)) c.DrawOval(ring, track);
        using var arc = Stroke(C(0xFFFFC830), 4.5f);
        arc.StrokeCap = SKStrokeCap.Round;
        using var path = new SKPath();
        // The arc starts at twelve o'clock and runs clockwise, so as left shrinks its far end
        // moves back towards the top: 0.75 sweeps 270 degrees and stops at nine o'clock. The faint
        // track beneath shows the part already spent.
        path.AddArc(ring, -90f, 360f * left);
        c.DrawPath(path, arc);
    }

    /// <summary>A wrapped present: a red box with a gold ribbon and bow.</summary>
    private static void Gift(SKCanvas c, SKRect r)
    {
        var box = new SKRect(r.Left + 4, r.Top + r.Height * 0.38f, r.Right - 4, r.Bottom);
        // The lid runs from 0.26 to 0.42 of the height and the box starts at 0.38, so the lid
        // overlaps the box and, drawn later, looks as if it sits on it.
        var lid = new SKRect(r.Left + 1, r.Top + r.Height * 0.26f, r.Right - 1, r.Top + r.Height * 0.42f);
        using (var red = Gradient(box, C(0xFFE04838), C(0xFF902018))) c.DrawRect(box, red);
        using (var red = Gradient(lid, C(0xFFF06050), C(0xFFB02820))) c.DrawRect(lid, red);
        using var gold = Fill(C(0xFFFFD040));
        // The ribbon starts at the lid's top and runs to the box's bottom, so it crosses both in
        // one piece. The bow's loops reach 2 below the lid's top to meet it.
        c.DrawRect(r.MidX - 3, lid.Top, 6, box.Bottom - lid.Top, gold);
        c.DrawOval(new SKRect(r.MidX - 12, r.Top, r.MidX - 1, lid.Top + 2), gold);
        c.DrawOval(new SKRect(r.MidX + 1, r.Top, r.MidX + 12, lid.Top + 2), gold);
        using var edge = Stroke(new SKColor(0, 0, 0, 160), 1f);
        c.DrawRect(box, edge);
        c.DrawRect(lid, edge);
    }

    /// <summary>The loading screen's picture: a crowd of the dead coming up the farm track, in a card's frame.</summary>
    private static void LoadingPicture(SKCanvas c, SKRect r)
    {
        // The card goes down first and the picture is clipped to a rounded rectangle inside it, so
        // the card's rim stays visible as a frame.
        Card(c, r);
        var picture = Inset(r, 5);
        c.Save();
        c.ClipRoundRect(new SKRoundRect(picture, 4, 4), antialias: true);
        Scenes.Draw(c, picture, "loading");
        // Darkens towards the edges, within the same clip; the shade must come before Restore, or
        // its square corners would spill onto the card.
        using (var shade = new SKPaint { Shader = SKShader.CreateRadialGradient(new SKPoint(picture.MidX, picture.MidY), picture.Width * 0.62f, new[] { new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 110) }, SKShaderTileMode.Clamp) })
            c.DrawRect(picture, shade);
        c.Restore();
    }

    /// <summary>The credits' roll: a dark sheet with a gold frame, wound on two turned rollers with brass knobs.</summary>
    private static void Roll(SKCanvas c, SKRect r)
    {
        const float roller = 24f;
        // The sheet's top and bottom edges lie on the rollers' centre lines, so the rollers, drawn
        // last, hide them and the sheet seems to come out from behind.
        var sheet = new SKRect(r.Left + 16, r.Top + roller / 2, r.Right - 16, r.Bottom - roller / 2);
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 120), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) })
            c.DrawRect(new SKRect(sheet.Left + 3, sheet.Top + 4, sheet.Right + 3, sheet.Bottom + 4), shadow);
        using (var face = Gradient(sheet, new SKColor(0x22, 0x1C, 0x18, 0xF4), new SKColor(0x12, 0x0E, 0x0C, 0xF4))) c.DrawRect(sheet, face);
        var rng = new Random(17);
        using (var fibre = Stroke(new SKColor(0xFF, 0xF0, 0xD0, 14), 1))
            for (int i = 0; i < 90; i++)
            {
                // Each fibre takes three random numbers in the order y, x, length, and is 10 to 40
                // long. Changing the order or the count gives a different grain, although the seed
                // is fixed.
                float y = sheet.Top + (float)rng.NextDouble() * sheet.Height, x = sheet.Left + (float)rng.NextDouble() * sheet.Width;
                c.DrawLine(x, y, x + 10 + (float)rng.NextDouble() * 30, y, fibre);
            }
        var frame = Inset(sheet, 9);
        using (var gold = Stroke(C(0xFFD8A848), 2f)) c.DrawRect(frame, gold);
        using (var thin = Stroke(new SKColor(0xD8, 0xA8, 0x48, 140), 1f)) c.DrawRect(Inset(frame, 4), thin);
        using (var corner = Fill(C(0xFFD8A848)))
            foreach (var (x, y) in new[] { (frame.Left, frame.Top), (frame.Right, frame.Top), (frame.Left, frame.Bottom), (frame.Right, frame.Bottom) })
            {
                // Each diamond is centred on a corner of the gold frame and reaches 6 out,
                // covering the point where the lines meet.
                using var diamond = new SKPath();
                diamond.AddPoly(new[] { new SKPoint(x, y - 6), new SKPoint(x + 6, y), new SKPoint(x, y + 6), new SKPoint(x - 6, y) }, close: true);
                c.DrawPath(diamond, corner);
            }
        foreach (float y in new[] { r.Top + roller / 2, r.Bottom - roller / 2 }) Roller(c, new SKRect(r.Left + 8, y - roller / 2, r.Right - 8, y + roller / 2));
    }

    private static void Roller(SKCanvas c, SKRect bar)
    {
        using (var wood = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, bar.Top), new SKPoint(0, bar.Bottom),
            new[] { C(0xFF3A2414), C(0xFFA8744A), C(0xFF6A4226), C(0xFF2A180C) }, new[] { 0f, 0.3f, 0.65f, 1f }, SKShaderTileMode.Clamp)
        })
            c.DrawRoundRect(new SKRect(bar.Left + 10, bar.Top + 3, bar.Right - 10, bar.Bottom - 3), 6, 6, wood);
        // The knobs are centred 6 in from the bar's ends and the wood starts 10 in. With a 24 high
        // bar their radius is 10.8, so they cover the wood's ends and reach 4.8 past the bar,
        // within the 8 that Roll leaves at each side.
        foreach (float x in new[] { bar.Left + 6, bar.Right - 6 })
        {
            using var brass = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateRadialGradient(new SKPoint(x - 2, bar.MidY - 3), bar.Height * 0.6f,
                new[] { C(0xFFFFE8A0), C(0xFFC89030), C(0xFF6A4410) }, SKShaderTileMode.Clamp)
            };
            c.DrawCircle(x, bar.MidY, bar.Height * 0.45f, brass);
        }
    }

    /// <summary>
    /// The shop's main sheet, placed by hand except for the arrows, which the loop adds to the
    /// right-hand strip.
    /// </summary>
    private static Atlas ShopPart1()
    {
        var frames = new List<Frame>
        {
            new(2, 324, 133, 80, (c, r) => Card(c, r)),
            new(90, 480, 32, 28, (c, r) => Icons.Padlock(c, r)),
            new(90, 450, 34, 29, (c, r) => Icons.Badge(c, r, Green, Icons.Plus)),
            new(264, 404, 127, 42, (c, r) => Button(c, r, Green, State.Normal, label: "BUY")),
            new(136, 404, 127, 42, (c, r) => Button(c, r, Green, State.Pressed, label: "BUY")),
            new(290, 324, 153, 38, (c, r) => Button(c, r, Gold, State.Normal, label: "BUY AMMO")),
            new(136, 324, 153, 38, (c, r) => Button(c, r, Gold, State.Pressed, label: "BUY AMMO")),
            new(290, 364, 153, 38, (c, r) => Button(c, r, Green, State.Normal, label: "BUY")),
            new(136, 364, 153, 38, (c, r) => Button(c, r, Green, State.Pressed, label: "BUY")),
            new(496, 62, 11, 9, (c, r) => Icons.Star(c, r, true)),
            new(484, 62, 11, 9, (c, r) => Icons.Star(c, r, false)),
            new(392, 404, 71, 51, (c, r) => Icons.Tower(c, Inset(r, 2))),
            new(464, 380, 44, 51, (c, r) => Icons.Ammo(c, Inset(r, 2))),
            new(258, 448, 57, 54, (c, r) => Icons.Weapon(c, Inset(r, 4), Icons.WeaponKind.Mine, C(0xFF6A7A4A))),
            new(444, 324, 60, 54, (c, r) => Icons.Plane(c, Inset(r, 2))),
        };
        // Three frames per arrow, bright to dim, so the flip-book pulses.
        byte[] alpha = { 255, 170, 90 };
        // The left arrows take y 22, 12 and 2 and the right ones 52, 42 and 32, so the brightest
        // is the lowest of each three. Frames are 8 high and 10 apart.
        for (int i = 0; i < 3; i++)
        {
            // The delegates run after the loop has ended, and a for loop has one shared i. Reading
            // alpha[i] inside them would then use index 3 and throw; this copy belongs to its own
            // pass.
            byte a = alpha[i];
            frames.Add(new(484, 22 - 10 * i, 24, 8, (c, r) => Icons.Arrow(c, r, false, new SKColor(0xFF, 0xD0, 0x40, a))));
            frames.Add(new(484, 52 - 10 * i, 24, 8, (c, r) => Icons.Arrow(c, r, true, new SKColor(0xFF, 0xD0, 0x40, a))));
        }
        return new Atlas("shop_ui_part1", 512, 512, frames);
    }

    private static Atlas Packs()
    {
        (string tag, int x, int y, bool crystals, string amount, string price, int size)[] packs =
        {
            ("099cents1", 126, 72, true, "10", "$0.99", 1), ("099cents2new", 374, 142, false, "10,000", "$0.99", 1),
            ("199cents1", 2, 72, true, "21", "$1.99", 2), ("199cents2", 250, 142, false, "21,000", "$1.99", 2),
            ("299cents1", 374, 2, true, "32", "$2.99", 3), ("299cents2", 126, 142, false, "32,000", "$2.99", 3),
            ("499cents1", 250, 2, true, "54", "$4.99", 4), ("499cents2new", 2, 142, false, "54,000", "$4.99", 4),
            ("999cents1", 126, 2, true, "110", "$9.99", 5), ("999cents2", 374, 72, false, "110,000", "$9.99", 5),
            ("1999cents1", 2, 2, true, "225", "$19.99", 6), ("1999cents2", 250, 72, false, "224,000", "$19.99", 6),
        };
        // The positions form four columns 124 apart and three rows 70 apart, so frames of 122 by
        // 69 leave gaps of 2 and 1. Select gives each delegate its own p, so no extra copy is
        // needed.
        var frames = packs.Select(p => new Frame(p.x, p.y, 122, 69, (c, r) => Pack(c, r, p.crystals, p.amount, p.price, p.size))).ToList();
        return new Atlas("shop_ui_part2", 512, 256, frames);
    }

    /// <summary>A pile of crystals or notes that grows with the pack, its amount and its price.</summary>
    private static void Pack(SKCanvas c, SKRect r, bool crystals, string amount, string price, int size)
    {
        var pile = new SKRect(r.Left + 4, r.Top + 4, r.Left + 58, r.Bottom - 4);
        // The seed depends on size and kind, so a pack's pile looks the same each time while
        // crystals and notes of one size are scattered differently.
        var rng = new Random(size * 31 + (crystals ? 7 : 0));
        // From 3 items for size 1 to 13 for size 6.
        int count = 1 + size * 2;
        for (int i = 0; i < count; i++)
        {
            float w = crystals ? 14 : 24, h = crystals ? 20 : 12;
            float x = pile.Left + (float)rng.NextDouble() * (pile.Width - w);
            // Items rise from the pile's bottom by a random amount that grows with the size: up to
            // 13 for size 1 and 38 for size 6. The other limit keeps an item below the pile's top.
            // In a 69 high frame it is 41 for crystals, so size 7, wanting 43, would be held
            // there.
            float y = pile.Bottom - h - (float)rng.NextDouble() * MathF.Min(pile.Height - h, 8 + size * 5);
            var item = new SKRect(x, y, x + w, y + h);
            if (crystals) Icons.Crystal(c, item); else Icons.CashNote(c, item);
        }
        Label(c, new SKRect(r.Left + 56, r.Top + 8, r.Right - 4, r.Top + 36), amount, crystals ? C(0xFF9EE8FF) : C(0xFFA8F090), 15);
        var tag = new SKRect(r.Left + 62, r.Bottom - 26, r.Right - 6, r.Bottom - 6);
        Icons.Ribbon(c, tag, Gold, price);
    }

    /// <summary>
    /// The key is the icon's place in the sheet, so one position can hold only one weapon, and the
    /// positions are used just as the caller gives them.
    /// </summary>
    private static Atlas WeaponIcons(Dictionary<(int x, int y), (int kind, string name, int id)> weapons)
    {
        var frames = new List<Frame>();
        foreach (var ((x, y), (kind, name, id)) in weapons)
        {
            // The name decides the colour before the kind does, and the first match wins: a name
            // with both Gold and Night gets the Gold colour. The match is case-sensitive.
            var body = name.Contains("Gold") ? C(0xFFE0B030) : name.Contains("Desert") ? C(0xFFC0A070) : name.Contains("Night") ? C(0xFF303848)
                : kind == 3 ? C(0xFF6A7A4A) : C(0xFF6A727C);
            // A kind outside 1 to 5 is drawn as a rifle, which also keeps undefined enum values
            // away from Icons.Weapon, whose switch would draw nothing for them.
            var weaponKind = kind is >= 1 and <= 5 ? (Icons.WeaponKind)kind : Icons.WeaponKind.Rifle;
            // An id with an entry in SniperIcons.Builds is drawn from that entry, and the colour
            // and kind worked out above go unused. For the others the id also serves as the
            // variant that changes proportions and fittings.
            if (SniperIcons.Builds.TryGetValue(id, out var build))
                frames.Add(new(x, y, 64, 32, (c, r) => SniperIcons.Draw(c, Inset(r, 1), build)));
            else
                frames.Add(new(x, y, 64, 32, (c, r) => Icons.Weapon(c, Inset(r, 1), weaponKind, body, id)));
        }
        return new Atlas("WeaponIcon", 512, 256, frames);
    }

    /// <summary>The menus' backdrop: a farmstead under a red moon at night, fog low on the fields.</summary>
    private static Atlas Backdrop() => new("menu_bg", 512, 512, new()
    {
        new(0, 0, 480, 320, (c, r) =>
        {
            using (var sky = Gradient(r, C(0xFF0C1020), C(0xFF3A1A1C))) c.DrawRect(r, sky);
            using (var moon = Fill(C(0xFFE8C8A0))) c.DrawCircle(r.Left + 370, r.Top + 70, 34, moon);
            using (var halo = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(r.Left + 370, r.Top + 70), 90, new[] { new SKColor(255, 200, 150, 70), new SKColor(255, 200, 150, 0) }, SKShaderTileMode.Clamp) })
                c.DrawCircle(r.Left + 370, r.Top + 70, 90, halo);
            // The stars take the first 120 numbers and the pines the rest, so changing the number
            // of stars also changes the tree line.
            var rng = new Random(5);
            using (var star = Fill(new SKColor(255, 255, 255, 150)))
                for (int i = 0; i < 60; i++) c.DrawCircle(r.Left + (float)rng.NextDouble() * r.Width, r.Top + (float)rng.NextDouble() * 150, 0.6f, star);
            using var black = Fill(C(0xFF06070A));
            var hills = new SKPath();
            hills.MoveTo(r.Left, r.Top + 230);
            // Two sine waves of different length make an uneven ridge between 206 and 250 below
            // the top. Steps of 8 land exactly on 480, the frame's right edge; a wider frame would
            // need a longer loop to keep the ridge from ending in a straight slope.
            for (int x = 0; x <= 480; x += 8) hills.LineTo(r.Left + x, r.Top + 228 - 14 * MathF.Sin(x / 70f) - 8 * MathF.Sin(x / 23f));
            hills.LineTo(r.Right, r.Bottom);
            hills.LineTo(r.Left, r.Bottom);
            hills.Close();
            c.DrawPath(hills, black);
            for (int i = 0; i < 26; i++)
            {
                // Trees stand 19 apart with up to 7 of jitter and are 30 to 63 high, all on a base
                // line at 230.
                float x = r.Left + i * 19 + rng.Next(8), h = 30 + rng.Next(34), b = r.Top + 230;
                var pine = new SKPath();
                pine.MoveTo(x, b - h); pine.LineTo(x + 9, b); pine.LineTo(x - 9, b); pine.Close();
                // Trees 8 to 17 are skipped, which leaves x from about 149 to 333 open for the
                // barn and the house. Their random numbers are still drawn, so widening or
                // narrowing the gap doesn't change the other trees.
                if (i is < 8 or > 17) c.DrawPath(pine, black);
            }
            var barn = new SKPath();
            barn.MoveTo(r.Left + 190, r.Top + 232); barn.LineTo(r.Left + 190, r.Top + 196); barn.LineTo(r.Left + 214, r.Top + 176);
            barn.LineTo(r.Left + 238, r.Top + 196); barn.LineTo(r.Left + 238, r.Top + 232); barn.Close();
            c.DrawPath(barn, black);
            c.DrawRect(r.Left + 250, r.Top + 204, 54, 28, black);
            var roof = new SKPath();
            roof.MoveTo(r.Left + 246, r.Top + 206); roof.LineTo(r.Left + 277, r.Top + 186); roof.LineTo(r.Left + 308, r.Top + 206); roof.Close();
            c.DrawPath(roof, black);
            // The windows must follow the black silhouettes or they would be covered. They end at
            // 220 or higher, exactly where the fog starts, so the fog doesn't dull them.
            using (var window = Fill(C(0xFFFFC060)))
            {
                c.DrawRect(r.Left + 258, r.Top + 212, 8, 8, window);
                c.DrawRect(r.Left + 286, r.Top + 212, 8, 8, window);
                c.DrawRect(r.Left + 210, r.Top + 206, 8, 10, window);
            }
            var fog = new SKRect(r.Left, r.Top + 220, r.Right, r.Bottom);
            // The fog starts at zero alpha, so its upper edge can't be seen, and thickens
            // downwards over the feet of the buildings.
            using (var mist = Gradient(fog, new SKColor(0x50, 0x30, 0x30, 0), new SKColor(0x30, 0x18, 0x18, 200))) c.DrawRect(fog, mist);
        }),
        new(0, 330, 480, 110, (c, r) => Logo(c, r)),
    });

    /// <summary>The game's name in heavy blood-red letters over a crosshair.</summary>
    private static void Logo(SKCanvas c, SKRect r)
    {
        using (var ring = Stroke(new SKColor(0xE0, 0xE0, 0xE0, 0x90), 3)) c.DrawCircle(r.MidX, r.MidY, 50, ring);
        using (var hair = Stroke(new SKColor(0xE0, 0xE0, 0xE0, 0x90), 2))
        {
            c.DrawLine(r.MidX - 70, r.MidY, r.MidX - 30, r.MidY, hair);
            c.DrawLine(r.MidX + 30, r.MidY, r.MidX + 70, r.MidY, hair);
        }
        using var font = new SKFont(Bold, 50);
        const string name = "MARROWFIELD";
        // The text is drawn left-aligned from a measured start, so x must come from the same font
        // that draws it. The y value is the baseline, not the top: 22 below the middle roughly
        // centres capitals of size 50.
        float width = font.MeasureText(name), x = r.MidX - width / 2, y = r.MidY + 22;
        using (var shadow = Fill(new SKColor(0, 0, 0, 200))) c.DrawText(name, x + 3, y + 4, SKTextAlign.Left, font, shadow);
        // The gradient covers the 50 above the baseline, so the colour change falls on the letters
        // and not on the whole frame. The passes run shadow, fill, edge, since each must lie over
        // the one before.
        using (var fill = Gradient(new SKRect(r.Left, y - 50, r.Right, y), C(0xFFFF5A40), C(0xFF800C08))) c.DrawText(name, x, y, SKTextAlign.Left, font, fill);
        using (var edge = Stroke(C(0xFF200000), 2)) c.DrawText(name, x, y, SKTextAlign.Left, font, edge);
    }

    /// <summary>
    /// The order is the layout: label i fills the row at y 150 + 32 * i in menu_ui, so inserting
    /// one moves those after it. There is room for 11 rows above 512.
    /// </summary>
    public static readonly string[] WideLabels = { "START", "YES", "NO", "OK", "HELP", "CREDITS", "RATE US", "SUPPORT", "GET MORE" };

    /// <summary>Tabs, round icon buttons, wide labelled buttons, on/off switches, small icons and the mask.</summary>
    private static Atlas MenuUi()
    {
        var frames = new List<Frame>();
        // Tab painters ignore the ink colour that the button offers and use fixed colours, so
        // these icons don't change with the button's state.
        var tabIcons = new Action<SKCanvas, SKRect, SKColor>[]
        {
            (c, r, _) => Icons.Weapon(c, TabIcon(r), Icons.WeaponKind.Rifle, C(0xFF9AA4AE)),
            (c, r, _) => Icons.Weapon(c, TabIcon(r), Icons.WeaponKind.Automatic, C(0xFF9AA4AE)),
            (c, r, _) => Icons.Weapon(c, TabIcon(r), Icons.WeaponKind.Rocket, C(0xFF8A9A6A)),
            (c, r, _) => Icons.Tower(c, new SKRect(r.MidX - 10, r.Top + 3, r.MidX + 10, r.Bottom - 3)),
        };
        var states = new[] { State.Normal, State.Pressed, State.Disabled };
        // Four rows of three tab pictures: steel, steel pressed, and gold as a third look.
        for (int k = 0; k < 4; k++)
        {
            var icon = tabIcons[k];
            frames.Add(new(0, k * 30, 96, 30, (c, r) => Button(c, r, Steel, State.Normal, icon)));
            frames.Add(new(96, k * 30, 96, 30, (c, r) => Button(c, r, Steel, State.Pressed, icon)));
            frames.Add(new(192, k * 30, 96, 30, (c, r) => Button(c, r, Gold, State.Normal, icon)));
        }
        var roundIcons = new Action<SKCanvas, SKRect, SKColor>[]
        {
            (c, r, ink) => Icons.Arrow(c, Inset(r, r.Width * 0.28f), false, ink),
            (c, r, ink) => Icons.Cross(c, Inset(r, 3), ink),
            (c, r, ink) => Icons.Arrow(c, Inset(r, r.Width * 0.28f), false, ink),
            (c, r, ink) => Icons.Arrow(c, Inset(r, r.Width * 0.28f), true, ink),
        };
        // Runs parallel to roundIcons, so the two arrays must keep the same order and length.
        var roundColours = new[] { Blue, Red, Blue, Blue };
        for (int k = 0; k < 4; k++)
            for (int s = 0; s < 3; s++)
            {
                // Icon, colour and state are copied here because k and s are shared by all passes
                // and will have run past the arrays' ends by the time the delegates paint.
                var icon = roundIcons[k];
                var colour = roundColours[k];
                var state = states[s];
                // Columns are the normal, pressed and disabled states, in the order of the states
                // array. The block ends at x 396, just short of the small icons at 400.
                frames.Add(new(288 + s * 36, k * 36, 36, 36, (c, r) => Button(c, r, colour, state, icon)));
            }
        for (int i = 0; i < WideLabels.Length; i++)
            for (int s = 0; s < 3; s++)
            {
                string label = WideLabels[i];
                // A label with no rule of its own turns green, so a new entry in WideLabels needs
                // a case here only if it should differ.
                var colour = label is "NO" ? Red : label is "GET MORE" ? Gold : label is "HELP" or "CREDITS" or "RATE US" or "SUPPORT" ? Blue : Green;
                var state = states[s];
                frames.Add(new(s * 110, 150 + i * 32, 110, 32, (c, r) => Button(c, r, colour, state, label: label)));
            }
        // Each switch word has a steel unpressed picture at x 340 and a coloured pressed one at x
        // 400.
        frames.Add(new(340, 150, 56, 28, (c, r) => Button(c, r, Steel, State.Normal, label: "ON")));
        frames.Add(new(400, 150, 56, 28, (c, r) => Button(c, r, Green, State.Pressed, label: "ON")));
        frames.Add(new(340, 180, 56, 28, (c, r) => Button(c, r, Steel, State.Normal, label: "OFF")));
        frames.Add(new(400, 180, 56, 28, (c, r) => Button(c, r, Red, State.Pressed, label: "OFF")));
        frames.Add(new(340, 212, 100, 64, (c, r) => Card(c, r)));
        frames.Add(new(400, 0, 24, 16, (c, r) => Icons.CashNote(c, r)));
        frames.Add(new(428, 0, 16, 20, (c, r) => Icons.Crystal(c, r)));
        frames.Add(new(448, 0, 16, 20, (c, r) => Icons.Survivor(c, r)));
        frames.Add(new(468, 0, 20, 20, (c, r) => Icons.Badge(c, r, Red, (_, _, _) => { })));
        // A flat colour has no detail to distort, so this 8 by 8 patch can be stretched over any
        // area.
        frames.Add(new(492, 0, 8, 8, (c, r) => { using var p = Fill(new SKColor(0, 0, 0, Mask)); c.DrawRect(r, p); }));
        frames.Add(new(400, 24, 100, 24, (c, r) => Panel(c, r, 10)));
        return new Atlas("menu_ui", 512, 512, frames);
    }

    /// <summary>
    /// A strip 60 wide in the tab's middle, 3 clear above and below: 60 by 24 in a 96 by 30 tab. A
    /// fixed width keeps the weapons' proportions from following the tab's width.
    /// </summary>
    private static SKRect TabIcon(SKRect r) => new(r.MidX - 30, r.Top + 3, r.MidX + 30, r.Bottom - 3);

    /// <summary>Panels at the sizes the layouts show them, so their borders are never stretched.</summary>
    private static Atlas MenuPanels() => new("menu_panel", 512, 512, new()
    {
        new(0, 0, 420, 250, (c, r) => Panel(c, r, 12)),
        new(0, 252, 300, 220, (c, r) => Panel(c, r, 12)),
        new(300, 252, 210, 120, (c, r) => Panel(c, r, 10)),
        new(0, 474, 480, 36, (c, r) =>
        {
            using var bar = Gradient(r, C(0xFF202630), C(0xFF0A0C10));
            c.DrawRect(r, bar);
            // The line sits 1 above the bottom so that its 1.5 width stays inside the frame.
            using var line = Stroke(new SKColor(0xD8, 0xE4, 0xF0, 0xB0), 1.5f);
            c.DrawLine(r.Left, r.Bottom - 1, r.Right, r.Bottom - 1, line);
        }),
        new(300, 374, 120, 90, (c, r) => Card(c, r)),
    });

    /// <summary>
    /// The four help pictures, scenes of the game itself: a zombie's head in the scope, the fuel truck, the
    /// safehouse, a civilian running from a zombie.
    /// </summary>
    private static Atlas HelpPages() => new("menu_help", 512, 256, new()
    {
        new(0, 0, 240, 120, (c, r) => HelpPicture(c, r, "help_scope", ScopeView, centreY: 0.56f)),
        new(240, 0, 240, 120, (c, r) => HelpPicture(c, r, "help_truck")),
        new(0, 120, 240, 120, (c, r) => HelpPicture(c, r, "help_safehouse")),
        new(240, 120, 240, 120, (c, r) => HelpPicture(c, r, "help_civilian")),
    });

    /// <summary>A scene in a card's frame, with what is drawn over it.</summary>
    private static void HelpPicture(SKCanvas c, SKRect r, string scene, Action<SKCanvas, SKRect>? over = null, float centreY = 0.5f)
    {
        Card(c, r);
        var picture = Inset(r, 5);
        c.Save();
        c.ClipRoundRect(new SKRoundRect(picture, 4, 4), antialias: true);
        Scenes.Draw(c, picture, scene, 0.5f, centreY);
        over?.Invoke(c, picture);
        using (var shade = new SKPaint { Shader = SKShader.CreateRadialGradient(new SKPoint(picture.MidX, picture.MidY), picture.Width * 0.6f, new[] { new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 90) }, SKShaderTileMode.Clamp) })
            c.DrawRect(picture, shade);
        c.Restore();
    }

    /// <summary>The sniper scope: black all round a clear circle, a thin reticle with range marks.</summary>
    private static void ScopeView(SKCanvas c, SKRect r)
    {
        float radius = r.Height * 0.46f;
        var centre = new SKPoint(r.MidX, r.MidY);
        // With the even-odd rule the circle, lying inside the rectangle, counts twice and becomes
        // a hole, so one fill blackens everything but the lens. The default winding rule could
        // fill the circle too.
        using (var outside = new SKPath { FillType = SKPathFillType.EvenOdd })
        {
            outside.AddRect(r);
            outside.AddCircle(centre.X, centre.Y, radius);
            using var black = Fill(C(0xFF050607));
            c.DrawPath(outside, black);
        }
        // A 6 wide stroke on radius - 3 covers the last 6 inside the lens. Its gradient is clear
        // up to 0.9 of the radius; for a radius of about 50 the stroke begins just inside that, so
        // no hard inner edge shows. Above a radius of 60 it would begin where the gradient is
        // already dark.
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Shader = SKShader.CreateRadialGradient(centre, radius, new[] { new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 200) }, new[] { 0.9f, 1f }, SKShaderTileMode.Clamp) })
            c.DrawCircle(centre, radius - 3, rim);
        using var hair = Stroke(new SKColor(0x10, 0x10, 0x10, 230), 1.2f);
        // The four hairs stop 6 short of the centre, which leaves the aiming dot clear.
        c.DrawLine(centre.X - radius, centre.Y, centre.X - 6, centre.Y, hair);
        c.DrawLine(centre.X + 6, centre.Y, centre.X + radius, centre.Y, hair);
        c.DrawLine(centre.X, centre.Y - radius, centre.X, centre.Y - 6, hair);
        c.DrawLine(centre.X, centre.Y + 6, centre.X, centre.Y + radius, hair);
        using var thick = Stroke(new SKColor(0x10, 0x10, 0x10, 240), 3f);
        // The four unit directions let one line draw the thick outer bars, from 0.62 of the radius
        // to the rim.
        foreach (var (dx, dy) in new[] { (-1, 0), (1, 0), (0, -1), (0, 1) })
            c.DrawLine(centre.X + dx * radius * 0.62f, centre.Y + dy * radius * 0.62f, centre.X + dx * radius, centre.Y + dy * radius, thick);
        using var mark = Stroke(new SKColor(0x10, 0x10, 0x10, 220), 1f);
        for (int i = 1; i <= 3; i++)
        {
            // Marks stand at 0.15, 0.30 and 0.45 of the radius, short of the thick bars at 0.62.
            // They go below, left and right of the centre, with none above.
            float d = i * radius * 0.15f;
            c.DrawLine(centre.X - 3, centre.Y + d, centre.X + 3, centre.Y + d, mark);
            c.DrawLine(centre.X - d, centre.Y - 3, centre.X - d, centre.Y + 3, mark);
            c.DrawLine(centre.X + d, centre.Y - 3, centre.X + d, centre.Y + 3, mark);
        }
        using var dot = Fill(C(0xFFE03030));
        c.DrawCircle(centre, 1.6f, dot);
    }
}
