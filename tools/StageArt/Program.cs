// Paints the stand-in stage textures into assets/Vantor/Stages/Textures (or the folder given).
// Usage: dotnet run --project tools/StageArt -- [output folder]
using SkiaSharp;
using StageArt;

string output = args.Length > 0 ? args[0] : Path.Combine("assets", "Vantor", "Stages", "Textures");
Directory.CreateDirectory(output);
using var typeface = SKTypeface.FromFile("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf");
int seed = 1;
foreach (var recipe in Textures.All())
{
    using var bitmap = new SKBitmap(recipe.Width, recipe.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
    using (var canvas = new SKCanvas(bitmap))
    {
        var painter = new Painter(canvas, recipe.Width, recipe.Height, seed++);
        recipe.Paint(painter, bitmap, typeface);
    }
    using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
    using var stream = File.Create(Path.Combine(output, recipe.Name + ".png"));
    png.SaveTo(stream);
}
Console.WriteLine($"{seed - 1} textures in {output}");
