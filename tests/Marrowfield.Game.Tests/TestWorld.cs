/*
 * Gives each test its own engine world with an in-memory log, a seeded random source and a clock
 * that can be set by hand, so runs repeat. The constructor wires these into the world, Step
 * advances it, and Dispose removes the data folder. The world is not made current here; tests that
 * use the global instances call MakeCurrent themselves.
 */
using Marrowfield.Engine;
using Marrowfield.TestSupport;

namespace Marrowfield.Game.Tests;

/// <summary>A headless world over the repository's assets, a temporary data folder and a fixed clock.</summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld(int seed = 1234, string? dataDirectory = null, DateTime? now = null, int width = 960, int height = 640)
    {
        // Dispose deletes this folder whether it was created here or passed in, so a caller that
        // needs the files afterwards must copy them first.
        DataDirectory = dataDirectory ?? Directory.CreateTempSubdirectory("marrowfield-test-").FullName;
        Log = new MemoryLogSink();
        WallClock = new ManualWallClock(now ?? new DateTime(2026, 12, 26, 12, 0, 0));
        World = new World(new WorldOptions
        {
            Log = Log,
            Random = new SeededRandom(seed),
            AssetRoot = AssetRoot,
            DataDirectory = DataDirectory,
            WallClock = WallClock,
            ScreenWidth = width,
            ScreenHeight = height,
        });
    }

    public World World { get; }
    public MemoryLogSink Log { get; }
    public ManualWallClock WallClock { get; }
    public string DataDirectory { get; }

    /// <summary>The repository's assets folder.</summary>
    public static string AssetRoot { get; } = FindAssetRoot();

    /// <summary>Runs frames of the given length (60 fps by default).</summary>
    public void Step(int frames = 1, float seconds = WorldFlow.Frame) => World.StepFrames(frames, seconds);

    public void Dispose()
    {
        // A file still held open or a denied delete leaves the folder behind instead of failing
        // the test.
        try { Directory.Delete(DataDirectory, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static string FindAssetRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            // The solution file must sit beside the folder, so an assets folder in a build output
            // directory on the way up is passed over.
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Marrowfield.slnx"))) return candidate;
        }
        throw new DirectoryNotFoundException("the repository's assets folder was not found above " + AppContext.BaseDirectory);
    }
}
