namespace Marrowfield.Engine;

/// <summary>
/// The playback of one clip on one object: time, speed, weight, layer and wrap mode. Time keeps counting
/// past the end for looping and clamped playback; the pose is taken at the wrapped time.
/// </summary>
public sealed class AnimationState
{
    /// <summary>Most cycles one step fires events for; more would only repeat the same messages.</summary>
    private const int MaxEventCycles = 64;

    private readonly Animation _owner;
    private float _time;
    private bool _enabled;
    private float _fadeTarget;
    private float _fadeRate;
    private bool _stopWhenFadedOut;

    internal AnimationState(Animation owner, AnimationClip clip, string name)
    {
        _owner = owner;
        Clip = clip;
        Name = name;
        WrapMode = clip.WrapMode;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }
    public float Length => Clip.Length;
    public float Speed { get; set; } = 1f;
    public WrapMode WrapMode { get; set; }
    /// <summary>Higher layers override lower ones; within a layer poses blend by weight.</summary>
    public int Layer { get; set; }
    public float Weight { get; set; } = 1f;

    public float Time
    {
        get => _time;
        set { _time = value; Revision++; }
    }

    public float NormalizedTime
    {
        get => Length > 0f ? _time / Length : 0f;
        set => Time = value * Length;
    }

    public bool Enabled
    {
        get => _enabled;
        set { _enabled = value; Revision++; if (!value) _fadeRate = 0f; }
    }

    /// <summary>The mode in force: the state's own, else the clip's, else once.</summary>
    public WrapMode EffectiveWrapMode =>
        WrapMode != WrapMode.Default ? WrapMode : Clip.WrapMode != WrapMode.Default ? Clip.WrapMode : WrapMode.Once;

    internal bool IsFading => _fadeRate > 0f;
    /// <summary>Counts outside changes, so a step notices an event handler restarting or stopping the state.</summary>
    internal int Revision { get; private set; }
    /// <summary>Reached its end this step: posed at the end once more, then stopped.</summary>
    internal bool EndedThisStep { get; private set; }
    /// <summary>Bone slot of each clip curve in the owner's pose, or -1 while unbound.</summary>
    internal int[] Slots { get; set; } = Array.Empty<int>();
    internal int BoundVersion { get; set; } = -1;

    /// <summary>Where in the clip the pose is taken.</summary>
    internal float SampleTime
    {
        get
        {
            float length = Length;
            if (length <= 0f) return 0f;
            switch (EffectiveWrapMode)
            {
                case WrapMode.Loop:
                    return Repeat(_time, length);
                case WrapMode.PingPong:
                    float t = Repeat(_time, 2f * length);
                    return t > length ? 2f * length - t : t;
                default:
                    return Math.Clamp(_time, 0f, length);
            }
        }
    }

    internal void Stop()
    {
        Enabled = false;
        Time = 0f;
    }

    internal void FadeTo(float target, float seconds, bool stopWhenFadedOut)
    {
        _fadeTarget = target;
        _stopWhenFadedOut = stopWhenFadedOut;
        float distance = MathF.Abs(target - Weight);
        if (seconds <= 0f || distance <= 0f)
        {
            Weight = target;
            _fadeRate = 0f;
            if (target <= 0f && stopWhenFadedOut) Stop();
            return;
        }
        _fadeRate = distance / seconds;
    }

    internal void CancelFade() => _fadeRate = 0f;

    internal void StepFade(float dt)
    {
        if (_fadeRate <= 0f || !_enabled) return;
        float step = _fadeRate * dt;
        if (MathF.Abs(_fadeTarget - Weight) <= step)
        {
            Weight = _fadeTarget;
            _fadeRate = 0f;
            if (_fadeTarget <= 0f && _stopWhenFadedOut) Stop();
            return;
        }
        Weight += Weight < _fadeTarget ? step : -step;
    }

    /// <summary>Moves the time on, sends the events passed on the way and notes a once-clip reaching its end.</summary>
    internal void Advance(float dt)
    {
        EndedThisStep = false;
        if (!_enabled) return;
        float from = _time;
        float to = from + dt * Speed;
        _time = to;
        int revision = Revision;
        var mode = EffectiveWrapMode;
        FireEvents(from, to, mode);
        if (Revision != revision || !_enabled) return; // a handler took over
        bool isOnce = mode is not (WrapMode.Loop or WrapMode.PingPong or WrapMode.ClampForever);
        if (isOnce && ((Speed > 0f && to >= Length) || (Speed < 0f && to <= 0f)))
        {
            _time = Speed > 0f ? Length : 0f;
            EndedThisStep = true;
        }
    }

