/*
 * Covers the control of a battle from outside: pausing, tapping and dragging, losing and retrying,
 * a head shot through the scope, and touches on the HUD. Each test runs a BattleFixture and acts
 * either through calls on the battle or through simulated touches, then steps until the expected
 * state is reached. The battle's state and the static Time.TimeScale are what pause, slow motion
 * and the ending all work on, so many checks compare the two together.
 */
using System.Numerics;
using Marrowfield.Battle;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.TestSupport;
using static Marrowfield.Battle.VantorGameSceneBase;

namespace Marrowfield.Game.Tests.Battle;

public class ControllerTests
{
    [Theory]
    [InlineData(State.kGaming, true)]
    [InlineData(State.kGameTurtorial, true)]
    [InlineData(State.kGameMoonWalk, false)]
    [InlineData(State.kGameOvering, false)]
    [InlineData(State.kGameOver, false)]
    [InlineData(State.kGameMovie, false)]
    public void A_pause_is_refused_during_walks_fly_ins_and_the_ending_and_a_resume_never_is(State state, bool pauses)
    {
        using var f = new BattleFixture();
        var b = f.Battle;
        b.SetGameState(state);
        b.SetGamePause(true);
        // A refused pause must leave the time scale at 1 as well as the flag unset.
        Assert.Equal((pauses, pauses ? 0f : 1f), (b.m_bPause, Time.TimeScale));
        // SetPause sets the pause without asking about the state, so the resume below has
        // something to undo even where SetGamePause was refused.
        b.SetPause(true);
        b.SetGamePause(false);
        Assert.Equal((false, 1f), (b.m_bPause, Time.TimeScale));
    }

    [Fact]
    public void Resuming_under_slow_motion_restores_the_slow_scale()
    {
        using var f = new BattleFixture();
        f.Battle.SetPauseScale(true, 0.1f);
        f.Battle.SetGamePause(true);
        Assert.Equal(0f, Time.TimeScale);
        // The resume goes back to the scale set by SetPauseScale, not to 1.
        f.Battle.SetGamePause(false);
        Assert.Equal(0.1f, Time.TimeScale);
    }

    [Fact]
    public void A_tap_raises_the_scope_a_drag_only_turns_the_view_and_touches_while_paused_do_nothing()
    {
        using var f = new BattleFixture();
        var centre = new Vector2(480f, 320f);

        var yaw = f.Camera.Transform.LocalEulerAngles.Y;
        f.World.Drag(centre, centre + new Vector2(120f, 0f), frames: 10);
        // The scope takes time to come up after a tap, so the action under way is checked along
        // with m_bAim.
        Assert.False(f.Battle.m_bAim || f.Battle.Weapon.m_bAimAction);
        Assert.NotEqual(yaw, f.Camera.Transform.LocalEulerAngles.Y, 1);

        f.World.Tap(centre);
        // The camera refuses to close while it is still zooming, so the second tap has to wait for
        // kAiming and not just for m_bAim.
        f.World.StepUntil(() => f.Battle.m_bAim && f.Camera.m_CameraState == VantorCamera.CameraState.kAiming, 1200, "the scope opens");
        f.World.Tap(centre);
        Assert.False(f.Battle.m_bAim);

        f.Battle.SetGamePause(true);
        f.World.Tap(centre);
        f.Step(30);
        Assert.False(f.Battle.m_bAim || f.Battle.Weapon.m_bAimAction);
    }

    [Fact]
    public void A_loss_runs_the_ending_shows_the_result_and_a_retry_plays_again_in_place()
    {
        using var f = new BattleFixture();
        var b = f.Battle;
        int uid = f.Spawn(BattleFixture.Zombie, new Vector3(-30f, 0f, 5f));
        b.m_bGameOver = true;
        // One frame is enough to notice the flag, enter the ending and take away the soldier's
        // model. The result follows later, and by then the NPC map is gone.
        f.Step();
        Assert.Equal(State.kGameOvering, b.m_State);
        Assert.Null(b.Weapon.m_SoliderMesh);
        f.World.StepUntil(() => b.m_State == State.kGameOver, 400, "the result shows after the overrun delay");
        Assert.Null(b.m_NPCMap);
        Assert.False(f.App.m_bSoundSwitch);

        // A retry reuses the same battle object through these three calls in this order, which
        // build a new NPC map. The uid from the lost battle is therefore unknown afterwards.
        b.Initialize();
        b.ResetData();
        b.StartGame();
        Assert.Equal(State.kGaming, b.m_State);
        Assert.NotNull(b.m_NPCMap);
        Assert.Null(b.GetNPC(uid));
        Assert.NotEqual(-1, f.Spawn(BattleFixture.Zombie, new Vector3(-30f, 0f, 5f)));
        Assert.NotNull(b.Weapon.m_SoliderMesh);
    }

