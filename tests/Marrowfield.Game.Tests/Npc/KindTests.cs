/*
 * Plays out single NPC behaviours, such as a leap, a death, a rescue or a call for help, and
 * checks their timing, positions and side effects. Each test builds its own NpcBattleFixture,
 * spawns NPCs from kind records, puts them in a situation and advances the battle with Step or
 * WorldFlow.StepUntil. StepUntil gives back a frame count, so multiplying it by the frame length
 * turns a wait into seconds. Results are read from the NPCs' state fields and from the lists and
 * counters of the fixture and its game state.
 */
using System.Numerics;
using Marrowfield.Engine;
using Marrowfield.Npc;
using Marrowfield.TestSupport;

namespace Marrowfield.Game.Tests.Npc;

public sealed class KindTests
{
    /// <summary>
    /// The expected numbers fit a parabola with a ground speed of 25 and a gravity of 25: 50 / 25
    /// gives 2 seconds, and 25 x 2 x 2 / 8 gives a peak of 12.5.
    /// </summary>
    [Fact]
    public void A_leap_of_fifty_units_lasts_two_seconds_and_peaks_twelve_and_a_half_high()
    {
        using var battle = new NpcBattleFixture();
        var predator = battle.Spawn<VantorZombiePredator>((int)NpcType.ZombiePredator, Vector3.Zero);
        predator.m_ModelTransForm!.Position = Vector3.Zero;
        predator.stJumpState.Initialize(new Vector3(50f, 0f, 0f), 25f, 25f);
        predator.SetStateDirectly(predator.stJumpState);
        float peak = 0f;

        // The condition also samples the height, because the top of the arc is long past when the
        // wait returns. The fine 0.005 step keeps the sampled peak and landing time close to the
        // ideal curve.
        float flight = WorldFlow.StepUntil(() =>
        {
            peak = MathF.Max(peak, predator.Position.Y);
            return predator.stJumpState.m_JumpState == JumpState.JumpStateEnum.JumpEnd;
        }, 3000, "the predator lands", battle.Frame(0.005f)) * 0.005f;

        // At 0.005 seconds a frame, the bounds allow a landing two frames early or four frames
        // late.
        Assert.InRange(flight, 1.99f, 2.02f);
        Assert.Equal(12.5f, peak, 1);
        Assert.Equal(0f, predator.Position.Y);
        Assert.InRange(predator.Position.X, 49.9f, 50.2f);
        Assert.True(predator.ClipState("Idle01")!.Enabled);
    }

    [Fact]
    public void A_predator_shot_in_mid_leap_falls_before_its_corpse_wait_starts()
    {
        using var battle = new NpcBattleFixture();
        var predator = battle.Spawn<VantorZombiePredator>((int)NpcType.ZombiePredator, Vector3.Zero);
        predator.stJumpState.Initialize(new Vector3(40f, 0f, 0f), 25f, 25f);
        predator.SetStateDirectly(predator.stJumpState);
        // This leap would last 40 / 25 = 1.6 seconds, so 30 steps of 0.02 stop it at 0.6 seconds,
        // still rising and about 7.5 units up.
        battle.Step(30, 0.02f);
        Assert.True(predator.Position.Y > 5f);

        // A hit of 1000 exceeds the default life of 100. The state is checked with no step in
        // between, so the switch to falling must happen inside OnHit.
        predator.OnHit(Vector3.Zero, 1000f, Vector3.Zero);

        Assert.Same(predator.stFallState, predator.m_State);
        WorldFlow.StepUntil(() => predator.m_State == predator.stDestroyState, 3000, "it lands", battle.Frame(0.02f));
        Assert.Equal(0f, predator.Position.Y);
        // The wait has only begun at touchdown, so time spent falling is not taken from the time
        // the corpse lies there.
        Assert.Equal(DestroyState.Status.kWaiting, predator.stDestroyState.m_Status);
    }

    [Fact]
    public void A_corpse_lies_five_seconds_then_fades_and_sinks_about_three_units_in_two_more()
    {
        using var battle = new NpcBattleFixture();
        var npc = battle.Spawn<VantorNpc>((int)NpcType.Zombie, new Vector3(3f, 0f, 3f));
        npc.OnHit(Vector3.Zero, 1000f, Vector3.Zero);
        // Kept in a local because m_Model is null once the corpse is removed, while the test still
        // follows the model's height.
        var model = npc.m_ModelTransForm!;

        // 295 frames of 1/60 second are about 4.92 seconds, just short of the five-second wait, so
        // the body must still lie at its resting height of 0.01.
        battle.Step(295, 1f / 60f);
        Assert.Equal(0.01f, model.Position.Y, 4);
        Assert.False(npc.m_bNeedDestroy);

        float lowest = 0f;
        // The count starts about 0.08 seconds before the wait ends, so two seconds of fading
        // measure slightly over 2. Step removes a corpse in the frame it asks for it, hence the
        // check on both the flag and the missing model.
        float fade = WorldFlow.StepUntil(() =>
        {
            lowest = MathF.Min(lowest, model.Position.Y);
            return npc.m_bNeedDestroy || npc.m_Model == null;
        }, 3000, "the corpse is removed", battle.Frame()) * WorldFlow.Frame;

        Assert.InRange(fade, 2f, 2.2f);
        Assert.InRange(lowest, -3.4f, -2.9f);
        Assert.Null(npc.m_Model);
    }