    internal void FinishStep()
    {
        if (!EndedThisStep) return;
        EndedThisStep = false;
        Stop();
    }

    private void FireEvents(float from, float to, WrapMode mode)
    {
        var events = Clip.Events;
        if (events.Count == 0 || from == to) return;
        float length = Length;
        switch (mode)
        {
            case WrapMode.Loop when length > 0f:
                FireCycles(from, to, length, events, pingPong: false);
                break;
            case WrapMode.PingPong when length > 0f:
                FireCycles(from, to, 2f * length, events, pingPong: true);
                break;
            default:
                FireClamped(from, to, length, events);
                break;
        }
    }

    /// <summary>
    /// Forwards, events in [from, to) fire, and one at the very end when the end is reached in this step;
    /// backwards the mirror image. So each event fires once per pass.
    /// </summary>
    private void FireClamped(float from, float to, float length, IReadOnlyList<AnimationEvent> events)
    {
        int revision = Revision;
        if (to > from)
        {
            for (int i = 0; i < events.Count && Revision == revision && _enabled; i++)
            {
                float e = Math.Clamp(events[i].Time, 0f, length);
                bool passed = (e >= from && e < to && e < length) || (e >= length && from < length && to >= length);
                if (passed) Send(events[i]);
            }
        }
        else
        {
            for (int i = events.Count - 1; i >= 0 && Revision == revision && _enabled; i--)
            {
                float e = Math.Clamp(events[i].Time, 0f, length);
                bool passed = (e <= from && e > to && e > 0f) || (e <= 0f && from > 0f && to <= 0f);
                if (passed) Send(events[i]);
            }
        }
    }

    /// <summary>
    /// Looping time unrolled: a loop passes each event at e + k·length; ping-pong passes it at e + k·period
    /// going forwards and at period − e + k·period coming back (the turning points only once).
    /// </summary>
    private void FireCycles(float from, float to, float period, IReadOnlyList<AnimationEvent> events, bool pingPong)
    {
        float length = pingPong ? period / 2f : period;
        bool forwards = to > from;
        int first = (int)MathF.Floor((forwards ? from : to) / period);
        int last = (int)MathF.Floor((forwards ? to : from) / period);
        if (last - first > MaxEventCycles)
        {
            if (forwards) first = last - MaxEventCycles;
            else last = first + MaxEventCycles;
        }
        int revision = Revision;
        for (int n = 0; n <= last - first; n++)
        {
            int cycle = forwards ? first + n : last - n;
            float start = cycle * period;
            if (forwards)
            {
                for (int i = 0; i < events.Count; i++)
                    if (!TryFire(events[i], start + Within(events[i].Time, length, pingPong), from, to, true, revision)) return;
                if (pingPong)
                    for (int i = events.Count - 1; i >= 0; i--)
                        if (IsInterior(events[i].Time, length) && !TryFire(events[i], start + period - events[i].Time, from, to, true, revision)) return;
            }
            else
            {
                if (pingPong)
                    for (int i = 0; i < events.Count; i++)
                        if (IsInterior(events[i].Time, length) && !TryFire(events[i], start + period - events[i].Time, from, to, false, revision)) return;
                for (int i = events.Count - 1; i >= 0; i--)
                    if (!TryFire(events[i], start + Within(events[i].Time, length, pingPong), from, to, false, revision)) return;
            }
        }
    }

    /// <summary>Sends the event when its instant lies in the step; false once a handler changed the playback.</summary>
    private bool TryFire(in AnimationEvent e, float instant, float from, float to, bool forwards, int revision)
    {
        bool inside = forwards ? instant >= from && instant < to : instant <= from && instant > to;
        if (inside) Send(e);
        return Revision == revision && _enabled;
    }

    /// <summary>Event time inside one pass: a loop's end is its start; ping-pong keeps both ends.</summary>
    private static float Within(float time, float length, bool pingPong) =>
        pingPong ? Math.Clamp(time, 0f, length) : Repeat(Math.Clamp(time, 0f, length), length);

    private static bool IsInterior(float time, float length) => time > 0f && time < length;

    private void Send(in AnimationEvent e) => _owner.SendEvent(e);

    private static float Repeat(float t, float length)
    {
        float r = t % length;
        return r < 0f ? r + length : r;
    }
}
