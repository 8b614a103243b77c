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

    private AudioVoice? _voice;

    protected override void Awake() => _voice = AudioVoice.Of(GameObject);

    protected override void OnMessage(string message, object? argument)
    {
        if (message != QAudioEventBase.TriggerNotice) return;
        StartCoroutine(FadeIn());
        if (autoFadeout && fadeOutTime > 0) StartCoroutine(AutoFadeOut(argument as AudioClip));
    }

    public IEnumerator FadeIn()
    {
        if (fadeInTime <= 0 || _voice == null) yield break;
        float target = _voice.Volume;
        float speed = target / (fadeInTime * 0.001f);
        _voice.Volume = 0f;
        while (true)
        {
            float v = _voice.Volume + speed * Time.DeltaTime;
            if (v > target)
            {
                _voice.Volume = target;
                yield break;
            }
            _voice.Volume = v;
            yield return null;
        }
    }

    /// <summary>Waits until the fade-out has to begin for the clip to end silent, then fades out.</summary>
    public IEnumerator AutoFadeOut(AudioClip? clip)
    {
        if (clip == null) yield break;
        float fade = fadeOutTime * 0.001f;
        if (clip.Length > fade) yield return new WaitForSeconds(clip.Length - fade);
        yield return FadeOut(null);
    }

    public IEnumerator FadeOut(Action? onDone)
    {
        if (fadeOutTime <= 0 || _voice == null) yield break;
        float speed = _voice.Volume / (fadeOutTime * 0.001f);
        while (true)
        {
            float v = _voice.Volume - speed * Time.DeltaTime;
            if (v < 0f)
            {
                _voice.Volume = 0f;
                QAudioManager.instance.StopSound(_voice);
                onDone?.Invoke();
                yield break;
            }
            _voice.Volume = v;
            yield return null;
        }
    }
}
