/*
 * Holds the painting instructions for the stage textures and the helpers they share. All yields
 * recipes lazily, and nothing is painted until the caller invokes a recipe's Paint with a painter,
 * the bitmap behind it and a typeface. Simple surfaces are painted inside their lambda, while
 * dirt, asphalt, windows, skies, burnt patches and the weapon atlas go through private methods.
 * Painting is layered: later calls cover earlier ones, so the order within a recipe is part of the
 * picture. No state is kept here between recipes; the caller's painter and bitmap carry it all.
 */
using SkiaSharp;

namespace StageArt;

/// <summary>
/// Every stage texture: its size and how it is painted. Surfaces that props share in several colours
/// (planks, metal, roofs) are painted light and neutral; the stages tint them per vertex.
/// </summary>
public static class Textures
{
    /// <summary>
    /// Width and Height must match the coordinates written inside Paint, which are plain pixels:
    /// changing 256 to 512 here would leave the picture in the top left quarter instead of
    /// enlarging it. The bitmap is passed beside the painter because Grain takes it as an argument.
    /// </summary>
    public sealed record Recipe(string Name, int Width, int Height, Action<Painter, SKBitmap, SKTypeface> Paint);

    /// <summary>
    /// The casts don't clamp, so callers have to keep each channel within 0 to 255, including those
    /// that compute one from a loop index. Alpha defaults to opaque.
    /// </summary>
    private static SKColor C(int r, int g, int b, int a = 255) => new((byte)r, (byte)g, (byte)b, (byte)a);

