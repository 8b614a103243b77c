using Marrowfield.Engine;

namespace Marrowfield.Core;

/// <summary>
/// Steps through its clips while triggers come in quick succession and stays on the last one; a pause longer
/// than <see cref="deltaTime"/> starts over at the first. A negative <see cref="deltaTime"/> never starts over.
/// </summary>
public sealed class QAudioEffectSequence : QAudioSourceEvent
{
    public List<AudioClip?> audioClips = new();
    public float deltaTime = 0.2f;

    private int m_lastPlayIndex = -1;
    private float m_triggerTime;
    private bool m_isTimeout = true;

    protected override void Update()
    {
        if (m_isTimeout) return;
        m_triggerTime += Time.DeltaTime;
        if (m_triggerTime > deltaTime) m_isTimeout = true;
    }

    public override void Trigger()
    {
        if (audioClips.Count == 0 || Source == null || IsVetoed()) return;
        int next = Math.Min(m_lastPlayIndex + 1, audioClips.Count - 1);
        int index;
        if (deltaTime < 0f)
        {
            index = next;
        }
        else
        {
            index = m_isTimeout ? 0 : next;
            m_isTimeout = false;
            m_triggerTime = 0f;
        }
        m_lastPlayIndex = index;
        var clip = audioClips[index];
        if (clip == null) return;
        PlayClip(Source, clip, Source.Loop, false);
        Notify(null);
    }

    public override void Stop() => StopSource();
}
