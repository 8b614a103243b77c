using Marrowfield.Engine;

namespace Marrowfield.Engine.Tests;

public sealed class LifecycleTests
{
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
        var journal = child.AddComponent<Journal>();
        world.Run(3);
        Assert.Empty(journal.Entries);

        parent.SetActive(true);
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

    [Fact]
    public void Destroying_others_and_itself_during_update_waits_for_the_end_of_the_frame()
    {
        var world = TestWorlds.Create();
        var log = new List<string>();
        var before = new GameObject(world, "before").AddComponent<Journal>();
        var killer = new GameObject(world, "killer").AddComponent<Destroyer>();
        var after = new GameObject(world, "after").AddComponent<Journal>();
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
        Assert.Equal(new[] { "before.OnDisable", "before.OnDestroy" }, log.Skip(4).Where(e => e.StartsWith("before.", StringComparison.Ordinal)));
        Assert.Equal(new[] { "after.OnDisable", "after.OnDestroy" }, log.Skip(4).Where(e => e.StartsWith("after.", StringComparison.Ordinal)));
        Assert.Equal(8, log.Count);
        Assert.True(killer.GameObject.IsDestroyed && before.GameObject.IsDestroyed && after.GameObject.IsDestroyed);
        Assert.Equal(0, world.ObjectCount);
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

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
        GameObject.DontDestroyOnLoad(keptChild);
        var keptJournal = kept.AddComponent<Journal>();
        var doomed = new GameObject(world, "doomed");
        var doomedJournal = doomed.AddComponent<Journal>();
        world.Step(TestWorlds.Frame);

        world.Scenes.LoadScene("Next");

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
}
