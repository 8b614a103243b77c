using System.Xml.Linq;
using Marrowfield.Engine;

namespace Marrowfield.Core;

/// <summary>
/// A save file in the save directory with a backup beside it. Writes are atomic; the previous file becomes
/// the backup only when it is itself a readable save of the right form. A file that cannot be read, or is
/// well-formed XML of another form, is moved aside (never overwritten) and the backup is tried before the
/// caller starts afresh.
/// </summary>
public static class SaveFile
{
    public const string BackupSuffix = ".bak";
    public const string BrokenSuffix = ".broken-";

    /// <summary>The parsed file, else its backup, else null (no usable progress: a new game).</summary>
    public static XElement? Load(string name, SaveFormat format)
    {
        var root = TryLoad(name, format);
        if (root != null) return root;
        root = TryLoad(name + BackupSuffix, format);
        if (root != null) Debug.LogWarning(name + " restored from its backup");
        return root;
    }

    public static bool Save(string name, XElement root, SaveFormat format)
    {
        var path = Utils.SaveFilePath(name);
        var known = KnownSaves.Current;
        bool keepBackup = known.IsUnchanged(path) || Read(path, format, out _) != null;
        bool saved = Utils.FileSave(name, SaveDocumentWriter.Current.Write(root), keepBackup ? name + BackupSuffix : null);
        if (saved) known.Remember(path);
        return saved;
    }

    private static XElement? TryLoad(string name, SaveFormat format)
    {
        var path = Utils.SaveFilePath(name);
        if (!Path.Exists(path)) return null;
        var root = Read(path, format, out var reason);
        if (root == null) Debug.LogError(name + " could not be read (" + reason + "); " + MoveAside(path));
        else KnownSaves.Current.Remember(path);
        return root;
    }

    /// <summary>
    /// The save files this run wrote, or read as good saves, with the length and time of writing they had then. One
    /// found as it was is still a good save, and is not read and parsed again before it becomes the backup (half of
    /// what a save cost); one changed since, by whatever, is.
    /// </summary>
    private sealed class KnownSaves
    {
        private readonly Dictionary<string, (long Length, DateTime Written)> _files = new(StringComparer.Ordinal);

        public static KnownSaves Current => World.Current.Services.Get(static _ => new KnownSaves());

        public bool IsUnchanged(string path) => _files.TryGetValue(path, out var known) && Stamp(path) == known;

        public void Remember(string path)
        {
            var stamp = Stamp(path);
            if (stamp.Length >= 0) _files[path] = stamp;
            else _files.Remove(path);
        }

        private static (long Length, DateTime Written) Stamp(string path)
        {
            var file = new FileInfo(path);
            return file.Exists ? (file.Length, file.LastWriteTimeUtc) : (-1, default);
        }
    }

    private static XElement? Read(string path, SaveFormat format, out string? reason)
    {
        try
        {
            var text = DataFile.TryReadText(path, out reason);
            if (text == null) return null;
            var root = SafeXml.TryParseRoot(text, out reason);
            if (root == null) return null;
            reason = format.Problem(root);
            return reason == null ? root : null;
        }
        catch (Exception e)
        {
            // Whatever went wrong, the file is not trusted: it must never be taken for progress or copied as the backup.
            reason = e.GetType().Name + ": " + e.Message;
            return null;
        }
    }

    private static string MoveAside(string path)
    {
        var stamp = World.Current.WallClock.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = path + BrokenSuffix + stamp;
        for (int n = 1; Path.Exists(aside); n++) aside = path + BrokenSuffix + stamp + "-" + n;
        try
        {
            File.Move(path, aside);
            return "kept as " + Path.GetFileName(aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "it could not be moved aside: " + e.Message;
        }
    }
}

/// <summary>What a save file must hold to count as one: its root element and the children it cannot do without.</summary>
public sealed record SaveFormat(string RootName, params string[] RequiredChildren)
{
    public string? Problem(XElement root)
    {
        if (root.Name.LocalName != RootName) return $"the root element is <{root.Name.LocalName}>, not <{RootName}>";
        foreach (var child in RequiredChildren)
            if (root.Element(child) == null) return $"it has no <{child}> element";
        return null;
    }
}
