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

    protected AudioVoice? Voice { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        Voice = AudioVoice.Of(GameObject);
        if (Voice == null) World.Log.Write(LogLevel.Warning, $"sound event {GameObject.Name} has no audio source");
    }

    protected static QAudioManager Manager => QAudioManager.instance;

    protected void PlayClip(AudioVoice voice, AudioClip clip, bool loop, bool cutoff)
    {
        if (isSfx) Manager.PlaySound(voice, clip, loop, cutoff);
        else Manager.PlayMusic(voice, clip, loop);
    }

    protected void StopVoice()
    {
        if (Voice == null) return;
        if (isSfx) Manager.StopSound(Voice);
        else Manager.StopMusic(Voice);
    }
}