    /// <summary>
    /// The caller seeds each painter by position in this sequence, so a new recipe is best added at
    /// the end, where it leaves the seeds of the others alone. Name becomes the file name and must
    /// be unique, or the later texture overwrites the earlier.
    /// </summary>
    public static IEnumerable<Recipe> All()
    {
        yield return new("grass", 256, 256, (p, bmp, _) =>
        {
            p.Fill(C(92, 122, 62));
            p.Blotches(40, 20, 60, C(120, 140, 70), 0.2f, 0.5f);
            p.Blotches(40, 15, 50, C(60, 90, 44), 0.2f, 0.5f);
            p.Blotches(12, 8, 20, C(130, 118, 80), 0.2f, 0.4f);
            p.Strokes(2500, 6, 1.2f, -MathF.PI / 2, 0.6f, C(140, 170, 90), 0.2f, 0.6f);
            p.Strokes(2000, 5, 1.2f, -MathF.PI / 2, 0.6f, C(50, 78, 40), 0.2f, 0.6f);
            p.Grain(bmp, 0.06f);
        });
        yield return new("dirt", 256, 256, (p, bmp, _) => Dirt(p, bmp));
        yield return new("dirt_track", 128, 256, (p, bmp, _) =>
        {
            // Dirt ends with its own grain. The second Grain call below is still needed, as the
            // ruts and verges are painted after that and would otherwise stay smooth.
            Dirt(p, bmp);
            // The x values are the centres of two ruts 18 pixels wide, covering 25 to 43 and 85 to
            // 103. Their alpha of 120 lets the dirt show through.
            foreach (float x in new[] { 34f, 94f }) p.Rect(x - 9, 0, 18, 256, C(92, 70, 50, 120));
            p.Rect(0, 0, 8, 256, C(96, 118, 62, 200));
            p.Rect(120, 0, 8, 256, C(96, 118, 62, 200));
            p.Strokes(300, 6, 1.2f, -MathF.PI / 2, 0.5f, C(110, 140, 70), 0.3f, 0.7f);
            p.Grain(bmp, 0.05f);
        });
        yield return new("field_rows", 256, 256, (p, bmp, _) =>
        {
            p.Fill(C(118, 90, 62));
            for (int row = 0; row < 16; row++)
            {
                // Sixteen rows of 16 pixels fill the height exactly, so the furrows keep their
                // spacing when the texture repeats. Each has a dark band of 7 pixels and leaves 9
                // of bare soil. The Strokes call below takes no row, so its strokes aren't tied to
                // the band just drawn.
                p.Rect(0, row * 16, 256, 7, C(86, 64, 44, 200));
                p.Strokes(40, 4, 2f, -MathF.PI / 2, 0.4f, C(120, 150, 70), 0.5f, 0.9f);
            }
            p.Blotches(20, 20, 50, C(140, 110, 80), 0.1f, 0.3f);
            p.Grain(bmp, 0.08f);
        });
        yield return new("scorch", 256, 256, (p, bmp, _) =>
        {
            p.Fill(C(74, 86, 50));
            p.Blotches(1, 120, 120, C(20, 16, 14), 1f, 1f);
            p.Blotches(30, 10, 40, C(30, 24, 20), 0.4f, 0.8f);
            p.Grain(bmp, 0.12f);
        });
        yield return new("embers", 128, 128, (p, bmp, _) =>
        {
            p.Fill(C(0, 0, 0));
            p.Blotches(40, 2, 7, C(255, 160, 60), 0.5f, 1f);
            p.Blotches(10, 10, 20, C(160, 50, 10), 0.3f, 0.6f);
        });
        yield return new("asphalt", 256, 256, (p, bmp, _) => Asphalt(p, bmp, 70));
        yield return new("road", 256, 256, (p, bmp, _) =>
        {
            Asphalt(p, bmp, 66);
            // The centre line fills only the first 128 of 256 pixels, so repeating the texture
            // along the road gives dashes and gaps of equal length. The edge lines run the full
            // height and join up unbroken; they mirror each other, 8 pixels in from either side.
            p.Rect(124, 0, 8, 128, C(230, 226, 210));
            p.Rect(8, 0, 5, 256, C(220, 218, 200));
            p.Rect(243, 0, 5, 256, C(220, 218, 200));
            p.Blotches(10, 4, 14, C(40, 40, 42), 0.4f, 0.7f);
        });
        yield return new("runway", 256, 256, (p, bmp, _) =>
        {
            Asphalt(p, bmp, 84);
            // Here the dash is 150 pixels long and the gap 106, centred on x = 128. The side lines
            // at 10 to 18 and 238 to 246 are mirror images and continuous from one repeat to the
            // next.
            p.Rect(122, 0, 12, 150, C(236, 236, 230));
            p.Rect(10, 0, 8, 256, C(236, 236, 230));
            p.Rect(238, 0, 8, 256, C(236, 236, 230));
            p.Strokes(60, 40, 3f, -MathF.PI / 2, 0.05f, C(40, 40, 40), 0.2f, 0.4f);
        });
        yield return new("kerb", 64, 64, (p, bmp, _) =>
        {
            p.Fill(C(206, 204, 196));
            // Each joint takes the last 2 pixels of a 32 pixel stone, at 30 and 62, so the second
            // one closes the tile at its right border and repeats evenly.
            for (int i = 0; i < 2; i++) p.Rect(i * 32 + 30, 0, 2, 64, C(150, 148, 140));
            p.Grain(bmp, 0.06f);
        });
        yield return new("concrete", 256, 256, (p, bmp, _) =>
        {
            p.Fill(C(196, 194, 188));
            p.Blotches(30, 10, 50, C(160, 158, 150), 0.2f, 0.4f);
            p.Blotches(20, 10, 40, C(220, 218, 210), 0.2f, 0.4f);
            p.Line(0, 128, 256, 128, 2, C(140, 138, 132));
            p.Line(128, 0, 128, 256, 2, C(140, 138, 132));
            p.Strokes(12, 30, 1, 0.3f, 1.5f, C(120, 118, 110), 0.3f, 0.6f);
            p.Grain(bmp, 0.06f);
        });
        yield return new("wall_plank", 256, 256, (p, bmp, _) =>
        {
            p.Fill(C(214, 204, 190));
            for (int i = 0; i < 8; i++)
            {
                // The remainders by 3 and by 2 together repeat only after six planks, which keeps
                // neighbours in different tones. Plank 5, for example, has remainders 2 and 1 and
                // gets 224, 210, 186, the lightest mix. The dark 3 pixel gap is drawn after its
                // plank so that it stays visible.
                p.Rect(i * 32, 0, 32, 256, C(200 + (i % 3) * 12, 190 + (i % 3) * 10, 176 + (i % 2) * 10));
                p.Rect(i * 32, 0, 3, 256, C(120, 110, 100));
            }
            p.Strokes(400, 30, 1, MathF.PI / 2, 0.05f, C(150, 140, 126), 0.2f, 0.5f);
            p.Blotches(8, 2, 4, C(110, 90, 70), 0.6f, 0.9f);
            p.Grain(bmp, 0.05f);
        });
        yield return new("wall_brick", 256, 256, (p, bmp, _) =>
        {
            p.Fill(C(196, 188, 176));
            for (int row = 0; row < 16; row++)
                for (int col = 0; col < 5; col++)
                {
                    // Odd rows are shifted by half a brick: even rows start at x = -28, odd ones
                    // at 0. Sixteen rows is an even count, so the bond carries on across the top
                    // and bottom border.
                    float x = col * 56 + (row % 2) * 28 - 28;
                    // Picks one of five shades without a random source. One column further adds 3
                    // modulo 5, so bricks side by side never share a shade: row 0 gives 0, 3, 1,
                    // 4, 2.
                    int k = (row * 7 + col * 3) % 5;
                    p.Rect(x + 2, row * 16 + 2, 52, 12, C(160 + k * 8, 82 + k * 4, 62 + k * 3));
                    // Only column 0 of an even row starts left of the border. Its copy 256 pixels
                    // further right has the same shade and fills the strip from 250 to 256, which
                    // would otherwise stay mortar; column 4, drawn later, covers the rest of it.
                    if (x < 0) p.Rect(x + 256 + 2, row * 16 + 2, 52, 12, C(160 + k * 8, 82 + k * 4, 62 + k * 3));
                }
            p.Grain(bmp, 0.08f);
        });
        yield return new("facade_house", 256, 192, (p, bmp, _) =>
        {
            p.Fill(C(238, 234, 224));
            p.Blotches(20, 20, 60, C(214, 206, 190), 0.2f, 0.4f);
            Window(p, 98, 48, 60, 76, C(60, 74, 96));
            // The shutters are drawn after the window because its frame reaches 5 pixels beyond
            // the glass, from 93 to 163. They cover the outer 3 pixels on either side and so sit
            // tight against it.
            p.Rect(78, 48, 18, 76, C(80, 104, 78));
            p.Rect(160, 48, 18, 76, C(80, 104, 78));
            p.Rect(0, 184, 256, 8, C(170, 160, 146));
            p.Grain(bmp, 0.04f);
        });
        yield return new("facade_office", 256, 204, (p, bmp, _) =>
        {
            p.Fill(C(214, 210, 202));
            p.Blotches(12, 20, 50, C(190, 186, 176), 0.2f, 0.4f);
            Window(p, 20, 60, 100, 90, C(70, 86, 104));
            Window(p, 136, 60, 100, 90, C(70, 86, 104));
            p.Rect(0, 176, 256, 10, C(170, 166, 158));
            p.Grain(bmp, 0.04f);
        });
        yield return new("shop_fronts", 1024, 256, (p, bmp, face) =>
        {
            string[] names = { "BAKERY", "PHARMACY", "HARDWARE", "CAFE" };
            SKColor[] signs = { C(150, 40, 34), C(30, 110, 70), C(40, 60, 120), C(120, 70, 30) };
            p.Fill(C(60, 56, 52));
            // One shop per 256 pixels, with names and signs matched by index, so both arrays need
            // an entry for each pass. Models that show a single shop have to use a quarter of the
            // width.
            for (int i = 0; i < 4; i++)
            {
                float x = i * 256;
                p.Rect(x, 0, 256, 256, C(90, 84, 76));
                p.Rect(x + 6, 6, 244, 52, signs[i]);
                p.Rect(x + 6, 6, 244, 4, C(230, 210, 150));
                p.Text(names[i], x + 128, 44, 34, C(250, 240, 210), face);
                Window(p, x + 14, 76, 150, 150, C(54, 70, 84));
                // The goods come after Window so that they stand in front of the glass and its
                // bars: the third block, at x + 80 to x + 100, hides the foot of the upright bar
                // at x + 87.
                for (int g = 0; g < 5; g++) p.Rect(x + 24 + g * 28, 196, 20, 24, C(180 + g * 12, 120 + g * 20, 60 + g * 10));
                p.Rect(x + 178, 76, 64, 174, C(70, 50, 36));
                p.Rect(x + 186, 86, 48, 80, C(60, 76, 92));
                p.Rect(x + 226, 170, 6, 6, C(220, 200, 120));
            }
            p.Grain(bmp, 0.03f);
        });
        yield return new("roof_tiles", 256, 256, (p, bmp, _) =>
        {
            p.Fill(C(200, 190, 184));
            for (int row = 0; row < 16; row++)
            {
                p.Rect(0, row * 16 + 12, 256, 4, C(120, 110, 106));
                // Odd rows move their joints by 16, half a tile. Eight tiles of 32 fill the width
                // and the row count is even, so the stagger holds across each border.
                for (int col = 0; col < 8; col++) p.Rect(col * 32 + (row % 2) * 16, row * 16, 2, 12, C(150, 140, 136));
            }
            p.Blotches(20, 10, 30, C(150, 150, 140), 0.2f, 0.4f);
            p.Grain(bmp, 0.06f);
        });
        yield return new("roof_metal", 128, 256, (p, bmp, _) =>
        {
            p.Fill(C(200, 202, 204));
            for (int i = 0; i < 8; i++)
            {
                // Both gradient colours are the same, so this is a flat light strip 6 pixels wide,
                // the raised rib. The dark groove takes the last 4 pixels of each 16.
                p.VerticalGradient(0, 256, C(230, 232, 234), C(230, 232, 234), i * 16, i * 16 + 6);
                p.Rect(i * 16 + 12, 0, 4, 256, C(140, 142, 146));
            }
            p.Blotches(10, 10, 40, C(160, 120, 90), 0.15f, 0.35f);
            p.Grain(bmp, 0.05f);
        });
        yield return new("hangar_door", 256, 256, (p, bmp, _) =>
        {
            p.Fill(C(180, 186, 190));
            for (int i = 0; i < 4; i++)
            {
                p.Rect(i * 64, 0, 3, 256, C(90, 96, 100));
                // The slats start after the 3 pixel seam and are 61 wide, together one 64 pixel
                // leaf. The yellow band below is painted later and hides the topmost slat line, at
                // 14 to 16.
                for (int r = 0; r < 16; r++) p.Rect(i * 64 + 3, r * 16 + 14, 61, 2, C(150, 156, 160));
            }
            p.Rect(0, 0, 256, 20, C(200, 170, 40));
            p.Grain(bmp, 0.04f);
        });
        yield return new("bark", 64, 128, (p, bmp, _) =>
        {
            p.Fill(C(200, 186, 170));
            p.Strokes(200, 20, 2, MathF.PI / 2, 0.1f, C(110, 96, 84), 0.4f, 0.8f);
            p.Grain(bmp, 0.1f);
        });
        yield return new("pine", 128, 128, (p, bmp, _) =>
        {
            p.Fill(C(200, 214, 196));
            p.Strokes(1400, 8, 1.5f, MathF.PI * 0.6f, 0.5f, C(120, 150, 120), 0.4f, 0.9f);
            p.Strokes(600, 6, 1.5f, MathF.PI * 0.4f, 0.5f, C(240, 250, 230), 0.3f, 0.6f);
            p.Grain(bmp, 0.08f);
        });
        yield return new("leaves", 128, 128, (p, bmp, _) =>
        {
            p.Fill(C(200, 220, 190));
            p.Blotches(200, 3, 7, C(120, 150, 110), 0.6f, 1f);
            p.Blotches(150, 3, 6, C(240, 250, 220), 0.4f, 0.8f);
            p.Grain(bmp, 0.08f);
        });
        yield return new("metal_paint", 128, 128, (p, bmp, _) =>
        {
            p.Fill(C(226, 226, 224));
            p.Line(0, 64, 128, 64, 1.5f, C(150, 150, 150));
            p.Line(64, 0, 64, 128, 1.5f, C(150, 150, 150));
            for (int i = 0; i < 8; i++) p.Blotches(1, 1.5f, 1.5f, C(120, 120, 120), 1, 1);
            p.Blotches(6, 6, 20, C(180, 170, 160), 0.2f, 0.4f);
            p.Grain(bmp, 0.04f);
        });
        yield return new("container", 128, 128, (p, bmp, _) =>
        {
            p.Fill(C(220, 220, 220));
            for (int i = 0; i < 8; i++) p.Rect(i * 16 + 10, 0, 5, 128, C(160, 160, 160));
            p.Rect(0, 0, 128, 6, C(140, 140, 140));
            p.Blotches(8, 8, 24, C(170, 110, 70), 0.2f, 0.4f);
            p.Grain(bmp, 0.05f);
        });
        yield return new("container_door", 128, 128, (p, bmp, face) =>
        {
            p.Fill(C(214, 214, 214));
            p.Rect(62, 0, 4, 128, C(120, 120, 120));
            foreach (float x in new[] { 20f, 44f, 84f, 108f }) p.Rect(x, 4, 4, 120, C(90, 90, 90));
            p.Text("VTRU 402", 32, 24, 11, C(250, 250, 250), face);
            p.Grain(bmp, 0.05f);
        });
        yield return new("stone", 128, 128, (p, bmp, _) =>
        {
            p.Fill(C(120, 116, 110));
            for (int row = 0; row < 6; row++)
                for (int col = 0; col < 5; col++)
                {
                    // One of four shades, stepping by 3 modulo 4 along a row and by 1 down a
                    // column, so stones next to each other in either direction differ. The
                    // largest, 3, gives 210, 203, 190.
                    int k = (row * 5 + col * 3) % 4;
                    p.Rect(col * 28 + (row % 2) * 14 - 14 + 2, row * 22 + 2, 24, 18, C(180 + k * 10, 176 + k * 9, 166 + k * 8));
                }
            p.Grain(bmp, 0.08f);
        });
        yield return new("sandbag", 64, 64, (p, bmp, _) =>
        {
            p.Fill(C(220, 206, 170));
            for (int i = 0; i < 64; i += 4) { p.Line(i, 0, i, 64, 1, C(190, 174, 140)); p.Line(0, i, 64, i, 1, C(200, 186, 150)); }
            p.Grain(bmp, 0.08f);
        });
        yield return new("hay", 128, 128, (p, bmp, _) =>
        {
            p.Fill(C(214, 186, 110));
            p.Strokes(900, 14, 1.4f, 0, 0.5f, C(240, 214, 140), 0.4f, 0.9f);
            p.Strokes(600, 12, 1.2f, 0, 0.5f, C(160, 130, 70), 0.4f, 0.8f);
        });
        yield return new("crate", 64, 64, (p, bmp, _) =>
        {
            p.Fill(C(196, 160, 110));
            p.Rect(0, 0, 64, 6, C(140, 108, 70)); p.Rect(0, 58, 64, 6, C(140, 108, 70));
            p.Rect(0, 0, 6, 64, C(140, 108, 70)); p.Rect(58, 0, 6, 64, C(140, 108, 70));
            p.Line(6, 6, 58, 58, 6, C(150, 116, 76));
            p.Grain(bmp, 0.06f);
        });
        yield return new("window_dark", 64, 64, (p, bmp, _) =>
        {
            p.VerticalGradient(0, 64, C(110, 130, 150), C(40, 50, 64));
            p.Line(8, 60, 40, 4, 5, C(160, 180, 200, 90));
            p.Line(0, 2, 64, 2, 4, C(50, 50, 54));
        });
        yield return new("window_lit", 64, 64, (p, bmp, _) =>
        {
            p.VerticalGradient(0, 64, C(255, 220, 140), C(200, 130, 60));
            p.Rect(30, 0, 4, 64, C(40, 30, 20));
            p.Rect(0, 30, 64, 4, C(40, 30, 20));
            p.Rect(0, 0, 64, 3, C(0, 0, 0)); p.Rect(0, 61, 64, 3, C(0, 0, 0));
        });
        yield return new("glow", 64, 64, (p, bmp, _) =>
        {
            p.Fill(C(0, 0, 0));
            // The gradient reaches black at radius 32, where the circle touches the borders. Clamp
            // keeps the corners, about 45 pixels from the centre, black as well, so the square
            // outline doesn't show when the texture is added to the picture.
            using var paint = new SKPaint { Shader = SKShader.CreateRadialGradient(new SKPoint(32, 32), 32, new[] { C(255, 255, 255), C(0, 0, 0) }, SKShaderTileMode.Clamp) };
            p.Canvas.DrawRect(0, 0, 64, 64, paint);
        });
        yield return new("beam", 64, 64, (p, bmp, _) =>
        {
            p.VerticalGradient(0, 64, C(255, 255, 255), C(90, 90, 90));
            p.Strokes(40, 20, 3, MathF.PI / 2, 0.05f, C(0, 0, 0), 0.1f, 0.3f);
        });
        yield return new("flame", 64, 64, (p, bmp, _) =>
        {
            p.VerticalGradient(0, 64, C(255, 220, 120), C(200, 60, 10));
            p.Strokes(60, 20, 5, -MathF.PI / 2, 0.3f, C(0, 0, 0), 0.3f, 0.7f);
        });
        yield return new("burnt", 128, 128, (p, bmp, _) =>
        {
            p.Fill(C(70, 62, 58));
            p.Blotches(40, 6, 24, C(30, 26, 24), 0.4f, 0.8f);
            p.Blotches(20, 4, 14, C(120, 70, 40), 0.3f, 0.6f);
            p.Grain(bmp, 0.12f);
        });
        yield return new("awning", 128, 64, (p, bmp, _) =>
        {
            p.Fill(C(250, 250, 246));
            for (int i = 0; i < 4; i++) p.Rect(i * 32, 0, 16, 64, C(170, 170, 170));
            for (int i = 0; i < 8; i++) p.Rect(i * 16, 56, 8, 8, C(0, 0, 0, 0));
            p.Grain(bmp, 0.03f);
        });
        yield return new("aircraft", 256, 128, (p, bmp, _) =>
        {
            p.Fill(C(236, 238, 240));
            p.Rect(0, 50, 256, 10, C(200, 60, 50));
            // Ten cabin windows, 24 pixels apart, from 14 to 240, so the space over the texture's
            // border is close to the gap between the others. They end at y = 42, above the red
            // stripe at 50.
            for (int i = 0; i < 10; i++) p.Rect(14 + i * 24, 30, 10, 12, C(50, 60, 76));
            for (int i = 0; i < 4; i++) p.Line(i * 64, 0, i * 64, 128, 1, C(170, 176, 182));
            p.Grain(bmp, 0.03f);
        });
        yield return new("plain", 32, 32, (p, bmp, _) => { p.Fill(C(236, 236, 236)); p.Grain(bmp, 0.05f); });
        yield return new("sky_dusk", 512, 256, (p, _, _) => Sky(p, 10, 0.35f, C(255, 236, 220)));
        yield return new("sky_overcast", 512, 256, (p, bmp, _) => Overcast(p));
        yield return new("sky_sunset", 512, 256, (p, _, _) => Sky(p, 16, 0.45f, C(255, 210, 200)));
        yield return new("hand_weapon", 256, 256, (p, bmp, _) => HandWeapon(p, bmp));
        yield return new("scorch_patch", 256, 256, (p, bmp, _) => ScorchPatch(p, bmp));
        yield return new("embers_patch", 256, 256, (p, bmp, _) => EmbersPatch(p));
    }

