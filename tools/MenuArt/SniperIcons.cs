/*
 * Draws a rifle in side view, muzzle to the right, from a small set of proportions and colours.
 * Positions are fractions of the icon rectangle, x from its left and y down from its top, so one
 * build scales to different icon sizes. Draw works out the shared anchors, the bore line and the
 * two ends of the receiver, and passes them to the helpers for stock, muzzle, scope and bipod.
 * Parts overlap on purpose and are painted back to front, so moving an anchor or reordering the
 * calls can expose a joint.
 */
using SkiaSharp;
using static MenuArt.Paint;

namespace MenuArt;

/// <summary>
/// The sniper rifles' shop icons, each drawn from its own build: the stock, the barrel's length and weight,
/// the muzzle, the scope, the magazine and a bipod, in its own finish; a rifle's Mk2 shares its build in
/// another finish.
/// </summary>
public static class SniperIcons
{
    /// <summary>
    /// Selects the outline in StockOf; Bullpup also makes Draw move the receiver back and swap the
    /// order of grip and magazine.
    /// </summary>
    public enum Stock { Thumbhole, Tube, Skeleton, Heavy, Bullpup }
    /// <summary>
    /// Plain has no case in MuzzleOf, so the bare barrel end is left as it is.
    /// </summary>
    public enum Muzzle { Plain, Brake, BigBrake, Suppressor }

    /// <summary>
    /// Barrel is the x where the barrel ends, not a length, and muzzle devices reach 0.02 past it,
    /// so 0.97 already ends at 0.99 of the width. Weight is the barrel's thickness as a fraction of
    /// the height, and Scope the length of the scope tube as a fraction of the width.
    /// </summary>
    public sealed record Build(Stock Stock, float Barrel, float Weight, Muzzle Muzzle, float Scope, bool Bipod, bool BigMagazine, SKColor Furniture, SKColor Metal);

    /// <summary>
    /// These must stay above Builds: static initialisers run in textual order, and the table copies
    /// the colours as it is built. Rifles that share a shape repeat its numbers there (5 and 27, 6
    /// and 28, 8 and 29, and 9, 10 and 30), so a change of shape has to be made in each row.
    /// </summary>
    private static readonly SKColor Walnut = C(0xFF9A5E30), Black = C(0xFF3A3E44), Tan = C(0xFFB8966A), Olive = C(0xFF66704A),
        Steel = C(0xFF6A727C), Gold = C(0xFFE0B030), Night = C(0xFF303848), Desert = C(0xFFC8A878), Green = C(0xFF4A6A4A);

    /// <summary>Builds by catalogue id.</summary>
    public static readonly Dictionary<int, Build> Builds = new()
    {
        [1] = new(Stock.Thumbhole, 0.92f, 0.030f, Muzzle.Plain, 0.20f, false, false, Walnut, Steel),
        [2] = new(Stock.Tube, 0.86f, 0.036f, Muzzle.Suppressor, 0.26f, false, false, Tan, Black),
        [3] = new(Stock.Heavy, 0.96f, 0.05f, Muzzle.Brake, 0.30f, true, false, Olive, Black),
        [4] = new(Stock.Bullpup, 0.84f, 0.046f, Muzzle.BigBrake, 0.24f, true, true, Black, Steel),
        [5] = new(Stock.Bullpup, 0.90f, 0.05f, Muzzle.Brake, 0.26f, false, false, Tan, Steel),
        [6] = new(Stock.Skeleton, 0.90f, 0.036f, Muzzle.Suppressor, 0.28f, true, false, Olive, Black),
        [7] = new(Stock.Heavy, 0.94f, 0.056f, Muzzle.BigBrake, 0.28f, true, true, Black, Steel),
        [8] = new(Stock.Skeleton, 0.95f, 0.044f, Muzzle.Brake, 0.32f, true, false, Green, Black),
        [9] = new(Stock.Heavy, 0.97f, 0.06f, Muzzle.BigBrake, 0.26f, true, true, Desert, Steel),
        [10] = new(Stock.Heavy, 0.97f, 0.06f, Muzzle.BigBrake, 0.26f, true, true, Gold, Gold),
        [27] = new(Stock.Bullpup, 0.90f, 0.05f, Muzzle.Brake, 0.26f, false, false, Night, Black),
        [28] = new(Stock.Skeleton, 0.90f, 0.036f, Muzzle.Suppressor, 0.28f, true, false, Desert, Steel),
        [29] = new(Stock.Skeleton, 0.95f, 0.044f, Muzzle.Brake, 0.32f, true, false, Night, Black),
        [30] = new(Stock.Heavy, 0.97f, 0.06f, Muzzle.BigBrake, 0.26f, true, true, Green, Black),
    };

