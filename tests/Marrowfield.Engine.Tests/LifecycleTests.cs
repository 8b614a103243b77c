using Marrowfield.Engine;

namespace Marrowfield.Engine.Tests;

public sealed class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() => Calls.Add("Start");
        protected override void Update() => Calls.Add("Update");
        protected override void LateUpdate() => Calls.Add("LateUpdate");
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void Calls_come_in_lifecycle_order_and_a_destroy_between_frames_lands_before_the_next()
    {
        var world = new World(new WorldOptions { Log = new MemoryLogSink() });
        var obj = new GameObject(world, "probe");
        var rec = obj.AddComponent<Recorder>();
        world.Step(0.016f);
        obj.Destroy();
        Assert.True(obj.IsPendingDestroy);
        world.Step(0.016f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnDestroy" }, rec.Calls);
        Assert.True(obj.IsDestroyed);
    }
}
