/*
 * Exercises the battle's bookkeeping of NPCs and oil cans through a new BattleFixture in the tests
 * that need one. NPCs are spawned at offsets from one field position, so the distances decide who
 * is reached by a blast or a noise. Effects that need time, such as the chain of oil cans, are
 * advanced by stepping the fixture between the checks.
 */
using System.Numerics;
using Marrowfield.Battle;
using Marrowfield.Npc;

namespace Marrowfield.Game.Tests.Battle;

public class RegistryTests
{
    private static readonly Vector3 Field = new(-30f, 0f, 5f);

    [Fact]
    public void Unique_ids_wrap_from_ten_thousand_to_one_and_skip_ids_still_registered()
    {
        using var f = new BattleFixture();
        var b = f.Battle;
        // The counter is static, so it is set by hand instead of relying on what earlier battles
        // left in it. GetUID moves on first and then returns: 9999 gives 10000, and the next call
        // wraps to 1.
        BattleRegistry.m_nUID = 9999;
        Assert.Equal(10000, b.Registry.GetUID());
        Assert.Equal(1, b.Registry.GetUID());
        BattleRegistry.m_nUID = 9999;
        int held = f.Spawn(BattleFixture.Zombie, Field);
        Assert.Equal(10000, held);
        // Back at 9999 the next id would be 10000, but the zombie spawned above still holds it, so
        // the search goes on and wraps to 1.
        BattleRegistry.m_nUID = 9999;
        Assert.Equal(1, b.Registry.GetUID());
    }

    [Theory]
    [InlineData(BattleFixture.Zombie, typeof(VantorZombieFool))]
    [InlineData(BattleFixture.Civilian, typeof(VantorInnocence))]
    [InlineData(BattleFixture.Dog, typeof(VantorZombieDog))]
    [InlineData(BattleFixture.NoAi, null)]
    [InlineData(BattleFixture.UnknownAi, null)]
    [InlineData(999, null)]
    public void AddNPC_makes_the_class_of_the_kind_behaviour_or_nothing(int kind, Type? expected)
    {
        using var f = new BattleFixture();
        int before = f.Battle.m_NPCMap!.Count;
        int uid = f.Spawn(kind, Field);
        if (expected == null)
        {
            // A kind that yields no NPC gives uid -1 and must leave the map at its former size,
            // with no half-made entry.
            Assert.Equal((-1, before), (uid, f.Battle.m_NPCMap.Count));
            return;
        }
        Assert.IsType(expected, f.Battle.GetNPC(uid));
    }

    [Theory]
    [InlineData(2, null, null)]
    [InlineData(3, "VoChar01", "KILL_MANY_ZOMBIE")]
    [InlineData(4, "VoChar01", "KILL_MANY_ZOMBIE")]
    [InlineData(5, "Voice02", "KILL_MANY2_ZOMBIE")]
    public void A_blast_that_kills_many_calls_out_the_multi_kill(int killed, string? sound, string? message)
    {
        var call = BattleRegistry.MultiKillCall(killed);
        // For two kills the call itself is null, so both parts become null and match the expected
        // pair. Three and four share one call, and five moves on to the next.
        Assert.Equal((sound, message), (call?.sound, call?.message.ToString()));
    }

    [Fact]
    public void A_blast_hurts_whoever_stands_within_its_range_and_spares_civilians_when_told()
    {
        using var f = new BattleFixture();
        var b = f.Battle;
        var near = b.GetNPC(f.Spawn(BattleFixture.Zombie, Field))!;
        var civilian = b.GetNPC(f.Spawn(BattleFixture.Civilian, Field + new Vector3(2f, 0f, 0f)))!;
        var far = b.GetNPC(f.Spawn(BattleFixture.Zombie, Field + new Vector3(40f, 0f, 0f)))!;
        // With a range of 5, the zombie at 0 and the civilian at 2 are inside and the zombie at 40
        // is outside. The flag alone keeps the civilian alive, as the same blast without it shows.
        b.Boom(Field, 5f, 1000f, true);
        Assert.Equal((true, false, false), (near.IsDead(), civilian.IsDead(), far.IsDead()));
        b.Boom(Field, 5f, 1000f, false);
        Assert.True(civilian.IsDead());
    }

