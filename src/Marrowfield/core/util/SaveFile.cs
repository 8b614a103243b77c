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
        bool keepBackup = Read(Utils.SaveFilePath(name), format, out _) != null;
        return Utils.FileSaveString(name, XmlValues.Serialize(root), keepBackup ? name + BackupSuffix : null);
    }

    private static XElement? TryLoad(string name, SaveFormat format)
    {
        var path = Utils.SaveFilePath(name);
        if (!Path.Exists(path)) return null;
        var root = Read(path, format, out var reason);
        if (root == null) Debug.LogError(name + " could not be read (" + reason + "); " + MoveAside(path));
        return root;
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
