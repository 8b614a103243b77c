namespace Marrowfield.Engine;

/// <summary>Keeps the sources of a world in step with the output, on real time.</summary>
public sealed class AudioSystem
{
    private readonly World _world;
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioListener> _listeners = new();
    private readonly ListSnapshot<AudioSource> _snapshot = new();
    private float _listenerVolume = 1f;
    private bool _paused;

    internal AudioSystem(World world, IAudioOutput output)
    {
        _world = world;
        Output = output;
    }

    public IAudioOutput Output { get; }
    public IReadOnlyList<AudioSource> Sources => _sources;
    /// <summary>The first enabled listener.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[0] : null;

    /// <summary>Scales every voice, 0..1.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set
        {
            _listenerVolume = Math.Clamp(value, 0f, 1f);
            foreach (var source in _sources) source.RefreshVolumes();
        }
    }

    /// <summary>Holds every voice where it is.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            foreach (var source in _sources) source.OnListenerPaused(value);
        }
    }

    internal void Add(AudioSource source) => _sources.Add(source);
    internal void Remove(AudioSource source) => _sources.Remove(source);
    internal void Add(AudioListener listener) => _listeners.Add(listener);
    internal void Remove(AudioListener listener) => _listeners.Remove(listener);

    /// <summary>Ends the voices that have run out during this frame's real time.</summary>
    internal void Step()
    {
        if (_paused) return;
        float dt = _world.Clock.UnscaledDeltaTime;
        int count = _snapshot.Copy(_sources);
        for (int i = 0; i < count; i++) _snapshot.Take(i).Advance(dt);
    }
}
