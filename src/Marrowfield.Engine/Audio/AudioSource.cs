namespace Marrowfield.Engine;

/// <summary>
/// Plays clips on the output. The source keeps its own playback state on real time (a voice that does not
/// loop ends after clip length / pitch seconds), so what it reports does not depend on a sound device.
/// </summary>
public sealed class AudioSource : Component
{
    private struct Voice
    {
        public int Handle;
        public AudioClip Clip;
        /// <summary>Seconds into the clip.</summary>
        public float Position;
        public float VolumeScale;
        public bool Loop;
        /// <summary>Started during this frame: the frame's time went by before it began.</summary>
        public bool Fresh;
    }

    // Room for a sound and one over it from the start: the first play of a source then makes nothing.
    private readonly List<Voice> _voices = new(2);
    private int _mainHandle;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _mute;
    private bool _paused;

    public AudioClip? Clip { get; set; }
    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); RefreshVolumes(); }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            if (_pitch == value) return;
            _pitch = value;
            foreach (var v in _voices) World.Audio.Output.SetPitch(v.Handle, value);
        }
    }

    /// <summary>Loops what <see cref="Play"/> starts; turned off, the playing loop ends with its current pass.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (value) return;
            for (int i = 0; i < _voices.Count; i++)
                if (_voices[i].Loop) _voices[i] = _voices[i] with { Loop = false };
        }
    }

    public bool Mute
    {
        get => _mute;
        set { _mute = value; RefreshVolumes(); }
    }

    /// <summary>True while the clip or a one-shot plays and the source is not paused.</summary>
    public bool IsPlaying => !_paused && _voices.Count > 0;
    public bool IsPaused => _paused;

    /// <summary>Seconds into the clip started by <see cref="Play"/>; 0 when it does not play.</summary>
    public float Time
    {
        get
        {
            int main = MainIndex();
            return main < 0 ? 0f : _voices[main].Position;
        }
    }

    /// <summary>(Re)starts the clip from its beginning; one-shots go on.</summary>
    public void Play()
    {
        if (!CanPlay()) return;
        int main = MainIndex();
        if (main >= 0) StopVoice(main);
        _paused = false;
        ResumeVoices();
        if (Clip == null) return;
        _mainHandle = StartVoice(Clip, 1f, _loop);
    }

    /// <summary>Plays the clip once over whatever the source plays already.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !CanPlay()) return;
        StartVoice(clip, Math.Max(0f, volumeScale), loop: false);
    }

    public void Stop()
    {
        for (int i = _voices.Count - 1; i >= 0; i--) StopVoice(i);
        _paused = false;
    }

    public void Pause()
    {
        if (_paused) return;
        _paused = true;
        if (!World.Audio.Paused) SetVoicesPaused(true);
    }

    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        ResumeVoices();
    }

    protected internal override void Start()
    {
        if (PlayOnAwake && !IsPlaying) Play();
    }

    protected internal override void OnEnable()
    {
        World.Audio.Add(this);
        if (PlayOnAwake && Started) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        World.Audio.Remove(this);
    }

    /// <summary>Moves the voices on by real seconds and ends those that ran out.</summary>
    internal void Advance(float realSeconds)
    {
        if (_paused) return;
        float rate = MathF.Abs(_pitch);
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Fresh) { v.Fresh = false; _voices[i] = v; continue; }
            v.Position += realSeconds * rate;
            float length = v.Clip.Length;
            if (v.Position >= length)
            {
                if (!v.Loop || length <= 0f) { StopVoice(i); continue; }
                v.Position %= length;
            }
            _voices[i] = v;
        }
    }

    internal void RefreshVolumes()
    {
        if (GameObject == null) return;
        foreach (var v in _voices) World.Audio.Output.SetVolume(v.Handle, OutputVolume(v.VolumeScale));
    }

    /// <summary>The listener was paused or resumed.</summary>
    internal void OnListenerPaused(bool paused)
    {
        if (!_paused) SetVoicesPaused(paused);
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled) return true;
        World.Log.Write(LogLevel.Warning, $"Cannot play a disabled audio source on {GameObject}");
        return false;
    }

    private int StartVoice(AudioClip clip, float volumeScale, bool loop)
    {
        var audio = World.Audio;
        int handle = audio.Output.Play(clip, OutputVolume(volumeScale), _pitch, loop);
        if (audio.Paused) audio.Output.SetPaused(handle, true);
        _voices.Add(new Voice { Handle = handle, Clip = clip, VolumeScale = volumeScale, Loop = loop, Fresh = World.InFrame });
        return handle;
    }

    private void StopVoice(int index)
    {
        int handle = _voices[index].Handle;
        _voices.RemoveAt(index);
        if (handle == _mainHandle) _mainHandle = 0;
        World.Audio.Output.Stop(handle);
    }

    private int MainIndex()
    {
        if (_mainHandle == 0) return -1;
        for (int i = 0; i < _voices.Count; i++)
            if (_voices[i].Handle == _mainHandle) return i;
        return -1;
    }

    private void ResumeVoices()
    {
        if (!World.Audio.Paused) SetVoicesPaused(false);
    }

    private void SetVoicesPaused(bool paused)
    {
        foreach (var v in _voices) World.Audio.Output.SetPaused(v.Handle, paused);
    }

    private float OutputVolume(float scale) => _mute ? 0f : _volume * scale * World.Audio.ListenerVolume;
}
