/*
 * Checks a component's delayed calls, repeating calls and coroutines, and the clock they run on. A
 * test makes its own world, puts a Host or Chain component on a new object, queues work through
 * that component and then advances the world by hand. Time passes only in Run and Step, so the
 * expected counts follow from frames times frame length: at the default 0.02 s, a delay of 0.1 s
 * is due after about five frames. Host records what its routines did in Ticks and Done, while
 * Chain records the game time of its firings.
 */
using System.Collections;
using Marrowfield.Engine;

namespace Marrowfield.Engine.Tests;

public sealed class SchedulerTests
{
    private sealed class Host : Component
    {
        /// <summary>
        /// Goes up before the yield, so it counts the first run inside StartCoroutine as well as
        /// later resumptions.
        /// </summary>
        public int Ticks;
        public readonly List<string> Done = new();

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }

        /// <summary>
        /// The instruction is a parameter so that one routine serves for scaled waits, real-time
        /// waits and the handle of another running routine.
        /// </summary>
        public IEnumerator Wait(YieldInstruction wait, string name)
        {
            yield return wait;
            Done.Add(name);
        }

        /// <summary>
        /// Yields the bare enumerator without starting it, so the scheduler itself must run Inner
        /// to its end before "outer" is added.
        /// </summary>
        public IEnumerator Outer()
        {
            yield return Inner();
            Done.Add("outer");
        }