    /// <summary>
    /// Paints from back to front: bipod, barrel, muzzle, fore end, stock, receiver, grip, magazine,
    /// scope. The receiver comes after barrel and stock because it hides where they run in under
    /// it.
    /// </summary>
    public static void Draw(SKCanvas c, SKRect r, Build b)
    {
        var metalLight = Tint(b.Metal, 0.35f);
        var metalDark = Shade(b.Metal, 0.55f);
        var woodLight = Tint(b.Furniture, 0.3f);
        var woodDark = Shade(b.Furniture, 0.6f);
        // The bore is the barrel's centre line, and half is measured to either side of it: a
        // Weight of 0.05 spans 0.435 to 0.485 at the receiver, then tapers to 0.8 of that at the
        // muzzle.
        float bore = 0.46f, half = b.Weight / 2f;
        bool bullpup = b.Stock == Stock.Bullpup;
        // A bullpup's receiver sits further back, so more barrel shows for the same Barrel value:
        // at 0.90 it runs from 0.44 instead of 0.60.
        float receiverFrom = bullpup ? 0.12f : 0.34f, receiverTo = bullpup ? 0.46f : 0.62f;

        // Painted first so that the fore end, which spans this x, covers the top of the legs.
        if (b.Bipod) Bipod(c, r, receiverTo + 0.1f, bore + half);
        // Barrel and muzzle.
        Icons.Shape(c, Icons.Poly(r, receiverTo - 0.02f, bore - half, b.Barrel, bore - half * 0.8f, b.Barrel, bore + half * 0.8f, receiverTo - 0.02f, bore + half), metalLight, metalDark, r);
        MuzzleOf(c, r, b, bore, half, metalLight, metalDark);
        // Fore end under the barrel's start.
        Icons.Shape(c, Icons.Poly(r, receiverTo - 0.04f, bore - 0.02f, receiverTo + 0.16f, bore - 0.01f, receiverTo + 0.17f, bore + 0.08f, receiverTo - 0.04f, bore + 0.1f), woodLight, woodDark, r);
        StockOf(c, r, b, receiverFrom, bore, woodLight, woodDark);
        // Receiver, grip and magazine.
        Icons.Shape(c, Icons.Poly(r, receiverFrom, 0.36f, receiverTo, 0.37f, receiverTo, 0.52f, receiverFrom, 0.54f), metalLight, metalDark, r);
        // An ordinary rifle has its grip at 0.40 and its magazine ahead of it at 0.48; a bullpup
        // has the grip at 0.42 and the magazine behind it at 0.20.
        float grip = bullpup ? receiverTo - 0.04f : receiverFrom + 0.06f;
        Icons.Shape(c, Icons.Poly(r, grip, 0.52f, grip + 0.06f, 0.52f, grip + 0.03f, 0.76f, grip - 0.04f, 0.74f), woodLight, woodDark, r);
        // Depth is the y of the magazine's bottom edge, not its length: from 0.52 down, 0.66 shows
        // 0.14 and 0.8 shows twice that.
        float mag = bullpup ? receiverFrom + 0.08f : receiverFrom + 0.14f, depth = b.BigMagazine ? 0.8f : 0.66f;
        Icons.Shape(c, Icons.Poly(r, mag, 0.52f, mag + 0.09f, 0.52f, mag + 0.1f, depth, mag + 0.01f, depth), metalLight, metalDark, r);
        ScopeOf(c, r, receiverFrom + 0.02f, b.Scope);
    }