    /// <summary>
    /// A burnt patch laid once over the ground, not tiled: charred black in the middle, brown and ashen towards
    /// a ragged rim that fades to nothing, with soot flecks thrown past it.
    /// </summary>
    private static void ScorchPatch(Painter p, SKBitmap bmp)
    {
        p.Fill(C(0, 0, 0, 0));
        for (int i = 0; i < 26; i++)
        {
            // The angle depends only on i, so the 26 spots stand evenly, about 14 degrees apart,
            // and leave no gap in the rim; distance, radius and strength are what vary.
            float a = i / 26f * MathF.Tau, d = p.R(50, 82), r = p.R(34, 56);
            SoftSpot(p, 128 + MathF.Cos(a) * d, 128 + MathF.Sin(a) * d, r, C(52, 40, 30), p.R(0.35f, 0.6f));
        }
        SoftSpot(p, 128, 128, 104, C(30, 24, 20), 0.9f);
        SoftSpot(p, 128, 128, 70, C(12, 10, 9), 0.95f);
        for (int i = 0; i < 24; i++) SoftSpot(p, p.R(60, 196), p.R(60, 196), p.R(6, 18), C(90, 84, 78), p.R(0.2f, 0.4f));
        for (int i = 0; i < 60; i++)
        {
            // The largest arguments for distance and radius, 118 and 5, add up to 123, within the
            // 128 pixels from the centre to the border, so the flecks aren't cut off.
            float a = p.R(0, MathF.Tau), d = p.R(70, 118);
            SoftSpot(p, 128 + MathF.Cos(a) * d, 128 + MathF.Sin(a) * d, p.R(2, 5), C(20, 16, 14), p.R(0.5f, 0.9f));
        }
        p.Grain(bmp, 0.1f);
    }

