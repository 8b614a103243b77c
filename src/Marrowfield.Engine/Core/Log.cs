namespace Marrowfield.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>Where log lines go: the console on the desktop, a list in tests.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        var writer = level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}");
    }
}

/// <summary>Keeps every line; tests assert on what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<string> _lines = new();
    private readonly List<LogLevel> _levels = new();
    public IReadOnlyList<string> Lines => _lines;

    public void Write(LogLevel level, string message)
    {
        _lines.Add(message);
        _levels.Add(level);
    }

    public bool Contains(string fragment) => _lines.Exists(l => l.Contains(fragment, StringComparison.Ordinal));

    /// <summary>Whether a line holding the fragment was written at that level.</summary>
    public bool Contains(LogLevel level, string fragment)
    {
        for (int i = 0; i < _lines.Count; i++)
            if (_levels[i] == level && _lines[i].Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Clear()
    {
        _lines.Clear();
        _levels.Clear();
    }
}

/// <summary>The log of the running world.</summary>
public static class Debug
{
    public static void Log(string message) => World.Current.Log.Write(LogLevel.Info, message);
    public static void LogWarning(string message) => World.Current.Log.Write(LogLevel.Warning, message);
    public static void LogError(string message) => World.Current.Log.Write(LogLevel.Error, message);
}
