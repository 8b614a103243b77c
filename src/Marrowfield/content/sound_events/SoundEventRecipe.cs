using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Content;

/// <summary>
/// How one sound-event template is put together: an audio source with its authored volume, pitch and loop flag,
/// optional limiter and fader, and the event component. The object is built inactive and switched on last, so
/// every component sees the authored values of the others when it wakes.
/// </summary>
internal sealed class SoundEventRecipe
{
    private readonly string _path;
    private readonly Func<World, QAudioEventBase> _makeEvent;
    private readonly bool _hasSource;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _sourceLoop;
    private (int maxCount, float seconds)? _limit;
    private (int inMs, int outMs, bool auto)? _fade;

    public SoundEventRecipe(string path, Func<World, QAudioEventBase> makeEvent, bool hasSource = true)
    {
        _path = path;
        _makeEvent = makeEvent;
        _hasSource = hasSource;
    }

    public SoundEventRecipe Source(float volume, float pitch = 1f, bool loop = false)
    {
        _volume = volume;
        _pitch = pitch;
        _sourceLoop = loop;
        return this;
    }

    /// <summary>At most <paramref name="maxCount"/> plays per <paramref name="seconds"/>, per object and per name.</summary>
    public SoundEventRecipe Limit(int maxCount, float seconds)
    {
        _limit = (maxCount, seconds);
        return this;
    }

    public SoundEventRecipe Fade(int inMs, int outMs = 0, bool auto = false)
    {
        _fade = (inMs, outMs, auto);
        return this;
    }

    public ObjectTemplate ToTemplate() => new(_path, Build);

    private GameObject Build(World world)
    {
        var obj = new GameObject(world, QAudioController.Leaf(_path));
        obj.SetActive(false);
        if (_hasSource)
        {
            var source = obj.AddComponent<AudioSource>();
            source.Volume = _volume;
            source.Pitch = _pitch;
            source.Loop = _sourceLoop;
        }
        if (_limit is var (maxCount, seconds)) obj.AddComponent(new QAudioLimitTimeAndCount { maxCount = maxCount, deltaTime = seconds });
        if (_fade is var (inMs, outMs, auto)) obj.AddComponent(new QAudioAuxFade { fadeInTime = inMs, fadeOutTime = outMs, autoFadeout = auto });
        obj.AddComponent(_makeEvent(world));
        obj.SetActive(true);
        return obj;
    }
}
