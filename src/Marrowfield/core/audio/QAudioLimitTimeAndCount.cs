using Marrowfield.Engine;

namespace Marrowfield.Core;

/// <summary>
/// Vetoes triggers that come too often: one event object plays at most <see cref="maxCount"/> times within
/// <see cref="deltaTime"/> seconds, and at most <see cref="maxCount"/> same-named event objects, under any
/// controller, may be inside a window at once.
/// </summary>
public sealed class QAudioLimitTimeAndCount : Component, IQAudioLimit
{
    private const string KeyPrefix = "TimeAndCountLimit_";

    public int maxCount;
    public float deltaTime = 0.2f;

    private readonly Queue<float> m_timeBound = new();
    private float m_triggerTime;
    private bool m_isTimeout = true;
    private string? _key;
    private string? _keyName;
    /// <summary>The key this limiter's open window is counted under.</summary>
    private string? _openWindowKey;

    public bool isCanPlay =>
        m_timeBound.Count < maxCount && !(Records.TryGetValue(Key, out int open) && open >= maxCount);

    private Dictionary<string, int> Records => World.Services.Get(static _ => new OpenWindows()).Counts;

    private string Key
    {
        get
        {
            if (_keyName != GameObject.Name)
            {
                _keyName = GameObject.Name;
                _key = KeyPrefix + _keyName;
            }
            return _key!;
        }
    }

    protected override void OnMessage(string message, object? argument)
    {
        if (message != QAudioEventBase.TriggerNotice) return;
        if (m_timeBound.Count < maxCount) m_timeBound.Enqueue(Time.GameTime + deltaTime);
        if (!m_isTimeout) return;
        _openWindowKey = Key;
        Records[_openWindowKey] = Records.GetValueOrDefault(_openWindowKey) + 1;
        m_triggerTime = 0f;
        m_isTimeout = false;
    }

    protected override void Update()
    {
        if (!m_isTimeout)
        {
            m_triggerTime += Time.DeltaTime;
            if (m_triggerTime > deltaTime) CloseWindow();
        }
        float now = Time.GameTime;
        while (m_timeBound.Count > 0 && m_timeBound.Peek() < now) m_timeBound.Dequeue();
    }

    /// <summary>A limiter that dies inside its window gives the window back, so the name is not vetoed for good.</summary>
    protected override void OnDestroy()
    {
        if (!m_isTimeout) CloseWindow();
    }

    private void CloseWindow()
    {
        m_isTimeout = true;
        if (_openWindowKey != null && Records.TryGetValue(_openWindowKey, out int open)) Records[_openWindowKey] = open - 1;
        _openWindowKey = null;
    }
}

/// <summary>Open windows by event name, shared by every limiter of the world.</summary>
internal sealed class OpenWindows
{
    public Dictionary<string, int> Counts { get; } = new(StringComparer.Ordinal);
}
