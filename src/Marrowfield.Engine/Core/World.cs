/*
 * Owns the objects and subsystems of one game world and drives them in a fixed order each frame.
 * The host builds a World from WorldOptions and calls Step, which advances clock and input, runs
 * starts, fixed steps, updates, animation, late updates and audio, then carries out destruction.
 * Destroying has two stages: Destroy only queues, and FlushDestroys does the work at the start and
 * end of Step or when the scene objects are cleared, so code running inside a frame does not lose
 * objects halfway. The Find methods scan the object list and skip objects that are not alive or
 * not active.
 */
namespace Marrowfield.Engine;

/// <summary>What a world is made with; the desktop host and the tests fill it differently.</summary>
public sealed class WorldOptions
{
    public ILogSink Log { get; init; } = new ConsoleLogSink();
    public IRandomSource Random { get; init; } = new SeededRandom();
    /// <summary>Folder of authored assets; null means in-memory assets only.</summary>
    public string? AssetRoot { get; init; }
    /// <summary>The per-user data folder (save files live below it).</summary>
    public string DataDirectory { get; init; } = Path.Combine(Path.GetTempPath(), "marrowfield-data");
    public ISettingsStore? Settings { get; init; }
    public IAudioOutput? AudioOutput { get; init; }
    public IClock WallClock { get; init; } = new SystemWallClock();
    public int ScreenWidth { get; init; } = 960;
    public int ScreenHeight { get; init; } = 640;
}

/// <summary>
/// One running game world: objects, components, time, input, assets, scenes and the platform services.
/// The host calls <see cref="Step"/> once per frame and then draws what <see cref="Rendering"/> describes.
/// </summary>
public sealed class World
{
    /// <summary>
    /// One slot per thread, set on construction and again by MakeCurrent, Step, pause and quit;
    /// static helpers such as Input reach their world through it.
    /// </summary>
    [ThreadStatic] private static World? s_current;