    [Fact]
    public void A_civilian_reaching_the_final_zone_on_the_last_stage_is_counted_once_jumps_walks_in_and_vanishes()
    {
        using var battle = new NpcBattleFixture();
        battle.GameState.m_nCurStage = 2;
        battle.WayPointCenter!.m_FinallyZone = new Engine.Rect(-5f, 5f, 10f, 5f);
        battle.m_v3EndPoint = new Vector3(0f, 0f, 14f);
        // The spawn point at z = 6 lies inside the final zone, so a single step is enough to make
        // the civilian safe and start the jump.
        var civilian = battle.Spawn<VantorInnocence>((int)NpcType.Innocents, new Vector3(0f, 0f, 6f));

        battle.Step();
        Assert.True(civilian.IsSafe());
        Assert.Same(civilian.stClimbCrossState, civilian.m_State);
        float jump = WorldFlow.StepUntil(() => civilian.m_State == civilian.stMoveState, 3000, "the jump ends", battle.Frame()) * WorldFlow.Frame;
        // The jump carries the civilian from z = 6 to about 7.7, and only then does it walk on
        // towards the end point at z = 14.
        Assert.InRange(civilian.Position.Z, 7.6f, 7.8f);
        Assert.InRange(jump, 0.7f, 0.9f);

        WorldFlow.StepUntil(() => civilian.m_State == civilian.stDestroyState, 3000, "it arrives and disappears", battle.Frame());
        Assert.InRange(Vector3.Distance(civilian.Position, battle.m_v3EndPoint), 0f, 2.9f);
        // Checked after the whole walk rather than after the first step, so a civilian counted
        // again on a later frame would show up as more than 1.
        Assert.Equal(1, battle.GameState.m_nSaveInnoNum);
        // The destroy state is also where corpses end up, so this separates a civilian that
        // vanished from one that died.
        Assert.False(civilian.IsDead());
    }

    /// <summary>
    /// Spawn order is the point here, because it sets the registry order. The safe civilian is
    /// passed over, the one 11 units away is out of reach, and the one 9 units away wins over the
    /// one at 2 units because it was registered earlier.
    /// </summary>
    [Fact]
    public void Zombies_hunt_the_first_unsafe_living_civilian_in_reach_in_registry_order()
    {
        using var battle = new NpcBattleFixture();
        var zombie = battle.Spawn<VantorZombieSmart>((int)NpcType.Zombie, Vector3.Zero);
        var safe = battle.Spawn<VantorInnocence>((int)NpcType.Innocents, new Vector3(1f, 0f, 0f));
        safe.m_bInSafe = true;
        var far = battle.Spawn<VantorInnocence>((int)NpcType.InnocentsDoctor, new Vector3(11f, 0f, 0f));
        var second = battle.Spawn<VantorInnocence>((int)NpcType.InnocentsPastor, new Vector3(9f, 0f, 0f));
        var nearest = battle.Spawn<VantorInnocence>((int)NpcType.InnocentsPlumber, new Vector3(2f, 0f, 0f));

        Assert.Same(second, zombie.FindClosestInnocents());
        Assert.NotSame(far, nearest);
    }

    [Fact]
    public void A_fool_that_reaches_the_tower_unblocked_strikes_it()
    {
        using var battle = new NpcBattleFixture();
        // The AI type decides which class the factory makes, so this kind pairs the ordinary
        // zombie model with the fool's AI. At speed 2, the 6 units to the tower take about three
        // seconds.
        battle.AddKind(40, (int)NpcType.Zombie, NpcAiType.ZombieFool, speed: 2f);
        battle.Tower = new FakeTower { Point = new Vector3(6f, 0f, 0f) };
        var fool = battle.Spawn<VantorZombieFool>(40, Vector3.Zero);

        WorldFlow.StepUntil(() => fool.m_State == fool.stAttackBunkerState, 3000, "the fool reaches the tower", battle.Frame(0.05f));
        // The fake tower starts with 60 life, so any drop below that is the first strike.
        WorldFlow.StepUntil(() => battle.Tower.Life < 60f, 3000, "the fool strikes", battle.Frame(0.05f));

        // FakeTower lists an NPC only through AddRaidEnemy, so the fool must have signed itself up
        // as a raider.
        Assert.Contains(fool, battle.Tower.Raiders);
    }

