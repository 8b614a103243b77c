// Makes the battle HUD's stand-in art and layout: the atlases "game_ui_part1".."part5" as "<name>_M.png" and
// "<name>_hd_M.png" (exactly twice the size) in assets/Vantor/UI/Materials, and the layouts "GameUI.xml"
// and "GameUI_I5.xml" (the same content; the kit scales it on large screens) in assets/Vantor/UI.
// Usage, from the repository root: dotnet run --project tools/HudAtlas
using HudAtlas;
using SkiaSharp;

string ui = Path.Combine("assets", "Vantor", "UI");
string materials = Path.Combine(ui, "Materials");
Directory.CreateDirectory(materials);

var atlases = new[] { Atlases.Part1(), Atlases.Part3(), Atlases.Part4() }.Concat(Part2.Build()).ToArray();
foreach (var atlas in atlases)
{
    foreach (int scale in new[] { 1, 2 })
    {
        using var bitmap = new SKBitmap(atlas.Width * scale, atlas.Height * scale, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(scale);
            foreach (var frame in atlas.Frames)
            {
                var rect = new SKRect(frame.X, frame.Y, frame.X + frame.W, frame.Y + frame.H);
                // Nothing of a frame may land in its neighbour's rectangle.
                canvas.Save();
                canvas.ClipRect(rect);
                frame.Draw(canvas, rect);
                canvas.Restore();
            }
        }
        string file = Path.Combine(materials, atlas.Name + (scale == 2 ? "_hd" : "") + "_M.png");
        using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        using var stream = File.Create(file);
        png.SaveTo(stream);
    }
    Console.WriteLine($"{atlas.Name}: {atlas.Frames.Count} frames");
}

var layout = Layout.Build(atlases);
foreach (var name in new[] { "GameUI", "GameUI_I5" }) layout.Save(Path.Combine(ui, name + ".xml"));
Console.WriteLine("GameUI, GameUI_I5: written");
