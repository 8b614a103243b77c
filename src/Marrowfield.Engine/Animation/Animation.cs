namespace Marrowfield.Engine;

/// <summary>
/// Plays named clips on the bones below its object. Play and CrossFade stop (or fade out) the other states of
/// the same layer; higher layers override lower ones. Clip events are sent as messages to this object.
/// </summary>
public sealed class Animation : Component
{
    private readonly List<AnimationState> _states = new();
    private AnimationClip? _clip;
    private PoseMixer? _mixer;

    /// <summary>The default clip, played by <see cref="Play()"/> and on start when <see cref="PlayAutomatically"/> is set.</summary>
    public AnimationClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            if (value != null && this[value.Name] == null) AddClip(value);
        }
    }

    public bool PlayAutomatically { get; set; } = true;
    public IReadOnlyList<AnimationState> States => _states;

    public AnimationState? this[string name]
    {
        get
        {
            foreach (var state in _states)
                if (state.Name == name) return state;
            return null;
        }
    }

    private PoseMixer Mixer => _mixer ??= new PoseMixer(Transform);

    /// <summary>Adds a clip under its own name or the given one, replacing a clip of that name.</summary>
    public AnimationState AddClip(AnimationClip clip, string? name = null)
    {
        name ??= clip.Name;
        var state = new AnimationState(this, clip, name);
        int existing = IndexOf(name);
        if (existing >= 0) _states[existing] = state;
        else _states.Add(state);
        return state;
    }

    public AnimationClip? GetClip(string name) => this[name]?.Clip;
    public int GetClipCount() => _states.Count;

    public bool Play() => _clip != null && Play(_clip.Name);

    /// <summary>Plays the clip at full weight from its current time and stops the other clips of its layer.</summary>
    public bool Play(string name)
    {
        var state = Find(name);
        if (state == null) return false;
        foreach (var other in _states)
            if (other != state && other.Layer == state.Layer && other.Enabled) other.Stop();
        state.CancelFade();
        state.Weight = 1f;
        state.Enabled = true;
        return true;
    }

    /// <summary>Fades the clip in and the other clips of its layer out over the given seconds.</summary>
    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        var state = Find(name);
        if (state == null) return;
        if (fadeLength <= 0f) { Play(name); return; }
        if (!state.Enabled)
        {
            state.Weight = 0f;
            state.Enabled = true;
        }
        state.FadeTo(1f, fadeLength, stopWhenFadedOut: false);
        foreach (var other in _states)
            if (other != state && other.Layer == state.Layer && other.Enabled) other.FadeTo(0f, fadeLength, stopWhenFadedOut: true);
    }

    /// <summary>Fades the clip towards a weight without touching the others.</summary>
    public void Blend(string name, float targetWeight = 1f, float fadeLength = 0.3f)
    {
        var state = Find(name);
        if (state == null) return;
        if (!state.Enabled)
        {
            state.Weight = 0f;
            state.Enabled = true;
        }
        state.FadeTo(targetWeight, fadeLength, stopWhenFadedOut: false);
    }

    /// <summary>Stops every clip and rewinds it.</summary>
    public void Stop()
    {
        foreach (var state in _states) state.Stop();
    }

    public void Stop(string name) => this[name]?.Stop();

    public bool IsPlaying()
    {
        foreach (var state in _states)
            if (state.Enabled) return true;
        return false;
    }

    public bool IsPlaying(string name) => this[name]?.Enabled == true;

    /// <summary>Poses the bones from the playing clips now, without moving time on.</summary>
    public void Sample() => Mixer.Apply(_states);

    /// <summary>
    /// Binds every clip to its bones now, with the object's children in place: the first pose of an animation made
    /// to be shown later (a pooled icon, a prop of the ending) then costs its frame nothing.
    /// </summary>
    public void Prepare() => Mixer.Prepare(_states);

    protected internal override void Start()
    {
        if (PlayAutomatically && _clip != null && !IsPlaying()) Play();
    }

    protected internal override void OnEnable() => World.Animation.Add(this);
    protected internal override void OnDisable() => World.Animation.Remove(this);

    internal void Step(float dt)
    {
        int count = _states.Count;
        for (int i = 0; i < count && i < _states.Count; i++)
        {
            var state = _states[i];
            state.StepFade(dt);
            state.Advance(dt);
        }
        Mixer.Apply(_states);
        for (int i = 0; i < _states.Count; i++) _states[i].FinishStep();
    }

    internal void SendEvent(in AnimationEvent e) => GameObject.SendMessage(e.MessageName, e.Argument);

    private AnimationState? Find(string name)
    {
        var state = this[name];
        if (state == null) World.Log.Write(LogLevel.Warning, $"Animation {name} not found on {GameObject}");
        return state;
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].Name == name) return i;
        return -1;
    }
}
