/*
 * Tests the battle's special devices: the air strike, rockets, thrown mines and the tower. A
 * device is either started through the battle or built by hand from a prefab, and then stepped for
 * a set time and checked for its counts, hits or end. Fire and Tower prepare the rocket and tower
 * cases. Several tests stop just before and just after a moment, so changing a device's timing
 * will break them.
 */
using System.Numerics;
using Marrowfield.Battle;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.TestSupport;

namespace Marrowfield.Game.Tests.Battle;

public class DeviceTests
{
    [Fact]
    public void The_stage_zero_air_strike_drops_thirteen_columns_of_eight_from_half_a_second_to_six_and_a_half()
    {
        using var f = new BattleFixture(setup: s => s.m_nAC130 = 1);
        var b = f.Battle;
        b.AC130();
        Assert.True(b.IsSpecialButtonDone());
        Assert.Equal(0, f.State.m_nAC130);
        var strike = GameObject.FindObjectOfType<VantorAC130>()!;
        // Twenty-nine frames end just short of half a second and two more pass it, which brings
        // the first column of eight.
        f.Step(29);
        Assert.Equal(0, strike.m_nACCount);
        f.Step(2);
        Assert.Equal(8, strike.m_nACCount);
        // The total is now just under 6.5 seconds: twelve columns, 96 rockets. The last tenth of a
        // second brings the thirteenth, 13 times 8 being 104, and with it the end of the strike
        // object.
        f.StepSeconds(5.95f);
        Assert.Equal(96, strike.m_nACCount);
        f.StepSeconds(0.1f);
        Assert.Equal(104, strike.m_nACCount);
        Assert.False(strike.GameObject.IsAlive);
        // The only strike in stock was spent by the first call, so this one creates nothing.
        b.AC130();
        Assert.Null(GameObject.FindObjectOfType<VantorAC130>());
    }

    [Fact]
    public void Air_strike_rockets_spare_civilians_and_a_players_rocket_does_not()
    {
        using var f = new BattleFixture();
        var b = f.Battle;
        var at = new Vector3(-30f, 0f, 5f);
        var civilian = b.GetNPC(f.Spawn(BattleFixture.Civilian, at + new Vector3(3f, 0f, 0f)))!;
        // The same shot is fired twice, three units from the civilian. Only the speed and the
        // player flag differ, and the flag decides whether the civilian is hurt.
        Fire(f, at + new Vector3(0f, 12f, 0f), VantorAC130.RocketSpeed, false);
        f.StepSeconds(1f);
        Assert.False(civilian.IsDead());
        Fire(f, at + new Vector3(0f, 12f, 0f), VantorRocket.PlayerSpeed, true);
        f.StepSeconds(1f);
        Assert.True(civilian.IsDead());
        Assert.Contains(f.Tw.World.Objects, o => o.Name == "Clinder" && o.ActiveInHierarchy);
    }

    /// <summary>
    /// Creates a fresh rocket from the prefab, not from the pool, and sends it straight down.
    /// </summary>
    private static void Fire(BattleFixture f, Vector3 from, float speed, bool player)
    {
        var go = GameObject.Instantiate(f.Battle.m_PerfabManager!.Rocket01!, from, Quaternion.Identity);
        go.GetComponent<VantorRocket>()!.Initialize(-Vector3.UnitY, speed, 20f, 1000f, player, false);
    }

