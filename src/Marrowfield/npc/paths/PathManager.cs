using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Npc;

/// <summary>
/// The root of a scene's authored paths, point sets and rectangle sets ("PathList", "PointList" and
/// "RectList" below it). The path tool creates named sets here and writes the way-point file from a
/// chosen list of them; at run time game code finds this object by its name.
/// </summary>
public sealed class PathManager : Component
{
    public const string ObjectName = "PathManager";
    public const string PathListName = "PathList";
    public const string PointListName = "PointList";
    public const string RectListName = "RectList";

    public enum PathEnum
    {
        Path = 0,
        Point = 1,
        Rect = 2,
    }

    public string[] m_sOptions = { "Path", "Point", "Rect" };
    /// <summary>The sets <see cref="SaveXml"/> writes, in order.</summary>
    public GameObject[] m_arrSaveList = Array.Empty<GameObject>();
    /// <summary>File name, optionally after folders below the save directory.</summary>
    public string m_sSavePath = string.Empty;

    protected override void Awake()
    {
        if (GameObject.Name != ObjectName) GameObject.Name = ObjectName;
    }

    /// <summary>A new named step path, point set or rectangle set under its container; an existing name is kept.</summary>
    public void Create(string sPathName, PathEnum type)
    {
        if (string.IsNullOrEmpty(sPathName)) return;
        string? containerName = type switch
        {
            PathEnum.Rect => RectListName,
            PathEnum.Point => PointListName,
            PathEnum.Path => PathListName,
            _ => null,
        };
        if (containerName == null) return;
        var container = Transform.Find(containerName);
        if (container == null)
        {
            var made = new GameObject(World, containerName);
            made.Transform.SetParent(Transform, worldPositionStays: false);
            container = made.Transform;
        }
        else if (container.Find(sPathName) != null)
        {
            return;
        }
        var set = new GameObject(World, sPathName);
        set.Transform.SetParent(container, worldPositionStays: false);
        switch (type)
        {
            case PathEnum.Rect:
                set.AddComponent<CRectPara>();
                set.AddComponent<PathRectMaker>();
                break;
            case PathEnum.Point:
                set.AddComponent<CSinglePara>();
                set.AddComponent<PathSingleMaker>();
                break;
            default:
                set.AddComponent<CPathPara>();
                set.AddComponent<PathPointMaker>();
                break;
        }
    }

    /// <summary>Writes the way-point file of the sets in <see cref="m_arrSaveList"/> into the save directory.</summary>
    public void SaveXml()
    {
        if (m_sSavePath.Length < 2 || m_arrSaveList.Length == 0) return;
        var writer = new WayPointFileWriter();
        foreach (var set in m_arrSaveList)
            if (set != null) WayPointSetReader.Collect(set, writer);
        if (!TryPlaceFile(out var fileName)) return;
        Utils.FileSaveString(fileName, writer.BuildText());
    }

    /// <summary>The file's name relative to the save directory, its folder created; false when the folder is refused.</summary>
    private bool TryPlaceFile(out string relativeName)
    {
        int slash = m_sSavePath.LastIndexOf('/');
        string fileName = m_sSavePath[(slash + 1)..];
        relativeName = fileName;
        if (slash < 0)
        {
            Debug.Log("filename = " + fileName);
            return true;
        }
        string folder = m_sSavePath[..slash];
        if (folder.StartsWith('/')) folder = folder[1..];
        Debug.Log("filepath = " + folder);
        Debug.Log("filename = " + fileName);
        if (folder.Length == 0) return true;
        if (Path.IsPathRooted(folder) || folder.Split('/', '\\').Contains(".."))
        {
            Debug.LogError("way-point file folder \"" + folder + "\" leaves the save directory; nothing written");
            return false;
        }
        Utils.CreateDocumentSubDir(folder);
        relativeName = folder + "/" + fileName;
        return true;
    }
}