    [Fact]
    public void A_loss_in_slow_motion_ends_and_leaves_at_full_speed()
    {
        using var f = new BattleFixture();
        var b = f.Battle;
        b.SetPauseScale(true, 0.1f);
        b.StartSlow(new Vector3(0f, 30f, 0f), new Vector3(30f, 0f, 0f), 30f);
        b.m_bGameOver = true;
        f.Step();
        Assert.Equal((State.kGameOvering, 1f, false), (b.m_State, Time.TimeScale, b.m_isSlow));
        // The loss has already restored full speed, so the scale is lowered again by hand to show
        // that DestroyScene resets it on its own.
        Time.TimeScale = 0.2f;
        f.App.DestroyScene();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_first_battle_of_an_active_player_starts_the_discount_offer_once()
    {
        using var f = new BattleFixture(setup: s => s.m_bActivePlayer = true);
        var s = f.State;
        f.Battle.m_bGameOver = true;
        f.World.StepUntil(() => f.Battle.m_State == State.kGameOver, 400, "the result shows");
        Assert.Equal((kPriceOffState.Normal_1999_1199, 600f, true), (s.m_PriceOffState, s.m_fPriceOffTime, s.m_bUsedPriceOffActive));
        // The running offer is cleared by hand, while m_bUsedPriceOffActive stays set. The second
        // loss must therefore leave the state at None.
        s.SetPriceOffState(kPriceOffState.None, 0f);
        f.Battle.Initialize(); f.Battle.ResetData(); f.Battle.StartGame();
        f.Battle.m_bGameOver = true;
        f.World.StepUntil(() => f.Battle.m_State == State.kGameOver, 400, "the result shows again");
        Assert.Equal(kPriceOffState.None, s.m_PriceOffState);
    }
}

public class HeadShotTests
{
    [Fact]
    public void Tapping_a_zombie_turns_the_scope_onto_it_and_a_shot_there_kills_it()
    {
        using var f = new BattleFixture();
        var b = f.Battle;
        var camera = f.Camera.Transform;
        Assert.True(Physics.Raycast(new Ray(camera.Position, camera.Forward), out var hit, 1000f), "the view meets the ground");
        // The zombie stands beside the point in the middle of the view, so the camera has to turn
        // to get it into the scope.
        var zombie = b.GetNPC(f.Spawn(BattleFixture.Zombie, hit.Point + new Vector3(4f, 0f, 2f)))!;
        zombie.SetStateDirectly(zombie.stWaitState);
        f.Step();
        f.World.Tap(f.ScreenOf(zombie.Position + new Vector3(0f, 1.85f, 0f)));
        f.World.StepUntil(() => b.m_bAim && f.Camera.m_CameraState == VantorCamera.CameraState.kAiming, 1200, "the scope opens");
        // The shot goes through the shoot centre, not the tapped point, so it can hit only if the
        // tap turned the camera onto the zombie.
        Assert.True(b.Weapon.Fire(b.m_GameState.GetShootCenter(), true));
        Assert.True(zombie.IsDead());
    }
}

public class HudRoutingTests
{
    [Fact]
    public void The_hud_takes_its_touches_first_so_the_fire_button_fires_without_toggling_the_scope()
    {
        using var f = new BattleFixture(hud: true);
        var b = f.Battle;
        // The comparison with false also keeps waiting while there is no scene UI yet, since null
        // does not equal false.
        f.World.StepUntil(() => b.m_GameSceneUI?.IsFadeIn() == false, 600, "the opening fade ends");
        float hd = f.State.m_nHDFactor;
        // The button position is given in unscaled HUD units and multiplied by the HD factor to
        // get screen pixels.
        var fire = new Vector2(436f, 46f) * hd;
        f.World.Press(fire);
        f.Step(2);
        Assert.True(b.Weapon.m_bAutoShoot);
        f.World.Release(fire);
        f.Step(2);
        Assert.False(b.Weapon.m_bAutoShoot);
        Assert.False(b.m_bAim || b.Weapon.m_bAimAction);

        // The button was held over two frames, yet a single shot is counted.
        Assert.Equal(1, f.State.m_nFireNum);

        f.World.StepUntil(() => b.m_CurrWeapon!.IsCanFire(), 1200, "the rifle is ready again");
        // This point is off the fire button, so the touch passes through the HUD and raises the
        // scope.
        f.World.Tap(new Vector2(240f, 200f) * hd);
        Assert.True(b.Weapon.m_bAimAction || b.m_bAim);
    }
}
