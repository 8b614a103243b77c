using System.Globalization;
using Marrowfield.Engine;

namespace Marrowfield.Desktop.Host;

/// <summary>
/// The program's log: every line goes to "marrowfield.log" in the data folder, whose earlier runs are kept
/// beside it as "marrowfield.1.log" (the run before) up to "marrowfield.4.log"; the console shows warnings
/// and errors only, or every line when asked to be verbose. Without a writable file the console carries on alone.
/// </summary>
public sealed class RunLog : ILogSink, IDisposable
{
    public const string FileName = "marrowfield.log";
    /// <summary>This run's file and the earlier ones kept.</summary>
    public const int KeptRuns = 5;

    private readonly ConsoleLogSink _console = new();
    private readonly bool _verbose;
    private readonly object _gate = new();
    private StreamWriter? _file;

    private RunLog(bool verbose) => _verbose = verbose;

    /// <summary>Where this run's lines are written, or null when the file could not be opened.</summary>
    public string? FilePath { get; private set; }

    public static RunLog Open(string dataDirectory, bool verbose)
    {
        var log = new RunLog(verbose);
        string path = Path.Combine(dataDirectory, FileName);
        try
        {
            Directory.CreateDirectory(dataDirectory);
            ShiftEarlierRuns(dataDirectory);
            log._file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            log.FilePath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log._console.Write(LogLevel.Warning, $"log file {path} could not be written ({e.Message}); logging to the console only");
        }
        return log;
    }

    /// <summary>File name of the run <paramref name="runsAgo"/> runs before this one (0: this run).</summary>
    public static string RunFileName(int runsAgo) => runsAgo == 0 ? FileName : $"marrowfield.{runsAgo.ToString(CultureInfo.InvariantCulture)}.log";

    private static void ShiftEarlierRuns(string folder)
    {
        for (int age = KeptRuns - 1; age >= 1; age--)
        {
            string older = Path.Combine(folder, RunFileName(age));
            string newer = Path.Combine(folder, RunFileName(age - 1));
            if (File.Exists(newer)) File.Move(newer, older, overwrite: true);
        }
    }

    public void Write(LogLevel level, string message)
    {
        if (_verbose || level != LogLevel.Info) _console.Write(level, message);
        if (_file == null) return;
        lock (_gate)
        {
            try
            {
                _file.WriteLine($"{DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} {LevelTag(level)} {message}");
            }
            catch (IOException)
            {
                // A full disk must not stop the game; the console still gets warnings and errors.
            }
        }
    }

    private static string LevelTag(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "info",
    };

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
