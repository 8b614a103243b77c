/*
 * Checks what a hit does to an NPC and to the battle's counters, for aimed shots, blasts and
 * mines. Shots go through the OnHit that takes a ray and a RaycastHit, where bone, weapon and
 * direction matter; blasts go through the one that takes a source position. NpcBattleFixture
 * stands in for the battle and records blood, sounds, explosions and head-shot views, which the
 * tests read together with the NPC's life and the game state's totals.
 */
using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Npc;

namespace Marrowfield.Game.Tests.Npc;

public sealed class DamageTests
{
    /// <summary>
    /// The kind id under which a test registers its own NPC type and life before spawning it.
    /// </summary>
    private const int Target = 30;

    /// <summary>
    /// Any other name gives null, which the table uses for a shot with no current weapon.
    /// </summary>
    private static iWeaponInfoBase? Weapon(string kind) => kind switch
    {
        "rifle" => new iWeaponInfoBase { m_nWeaponType = (int)WEAPON_TYPE.SNIPER_RIFLE, m_fBaseSD = 60f },
        "machine" => new iWeaponInfoBase { m_nWeaponType = (int)WEAPON_TYPE.MACHINE_GUN, m_fBaseSD = 60f },
        _ => null,
    };

    /// <summary>The ray's direction for a shot from a side of an NPC facing +z.</summary>
    private static Vector3 Travel(string from) => from switch
    {
        "front" => -Vector3.UnitZ,
        "behind" => Vector3.UnitZ,
        "its left" => Vector3.UnitX,
        _ => -Vector3.UnitX,
    };

    /// <summary>
    /// Damage passed in is 50. A head hit on the plain zombie costs double, 140 - 100 = 40, while
    /// the giant dies from 140. Life stops at 0 instead of going negative: 40 - 50 is reported as
    /// 0. A head shot is counted only when it kills, and a dead civilian adds nothing to the enemy
    /// kills. With a rifle or machine gun, a fatal head hit on the plain zombie hides the model and
    /// removes the NPC at once, but the nurse's body stays.
    /// </summary>
    [Theory]
    // weapon, part, type, life, side, height -> life left, clip, model shown, removed at once, kills, head shots
    [InlineData("none", "head", NpcType.Giant, 140f, "front", 0f, 0f, "Death03", true, false, 1, 1)]
    [InlineData("none", "head", NpcType.Zombie, 140f, "front", 0f, 40f, "Forward01", true, false, 0, 0)]
    [InlineData("machine", "head", NpcType.Zombie, 60f, "front", 0f, 0f, "Death04", false, true, 1, 1)]
    [InlineData("rifle", "head", NpcType.Zombie, 60f, "front", 0f, 0f, "Death04", false, true, 1, 1)]
    [InlineData("rifle", "head", NpcType.ZombieNurse, 60f, "front", 0f, 0f, "Death04", true, false, 1, 1)]
    [InlineData("rifle", "body", NpcType.ZombiePolice, 40f, "front", 0f, 0f, "Death03", true, false, 1, 0)]
    [InlineData("rifle", "body", NpcType.ZombiePolice, 40f, "behind", 0f, 0f, "Death07", true, false, 1, 0)]
    [InlineData("rifle", "body", NpcType.ZombieSwat, 40f, "its left", 0f, 0f, "Death05", true, false, 1, 0)]
    [InlineData("rifle", "body", NpcType.ZombieSwat, 40f, "its right", 0f, 0f, "Death06", true, false, 1, 0)]
    [InlineData("rifle", "body", NpcType.Giant, 40f, "its left", 0f, 0f, "death04", true, false, 1, 0)]
    [InlineData("rifle", "body", NpcType.Zombie, 40f, "behind", 2f, 0f, "Death0", true, false, 1, 0)]
    [InlineData("rifle", "body", NpcType.Innocents, 40f, "front", 0f, 0f, "Death01", true, false, 0, 0)]
    public void A_shot_takes_life_by_part_and_kills_with_the_clip_of_its_direction(string weapon, string part, NpcType type, float life,
        string side, float height, float lifeLeft, string clip, bool shown, bool removed, int kills, int headShots)
    {
        using var battle = new NpcBattleFixture();
        battle.AddKind(Target, (int)type, NpcBattleFixture.AiTypeOf((int)type), life: life);
        var npc = battle.Spawn<VantorNpc>(Target, Vector3.Zero);
        var model = npc.m_Model!;
        // Only the model is raised, for the row that shoots an NPC above the ground. That row
        // expects just the prefix "Death0", so it accepts any clip whose name starts that way.
        model.Transform.Position = new Vector3(0f, height, 0f);
        battle.CurrentWeaponInfo = Weapon(weapon);
        // The body rows hit the spine; the head rows extend the same path up to the head bone, so
        // the part is decided by which collider the hit carries.
        var bone = model.Transform.Find("Bip01/Bip01 Pelvis/Bip01 Spine" + (part == "head" ? "/Bip01 Spine1/Bip01 Neck/Bip01 Head" : ""))!;
        var hit = new RaycastHit(bone.GameObject.GetComponent<Collider>()!, bone.Position, Vector3.UnitY, 10f);

        Assert.True(npc.OnHit(new Ray(new Vector3(0f, 1f, 20f), Travel(side)), hit, 50f));

        Assert.Equal(lifeLeft, npc.m_fCurHP);
        Assert.Equal(lifeLeft <= 0f, npc.IsDead());
        Assert.Contains(model.GetComponent<Marrowfield.Engine.Animation>()!.States, s => s.Enabled && s.Name.StartsWith(clip));
        Assert.Equal(shown, model.ActiveSelf);
        Assert.Equal(removed, npc.m_bNeedDestroy);
        // Normal and giant kills are counted separately, so the sum lets one column serve both.
        Assert.Equal(kills, battle.GameState.m_nKillNorEnemyNum + battle.GameState.m_nKillGiaEnemyNum);
        Assert.Equal(headShots, battle.GameState.m_nHeadshotNum);
        // A head hit bleeds twice and a body hit once, whether or not it kills.
        Assert.Equal(part == "head" ? 2 : 1, battle.Blood.Count);
    }