    private readonly List<GameObject> _objects = new();
    private readonly List<GameObject> _pendingDestroy = new();
    private readonly List<(List<Transform> Children, List<Component> Components)> _destroyScratch = new();
    private readonly List<(GameObject target, float due)> _timedDestroy = new();
    private readonly List<Component> _pendingComponentDestroy = new();
    private float _fixedAccumulator;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        // Set first, so that Current already gives this world while the subsystems are
        // constructed. They receive it half built: a property can be read there only if its
        // assignment stands further up.
        s_current = this;
        Log = options.Log;
        Random = options.Random;
        DataDirectory = options.DataDirectory;
        WallClock = options.WallClock;
        Clock = new Clock();
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Input = new InputState();
        Screen = new ScreenInfo(options.ScreenWidth, options.ScreenHeight);
        Assets = new AssetStore(this, options.AssetRoot);
        Scenes = new SceneManager(this);
        Settings = options.Settings ?? new MemorySettingsStore();
        Rendering = new RenderRegistry();
        Physics = new PhysicsWorld(this);
        Animation = new AnimationSystem(this);
        Audio = new AudioSystem(this, options.AudioOutput ?? new SilentAudioOutput());
        Services = new ServiceRegistry(this);
    }

    /// <summary>The world whose frame is running on this thread.</summary>
    public static World Current => s_current ?? throw new InvalidOperationException("No world has been created on this thread");
    public static bool HasCurrent => s_current != null;
    public void MakeCurrent() => s_current = this;

    public ILogSink Log { get; }
    public IRandomSource Random { get; set; }
    public string DataDirectory { get; }
    public IClock WallClock { get; set; }
    public Clock Clock { get; }
    public Lifecycle Lifecycle { get; }
    public Scheduler Scheduler { get; }
    public InputState Input { get; }
    public ScreenInfo Screen { get; }
    public AssetStore Assets { get; }
    public SceneManager Scenes { get; }
    public ISettingsStore Settings { get; }
    public RenderRegistry Rendering { get; }
    public PhysicsWorld Physics { get; }
    public AnimationSystem Animation { get; }
    public AudioSystem Audio { get; }
    /// <summary>Managers and platform services of this world, one per type.</summary>
    public ServiceRegistry Services { get; }

    public bool InFrame { get; private set; }
    public bool IsPaused { get; private set; }
    public bool QuitRequested { get; private set; }
    public int ObjectCount => _objects.Count;
    public IReadOnlyList<GameObject> Objects => _objects;
    /// <summary>Objects destroyed so far: whoever holds on to objects knows from it whether to look at them again.</summary>
    internal int DestroyedObjects { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Runs one frame of the given real duration.</summary>
    public void Step(float realDeltaSeconds)
    {
        s_current = this;
        // Carries out what was marked between frames, so those objects are gone before the updates
        // run.
        FlushDestroys();
        Clock.Advance(realDeltaSeconds);
        Input.BeginFrame(Clock.UnscaledDeltaTime);
        InFrame = true;
        try
        {
            Lifecycle.RunStarts();
            RunFixedSteps();
            Lifecycle.RunUpdates();
            Scheduler.Step();
            Animation.Step(Clock.DeltaTime);
            // Run again so that components added during the updates can start before the late
            // updates.
            Lifecycle.RunStarts();
            Lifecycle.RunLateUpdates();
            Rendering.StepEmitters(Clock.DeltaTime);
            Audio.Step();
        }
        finally
        {
            InFrame = false;
        }
        // Timed destruction only marks, so a flush must follow it; the last flush takes whatever
        // Scenes.EndOfFrame has marked.
        RunTimedDestroys();
        FlushDestroys();
        Scenes.EndOfFrame();
        FlushDestroys();
    }

    private void RunFixedSteps()
    {
        float fixedDt = Clock.FixedDeltaTime;
        // A stopped clock runs no physics, and a fixed step of 0 would never drain the
        // accumulator.
        if (Clock.DeltaTime <= 0f || fixedDt <= 0f) return;
        _fixedAccumulator += Clock.DeltaTime;
        int steps = 0;
        // With a fixed step of 0.02, a frame of 0.05 runs two steps and carries 0.01 over to the
        // next frame.
        while (_fixedAccumulator >= fixedDt && steps < 8)
        {
            _fixedAccumulator -= fixedDt;
            Lifecycle.RunFixedUpdates();
            Physics.Step(fixedDt);
            steps++;
        }
        // After eight steps the rest is dropped, so one slow frame does not pile work onto the
        // next: 0.5 seconds at a step of 0.02 simulates 0.16 and forgets 0.34.
        if (steps == 8) _fixedAccumulator = 0f;
    }

    public void SetApplicationPaused(bool paused)
    {
        // Only a change is broadcast. Step does not look at IsPaused, so holding back frames is up
        // to the host.
        if (IsPaused == paused) return;
        IsPaused = paused;
        s_current = this;
        Lifecycle.Broadcast(c => c.OnApplicationPause(paused), "OnApplicationPause");
    }

    public void NotifyQuit()
    {
        s_current = this;
        Lifecycle.Broadcast(static c => c.OnApplicationQuit(), "OnApplicationQuit");
    }

    internal void Register(GameObject obj) => _objects.Add(obj);

    /// <summary>Marks the object and its children for destruction at the end of the frame, or after a delay.</summary>
    public void Destroy(GameObject target, float delaySeconds = 0f)
    {
        if (!target.IsAlive) return;
        // Due in game time: called at GameTime 10 with a delay of 0.5, the target is marked at the
        // end of the first frame that reaches 10.5. An object may have several entries; the
        // earliest counts, and the others are dropped once it is destroyed.
        if (delaySeconds > 0f) { _timedDestroy.Add((target, Clock.GameTime + delaySeconds)); return; }
        MarkPending(target);
    }

    public void Destroy(Component component)
    {
        // Queued once only, since a second entry would report the component to Lifecycle.Destroyed
        // twice.
        if (component.IsDestroyed || _pendingComponentDestroy.Contains(component)) return;
        _pendingComponentDestroy.Add(component);
    }

    private void MarkPending(GameObject target)
    {
        if (target.IsPendingDestroy || target.IsDestroyed) return;
        target.IsPendingDestroy = true;
        _pendingDestroy.Add(target);
        var children = target.Transform.Children;
        for (int i = 0; i < children.Count; i++) MarkPending(children[i].GameObject);
    }

    private void RunTimedDestroys()
    {
        // Goes backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = _timedDestroy.Count - 1; i >= 0; i--)
        {
            var (target, due) = _timedDestroy[i];
            if (target.IsDestroyed) { _timedDestroy.RemoveAt(i); continue; }
            if (Clock.GameTime < due) continue;
            _timedDestroy.RemoveAt(i);
            MarkPending(target);
        }
    }

    /// <summary>Destroys at once what was marked; used at frame ends and by scene loads.</summary>
    internal void FlushDestroys()
    {
        // Components go before objects and leave their owner, so DestroyNow does not report them
        // again. Each entry is taken off before it is processed and the count is tested anew, so
        // components queued meanwhile are handled in the same loop.
        while (_pendingComponentDestroy.Count > 0)
        {
            var c = _pendingComponentDestroy[^1];
            _pendingComponentDestroy.RemoveAt(_pendingComponentDestroy.Count - 1);
            Lifecycle.Destroyed(c);
            c.GameObject.RemoveComponent(c);
        }
        while (_pendingDestroy.Count > 0)
        {
            // Children were marked after their parents; destroy from the leaves up.
            var obj = _pendingDestroy[^1];
            _pendingDestroy.RemoveAt(_pendingDestroy.Count - 1);
            DestroyNow(obj);
        }
    }

    private void DestroyNow(GameObject obj, int depth = 0)
    {
        if (obj.IsDestroyed) return;
        // The lists change while their entries go; the copies are kept per depth of the tree, since every figure
        // that goes takes dozens of objects with it.
        if (_destroyScratch.Count == depth) _destroyScratch.Add((new List<Transform>(), new List<Component>()));
        var (children, components) = _destroyScratch[depth];
        children.AddRange(obj.Transform.Children);
        // Also catches children attached after the object was marked. If such a child is still in
        // the queue, the IsDestroyed test stops a second round.
        for (int i = 0; i < children.Count; i++) DestroyNow(children[i].GameObject, depth + 1);
        children.Clear();
        components.AddRange(obj.Components);
        for (int i = 0; i < components.Count; i++) Lifecycle.Destroyed(components[i]);
        components.Clear();
        obj.IsDestroyed = true;
        DestroyedObjects++;
        obj.IsPendingDestroy = false;
        // Detaching comes after the component loop, so Lifecycle.Destroyed still runs with the
        // parent link in place.
        obj.Transform.DetachFromParentForDestroy();
        _objects.Remove(obj);
    }

    internal void KeepAcrossLoads(GameObject obj)
    {
        // The flag goes on the root because DestroySceneObjects tests roots only; keeping one
        // child therefore keeps its whole tree.
        var root = obj.Transform.Root.GameObject;
        root.KeepAcrossLoads = true;
    }

    /// <summary>Destroys every root object not kept across loads, at once.</summary>
    internal void DestroySceneObjects()
    {
        foreach (var obj in _objects.ToArray())
            if (obj.Transform.Parent == null && !obj.KeepAcrossLoads) MarkPending(obj);
        // Timers are dropped before the flush, while Root can still climb intact parent links;
        // those under kept roots stay.
        _timedDestroy.RemoveAll(t => !t.target.Transform.Root.GameObject.KeepAcrossLoads);
        FlushDestroys();
    }

    public GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var trimmed = nameOrPath.TrimStart('/');
            int slash = trimmed.IndexOf('/');
            string rootName = slash < 0 ? trimmed : trimmed[..slash];
            foreach (var obj in _objects)
            {
                // Several roots can share a name, so the search goes on until one of them holds
                // the path. "/a" matches only a root named a, while "a" without a slash matches at
                // any depth.
                if (obj.Transform.Parent != null || obj.Name != rootName || !obj.IsAlive || !obj.ActiveInHierarchy) continue;
                var found = slash < 0 ? obj.Transform : obj.Transform.Find(trimmed[(slash + 1)..]);
                // Transform.Find returns inactive children too, so the result is tested again
                // here.
                if (found != null && found.GameObject.ActiveInHierarchy) return found.GameObject;
            }
            return null;
        }
        foreach (var obj in _objects)
            if (obj.Name == nameOrPath && obj.IsAlive && obj.ActiveInHierarchy) return obj;
        return null;
    }

    public List<GameObject> FindWithTag(string tag)
    {
        // A fresh list per call, so the caller can create or destroy objects while going through
        // it.
        var list = new List<GameObject>();
        foreach (var obj in _objects)
            if (obj.Tag == tag && obj.IsAlive && obj.ActiveInHierarchy) list.Add(obj);
        return list;
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var obj in _objects)
        {
            if (!obj.IsAlive || !obj.ActiveInHierarchy) continue;
            var c = obj.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }
}
