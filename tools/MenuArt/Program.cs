// Paints the front end's atlases: "<name>_M.png" at standard resolution and "<name>_hd_M.png" at twice the
// size. Frames the game cuts by rectangle sit where it cuts them; the menu_* atlases hold the layouts' art.
// The stage map's QUI atlas and its frame record go to assets/Vantor/QUI.
// Usage: dotnet run --project tools/MenuArt -- [output folder]   (default assets/Vantor/UI/Materials)
using System.Xml.Linq;
using ArtKit;
using MenuArt;
using SkiaSharp;

string output = args.Length > 0 ? args[0] : Path.Combine("assets", "Vantor", "UI", "Materials");
string config = Path.Combine("assets", "Vantor", "Config");
Directory.CreateDirectory(output);

foreach (var atlas in MenuAtlases.All(WeaponKinds(config)))
{
    var frames = atlas.Frames.Select(f => (new SKRect(f.X, f.Y, f.X + f.W, f.Y + f.H), f.Draw)).ToArray();
    foreach (int scale in new[] { 1, 2 })
        AtlasPng.Write(Path.Combine(output, atlas.Name + (scale == 2 ? "_hd" : "") + "_M.png"), atlas.Width, atlas.Height, scale, frames);
    Console.WriteLine($"{atlas.Name}: {atlas.Frames.Count} frames");
}

MapArt.Write(Path.Combine("assets", "Vantor", "QUI"));
Console.WriteLine($"{MapArt.Name}: {MapArt.Frames.Length} frames");

// Icon frame -> (weapon kind, name) from the catalogue, so every card shows its own weapon.
static Dictionary<(int x, int y), (int kind, string name, int id)> WeaponKinds(string config)
{
    var icons = XDocument.Load(Path.Combine(config, "IconCfg.xml")).Root!.Elements("icon")
        .ToDictionary(e => (int)e.Attribute("id")!, e => e.Attribute("rect")!.Value.Split(',').Select(int.Parse).ToArray());
    var kinds = new Dictionary<(int, int), (int, string, int)>();
    foreach (var item in XDocument.Load(Path.Combine(config, "GunConfig.xml")).Root!.Elements("Item"))
    {
        if (icons.TryGetValue((int)item.Attribute("icon")!, out var r))
            kinds[(r[0], r[1])] = ((int)item.Attribute("type")!, (string)item.Attribute("name")!, (int)item.Attribute("id")!);
    }
    return kinds;
}