        private IEnumerator Inner()
        {
            yield return null;
            Done.Add("inner");
        }
    }

    private static Host NewHost(World world) => new GameObject(world, "host").AddComponent<Host>();

    [Fact]
    public void Delayed_calls_and_routines_stop_when_their_object_is_destroyed()
    {
        var world = TestWorlds.Create();
        var host = NewHost(world);
        int calls = 0;
        host.Invoke(() => calls++, 0.1f);
        host.InvokeRepeating(() => calls++, 0.05f, 0.05f);
        var routine = host.StartCoroutine(host.EveryFrame());
        Assert.Equal(1, host.Ticks); // runs to its first yield at once

        host.GameObject.Destroy();
        // 20 frames make 0.4 s, well past both due times, so zero calls means they were dropped
        // and not merely still waiting.
        world.Run(20);

        Assert.Equal(0, calls);
        Assert.Equal(1, host.Ticks);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Deactivation_stops_routines_but_delayed_calls_still_fire()
    {
        var world = TestWorlds.Create();
        var host = NewHost(world);
        int calls = 0;
        host.Invoke(() => calls++, 0.1f);
        var routine = host.StartCoroutine(host.EveryFrame());
        // Two frames are only 0.04 s, so the call due at 0.1 s is still pending when the object is
        // switched off.
        world.Run(2);
        int ticks = host.Ticks;

        host.GameObject.SetActive(false);
        world.Run(10);

        Assert.False(routine.IsRunning);
        Assert.Equal(ticks, host.Ticks);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Repeating_calls_keep_their_interval_until_cancelled()
    {
        var world = TestWorlds.Create();
        var host = NewHost(world);
        var times = new List<float>();
        // The first delay and the interval differ: firings fall near 0.1, 0.3 and 0.5 s, three
        // within 0.6 s. The next would come near 0.7 s, inside the second run, unless cancelled.
        var call = host.InvokeRepeating(() => times.Add(world.Clock.GameTime), 0.1f, 0.2f);
        world.Run(30, 0.02f); // 0.6 s
        Assert.Equal(3, times.Count);
        Assert.True(host.IsInvoking);
        host.CancelInvoke(call);
        world.Run(30, 0.02f);
        Assert.Equal(3, times.Count);
        Assert.False(call.IsPending);
    }

    private sealed class Chain : Component
    {
        public readonly List<float> Times = new();
        public DelayedCall? Next;
        private Action? _step;

        public void Begin()
        {
            _step = Step;
            Next = Invoke(_step, 0.1f);
        }

        private void Step()
        {
            Times.Add(Time.GameTime);
            // Hands the same DelayedCall back instead of queuing a new one. Times has already
            // grown here, so the first firing sets a delay of 0.1 * (1 + 1) = 0.2 s, the second
            // 0.3 s.
            Next = Reinvoke(Next!, 0.1f * (Times.Count + 1));
        }
    }

    [Fact]
    public void A_chain_of_calls_each_setting_up_the_next_keeps_its_one_call_and_allocates_nothing()
    {
        var world = TestWorlds.Create();
        var chain = new GameObject(world, "chain").AddComponent<Chain>();
        chain.Begin();
        var call = chain.Next;
        // Warm-up of 0.8 s, which takes in the firings near 0.1, 0.3 and 0.6 s before allocations
        // are measured.
        world.Run(40, 0.02f);
        // Room for later entries is made now, or growth of the list inside Step would count as an
        // allocation of the scheduler.
        chain.Times.Capacity = 64;

        long allocated = Marrowfield.TestSupport.Allocations.OnThisThread(() => world.Run(120, 0.02f));

        Assert.Equal(0L, allocated);
        Assert.Same(call, chain.Next);
        // The run reaches 3.2 s in all. Due times add up to about 0.1, 0.3, 0.6, 1.0, 1.5, 2.1 and
        // 2.8 s, and the eighth would come near 3.6 s.
        Assert.Equal(7, chain.Times.Count); // due after 0.1 s, then 0.2, 0.3, ... after the one before
        // A call fires on a frame boundary, so a gap may be longer than its delay by up to one
        // 0.02 s frame. The extra 0.001 absorbs rounding.
        for (int i = 1; i < chain.Times.Count; i++) Assert.InRange(chain.Times[i] - chain.Times[i - 1], 0.1f * (i + 1) - 0.001f, 0.1f * (i + 1) + 0.021f);
        Assert.True(call!.IsPending);
        chain.CancelInvoke(call);
        world.Run(100, 0.02f);
        Assert.Equal(7, chain.Times.Count);
        chain.Reinvoke(call, 0.1f); // a cancelled call set up again fires again
        world.Run(10, 0.02f);
        Assert.Equal(8, chain.Times.Count);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_but_not_real_time()
    {
        var world = TestWorlds.Create();
        var host = NewHost(world);
        host.StartCoroutine(host.Wait(new WaitForSeconds(0.1f), "scaled"));
        host.StartCoroutine(host.Wait(new WaitForSecondsRealtime(0.1f), "real"));
        int calls = 0;
        host.Invoke(() => calls++, 0.05f);
        // Set after the waits were queued, so work already pending must follow the change too.
        world.Clock.TimeScale = 0f;

        world.Run(20);

        Assert.Equal(new[] { "real" }, host.Done);
        Assert.Equal(0, calls);
        Assert.Equal(0f, world.Clock.GameTime);
        Assert.Equal(0f, world.Clock.DeltaTime);
        Assert.Equal(20 * TestWorlds.Frame, world.Clock.RealTime, 4);

        world.Clock.TimeScale = 1f;
        world.Run(10);
        Assert.Equal(new[] { "real", "scaled" }, host.Done);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Nested_routines_run_before_their_caller_resumes_and_a_routine_can_wait_for_another()
    {
        var world = TestWorlds.Create();
        var host = NewHost(world);
        var outer = host.StartCoroutine(host.Outer());
        // Waits on the handle, not on a new enumerator, so Outer runs only once and "after outer"
        // has to come last.
        host.StartCoroutine(host.Wait(outer, "after outer"));
        world.Run(3);
        Assert.Equal(new[] { "inner", "outer", "after outer" }, host.Done);
    }

    [Fact]
    public void A_frame_runs_for_the_time_it_is_given_and_never_backwards()
    {
        var world = TestWorlds.Create();
        // One long frame is passed on whole, neither capped nor split.
        world.Step(5f);
        Assert.Equal(5f, world.Clock.DeltaTime, 5);
        // A negative length counts as a frame of zero length: FrameCount reaches 2 while GameTime
        // stays at 5.
        world.Step(-1f);
        Assert.Equal(0f, world.Clock.DeltaTime);
        Assert.Equal(5f, world.Clock.GameTime, 5);
        Assert.Equal(2, world.Clock.FrameCount);
    }
}
