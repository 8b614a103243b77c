/*
 * Checks when the renderer's TextureLoaded event is raised as textures are read, held, unloaded
 * and taken back. It writes small files to a temporary asset folder, gathers the announced
 * textures in a list and compares that list after a series of loads.
 */
namespace Marrowfield.Engine.Tests;

public class TextureLoadedTests
{
    // The engine reads only a PNG's signature and size; the host decodes the rest.
    private static readonly byte[] TinyPng =
    {
        137, 80, 78, 71, 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R',
        0, 0, 0, 2, 0, 0, 0, 3, 8, 6, 0, 0, 0, 0, 0, 0, 0,
    };

    [Fact]
    public void A_texture_is_announced_when_read_and_again_when_taken_back_after_an_unload_never_while_held()
    {
        var root = Directory.CreateTempSubdirectory("marrowfield-texture-read-").FullName;
        try
        {
            File.WriteAllBytes(Path.Combine(root, "wall.png"), TinyPng);
            // Three bytes cannot hold a PNG signature, so this file can be found but not read.
            File.WriteAllBytes(Path.Combine(root, "broken.png"), new byte[] { 1, 2, 3 });
            var world = new World(new WorldOptions { Log = new MemoryLogSink(), AssetRoot = root });
            var announced = new List<Texture2D>();
            world.Rendering.TextureLoaded += announced.Add;
            // Registered from code and not read from a file, so loading it must announce nothing.
            world.Assets.AddTexture("made", Texture2D.Solid("made", Color32.White));

            var wall = world.Assets.LoadTexture("wall");
            world.Assets.LoadTexture("wall");
            world.Assets.LoadMaterial("wall");
            world.Assets.LoadTexture("broken");
            world.Assets.LoadTexture("made");
            world.Assets.LoadTexture("missing");

            Assert.Equal(new[] { wall }, announced);
            // Width and height are the two big-endian numbers after IHDR in TinyPng: 0, 0, 0, 2
            // and 0, 0, 0, 3.
            Assert.Equal((2, 3), (wall!.Width, wall.Height));

            // Still alive after the unload: the same instance comes back, and the host hears of it again.
            world.Assets.UnloadUnusedAssets();
            Assert.Same(wall, world.Assets.LoadTexture("wall"));
            world.Assets.LoadTexture("wall");
            // Two loads followed the unload but added one entry, since the second found the
            // texture already held.
            Assert.Equal(new[] { wall, wall }, announced);
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
