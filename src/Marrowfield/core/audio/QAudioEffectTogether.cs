using Marrowfield.Engine;

namespace Marrowfield.Core;

/// <summary>One sub-event's place in a delayed group play.</summary>
public readonly record struct DelayAndIndex(int index, float deltaTime);

/// <summary>
/// Plays several sub-events, made from its templates as its own children: all at once, or each after its
/// share of <see cref="maxDelayTime"/>.
/// </summary>
public sealed class QAudioEffectTogether : QAudioEventBase
{
    public List<ObjectTemplate?> audioEffectRefs = new();
    /// <summary>Milliseconds.</summary>
    public float maxDelayTime;
    public bool useDelayPlay;
    /// <summary>Per sub-event, its start delay as a fraction of <see cref="maxDelayTime"/>.</summary>
    public List<float> delayTimeArray = new();

    private readonly List<IQAudioEvent?> audioEvts = new();
    private readonly List<DelayAndIndex> delayAndIndex = new();
    private float playTime;
    private bool isPlay;
    private int lastPlayIndex = -1;

    public bool IsDelayedPlayRunning => isPlay;

    protected override void Awake()
    {
        base.Awake();
        foreach (var template in audioEffectRefs) audioEvts.Add(CreateSubEvent(template));
        for (int j = 0; j < delayTimeArray.Count; j++) delayAndIndex.Add(new DelayAndIndex(j, delayTimeArray[j]));
        delayAndIndex.Sort(static (a, b) => a.deltaTime.CompareTo(b.deltaTime));
    }

    public override void Trigger()
    {
        if (audioEvts.Count == 0 || IsVetoed()) return;
        if (useDelayPlay)
        {
            playTime = 0f;
            isPlay = true;
            lastPlayIndex = -1;
        }
        else
        {
            foreach (var evt in audioEvts) evt?.Trigger();
        }
        Notify(null);
    }

    /// <summary>Stops every sub-event; sub-events of a delayed play that have not fired yet still fire.</summary>
    public override void Stop()
    {
        foreach (var evt in audioEvts) evt?.Stop();
    }

    protected override void Update()
    {
        if (!isPlay) return;
        playTime += Time.DeltaTime;
        for (int i = lastPlayIndex + 1; i < delayAndIndex.Count; i++)
        {
            var entry = delayAndIndex[i];
            if (playTime <= entry.deltaTime * maxDelayTime * 0.001f) continue;
            if (entry.index < audioEvts.Count) audioEvts[entry.index]?.Trigger();
            lastPlayIndex = i;
        }
        if (playTime > maxDelayTime * 0.001f) isPlay = false;
    }

    private IQAudioEvent? CreateSubEvent(ObjectTemplate? template)
    {
        if (template == null)
        {
            World.Log.Write(LogLevel.Warning, $"sound event {GameObject.Name} has an empty sub-event");
            return null;
        }
        var sub = template.Instantiate(World);
        sub.Transform.SetParent(Transform, false);
        sub.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        return sub.GetComponent<IQAudioEvent>();
    }
}
