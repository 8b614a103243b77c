/*
 * Checks the walking state: turning, arriving, detouring round blocked cells, resuming after an
 * interruption and choosing a route. Walking builds a battle with one zombie resting in its wait
 * state, and WalkTo puts the move state on top of it. A finished walk therefore drops back to
 * stWaitState, which is how the tests recognise its end. Some tests set fields of the move state
 * directly to reach one branch without playing the steps before it.
 */
using System.Numerics;
using Marrowfield.Npc;
using Marrowfield.TestSupport;

namespace Marrowfield.Game.Tests.Npc;

public sealed class MoveStateTests
{
    private const int Walker = 20;

    /// <summary>
    /// The caller owns the returned battle and must dispose it, which the tests do with a using on
    /// a discard-like local. The NPC starts in the middle of cell (20, 20), whose corner is the
    /// world origin.
    /// </summary>
    private static (NpcBattleFixture Battle, VantorZombieSmart Npc) Walking(float speed = 1f, string? grid = null)
    {
        var battle = new NpcBattleFixture(grid);
        battle.AddKind(Walker, (int)NpcType.Zombie, NpcAiType.ZombieSmart, speed: speed);
        var npc = battle.Spawn<VantorZombieSmart>(Walker, new Vector3(0.5f, 0f, 0.5f));
        // Set directly, so that the wait state is the running state that SetState later pushes
        // under the walk.
        npc.SetStateDirectly(npc.stWaitState);
        return (battle, npc);
    }

    /// <summary>
    /// Initialize comes first, so the target is in place before the state is entered. Tests read
    /// the target back from m_v3Dest instead of relying on the point they passed in.
    /// </summary>
    private static void WalkTo(VantorNpc npc, Vector3 target, bool destBlock = false)
    {
        npc.stMoveState.Initialize(npc, target, null, destBlock);
        npc.SetState(npc.stMoveState);
    }

    /// <summary>Row z of a 40 x 40 grid blocked (1) from cell x0 to x1, the rest walkable.</summary>
    private static string GridWithWall(int z, int x0, int x1) => string.Concat(Enumerable.Range(0, 40).Select(row =>
        "<node x=\"" + string.Join(",", Enumerable.Range(0, 40).Select(x => row == z && x >= x0 && x <= x1 ? "1" : "0")) + "\" />"));

    [Fact]
    public void A_turn_lasts_a_fifth_of_a_second_during_which_the_npc_stands()
    {
        var (battle, npc) = Walking();
        using var _ = battle;
        WalkTo(npc, new Vector3(10f, 0f, 0.5f));
        var start = npc.Position;

        // Three steps of 0.05 make 0.15 seconds, still within the turn. The fourth completes 0.2
        // seconds and already walks in that same frame, covering 1 x 0.05 units.
        battle.Step(3, 0.05f);
        Assert.Equal(start, npc.Position);
        battle.Step(1, 0.05f);
        Assert.Equal(0.05f, Vector3.Distance(start, npc.Position), 3);
    }

    [Fact]
    public void A_target_within_one_step_is_reached_in_that_frame_exactly_and_the_move_ends()
    {
        var (battle, npc) = Walking(speed: 2f);
        using var _ = battle;
        WalkTo(npc, new Vector3(5f, 0f, 5f));
        var target = npc.stMoveState.m_v3Dest;
        // At speed 2, a step of 0.1 seconds covers 0.2 units, exactly the gap left here.
        npc.m_ModelTransForm!.Position = target - new Vector3(0f, 0f, 0.2f);
        // Skips the turn, which would otherwise use up the single frame that is stepped.
        npc.stMoveState.m_bRotateBody = false;

        battle.Step(1, 0.1f);

        Assert.Equal(target, npc.Position);
        Assert.Same(npc.stWaitState, npc.m_State);
    }

    [Fact]
    public void Standing_on_the_target_already_ends_the_move_without_a_direction()
    {
        var (battle, npc) = Walking();
        using var _ = battle;
        WalkTo(npc, new Vector3(5f, 0f, 5f));
        npc.m_ModelTransForm!.Position = npc.stMoveState.m_v3Dest;
        npc.stMoveState.m_bRotateBody = false;

        battle.Step(1, 0.1f);

        // Normalising a zero-length direction yields NaN, which would then spread into the
        // position; this catches it.
        Assert.True(float.IsFinite(npc.Position.X) && float.IsFinite(npc.Position.Z));
        Assert.Same(npc.stWaitState, npc.m_State);
    }

    [Fact]
    public void A_walk_blocked_on_every_step_detours_for_five_seconds_of_detour_time_then_ends()
    {
        // Every cell holds 1, including the one the NPC stands on, so no step can succeed and the
        // position must never change.
        var (battle, npc) = Walking(grid: string.Concat(Enumerable.Repeat("<node x=\"" + string.Join(",", Enumerable.Repeat("1", 40)) + "\" />", 40)));
        using var _ = battle;
        WalkTo(npc, new Vector3(8f, 0f, 8f));
        var start = npc.Position;
        float longestDetour = 0f;

        WorldFlow.StepUntil(() =>
        {
            // Sampled only during the walk and kept as a maximum, so the value outlives the change
            // to the wait state.
            if (npc.m_State == npc.stMoveState) longestDetour = MathF.Max(longestDetour, npc.stMoveState.m_fAvoidTime);
            return npc.m_State == npc.stWaitState;
        }, 4000, "the walk ends", battle.Frame(0.05f));

        // The tolerance is one frame of 0.05 seconds on either side.
        Assert.InRange(longestDetour, 5f - 0.05f, 5f + 0.05f);
        Assert.Equal(start, npc.Position);
    }

