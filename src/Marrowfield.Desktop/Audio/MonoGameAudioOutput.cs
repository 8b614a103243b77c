/*
 * Turns the engine's play requests into MonoGame sound instances that callers address by integer
 * id. Play gets the converted clip from GetEffect, starts an instance of it and records the pair
 * in _voices; the stop, pause, volume and pitch calls look the id up there and do nothing when it
 * is gone. Finished voices stay listed until the next Play releases them. When a missing device is
 * caught, IsSilent is set for good and Play just hands out ids.
 */
using System.Buffers.Binary;
using Marrowfield.Engine;
using Microsoft.Xna.Framework.Audio;

namespace Marrowfield.Desktop.Audio;

/// <summary>
/// Plays the engine's voices through MonoGame. Each clip becomes 16-bit PCM once. Without a sound device
/// the first use fails; from then on every call is accepted and nothing is heard.
/// </summary>
public sealed class MonoGameAudioOutput : IAudioOutput, IDisposable
{
    private readonly ILogSink _log;
    /// <summary>
    /// A null value records a clip that cannot be played, so it is warned about once and not
    /// converted again.
    /// </summary>
    private readonly Dictionary<AudioClip, SoundEffect?> _effects = new();
    /// <summary>
    /// This class owns the instances listed here: whatever takes an entry out must also dispose its
    /// instance.
    /// </summary>
    private readonly List<Voice> _voices = new();
    private int _lastVoiceId;

    public MonoGameAudioOutput(ILogSink log) => _log = log;

    public bool IsSilent { get; private set; }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        // The id is taken before any check, so a caller gets a fresh one even when nothing plays.
        // Later calls with such an id find no voice and return.
        int id = ++_lastVoiceId;
        if (IsSilent) return id;
        // Nothing else clears out voices that ended by themselves; without this the list would
        // grow with each sound.
        ReleaseFinishedVoices();
        try
        {
            var effect = GetEffect(clip);
            if (effect == null) return id;
            var instance = effect.CreateInstance();
            instance.IsLooped = loop;
            instance.Volume = ToVolume(volume);
            instance.Pitch = ToOctaves(pitch);
            instance.Play();
            // Reached when Play did not throw, so the list holds just instances that were started.
            _voices.Add(new Voice(id, instance));
        }
        catch (Exception e) when (IsMissingDevice(e))
        {
            GoSilent();
        }
        catch (InstancePlayLimitException)
        {
            _log.Write(LogLevel.Warning, $"audio: too many voices at once, '{clip.Name}' is not played");
        }
        return id;
    }

    public void Stop(int voice)
    {
        int index = IndexOf(voice);
        if (index < 0) return;
        var instance = _voices[index].Instance;
        _voices.RemoveAt(index);
        instance.Stop();
        instance.Dispose();
    }

    public void SetPaused(int voice, bool paused)
    {
        int index = IndexOf(voice);
        if (index < 0) return;
        var instance = _voices[index].Instance;
        // Checking the state makes repeated calls harmless and leaves a voice that has already
        // finished as it is.
        if (paused && instance.State == SoundState.Playing) instance.Pause();
        else if (!paused && instance.State == SoundState.Paused) instance.Resume();
    }

    public void SetVolume(int voice, float volume)
    {
        int index = IndexOf(voice);
        if (index >= 0) _voices[index].Instance.Volume = ToVolume(volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        int index = IndexOf(voice);
        if (index >= 0) _voices[index].Instance.Pitch = ToOctaves(pitch);
    }

    /// <summary>MonoGame takes pitch as octaves in -1..1; the engine gives a playback-rate factor.</summary>
    public static float ToOctaves(float rate) => rate <= 0f ? -1f : Math.Clamp(MathF.Log2(rate), -1f, 1f);

    /// <summary>
    /// Math.Clamp lets NaN through, so it is caught first and becomes silence; 1.5 gives 1 and -0.2
    /// gives 0.
    /// </summary>
    private static float ToVolume(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    /// <summary>Interleaved float samples as little-endian 16-bit PCM.</summary>
    public static byte[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = float.IsNaN(samples[i]) ? 0f : Math.Clamp(samples[i], -1f, 1f);
            // Scaling by 32767 keeps both ends in range: 1 gives 32767, -1 gives -32767. Sample i
            // lands in bytes 2i and 2i+1.
            BinaryPrimitives.WriteInt16LittleEndian(pcm.AsSpan(i * 2), (short)MathF.Round(s * short.MaxValue));
        }
        return pcm;
    }

    private SoundEffect? GetEffect(AudioClip clip)
    {
        if (_effects.TryGetValue(clip, out var cached)) return cached;
        SoundEffect? effect = null;
        if (clip.Channels is not (1 or 2))
            _log.Write(LogLevel.Warning, $"audio: clip '{clip.Name}' has {clip.Channels} channels; only mono and stereo play");
        else if (clip.Samples.Length < clip.Channels)
            _log.Write(LogLevel.Warning, $"audio: clip '{clip.Name}' has no samples");
        else
        {
            try
            {
                var channels = clip.Channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo;
                // Drops a trailing incomplete frame: 7 stereo samples leave 6, that is 3 whole
                // pairs.
                int usable = clip.Samples.Length - clip.Samples.Length % clip.Channels;
                effect = new SoundEffect(ToPcm16(clip.Samples.AsSpan(0, usable)), clip.Frequency, channels);
            }
            catch (ArgumentException e)
            {
                _log.Write(LogLevel.Warning, $"audio: clip '{clip.Name}' cannot be played: {e.Message}");
            }
        }
        // Failed clips are stored too. A missing-device exception passes by this line up to Play,
        // so it does not mark the clip as unplayable.
        _effects[clip] = effect;
        return effect;
    }

    /// <summary>
    /// Looks one level into the wrapper as well, since .NET wraps an exception thrown by a static
    /// initializer.
    /// </summary>
    private static bool IsMissingDevice(Exception e) =>
        e is NoAudioHardwareException || e.InnerException is NoAudioHardwareException;

    private void GoSilent()
    {
        IsSilent = true;
        _log.Write(LogLevel.Warning, "audio: no device, running silent");
    }

    private void ReleaseFinishedVoices()
    {
        // Runs backwards so that RemoveAt does not shift entries still to be visited. Paused
        // voices are not Stopped and stay.
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var instance = _voices[i].Instance;
            if (instance.State != SoundState.Stopped) continue;
            _voices.RemoveAt(i);
            instance.Dispose();
        }
    }

    private int IndexOf(int voice)
    {
        for (int i = 0; i < _voices.Count; i++)
            if (_voices[i].Id == voice) return i;
        return -1;
    }

    public void Dispose()
    {
        // Instances go before the effects they were created from; clearing both collections makes
        // a second Dispose do nothing.
        foreach (var voice in _voices) voice.Instance.Dispose();
        _voices.Clear();
        foreach (var effect in _effects.Values) effect?.Dispose();
        _effects.Clear();
    }

    private readonly record struct Voice(int Id, SoundEffectInstance Instance);
}
