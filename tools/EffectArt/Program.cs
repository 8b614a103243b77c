// Paints the battle's effect sprites: muzzle flash, smoke, fire, sparks, debris, blood, scorch mark,
// blob shadow and the mine footprint ring, each a square RGBA texture with a transparent edge.
// Usage: dotnet run --project tools/EffectArt -- [output folder]   (default assets/Vantor/Textures/Effects)
using SkiaSharp;

string output = args.Length > 0 ? args[0] : Path.Combine("assets", "Vantor", "Textures", "Effects");
Directory.CreateDirectory(output);
var random = new Random(7);

Save("flash", 128, c => EffectPainter.Star(c, 128, random));
Save("smoke", 128, c => EffectPainter.Puff(c, 128, random, new SKColor(200, 200, 196), 18));
Save("fire", 128, c => EffectPainter.Flame(c, 128, random));
Save("spark", 32, c => EffectPainter.Glow(c, 32, new SKColor(255, 240, 190), new SKColor(255, 150, 40)));
Save("debris", 64, c => EffectPainter.Chunk(c, 32, random));
Save("blood", 64, c => EffectPainter.Splat(c, 64, random, new SKColor(150, 8, 10), 9));
Save("scorch", 128, c => EffectPainter.Scorch(c, 128, random));
Save("shadow", 64, c => EffectPainter.Shadow(c, 64));
Save("ring", 128, c => EffectPainter.Ring(c, 128));
Console.WriteLine("effect textures written to " + output);

void Save(string name, int size, Action<SKCanvas> paint)
{
    using var bitmap = new SKBitmap(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul);
    using (var canvas = new SKCanvas(bitmap))
    {
        canvas.Clear(SKColors.Transparent);
        paint(canvas);
    }
    using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
    using var stream = File.Create(Path.Combine(output, name + ".png"));
    png.SaveTo(stream);
}