    [Fact]
    public void A_rifle_shot_that_leaves_a_zombie_nearly_dead_calls_the_miss()
    {
        using var battle = new NpcBattleFixture();
        // The zombie needs enough life to survive the 50-point body hit, because the voice line
        // belongs to a target left alive.
        battle.AddKind(Target, (int)NpcType.Zombie, NpcAiType.ZombieSmart, life: 100f);
        var npc = battle.Spawn<VantorNpc>(Target, Vector3.Zero);
        battle.CurrentWeaponInfo = Weapon("rifle");
        var spine = npc.m_Model!.Transform.Find("Bip01/Bip01 Pelvis/Bip01 Spine")!;

        npc.OnHit(new Ray(new Vector3(0f, 1f, 20f), -Vector3.UnitZ), new RaycastHit(spine.GameObject.GetComponent<Collider>()!, spine.Position, Vector3.UnitY, 10f), 50f);

        Assert.Contains("VoChar02", battle.Sounds);
    }

    /// <summary>
    /// With a limit of 3 the third death ends the battle and no pardon is involved. With a limit of
    /// 6 the third death sets m_bUseInnoKiller and the battle runs on to the sixth. The last row
    /// has no pardon to spend: the flag is still set, and the count stays at 0 rather than dropping
    /// to -1.
    /// </summary>
    [Theory]
    [InlineData(3, 0, new[] { false, false, true }, 0)]
    [InlineData(6, 1, new[] { false, false, false, false, false, true }, 0)]
    [InlineData(6, 0, new[] { false, false, false, false, false, true }, 0)]
    public void Killing_civilians_ends_the_battle_at_the_limit_and_the_third_uses_a_pardon(int limit, int pardons, bool[] overAfter, int pardonsLeft)
    {
        using var battle = new NpcBattleFixture();
        battle.m_nMaxKillInnoNum = limit;
        battle.GameState.m_nInnoKiller = pardons;

        for (int i = 0; i < overAfter.Length; i++)
        {
            var civilian = battle.Spawn<VantorInnocence>((int)NpcType.Innocents, new Vector3(i, 0f, 0f));
            civilian.OnHit(new Vector3(i, 0f, 5f), 1000f, Vector3.Zero);

            Assert.Equal(overAfter[i], battle.m_bGameOver);
            Assert.Equal(limit > 3 && i >= 2, battle.GameState.m_bUseInnoKiller);
        }
        Assert.Equal(pardonsLeft, battle.GameState.m_nInnoKiller);
        // Civilians stand at x = 0, 1, 2 and so on, so the recorded place is that of the last one
        // killed, for example x = 5 after six, lifted 0.01 above the ground.
        Assert.Equal(new Vector3(overAfter.Length - 1, 0.01f, 0f), battle.m_v3LastDeadInno);
    }

