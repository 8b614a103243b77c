using Marrowfield.Engine;

namespace Marrowfield.Core;

/// <summary>What every event component shares: its limiters and the trigger notice to its own object.</summary>
public abstract class QAudioEventBase : Component, IQAudioEvent
{
    /// <summary>Sent to the event's own object after a trigger reaches its play step; the argument is the clip or null.</summary>
    public const string TriggerNotice = "OnAudioTrigger";

    protected readonly List<IQAudioLimit> m_audioLimits = new();

    public abstract void Trigger();
    public abstract void Stop();

    protected override void Awake() => GameObject.GetComponents(m_audioLimits);

    /// <summary>True when a limiter vetoes; they are asked in order and the first veto decides.</summary>
    protected bool IsVetoed()
    {
        foreach (var limit in m_audioLimits)
            if (!limit.isCanPlay) return true;
        return false;
    }

    protected void Notify(AudioClip? clip) => GameObject.SendMessage(TriggerNotice, clip);
}

/// <summary>An event that plays clips on the audio source of its own object, under the sound or the music switch.</summary>
public abstract class QAudioSourceEvent : QAudioEventBase
{
    /// <summary>True: governed by the sound switch; false: by the music switch.</summary>
    public bool isSfx = true;

    protected AudioSource? Source { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        Source = GetComponent<AudioSource>();
        if (Source == null) World.Log.Write(LogLevel.Warning, $"sound event {GameObject.Name} has no audio source");
    }

    protected static QAudioManager Manager => QAudioManager.instance;

    protected void PlayClip(AudioSource source, AudioClip clip, bool loop, bool cutoff)
    {
        if (isSfx) Manager.PlaySound(source, clip, loop, cutoff);
        else Manager.PlayMusic(source, clip, loop);
    }

    protected void StopSource()
    {
        if (Source == null) return;
        if (isSfx) Manager.StopSound(Source);
        else Manager.StopMusic(Source);
    }
}
