// Bakes the normal zombie's "Death01" into vertex frames with the game's own bake tool, writes its event
// file and the figure's palette texture, into assets/Vantor/Animation/ZombieNormal (or the folder given).
// Usage: dotnet run --project tools/BakedFrames -- [output folder]
using Marrowfield.Anim;
using Marrowfield.Content.Baked;
using Marrowfield.Content.Figures;
using Marrowfield.Engine;
using SkiaSharp;

string output = args.Length > 0 ? args[0] : Path.Combine("assets", BakedProps.ClipFolder);
Directory.CreateDirectory(output);

var world = new World(new WorldOptions { DataDirectory = Path.GetTempPath() });
FigureLibrary.Install(world);
var model = world.Assets.LoadTemplate(BakedProps.SourceFigure)!.Instantiate(world);
model.Transform.Position = System.Numerics.Vector3.Zero;
model.Transform.Rotation = System.Numerics.Quaternion.Identity;

var bake = model.AddComponent<QuillonSerializeSkinMesh2MeshScript>();
bake.m_strDocumentDir = output;
bake.m_RateList = new[] { new QuillonSerializeSkinMesh2MeshScript.Item { name = BakedProps.DeathClip, iRate = BakedProps.DeathRate } };
bake.SaveAnimationList();

// The body lands about two thirds into the clip; the event marks it for whatever listens.
var length = model.GetComponent<Animation>()![BakedProps.DeathClip]!.Length;
var events = new[] { new BakedEvent(length * 0.65f, BakedProps.LandEvent, 1, "") };
File.WriteAllBytes(Path.Combine(output, BakedProps.DeathClip + "_anievt.bytes"), BakedEventFile.Write(events));

var palette = model.GetComponentInChildren<SkinnedMeshRenderer>()!.Material!.MainTexture!;
using var bitmap = new SKBitmap(palette.Width, palette.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
for (int y = 0; y < palette.Height; y++)
    for (int x = 0; x < palette.Width; x++)
    {
        var c = palette.Pixels![y * palette.Width + x];
        bitmap.SetPixel(x, y, new SKColor(c.R, c.G, c.B, c.A));
    }
using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
using (var stream = File.Create(Path.Combine(output, BakedProps.PaletteName + ".png"))) png.SaveTo(stream);
Console.WriteLine($"baked {BakedProps.DeathClip} of {BakedProps.SourceFigure} into {output}");
