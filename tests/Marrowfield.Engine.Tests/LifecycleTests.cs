/*
 * Pins down when the engine calls into components and when objects really go away. Each test
 * builds its own world, attaches small probe components, steps the world by hand and compares what
 * they recorded with the expected order. Activation and enabling take effect inside the call that
 * changes them, while Start and the update calls wait for a step. Destroys and scene loads asked
 * for during a frame are held back until its end, so reading a state before or after a step gives
 * different answers.
 */
using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Engine.Tests;

public sealed class LifecycleTests
{
    /// <summary>
    /// Awake and OnEnable run inside AddComponent, the rest of the first frame in the first step.
    /// The single Update and LateUpdate in the list show that the pending object gets no further
    /// frame, although a second step follows.
    /// </summary>
    [Fact]
    public void Calls_come_in_lifecycle_order_and_a_destroy_between_frames_lands_before_the_next()
    {
        var world = TestWorlds.Create();
        var obj = new GameObject(world, "probe");
        var rec = obj.AddComponent<Journal>();
        world.Step(0.016f);
        obj.Destroy();
        Assert.True(obj.IsPendingDestroy);
        world.Step(0.016f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnDestroy" }, rec.Entries);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void An_inactive_object_gets_no_calls_and_wakes_only_when_activated()
    {
        var world = TestWorlds.Create();
        var parent = new GameObject(world, "parent");
        var child = new GameObject(world, "child");
        child.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        // Awake is held back too, because the inactive parent makes the child inactive although
        // its own flag is on.
        var journal = child.AddComponent<Journal>();
        world.Run(3);
        Assert.Empty(journal.Entries);

        parent.SetActive(true);
        // Checked before any step, so both calls must have come from within SetActive; Start
        // arrives only with the next frame.
        Assert.Equal(new[] { "Awake", "OnEnable" }, journal.Entries);
        world.Step(TestWorlds.Frame);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, journal.Entries);

        journal.Entries.Clear();
        parent.SetActive(false);
        world.Run(2);
        Assert.Equal(new[] { "OnDisable" }, journal.Entries);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
    }

    /// <summary>
    /// Runs a chain of changes on one small tree and, after each, compares every object with an
    /// answer worked out independently. The steps build on one another, so their order matters. For
    /// example, moving mid under the inactive other must turn mid and leaf off, although neither
    /// has its own flag changed.
    /// </summary>
    [Fact]
    public void An_object_is_active_in_the_hierarchy_exactly_while_it_and_every_parent_are_active()
    {
        var world = TestWorlds.Create();
        var root = new GameObject(world, "root");
        var mid = new GameObject(world, "mid");
        var leaf = new GameObject(world, "leaf");
        var hidden = new GameObject(world, "hidden");
        var other = new GameObject(world, "other");
        mid.Transform.SetParent(root.Transform);
        leaf.Transform.SetParent(mid.Transform);
        hidden.Transform.SetParent(mid.Transform);
        hidden.SetActive(false);
        var all = new[] { root, mid, leaf, hidden, other };
        var steps = new (string What, Action Do)[]
        {
            ("root off", () => root.SetActive(false)),
            ("hidden on under an inactive root", () => hidden.SetActive(true)),
            ("root on", () => root.SetActive(true)),
            ("hidden off again", () => hidden.SetActive(false)),
            ("other off", () => other.SetActive(false)),
            ("mid moved under the inactive other", () => mid.Transform.SetParent(other.Transform)),
            ("other on", () => other.SetActive(true)),
            ("leaf moved to the top", () => leaf.Transform.SetParent(null)),
            ("other off, mid back under root", () => { other.SetActive(false); mid.Transform.SetParent(root.Transform); }),
            ("root off, then destroyed", () => { root.SetActive(false); root.Destroy(); world.Step(TestWorlds.Frame); }),
        };
        foreach (var (what, step) in steps)
        {
            step();
            // Objects the change did not touch are checked as well, which catches one that spreads
            // too far.
            foreach (var obj in all)
                Assert.True(obj.ActiveInHierarchy == ActiveUpTheChain(obj), $"after {what}: {obj.Name} says {obj.ActiveInHierarchy}");
        }
    }

    /// <summary>
    /// Serves as the reference answer: it uses only each object's own flag and the parent links,
    /// and stops at the first inactive one. An object at the top has a null parent, which ends the
    /// walk.
    /// </summary>
    private static bool ActiveUpTheChain(GameObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (!t.GameObject.ActiveSelf) return false;
        return true;
    }

    /// <summary>
    /// Disabling comes after AddComponent has run Awake and OnEnable but before the first frame, so
    /// Start is still owed. It is paid in the first frame after enabling, following a second
    /// OnEnable, while Awake is not repeated.
    /// </summary>
    [Fact]
    public void A_disabled_component_skips_its_updates_but_keeps_its_start_until_enabled()
    {
        var world = TestWorlds.Create();
        var journal = new GameObject(world, "o").AddComponent<Journal>();
        journal.Enabled = false;
        world.Run(2);
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable" }, journal.Entries);
        journal.Enabled = true;
        world.Step(TestWorlds.Frame);
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable", "OnEnable", "Start", "Update", "LateUpdate" }, journal.Entries);
    }

    /// <summary>
    /// Stays idle until armed, so the objects can get their first-frame calls out of the way before
    /// the frame under test.
    /// </summary>
    private sealed class Destroyer : Component
    {
        public GameObject[] Victims { get; set; } = Array.Empty<GameObject>();
        public bool Armed { get; set; }
        protected override void Update()
        {
            if (!Armed) return;
            foreach (var victim in Victims) victim.Destroy();
            GameObject.Destroy();
        }
    }

    /// <summary>
    /// The killer is created between the two journals, so one victim has had its Update when the
    /// destroys are requested and the other has not. Both must be treated alike.
    /// </summary>
    [Fact]
    public void Destroying_others_and_itself_during_update_waits_for_the_end_of_the_frame()
    {
        var world = TestWorlds.Create();
        var log = new List<string>();
        var before = new GameObject(world, "before").AddComponent<Journal>();
        var killer = new GameObject(world, "killer").AddComponent<Destroyer>();
        var after = new GameObject(world, "after").AddComponent<Journal>();
        // One shared list records the order across both objects, and the tags tell their entries
        // apart.
        before.Entries = after.Entries = log;
        before.Tag = "before";
        after.Tag = "after";
        killer.Victims = new[] { before.GameObject, after.GameObject };
        world.Step(TestWorlds.Frame);
        log.Clear();
        killer.Armed = true;

        world.Step(TestWorlds.Frame);

        // Everyone still has this frame; the destroys land together at its end.
        Assert.Equal(new[] { "before.Update", "after.Update", "before.LateUpdate", "after.LateUpdate" }, log.Take(4));
        // Each object is filtered on its own because only the order within an object is required,
        // not which of them goes first.
        Assert.Equal(new[] { "before.OnDisable", "before.OnDestroy" }, log.Skip(4).Where(e => e.StartsWith("before.", StringComparison.Ordinal)));
        Assert.Equal(new[] { "after.OnDisable", "after.OnDestroy" }, log.Skip(4).Where(e => e.StartsWith("after.", StringComparison.Ordinal)));
        // Four update calls plus two closing calls for each of the two journals; an extra call of
        // any kind would raise the count.
        Assert.Equal(8, log.Count);
        Assert.True(killer.GameObject.IsDestroyed && before.GameObject.IsDestroyed && after.GameObject.IsDestroyed);
        Assert.Equal(0, world.ObjectCount);
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// The throwing object is created before the good one, so the good one's calls show that the
    /// frame carries on past the exception.
    /// </summary>
    [Fact]
    public void An_exception_is_logged_with_the_object_path_and_the_frame_goes_on()
    {
        var world = TestWorlds.Create(out var log);
        var root = new GameObject(world, "Root");
        var bad = new GameObject(world, "Bad");
        bad.Transform.SetParent(root.Transform);
        bad.AddComponent<Thrower>();
        var good = new GameObject(world, "Good").AddComponent<Journal>();

        world.Run(2);

        Assert.Equal(2, good.Entries.Count(e => e == "Update"));
        Assert.Equal(2, good.Entries.Count(e => e == "LateUpdate"));
        // Two frames give two log lines, so a component that throws is not switched off and is
        // called again in the next frame.
        Assert.Equal(2, log.Lines.Count(l => l.Contains("InvalidOperationException in Thrower.Update on Root/Bad: boom", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_scene_load_keeps_the_marked_objects_and_destroys_the_rest()
    {
        var world = TestWorlds.Create();
        var built = 0;
        world.Scenes.Register("Next", w => { built++; new GameObject(w, "fresh"); });
        var kept = new GameObject(world, "kept");
        var keptChild = new GameObject(world, "keptChild");
        keptChild.Transform.SetParent(kept.Transform);
        // Only the child is marked, yet its parent must survive as well: the mark protects the
        // tree the child belongs to.
        GameObject.DontDestroyOnLoad(keptChild);
        var keptJournal = kept.AddComponent<Journal>();
        var doomed = new GameObject(world, "doomed");
        var doomedJournal = doomed.AddComponent<Journal>();
        world.Step(TestWorlds.Frame);

        world.Scenes.LoadScene("Next");

        // No step lies between the load and these checks, so outside a frame LoadScene does its
        // work before it returns.
        Assert.Equal(1, built);
        Assert.True(doomed.IsDestroyed);
        Assert.Contains("OnDestroy", doomedJournal.Entries);
        Assert.False(kept.IsDestroyed || keptChild.IsDestroyed);
        Assert.DoesNotContain("OnDestroy", keptJournal.Entries);
        Assert.NotNull(world.Find("fresh"));
        Assert.Null(world.Find("doomed"));
        Assert.Equal("Next", world.Scenes.ActiveSceneName);
    }

    private sealed class SceneSwitcher : Component
    {
        protected override void Update() => World.Scenes.LoadScene("Other");
    }

    /// <summary>
    /// The switcher asks for the load in Update, and the journal still gets its LateUpdate in that
    /// frame. Both are gone once the step returns, with OnDestroy as the journal's last entry.
    /// </summary>
    [Fact]
    public void A_scene_load_asked_for_during_a_frame_happens_at_its_end()
    {
        var world = TestWorlds.Create();
        world.Scenes.Register("Other", _ => { });
        var switcher = new GameObject(world, "switcher").AddComponent<SceneSwitcher>();
        var journal = new GameObject(world, "late").AddComponent<Journal>();
        world.Step(TestWorlds.Frame);
        Assert.Contains("LateUpdate", journal.Entries);
        Assert.True(switcher.GameObject.IsDestroyed);
        Assert.Equal("OnDestroy", journal.Entries[^1]);
    }

    [Fact]
    public void A_delayed_destroy_waits_for_scaled_game_time()
    {
        var world = TestWorlds.Create();
        var flash = new GameObject(world, "flash");
        var child = new GameObject(world, "spark");
        child.Transform.SetParent(flash.Transform);
        GameObject.Destroy(flash, 0.5f);
        // 20 frames of 0.02 s use up 0.4 s of the 0.5 s delay. The 50 frozen frames after that add
        // nothing, though they would be a full second of real time.
        world.Run(20, 0.02f);
        world.Clock.TimeScale = 0f;
        world.Run(50, 0.02f);
        Assert.True(flash.IsAlive);
        world.Clock.TimeScale = 1f;
        // 0.4 + 4 × 0.02 = 0.48 s, still short of the delay; two more frames make 0.52 s. Stopping
        // on either side of 0.5 keeps rounding in the sum from deciding the result.
        world.Run(4, 0.02f);
        Assert.True(flash.IsAlive);
        world.Run(2, 0.02f);
        Assert.True(flash.IsDestroyed && child.IsDestroyed);
    }

    [Fact]
    public void Destroying_one_component_removes_it_at_the_frame_end_and_leaves_the_object()
    {
        var world = TestWorlds.Create();
        var obj = new GameObject(world, "npc");
        var sphere = obj.AddComponent<SphereCollider>();
        var journal = obj.AddComponent<Journal>();
        world.Step(TestWorlds.Frame);
        GameObject.DestroyComponent(sphere);
        GameObject.DestroyComponent(journal);
        // A destroyed component can still be found until the end of the next frame.
        Assert.Same(sphere, obj.GetComponent<SphereCollider>());
        world.Step(TestWorlds.Frame);
        Assert.Null(obj.GetComponent<SphereCollider>());
        Assert.Null(obj.GetComponent<Journal>());
        Assert.Equal("OnDestroy", journal.Entries[^1]);
        Assert.True(obj.IsAlive);
        // The object was never moved, so this ray along Z would pass through its sphere if the
        // collider were still registered with physics.
        Assert.False(world.Physics.Raycast(new Ray(new Vector3(0, 0, -5), Vector3.UnitZ), out _));
    }

    private sealed class FixedCounter : Component
    {
        public int Fixed;
        public int Updates;
        protected override void FixedUpdate() => Fixed++;
        protected override void Update() => Updates++;
    }

    [Fact]
    public void Fixed_steps_keep_their_own_cadence_and_stop_when_time_is_frozen()
    {
        var world = TestWorlds.Create();
        var counter = new GameObject(world, "c").AddComponent<FixedCounter>();
        world.Run(100, 0.01f); // 1 s at 100 fps
        Assert.Equal(100, counter.Updates);
        // 1 s holds about 50 fixed steps of 0.02 s. The range allows one fewer, as a hundred
        // additions of 0.01 may fall just short of the last step.
        Assert.InRange(counter.Fixed, 49, 50);
        world.Clock.TimeScale = 0f;
        // With time frozen, Update still runs in all 20 frames, from 100 to 120, while no fixed
        // steps build up.
        world.Run(20, 0.05f);
        Assert.InRange(counter.Fixed, 49, 50);
        Assert.Equal(120, counter.Updates);
    }

    private class Ticker : Component
    {
        public int Ticks;
        protected override void LateUpdate() => Ticks++;
    }

    /// <summary>
    /// Overrides nothing itself, so an engine that looked for frame methods only on the concrete
    /// type would pass it over and leave Ticks at 0.
    /// </summary>
    private sealed class InheritedTicker : Ticker { }

    [Fact]
    public void Frame_calls_reach_a_component_whose_base_class_overrides_them()
    {
        var world = TestWorlds.Create();
        var ticker = new GameObject(world, "t").AddComponent<InheritedTicker>();
        world.Run(3);
        Assert.Equal(3, ticker.Ticks);
    }

    private sealed class PauseListener : Component
    {
        public readonly List<string> Calls = new();
        protected override void OnApplicationPause(bool paused) => Calls.Add(paused ? "paused" : "resumed");
        protected override void OnApplicationQuit() => Calls.Add("quit");
    }

    /// <summary>
    /// Deactivating the second listener's object keeps it from hearing any of the calls.
    /// </summary>
    [Fact]
    public void Application_pause_resume_and_quit_reach_every_enabled_component()
    {
        var world = TestWorlds.Create();
        var listener = new GameObject(world, "app").AddComponent<PauseListener>();
        var asleep = new GameObject(world, "asleep").AddComponent<PauseListener>();
        asleep.GameObject.SetActive(false);
        world.SetApplicationPaused(true);
        // Repeating the current state is not a change, so "paused" is recorded once.
        world.SetApplicationPaused(true);
        world.SetApplicationPaused(false);
        world.NotifyQuit();
        Assert.Equal(new[] { "paused", "resumed", "quit" }, listener.Calls);
        Assert.Empty(asleep.Calls);
    }
}
