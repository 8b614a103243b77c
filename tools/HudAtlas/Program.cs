// Makes the battle HUD's stand-in art and layout: the atlases "game_ui_part1".."part5" as "<name>_M.png" and
// "<name>_hd_M.png" (exactly twice the size) in assets/Vantor/UI/Materials, and the layouts "GameUI.xml"
// and "GameUI_I5.xml" (the same content; the kit scales it on large screens) in assets/Vantor/UI.
// Usage, from the repository root: dotnet run --project tools/HudAtlas
using ArtKit;
using HudAtlas;
using SkiaSharp;

string ui = Path.Combine("assets", "Vantor", "UI");
string materials = Path.Combine(ui, "Materials");
Directory.CreateDirectory(materials);

var atlases = new[] { Atlases.Part1(), Atlases.Part3(), Atlases.Part4() }.Concat(Part2.Build()).ToArray();
foreach (var atlas in atlases)
{
    var frames = atlas.Frames.Select(f => (new SKRect(f.X, f.Y, f.X + f.W, f.Y + f.H), f.Draw)).ToArray();
    foreach (int scale in new[] { 1, 2 })
        AtlasPng.Write(Path.Combine(materials, atlas.Name + (scale == 2 ? "_hd" : "") + "_M.png"), atlas.Width, atlas.Height, scale, frames);
    Console.WriteLine($"{atlas.Name}: {atlas.Frames.Count} frames");
}

var layout = Layout.Build(atlases);
foreach (var name in new[] { "GameUI", "GameUI_I5" }) layout.Save(Path.Combine(ui, name + ".xml"));
Console.WriteLine("GameUI, GameUI_I5: written");