    [Fact]
    public void A_pooled_rocket_fired_again_starts_its_trail_anew_and_flies_and_explodes_as_the_first_time()
    {
        using var f = new BattleFixture();
        var from = new Vector3(-30f, 12f, 5f);
        var first = Flight();
        var again = Flight();

        // Both flights must use the same object, or the comparisons below would say nothing about
        // what is left over from the first.
        Assert.Same(first.Rocket, again.Rocket);
        Assert.Equal(first.Last, again.Last);
        Assert.InRange(again.Frames, first.Frames - 1, first.Frames + 1); // the physics step's phase in the frames differs

        // Counted right after Initialize and before any step, so particles left from the first
        // flight would show here.
        Assert.Equal(0, again.TrailAtStart);
        Assert.True(again.TrailInFlight > 0);
        Assert.Null(again.Rocket.Transform.Parent);

        (GameObject Rocket, int Frames, Vector3 Last, int TrailAtStart, int TrailInFlight) Flight()
        {
            var rocket = f.Battle.Rockets.Take(blue: false, from)!;
            rocket.Initialize(-Vector3.UnitY, VantorAC130.RocketSpeed, 20f, 10f, false, false);
            var trails = new List<ParticleEmitter>();
            rocket.GameObject.GetComponentsInChildren(trails);
            int start = trails.Sum(t => t.ParticleCount), inFlight = 0, frames = 0;
            var last = from;
            // A pooled rocket is switched off at the end of its flight, not destroyed, so activity
            // ends the loop. The limit of 600 frames stops a rocket that never explodes.
            while (rocket.GameObject.ActiveInHierarchy && frames < 600)
            {
                // Read before the step, so it keeps the last place from which the rocket was still
                // flying.
                last = rocket.Transform.Position;
                f.Step();
                if (frames++ == 5) inFlight = trails.Sum(t => t.ParticleCount);
            }
            f.StepSeconds(1f);
            return (rocket.GameObject, frames, last, start, inFlight);
        }
    }

