using Marrowfield.Engine;

namespace Marrowfield.Services;

/// <summary>The process-wide input lock held while the one-button dialog is open and shortly after.</summary>
public sealed class QuillonGlobalUI : Component
{
    public const string ObjectName = "QuillonGlobalUI";
    private const string EventSystemName = "EventSystem";
    /// <summary>Frame updates after the dialog closes before touches count again.</summary>
    public const int ReleaseDelayFrames = 30;

    private GameObject? _EventSystemGO;
    private bool _IsLimitInput;
    private int _SetLimitDelayFrame;
    private bool _LimitValue;

    /// <summary>The component of the running world, created on first use on a persistent object.</summary>
    public static QuillonGlobalUI Instance
    {
        get
        {
            var world = World.Current;
            if (world.Services.Find<QuillonGlobalUI>() is { IsDestroyed: false } existing) return existing;
            var go = new GameObject(world, ObjectName);
            GameObject.DontDestroyOnLoad(go);
            var created = go.AddComponent<QuillonGlobalUI>();
            world.Services.Install(created);
            return created;
        }
    }

    public bool IsLimitInput => _IsLimitInput;

    /// <summary>Sets the lock at once and cancels a pending change.</summary>
    public void SetLimit(bool value)
    {
        _IsLimitInput = value;
        _SetLimitDelayFrame = -1;
    }

    public void SetLimitDelayFrame(bool value, int delayFrame)
    {
        _LimitValue = value;
        _SetLimitDelayFrame = delayFrame;
    }

    /// <summary>The desktop has no separate UI event dispatcher; the named object is all there is to ensure.</summary>
    public void EnsureEventSystem()
    {
        if (_EventSystemGO != null && _EventSystemGO.IsAlive) return;
        _EventSystemGO = GameObject.Find(EventSystemName) ?? new GameObject(World, EventSystemName);
    }

    protected override void Update()
    {
        if (_SetLimitDelayFrame <= 0) return;
        _SetLimitDelayFrame--;
        if (_SetLimitDelayFrame != 0) return;
        _SetLimitDelayFrame = -1;
        _IsLimitInput = _LimitValue;
    }
}
