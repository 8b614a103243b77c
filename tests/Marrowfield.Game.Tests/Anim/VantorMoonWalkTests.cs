/*
 * Drives a scripted camera walk by hand and checks where the camera stands and when the walk
 * counts as finished. Each test calls Initialize with the camera, queues moves and stands, calls
 * Start with a type and a wrap mode, and then lets Run call Update in steps of 0.1 seconds. The
 * constructor prepares the camera object and Dispose releases the test world after each test.
 */
using System.Numerics;
using Marrowfield.Anim;
using Marrowfield.Battle;
using Marrowfield.Engine;
using static Marrowfield.Anim.VantorMoonWalk;

namespace Marrowfield.Game.Tests.Anim;

public sealed class VantorMoonWalkTests : IDisposable
{
    private const float Frame = 0.1f;
    private readonly TestWorld _test = new();
    private readonly GameObject _camera;
    private readonly VantorMoonWalk _walk = new();

    public VantorMoonWalkTests()
    {
        _camera = new GameObject(_test.World, "Main Camera");
        // Initialize is called directly because no test here steps the world; only the walk itself
        // is updated.
        _camera.AddComponent<VantorCamera>().Initialize();
    }

    public void Dispose() => _test.Dispose();

    private void Run(float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) _walk.Update(Frame);
    }

    [Fact]
    public void A_fly_in_moves_the_camera_base_position_and_finishes_only_for_the_type_it_was_started_with()
    {
        _walk.Initialize(_camera, bLockRotate: false);
        _walk.AddMove(new Vector3(20, 0, 0), new Vector3(3, 0, 0), 10f);
        _walk.AddStand(2f);
        Assert.False(_walk.IsFinished(MoonWalkType.None));

        _walk.Start(MoonWalkType.Begin, WrapMode.Once);
        // Twenty units at 10 a second take 2 seconds, so 2.1 seconds falls inside the stand. The
        // position must match exactly, so the move has to end on its target without overshooting.
        Run(2.1f);
        Assert.Equal(new Vector3(20, 0, 0), _camera.GetComponent<VantorCamera>()!.GetPosition());
        Assert.True(Vector3.Distance(Vector3.UnitX, _camera.Transform.Forward) < 1e-3f);
        // Move and stand last 4 seconds together: at 3.9 the walk still runs, at 4.3 it is over.
        Run(1.8f);
        Assert.False(_walk.IsFinished(MoonWalkType.Begin));
        Run(0.4f);

        Assert.True(_walk.IsFinished(MoonWalkType.Begin));
        Assert.False(_walk.IsFinished(MoonWalkType.LookNPC));
    }

    [Fact]
    public void Reset_during_a_stand_lets_the_stand_run_out_and_then_the_walk_finishes()
    {
        _walk.Initialize(_camera, false);
        _walk.AddStand(1f);
        _walk.AddStand(5f);
        _walk.Start(MoonWalkType.LookNPC, WrapMode.Loop);
        Run(0.5f);

        // Reset comes halfway through the first stand. At 0.8 seconds that stand still holds, and
        // at 1.1 the walk is finished, so neither the queued 5-second stand nor the Loop mode
        // keeps it going.
        _walk.Reset();
        Run(0.3f);
        Assert.False(_walk.m_bFinished);
        Run(0.3f);
        Assert.True(_walk.IsFinished(MoonWalkType.LookNPC));
    }

    /// <summary>
    /// Both flag values are tried, because a Start that wrote either one would still pass the case
    /// that already had it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Start_on_an_empty_walk_changes_nothing(bool finishedBefore)
    {
        _walk.Initialize(_camera, false);
        _walk.m_bFinished = finishedBefore;
        _walk.m_Type = MoonWalkType.Begin;

        _walk.Start(MoonWalkType.LookNPC, WrapMode.Once);

        Assert.Equal(finishedBefore, _walk.m_bFinished);
        Assert.Equal(MoonWalkType.Begin, _walk.m_Type);
    }

    [Fact]
    public void Pause_holds_the_walk_and_Continue_goes_on_from_the_same_step()
    {
        _walk.Initialize(_camera, false);
        _walk.AddMove(new Vector3(0, 0, 10), Vector3.Zero, 1f);
        _walk.Start(MoonWalkType.Begin, WrapMode.Once);
        Run(1f);

        _walk.Pause();
        // At 1 unit a second the camera is near 1 when paused. Had the 2 paused seconds counted,
        // it would end near 4 rather than 2. The ranges allow one frame, 0.1 units, either way.
        Run(2f);
        Assert.InRange(_camera.Transform.Position.Z, 0.9f, 1.1f);

        _walk.Continue();
        Run(1f);
        Assert.InRange(_camera.Transform.Position.Z, 1.9f, 2.1f);
    }
}
