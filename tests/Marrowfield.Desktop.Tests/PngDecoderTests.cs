/*
 * Pins down three outcomes of PngDecoder.Decode: an image with premultiplied pixels, null for a
 * kind it does not read, and InvalidDataException for damaged data. Two tests run a real
 * MarrowfieldGame on the window thread, one because the comparison needs its graphics device, the
 * other because the failure has to happen while frames are drawn. Their work sits in the HostSetup
 * callbacks, which run inside game.Run, and the asserts follow once it returns. The other tests
 * need no window and encode tiny images in memory.
 */
using Marrowfield.Desktop.Host;
using Marrowfield.Desktop.Rendering;
using Marrowfield.Engine;
using DefaultColorProcessors = Microsoft.Xna.Framework.Graphics.DefaultColorProcessors;
using GpuTexture = Microsoft.Xna.Framework.Graphics.Texture2D;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Marrowfield.Desktop.Tests;

/// <summary>The worker-thread PNG reader: the device reader's pixels for every shipped file, every colour type, damaged files.</summary>
public sealed class PngDecoderTests
{
    [DisplayFact]
    public void Every_shipped_png_decodes_to_the_pixels_the_device_reader_makes() => WindowThread.Run(() =>
    {
        var files = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "assets"), "*.png", SearchOption.AllDirectories);
        Assert.NotEmpty(files);
        var mismatches = new List<string>();
        using var data = new TempFolder();
        // Declared before the setup because the frame callback captures the variable; it is
        // assigned before Run starts, so the callback finds it set.
        MarrowfieldGame? game = null;
        var setup = new HostSetup
        {
            Options = new HostOptions { DataDirectory = data.Path, FrameLimit = 1 },
            Log = new MemoryLogSink(),
            Start = _ => { },
            FrameMonitor = _ =>
            {
                foreach (var file in files)
                {
                    byte[] png = File.ReadAllBytes(file);
                    var ours = PngDecoder.Decode(png);
                    using var stream = new MemoryStream(png);
                    using var device = GpuTexture.FromStream(game!.GraphicsDevice, stream, DefaultColorProcessors.PremultiplyAlpha);
                    var theirs = new XnaColor[device.Width * device.Height];
                    device.GetData(theirs);
                    // A null from the decoder counts as a mismatch, so a shipped file of a kind
                    // left to the device fails here too. Names are collected instead of asserted
                    // at once, so one run lists all the files that differ.
                    if (ours == null || ours.Width != device.Width || ours.Height != device.Height || !ours.Pixels.AsSpan().SequenceEqual(theirs))
                        mismatches.Add(Path.GetFileName(file));
                }
            },
        };
        using (game = new MarrowfieldGame(setup)) game.Run();
        Assert.Empty(mismatches);
    });

    /// <summary>
    /// Each row gives a name, the PNG colour type, the bytes of one pixel, extra chunks and the
    /// premultiplied result. Products are cut, not rounded: in the RGBA row 3 * 128 / 255 is 1.5
    /// and becomes 1, and 100 * 128 / 255 is 50.2 and becomes 50.
    /// </summary>
    public static TheoryData<string, byte, byte[], (string, byte[])[], XnaColor> Kinds => new()
    {
        { "grey", 0, new byte[] { 200 }, Array.Empty<(string, byte[])>(), new XnaColor(200, 200, 200, 255) },
        { "RGB", 2, new byte[] { 10, 20, 30 }, Array.Empty<(string, byte[])>(), new XnaColor(10, 20, 30, 255) },
        { "palette with alpha", 3, new byte[] { 1 }, new[] { ("PLTE", new byte[] { 0, 0, 0, 255, 128, 0 }), ("tRNS", new byte[] { 255, 128 }) }, new XnaColor(128, 64, 0, 128) },
        { "palette without alpha", 3, new byte[] { 1 }, new[] { ("PLTE", new byte[] { 0, 0, 0, 255, 128, 0 }) }, new XnaColor(255, 128, 0, 255) },
        { "grey with alpha", 4, new byte[] { 255, 51 }, Array.Empty<(string, byte[])>(), new XnaColor(51, 51, 51, 51) },
        { "RGBA", 6, new byte[] { 255, 100, 3, 128 }, Array.Empty<(string, byte[])>(), new XnaColor(128, 50, 1, 128) },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_colour_type_comes_out_premultiplied(string kind, byte colourType, byte[] samples, (string, byte[])[] chunks, XnaColor expected)
    {
        var image = PngDecoder.Decode(Png.Encode(1, 1, colourType, samples, 8, chunks));
        Assert.NotNull(image);
        Assert.True(expected == image.Pixels[0], $"{kind}: {image.Pixels[0]}, expected {expected}");
    }

    [Fact]
    public void A_kind_it_does_not_read_is_left_to_the_device_and_a_damaged_file_is_refused()
    {
        // One RGBA pixel at 16 bits a channel takes 8 bytes. The answer is null and not an
        // exception, which keeps "not read here" apart from "damaged".
        Assert.Null(PngDecoder.Decode(Png.Encode(1, 1, 6, new byte[8], depth: 16)));

        var good = Png.Encode(4, 4, (x, y) => ((byte)x, (byte)y, 0, 255));
        // The closing IEND chunk is 12 bytes long, so cutting 20 also takes 8 bytes from what
        // stands before it.
        var cut = good[..^20];
        Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(cut));
        var garbled = (byte[])good.Clone();
        // Signature (8), IHDR chunk (25) and the length and type of the next chunk (8) make 41
        // bytes, and IEND is the last 12. Only what lies between is changed, so the header still
        // reads as a valid 4 by 4 image and the failure comes from the image data.
        for (int i = 41; i < garbled.Length - 12; i++) garbled[i] ^= 0x5A;
        Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(garbled));
    }

    [DisplayFact]
    public void A_texture_that_does_not_decode_is_logged_and_the_frame_still_draws() => WindowThread.Run(() =>
    {
        using var data = new TempFolder();
        var log = new MemoryLogSink();
        var png = Png.Encode(4, 4, (_, _) => (255, 0, 0, 255));
        for (int i = 41; i < png.Length - 12; i++) png[i] ^= 0x5A;
        int frames = 0;
        var setup = new HostSetup
        {
            Options = new HostOptions { DataDirectory = data.Path, FrameLimit = 3 },
            Log = log,
            Start = world =>
            {
                new GameObject(world, "Main Camera").AddComponent<Camera>();
                var quad = new GameObject(world, "quad");
                quad.Transform.Position = new System.Numerics.Vector3(0f, 0f, 5f);
                var renderer = quad.AddComponent<MeshRenderer>();
                renderer.Mesh = MeshBuilder.Quad(1f, 1f, Color32.White);
                renderer.Material = new Material("broken") { Shader = ShaderKind.Unlit, MainTexture = Texture2D.FromPng("broken", png) };
            },
            FrameMonitor = _ => frames++,
        };
        using (var game = new MarrowfieldGame(setup)) game.Run();
        // All three frames must be counted: a decoding exception that escaped from drawing would
        // end the run early.
        Assert.Equal(3, frames);
        Assert.True(log.Contains(LogLevel.Error, "texture 'broken' could not be decoded"), string.Join("\n", log.Lines));
    });
}
