/*
 * Checks how an Animation component turns clip time into bone poses, fades, layers and event
 * messages. Tests build a Rig through RigWith, or a bare model when bones must appear late, then
 * start a state and run the world in fixed steps. Slide clips move one bone along X in a straight
 * line, so the X read back tells the clip time or the blend weights. Event tests compare the
 * messages that the rig's Journal received. Expected values depend on step size and frame count,
 * so change them together.
 */
using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Engine.Tests;

public sealed class AnimationTests
{
    /// <summary>
    /// Relative to the object that carries the Animation, so the model's own name is not part of
    /// it; the bones built in Rig must match it.
    /// </summary>
    private const string BonePath = "Bip01/Bip01 Spine";

    private sealed class Rig
    {
        public Rig(World world)
        {
            World = world;
            Model = new GameObject(world, "model");
            var hips = new GameObject(world, "Bip01");
            hips.Transform.SetParent(Model.Transform);
            var spine = new GameObject(world, "Bip01 Spine");
            spine.Transform.SetParent(hips.Transform);
            Bone = spine.Transform;
            Animation = Model.AddComponent<Animation>();
            Journal = Model.AddComponent<Journal>();
        }

        public World World { get; }
        public GameObject Model { get; }
        public Transform Bone { get; }
        public Animation Animation { get; }
        public Journal Journal { get; }
        public float X => Bone.LocalPosition.X;
        /// <summary>
        /// Keeps entries written like calls, such as Mid(arg), and drops the others. The filter
        /// runs again at each read, so a test can look once more after further frames.
        /// </summary>
        public IEnumerable<string> Messages => Journal.Entries.Where(e => e.Contains('('));
    }

    /// <summary>Moves the spine along X from <paramref name="from"/> at 0 to <paramref name="to"/> at the end.</summary>
    private static AnimationClip Slide(string name, float from = 0f, float to = 1f, float length = 1f, WrapMode mode = WrapMode.Default)
    {
        var clip = new AnimationClip(name) { WrapMode = mode };
        clip.Curve(BonePath).AddPosition(0f, new Vector3(from, 0f, 0f)).AddPosition(length, new Vector3(to, 0f, 0f));
        return clip;
    }

    /// <summary>
    /// Registers the clips in a new world without playing them, so a test can still change the
    /// states first.
    /// </summary>
    private static Rig RigWith(params AnimationClip[] clips)
    {
        var rig = new Rig(TestWorlds.Create());
        foreach (var clip in clips) rig.Animation.AddClip(clip);
        return rig;
    }

    /// <summary>
    /// X equals the clip time, because Slide covers 1 unit in 1 s, and the time run is frames ×
    /// 0.05 × speed. 25 frames give 1.25, which Loop wraps to 0.25 and PingPong reflects to 0.75;
    /// 45 frames give 2.25, a quarter into PingPong's third leg. Loop at speed -1 for 5 frames
    /// gives -0.25, which wraps to 0.75.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 1f, 10, 0.5f, true)]
    [InlineData(WrapMode.Once, 1f, 24, 1f, false)]          // ends on its last pose, stopped and rewound
    [InlineData(WrapMode.Default, 1f, 24, 1f, false)]       // a clip's default is once
    [InlineData(WrapMode.Loop, 1f, 25, 0.25f, true)]
    [InlineData(WrapMode.PingPong, 1f, 25, 0.75f, true)]
    [InlineData(WrapMode.PingPong, 1f, 45, 0.25f, true)]
    [InlineData(WrapMode.ClampForever, 1f, 40, 1f, true)]   // holds the last pose and keeps playing
    [InlineData(WrapMode.Loop, -1f, 5, 0.75f, true)]        // backwards from the start wraps to the end
    [InlineData(WrapMode.Loop, 0f, 20, 0f, true)]           // speed 0 holds the pose
    [InlineData(WrapMode.Loop, 2f, 15, 0.5f, true)]
    public void Wrap_modes_pose_the_bone_as_time_runs(WrapMode mode, float speed, int frames, float expectedX, bool playing)
    {
        var rig = RigWith(Slide("slide"));
        var state = rig.Animation["slide"]!;
        state.WrapMode = mode;
        state.Speed = speed;
        rig.Animation.Play("slide");

        rig.World.Run(frames, 0.05f);

        Assert.Equal(expectedX, rig.X, 3);
        Assert.Equal(playing, rig.Animation.IsPlaying("slide"));
        Assert.Equal(playing, rig.Animation.IsPlaying());
        // Ending rewinds the state's time but leaves the bone where it was, so X can be 1 while
        // Time is 0.
        if (!playing) Assert.Equal(0f, state.Time);
    }

