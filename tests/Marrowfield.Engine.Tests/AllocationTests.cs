/*
 * Checks that steady frames, destroying a figure and playing a clip for the first time allocate
 * nothing on the managed heap. Each test builds a world and runs it unmeasured until one-time
 * set-up is over, then does the work in question inside Allocations.OnThisThread, which returns
 * the amount the delegate allocated. The other asserts show that the work really took place,
 * because an idle world would also measure zero.
 */
using System.Collections;
using System.Numerics;
using Marrowfield.Engine;
using Marrowfield.TestSupport;

namespace Marrowfield.Engine.Tests;

public sealed class AllocationTests
{
    private sealed class Spinner : Component
    {
        protected override void Update() => Transform.LocalPosition += new Vector3(0f, Time.DeltaTime, 0f);
    }

    private sealed class Busy : Component
    {
        private static readonly object Argument = "step";
        public int Messages;

        protected override void Start()
        {
            StartCoroutine(EveryFrame());
            // The lambda becomes a delegate once, here in Start, which runs during the warm-up
            // frames; the repeated calls reuse it.
            InvokeRepeating(() => Messages++, 0.1f, 0.1f);
        }

        protected override void LateUpdate() => GameObject.SendMessage("Tick", Argument);
        protected override void OnMessage(string message, object? argument) => Messages++;

        /// <summary>
        /// One iterator serves the whole test: it does not end, and yielding null leaves nothing to
        /// box.
        /// </summary>
        private static IEnumerator EveryFrame()
        {
            while (true) yield return null;
        }
    }

    [Fact]
    public void Steady_state_frames_allocate_nothing()
    {
        var world = TestWorlds.Create(out var log);
        for (int i = 0; i < 1000; i++) new GameObject(world, "npc").AddComponent<Spinner>();
        var busy = AddOneOfEverything(world);

        // 300 frames at 1/60 s are 5 seconds of warm-up, enough for Start, the 0.2 s blend and
        // many loops of clip and sound. The measured loop goes on from 300, so the mouse pattern
        // is not broken.
        for (int i = 0; i < 300; i++) StepWithMouse(world, i);
        long allocated = Allocations.OnThisThread(() => { for (int i = 300; i < 400; i++) StepWithMouse(world, i); });

        Assert.Empty(log.Lines);
        Assert.Equal(0L, allocated);
        // Every system had work to do while it was measured.
        Assert.Equal(3, world.Physics.TriggerContactCount);
        // 400 LateUpdates give at most 400 messages, so passing 400 needs the repeating call or
        // the clip's Tick event to have run too.
        Assert.True(busy.Messages > 400);
        Assert.True(world.Audio.Sources[0].IsPlaying);
        Assert.True(world.Rendering.Emitters[0].ParticleCount > 0);
    }

    [Fact]
    public void Destroying_a_figure_of_many_objects_allocates_nothing_once_one_went()
    {
        var world = TestWorlds.Create(out var log);
        var figures = new GameObject[3];
        for (int f = 0; f < figures.Length; f++)
        {
            figures[f] = new GameObject(world, "figure");
            var parent = figures[f].Transform;
            for (int bone = 0; bone < 30; bone++)
            {
                var child = new GameObject(world, "bone");
                child.AddComponent<Spinner>();
                // Every third bone hangs from the root and the next two chain below it, giving ten
                // branches three deep.
                child.Transform.SetParent(bone % 3 == 0 ? figures[f].Transform : parent);
                parent = child.Transform;
            }
            figures[f].AddComponent<MeshRenderer>().Mesh = MeshBuilder.Quad(1f, 1f);
        }
        world.Step(1f / 60f);
        // Going through one destruction first means that storage it leaves behind can serve the
        // measured one.
        figures[0].Destroy();
        world.Step(1f / 60f);

        long allocated = Allocations.OnThisThread(() =>
        {
            figures[1].Destroy();
            world.Step(1f / 60f);
        });

        Assert.Equal(0L, allocated);
        Assert.Empty(log.Lines);
        Assert.False(figures[1].IsAlive);
        // Each figure is a root and 30 bones, so 93 objects less two figures of 31 leaves 31.
        Assert.Equal(31, world.ObjectCount);
    }

