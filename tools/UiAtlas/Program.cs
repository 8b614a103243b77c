// Makes the stand-in UI atlases: "<name>_M.png" at standard resolution and "<name>_hd_M.png" at exactly
// twice the size, plus FRAMES.md, the frame list screen layouts cut from.
// Usage: dotnet run --project tools/UiAtlas -- [output folder]   (default assets/Vantor/UI/Materials)
using System.Text;
using SkiaSharp;
using UiAtlas;

// The default is relative to the working directory, so a run without arguments belongs at the
// repository root.
string output = args.Length > 0 ? args[0] : Path.Combine("assets", "Vantor", "UI", "Materials");
Directory.CreateDirectory(output);
using var typeface = SKTypeface.FromFile("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf");
var listing = new StringBuilder("# Stand-in UI atlas frames\n\nMade by tools/UiAtlas. Rectangles are x, y, width, height in pixels of the\n" +
    "standard-resolution texture, y from the top; the \"_hd\" texture is exactly twice the size.\n");

foreach (var atlas in Atlases.All())
{
    foreach (int scale in new[] { 1, 2 })
    {
        string file = atlas.Name + (scale == 2 ? "_hd" : "") + "_M.png";
        using var bitmap = new SKBitmap(atlas.Width * scale, atlas.Height * scale, SKColorType.Rgba8888, SKAlphaType.Premul);
        // The inner scope disposes the canvas before encoding, so all drawing has reached the
        // bitmap by then.
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            // Frames stay in standard-resolution units at both sizes: at scale 2, a frame at 10,
            // 20 lands at pixel 20, 40. Shapes and text are redrawn larger, not stretched from the
            // small image.
            canvas.Scale(scale);
            foreach (var frame in atlas.Frames) FramePainter.Paint(canvas, typeface, frame);
        }
        using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        using var stream = File.Create(Path.Combine(output, file));
        png.SaveTo(stream);
    }
    // Listed once per atlas, outside the scale loop, with unscaled numbers.
    listing.Append($"\n## {atlas.Name} ({atlas.Width} x {atlas.Height})\n\n| frame | x, y, w, h |\n|---|---|\n");
    foreach (var f in atlas.Frames) listing.Append($"| {f.Use} | {f.X}, {f.Y}, {f.W}, {f.H} |\n");
    Console.WriteLine($"{atlas.Name}: {atlas.Frames.Length} frames");
}
// Climbs from the build output, such as bin/Debug/<framework>, to the project folder, whatever the
// output argument says.
File.WriteAllText(Path.Combine(AppContext.BaseDirectory, "../../../FRAMES.md"), listing.ToString());