    [Fact]
    public void Clip_wrap_mode_applies_unless_the_state_sets_its_own()
    {
        var rig = RigWith(Slide("loop", mode: WrapMode.Loop));
        var state = rig.Animation["loop"]!;
        Assert.Equal(WrapMode.Loop, state.EffectiveWrapMode);
        // Default on the state means no choice of its own, so the clip's Loop shows through again.
        state.WrapMode = WrapMode.Default;
        Assert.Equal(WrapMode.Loop, state.EffectiveWrapMode);
        // Clamp takes effect as Once, and as the state's own choice it still overrides the clip's
        // Loop.
        state.WrapMode = WrapMode.Clamp;
        Assert.Equal(WrapMode.Once, state.EffectiveWrapMode);
        Assert.Equal(1, (int)WrapMode.Once);
        Assert.Equal(2, (int)WrapMode.Loop);
        Assert.Equal(4, (int)WrapMode.PingPong);
        Assert.Equal(8, (int)WrapMode.ClampForever);
    }

    [Fact]
    public void Cross_fade_ramps_the_new_clip_in_and_the_old_out_then_stops_the_old()
    {
        // Idle holds X at 0 and run holds it at 2, so X is twice run's share of the blend.
        var rig = RigWith(Slide("idle", 0f, 0f, mode: WrapMode.Loop), Slide("run", 2f, 2f, mode: WrapMode.Loop));
        rig.Animation.Play("idle");
        rig.World.Run(2, 0.05f);

        rig.Animation.CrossFade("run", 0.5f);
        // 0.25 s is half of the 0.5 s fade: 0.5 × 0 + 0.5 × 2 = 1.
        rig.World.Run(5, 0.05f);
        var idle = rig.Animation["idle"]!;
        var run = rig.Animation["run"]!;
        Assert.Equal(0.5f, run.Weight, 3);
        Assert.Equal(0.5f, idle.Weight, 3);
        Assert.Equal(1f, rig.X, 3);

        // Brings the fade to 0.55 s, just past its end, when the old state must be disabled and
        // not merely weightless.
        rig.World.Run(6, 0.05f);
        Assert.Equal(1f, run.Weight, 3);
        Assert.False(idle.Enabled);
        Assert.Equal(2f, rig.X, 3);
    }

    [Fact]
    public void Cross_fade_keeps_a_time_set_before_it_and_leaves_other_layers_alone()
    {
        var rig = RigWith(Slide("reload", 0f, 4f, 4f), Slide("aim"), Slide("idle"));
        rig.Animation["aim"]!.Layer = -1;
        rig.Animation.Play("aim");
        var reload = rig.Animation["reload"]!;
        reload.Time = 1f;
        rig.Animation.CrossFade("reload", 0.1f);
        Assert.Equal(1f, reload.Time);
        Assert.True(rig.Animation.IsPlaying("aim"));
        // 0.2 s outlasts the 0.1 s fade but not aim's 1 s length, so aim must still be running, at
        // full weight, because it sits on another layer.
        rig.World.Run(4, 0.05f);
        Assert.True(rig.Animation.IsPlaying("aim"));
        Assert.Equal(1f, rig.Animation["aim"]!.Weight);
    }

    [Fact]
    public void A_higher_layer_overrides_and_a_lighter_one_blends_with_the_layers_below()
    {
        var rig = RigWith(Slide("base", 1f, 1f, mode: WrapMode.Loop), Slide("over", 5f, 5f, mode: WrapMode.Loop));
        var over = rig.Animation["over"]!;
        over.Layer = 1;
        rig.Animation.Play("base");
        rig.Animation.Play("over");
        rig.World.Step(0.05f);
        Assert.Equal(5f, rig.X, 3);
        Assert.True(rig.Animation.IsPlaying("base")); // another layer is not stopped

        over.Weight = 0.25f;
        rig.World.Step(0.05f);
        // The upper layer takes its weight and the lower one gets the rest: 1.25 + 0.75 = 2.
        Assert.Equal(0.25f * 5f + 0.75f * 1f, rig.X, 3);
    }

    [Fact]
    public void A_state_playing_alone_poses_its_bones_fully_whatever_its_weight()
    {
        var rig = RigWith(Slide("light", 5f, 5f, mode: WrapMode.Loop));
        rig.Animation.Play("light");
        rig.Animation["light"]!.Weight = 0.25f;
        rig.World.Step(0.05f);
        // With no other state to take the remaining share, 0.25 counts as the whole, so X is 5 and
        // not 1.25.
        Assert.Equal(5f, rig.X, 3);
    }