    [Fact]
    public void An_attacked_civilian_calls_for_help_fights_back_and_drops_the_icon_when_it_dies()
    {
        using var battle = new NpcBattleFixture();
        var zombie = battle.Spawn<VantorZombieSmart>((int)NpcType.Zombie, Vector3.Zero);
        var civilian = battle.Spawn<VantorInnocence>((int)NpcType.Innocents, new Vector3(0.6f, 0f, 0f));

        zombie.EatPerson(civilian);
        WorldFlow.StepUntil(() => civilian.m_State == civilian.stAttackState, 3000, "the civilian turns on the zombie", battle.Frame());

        Assert.True(civilian.m_bWarn && civilian.m_bHelp);
        // The icon's height may come from its root or from its first child, so either one above 2
        // units passes.
        Assert.True(civilian.m_Help!.Transform.Position.Y > 2f || civilian.m_Help.Transform.GetChild(0).Position.Y > 2f);
        // Targets are held as uids, not references, so the attacker is compared by m_nUID.
        Assert.Equal(zombie.m_nUID, civilian.stAttackState.GetTarget());
        WorldFlow.StepUntil(() => civilian.IsDead(), 20000, "the zombie kills the civilian", battle.Frame());
        Assert.Null(civilian.m_Help);
        Assert.False(civilian.m_bWarn);
        // m_nKillInnoNum stays at 0 although the civilian is dead: a kill by a zombie does not
        // raise this counter.
        Assert.Equal(0, battle.GameState.m_nKillInnoNum);
    }

    /// <summary>
    /// The pool is prepared with one icon. The first holder runs it for 23 frames and gives it
    /// back, so any animation phase, scale or rotation left over would set it apart from a new one.
    /// </summary>
    [Fact]
    public void A_help_icon_given_back_and_taken_again_pulses_exactly_as_a_new_one()
    {
        using var battle = new NpcBattleFixture();
        var first = battle.Spawn<VantorInnocence>((int)NpcType.Innocents, new Vector3(-3f, 0f, 0f));
        var again = battle.Spawn<VantorInnocence>((int)NpcType.InnocentsDoctor, new Vector3(0f, 0f, 2f));
        var fresh = battle.Spawn<VantorInnocence>((int)NpcType.InnocentsPastor, new Vector3(3f, 0f, 0f));
        first.SetHelp(true);
        var used = first.m_Help!;
        battle.Step(23);
        first.SetHelp(false);

        Assert.False(used.ActiveInHierarchy);
        Assert.Null(used.Transform.Parent);
        // The order of these two calls matters: the first taker receives the returned icon and the
        // second gets a different one.
        again.SetHelp(true);
        fresh.SetHelp(true);
        Assert.Same(used, again.m_Help);
        Assert.NotSame(used, fresh.m_Help);
        Assert.Equal(fresh.m_Help!.Transform.Rotation, again.m_Help!.Transform.Rotation);
        // Poses are compared before stepping, so the moment of taking the icon is covered as well
        // as the 49 frames that follow.
        for (int frame = 0; frame < 50; frame++)
        {
            Assert.Equal(Pose(fresh.m_Help!), Pose(again.m_Help!));
            battle.Step(1);
        }

        // The holders walk and turn their own ways: what the icon does below them is what must match.
        static (Vector3, Vector3, Vector3, Quaternion, bool) Pose(GameObject icon)
        {
            var badge = icon.Transform.GetChild(0);
            return (icon.Transform.LocalPosition, badge.LocalPosition, badge.LocalScale, badge.LocalRotation, badge.GameObject.ActiveInHierarchy);
        }
    }

    [Fact]
    public void A_barking_dog_makes_a_noise_around_itself_and_keeps_attacking()
    {
        using var battle = new NpcBattleFixture();
        var dog = battle.Spawn<VantorZombieDog>((int)NpcType.ZombieDog, Vector3.Zero);
        var civilian = battle.Spawn<VantorInnocence>((int)NpcType.Innocents, new Vector3(0.5f, 0f, 0f));

        dog.EatPerson(civilian);
        battle.Step();

        // Single also proves that one bark makes one noise. The noise carries the dog's own uid as
        // the one to ignore, so the dog does not react to itself.
        var noise = Assert.Single(battle.Noises);
        Assert.Equal((10f, dog.m_nUID), (noise.Range, noise.Ignore));
        Assert.Contains("MonDogClamour", battle.Sounds);
        Assert.Same(dog.stAttackState, dog.m_State);
    }

    [Fact]
    public void A_zombie_near_the_safe_house_pulses_red_and_regains_its_colour_when_it_leaves()
    {
        using var battle = new NpcBattleFixture();
        // The fixture's end point is at z = 15 with a warning distance of 5. At z = 12 the zombie
        // is 3 units away and inside it; at z = -5 it is 20 away and well outside.
        var zombie = battle.Spawn<VantorZombieSmart>((int)NpcType.Zombie, new Vector3(0f, 0f, 12f));
        var material = zombie.m_SkinnedMeshRenderer!.Material!;
        // Read before the first step, while the pulse has not yet touched the material.
        var own = material.Color;

        battle.Step(10);
        Assert.True(zombie.m_bAlarmTip && zombie.bColorAnim);
        Assert.NotEqual(own, material.Color);

        zombie.m_ModelTransForm!.Position = new Vector3(0f, 0f, -5f);
        battle.Step();
        Assert.False(zombie.m_bAlarmTip || zombie.bColorAnim);
        // One step after leaving, the colour must match exactly; a gradual fade back would fail
        // here.
        Assert.Equal(own, material.Color);
    }
}
