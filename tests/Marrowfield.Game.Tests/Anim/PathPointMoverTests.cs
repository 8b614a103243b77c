/*
 * Sends a rider along short routes of move, stand and rotate steps and checks its position,
 * facing, current step and end state. Each test builds a route through the fixture, creates the
 * mover, calls StartMove with a step index and advances the world in 0.1 s frames. Handing over
 * from one step to the next can use up a frame, so many checks sit a frame before or after the
 * computed time.
 */
using System.Numerics;
using Marrowfield.Anim;
using Marrowfield.Engine;

namespace Marrowfield.Game.Tests.Anim;

public sealed class PathPointMoverTests : IDisposable
{
    private const float Frame = 0.1f;
    private readonly TestWorld _test = new();
    private readonly PathFixture _paths;

    public PathPointMoverTests() => _paths = new PathFixture(_test.World);

    public void Dispose() => _test.Dispose();

    private void Run(float seconds) => _test.Step((int)MathF.Round(seconds / Frame), Frame);

    [Fact]
    public void A_move_turns_so_the_turn_ends_on_arrival_then_a_stand_runs_out_and_the_walk_finishes()
    {
        var path = _paths.Path("CGPath");
        // Starting on a move point would place the rider there at once; a stand of zero length
        // lets it walk from the origin instead.
        PathFixture.Stand(path, 0f);
        PathFixture.Go(path, new Vector3(20, 0, 0), Vector3.UnitX, 10f);
        PathFixture.Stand(path, 2f);
        var mover = _paths.Mover(_test.World, "PathList/CGPath");
        mover.StartMove(0);

        // One frame goes to the zero stand and ten to the move: 1 s at speed 10 is 10 of 20 units,
        // so the turn must be about half done too.
        Run(1.1f);
        Assert.Equal(CMoveBase.MoveType.Move, mover.Steps.m_curState);
        Assert.InRange(mover.Transform.Position.X, 9.9f, 10.1f);
        Assert.InRange(mover.Steps.m_fDirRate, 0.45f, 0.55f);

        Run(1.1f); // a float hair short of the target after 2 s, so arrival comes a frame later
        Assert.Equal(new Vector3(20, 0, 0), mover.Transform.Position);
        Assert.Equal(CMoveBase.MoveType.Stand, mover.Steps.m_curState);
        Assert.True(Vector3.Distance(Vector3.UnitX, mover.Transform.Forward) < 1e-3f);

        // The stand lasts 2 s, so it is still running after 1.8 s and over after 2.1 s.
        Run(1.8f);
        Assert.True(mover.IsPlaying());
        Run(0.3f);
        Assert.True(mover.IsFinished());
    }

    [Fact]
    public void A_target_closer_than_one_frame_is_reached_and_the_next_step_taken_in_that_frame()
    {
        var path = _paths.Path("Near");
        PathFixture.Stand(path, 0f);
        // One frame covers 10 * 0.1 = 1 unit but the target is 0.5 away, so the rider must stop on
        // it without overshooting.
        PathFixture.Go(path, new Vector3(0.5f, 0, 0), Vector3.Zero, 10f);
        PathFixture.Rotate(path, Vector3.UnitX, 1f);
        var mover = _paths.Mover(_test.World, "PathList/Near");
        mover.StartMove(0);

        _test.Step(1, Frame); // the zero stand hands over to the move
        _test.Step(1, Frame);

        Assert.Equal(new Vector3(0.5f, 0, 0), mover.Transform.Position);
        Assert.Equal(CMoveBase.MoveType.Rotate, mover.Steps.m_curState);
    }

    [Theory]
    [InlineData(WrapMode.Once, true)]
    [InlineData(WrapMode.Loop, false)]
    [InlineData(WrapMode.PingPong, true)]
    public void After_the_last_step_a_loop_starts_again_and_every_other_mode_finishes(WrapMode wrap, bool finished)
    {
        var path = _paths.Path("Ring");
        PathFixture.Go(path, new Vector3(0, 0, 0), Vector3.Zero, 10f);
        PathFixture.Go(path, new Vector3(5, 0, 0), Vector3.Zero, 10f);
        var mover = _paths.Mover(_test.World, "PathList/Ring", wrap);
        mover.StartMove(0);

        // 5 units at speed 10 take 0.5 s, so one second is enough to pass the end of the route.
        // PingPong does not turn back here; it finishes just as Once does.
        Run(1.0f);

        Assert.Equal(finished, mover.IsFinished());
        if (!finished) Assert.Equal(CMoveBase.MoveType.Move, mover.Steps.m_curState);
    }

