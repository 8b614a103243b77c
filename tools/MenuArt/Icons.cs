/*
 * Draws small menu pictures with Skia straight onto the caller's canvas, taking positions mainly
 * as fractions of the given rectangle so that one picture serves several sizes. Poly turns
 * fraction pairs into a closed path and Shape fills and outlines a path; silhouettes such as the
 * tower and the plane go through both, while simpler marks use strokes, circles and rectangles
 * directly. Badge paints a disc and then hands an inner rectangle to a callback, which is why
 * Check, Cross and Plus share one signature. Nothing is kept between calls, and later shapes cover
 * earlier ones, so the order inside a method is part of the picture.
 */
using SkiaSharp;
using static MenuArt.Paint;

namespace MenuArt;

/// <summary>Icons drawn as shapes, each filling the rectangle it is given.</summary>
public static class Icons
{
    /// <summary>
    /// The numbers are a contract: MenuAtlases.WeaponIcons casts an integer kind from 1 to 5
    /// straight to this enum, so renumbering a member changes which silhouette a weapon gets.
    /// </summary>
    public enum WeaponKind { Rifle = 1, Automatic = 2, Rocket = 3, Mine = 4, MachineGun = 5 }

    /// <summary>
    /// Takes x, y pairs as fractions of r, with y growing downwards: in a 100 by 50 rectangle at
    /// the origin, 0.5, 0.2 becomes the point (50, 10). The list needs an even length, since an odd
    /// one makes xy[i + 1] run past the end and throw. Fractions outside 0 to 1 are not clamped and
    /// land outside r.
    /// </summary>
    internal static SKPath Poly(SKRect r, params float[] xy)
    {
        var p = new SKPath();
        for (int i = 0; i < xy.Length; i += 2)
        {
            var pt = new SKPoint(r.Left + xy[i] * r.Width, r.Top + xy[i + 1] * r.Height);
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        // Closing joins the last point to the first, so callers don't repeat the starting point
        // and the outline has no gap.
        p.Close();
        return p;
    }

    /// <summary>
    /// The gradient spans r rather than the path's own bounds, so several paths drawn with one r
    /// share one run of shading. The outline goes on after the fill, half of its width lying
    /// outside the path.
    /// </summary>
    internal static void Shape(SKCanvas c, SKPath path, SKColor light, SKColor dark, SKRect r)
    {
        using (var f = Gradient(r, light, dark)) c.DrawPath(path, f);
        // The outline is 4% of the height but at least 1: a 30 high icon would get 1.2, while a 9
        // high star is held at 1 so that its edge doesn't fade out.
        using (var s = Stroke(new SKColor(0, 0, 0, 200), MathF.Max(1f, r.Height * 0.04f))) c.DrawPath(path, s);
    }

    /// <summary>
    /// A side view of a weapon of the kind, facing right. The variant (the weapon's id) changes its
    /// proportions and fittings, so no two weapons of a kind look the same.
    /// </summary>
    public static void Weapon(SKCanvas c, SKRect r, WeaponKind kind, SKColor body, int variant = 0)
    {
        // A variant of 0 or less gives the plain drawing, with no scaling and no fittings. The
        // Restore at the end tests the same condition, so the two must change together or the
        // canvas's save stack is left unbalanced.
        if (variant > 0)
        {
            // Longer or shorter, a little stockier or slimmer, around the grip.
            float stretch = 0.86f + (variant * 37 % 15) / 100f, stock = 0.9f + (variant * 53 % 21) / 100f;
            c.Save();
            // Points pass through these transforms from last to first: the pivot at 40% of the
            // width and mid-height moves to the origin, is scaled there and moves back. Scaling
            // without the two moves would shift the weapon away from its rectangle.
            c.Translate(r.Left + r.Width * 0.4f, r.MidY);
            c.Scale(stretch, stock);
            c.Translate(-(r.Left + r.Width * 0.4f), -r.MidY);
            // The fittings come before the body, so the body hides the ends where they join it,
            // and inside the transform, so they stay attached when the weapon is scaled.
            Fittings(c, r, kind, variant);
        }
        var light = Tint(body, 0.35f);
        var dark = Shade(body, 0.55f);
        switch (kind)
        {
            case WeaponKind.Rifle:
                Shape(c, Poly(r, 0.02f, 0.45f, 0.30f, 0.42f, 0.36f, 0.38f, 0.96f, 0.40f, 0.96f, 0.48f, 0.50f, 0.50f, 0.44f, 0.62f, 0.40f, 0.62f, 0.38f, 0.52f, 0.24f, 0.54f, 0.14f, 0.75f, 0.04f, 0.72f), light, dark, r);
                var scope = new SKRect(r.Left + 0.36f * r.Width, r.Top + 0.22f * r.Height, r.Left + 0.62f * r.Width, r.Top + 0.34f * r.Height);
                using (var f = Gradient(scope, Tint(C(0xFF30363C), 0.3f), C(0xFF101418))) c.DrawRoundRect(scope, 3, 3, f);
                using (var s = Stroke(SKColors.Black, 1)) c.DrawRoundRect(scope, 3, 3, s);
                break;
            case WeaponKind.Automatic:
                Shape(c, Poly(r, 0.06f, 0.36f, 0.82f, 0.34f, 0.94f, 0.38f, 0.94f, 0.46f, 0.62f, 0.50f, 0.58f, 0.86f, 0.48f, 0.86f, 0.46f, 0.52f, 0.36f, 0.54f, 0.30f, 0.76f, 0.20f, 0.74f, 0.24f, 0.52f, 0.06f, 0.50f), light, dark, r);
                break;
            case WeaponKind.Rocket:
                Shape(c, Poly(r, 0.04f, 0.34f, 0.80f, 0.34f, 0.80f, 0.30f, 0.97f, 0.42f, 0.80f, 0.56f, 0.80f, 0.52f, 0.56f, 0.52f, 0.52f, 0.76f, 0.44f, 0.76f, 0.42f, 0.52f, 0.04f, 0.52f), light, dark, r);
                break;
            case WeaponKind.Mine:
                // Both radii come from the height: the disc is 0.84 of the height wide and, from
                // 0.12 to 0.96, 0.84 high. It is therefore round whatever the width, and a
                // rectangle narrower than that would be overrun at the sides.
                var disc = new SKRect(r.MidX - r.Height * 0.42f, r.Top + r.Height * 0.12f, r.MidX + r.Height * 0.42f, r.Bottom - r.Height * 0.04f);
                using (var f = Gradient(disc, light, dark)) c.DrawOval(disc, f);
                using (var s = Stroke(SKColors.Black, 1.5f)) c.DrawOval(disc, s);
                using (var led = Fill(C(0xFFFF3030))) c.DrawCircle(disc.MidX, disc.MidY, disc.Height * 0.12f, led);
                break;
            case WeaponKind.MachineGun:
                Shape(c, Poly(r, 0.02f, 0.40f, 0.70f, 0.38f, 0.70f, 0.34f, 0.98f, 0.36f, 0.98f, 0.44f, 0.70f, 0.46f, 0.52f, 0.54f, 0.50f, 0.82f, 0.40f, 0.82f, 0.38f, 0.56f, 0.02f, 0.56f), light, dark, r);
                // Four cartridges start at 0.24, 0.29, 0.34 and 0.39 of the width; each is 0.03
                // wide, which leaves gaps of 0.02.
                using (var belt = Fill(C(0xFFD4A030))) for (int i = 0; i < 4; i++) c.DrawRect(r.Left + (0.24f + i * 0.05f) * r.Width, r.Top + 0.58f * r.Height, 0.03f * r.Width, 0.16f * r.Height, belt);
                break;
        }
        if (variant > 0) c.Restore();
    }

    /// <summary>A bipod, a muzzle brake or a drum magazine, chosen by the variant.</summary>
    private static void Fittings(SKCanvas c, SKRect r, WeaponKind kind, int variant)
    {
        using var ink = Stroke(C(0xFF20242A), MathF.Max(1f, r.Height * 0.06f));
        using var dark = Fill(C(0xFF20242A));
        // The remainder picks the fitting and the guard checks that the kind can carry it. Rifle
        // variant 3 gets the bipod and variant 4 the brake, but variant 5 gets nothing, because
        // the drum is for automatics only. Rockets, mines and machine guns match no case.
        switch (variant % 3)
        {
            case 0 when kind == WeaponKind.Rifle:
                c.DrawLine(r.Left + 0.78f * r.Width, r.Top + 0.48f * r.Height, r.Left + 0.72f * r.Width, r.Top + 0.80f * r.Height, ink);
                c.DrawLine(r.Left + 0.78f * r.Width, r.Top + 0.48f * r.Height, r.Left + 0.84f * r.Width, r.Top + 0.80f * r.Height, ink);
                break;
            case 1 when kind is WeaponKind.Rifle or WeaponKind.Automatic:
                // The brake spans 0.92 to 0.98 of the width, while the barrels end at 0.96 or
                // 0.94, so it sticks out past the muzzle as well as above and below it.
                c.DrawRect(r.Left + 0.92f * r.Width, r.Top + 0.36f * r.Height, 0.06f * r.Width, 0.14f * r.Height, dark);
                break;
            case 2 when kind == WeaponKind.Automatic:
                c.DrawCircle(r.Left + 0.50f * r.Width, r.Top + 0.70f * r.Height, r.Height * 0.16f, dark);
                break;
        }
    }

    /// <summary>
    /// The shackle is drawn first and the body over it: the legs run down to 0.50 of the height and
    /// the body starts at 0.44, so their cut ends are hidden.
    /// </summary>
    public static void Padlock(SKCanvas c, SKRect r)
    {
        var shackle = new SKRect(r.Left + r.Width * 0.26f, r.Top + r.Height * 0.06f, r.Right - r.Width * 0.26f, r.Top + r.Height * 0.62f);
        // Skia measures angles clockwise from three o'clock, so starting at 180 and sweeping 180
        // goes from the left side over the top to the right. The two lines below carry on from the
        // arc's ends at the shackle's mid-height.
        using (var s = Stroke(C(0xFFB0B8C0), r.Width * 0.12f)) c.DrawArc(shackle, 180, 180, false, s);
        using (var s = Stroke(C(0xFFB0B8C0), r.Width * 0.12f))
        {
            c.DrawLine(shackle.Left, shackle.MidY, shackle.Left, r.Top + r.Height * 0.5f, s);
            c.DrawLine(shackle.Right, shackle.MidY, shackle.Right, r.Top + r.Height * 0.5f, s);
        }
        var body = new SKRect(r.Left + r.Width * 0.12f, r.Top + r.Height * 0.44f, r.Right - r.Width * 0.12f, r.Bottom - 1);
        using (var f = Gradient(body, C(0xFFF4C840), C(0xFFA06A10))) c.DrawRoundRect(body, 3, 3, f);
        using (var s = Stroke(C(0xFF402800), 1)) c.DrawRoundRect(body, 3, 3, s);
        using (var k = Fill(C(0xFF402800))) c.DrawCircle(body.MidX, body.MidY - 1, body.Height * 0.14f, k);
    }

    /// <summary>
    /// The minimum widths of 0.8 keep the border and the ring visible when the note is only 12
    /// high, as in the packs, where 6% of the height would be 0.72.
    /// </summary>
    public static void CashNote(SKCanvas c, SKRect r)
    {
        var note = new SKRect(r.Left + 0.5f, r.Top + r.Height * 0.18f, r.Right - 0.5f, r.Bottom - r.Height * 0.18f);
        using (var f = Gradient(note, C(0xFF7CE07C), C(0xFF2E8A3A))) c.DrawRoundRect(note, 2, 2, f);
        using (var s = Stroke(C(0xFF0E3A16), MathF.Max(0.8f, r.Height * 0.06f))) c.DrawRoundRect(note, 2, 2, s);
        using (var o = Stroke(C(0xFFD8FFD0), MathF.Max(0.8f, r.Height * 0.07f))) c.DrawCircle(note.MidX, note.MidY, note.Height * 0.28f, o);
    }

    public static void Crystal(SKCanvas c, SKRect r)
    {
        var gem = Poly(r, 0.5f, 0.02f, 0.96f, 0.36f, 0.5f, 0.98f, 0.04f, 0.36f);
        Shape(c, gem, C(0xFFB8F4FF), C(0xFF1A80C8), r);
        using var facet = Fill(new SKColor(255, 255, 255, 120));
        // The facet shares the gem's top point and its 0.36 shoulder line, so the translucent
        // white reads as the front face of the same stone.
        c.DrawPath(Poly(r, 0.5f, 0.02f, 0.70f, 0.36f, 0.5f, 0.62f, 0.30f, 0.36f), facet);
    }

    public static void Survivor(SKCanvas c, SKRect r)
    {
        // One gradient over the whole rectangle paints both head and body, so the shading runs on
        // from one to the other.
        using var f = Gradient(r, C(0xFFFFE0B0), C(0xFFE09050));
        c.DrawCircle(r.MidX, r.Top + r.Height * 0.26f, r.Height * 0.22f, f);
        c.DrawRoundRect(new SKRect(r.Left + r.Width * 0.18f, r.Top + r.Height * 0.5f, r.Right - r.Width * 0.18f, r.Bottom), 4, 4, f);
    }

    public static void Star(SKCanvas c, SKRect r, bool lit)
    {
        var path = new SKPath();
        for (int i = 0; i < 10; i++)
        {
            // Ten corners lie 36 degrees apart, starting straight up because y grows downwards.
            // Even ones are points and odd ones notches: in an 11 by 9 frame the radii are 4.5 and
            // 1.98.
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float rad = (i % 2 == 0 ? 0.5f : 0.22f) * MathF.Min(r.Width, r.Height);
            // The lower points reach only about 0.81 of the radius below the centre while the top
            // one reaches all of it; the half pixel shifts the star down a little.
            var pt = new SKPoint(r.MidX + rad * MathF.Cos(a), r.MidY + rad * MathF.Sin(a) + 0.5f);
            if (i == 0) path.MoveTo(pt); else path.LineTo(pt);
        }
        path.Close();
        Shape(c, path, lit ? C(0xFFFFF080) : C(0xFF707070), lit ? C(0xFFE0A000) : C(0xFF383838), r);
    }

    /// <summary>The Battle Booth: a guard tower with a gun slit.</summary>
    public static void Tower(SKCanvas c, SKRect r)
    {
        Shape(c, Poly(r, 0.30f, 0.30f, 0.70f, 0.30f, 0.76f, 0.96f, 0.24f, 0.96f), C(0xFFB08050), C(0xFF5A3A1C), r);
        Shape(c, Poly(r, 0.18f, 0.30f, 0.50f, 0.04f, 0.82f, 0.30f), C(0xFFD05030), C(0xFF702010), r);
        using var slit = Fill(C(0xFF101010));
        c.DrawRect(r.Left + r.Width * 0.38f, r.Top + r.Height * 0.42f, r.Width * 0.24f, r.Height * 0.1f, slit);
    }

    /// <summary>Ammo: three cartridges standing.</summary>
    public static void Ammo(SKCanvas c, SKRect r)
    {
        for (int i = 0; i < 3; i++)
        {
            // Cartridges start at 0.12, 0.39 and 0.66 of the width and are 0.22 wide, so the last
            // ends at 0.88 and the margins match.
            float x0 = r.Left + r.Width * (0.12f + i * 0.27f), w = r.Width * 0.22f;
            var casing = new SKRect(x0, r.Top + r.Height * 0.38f, x0 + w, r.Bottom - 2);
            using (var f = Gradient(casing, C(0xFFFFE080), C(0xFFB07810))) c.DrawRect(casing, f);
            // The tip's base lies at 0.40 of the height, just below the casing's top at 0.38, so
            // the overlap leaves no seam between them.
            var tip = Poly(new SKRect(x0, r.Top + r.Height * 0.06f, x0 + w, r.Top + r.Height * 0.4f), 0f, 1f, 0.5f, 0f, 1f, 1f);
            Shape(c, tip, C(0xFFE0A070), C(0xFF8A4A20), r);
        }
    }

    /// <summary>Armageddon: a bomber seen from above.</summary>
    public static void Plane(SKCanvas c, SKRect r) =>
        Shape(c, Poly(r, 0.5f, 0.04f, 0.56f, 0.36f, 0.96f, 0.56f, 0.96f, 0.64f, 0.56f, 0.56f, 0.54f, 0.82f, 0.68f, 0.94f, 0.32f, 0.94f, 0.46f, 0.82f, 0.44f, 0.56f, 0.04f, 0.64f, 0.04f, 0.56f, 0.44f, 0.36f), C(0xFFC8D0D8), C(0xFF48505A), r);

    /// <summary>Pardon: a shield with a cross.</summary>
    public static void Shield(SKCanvas c, SKRect r)
    {
        Shape(c, Poly(r, 0.5f, 0.04f, 0.90f, 0.18f, 0.86f, 0.60f, 0.5f, 0.96f, 0.14f, 0.60f, 0.10f, 0.18f), C(0xFF80D8FF), C(0xFF2060A0), r);
        using var cross = Fill(SKColors.White);
        c.DrawRect(r.Left + r.Width * 0.44f, r.Top + r.Height * 0.24f, r.Width * 0.12f, r.Height * 0.48f, cross);
        c.DrawRect(r.Left + r.Width * 0.28f, r.Top + r.Height * 0.40f, r.Width * 0.44f, r.Height * 0.12f, cross);
    }

    public static void Arrow(SKCanvas c, SKRect r, bool right, SKColor ink)
    {
        var path = right ? Poly(r, 0.2f, 0.1f, 0.85f, 0.5f, 0.2f, 0.9f) : Poly(r, 0.8f, 0.1f, 0.15f, 0.5f, 0.8f, 0.9f);
        using var f = Fill(ink);
        c.DrawPath(path, f);
    }

    public static void Cross(SKCanvas c, SKRect r, SKColor ink)
    {
        // Round caps add half the stroke, 0.08 of the width, beyond each line's end, so the ink
        // reaches further than the 0.25 margins suggest.
        using var s = Stroke(ink, r.Width * 0.16f);
        s.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(r.Left + r.Width * 0.25f, r.Top + r.Height * 0.25f, r.Right - r.Width * 0.25f, r.Bottom - r.Height * 0.25f, s);
        c.DrawLine(r.Right - r.Width * 0.25f, r.Top + r.Height * 0.25f, r.Left + r.Width * 0.25f, r.Bottom - r.Height * 0.25f, s);
    }

    public static void Check(SKCanvas c, SKRect r, SKColor ink)
    {
        using var s = Stroke(ink, r.Width * 0.16f);
        s.StrokeCap = SKStrokeCap.Round;
        // The short arm ends at the very point where the long arm starts, and the round caps fill
        // the corner between them.
        c.DrawLine(r.Left + r.Width * 0.22f, r.MidY, r.Left + r.Width * 0.42f, r.Bottom - r.Height * 0.25f, s);
        c.DrawLine(r.Left + r.Width * 0.42f, r.Bottom - r.Height * 0.25f, r.Right - r.Width * 0.2f, r.Top + r.Height * 0.25f, s);
    }

    public static void Plus(SKCanvas c, SKRect r, SKColor ink)
    {
        using var s = Stroke(ink, r.Width * 0.18f);
        s.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(r.MidX, r.Top + r.Height * 0.25f, r.MidX, r.Bottom - r.Height * 0.25f, s);
        c.DrawLine(r.Left + r.Width * 0.25f, r.MidY, r.Right - r.Width * 0.25f, r.MidY, s);
    }

    /// <summary>A round badge of a colour with an icon inside.</summary>
    public static void Badge(SKCanvas c, SKRect r, SKColor colour, Action<SKCanvas, SKRect, SKColor> icon)
    {
        // The shorter side less 2 sets the diameter, so the badge stays round in an oblong frame:
        // 34 by 29 gives 27, centred. A side of 2 or less leaves no disc.
        float d = MathF.Min(r.Width, r.Height) - 2;
        var disc = new SKRect(r.MidX - d / 2, r.MidY - d / 2, r.MidX + d / 2, r.MidY + d / 2);
        using (var f = Gradient(disc, Tint(colour, 0.3f), Shade(colour, 0.7f))) c.DrawOval(disc, f);
        using (var s = Stroke(SKColors.White, 1.5f)) c.DrawOval(Inset(disc, 0.75f), s);
        // The icon comes last, over the disc, in white and in a rectangle inset by a tenth of the
        // diameter. A callback that draws nothing gives a plain disc, as the map's badge does.
        icon(c, Inset(disc, d * 0.1f), SKColors.White);
    }

    public static void Ribbon(SKCanvas c, SKRect r, SKColor colour, string text)
    {
        using (var f = Gradient(r, Tint(colour, 0.2f), Shade(colour, 0.7f))) c.DrawRoundRect(r, 3, 3, f);
        using (var s = Stroke(SKColors.White, 1)) c.DrawRoundRect(Inset(r, 0.5f), 3, 3, s);
        Label(c, r, text, SKColors.White, r.Height * 0.8f);
    }
}
