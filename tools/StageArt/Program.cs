// Paints the stand-in stage textures into assets/Vantor/Stages/Textures and writes each stage's walk grid,
// made from the stage's own scenery, to assets/Vantor/Config/GridInfoConfig/GridInfoConfigN.xml.
// Usage (from the repository root): dotnet run --project tools/StageArt
using Marrowfield.Content.Stages;
using Marrowfield.Engine;
using SkiaSharp;
using StageArt;

string output = Path.Combine("assets", "Vantor", "Stages", "Textures");
Directory.CreateDirectory(output);
using var typeface = SKTypeface.FromFile("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf");
// Seeds follow the order of the recipes, starting at 1, so a recipe added in the middle gives each
// later one a different seed. After the loop, seed - 1 is the number of textures written.
int seed = 1;
foreach (var recipe in Textures.All())
{
    using var bitmap = new SKBitmap(recipe.Width, recipe.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
    using (var canvas = new SKCanvas(bitmap))
    {
        var painter = new Painter(canvas, recipe.Width, recipe.Height, seed++);
        recipe.Paint(painter, bitmap, typeface);
    }
    // Encoding waits until the inner block has disposed the canvas, so the bitmap holds the
    // finished painting. File.Create replaces an earlier PNG of the same name.
    using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
    using var stream = File.Create(Path.Combine(output, recipe.Name + ".png"));
    png.SaveTo(stream);
}
Console.WriteLine($"{seed - 1} textures in {output}");

string grids = Path.Combine("assets", "Vantor", "Config", "GridInfoConfig");
Directory.CreateDirectory(grids);
for (int stage = 0; stage < StageDataTemplates.StageCount; stage++)
{
    // Each stage is built in a new world, made current before BuildScenery runs, so the blockers
    // written to its grid come from that stage's scenery and not from the one before.
    var world = new World(new WorldOptions { Log = new MemoryLogSink(), AssetRoot = "assets" });
    world.MakeCurrent();
    var scenery = StageScenes.BuildScenery(world, stage);
    File.WriteAllText(Path.Combine(grids, "GridInfoConfig" + stage + ".xml"), WalkGridWriter.Write(WalkGridWriter.AreaOf(stage), scenery.WalkBlockers));
    Console.WriteLine($"stage {stage}: {scenery.WalkBlockers.Count} footprints");
}
