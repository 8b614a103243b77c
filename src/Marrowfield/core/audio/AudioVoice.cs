using System.Runtime.CompilerServices;
using Marrowfield.Engine;

namespace Marrowfield.Core;

/// <summary>
/// The audio source of a sound-event object, as the audio code sees it. Every use of the engine's source goes
/// through here; one wrapper exists per source, so wrappers compare by identity.
/// </summary>
public sealed class AudioVoice
{
    private static readonly ConditionalWeakTable<VoiceSource, AudioVoice> s_wrappers = new();
    private readonly VoiceSource _source;

    private AudioVoice(VoiceSource source) => _source = source;

    /// <summary>Adds a source with its authored volume, pitch and loop flag to the object.</summary>
    public static AudioVoice AddTo(GameObject owner, float volume = 1f, float pitch = 1f, bool loop = false)
    {
        var source = owner.AddComponent<VoiceSource>();
        source.Volume = volume;
        source.Pitch = pitch;
        source.Loop = loop;
        return Wrap(source);
    }

    /// <summary>The source of the object, or null when it has none.</summary>
    public static AudioVoice? Of(GameObject owner) => owner.GetComponent<VoiceSource>() is { } source ? Wrap(source) : null;

    private static AudioVoice Wrap(VoiceSource source) => s_wrappers.GetValue(source, static s => new AudioVoice(s));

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

    /// <summary>Stand-in source that drives the world's audio output directly.</summary>
    private sealed class VoiceSource : Component
    {
        private readonly List<(int handle, float end)> _oneShots = new();
        private int _voice;
        private float _startedAt;
        private bool _paused;
        private float _volume = 1f;
        private float _pitch = 1f;

        public AudioClip? Clip { get; set; }
        public bool Loop { get; set; }

        public float Volume
        {
            get => _volume;
            set { _volume = Math.Clamp(value, 0f, 1f); if (_voice != 0) Output.SetVolume(_voice, _volume); }
        }

        public float Pitch
        {
            get => _pitch;
            set { _pitch = value; if (_voice != 0) Output.SetPitch(_voice, _pitch); }
        }

        public bool IsPlaying =>
            !_paused && ((_voice != 0 && (Loop || Now < _startedAt + Duration(Clip))) || _oneShots.Exists(s => s.end > Now));

        private IAudioOutput Output => World.Audio.Output;
        private float Now => World.Clock.RealTime;
        private float Duration(AudioClip? clip) => clip == null ? 0f : clip.Length / Math.Max(Math.Abs(_pitch), 0.01f);

        public void Play()
        {
            StopMain();
            if (Clip == null) return;
            _paused = false;
            _voice = Output.Play(Clip, _volume, _pitch, Loop);
            _startedAt = Now;
        }

        public void PlayOneShot(AudioClip clip)
        {
            _oneShots.RemoveAll(s => s.end <= Now);
            _oneShots.Add((Output.Play(clip, _volume, _pitch, false), Now + Duration(clip)));
        }

        public void Stop()
        {
            StopMain();
            foreach (var (handle, _) in _oneShots) Output.Stop(handle);
            _oneShots.Clear();
            _paused = false;
        }

        public void Pause()
        {
            if (_voice != 0) Output.SetPaused(_voice, true);
            _paused = true;
        }

        protected override void OnDestroy() => Stop();

        private void StopMain()
        {
            if (_voice != 0) Output.Stop(_voice);
            _voice = 0;
        }
    }
}
