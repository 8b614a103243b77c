// Makes the stand-in QUI art: the kit atlas "qui_kit.png" (and "qui_kit_hd.png", exactly twice the
// size) with its frame record "qui_kit.xml", and the bitmap fonts "Fonts/qui_font_N.png" (+ "_hd")
// with their glyph records "Fonts/qui_font_N.xml". Sizes in the records are UI units, which are the
// pixels of the normal set.
// Usage: dotnet run --project tools/QuiAtlas -- [output folder]   (default assets/Vantor/QUI)
using QuiAtlas;
using SkiaSharp;

const string BoldFont = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
const string AssetFolder = "Vantor/QUI";

string output = args.Length > 0 ? args[0] : Path.Combine("assets", "Vantor", "QUI");
Directory.CreateDirectory(Path.Combine(output, "Fonts"));
using var typeface = SKTypeface.FromFile(BoldFont) ?? throw new FileNotFoundException(BoldFont);

var atlas = KitFrames.Pack();
Records.WriteAtlas(output, AssetFolder, "qui_kit", atlas, (canvas, frame) => KitPainter.Paint(canvas, typeface, frame));
Console.WriteLine($"qui_kit: {atlas.Frames.Count} frames on {atlas.Width} x {atlas.Height}");

foreach (int lineHeight in new[] { 12, 16, 24, 36 })
{
    var font = GlyphSheet.Lay(typeface, lineHeight);
    Records.WriteFont(output, AssetFolder, "qui_font_" + lineHeight, font, typeface);
    Console.WriteLine($"qui_font_{lineHeight}: {font.Glyphs.Count} glyphs on {font.Width} x {font.Height}");
}
