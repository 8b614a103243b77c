namespace Marrowfield.Engine;

/// <summary>Drives the component calls of a world and keeps the per-frame lists.</summary>
public sealed class Lifecycle
{
    private readonly World _world;
    private readonly List<Component> _live = new();
    private readonly List<Component> _pendingStart = new();
    private readonly ListSnapshot<Component> _snapshot = new();

    internal Lifecycle(World world) => _world = world;

    public int LiveCount => _live.Count;

    internal void Added(Component c)
    {
        if (c.GameObject.ActiveInHierarchy) Activate(c);
    }

    /// <summary>Object became active or the component was enabled.</summary>
    internal void Activate(Component c)
    {
        if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Guard(c, "Awake", c, static x => x.Awake());
            if (c.IsDestroyed) return;
        }
        if (!c.Enabled || c.EnabledCalled) return;
        c.EnabledCalled = true;
        _live.Add(c);
        if (!c.Started && !_pendingStart.Contains(c)) _pendingStart.Add(c);
        Guard(c, "OnEnable", c, static x => x.OnEnable());
    }

    /// <summary>Object became inactive: routines stop, the component is disabled.</summary>
    internal void Deactivate(Component c)
    {
        _world.Scheduler.StopRoutines(c);
        DisableOnly(c);
    }

    internal void DisableOnly(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        _live.Remove(c);
        // Enabling it again queues its Start again; until then it need not be looked at every frame.
        if (!c.Started) _pendingStart.Remove(c);
        Guard(c, "OnDisable", c, static x => x.OnDisable());
    }

    internal void Destroyed(Component c)
    {
        if (c.IsDestroyed) return;
        DisableOnly(c);
        _pendingStart.Remove(c);
        _world.Scheduler.OwnerDestroyed(c);
        if (c.Awoken) Guard(c, "OnDestroy", c, static x => x.OnDestroy());
        c.IsDestroyed = true;
    }

    internal void RunStarts()
    {
        while (_pendingStart.Count > 0)
        {
            int count = _snapshot.Copy(_pendingStart);
            _pendingStart.Clear();
            for (int i = 0; i < count; i++)
            {
                var c = _snapshot.Take(i);
                if (c.Started || !c.IsActiveAndEnabled) { if (!c.Started && !c.IsDestroyed) _pendingStart.Add(c); continue; }
                c.Started = true;
                Guard(c, "Start", c, static x => x.Start());
            }
            if (AllWaitingInactive()) break;
        }
    }

    private bool AllWaitingInactive()
    {
        foreach (var c in _pendingStart) if (c.IsActiveAndEnabled) return false;
        return true;
    }

    internal void RunUpdates() => RunEach(static c => c.Update(), "Update", FrameCalls.Update);
    internal void RunLateUpdates() => RunEach(static c => c.LateUpdate(), "LateUpdate", FrameCalls.LateUpdate);
    internal void RunFixedUpdates() => RunEach(static c => c.FixedUpdate(), "FixedUpdate", FrameCalls.FixedUpdate);

    /// <summary>Calls every enabled component, started or not (application pause, resume and quit).</summary>
    internal void Broadcast(Action<Component> call, string what) => RunEach(call, what, FrameCalls.None, startedOnly: false);

    /// <param name="only">The frame call made, so that components that do not override it are passed over; None calls every one.</param>
    private void RunEach(Action<Component> call, string what, FrameCalls only, bool startedOnly = true)
    {
        int count = _snapshot.Copy(_live);
        for (int i = 0; i < count; i++)
        {
            var c = _snapshot.Take(i);
            if (only != FrameCalls.None && (c.Calls & only) == 0) continue;
            // Components enabled this frame wait for their Start, which comes before their first update.
            if ((c.Started || !startedOnly) && c.IsActiveAndEnabled) Guard(c, what, call, c, static (f, x) => f(x));
        }
    }

    internal void Guard<TState>(Component c, string what, TState state, Action<TState> call)
    {
        try { call(state); }
        catch (Exception e) { Report(c, what, e); }
    }

    internal void Guard<TA, TB>(Component c, string what, TA a, TB b, Action<TA, TB> call)
    {
        try { call(a, b); }
        catch (Exception e) { Report(c, what, e); }
    }

    internal void Guard<TA, TB, TC>(Component c, string what, TA a, TB b, TC d, Action<TA, TB, TC> call)
    {
        try { call(a, b, d); }
        catch (Exception e) { Report(c, what, e); }
    }

    internal void Report(Component c, string what, Exception e)
    {
        string path = c.GameObject?.Transform.Path ?? "?";
        _world.Log.Write(LogLevel.Error, $"{e.GetType().Name} in {c.GetType().Name}.{what} on {path}: {e.Message}");
    }
}
