using System.Collections;
using Marrowfield.Engine;

namespace Marrowfield.Core;

/// <summary>Fades the event's source in at each trigger and, when asked, out before the clip ends.</summary>
public sealed class QAudioAuxFade : Component
{
    /// <summary>Milliseconds.</summary>
    public int fadeInTime;
    /// <summary>Milliseconds.</summary>
    public int fadeOutTime;
    public bool autoFadeout;

    private AudioSource? _source;

    protected override void Awake() => _source = GetComponent<AudioSource>();

    protected override void OnMessage(string message, object? argument)
    {
        if (message != QAudioEventBase.TriggerNotice) return;
        StartCoroutine(FadeIn());
        if (autoFadeout && fadeOutTime > 0) StartCoroutine(AutoFadeOut(argument as AudioClip));
    }

    public IEnumerator FadeIn()
    {
        if (fadeInTime <= 0 || _source == null) yield break;
        float target = _source.Volume;
        float speed = target / (fadeInTime * 0.001f);
        _source.Volume = 0f;
        while (true)
        {
            float v = _source.Volume + speed * Time.DeltaTime;
            if (v > target)
            {
                _source.Volume = target;
                yield break;
            }
            _source.Volume = v;
            yield return null;
        }
    }

    /// <summary>Waits until the fade-out has to begin for the clip to end silent, then fades out.</summary>
    public IEnumerator AutoFadeOut(AudioClip? clip)
    {
        if (clip == null) yield break;
        // Made at the trigger with the wait: made when the wait ended, it cost the frame the music began to fade out.
        var fadeOut = FadeOut(null);
        float fade = fadeOutTime * 0.001f;
        if (clip.Length > fade) yield return new WaitForSeconds(clip.Length - fade);
        yield return fadeOut;
    }

    public IEnumerator FadeOut(Action? onDone)
    {
        if (fadeOutTime <= 0 || _source == null) yield break;
        float speed = _source.Volume / (fadeOutTime * 0.001f);
        while (true)
        {
            float v = _source.Volume - speed * Time.DeltaTime;
            if (v < 0f)
            {
                _source.Volume = 0f;
                QAudioManager.instance.StopSound(_source);
                onDone?.Invoke();
                yield break;
            }
            _source.Volume = v;
            yield return null;
        }
    }
}
