using System.Collections;

namespace Marrowfield.Engine;

/// <summary>
/// Behaviour attached to an object. The world calls, in order: Awake when created on an active object,
/// OnEnable, Start before its first frame, then Update, LateUpdate (and FixedUpdate per physics step) each
/// frame while the object is active and the component enabled; OnDisable and OnDestroy at the end.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    protected Component() => Calls = FrameCallTable.Of(GetType());

    public GameObject GameObject { get; private set; } = null!;
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public string Name => GameObject.Name;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledCalled { get; set; }
    /// <summary>Which of Update, LateUpdate and FixedUpdate this type overrides.</summary>
    internal FrameCalls Calls { get; }
    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (GameObject == null || IsDestroyed) return;
            if (value) World.Lifecycle.Activate(this);
            else World.Lifecycle.DisableOnly(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal void Attach(GameObject owner) => GameObject = owner;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    /// <summary>A named message sent to the object (animation events, audio triggers, ...).</summary>
    protected internal virtual void OnMessage(string message, object? argument) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Runs a routine that resumes each frame, or after what it yields; stops with the object.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Scheduler.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) { if (routine != null) World.Scheduler.Stop(routine); }
    public void StopAllCoroutines() => World.Scheduler.StopRoutines(this);

    /// <summary>Calls the action after a delay in scaled game time; cancelled when the object dies.</summary>
    public DelayedCall Invoke(Action action, float delaySeconds) => World.Scheduler.Delay(this, action, delaySeconds, 0f);
    public DelayedCall InvokeRepeating(Action action, float delaySeconds, float intervalSeconds) =>
        World.Scheduler.Delay(this, action, delaySeconds, intervalSeconds);
    /// <summary>
    /// Calls the action of one of this component's calls again after a delay, pending or not, in place of a new
    /// call: a chain of calls that each set up the next makes no new ones.
    /// </summary>
    public DelayedCall Reinvoke(DelayedCall call, float delaySeconds) => World.Scheduler.Redelay(this, call, delaySeconds);
    public void CancelInvoke(DelayedCall? call) { if (call != null) World.Scheduler.Cancel(call); }
    public void CancelInvoke() => World.Scheduler.CancelCalls(this);
    public bool IsInvoking => World.Scheduler.HasCalls(this);
}
