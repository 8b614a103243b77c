/*
 * Holds a world's coroutines and delayed calls in two lists and moves them forward against its
 * Clock. Start runs a routine straight away up to its first wait; Step later tests that wait and
 * resumes the routine through Advance, after making the delayed calls that are due. Both loops
 * walk snapshots, so entries ended on the way are recognised by IsRunning or IsPending, and
 * entries added to the list being walked wait for the next Step. Lifecycle stops a component's
 * routines when its object goes inactive and clears both lists for it on destruction.
 */
using System.Collections;

namespace Marrowfield.Engine;

/// <summary>Something a routine can yield to wait on.</summary>
public abstract class YieldInstruction
{
    internal virtual void Begin(Clock clock) { }
    internal abstract bool KeepWaiting(Clock clock);
}

/// <summary>Waits the given seconds of scaled game time.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    private readonly float _seconds;
    private float _until;
    public WaitForSeconds(float seconds) => _seconds = seconds;
    /// <summary>
    /// The deadline counts from the yield, not from construction, and yielding the same instance
    /// again replaces it. Zero seconds still waits for the next frame, because Advance returns on
    /// any wait.
    /// </summary>
    internal override void Begin(Clock clock) => _until = clock.GameTime + _seconds;
    internal override bool KeepWaiting(Clock clock) => clock.GameTime < _until;
}

/// <summary>Waits the given seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    private readonly float _seconds;
    private float _until;
    public WaitForSecondsRealtime(float seconds) => _seconds = seconds;
    internal override void Begin(Clock clock) => _until = clock.RealTime + _seconds;
    internal override bool KeepWaiting(Clock clock) => clock.RealTime < _until;
}

public sealed class WaitUntil : YieldInstruction
{
    private readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) => _condition = condition;
    internal override bool KeepWaiting(Clock clock) => !_condition();
}

/// <summary>A routine or a delayed call: what the scheduler holds for a component until it ends.</summary>
internal interface IScheduled
{
    Component Owner { get; }
    /// <summary>Marks it ended (no longer running or pending); the scheduler lets go of it.</summary>
    void End();
}

/// <summary>A running routine; yield it from another routine to wait for its end.</summary>
public sealed class Coroutine : YieldInstruction, IScheduled
{
    /// <summary>
    /// The innermost enumerator is on top; it runs to its end before the one below goes on.
    /// </summary>
    internal readonly Stack<IEnumerator> Frames = new();
    internal Coroutine(Component owner, IEnumerator routine) { Owner = owner; Frames.Push(routine); }
    internal Component Owner { get; }
    internal YieldInstruction? Waiting { get; set; }
    internal int LastAdvancedFrame { get; set; } = -1;
    public bool IsRunning { get; internal set; } = true;
    /// <summary>
    /// A stopped or failed routine releases its waiter just as a finished one does. Step goes in
    /// list order, so a waiter listed before this routine resumes a frame after the end, one listed
    /// later in the same frame.
    /// </summary>
    internal override bool KeepWaiting(Clock clock) => IsRunning;
    Component IScheduled.Owner => Owner;
    void IScheduled.End() => IsRunning = false;
}

/// <summary>A call waiting for its time; cancel it through the component that made it.</summary>
public sealed class DelayedCall : IScheduled
{
    internal DelayedCall(Component owner, Action action, float due, float interval)
    {
        Owner = owner; Action = action; Due = due; Interval = interval;
    }
    internal Component Owner { get; }
    internal Action Action { get; }
    internal float Due { get; set; }
    internal float Interval { get; }
    public bool IsPending { get; internal set; } = true;
    Component IScheduled.Owner => Owner;
    void IScheduled.End() => IsPending = false;
}

/// <summary>Runs the delayed calls and routines of a world, once per frame after the updates.</summary>
public sealed class Scheduler
{
    private readonly World _world;
    private readonly List<Coroutine> _routines = new();
    private readonly List<DelayedCall> _calls = new();
    private readonly ListSnapshot<Coroutine> _routineSnapshot = new();
    private readonly ListSnapshot<DelayedCall> _callSnapshot = new();