    [Fact]
    public void Rotation_keys_interpolate_by_slerp_and_channels_without_keys_stay_put()
    {
        var clip = new AnimationClip("turn");
        clip.Curve(BonePath).AddRotation(0f, new Vector3(0f, 0f, 0f)).AddRotation(1f, new Vector3(0f, 90f, 0f));
        var rig = RigWith(clip);
        rig.Bone.LocalPosition = new Vector3(3f, 4f, 5f);
        var state = rig.Animation["turn"]!;
        state.Time = 0.5f;
        // Speed 0 with a set time holds the state halfway between the keys; Sample then poses it
        // without a frame being run.
        state.Speed = 0f;
        rig.Animation.Play("turn");
        rig.Animation.Sample();
        Assert.Equal(45f, rig.Bone.LocalEulerAngles.Y, 2);
        Assert.Equal(new Vector3(3f, 4f, 5f), rig.Bone.LocalPosition);
    }

    [Fact]
    public void Sample_poses_now_and_a_default_clip_plays_on_start()
    {
        var rig = RigWith();
        // Assigning Clip also registers it, so its state can be looked up by name without AddClip.
        rig.Animation.Clip = Slide("open", 0f, 10f);
        var state = rig.Animation["open"]!;
        Assert.Equal(1, rig.Animation.GetClipCount());
        Assert.Same(rig.Animation.Clip, rig.Animation.GetClip("open"));
        state.Time = state.Length;
        state.Enabled = true;
        rig.Animation.Sample();
        Assert.Equal(10f, rig.X, 3);

        // Disabled and rewound, so that the playback seen below has to come from the component's
        // Start.
        state.Enabled = false;
        state.Time = 0f;
        rig.World.Run(2, 0.05f); // Start plays the default clip
        Assert.True(rig.Animation.IsPlaying("open"));
        // The clip covers 10 units in 1 s, so an X of 1 stands for 0.1 s of clip time.
        Assert.Equal(1f, rig.X, 3); // two frames in, one frame's worth of time on the pose
    }

    private static AnimationClip WithEvents(WrapMode mode)
    {
        var clip = Slide("evented", mode: mode);
        clip.AddEvent(0f, "Begin");
        clip.AddEvent(0.5f, "Mid", "arg");
        clip.AddEvent(1f, "End");
        return clip;
    }

    /// <summary>
    /// Loop for 46 frames runs 2.3 s, and at each seam End of one pass fires before Begin of the
    /// next. PingPong over the same time turns at 1 s and 2 s, and the event at a turn fires once.
    /// The 6.3 speed case covers 2.1 s in a single step and must give the same list, in the same
    /// order, as small steps do.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 1f, 30, 0.05f, "Begin()|Mid(arg)|End()")]
    [InlineData(WrapMode.Once, 3f, 1, 1f / 3f, "Begin()|Mid(arg)|End()")]                  // one big step passes them all
    [InlineData(WrapMode.ClampForever, 1f, 60, 0.05f, "Begin()|Mid(arg)|End()")]
    [InlineData(WrapMode.Loop, 1f, 46, 0.05f, "Begin()|Mid(arg)|End()|Begin()|Mid(arg)|End()|Begin()")]
    [InlineData(WrapMode.Loop, 6.3f, 1, 1f / 3f, "Begin()|Mid(arg)|End()|Begin()|Mid(arg)|End()|Begin()")] // two cycles in one step
    [InlineData(WrapMode.PingPong, 1f, 46, 0.05f, "Begin()|Mid(arg)|End()|Mid(arg)|Begin()")]
    public void Clip_events_fire_once_each_time_playback_passes_them(WrapMode mode, float speed, int frames, float dt, string expected)
    {
        var rig = RigWith(WithEvents(mode));
        rig.Animation["evented"]!.Speed = speed;
        rig.Animation.Play("evented");
        rig.World.Run(frames, dt);
        Assert.Equal(expected, string.Join("|", rig.Messages));
    }

    [Fact]
    public void Held_playback_fires_no_events_and_replaying_fires_them_again()
    {
        var rig = RigWith(WithEvents(WrapMode.Once));
        var state = rig.Animation["evented"]!;
        state.Speed = 0f;
        // Starts exactly on Mid's time: nothing fires while held, Mid fires once time moves, and
        // Begin is skipped because it lies behind.
        state.Time = 0.5f;
        rig.Animation.Play("evented");
        rig.World.Run(10, 0.05f);
        Assert.Empty(rig.Messages);

        state.Speed = 1f;
        rig.World.Run(30, 0.05f);
        Assert.Equal("Mid(arg)|End()", string.Join("|", rig.Messages));
        // The first run ended and rewound, so this Play starts from 0 and Begin is heard again.
        rig.Animation.Play("evented");
        rig.World.Run(30, 0.05f);
        Assert.Equal("Mid(arg)|End()|Begin()|Mid(arg)|End()", string.Join("|", rig.Messages));
    }