    [Fact]
    public void A_paused_mover_keeps_its_place_and_step_and_resumes_where_it_stopped()
    {
        var path = _paths.Path("Ride");
        PathFixture.Go(path, new Vector3(0, 0, 0), Vector3.Zero, 1f);
        PathFixture.Go(path, new Vector3(0, 0, 10), Vector3.Zero, 1f);
        var mover = _paths.Mover(_test.World, "PathList/Ride");

        // Resume on a mover that was never started must leave it idle.
        mover.Resume();
        Assert.Equal(PathPointMover.MoverState.None, mover.m_State);

        mover.StartMove(0);
        Run(2f);
        mover.Pause();
        var held = mover.Transform.Position;
        Run(3f);
        Assert.Equal(held, mover.Transform.Position);
        // The rider is heading for the point at index 1, so this index already stands one past the
        // step in progress.
        Assert.Equal(2, mover.Steps.m_nCurMoveIndex);

        mover.Resume();
        // One second at speed 1 adds about one unit; the three paused seconds must add nothing.
        Run(1f);
        Assert.InRange(mover.Transform.Position.Z, held.Z + 0.9f, held.Z + 1.1f);
    }

    [Fact]
    public void A_locked_mover_never_turns_and_a_rotate_step_still_takes_one_over_its_speed()
    {
        var path = _paths.Path("Locked");
        // A rate of 0.5 makes the step last 1 / 0.5 = 2 s: still playing after 1.9 s, finished
        // after 2.1 s, though the facing never changes.
        PathFixture.Rotate(path, Vector3.UnitX, 0.5f);
        var mover = _paths.Mover(_test.World, "PathList/Locked", lockRotate: true);
        mover.StartMove(0);

        Run(1.9f);
        Assert.True(mover.IsPlaying());
        Run(0.2f);
        Assert.True(mover.IsFinished());
        Assert.Equal(Vector3.UnitZ, mover.Transform.Forward);
    }

    [Fact]
    public void Moves_onto_the_current_position_and_frames_without_time_give_no_broken_numbers()
    {
        var path = _paths.Path("Still");
        PathFixture.Stand(path, 0f);
        // This move has no distance and the next has no speed; with the time scale at 0 the frames
        // have no duration either. Each is a possible division by zero.
        PathFixture.Go(path, Vector3.Zero, Vector3.UnitX, 5f);
        PathFixture.Go(path, new Vector3(3, 0, 0), -Vector3.UnitZ, 0f);
        var mover = _paths.Mover(_test.World, "PathList/Still");
        mover.StartMove(0);
        _test.World.Clock.TimeScale = 0f;

        _test.Step(3, Frame);

        Assert.False(float.IsNaN(mover.Transform.Position.X) || float.IsNaN(mover.Transform.Forward.X));
        // Facing +X shows that the zero stand and the move without distance were completed even
        // though no time passed.
        Assert.True(Vector3.Distance(Vector3.UnitX, mover.Transform.Forward) < 1e-3f);
    }

    [Fact]
    public void Starting_on_a_move_point_places_the_object_there_at_once()
    {
        var path = _paths.Path("Jump");
        PathFixture.Go(path, new Vector3(4, 2, 8), new Vector3(1, 0, 0), 1f);
        PathFixture.Stand(path, 5f);
        var mover = _paths.Mover(_test.World, "PathList/Jump");

        // No frame runs before the checks, so StartMove itself must place the rider and go on to
        // the stand.
        mover.StartMove(0);

        Assert.Equal(new Vector3(4, 2, 8), mover.Transform.Position);
        Assert.Equal(CMoveBase.MoveType.Stand, mover.Steps.m_curState);
    }
}