    [Fact]
    public void A_clip_played_for_the_first_time_allocates_nothing()
    {
        var world = TestWorlds.Create(out _);
        var model = new GameObject(world, "figure");
        new GameObject(world, "Bip01").Transform.SetParent(model.Transform);
        var walk = new AnimationClip("walk") { WrapMode = WrapMode.Loop };
        walk.Curve("Bip01").AddRotation(0f, Vector3.Zero).AddRotation(1f, new Vector3(0f, 90f, 0f));
        var fall = new AnimationClip("fall") { WrapMode = WrapMode.ClampForever };
        fall.Curve("Bip01").AddPosition(0f, Vector3.Zero).AddPosition(1f, new Vector3(0f, -1f, 0f));
        // No Bip01/Head object exists, so the first play also covers a path that finds nothing.
        fall.Curve("Bip01/Head").AddRotation(0f, Vector3.Zero).AddRotation(1f, new Vector3(40f, 0f, 0f));
        var animation = model.AddComponent<Animation>();
        animation.AddClip(walk);
        animation.AddClip(fall);
        animation.Play("walk");
        for (int i = 0; i < 10; i++) world.Step(1f / 60f);

        long allocated = Allocations.OnThisThread(() =>
        {
            animation.CrossFade("fall", 0.2f);
            // 30 frames are 0.5 s, past the 0.2 s fade and still inside the 1 s clip.
            for (int i = 0; i < 30; i++) world.Step(1f / 60f);
        });

        Assert.Equal(0L, allocated);
        Assert.True(animation.IsPlaying("fall"));
    }

    private static void StepWithMouse(World world, int frame)
    {
        // X runs through 0 to 6, and the flag is true for 15 frames then false for 5, so the 100
        // measured frames hold five changes each way.
        world.Input.SetMouse(new Vector2(frame % 7, 10f), frame % 20 < 15);
        world.Step(1f / 60f);
    }

    private static Busy AddOneOfEverything(World world)
    {
        var model = new GameObject(world, "model");
        var bone = new GameObject(world, "Bip01");
        bone.Transform.SetParent(model.Transform);
        var clip = new AnimationClip("walk") { WrapMode = WrapMode.Loop };
        clip.Curve("Bip01").AddPosition(0f, Vector3.Zero).AddPosition(0.5f, Vector3.One).AddRotation(0f, Vector3.Zero).AddRotation(0.5f, new Vector3(0f, 90f, 0f));
        clip.AddEvent(0.25f, "Tick");
        var idle = new AnimationClip("idle") { WrapMode = WrapMode.PingPong };
        idle.Curve("Bip01").AddScale(0f, Vector3.One).AddScale(1f, new Vector3(2f));
        var animation = model.AddComponent<Animation>();
        animation.AddClip(clip);
        animation.AddClip(idle).Layer = 1;
        animation.Play("walk");
        animation.Blend("idle", 0.5f, 0.2f);
        // Busy sits on the animated object, so the clip's Tick event reaches its OnMessage.
        var busy = model.AddComponent<Busy>();

        var zone = new GameObject(world, "zone");
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        var ball = new GameObject(world, "ball");
        ball.AddComponent<SphereCollider>();
        var mesh = new GameObject(world, "mesh").AddComponent<MeshCollider>();
        mesh.Mesh = MeshBuilder.Box(Vector3.One);

        var body = new GameObject(world, "mine").AddComponent<Rigidbody>();
        // Without gravity the body does not fall out of the zone, so its contact lasts through the
        // measurement.
        body.UseGravity = false;
        body.AngularVelocity = new Vector3(0f, 1f, 0f);
        body.GameObject.AddComponent<BoxCollider>();

        var source = new GameObject(world, "music").AddComponent<AudioSource>();
        // 4410 samples at 44100 a second last 0.1 s, so the loop wraps about every six frames.
        source.Clip = new AudioClip("loop", new float[4410], 1, 44100);
        source.Loop = true;
        source.Play();

        var smoke = new GameObject(world, "smoke").AddComponent<ParticleEmitter>();
        smoke.MinEmission = 20f;
        smoke.MaxEmission = 40f;
        smoke.VelocitySpread = 1f;
        smoke.GravityFactor = 0.1f;

        new GameObject(world, "Main Camera").AddComponent<Camera>();
        return busy;
    }
}
