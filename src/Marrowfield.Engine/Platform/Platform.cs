namespace Marrowfield.Engine;

/// <summary>The calendar clock (offers, daily returns); tests set it by hand.</summary>
public interface IClock
{
    DateTime Now { get; }
}

public sealed class SystemWallClock : IClock
{
    public DateTime Now => DateTime.Now;
}

public sealed class ManualWallClock : IClock
{
    public ManualWallClock(DateTime now) => Now = now;
    public DateTime Now { get; set; }
    public void Advance(TimeSpan span) => Now += span;
}

/// <summary>Pixel size of the window the world is drawn into.</summary>
public sealed class ScreenInfo
{
    public ScreenInfo(int width, int height) { Width = width; Height = height; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    /// <summary>Counts size changes, so screens can rebuild their layout.</summary>
    public int Version { get; private set; }

    public void Resize(int width, int height)
    {
        if (width == Width && height == Height) return;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Version++;
    }
}

public static class Screen
{
    public static int Width => World.Current.Screen.Width;
    public static int Height => World.Current.Screen.Height;
}

/// <summary>Facts about the running application.</summary>
public static class Application
{
    /// <summary>The per-user data folder.</summary>
    public static string PersistentDataPath => World.Current.DataDirectory;
    public static void Quit() => World.Current.RequestQuit();
    public static bool IsPaused => World.Current.IsPaused;
}