    /// <summary>Glowing embers on black for the additive layer over the scorch, thinning out towards its rim.</summary>
    private static void EmbersPatch(Painter p)
    {
        p.Fill(C(0, 0, 0));
        for (int i = 0; i < 160; i++)
        {
            // The square root spreads the embers by area instead of crowding them in the middle:
            // an input of 0.25 gives d = 48, half the radius, which encloses a quarter of the
            // disc.
            float a = p.R(0, MathF.Tau), d = 96f * MathF.Sqrt(p.R(0, 1));
            // Dividing by 100 while d stops at 96 keeps the fade above zero: 0.52 at d = 48 and
            // still 0.04 at the rim.
            float fade = 1f - d / 100f;
            SoftSpot(p, 128 + MathF.Cos(a) * d, 128 + MathF.Sin(a) * d, p.R(2, 6), C(255, 150, 50), fade);
        }
        SoftSpot(p, 128, 128, 70, C(120, 36, 8), 0.45f);
    }

    /// <summary>A round spot of a colour that fades out to its edge, not wrapped round the texture's borders.</summary>
    private static void SoftSpot(Painter p, float x, float y, float radius, SKColor colour, float alpha)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), radius,
            new[] { colour.WithAlpha((byte)(255 * Math.Clamp(alpha, 0f, 1f))), colour.WithAlpha(0) }, SKShaderTileMode.Clamp);
        p.Canvas.DrawCircle(x, y, radius, paint);
    }

    /// <summary>
    /// The first-person hands and weapons in one atlas, a quarter per surface, painted light so the models
    /// tint them per vertex: brushed metal (top left), wood grain (top right), sleeve cloth (bottom left),
    /// glove leather (bottom right). Strokes run along u, the long side of every face.
    /// </summary>
    private static void HandWeapon(Painter p, SKBitmap bmp)
    {
        p.Rect(0, 0, 128, 128, C(214, 216, 220));
        for (int i = 0; i < 900; i++)
        {
            float x = p.R(0, 128), y = p.R(0, 128), l = p.R(8, 40);
            bool light = i % 2 == 0;
            // Stops the stroke at the quarter's right border. Even and odd passes alternate light
            // and dark, which gives the brushed look without changing the average tone much.
            p.Line(x, y, Math.Min(128, x + l), y, 0.8f, light ? C(240, 242, 246, 90) : C(150, 154, 162, 90));
        }
        for (int i = 0; i < 14; i++) { float x = p.R(6, 122), y = p.R(6, 122); p.Rect(x, y, p.R(3, 10), 1.5f, C(250, 250, 250, 140)); }
        p.Rect(0, 0, 128, 3, C(250, 250, 252, 170));
        p.Rect(0, 125, 128, 3, C(120, 124, 132, 150));

        p.Rect(128, 0, 128, 128, C(236, 214, 184));
        for (int i = 0; i < 38; i++)
        {
            float y = p.R(0, 128), wave = p.R(1, 4);
            var colour = i % 3 == 0 ? C(170, 132, 96, 150) : C(200, 168, 128, 120);
            // Each grain line is sixteen short segments. A segment ends at the height where the
            // next begins, since both use the same sine at the same x, so the line has no breaks.
            // Adding i shifts the phase from line to line, and one wave is about 126 pixels long,
            // nearly the quarter's width.
            for (float x = 128; x < 256; x += 8)
                p.Line(x, y + MathF.Sin(x * 0.05f + i) * wave, x + 8, y + MathF.Sin((x + 8) * 0.05f + i) * wave, p.R(0.8f, 2.2f), colour);
        }
        p.Blotches(6, 3, 7, C(150, 110, 80), 0.3f, 0.6f);

        p.Rect(0, 128, 128, 128, C(226, 226, 214));
        for (int i = 0; i < 128; i += 3)
        {
            p.Line(i, 128, i, 256, 1, C(196, 198, 184, 160));
            p.Line(0, 128 + i, 128, 128 + i, 1, C(206, 206, 194, 140));
        }
        for (int i = 0; i < 5; i++) { float y = 140 + i * 24; p.Line(0, y, 128, y + p.R(-4, 4), 1.6f, C(170, 172, 160, 170)); }

        p.Rect(128, 128, 128, 128, C(206, 200, 192));
        for (int i = 0; i < 60; i++)
        {
            float x = p.R(128, 256), y = p.R(128, 256);
            p.Line(x, y, x + p.R(4, 14), y + p.R(-2, 2), 1.2f, C(150, 144, 136, 120));
        }
        // Stitches of 3 pixels with 3 pixel gaps. The last one starts at 248 and ends at 251,
        // short of the border. The same row is repeated at the lower edge.
        for (float x = 134; x < 252; x += 6) p.Line(x, 132, x + 3, 132, 1.4f, C(240, 236, 228, 200));
        for (float x = 134; x < 252; x += 6) p.Line(x, 250, x + 3, 250, 1.4f, C(240, 236, 228, 200));
        p.Grain(bmp, 0.05f);
    }

    /// <summary>
    /// Shared by "dirt" and "dirt_track". It adds grain itself, so a caller that paints more on top
    /// has to call Grain again.
    /// </summary>
    private static void Dirt(Painter p, SKBitmap bmp)
    {
        p.Fill(C(132, 104, 76));
        p.Blotches(40, 15, 50, C(150, 122, 90), 0.2f, 0.5f);
        p.Blotches(30, 10, 40, C(100, 78, 56), 0.2f, 0.5f);
        p.Blotches(300, 1, 3, C(180, 166, 146), 0.4f, 0.9f);
        p.Grain(bmp, 0.08f);
    }

    /// <summary>
    /// All tones derive from one grey, with a slight blue cast from the extra 3. The blotches go 20
    /// either way, so grey has to lie between 20 and 235; the callers pass 66, 70 and 84.
    /// </summary>
    private static void Asphalt(Painter p, SKBitmap bmp, int grey)
    {
        p.Fill(C(grey, grey, grey + 3));
        p.Blotches(30, 15, 60, C(grey + 18, grey + 18, grey + 20), 0.2f, 0.4f);
        p.Blotches(30, 10, 40, C(grey - 20, grey - 20, grey - 18), 0.2f, 0.4f);
        p.Blotches(400, 0.8f, 1.6f, C(170, 170, 170), 0.3f, 0.7f);
        p.Grain(bmp, 0.1f);
    }

    /// <summary>
    /// Takes the glass rectangle; the frame adds 5 pixels around it and the sill 8 on either side,
    /// so callers must leave that room. The order is frame, glass, bars, glint, sill. For the
    /// house, x = 98 and w = 60 put the upright bar at 126 to 130. The glint stays in the left half
    /// and leans right only while w exceeds 24.
    /// </summary>
    private static void Window(Painter p, float x, float y, float w, float h, SKColor glass)
    {
        p.Rect(x - 5, y - 5, w + 10, h + 10, C(240, 240, 236));
        p.VerticalGradient(y, y + h, glass.WithAlpha(255), C(glass.Red / 2, glass.Green / 2, glass.Blue / 2), x, x + w);
        p.Rect(x + w / 2 - 2, y, 4, h, C(240, 240, 236));
        p.Rect(x, y + h / 2 - 2, w, 4, C(240, 240, 236));
        p.Line(x + 6, y + h - 8, x + w / 2 - 6, y + 8, 3, C(200, 220, 240, 70));
        // Starts 4 pixels below the glass, where the frame still has one pixel left, so no wall
        // shows between frame and sill.
        p.Rect(x - 8, y + h + 4, w + 16, 6, C(200, 196, 186));
    }

    /// <summary>A low, even cloud deck: soft darker and lighter masses all over, flattening towards the horizon (v = 1).</summary>
    private static void Overcast(Painter p)
    {
        p.Fill(C(236, 238, 242));
        for (int i = 0; i < 90; i++)
        {
            float y = p.R(0, 250);
            float flat = 0.35f + y / 256f;
            float w = p.R(60, 180), h = w * p.R(0.25f, 0.5f) / flat;
            // Two masses in three are dark, 60 of the 90, which keeps the deck grey on its light
            // ground.
            bool dark = i % 3 != 0;
            using var paint = new SKPaint
            {
                IsAntialias = true,
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, h * 0.45f),
                Color = dark ? C(150, 156, 170, (int)p.R(110, 190)) : C(255, 255, 255, (int)p.R(90, 160)),
            };
            float x = p.R(0, 512);
            // Draws each oval three times, one texture width apart, so the sky closes without a
            // seam. An oval at x = 500 with w = 180 reaches 590; its copy at -12 paints the
            // missing part, up to 78, at the left border.
            foreach (float ox in new[] { -512f, 0f, 512f }) p.Canvas.DrawOval(x + ox, y, w / 2, h / 2 * flat, paint);
        }
    }

    /// <summary>White with soft cloud banks; the dome's vertex colours give the gradient. v = 0 is the zenith.</summary>
    private static void Sky(Painter p, int banks, float alpha, SKColor cloud)
    {
        p.Fill(C(255, 255, 255));
        for (int i = 0; i < banks; i++)
        {
            float y = p.R(90, 230);
            float w = p.R(120, 320), h = p.R(8, 26);
            float x = p.R(0, 512);
            // First pass of a bank: a greyish oval that will be its shaded underside. The alpha is
            // a fraction of 255, so 0.35 becomes 89.
            using var paint = new SKPaint { IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, h * 0.6f), Color = C(200, 196, 204, (int)(255 * alpha)) };
            foreach (float ox in new[] { -512f, 0f, 512f }) p.Canvas.DrawOval(x + ox, y, w / 2, h / 2, paint);
            paint.Color = cloud.WithAlpha((byte)(255 * alpha));
            // The second oval is smaller and raised by 0.3 h, so grey remains visible beneath it:
            // with h = 20 its lower edge lies near y + 2, the first one's at y + 10. Only the
            // colour was changed, so the blur is the same.
            foreach (float ox in new[] { -512f, 0f, 512f }) p.Canvas.DrawOval(x + ox, y - h * 0.3f, w / 2.3f, h / 2.6f, paint);
        }
    }
}