    [Fact]
    public void Rockets_fly_through_the_stage_sky_by_its_name()
    {
        using var f = new BattleFixture();
        // The sky box fills heights 5.5 to 6.5. A rocket from height 10 at speed 20 is at 4 after
        // 0.3 seconds, already through it, and reaches the ground at 0.5.
        var sky = new GameObject(f.Tw.World, "sky_01") { Layer = PhysicLayer.LAYER_SCENE };
        sky.Transform.Position = new Vector3(0f, 6f, 0f);
        sky.AddComponent<BoxCollider>().Size = new Vector3(50f, 1f, 50f);
        var go = GameObject.Instantiate(f.Battle.m_PerfabManager!.Rocket01!, new Vector3(0f, 10f, 0f), Quaternion.Identity);
        go.GetComponent<VantorRocket>()!.Initialize(-Vector3.UnitY, 20f, 5f, 10f, false, false);
        f.StepSeconds(0.3f);
        Assert.True(go.IsAlive);
        f.StepSeconds(0.5f);
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void A_thrown_mine_lands_as_a_footprint_centred_on_it_and_its_fuse_burns_nine_to_twelve_seconds()
    {
        using var f = new BattleFixture();
        var b = f.Battle;
        var go = GameObject.Instantiate(b.m_PerfabManager!.ThrowMine!, new Vector3(-20f, 3f, 0f), Quaternion.Identity);
        var mine = go.GetComponent<VantorThrowMine>()!;
        mine.Initialize(Vector3.UnitZ, VantorThrowMine.ThrowForce, 10f, 10f);
        // The fuse differs from mine to mine, so only its range can be checked.
        Assert.InRange(mine.m_fBoomTime, 9f, 12f);
        f.World.StepUntil(() => mine.m_bGround, 1200, "the mine lands");
        var p = go.Transform.Position;
        Assert.Equal(0f, p.Y);
        var rect = mine.m_Info.m_Rect;
        // The rectangle lies on the ground plane, with its Y holding the world's Z. A mine at x =
        // -20 covers x from -25 to -15.
        Assert.Equal((p.X - 5f, p.Z - 5f, 10f, 10f), (rect.X, rect.Y, rect.Width, rect.Height));
        Assert.True(Utils.PtInRect(new Vector2(rect.X, rect.Y), rect));
        // The lower corner counts as inside and the upper one does not, so rectangles that share
        // an edge do not both claim a point on it.
        Assert.False(Utils.PtInRect(new Vector2(rect.XMax, rect.YMax), rect));
        Assert.Contains(mine, b.m_ltThrowMine!);
        // Longer than the longest fuse, so the mine has gone off whatever its fuse was, and it
        // must have left the battle's list too.
        f.StepSeconds(12.1f);
        Assert.False(go.IsAlive);
        Assert.DoesNotContain(mine, b.m_ltThrowMine!);
    }

    /// <summary>
    /// The damage grows by 0.35 a level: level 3 gives 0.6 + 2 × 0.35 = 1.3.
    /// </summary>
    [Theory]
    [InlineData(1, 0.6f)]
    [InlineData(3, 1.3f)]
    [InlineData(5, 2f)]
    public void The_tower_hits_harder_per_level(int level, float damage) =>
        Assert.Equal(damage, VantorBunker.ShotDamage(level), 4);

    /// <summary>
    /// The tower object stays at the origin, and its Box01 child is placed near the spot where the
    /// tests spawn NPCs. The child is attached before the component is added.
    /// </summary>
    private static VantorBunker Tower(BattleFixture f, int bullets)
    {
        var go = new GameObject(f.Tw.World, "Bunker");
        var box = new GameObject(f.Tw.World, "Box01");
        box.Transform.SetParent(go.Transform, false);
        box.Transform.LocalPosition = new Vector3(-30f, 3f, 5f);
        var tower = go.AddComponent<VantorBunker>();
        f.State.m_nTowerLvl = 1;
        tower.Initialize(VantorBunker.ShotDamage(1), bullets, VantorBunker.ShotInterval, 10f);
        return tower;
    }

    [Fact]
    public void The_tower_takes_five_attackers_at_most_and_collapses_when_its_life_is_gone()
    {
        using var f = new BattleFixture();
        var tower = Tower(f, 20);
        for (int uid = 1; uid <= 5; uid++) tower.AddRaidEnemy(uid);
        // A repeated uid must not be listed again. If it were, removing 2 would still leave five
        // entries and IsFull would stay true.
        tower.AddRaidEnemy(3);
        Assert.True(tower.IsFull());
        tower.RemoveRaidEnemy(2);
        Assert.False(tower.IsFull());
        tower.AddHP(-59f);
        Assert.False(tower.IsDead());
        // Together the two losses make 60, which uses up the tower's life. A dead tower also
        // forgets its attackers.
        tower.AddHP(-1f);
        Assert.True(tower.IsDead());
        Assert.False(tower.IsRaidEnemy(1));
    }

    [Fact]
    public void The_tower_shoots_the_nearest_zombie_every_three_tenths_and_never_a_civilian()
    {
        using var f = new BattleFixture(setup: s => s.m_nTowerBullet = 25);
        var b = f.Battle;
        var tower = Tower(f, 25);
        var near = b.GetNPC(f.Spawn(BattleFixture.Zombie, new Vector3(-30f, 0f, 8f)))!;
        // The civilian stands one unit from the tower's box and the zombie three, so going by
        // distance alone would pick the civilian.
        var civilian = b.GetNPC(f.Spawn(BattleFixture.Civilian, new Vector3(-30f, 0f, 6f)))!;
        f.StepSeconds(1.05f);
        Assert.Equal(BunkerState.kAttacking, tower.m_BunkerState);
        // Enough for one shot after the tower has begun attacking: 0.6 of damage, and one bullet
        // taken from the 25 in the game state.
        f.StepSeconds(0.31f);
        Assert.Equal(near.m_fMaxHP - 0.6f, near.m_fCurHP, 3);
        Assert.Equal(civilian.m_fMaxHP, civilian.m_fCurHP);
        Assert.Equal(24, f.State.m_nTowerBullet);
    }

    [Fact]
    public void A_tower_stocked_with_no_bullets_stands_silent_from_the_start()
    {
        using var f = new BattleFixture();
        var tower = Tower(f, 0);
        var zombie = f.Battle.GetNPC(f.Spawn(BattleFixture.Zombie, new Vector3(-30f, 0f, 8f)))!;
        // Longer than the 1.36 seconds in which a stocked tower hits a zombie at this same spot.
        f.StepSeconds(2f);
        Assert.Equal((BunkerState.kNoBullet, zombie.m_fMaxHP), (tower.m_BunkerState, zombie.m_fCurHP));
    }
}
