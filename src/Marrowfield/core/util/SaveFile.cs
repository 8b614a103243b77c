using System.Xml;
using System.Xml.Linq;
using Marrowfield.Engine;

namespace Marrowfield.Core;

/// <summary>
/// A save file in the save directory with a backup beside it. Writes are atomic and keep the previous
/// file as the backup; a file that cannot be read is moved aside (never overwritten) and the backup is
/// tried before the caller starts afresh.
/// </summary>
public static class SaveFile
{
    public const string BackupSuffix = ".bak";
    public const string BrokenSuffix = ".broken-";

    /// <summary>The parsed file, else its backup, else null (no usable progress: a new game).</summary>
    public static XElement? Load(string name)
    {
        var root = TryLoad(name);
        if (root != null) return root;
        root = TryLoad(name + BackupSuffix);
        if (root != null) Debug.LogWarning(name + " restored from its backup");
        return root;
    }

    public static bool Save(string name, XElement root) =>
        Utils.FileSaveString(name, XmlValues.Serialize(root), name + BackupSuffix);

    private static XElement? TryLoad(string name)
    {
        var path = Utils.SaveFilePath(name);
        if (!File.Exists(path)) return null;
        try
        {
            var doc = XDocument.Parse(File.ReadAllText(path));
            if (doc.Root != null) return doc.Root;
            throw new XmlException("no root element");
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException)
        {
            Debug.LogError(name + " could not be read (" + e.Message + "); " + MoveAside(path));
            return null;
        }
    }

    private static string MoveAside(string path)
    {
        var stamp = World.Current.WallClock.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = path + BrokenSuffix + stamp;
        for (int n = 1; File.Exists(aside); n++) aside = path + BrokenSuffix + stamp + "-" + n;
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
