namespace Marrowfield.Engine;

/// <summary>An asynchronous scene load: progress over a few frames, then the switch.</summary>
public sealed class SceneLoadOperation : YieldInstruction
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;
    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>While false the load stops at 0.9 and waits.</summary>
    public bool AllowSceneActivation { get; set; } = true;
    internal int FramesLeft { get; set; } = SceneManager.AsyncLoadFrames;
    internal override bool KeepWaiting(Clock clock) => !IsDone;
}

/// <summary>
/// Scenes by name. A scene is a builder that creates its objects; loading one destroys every object not
/// kept across loads and then builds the new scene. A load asked for during a frame happens at its end.
/// </summary>
public sealed class SceneManager
{
    public const int AsyncLoadFrames = 3;

    private readonly World _world;
    private readonly Dictionary<string, Action<World>> _builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> _async = new();
    private string? _requested;

    internal SceneManager(World world) => _world = world;

    public string ActiveSceneName { get; private set; } = "";
    public int LoadCount { get; private set; }
    public event Action<string>? SceneLoaded;

    public void Register(string name, Action<World> build) => _builders[name] = build;
    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Replaces the current scene, at once outside a frame, at the frame's end inside one.</summary>
    public bool LoadScene(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            _world.Log.Write(LogLevel.Error, $"scene {name} is not registered");
            return false;
        }
        if (_world.InFrame) _requested = name;
        else Switch(name);
        return true;
    }

    public SceneLoadOperation? LoadSceneAsync(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            _world.Log.Write(LogLevel.Error, $"scene {name} is not registered");
            return null;
        }
        var op = new SceneLoadOperation(name);
        _async.Add(op);
        return op;
    }

    internal void EndOfFrame()
    {
        for (int i = 0; i < _async.Count; i++)
        {
            var op = _async[i];
            if (op.FramesLeft > 0) op.FramesLeft--;
            op.Progress = 0.9f * (AsyncLoadFrames - op.FramesLeft) / AsyncLoadFrames;
            if (op.FramesLeft > 0 || !op.AllowSceneActivation) continue;
            _async.RemoveAt(i);
            Switch(op.SceneName);
            op.Progress = 1f;
            op.IsDone = true;
            return;
        }
        if (_requested == null) return;
        var name = _requested;
        _requested = null;
        Switch(name);
    }

    private void Switch(string name)
    {
        _world.MakeCurrent();
        _world.DestroySceneObjects();
        ActiveSceneName = name;
        LoadCount++;
        _builders[name](_world);
        SceneLoaded?.Invoke(name);
    }
}