    /// <summary>
    /// Here from is the x of the receiver's rear edge. Each outline runs from the butt near x =
    /// 0.02 up to it, so the stock stays attached when the receiver moves.
    /// </summary>
    private static void StockOf(SKCanvas c, SKRect r, Build b, float from, float bore, SKColor light, SKColor dark)
    {
        switch (b.Stock)
        {
            case Stock.Thumbhole:
                Icons.Shape(c, Icons.Poly(r, from, 0.38f, 0.14f, 0.42f, 0.02f, 0.40f, 0.02f, 0.74f, 0.10f, 0.74f, 0.22f, 0.56f, from, 0.56f), light, dark, r);
                // The hole is translucent black laid over the stock, so the stock's colour still
                // shows darkly through it.
                using (var hole = Fill(new SKColor(0, 0, 0, 150))) c.DrawOval(new SKRect(r.Left + 0.16f * r.Width, r.Top + 0.47f * r.Height, r.Left + 0.26f * r.Width, r.Top + 0.55f * r.Height), hole);
                break;
            case Stock.Tube:
                Icons.Shape(c, Icons.Poly(r, 0.12f, 0.42f, from, 0.42f, from, 0.50f, 0.12f, 0.50f), light, dark, r);
                Icons.Shape(c, Icons.Poly(r, 0.02f, 0.36f, 0.14f, 0.38f, 0.14f, 0.62f, 0.03f, 0.70f), light, dark, r);
                break;
            case Stock.Skeleton:
                Icons.Shape(c, Icons.Poly(r, from, 0.38f, 0.02f, 0.36f, 0.02f, 0.72f, 0.08f, 0.72f, 0.10f, 0.46f, from, 0.46f), light, dark, r);
                // A lower strut from butt to receiver; the space left between it and the upper bar
                // gives the open frame.
                Icons.Shape(c, Icons.Poly(r, 0.08f, 0.62f, from - 0.02f, 0.52f, from, 0.56f, 0.10f, 0.70f), light, dark, r);
                break;
            case Stock.Heavy:
                Icons.Shape(c, Icons.Poly(r, from, 0.36f, 0.03f, 0.34f, 0.01f, 0.76f, 0.09f, 0.78f, 0.16f, 0.58f, from, 0.56f), light, dark, r);
                // A rear support leg, starting inside the stock at 0.6 and emerging below it. The
                // minimum width of 1 keeps it visible on small icons.
                using (var pod = Stroke(C(0xFF20242A), MathF.Max(1f, r.Height * 0.05f)))
                    c.DrawLine(r.Left + 0.12f * r.Width, r.Top + 0.6f * r.Height, r.Left + 0.12f * r.Width, r.Top + 0.86f * r.Height, pod);
                break;
            case Stock.Bullpup:
                Icons.Shape(c, Icons.Poly(r, from, 0.36f, 0.02f, 0.38f, 0.02f, 0.72f, 0.08f, 0.74f, from + 0.04f, 0.56f), light, dark, r);
                break;
        }
    }

