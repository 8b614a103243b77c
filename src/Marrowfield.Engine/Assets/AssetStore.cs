using System.Text;

namespace Marrowfield.Engine;

/// <summary>A text asset (XML, descriptions, configuration).</summary>
public sealed class TextAsset
{
    public TextAsset(string name, byte[] bytes) { Name = name; Bytes = bytes; }
    public string Name { get; }
    public byte[] Bytes { get; }
    public string Text => Encoding.UTF8.GetString(Bytes).TrimStart('\uFEFF');
}

/// <summary>An object built on demand: the stand-in for a stored template.</summary>
public sealed class ObjectTemplate
{
    private readonly Func<World, GameObject> _build;

    public ObjectTemplate(string path, Func<World, GameObject> build)
    {
        Path = path;
        _build = build;
    }

    public string Path { get; }
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];

    public GameObject Instantiate(World world)
    {
        world.MakeCurrent();
        return _build(world);
    }
}

/// <summary>
/// Assets by path without extension: registered in memory (templates, generated data) or read from the
/// asset folder. A missing asset is null; the caller decides what to log. Registered assets stay for good;
/// assets read from files are let go by <see cref="UnloadUnusedAssets"/> once nothing holds them.
/// </summary>
public sealed class AssetStore
{
    private static readonly string[] TextExtensions = { ".xml", ".txt", ".bytes", "" };

    private readonly World _world;
    private readonly string? _root;
    private readonly Dictionary<string, TextAsset> _texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ObjectTemplate> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Material?> _materials = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.Ordinal);
    private readonly FileAssetCache<TextAsset> _textFiles = new();
    private readonly FileAssetCache<Texture2D> _textureFiles = new();
    private readonly FileAssetCache<Material> _materialFiles = new();
    private readonly FileAssetCache<AudioClip> _clipFiles = new();
    private readonly Dictionary<string, int> _loadCounts = new(StringComparer.Ordinal);

    internal AssetStore(World world, string? root)
    {
        _world = world;
        _root = root;
    }

    public string? Root => _root;

    /// <summary>How many times a path was asked for; tests use it to see caching.</summary>
    public int LoadCount(string path) => _loadCounts.TryGetValue(path, out var n) ? n : 0;

    public void AddText(string path, string text) => _texts[path] = new TextAsset(Leaf(path), Encoding.UTF8.GetBytes(text));
    public void AddBytes(string path, byte[] bytes) => _texts[path] = new TextAsset(Leaf(path), bytes);
    public void AddTemplate(ObjectTemplate template) => _templates[template.Path] = template;
    public void AddTemplate(string path, Func<World, GameObject> build) => AddTemplate(new ObjectTemplate(path, build));
    public void AddMaterial(string path, Material material) => _materials[path] = material;
    public void AddTexture(string path, Texture2D texture) => _textures[path] = texture;
    public void AddClip(string path, AudioClip clip) => _clips[path] = clip;

    public TextAsset? LoadText(string path)
    {
        Count(path);
        if (_texts.TryGetValue(path, out var asset)) return asset;
        if (_textFiles.TryGet(path, out var read)) return read;
        var file = FindFile(path, TextExtensions);
        if (file == null) return null;
        try
        {
            read = new TextAsset(Leaf(path), File.ReadAllBytes(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _world.Log.Write(LogLevel.Warning, $"text {file} could not be read: {e.Message}");
            return null;
        }
        _textFiles.Add(path, read);
        return read;
    }

    public ObjectTemplate? LoadTemplate(string path)
    {
        Count(path);
        return _templates.TryGetValue(path, out var t) ? t : null;
    }

    public bool HasTemplate(string path) => _templates.ContainsKey(path);

    /// <summary>The paths of the registered templates that start with <paramref name="folder"/>, in the order they were added.</summary>
    public List<string> TemplatePathsUnder(string folder)
    {
        var paths = new List<string>();
        foreach (var path in _templates.Keys)
            if (path.StartsWith(folder, StringComparison.Ordinal)) paths.Add(path);
        return paths;
    }

    /// <summary>
    /// A texture from "path.png"; the same instance for the same path. The first load after the file was read
    /// or let go is announced to the host, which may then decode the texture ahead of its first draw.
    /// </summary>
    public Texture2D? LoadTexture(string path)
    {
        bool held = _textureFiles.IsHeld(path) || _textures.ContainsKey(path);
        var texture = LoadFile(path, _textures, _textureFiles, ".png", "texture", "PNG", static (name, bytes) => Texture2D.FromPng(name, bytes));
        if (!held && texture != null) _world.Rendering.AnnounceLoaded(texture);
        return texture;
    }

    /// <summary>
    /// A material by path: a registered one, else the texture of the same path under the transparent
    /// vertex-colour shader. The same instance for the same path, so batching can compare identity.
    /// </summary>
    public Material? LoadMaterial(string path)
    {
        Count(path);
        if (_materials.TryGetValue(path, out var registered)) return registered;
        if (_materialFiles.TryGet(path, out var cached)) return cached;
        var texture = LoadTexture(path);
        var material = texture == null ? null : new Material(Leaf(path)) { MainTexture = texture, Shader = ShaderKind.Transparent };
        _materialFiles.Add(path, material);
        return material;
    }

    /// <summary>A sound clip from "path.wav".</summary>
    public AudioClip? LoadClip(string path) =>
        LoadFile(path, _clips, _clipFiles, ".wav", "sound", "WAV", static (name, bytes) => WavReader.Read(name, bytes));

    /// <summary>
    /// Lets go of the assets read from files: each stays only while something still holds it (the same
    /// instance comes back for its path meanwhile) and is read again once it was collected.
    /// </summary>
    public void UnloadUnusedAssets()
    {
        _textFiles.LetGo();
        _textureFiles.LetGo();
        _materialFiles.LetGo();
        _clipFiles.LetGo();
    }

    /// <summary>Reads and decodes a file asset once; a file that does not decode is logged and stays null.</summary>
    private T? LoadFile<T>(string path, Dictionary<string, T?> registered, FileAssetCache<T> files, string extension, string kind, string format,
        Func<string, byte[], T> decode) where T : class
    {
        Count(path);
        if (registered.TryGetValue(path, out var held)) return held;
        if (files.TryGet(path, out var cached)) return cached;
        var file = FindFile(path, new[] { extension });
        T? asset = null;
        if (file != null)
        {
            try { asset = decode(Leaf(path), File.ReadAllBytes(file)); }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or ArgumentException or OverflowException)
            {
                _world.Log.Write(LogLevel.Warning, $"{kind} {file} could not be read as {format}: {e.Message}");
            }
        }
        files.Add(path, asset);
        return asset;
    }

    private void Count(string path) => _loadCounts[path] = LoadCount(path) + 1;

    private string? FindFile(string path, string[] extensions)
    {
        if (_root == null || !IsAssetPath(path)) return null;
        foreach (var ext in extensions)
        {
            var candidate = Path.Combine(_root, path + ext);
            if (!File.Exists(candidate)) continue;
            if (LinkedFiles.IsInside(_root, candidate)) return candidate;
            _world.Log.Write(LogLevel.Warning, $"asset {candidate} is a link out of the asset folder; it is not read");
            return null;
        }
        return null;
    }

    /// <summary>Asset paths are relative and stay inside the asset folder.</summary>
    public static bool IsAssetPath(string path) =>
        path.Length > 0 && !Path.IsPathRooted(path) && !path.Split('/', '\\').Contains("..");

    private static string Leaf(string path) => path[(path.LastIndexOf('/') + 1)..];
}
