namespace Marrowfield.Engine;

/// <summary>Where a path really leads once every symbolic link on its way is followed.</summary>
public static class LinkedFiles
{
    // Links that lead on to links: more than this many is a loop.
    private const int MaxLinks = 40;

    /// <summary>Whether <paramref name="path"/>, with its links followed, lies in the folder <paramref name="folder"/> (with its links followed).</summary>
    public static bool IsInside(string folder, string path)
    {
        var real = RealPath(path);
        var realFolder = RealPath(folder);
        if (real == null || realFolder == null) return false;
        var prefix = Path.EndsInDirectorySeparator(realFolder) ? realFolder : realFolder + Path.DirectorySeparatorChar;
        return real.StartsWith(prefix, StringComparison.Ordinal);
    }

    /// <summary>The absolute path with every link on it followed, or null for a loop of links.</summary>
    public static string? RealPath(string path)
    {
        int links = 0;
        return Follow(Path.GetFullPath(path), ref links);
    }

    private static string? Follow(string full, ref int links)
    {
        var current = Path.GetPathRoot(full)!;
        foreach (var part in full[current.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            var next = Path.Combine(current, part);
            FileSystemInfo entry = Directory.Exists(next) ? new DirectoryInfo(next) : new FileInfo(next);
            if (entry.LinkTarget is { } target)
            {
                if (++links > MaxLinks) return null;
                // The target may itself pass through links, so it is followed from its own start.
                var resolved = Follow(Path.GetFullPath(target, current), ref links);
                if (resolved == null) return null;
                next = resolved;
            }
            current = next;
        }
        return current;
    }
}