    /// <summary>
    /// Devices are sized as multiples of the barrel's half thickness, so heavier barrels get bigger
    /// ones: with half at 0.025, a Brake spans 0.42 to 0.50. They start behind the barrel's end and
    /// cover it.
    /// </summary>
    private static void MuzzleOf(SKCanvas c, SKRect r, Build b, float bore, float half, SKColor light, SKColor dark)
    {
        float end = b.Barrel;
        switch (b.Muzzle)
        {
            case Muzzle.Brake:
                Icons.Shape(c, Icons.Poly(r, end - 0.06f, bore - half * 1.6f, end + 0.02f, bore - half * 1.6f, end + 0.02f, bore + half * 1.6f, end - 0.06f, bore + half * 1.6f), light, dark, r);
                break;
            case Muzzle.BigBrake:
                Icons.Shape(c, Icons.Poly(r, end - 0.08f, bore - half * 2.2f, end + 0.02f, bore - half * 2f, end + 0.02f, bore + half * 2f, end - 0.08f, bore + half * 2.2f), light, dark, r);
                using (var slot = Fill(new SKColor(0, 0, 0, 170))) c.DrawRect(r.Left + (end - 0.05f) * r.Width, r.Top + (bore - half) * r.Height, 0.02f * r.Width, half * 2f * r.Height, slot);
                break;
            case Muzzle.Suppressor:
                // Uses its own dark colours instead of light and dark, so a suppressor looks the
                // same whatever the rifle's metal.
                Icons.Shape(c, Icons.Poly(r, end - 0.16f, bore - half * 1.9f, end + 0.02f, bore - half * 1.9f, end + 0.02f, bore + half * 1.9f, end - 0.16f, bore + half * 1.9f), Tint(C(0xFF30343A), 0.3f), C(0xFF16181C), r);
                break;
        }
    }

    private static void ScopeOf(SKCanvas c, SKRect r, float from, float length)
    {
        // The tube starts 0.04 ahead of from, leaving room for the eyepiece, which reaches back by
        // that much.
        var body = new SKRect(r.Left + (from + 0.04f) * r.Width, r.Top + 0.22f * r.Height, r.Left + (from + 0.04f + length) * r.Width, r.Top + 0.31f * r.Height);
        using (var mount = Fill(C(0xFF20242A)))
        {
            // The mounts hang from the tube's bottom at 0.31 to 0.37, level with the receiver's
            // top edge; moving the tube or the receiver vertically means changing this height too.
            c.DrawRect(body.Left + body.Width * 0.2f, body.Bottom, body.Width * 0.1f, r.Height * 0.06f, mount);
            c.DrawRect(body.Left + body.Width * 0.7f, body.Bottom, body.Width * 0.1f, r.Height * 0.06f, mount);
        }
        using (var f = Gradient(body, Tint(C(0xFF30363C), 0.35f), C(0xFF101418))) c.DrawRoundRect(body, 2, 2, f);
        // The front bell overlaps the tube by 0.02 and is taller than it, so it is painted over
        // the tube's end.
        var bell = new SKRect(body.Right - r.Width * 0.02f, r.Top + 0.19f * r.Height, body.Right + r.Width * 0.05f, r.Top + 0.34f * r.Height);
        using (var f = Gradient(bell, Tint(C(0xFF30363C), 0.35f), C(0xFF101418))) c.DrawRoundRect(bell, 1.5f, 1.5f, f);
        var eye = new SKRect(body.Left - r.Width * 0.04f, r.Top + 0.2f * r.Height, body.Left + r.Width * 0.01f, r.Top + 0.33f * r.Height);
        using (var f = Gradient(eye, Tint(C(0xFF30363C), 0.35f), C(0xFF101418))) c.DrawRoundRect(eye, 1.5f, 1.5f, f);
        using (var glint = Fill(new SKColor(0x9E, 0xD8, 0xFF, 200))) c.DrawRect(bell.Right - r.Width * 0.012f, bell.Top + bell.Height * 0.25f, r.Width * 0.01f, bell.Height * 0.5f, glint);
    }

    /// <summary>
    /// Both legs start from one point, given as fractions x and top, and spread 0.05 of the width
    /// to either side by 0.9 of the height.
    /// </summary>
    private static void Bipod(SKCanvas c, SKRect r, float x, float top)
    {
        using var leg = Stroke(C(0xFF20242A), MathF.Max(1f, r.Height * 0.05f));
        var at = new SKPoint(r.Left + x * r.Width, r.Top + top * r.Height);
        c.DrawLine(at, new SKPoint(at.X - r.Width * 0.05f, r.Top + 0.9f * r.Height), leg);
        c.DrawLine(at, new SKPoint(at.X + r.Width * 0.05f, r.Top + 0.9f * r.Height), leg);
    }
}
