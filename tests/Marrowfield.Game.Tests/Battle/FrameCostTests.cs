/*
 * Sets up an oil can, five waiting zombies and a raised scope, then measures the allocations of
 * 120 battle frames.
 */
using System.Numerics;
using Marrowfield.Npc;
using Marrowfield.TestSupport;

namespace Marrowfield.Game.Tests.Battle;

public class FrameCostTests
{
    [Fact]
    public void A_playing_battle_frame_with_npcs_oil_cans_and_a_scoped_aim_allocates_nothing()
    {
        using var f = new BattleFixture();
        var b = f.Battle;
        b.m_WayPointCenter!.m_OilCanConfig[1] = new OilCanPoint { m_nID = 1, m_v3Position = new Vector3(-20f, 0f, 10f) };
        b.ResetData();
        b.AddOilCan(50f, 10f);
        for (int i = 0; i < 5; i++)
        {
            var npc = b.GetNPC(f.Spawn(BattleFixture.Zombie, new Vector3(-30f + i * 3f, 0f, 5f)))!;
            npc.SetStateDirectly(npc.stWaitState);
        }
        b.Aim(b.m_GameState.GetShootCenter());
        // Warm-up: whatever spawning, aiming and first use allocate must be over before counting
        // starts.
        f.Step(120);
        Assert.Equal(0L, Allocations.OnThisThread(() => f.Step(120)));
    }
}
