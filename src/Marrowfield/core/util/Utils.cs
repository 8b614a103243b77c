using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Marrowfield.Engine;

namespace Marrowfield.Core;

/// <summary>Static helpers shared by every part of the game: save files, device class, formatting, geometry, dates.</summary>
public static class Utils
{
    private const string SaveFolderName = "Documents";
    private const string HdSuffix = "_hd";
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0);

    /// <summary>
    /// The save directory of the running world (no trailing separator); created on first use. When it
    /// cannot be made, that is logged and the reads and writes in it then fail with their own log lines.
    /// </summary>
    public static string SavePath
    {
        get
        {
            var path = Application.PersistentDataPath + "/" + SaveFolderName;
            if (!Directory.Exists(path)) TryCreateDirectory(path);
            return path;
        }
    }

    private static bool TryCreateDirectory(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("folder " + path + " could not be created: " + e.Message);
            return false;
        }
    }

    public static string SaveFilePath(string name) => SavePath + "/" + name;

    /// <summary>Creates a folder in the save directory; false when it exists or the name leaves the save directory.</summary>
    public static bool CreateDocumentSubDir(string dirname)
    {
        if (!IsInsideSaveDirectory(dirname)) return false;
        var path = SaveFilePath(dirname);
        return !Directory.Exists(path) && TryCreateDirectory(path);
    }

    /// <summary>Deletes a folder of the save directory with its contents; names that leave the save directory are refused.</summary>
    public static void DeleteDocumentDir(string dirname)
    {
        if (!IsInsideSaveDirectory(dirname)) return;
        var path = SaveFilePath(dirname);
        if (!Directory.Exists(path)) return;
        try { Directory.Delete(path, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Debug.LogError("folder " + path + " could not be deleted: " + e.Message); }
    }

    private static bool IsInsideSaveDirectory(string name)
    {
        if (name.Length == 0 || Path.IsPathRooted(name) || name.Split('/', '\\').Contains(".."))
        {
            Debug.LogWarning("refused save file or folder name \"" + name + "\"");
            return false;
        }
        return true;
    }

    /// <summary>
    /// Reads a save file; <paramref name="content"/> is left untouched when the file does not exist, cannot be
    /// read, or the name leaves the save directory.
    /// </summary>
    public static void FileGetString(string name, ref string content)
    {
        if (!IsInsideSaveDirectory(name)) return;
        var path = SaveFilePath(name);
        if (!File.Exists(path)) return;
        ReadInto(path, ref content);
    }

    /// <summary>
    /// Reads a file of the application's own data (the asset folder); a missing file is logged like a failed read,
    /// and a path that leaves the folder (by "..", from the root, or through a link) is refused.
    /// </summary>
    public static void FileGetStringByPath(string sPath, ref string content)
    {
        var root = World.Current.Assets.Root;
        var path = root + "/" + sPath;
        if (root == null || !AssetStore.IsAssetPath(sPath))
        {
            Debug.LogWarning("refused data file name \"" + sPath + "\"");
            return;
        }
        if (!File.Exists(path)) { Debug.Log("Load" + path + " error"); return; }
        if (!LinkedFiles.IsInside(root, path))
        {
            Debug.LogWarning("refused data file " + path + ": it links out of the data folder");
            return;
        }
        ReadInto(path, ref content);
    }

    private static void ReadInto(string path, ref string content)
    {
        var text = DataFile.TryReadText(path, out var reason);
        if (text != null) content = text;
        else Debug.LogError("Load" + path + " error: " + reason);
    }

    /// <summary>
    /// Writes a save file atomically (a crash leaves the old or the new text, never half of one); when
    /// <paramref name="backupName"/> is given the previous file is kept under that name. False, with the reason
    /// logged, on failure or for a name that leaves the save directory.
    /// </summary>
    public static bool FileSaveString(string name, string content, string? backupName = null) =>
        FileSave(name, System.Text.Encoding.UTF8.GetBytes(content), backupName);

    /// <summary>As <see cref="FileSaveString"/>, for text already in UTF-8.</summary>
    public static bool FileSave(string name, ReadOnlySpan<byte> content, string? backupName = null)
    {
        if (!IsInsideSaveDirectory(name) || (backupName != null && !IsInsideSaveDirectory(backupName))) return false;
        var path = SaveFilePath(name);
        try
        {
            AtomicFile.WriteAllBytes(path, content, backupName == null ? null : SaveFilePath(backupName));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Save" + path + " error: " + e.Message);
            return false;
        }
    }

    public static string GetAssetText(string txtName) => World.Current.Assets.LoadText(txtName)?.Text ?? string.Empty;

    public static bool IsRetina
    {
        get
        {
            int w = Screen.Width, h = Screen.Height;
            return (w >= 960 && h >= 640) || (w >= 640 && h >= 960);
        }
    }

    public static bool IsPad => IsRetina;

    public static string AutoMaterialName(string sMaterialName) => IsRetina ? sMaterialName + HdSuffix : sMaterialName;

    public static bool IsCollide(Vector3 p1, float r1, Vector3 p2, float r2)
    {
        float r = r1 + r2;
        return Vector3.DistanceSquared(p1, p2) <= r * r;
    }

    public static bool PtInRect(Vector2 pt, Rect rect) =>
        pt.X >= rect.X && pt.X < rect.XMax && pt.Y >= rect.Y && pt.Y < rect.YMax;

    public static bool CollideWithRect(Vector2 v2Pos1, Vector2 v2Size1, Vector2 v2Pos2, Vector2 v2Size2) =>
        v2Pos1.X + v2Size1.X / 2 > v2Pos2.X - v2Size2.X / 2 &&
        v2Pos1.X - v2Size1.X / 2 < v2Pos2.X + v2Size2.X / 2 &&
        v2Pos1.Y - v2Size1.Y / 2 < v2Pos2.Y + v2Size2.Y / 2 &&
        v2Pos1.Y + v2Size1.Y / 2 > v2Pos2.Y - v2Size2.Y / 2;

    public static bool CollideWithRect(Rect rect1, Rect rect2) =>
        rect1.X < rect2.XMax && rect1.XMax > rect2.X && rect1.Y < rect2.YMax && rect1.YMax > rect2.Y;

    /// <summary>True with probability <paramref name="rate"/> (0 to 1).</summary>
    public static bool ProbabilityIsRandomHit(float rate)
    {
        float h = rate / 2f;
        float x = Rng.Range(0f, 1f);
        float c = Rng.Range(h, 1f - h);
        return c - h < x && x < c + h;
    }

    public static float AlignToEveness(float num)
    {
        int n = (int)num;
        return n % 2 != 0 ? n + 1 : n;
    }

    /// <summary>Centre of a pop-up of size <paramref name="v2NewSize"/> beside an item, in the 480 x 320 UI space.</summary>
    public static Vector2 AutoPosition(Vector2 v2Pos, Vector2 v2Size, Vector2 v2NewSize)
    {
        const float halfW = 240f, halfH = 160f;
        float x, y;
        if (v2Pos.X > 0)
        {
            float left = v2Pos.X - v2Size.X / 2;
            x = left + halfW >= v2NewSize.X ? left - v2NewSize.X / 2 : -halfW + v2NewSize.X / 2;
        }
        else
        {
            float right = v2Pos.X + v2Size.X / 2;
            x = halfW - right >= v2NewSize.X ? right + v2NewSize.X / 2 : halfW - v2NewSize.X / 2;
        }
        if (v2Pos.Y >= 0)
        {
            float bottom = v2Pos.Y - v2Size.Y / 2;
            y = bottom + halfH >= v2NewSize.Y ? bottom - v2NewSize.Y / 2 : -halfH + v2NewSize.Y / 2;
        }
        else
        {
            float top = v2Pos.Y + v2Size.Y / 2;
            y = halfH - top >= v2NewSize.Y ? top + v2NewSize.Y / 2 : halfH - v2NewSize.Y / 2;
        }
        return new Vector2(x, y);
    }

    public static bool IsChineseLetter(string input)
    {
        foreach (char ch in input)
            if (ch >= 128) return true;
        return false;
    }

    public static string TimeToString(float fTime, bool onlymin)
    {
        if (fTime == 0f) return onlymin ? "--:--" : "--:--:--";
        int s = (int)MathF.Floor(fTime);
        int hours = s / 3600;
        int minutes = s / 60 - 60 * hours;
        int seconds = s % 60;
        return onlymin
            ? string.Create(CultureInfo.InvariantCulture, $"{minutes:00}:{seconds:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{hours:00}:{minutes:00}:{seconds:00}");
    }

    public static string PriceToString(int nPrice)
    {
        if (nPrice == 0) return "0";
        if (nPrice % 1000000 == 0) return (nPrice / 1000000).ToString(CultureInfo.InvariantCulture) + "M";
        if (nPrice % 1000 == 0) return (nPrice / 1000).ToString(CultureInfo.InvariantCulture) + "K";
        return nPrice.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The MD5 digest as a 16-character string whose characters carry the digest's byte values.</summary>
    public static string GetMD5Code(string str)
    {
        var digest = MD5.HashData(Encoding.UTF8.GetBytes(str));
        var chars = new char[digest.Length];
        for (int i = 0; i < digest.Length; i++) chars[i] = (char)digest[i];
        return new string(chars);
    }

    /// <summary>Seconds from <paramref name="data1"/> to <paramref name="data2"/>, wall-clock values as stored.</summary>
    public static float DataTimeDelta(DateTime data1, DateTime data2)
    {
        float delta = (float)(DateTime.SpecifyKind(data2, DateTimeKind.Unspecified) - DateTime.SpecifyKind(data1, DateTimeKind.Unspecified)).TotalSeconds;
        Debug.Log("delta time = " + delta.ToString(CultureInfo.InvariantCulture));
        return delta;
    }

    public static int DataTimeDeltaDay(DateTime data1, DateTime data2)
    {
        int delta = (int)(DayNumber(data2) - DayNumber(data1));
        Debug.Log("delta day = " + delta.ToString(CultureInfo.InvariantCulture));
        return delta;
    }

    private static long DayNumber(DateTime t) => (long)(DateTime.SpecifyKind(t, DateTimeKind.Unspecified) - Epoch).TotalSeconds / 86400;
}