    [Fact]
    public void A_noise_reaches_only_willing_zombies_in_range_that_did_not_make_it()
    {
        using var f = new BattleFixture();
        var b = f.Battle;
        f.Step();
        var hearer = b.GetNPC(f.Spawn(BattleFixture.Zombie, Field))!;
        var maker = b.GetNPC(f.Spawn(BattleFixture.Zombie, Field + new Vector3(1f, 0f, 0f)))!;
        var civilian = b.GetNPC(f.Spawn(BattleFixture.Civilian, Field + new Vector3(0f, 0f, 1f)))!;
        var dog = b.GetNPC(f.Spawn(BattleFixture.Dog, Field + new Vector3(-1f, 0f, 0f)))!;
        var far = b.GetNPC(f.Spawn(BattleFixture.Zombie, Field + new Vector3(30f, 0f, 0f)))!;
        var dead = b.GetNPC(f.Spawn(BattleFixture.Zombie, Field + new Vector3(0f, 0f, -1f)))!;
        dead.m_bDead = true;
        // The zombies start from the same waiting state, so a change to the hearing state can come
        // only from the noise.
        foreach (var npc in new[] { hearer, maker, far, dead }) npc.SetStateDirectly(npc.stWaitState);

        // The range is 10. The far zombie, 30 away, is ruled out by distance; the others stand at
        // most 1 away, so their kind, their death or being the maker must rule them out.
        b.SoundStrike(Field, 10f, maker.m_nUID);

        Assert.Same(hearer.stHearState, hearer.m_State);
        Assert.All(new[] { maker, civilian, dog, far, dead }, npc => Assert.NotSame(npc.stHearState, npc.m_State));
    }

    [Fact]
    public void Oil_cans_chain_a_tenth_of_a_second_apart_and_a_can_out_of_range_stays()
    {
        using var f = new BattleFixture();
        var b = f.Battle;
        var points = b.m_WayPointCenter!.m_OilCanConfig;
        points[1] = new OilCanPoint { m_nID = 1, m_v3Position = Field };
        points[2] = new OilCanPoint { m_nID = 2, m_v3Position = Field + new Vector3(6f, 0f, 0f) };
        points[3] = new OilCanPoint { m_nID = 3, m_v3Position = Field + new Vector3(40f, 0f, 0f) };
        b.ResetData();
        // Four cans are asked for but there are three points, so the last call adds nothing.
        for (int i = 0; i < 4; i++) b.AddOilCan(50f, 10f);
        Assert.Equal(3, b.m_OilCanMap!.Count);
        // Cans are looked up by their point, so the test does not depend on the order in which
        // points are filled.
        VantorOilCan CanAt(int point) => b.m_OilCanMap.Values.Single(c => c.m_nPointID == point);
        var first = CanAt(1);
        var second = CanAt(2);
        var third = CanAt(3);

        // Lighting the first can starts its delay, which ends between frame 5 and frame 7. The
        // second, 6 units away, is lit by that blast and needs its own delay, while the third, 34
        // units from the second, stays unlit.
        first.m_bBoom = true;
        f.Step(5);
        Assert.False(first.m_bWaitForDestroy);
        f.Step(2);
        Assert.True(first.m_bWaitForDestroy);
        Assert.True(second.m_bBoom && !second.m_bWaitForDestroy);
        f.Step(7);
        Assert.True(second.m_bWaitForDestroy);
        Assert.False(third.m_bBoom);
        f.StepSeconds(1f);
        Assert.Equal(new[] { 3 }, b.m_OilCanMap.Values.Select(c => c.m_nPointID));
        // The point of a can that is gone must be listed as empty again.
        Assert.Contains(1, b.Registry.m_OilCanEmptyList!);
    }
}