    [Fact]
    public void With_a_blocked_destination_the_first_block_ends_the_walk_without_a_detour()
    {
        // Row 21 covers z from 1 to 2, so a walker starting at z = 0.5 has to stop before z = 1.
        var (battle, npc) = Walking(grid: GridWithWall(z: 21, x0: 10, x1: 30));
        using var _ = battle;
        WalkTo(npc, new Vector3(0.5f, 0f, 8f), destBlock: true);

        WorldFlow.StepUntil(() => npc.m_State == npc.stWaitState, 3000, "the walk ends at the wall", battle.Frame(0.05f));

        Assert.Empty(npc.stMoveState.m_AvoidPath);
        Assert.InRange(npc.Position.Z, 0.5f, 1f);
    }

    [Fact]
    public void A_detour_on_an_empty_route_queues_only_the_old_target_never_the_origin()
    {
        var (battle, npc) = Walking();
        using var _ = battle;
        WalkTo(npc, new Vector3(6f, 0f, 6f));
        var oldTarget = npc.stMoveState.m_v3Dest;
        // Marks the walk as having a random target, with no route points queued behind it, before
        // the detour is forced by hand.
        npc.stMoveState.m_bRandPos = true;

        npc.stMoveState.MoveAvoid(npc);

        // The old target must be queued so that the walk can return to it once the detour point is
        // reached. A default Vector3 in the queue would send the NPC to the world origin.
        Assert.Equal(new[] { oldTarget }, npc.stMoveState.m_Path);
        Assert.Single(npc.stMoveState.m_AvoidPath);
        Assert.True(npc.stMoveState.m_bAvoiding);
    }

    [Fact]
    public void Interrupting_a_single_target_walk_resumes_the_same_target_undisplaced()
    {
        var (battle, npc) = Walking();
        using var _ = battle;
        WalkTo(npc, new Vector3(6f, 0f, 6f));
        var target = npc.stMoveState.m_v3Dest;
        // Half a second gets past the 0.2 second turn, so the interruption hits a walk in
        // progress.
        battle.Step(10, 0.05f);

        npc.SetState(npc.stHurtState);
        WorldFlow.StepUntil(() => npc.m_State == npc.stMoveState, 3000, "the freeze ends", battle.Frame(0.05f));
        // One more step lets the resumed state update, in case that changes the target.
        battle.Step(1, 0.05f);

        Assert.Equal(target, npc.stMoveState.m_v3Dest);
    }

    /// <summary>
    /// Both way points carry the same flag, and the one at (1, 1) is nearest to the NPC. With id 7
    /// the route holds both points; with id 0 the nearest point counts as none and the route stays
    /// empty.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(7, false)]
    public void A_route_starts_at_the_nearest_flagged_way_point_unless_its_id_is_zero(int nearestId, bool empty)
    {
        var (battle, npc) = Walking();
        using var _ = battle;
        var map = battle.WayPointCenter!;
        map.m_WayPointConfig[nearestId] = new WayPoint { m_nID = nearestId, m_nFlag = 2, m_v3Position = new Vector3(1f, 0f, 1f) };
        map.m_WayPointConfig[9] = new WayPoint { m_nID = 9, m_nFlag = 2, m_v3Position = new Vector3(1f, 0f, 12f) };
        var route = new WayPointPath { m_nID = 1 };
        route.m_PathList.AddRange(new[] { nearestId, 9 });
        map.m_WayPathConfig[1] = new WayPath { m_nID = 1, m_WayPointPathTable = { [1] = route } };

        npc.stMoveState.Initialize(npc, npc.Position);

        Assert.Equal(empty ? 0 : 2, npc.stMoveState.m_Path.Count);
    }

    [Fact]
    public void The_attack_approach_runs_half_again_as_fast_and_plays_the_run_clip_above_speed_one()
    {
        var (battle, npc) = Walking(speed: 0.8f);
        using var _ = battle;
        var victim = battle.Spawn<VantorInnocence>((int)NpcType.Innocents, new Vector3(10f, 0f, 10f));
        npc.stAttackState.SetTarget(victim.m_nUID);

        // Passing the attack state as the follow-up makes this an approach: 0.8 x 1.5 = 1.2, which
        // is above 1 and so selects the run clip. Both are settled in Initialize, without a step.
        npc.stMoveState.Initialize(npc, victim.Position, npc.stAttackState, false);

        Assert.Equal(1.2f, npc.stMoveState.m_fMoveSpeed, 4);
        Assert.True(npc.ClipState("Run01")!.Enabled);
    }
}
