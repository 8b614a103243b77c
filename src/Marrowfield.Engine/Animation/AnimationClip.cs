using System.Numerics;

namespace Marrowfield.Engine;

public readonly record struct Keyframe<T>(float Time, T Value);

/// <summary>A message sent to the animated object when playback passes the time.</summary>
public readonly record struct AnimationEvent(float Time, string MessageName, object? Argument);

/// <summary>
/// Keyframes of one bone, addressed by its path below the animated object ("Bip01/Bip01 Spine"; "" is the
/// object itself). Positions and scales interpolate linearly, rotations by spherical interpolation.
/// </summary>
public sealed class BoneCurve
{
    private readonly AnimationClip _clip;
    private readonly List<Keyframe<Vector3>> _positions = new();
    private readonly List<Keyframe<Quaternion>> _rotations = new();
    private readonly List<Keyframe<Vector3>> _scales = new();

    internal BoneCurve(AnimationClip clip, string path)
    {
        _clip = clip;
        Path = path;
    }

    public string Path { get; }
    public IReadOnlyList<Keyframe<Vector3>> Positions => _positions;
    public IReadOnlyList<Keyframe<Quaternion>> Rotations => _rotations;
    public IReadOnlyList<Keyframe<Vector3>> Scales => _scales;
    public bool HasPosition => _positions.Count > 0;
    public bool HasRotation => _rotations.Count > 0;
    public bool HasScale => _scales.Count > 0;

    public BoneCurve AddPosition(float time, Vector3 position) => Insert(_positions, time, position);
    public BoneCurve AddRotation(float time, Quaternion rotation) => Insert(_rotations, time, Quaternion.Normalize(rotation));
    /// <summary>A rotation given as Euler degrees in the engine's convention.</summary>
    public BoneCurve AddRotation(float time, Vector3 eulerDegrees) => AddRotation(time, EulerAngles.ToQuaternion(eulerDegrees));
    public BoneCurve AddScale(float time, Vector3 scale) => Insert(_scales, time, scale);

    internal Vector3 SamplePosition(float time) => SampleVector(_positions, time);
    internal Vector3 SampleScale(float time) => SampleVector(_scales, time);

    internal Quaternion SampleRotation(float time)
    {
        int i = Segment(_rotations, time, out float f);
        return f <= 0f ? _rotations[i].Value : Quaternion.Slerp(_rotations[i].Value, _rotations[i + 1].Value, f);
    }

    private static Vector3 SampleVector(List<Keyframe<Vector3>> keys, float time)
    {
        int i = Segment(keys, time, out float f);
        return f <= 0f ? keys[i].Value : Vector3.Lerp(keys[i].Value, keys[i + 1].Value, f);
    }

    /// <summary>The key at or before the time, and how far the time lies towards the next key.</summary>
    private static int Segment<T>(List<Keyframe<T>> keys, float time, out float fraction)
    {
        fraction = 0f;
        int last = keys.Count - 1;
        if (last <= 0 || time <= keys[0].Time) return 0;
        if (time >= keys[last].Time) return last;
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        float span = keys[hi].Time - keys[lo].Time;
        fraction = span > 0f ? (time - keys[lo].Time) / span : 0f;
        return lo;
    }

    private BoneCurve Insert<T>(List<Keyframe<T>> keys, float time, T value)
    {
        int at = keys.Count;
        while (at > 0 && keys[at - 1].Time > time) at--;
        if (at > 0 && keys[at - 1].Time == time) keys[at - 1] = new Keyframe<T>(time, value);
        else keys.Insert(at, new Keyframe<T>(time, value));
        _clip.Extend(time);
        return this;
    }
}

/// <summary>A named, keyframed motion of a bone hierarchy, with timed events. Clips are shared between objects.</summary>
public sealed class AnimationClip
{
    private readonly List<BoneCurve> _curves = new();
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length = 0f)
    {
        Name = name;
        Length = length;
    }

    public string Name { get; set; }
    /// <summary>Seconds; grows to the last key or event added.</summary>
    public float Length { get; set; }
    public float FrameRate { get; set; } = 30f;
    public WrapMode WrapMode { get; set; } = WrapMode.Default;
    public IReadOnlyList<BoneCurve> Curves => _curves;
    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;
    /// <summary>Changes when a bone curve is added, so players bind the new bone.</summary>
    internal int Version { get; private set; }

    /// <summary>The curve of a bone path, created when absent.</summary>
    public BoneCurve Curve(string bonePath)
    {
        foreach (var curve in _curves)
            if (curve.Path == bonePath) return curve;
        var created = new BoneCurve(this, bonePath);
        _curves.Add(created);
        Version++;
        return created;
    }

    public void AddEvent(float time, string messageName, object? argument = null)
    {
        int at = _events.Count;
        while (at > 0 && _events[at - 1].Time > time) at--;
        _events.Insert(at, new AnimationEvent(time, messageName, argument));
        Extend(time);
    }

    internal void Extend(float time)
    {
        if (time > Length) Length = time;
    }

    public override string ToString() => Name;
}
