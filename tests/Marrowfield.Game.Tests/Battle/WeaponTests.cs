/*
 * Tests the player's weapon in a running battle: spread, crosshair, camera shake, reload,
 * switching, scope and range. Most tests start a BattleFixture with a five-round rifle in hand,
 * fire through Weapon.Fire and step the world until the weapon reaches a given state. An emptied
 * magazine passes through two phases, first a wait as long as the shot clip and then the kReload
 * state, and several tests depend on which of the two is running.
 */
using System.Numerics;
using Marrowfield.Battle;
using Marrowfield.Content;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.TestSupport;

namespace Marrowfield.Game.Tests.Battle;

public class WeaponTests
{
    private static readonly Vector2 Centre = new(480f, 320f);

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(4, 0f)]
    [InlineData(5, 5f)]
    [InlineData(12, 12f)]
    [InlineData(25, 25f)]
    [InlineData(60, 25f)]
    public void Held_fire_spreads_from_the_fifth_shot_sideways_and_upwards_up_to_25_pixels(int shot, float reach)
    {
        using var f = new BattleFixture();
        // The offset is random, so 40 draws are checked against the bounds. Up to shot 4 there is
        // none, from shot 5 the reach equals the shot number, and from 25 on it stays at 25; Y
        // never goes below the centre.
        for (int i = 0; i < 40; i++)
        {
            var d = PlayerWeapon.CaculateShootPos(Centre, shot) - Centre;
            Assert.InRange(d.X, -reach, reach);
            Assert.InRange(d.Y, 0f, reach);
        }
    }

    [Fact]
    public void Crosshair_kicks_never_open_beyond_twelve_pixels_times_the_hd_factor_and_settle_back()
    {
        using var f = new BattleFixture();
        var b = f.Battle;
        int hd = f.State.m_nHDFactor;
        // Ten kicks of 6 would add up to 60 but are held at 12, and three seconds later the
        // crosshair is back at its resting 6, both times the HD factor.
        for (int i = 0; i < 10; i++) b.Weapon.CrossFat(6f, 0f);
        Assert.Equal(12f * hd, b.m_fCurCrossDis);
        f.StepSeconds(3f);
        Assert.Equal(b.Weapon.m_fCrossDis, b.m_fCurCrossDis);
        Assert.Equal(6f * hd, b.Weapon.m_fCrossDis);
    }

    [Theory]
    [InlineData(WEAPON_TYPE.AUTOSHOOT, 0.2f, 0.1f)]
    [InlineData(WEAPON_TYPE.SNIPER_RIFLE, 0.5f, 0.2f)]
    [InlineData(WEAPON_TYPE.MACHINE_GUN, 0.5f, 0.2f)]
    [InlineData(WEAPON_TYPE.BAZOOKA, 1.5f, 0.3f)]
    [InlineData(WEAPON_TYPE.THROWMINE, 1.5f, 0.3f)]
    public void Each_weapon_kind_shakes_the_camera_by_its_own_amount(WEAPON_TYPE kind, float factor, float time) =>
        Assert.Equal((factor, time), PlayerWeapon.ShotShake(new iWeaponInfoBase { m_nWeaponType = (int)kind }));

    /// <summary>Empties the rifle in hand at the ground and waits until its magazine is empty.</summary>
    private static void EmptyRifle(BattleFixture f)
    {
        var rifle = f.Battle.m_CurrWeapon!;
        // Between shots the rifle must be past its interval. The loop ends right after the last
        // shot with no further step, so callers find the weapon still waiting for its reload.
        while (rifle.m_nCurrBulletNum > 0)
        {
            f.World.StepUntil(() => rifle.IsCanFire() && !f.Battle.Weapon.IsWaitingReload, 1200, "the rifle is ready");
            Assert.True(f.Battle.Weapon.Fire(Centre, true));
        }
    }

    [Fact]
    public void An_emptied_rifle_waits_its_shot_clip_then_reloads_and_a_switch_is_refused_only_while_it_waits()
    {
        using var f = new BattleFixture();
        var b = f.Battle;
        var rifle = b.m_CurrWeapon!;
        EmptyRifle(f);
        // Read straight after the last shot, before time passes, so the whole length of the shot
        // clip is still left to wait.
        Assert.Equal(HandClips.FireLength(WEAPON_TYPE.SNIPER_RIFLE), b.Weapon.m_fWaitReload, 3);
        Assert.False(b.SwitchWeapon());
        Assert.False(b.Weapon.Fire(Centre, true));
        f.World.StepUntil(() => rifle.m_WeaponState == iWeapon.WeaponState.kReload, 1200, "the reload starts after the shot clip");

        // Once the reload itself runs, switching is accepted, and the rifle goes on reloading out
        // of hand: after its m_fSR seconds it is back to normal with 5 rounds.
        Assert.True(b.SwitchWeapon());
        Assert.Equal(11, b.m_CurrWeapon!.m_nWeaponID);
        Assert.True(b.Weapon.m_bWeaponSwitching);
        f.StepSeconds(rifle.m_fSR + 0.1f);
        Assert.Equal((iWeapon.WeaponState.kNormal, 5), (rifle.m_WeaponState, rifle.m_nCurrBulletNum));
        Assert.False(b.Weapon.m_bWeaponSwitching);
    }

    [Fact]
    public void A_battle_restarted_while_an_emptied_rifle_waits_for_its_reload_starts_with_the_rifle_ready()
    {
        using var f = new BattleFixture();
        var b = f.Battle;
        EmptyRifle(f);
        Assert.True(b.Weapon.IsWaitingReload);
        // The battle is torn down in the middle of the wait and set up again in this order; the
        // pending reload must not carry over into the new battle.
        b.Destroy();
        b.Initialize();
        b.ResetData();
        b.StartGame();
        f.Step(30);
        var rifle = b.m_CurrWeapon!;
        Assert.False(b.Weapon.IsWaitingReload);
        Assert.Equal((iWeapon.WeaponState.kNormal, 5), (rifle.m_WeaponState, rifle.m_nCurrBulletNum));
    }

    [Fact]
    public void Selecting_a_slot_is_not_refused_while_a_reload_waits()
    {
        using var f = new BattleFixture();
        EmptyRifle(f);
        Assert.True(f.Battle.Weapon.IsWaitingReload);
        // Selecting a slot on the weapon goes through during the wait, unlike the battle's own
        // SwitchWeapon, which returns false at that point.
        Assert.True(f.Battle.Weapon.SwitchWeapon(2));
        Assert.Equal(23, f.Battle.m_CurrWeapon!.m_nWeaponID);
    }

    [Fact]
    public void A_shot_into_empty_space_spends_the_bullet_and_the_interval_and_throws_a_tracer()
    {
        using var f = new BattleFixture();
        var b = f.Battle;
        var rifle = b.m_CurrWeapon!;
        // Looking up at 45 degrees leaves nothing to hit. One of five rounds is still spent, and a
        // second Fire in the same frame is refused because the rifle is in its interval.
        f.Camera.Transform.LookAt(f.Camera.Transform.Position + new Vector3(0f, 1f, 1f));
        Assert.True(b.Weapon.Fire(Centre, true));
        Assert.Equal((4, iWeapon.WeaponState.kInterval, 1), (rifle.m_nCurrBulletNum, rifle.m_WeaponState, f.State.m_nFireNum));
        Assert.False(b.Weapon.Fire(Centre, true));
    }

    [Fact]
    public void A_hand_model_without_a_shot_clip_still_reloads_its_empty_magazine()
    {
        using var f = new BattleFixture(content: ClipLessRifle.Without(PlayerWeapon.ClipFire));
        var b = f.Battle;
        var rifle = b.m_CurrWeapon!;
        EmptyRifle(f);
        // The wait before a reload is taken from the shot clip, so a model without that clip must
        // still get past the wait. Going from 0 back to 5 rounds shows that the reload ran.
        f.World.StepUntil(() => rifle.m_nCurrBulletNum == 5, 400, "the magazine is refilled");
    }

    [Fact]
    public void A_hand_model_without_a_raise_clip_opens_the_scope_on_the_next_frames()
    {
        using var f = new BattleFixture(content: ClipLessRifle.Without(PlayerWeapon.ClipUpFire));
        var b = f.Battle;
        b.Aim(Centre + new Vector2(100f, 40f));
        f.Step(20);
        Assert.True(b.m_bAim);
        // Besides the scope being open, the raising action must have ended, or the weapon would be
        // left waiting for a clip that does not exist.
        Assert.False(b.Weapon.m_bAimAction);
    }

    [Fact]
    public void A_scope_open_when_a_reload_starts_reopens_afterwards_without_turning_the_view()
    {
        using var f = new BattleFixture();
        f.Tw.World.Screen.Resize(1280, 720);
        var b = f.Battle;
        // The screen is resized first and the aim point is then asked from the game state, since
        // the fixed Centre does not fit 1280 by 720.
        b.Aim(b.m_GameState.GetShootCenter());
        f.World.StepUntil(() => b.m_bAim && f.Camera.m_CameraState == VantorCamera.CameraState.kAiming, 1200, "the scope opens");
        var rifle = b.m_CurrWeapon!;
        while (rifle.m_nCurrBulletNum > 0)
        {
            f.World.StepUntil(() => rifle.IsCanFire(), 1200, "the rifle is ready");
            b.Weapon.Fire(b.m_GameState.GetShootCenter(), true);
        }
        f.World.StepUntil(() => rifle.m_WeaponState == iWeapon.WeaponState.kReload, 1200, "the reload starts");
        Assert.False(b.m_bAim);
        // Taken once the reload has closed the scope, so the comparison covers the time until it
        // reopens and the reopening itself.
        var forward = f.Camera.Transform.Forward;
        f.World.StepUntil(() => b.m_bAim, 600, "the scope reopens after the reload");
        Assert.True(Vector3.Distance(forward, f.Camera.Transform.Forward) < 1e-3f);
    }

    [Fact]
    public void A_rifle_reaches_twice_as_far_on_stages_one_and_two()
    {
        using var f0 = new BattleFixture(0);
        // The same rifle range comes out as 150 on stage 0 and as 300 on stage 1.
        Assert.Equal(150f, f0.State.GetWeaponSGbyStage(f0.Battle.m_CurrWeapon!.m_fSG));
        using var f1 = new BattleFixture(1);
        Assert.Equal(300f, f1.State.GetWeaponSGbyStage(f1.Battle.m_CurrWeapon!.m_fSG));
    }
}
