using System.Runtime.CompilerServices;
using Marrowfield.Engine;

namespace Marrowfield.Core;

/// <summary>
/// The audio source of a sound-event object, as the audio code sees it. Every use of the engine's
/// <see cref="AudioSource"/> goes through here; one wrapper exists per source, so wrappers compare by identity.
/// </summary>
public sealed class AudioVoice
{
    private static readonly ConditionalWeakTable<AudioSource, AudioVoice> s_wrappers = new();
    private readonly AudioSource _source;

    private AudioVoice(AudioSource source) => _source = source;

    /// <summary>Adds a source with its authored volume, pitch and loop flag to the object.</summary>
    public static AudioVoice AddTo(GameObject owner, float volume = 1f, float pitch = 1f, bool loop = false)
    {
        var source = owner.AddComponent<AudioSource>();
        source.Volume = volume;
        source.Pitch = pitch;
        source.Loop = loop;
        return Wrap(source);
    }

    /// <summary>The source of the object, or null when it has none.</summary>
    public static AudioVoice? Of(GameObject owner) => owner.GetComponent<AudioSource>() is { } source ? Wrap(source) : null;

    private static AudioVoice Wrap(AudioSource source) => s_wrappers.GetValue(source, static s => new AudioVoice(s));

    public GameObject GameObject => _source.GameObject;
    /// <summary>False once the source or its object is destroyed or about to be.</summary>
    public bool IsAlive => !_source.IsDestroyed && _source.GameObject.IsAlive;

    public AudioClip? Clip { get => _source.Clip; set => _source.Clip = value; }
    public float Volume { get => _source.Volume; set => _source.Volume = value; }
    public float Pitch { get => _source.Pitch; set => _source.Pitch = value; }
    public bool Loop { get => _source.Loop; set => _source.Loop = value; }
    public bool IsPlaying => _source.IsPlaying;

    public void Play() => _source.Play();
    public void PlayOneShot(AudioClip clip) => _source.PlayOneShot(clip);
    public void Stop() => _source.Stop();
    public void Pause() => _source.Pause();
}