    [Fact]
    public void A_blast_kills_with_the_blast_clip_facing_the_source_and_bleeds_on_the_body()
    {
        using var battle = new NpcBattleFixture();
        var npc = battle.Spawn<VantorNpc>((int)NpcType.ZombiePolice, Vector3.Zero);

        npc.OnHit(new Vector3(10f, 0f, 0f), 500f, Vector3.Zero);
        battle.Step();

        Assert.True(npc.IsDead());
        // The source lies on +x and the NPC must end up looking that way, so its forward X is 1.
        Assert.Equal(1f, npc.m_ModelTransForm!.Forward.X, 3);
        // Either blast clip may be picked, so both names are accepted.
        Assert.Contains(npc.m_Model!.GetComponent<Marrowfield.Engine.Animation>()!.States, s => s.Enabled && s.Name is "Death01" or "Death02");
        var blood = Assert.Single(battle.Blood);
        Assert.InRange(blood.Y, 0f, 2f);
        Assert.Contains("MonZombieDeath", battle.Sounds);
    }

    [Fact]
    public void Mines_go_off_under_living_zombies_only_one_thrown_mine_a_check()
    {
        using var battle = new NpcBattleFixture();
        var living = battle.Spawn<VantorNpc>((int)NpcType.Zombie, new Vector3(1f, 0f, 1f));
        var corpse = battle.Spawn<VantorNpc>((int)NpcType.Zombie, new Vector3(-1f, 0f, -1f));
        corpse.OnHit(Vector3.Zero, 1000f, Vector3.Zero);
        // The first two areas both contain the living zombie at (1, 1). The third spans -3 to 0 on
        // both axes and holds only the corpse at (-1, -1), so it must never go off.
        battle.ThrownMines.Add(new FakeThrownMine(battle.World, new Rect(0f, 0f, 3f, 3f)));
        battle.ThrownMines.Add(new FakeThrownMine(battle.World, new Rect(0f, 0f, 4f, 4f)));
        battle.ThrownMines.Add(new FakeThrownMine(battle.World, new Rect(-3f, -3f, 3f, 3f)));

        battle.Step(130);

        // Two mines were due, but only one goes off per check; the second waits for the next
        // check, within the further 60 steps.
        Assert.Single(battle.Booms);
        Assert.Equal(2, battle.ThrownMines.Count);
        battle.Step(60);
        Assert.Equal(2, battle.Booms.Count);
        Assert.Single(battle.ThrownMines);
        Assert.Equal(new Rect(-3f, -3f, 3f, 3f), battle.ThrownMines[0].TriggerRect);
    }

    [Fact]
    public void A_corpse_keeps_no_aim_marker_and_drops_its_warn_flag()
    {
        using var battle = new NpcBattleFixture();
        var npc = battle.Spawn<VantorNpc>((int)NpcType.Zombie, Vector3.Zero);
        npc.m_bWarn = true;

        npc.OnHit(Vector3.Zero, 1000f, Vector3.Zero);

        // An id of -1 means the NPC holds no marker.
        Assert.Equal(-1, npc.Markers.m_nSignPointID);
        Assert.False(npc.m_bWarn);
    }
}
