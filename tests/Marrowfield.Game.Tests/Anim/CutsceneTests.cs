/*
 * Plays timeline tracks on an actor and checks when they enter, loop and exit and where they leave
 * the actor. A controller on the root object starts playback, and the actor below it carries the
 * timer and the tracks. Tests add tracks with start and finish times, call Play with a rate, then
 * step the world in 0.02 s frames. The timer's pace is the world's time scale multiplied by the
 * Play rate, so clock time and stepped time can differ.
 */
using System.Numerics;
using Marrowfield.Anim;
using Marrowfield.Engine;

namespace Marrowfield.Game.Tests.Anim;

public sealed class CutsceneTests
{
    private const float Frame = 0.02f;
    private readonly World _world = new(new WorldOptions { Log = new MemoryLogSink() });
    private readonly cgController _controller;
    private readonly GameObject _actor;

    public CutsceneTests()
    {
        var root = new GameObject(_world, "CutScene");
        _controller = root.AddComponent<cgController>();
        _actor = new GameObject(_world, "Actor");
        _actor.Transform.SetParent(root.Transform);
        _actor.AddComponent<cgTimer>();
    }

    private sealed class RecordingTrack : cgBase
    {
        public readonly List<string> Calls = new();
        public override void Enter() => Calls.Add("Enter");
        public override void Loop(float deltaTime) => Calls.Add("Loop");
        public override void Exit() => Calls.Add("Exit");
    }

    private T Track<T>(float start, float finish) where T : cgBase, new()
    {
        var track = _actor.AddComponent<T>();
        track.starttime = start;
        track.finishtime = finish;
        return track;
    }

