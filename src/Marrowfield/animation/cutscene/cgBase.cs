using Marrowfield.Engine;

namespace Marrowfield.Anim;

/// <summary>
/// A cut-scene track: does one thing to its object between <see cref="starttime"/> and <see cref="finishtime"/>
/// on the object's clock. It enters once the clock reaches its start, loops every frame after that, and
/// exits once, after at least one loop, when the clock reaches its finish.
/// </summary>
public abstract class cgBase : Component
{
    public float starttime;
    public float finishtime;
    public bool m_bEnter;
    public bool m_bExit;

    private cgTimer? _timer;
    private Engine.Animation? _animation;

    /// <summary>The clock of this track's object, or null.</summary>
    protected cgTimer? Clock
    {
        get
        {
            if (_timer == null || _timer.IsDestroyed) _timer = GetComponent<cgTimer>();
            return _timer;
        }
    }

    /// <summary>Clock seconds since the track's start.</summary>
    protected float TrackTime => (Clock?.m_TimeCount ?? 0f) - starttime;

    protected float ClockScale => Clock?.m_fTimeScale ?? 0f;

    /// <summary>How far the track has come, 0 to 1; a track without length is at its end.</summary>
    protected float Fraction(float length) => length > 0f ? Math.Clamp(TrackTime / length, 0f, 1f) : 1f;

    protected Engine.Animation? ObjectAnimation => _animation ??= GetComponent<Engine.Animation>();

    /// <summary>The object's clip of that name, or null when the name is empty or the object has no such clip.</summary>
    protected AnimationState? ObjectClip(string name) => string.IsNullOrEmpty(name) ? null : ObjectAnimation?[name];

    /// <summary>Plays a clip of the object at once with a mode and speed, from its start; nothing when it is missing.</summary>
    protected void PlayClip(string name, WrapMode mode, float speed)
    {
        var state = ObjectClip(name);
        if (state == null) return;
        state.WrapMode = mode;
        state.Time = 0f;
        state.Speed = speed;
        ObjectAnimation!.Play(name);
    }

    public virtual void Init() { }
    public virtual void Enter() { }
    public virtual void Loop(float deltaTime) { }
    public virtual void Exit() { }

    protected override void Start()
    {
        m_bEnter = false;
        m_bExit = false;
        Init();
    }

    protected override void Update()
    {
        if (m_bExit) return;
        var clock = Clock;
        if (clock == null || !clock.m_isPlay) return;
        if (!m_bEnter)
        {
            if (clock.m_TimeCount < starttime) return;
            Enter();
            m_bEnter = true;
            return;
        }
        Loop(Time.DeltaTime * clock.m_fTimeScale);
        if (clock.m_TimeCount < finishtime) return;
        Exit();
        m_bExit = true;
    }
}