    private sealed class Restarter : Component
    {
        protected override void OnMessage(string message, object? argument)
        {
            if (message != "End") return;
            var animation = GetComponent<Animation>()!;
            // Play keeps a time that was set before it, so the handler rewinds by hand first. The
            // restart must then outlast the stop that a Once clip makes at its end.
            animation["evented"]!.Time = 0f;
            animation.Play("evented");
        }
    }

    [Fact]
    public void A_handler_that_restarts_a_once_clip_from_its_end_event_keeps_it_playing()
    {
        var rig = RigWith(WithEvents(WrapMode.Once));
        rig.Model.AddComponent<Restarter>();
        rig.Animation.Play("evented");
        // 1.5 s covers one full pass and half of the second, so two Begins are due and the second
        // End is not reached.
        rig.World.Run(30, 0.05f);
        Assert.True(rig.Animation.IsPlaying("evented"));
        Assert.Equal(2, rig.Messages.Count(m => m == "Begin()"));
    }

    [Fact]
    public void Stop_rewinds_and_an_animation_on_an_inactive_object_does_not_advance()
    {
        var rig = RigWith(Slide("slide", mode: WrapMode.Loop));
        rig.Animation.Play("slide");
        rig.World.Run(4, 0.05f);
        rig.Model.SetActive(false);
        rig.World.Run(4, 0.05f);
        rig.Model.SetActive(true);
        // Four active frames give 0.2 s; the four inactive ones add nothing.
        Assert.Equal(0.2f, rig.Animation["slide"]!.Time, 3);
        rig.Animation.Stop();
        Assert.False(rig.Animation.IsPlaying());
        Assert.Equal(0f, rig.Animation["slide"]!.Time);
        Assert.Equal(0f, rig.Animation["slide"]!.NormalizedTime);
    }

    [Fact]
    public void Playing_a_missing_clip_is_logged_and_changes_nothing()
    {
        var world = TestWorlds.Create(out var log);
        var animation = new GameObject(world, "m").AddComponent<Animation>();
        Assert.False(animation.Play("nope"));
        animation.CrossFade("nope");
        Assert.Null(animation["nope"]);
        Assert.True(log.Contains("Animation nope not found on m"));
    }

    [Fact]
    public void Bones_made_after_the_clip_was_played_are_found_and_a_missing_bone_is_skipped()
    {
        var world = TestWorlds.Create(out var log);
        var model = new GameObject(world, "late");
        var animation = model.AddComponent<Animation>();
        var clip = Slide("slide", 0f, 1f, mode: WrapMode.Loop);
        clip.Curve("Ghost").AddPosition(0f, Vector3.One);
        animation.AddClip(clip);
        animation.Play("slide");
        // Plays before the bone exists: time runs on, and the failed lookup must not be remembered
        // for good.
        world.Run(2, 0.05f);

        var hips = new GameObject(world, "Bip01");
        hips.Transform.SetParent(model.Transform);
        var spine = new GameObject(world, "Bip01 Spine");
        spine.Transform.SetParent(hips.Transform);
        world.Run(2, 0.05f);

        // Four frames in total make 0.2; counting from the bone's creation would give 0.1.
        Assert.Equal(0.2f, spine.Transform.LocalPosition.X, 3);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_bone_destroyed_and_made_again_later_is_posed_in_its_new_object()
    {
        var world = TestWorlds.Create();
        var model = new GameObject(world, "remade");
        var animation = model.AddComponent<Animation>();
        animation.AddClip(Slide("slide", 0f, 1f, mode: WrapMode.Loop));
        animation.Play("slide");
        var hips = new GameObject(world, "Bip01");
        hips.Transform.SetParent(model.Transform);
        var spine = new GameObject(world, "Bip01 Spine");
        spine.Transform.SetParent(hips.Transform);
        world.Run(2, 0.05f);

        spine.Destroy();
        world.Run(3, 0.05f);
        var again = new GameObject(world, "Bip01 Spine");
        again.Transform.SetParent(hips.Transform);
        world.Run(2, 0.05f);

        // 2 + 3 + 2 frames of 0.05 s are 0.35 s, since playback went on while the bone was gone.
        Assert.Equal(0.35f, again.Transform.LocalPosition.X, 3);
    }
}
