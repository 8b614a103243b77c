using Marrowfield.Content;
using Marrowfield.Core;
using Marrowfield.Services;

namespace Marrowfield.Game.Tests.Core;

/// <summary>Starts the application object of a test world the way the game does, with analytics recorded.</summary>
internal static class GameStart
{
    public static VantorGameApp App(TestWorld tw, RecordingAnalyticsSink? sink = null)
    {
        Install(tw, sink);
        return VantorGameApp.GetInstance();
    }

    public static void Install(TestWorld tw, RecordingAnalyticsSink? sink = null)
    {
        tw.World.MakeCurrent();
        ConfigTemplates.Install(tw.World);
        SoundEventLibrary.Install(tw.World);
        GameScenes.Register(tw.World);
        tw.World.Services.Install<IAnalyticsSink>(sink ?? new RecordingAnalyticsSink());
    }

    /// <summary>A second start of the game over the same data directory (a restart of the program).</summary>
    public static TestWorld Restart(TestWorld previous, DateTime? now = null) =>
        new(dataDirectory: previous.DataDirectory, now: now ?? previous.WallClock.Now);

    public static string SaveFile(TestWorld tw, string name) => Path.Combine(tw.DataDirectory, "Documents", name);

    public static string Read(TestWorld tw, string name) => File.ReadAllText(SaveFile(tw, name));

    public static void Write(TestWorld tw, string name, string text)
    {
        Directory.CreateDirectory(Path.Combine(tw.DataDirectory, "Documents"));
        File.WriteAllText(SaveFile(tw, name), text);
    }
}
