/*
 * Keeps settings as text by key and converts them on reading and writing. MemorySettingsStore
 * calls Changed after each change; FileSettingsStore fills Values from its file when built and
 * overrides Changed to save the whole set. PlayerPrefs passes calls on to the store of
 * World.Current. AtomicFile does the saving by writing a temporary file, flushing it and renaming
 * it over the target.
 */
using System.Globalization;
using System.Xml.Linq;

namespace Marrowfield.Engine;

/// <summary>Small key-value settings that outlive the process.</summary>
public interface ISettingsStore
{
    bool HasKey(string key);
    int GetInt(string key, int fallback = 0);
    float GetFloat(string key, float fallback = 0f);
    string GetString(string key, string fallback = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteKey(string key);
}

public class MemorySettingsStore : ISettingsStore
{
    /// <summary>
    /// Keys are case-sensitive. A subclass that writes here directly must call Changed itself if
    /// the change is to be saved; Load skips that call on purpose, as it only reads back what is
    /// stored.
    /// </summary>
    protected readonly Dictionary<string, string> Values = new(StringComparer.Ordinal);

    public bool HasKey(string key) => Values.ContainsKey(key);

    /// <summary>
    /// Text that does not parse also gives the fallback: a stored 1.5 read as an int does, while a
    /// stored 3 reads well as a float.
    /// </summary>
    public int GetInt(string key, int fallback = 0) =>
        Values.TryGetValue(key, out var s) && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        Values.TryGetValue(key, out var s) && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : fallback;

    public string GetString(string key, string fallback = "") => Values.TryGetValue(key, out var s) ? s : fallback;

    public void SetInt(string key, int value) => Set(key, value.ToString(CultureInfo.InvariantCulture));
    /// <summary>
    /// "R" writes enough digits to read back the same float, and the invariant culture keeps the
    /// decimal point under any system language.
    /// </summary>
    public void SetFloat(string key, float value) => Set(key, value.ToString("R", CultureInfo.InvariantCulture));
    public void SetString(string key, string value) => Set(key, value);

    public void DeleteKey(string key)
    {
        // Deleting an absent key changes nothing and so causes no file write.
        if (Values.Remove(key)) Changed();
    }

    private void Set(string key, string value)
    {
        Values[key] = value;
        // Runs even when the value is the same as before, so with a file store each Set call costs
        // a full rewrite.
        Changed();
    }

    protected virtual void Changed() { }
}

/// <summary>
/// Settings kept in one XML file, rewritten whole (beside, then renamed) on every change. A file that is
/// read-only is respected: changes then stay in memory for this run.
/// </summary>
public sealed class FileSettingsStore : MemorySettingsStore
{
    private readonly string _path;
    private readonly ILogSink _log;
    private bool _readOnly;

    public FileSettingsStore(string path, ILogSink log)
    {
        _path = path;
        _log = log;
        // Must come after both assignments, since Load uses the path and the log.
        Load();
    }

    private void Load()
    {
        // No file yet is no error: the store starts empty, getters give their fallbacks, and the
        // first change creates the file.
        if (!Path.Exists(_path)) return;
        _readOnly = File.GetAttributes(_path).HasFlag(FileAttributes.ReadOnly);
        if (_readOnly) _log.Write(LogLevel.Warning, $"settings file {_path} is read-only; changes are kept for this run only");
        var text = DataFile.TryReadText(_path, out var reason);
        // Parsing replaces the reason only when there was text, so a refused read keeps its own
        // for the log.
        var root = text == null ? null : SafeXml.TryParseRoot(text, out reason);
        if (root == null)
        {
            _log.Write(LogLevel.Warning, $"settings file {_path} could not be read ({reason}); defaults are used");
            return;
        }
        // The root's name is not checked. An entry without a key is skipped, a missing value
        // becomes empty text, and of duplicate keys the last wins.
        foreach (var e in root.Elements("entry"))
        {
            var key = (string?)e.Attribute("key");
            if (key != null) Values[key] = (string?)e.Attribute("value") ?? "";
        }
    }

    protected override void Changed()
    {
        if (_readOnly) return;
        var doc = new XDocument(new XElement("settings",
            Values.Select(kv => new XElement("entry", new XAttribute("key", kv.Key), new XAttribute("value", kv.Value)))));
        // Values already holds the change, so after a failed write the getters still return it,
        // and the next change tries to save everything again.
        try
        {
            AtomicFile.WriteAllText(_path, doc.ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write(LogLevel.Error, $"settings file {_path} could not be written: {e.Message}");
        }
    }
}

/// <summary>The stored settings of the running world.</summary>
public static class PlayerPrefs
{
    /// <summary>
    /// Looked up on each call, so it follows a change of World.Current.
    /// </summary>
    private static ISettingsStore Store => World.Current.Settings;
    public static bool HasKey(string key) => Store.HasKey(key);
    public static int GetInt(string key, int fallback = 0) => Store.GetInt(key, fallback);
    public static float GetFloat(string key, float fallback = 0f) => Store.GetFloat(key, fallback);
    public static string GetString(string key, string fallback = "") => Store.GetString(key, fallback);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
}

/// <summary>Writes a file so that a crash leaves either the old or the new content, never half of one.</summary>
public static class AtomicFile
{
    private const string TempSuffix = ".tmp";

    private static readonly System.Text.UTF8Encoding Utf8 = new(false);

    /// <summary>The text in UTF-8 without a byte-order mark, as <see cref="WriteAllBytes"/> writes bytes.</summary>
    public static void WriteAllText(string path, string content, string? backupPath = null) =>
        WriteAllBytes(path, Utf8.GetBytes(content), backupPath);

    /// <summary>
    /// Writes beside the file, flushed to the disk, then renames over it. With <paramref name="backupPath"/> the previous
    /// file is first copied there, also beside and renamed, so the backup is never torn. A failure leaves no temporary file.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> content, string? backupPath = null)
    {
        // The full path gives a bare file name a directory too, namely the current one.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Staying in the same folder keeps the rename on one volume, where it swaps names instead
        // of copying data.
        var temp = path + TempSuffix;
        try
        {
            using (var handle = File.OpenHandle(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, content, 0);
                // Flushing must precede the rename, or a power cut could leave the final name on
                // content that never reached the disk.
                RandomAccess.FlushToDisk(handle);
            }
            // Runs while the old file is still in place: if the copy fails, the exception stops
            // the rename and the old content stays. A first write has nothing to back up.
            if (backupPath != null && File.Exists(path)) Copy(path, backupPath);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void Copy(string from, string to)
    {
        var temp = to + TempSuffix;
        try
        {
            File.Copy(from, temp, overwrite: true);
            File.Move(temp, to, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        // Swallows these errors so that a failed clean-up does not hide the exception the caller
        // is about to rethrow.
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
