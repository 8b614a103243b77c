/*
 * Stands in for a real audio device in tests: Play appends a Voice and returns its handle, and the
 * other calls look that voice up and change its recorded state.
 */
using Marrowfield.Engine;

namespace Marrowfield.Engine.Tests;

/// <summary>An audio output that remembers every voice and what it was told.</summary>
internal sealed class RecordingAudioOutput : IAudioOutput
{
    public sealed class Voice
    {
        public required int Handle { get; init; }
        public required AudioClip Clip { get; init; }
        public required bool Loop { get; init; }
        public float Volume { get; set; }
        public float Pitch { get; set; }
        public bool Paused { get; set; }
        public bool Stopped { get; set; }
    }

    private readonly List<Voice> _voices = new();

    public IReadOnlyList<Voice> Voices => _voices;
    /// <summary>
    /// Evaluated anew each time it is enumerated, so it follows later stops and pauses.
    /// </summary>
    public IEnumerable<Voice> Sounding => _voices.Where(v => !v.Stopped && !v.Paused);
    /// <summary>
    /// Throws for a handle that Play never returned, so a wrong handle fails the test.
    /// </summary>
    public Voice this[int handle] => _voices.Single(v => v.Handle == handle);

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        // Voices are never removed, even when stopped, so handles count up from 1 without reuse.
        var voice = new Voice { Handle = _voices.Count + 1, Clip = clip, Loop = loop, Volume = volume, Pitch = pitch };
        _voices.Add(voice);
        return voice.Handle;
    }

    public void Stop(int voice) => this[voice].Stopped = true;
    public void SetPaused(int voice, bool paused) => this[voice].Paused = paused;
    public void SetVolume(int voice, float volume) => this[voice].Volume = volume;
    public void SetPitch(int voice, float pitch) => this[voice].Pitch = pitch;
}
