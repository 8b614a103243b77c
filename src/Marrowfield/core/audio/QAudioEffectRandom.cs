using Marrowfield.Engine;

namespace Marrowfield.Core;

public enum LoopMode
{
    Default = 0,
    SingleLoop = 1,
    MultiLoop = 2,
}

/// <summary>
/// Plays one clip drawn at random from its list: optionally weighted, with a share of silent draws, never the
/// same clip twice in a row, at a random volume and pitch. <see cref="LoopMode.MultiLoop"/> chains draws one
/// after another until stopped.
/// </summary>
public sealed class QAudioEffectRandom : QAudioSourceEvent, IQAudioLoopEvent
{
    private const float SilentShareThreshold = 0.001f;

    public List<AudioClip?> audioClips = new();
    /// <summary>One weight per clip, in clip order; empty for equal chances.</summary>
    public List<float> probability = new();
    public float volumOffset;
    public float pitchOffset;
    public LoopMode loopMode = LoopMode.Default;
    /// <summary>A non-looping sound restarts the source instead of sounding over what it plays.</summary>
    public bool cutoff;
    /// <summary>Share of draws that play nothing; used only above 0.001.</summary>
    public float nullProbability = -1f;

    private int m_lastRandomIndex = -1;
    private float m_volumBase;
    private float m_pitchBase;
    private DelayedCall? _nextTrigger;
    private Action? _triggerAction;

    protected override void Awake()
    {
        base.Awake();
        _triggerAction = Trigger;
        if (Source != null)
        {
            m_volumBase = Source.Volume;
            m_pitchBase = Source.Pitch;
        }
        if (probability.Count > 0)
        {
            float sum = 0f;
            foreach (var weight in probability) sum += weight;
            if (sum < 0.999f) nullProbability = 1f - sum;
        }
        if (audioClips.Count == 1 && loopMode == LoopMode.MultiLoop) loopMode = LoopMode.Default;
    }

    public override void Trigger()
    {
        if (audioClips.Count == 0 || Source == null || IsVetoed()) return;
        int index = probability.Count > 0 ? DrawWeighted() : DrawUniform();
        if (index < 0) return;
        var clip = audioClips[index];
        if (clip == null) return;

        Source.Volume = Math.Clamp(Rng.Range(m_volumBase - volumOffset, m_volumBase + volumOffset), 0f, 1f);
        Source.Pitch = Math.Clamp(Rng.Range(m_pitchBase / (1f + pitchOffset), m_pitchBase * (1f + pitchOffset)), -3f, 3f);

        switch (loopMode)
        {
            case LoopMode.Default:
                PlayClip(Source, clip, Source.Loop, cutoff);
                Notify(clip);
                break;
            case LoopMode.SingleLoop:
                PlayClip(Source, clip, true, false);
                Notify(clip);
                break;
            case LoopMode.MultiLoop:
                if (!Source.IsPlaying)
                {
                    Notify(clip);
                    if (isSfx) Manager.AddLoopSoundEvt(this);
                    else Manager.AddLoopMusicEvt(this);
                }
                PlayClip(Source, clip, false, cutoff);
                // One chain of draws at a time, however often the event is triggered, with its one call.
                float next = clip.Length - Time.DeltaTime;
                _nextTrigger = _nextTrigger == null ? Invoke(_triggerAction!, next) : Reinvoke(_nextTrigger, next);
                break;
        }
    }

    /// <summary>Ends the event; a self-repeating one is also no longer brought back by the switches.</summary>
    public override void Stop()
    {
        Silence();
        if (loopMode == LoopMode.MultiLoop) Manager.RemoveLoopEvt(this);
    }

    /// <summary>Stops the sound and the chain of draws but leaves the event to the switches.</summary>
    public void Silence()
    {
        if (loopMode == LoopMode.MultiLoop) CancelInvoke(_nextTrigger);
        StopSource();
    }

    private int DrawWeighted()
    {
        int count = Math.Min(audioClips.Count, probability.Count);
        bool silentShare = nullProbability > SilentShareThreshold;
        float total = 0f;
        for (int i = 0; i < count; i++)
            if (i != m_lastRandomIndex) total += probability[i];
        if (silentShare) total += nullProbability;

        float r = Rng.Range(0f, total);
        if (silentShare)
        {
            total -= nullProbability;
            if (r > total)
            {
                m_lastRandomIndex = -1;
                return -1;
            }
        }
        for (int i = count - 1; i >= 0; i--)
        {
            if (i == m_lastRandomIndex) continue;
            total -= probability[i];
            if (r > total)
            {
                m_lastRandomIndex = i;
                return i;
            }
        }
        // A draw at the very bottom of the range repeats the previous clip, if there was one.
        return m_lastRandomIndex;
    }

    private int DrawUniform()
    {
        int n = audioClips.Count;
        if (n == 1) return m_lastRandomIndex = 0;
        int k = Rng.Range(0, 1000);
        m_lastRandomIndex = m_lastRandomIndex < 0 ? k % n : (m_lastRandomIndex + 1 + k % (n - 1)) % n;
        return m_lastRandomIndex;
    }
}
