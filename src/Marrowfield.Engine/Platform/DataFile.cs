namespace Marrowfield.Engine;

/// <summary>
/// Reads small data and save files whole. Anything that is not a plain file of a sane size is refused without
/// being opened: a named pipe or a device would block the start or never end.
/// </summary>
public static class DataFile
{
    public const long MaxBytes = 8L * 1024 * 1024;

    /// <summary>The text of the file; null with the reason when it is missing, not a plain file, too big or unreadable.</summary>
    public static string? TryReadText(string path, out string? reason)
    {
        reason = Refusal(path);
        if (reason != null) return null;
        try
        {
            return File.ReadAllText(path, System.Text.Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or OutOfMemoryException)
        {
            reason = e.Message;
            return null;
        }
    }

    /// <summary>Why the path cannot be read as a data file, or null when it can.</summary>
    public static string? Refusal(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists) return "it does not exist";
        // Pipes, sockets and devices report no size, as does an empty file: none of them holds data to read.
        if (info.Length == 0) return "it is empty or not a plain file";
        if (info.Length > MaxBytes) return $"it is larger than {MaxBytes} bytes";
        return null;
    }
}
