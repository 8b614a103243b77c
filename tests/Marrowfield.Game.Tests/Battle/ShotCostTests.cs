using System.Numerics;
using Marrowfield.Battle;
using Marrowfield.Npc;
using Marrowfield.TestSupport;

namespace Marrowfield.Game.Tests.Battle;

/// <summary>What shooting costs once a battle's pools have grown to what its fire needs.</summary>
public class ShotCostTests
{
    private static readonly Vector2 Centre = new(480f, 320f);
    private static readonly Vector3 Body = new(0f, 1f, 0f), Head = new(0f, 1.85f, 0f);

    /// <summary>A battle with the given weapon in hand and a field of zombies standing still, none of them in the line of fire yet.</summary>
    private static (BattleFixture f, List<VantorNpc> zombies) Field(int weapon, int zombies)
    {
        var f = new BattleFixture(setup: s => s.CarryWeapon(1, weapon));
        Assert.True(f.Battle.Weapon.SwitchWeapon(1));
        f.StepSeconds(1f);
        Assert.Equal(weapon, f.Battle.m_CurrWeapon!.m_nWeaponID);
        var field = new List<VantorNpc>();
        for (int i = 0; i < zombies; i++)
        {
            var npc = f.Battle.GetNPC(f.Spawn(BattleFixture.Zombie, new Vector3(-40f + i * 4f, 0f, 25f + (i % 3) * 4f)))!;
            npc.SetStateDirectly(npc.stWaitState);
            field.Add(npc);
        }
        f.Step(30);
        return (f, field);
    }

    /// <summary>Fires at each zombie in turn, every frame the weapon lets it, until the zombie falls; keeps the magazine full.</summary>
    private static void CutDown(BattleFixture f, List<VantorNpc> zombies, Range which, Vector3 aimAbove)
    {
        var b = f.Battle;
        var (first, count) = which.GetOffsetAndLength(zombies.Count);
        for (int i = first; i < first + count; i++)
        {
            var zombie = zombies[i];
            for (int frame = 0; frame < 600 && !zombie.IsDead(); frame++)
            {
                f.Camera.Transform.LookAt(zombie.Position + aimAbove);
                b.m_CurrWeapon!.m_nCurrBulletNum = b.m_CurrWeapon.m_nBulletMax;
                b.Weapon.Fire(Centre, true);
                f.Step();
            }
            Assert.True(zombie.IsDead());
        }
        f.StepSeconds(2f);
    }

    [Fact]
    public void The_machine_gun_cutting_zombies_down_allocates_nothing_once_its_muzzle_fire_and_remains_are_pooled()
    {
        var (f, zombies) = Field(40, 16);
        using var _ = f;
        CutDown(f, zombies, ..8, Body);

        long allocated = Allocations.OnThisThread(() => CutDown(f, zombies, 8.., Body));

        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void Head_shots_popping_zombies_allocate_nothing_after_the_first_pops()
    {
        var (f, zombies) = Field(1, 8);
        using var _ = f;
        CutDown(f, zombies, ..3, Head);

        long allocated = Allocations.OnThisThread(() => CutDown(f, zombies, 3.., Head));

        Assert.Equal(0L, allocated);
    }

    /// <summary>Fires the launcher at the ground ahead as often as it lets, for the given seconds.</summary>
    private static int Bombard(BattleFixture f, float seconds)
    {
        var b = f.Battle;
        int fired = 0;
        for (float t = 0f; t < seconds; t += BattleFixture.Frame)
        {
            f.Camera.Transform.LookAt(new Vector3(-10f + fired % 5 * 5f, 0f, 30f));
            b.m_CurrWeapon!.m_nCurrBulletNum = b.m_CurrWeapon.m_nBulletMax;
            if (b.Weapon.Fire(Centre, true)) fired++;
            f.Step();
        }
        return fired;
    }

    [Fact]
    public void Rockets_fired_again_and_again_allocate_nothing_once_their_pools_hold_what_a_bombardment_leaves_out()
    {
        var (f, _) = Field(23, 0);
        using var _ = f;
        int warming = Bombard(f, 15f);
        f.StepSeconds(EffectPoolSeconds); // the scorch marks, the longest shown, are all back
        int fired = 0;

        long allocated = Allocations.OnThisThread(() => fired = Bombard(f, 15f));

        Assert.InRange(fired, 4, warming);
        Assert.Equal(0L, allocated);
        Assert.Contains(f.World.Objects, o => o.Name == "Clinder" && o.ActiveInHierarchy);
    }

    private const float EffectPoolSeconds = BattleEffects.ScorchSeconds + 1f;
}