    internal Scheduler(World world) => _world = world;

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        // Only an inactive object refuses; a disabled component on an active object may still
        // start routines. The refused routine comes back already ended, so yielding it does not
        // block.
        if (!owner.IsActiveAndEnabled && !owner.GameObject.ActiveInHierarchy)
        {
            _world.Log.Write(LogLevel.Warning, $"Coroutine not started: {owner.GameObject} is inactive");
            co.IsRunning = false;
            return co;
        }
        _routines.Add(co);
        // A routine runs to its first yield at once, as callers expect.
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine routine) => End(_routines, routine);

    /// <summary>
    /// Delayed calls are left alone here, so they still come due while the owner's object is
    /// inactive.
    /// </summary>
    internal void StopRoutines(Component owner) => EndAll(_routines, owner);

    /// <summary>
    /// A negative delay counts as zero, and an interval of zero or less means the call is made
    /// once.
    /// </summary>
    internal DelayedCall Delay(Component owner, Action action, float delay, float interval)
    {
        var call = new DelayedCall(owner, action, _world.Clock.GameTime + Math.Max(0f, delay), interval);
        _calls.Add(call);
        return call;
    }

    internal DelayedCall Redelay(Component owner, DelayedCall call, float delay)
    {
        if (call.Owner != owner) throw new ArgumentException("a component sets up again only its own calls", nameof(call));
        // The call may still be listed or may have run already; removing it first keeps it from
        // being listed twice.
        _calls.Remove(call);
        call.Due = _world.Clock.GameTime + Math.Max(0f, delay);
        call.IsPending = true;
        _calls.Add(call);
        return call;
    }

    internal void Cancel(DelayedCall call) => End(_calls, call);

    internal void CancelCalls(Component owner) => EndAll(_calls, owner);

    internal bool HasCalls(Component owner) => _calls.Exists(c => c.Owner == owner);

    internal void OwnerDestroyed(Component owner)
    {
        StopRoutines(owner);
        CancelCalls(owner);
    }

    private static void End<T>(List<T> entries, T entry) where T : IScheduled
    {
        entry.End();
        entries.Remove(entry);
    }

    /// <summary>Ends and lets go of every entry the owner made, last first.</summary>
    private static void EndAll<T>(List<T> entries, Component owner) where T : IScheduled
    {
        // Backwards, because RemoveAt shifts only the entries already visited.
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            if (entries[i].Owner != owner) continue;
            entries[i].End();
            entries.RemoveAt(i);
        }
    }

    internal void Step()
    {
        var clock = _world.Clock;
        int callCount = _callSnapshot.Copy(_calls);
        for (int i = 0; i < callCount; i++)
        {
            var call = _callSnapshot.Take(i);
            if (!call.IsPending || clock.GameTime < call.Due) continue;
            // OnDestroy runs after OwnerDestroyed has cleared the lists, so a call queued there
            // would otherwise outlive its owner.
            if (call.Owner.IsDestroyed) { Cancel(call); continue; }
            // Settled before the action runs, so the action may cancel or redelay its own call and
            // have that stand. Due grows from the old due time, one run per Step: due 1.0,
            // interval 0.5, game time 2.2 runs now and again in the next Step, as due is then 1.5.
            if (call.Interval > 0f) call.Due += call.Interval;
            else Cancel(call);
            _world.Lifecycle.Guard(call.Owner, "delayed call", call.Action, static a => a());
        }

        int routineCount = _routineSnapshot.Copy(_routines);
        for (int i = 0; i < routineCount; i++)
        {
            var co = _routineSnapshot.Take(i);
            // A routine started earlier this frame, by an update or a delayed call, has already
            // advanced; without the frame test a yielded null would resume in the same frame.
            if (!co.IsRunning || co.LastAdvancedFrame == clock.FrameCount) continue;
            if (co.Waiting != null && co.Waiting.KeepWaiting(clock)) continue;
            co.Waiting = null;
            Advance(co);
        }
    }

    private void Advance(Coroutine co)
    {
        co.LastAdvancedFrame = _world.Clock.FrameCount;
        while (co.IsRunning && co.Frames.Count > 0)
        {
            var top = co.Frames.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                _world.Lifecycle.Report(co.Owner, "coroutine", e);
                Stop(co);
                return;
            }
            // The finished enumerator's parent continues at once, without losing a frame.
            if (!moved) { co.Frames.Pop(); continue; }
            switch (top.Current)
            {
                case IEnumerator nested:
                    co.Frames.Push(nested);
                    continue;
                case YieldInstruction wait:
                    wait.Begin(_world.Clock);
                    co.Waiting = wait;
                    return;
                default:
                    return; // null or anything else: next frame
            }
        }
        if (co.Frames.Count == 0) Stop(co);
    }
}