    private void Run(float seconds)
    {
        // The float quotient can fall just below a whole number, so it is rounded before the cast;
        // plain truncation could lose a frame.
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) _world.Step(Frame);
    }

    private float Clock => _actor.GetComponent<cgTimer>()!.TimeTotal;

    [Fact]
    public void A_track_enters_in_the_first_playing_frame_loops_and_exits_once_and_a_second_Play_only_rescales()
    {
        var track = Track<RecordingTrack>(0f, 0.1f);
        // The start time is 0, yet ten frames without Play must not enter the track.
        Run(0.2f);
        Assert.Empty(track.Calls);

        _controller.Play(1f);
        _world.Step(Frame);
        // The entry takes the whole first frame: no Loop follows Enter until the next one.
        Assert.Equal(new[] { "Enter" }, track.Calls);
        Run(0.3f);
        Assert.Equal("Exit", track.Calls[^1]);
        Assert.Single(track.Calls, "Exit");
        Assert.Equal("Loop", track.Calls[^2]);

        // At rate 2, 0.1 s of frames moves the clock by 0.2. A clock reset by the second Play
        // would make this difference negative, as it already stood near 0.32.
        float before = Clock;
        _controller.Play(2f);
        Run(0.1f);
        Assert.InRange(Clock - before, 0.19f, 0.21f);
    }

    [Fact]
    public void Under_time_scale_a_tenth_Play_ten_runs_the_clock_in_real_time_and_a_pause_stops_it()
    {
        var track = Track<RecordingTrack>(2f, 3f);
        _world.Clock.TimeScale = 0.1f;
        // 0.1 times 10 is 1, so the clock keeps real time: after 1.9 s the start at 2 is still
        // ahead, after 2.1 s it has passed.
        _controller.Play(10f);

        Run(1.9f);
        Assert.Empty(track.Calls);
        Run(0.2f);
        Assert.Equal("Enter", track.Calls[0]);

        // A zero scale holds the clock near 2.1, so the finish at 3 is out of reach however many
        // frames run. Loop may still be called during the pause, but nothing else.
        _world.Clock.TimeScale = 0f;
        float held = Clock;
        int calls = track.Calls.Count;
        Run(5f);
        Assert.Equal(held, Clock);
        Assert.DoesNotContain("Exit", track.Calls);
        Assert.All(track.Calls.Skip(calls), c => Assert.Equal("Loop", c));
    }

    [Fact]
    public void A_move_is_half_way_at_half_time_and_exactly_on_its_target_after_its_exit()
    {
        var move = Track<cgMove>(0f, 2f);
        move.isSrc = true;
        move.dstPos = new Vector3(10, 0, 0);
        _controller.Play(1f);

        // The additional frame makes up for the one spent on entry. Half of 10 is 5, and the
        // tolerance of 0.1 is one frame of travel at 5 units per second.
        Run(1f + Frame);
        Assert.InRange(_actor.Transform.LocalPosition.X, 4.9f, 5.1f);
        Assert.True(Vector3.Distance(Vector3.UnitX, _actor.Transform.Forward) < 1e-4f);

        // The total of 2.12 s passes the finish at 2. The comparison is exact, so the exit has to
        // land on the target itself and not on the last interpolated point.
        Run(1.1f);
        Assert.True(move.m_bExit);
        Assert.Equal(new Vector3(10, 0, 0), _actor.Transform.LocalPosition);
    }

    [Fact]
    public void A_jump_of_height_two_over_one_second_peaks_half_way_and_lands_as_the_way_is_covered()
    {
        var jump = Track<cgJump>(0f, 1f);
        jump.m_v3Dst = new Vector3(0, 0, 4);
        jump.m_fJumpHeight = 2f;

        // Enter and Loop are called directly, without the controller, so the jump gets exactly ten
        // slices of 0.1 s.
        jump.Enter();
        // Rising 2 units in half a second needs a deceleration of 2 * 2 / 0.25 = 16 and a starting
        // speed of 16 * 0.5 = 8. At 0.5 s the height is 8 * 0.5 - 16 * 0.25 / 2 = 2.
        Assert.Equal(16f, -jump.m_fJumpSpeedYAcc, 4);
        Assert.Equal(8f, jump.m_fJumpSpeedYInt, 4);
        for (int i = 0; i < 5; i++) jump.Loop(0.1f);
        Assert.Equal(2f, _actor.Transform.LocalPosition.Y, 3);
        for (int i = 0; i < 5; i++) jump.Loop(0.1f);

        Assert.Equal(cgJump.JumpStateEnum.JumpEnd, jump.m_JumpState);
        Assert.Equal(0f, _actor.Transform.LocalPosition.Y);
    }

    /// <summary>
    /// Both names must give the same arc: near height 2 after 0.5 s and exactly on the target after
    /// 1.1 s.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("NoSuchClip")]
    public void A_jump_with_or_without_a_clip_name_runs_its_arc_and_exits_on_its_target(string clip)
    {
        var jump = Track<cgJump>(0f, 1f);
        jump.m_v3Dst = new Vector3(0, 0, 4);
        jump.m_fJumpHeight = 2f;
        jump.sJumpAnim = clip;
        _controller.Play(1f);

        Run(0.5f);
        Assert.InRange(_actor.Transform.LocalPosition.Y, 1.9f, 2.01f);
        Run(0.6f);

        Assert.True(jump.m_bExit);
        Assert.Equal(new Vector3(0, 0, 4), _actor.Transform.LocalPosition);
    }

    [Fact]
    public void Tracks_without_length_exit_on_their_targets_without_broken_numbers()
    {
        // Start equals finish, so progress computed as elapsed time over length would divide by
        // zero. The jump also starts on its target, which takes away the distance as well.
        var scale = Track<cgScale>(0f, 0f);
        scale.srcScale = Vector3.One;
        scale.dstScale = new Vector3(2, 2, 2);
        var jump = Track<cgJump>(0f, 0f);
        jump.m_v3Scr = new Vector3(1, 0, 1);
        jump.m_v3Dst = new Vector3(1, 0, 1);
        jump.m_fJumpHeight = 1f;
        _controller.Play(1f);

        Run(0.1f);

        Assert.Equal(new Vector3(2, 2, 2), _actor.Transform.LocalScale);
        Assert.Equal(new Vector3(1, 0, 1), _actor.Transform.LocalPosition);
    }

    [Fact]
    public void An_effect_exists_exactly_between_its_entry_and_exit()
    {
        var effect = Track<cgEffect>(0.1f, 0.3f);
        effect.effect = new ObjectTemplate("Effect/spark", w => new GameObject(w, "spark"));
        effect.v3Pos = new Vector3(0, 1, 0);
        _controller.Play(1f);

        // The clock is read near 0.06, 0.16 and 0.46, which is before, inside and after the span
        // from 0.1 to 0.3.
        Run(0.06f);
        Assert.Null(_actor.Transform.Find("spark"));
        Run(0.1f);
        Assert.Equal(new Vector3(0, 1, 0), _actor.Transform.Find("spark")!.LocalPosition);
        Run(0.3f);
        Assert.Null(_actor.Transform.Find("spark"));
    }
}
