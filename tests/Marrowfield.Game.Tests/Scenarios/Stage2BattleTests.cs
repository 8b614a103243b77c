/*
 * Covers stage 2's defence gauge, its overrun ending, the two appearance events, the one-off
 * machine gun and the fly-in. The gauge is first tested alone with whole-second updates, then
 * inside a battle, where its value is written directly to reach a state without waiting. Saved
 * state is prepared before the battle's first frame, and several tests compare it with the scene's
 * own flags, which may differ from it. Event lengths are counted in frames, so slow motion does
 * not distort them.
 */
using System.Numerics;
using Marrowfield.Anim;
using Marrowfield.Battle;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.TestSupport;

namespace Marrowfield.Game.Tests.Scenarios;

public class Stage2BattleTests
{
    private static VantorGameScene2 Scene(StageBattle b) => (VantorGameScene2)b.Battle;

    [Fact]
    public void The_gauge_drains_two_a_second_per_attacker_recovers_five_from_the_update_after_they_leave_and_runs_out_at_zero()
    {
        var gauge = new DefenceGauge();
        // The gauge starts full at 100, and Update returns true only once it is empty. One
        // attacker for one second costs 2, leaving 98; three attackers cost 6, leaving 92.
        Assert.False(gauge.Update(1f, 1));
        Assert.Equal(98f, gauge.m_fGameOverTime, 3);
        gauge.Update(1f, 3);
        Assert.Equal(92f, gauge.m_fGameOverTime, 3);
        gauge.Update(1f, 0); // the zombies left during this update: no recovery yet
        Assert.Equal(92f, gauge.m_fGameOverTime, 3);
        gauge.Update(1f, 0);
        Assert.Equal(97f, gauge.m_fGameOverTime, 3);
        // 97 plus 5 would be 102, so this update shows the cap at 100.
        gauge.Update(1f, 0);
        Assert.Equal(100f, gauge.m_fGameOverTime, 3); // never above the maximum
        Assert.True(gauge.IsFull);
        // 49 s with one attacker take 98 and leave 2, so the battle is not lost yet; the next
        // second takes those 2 and returns true.
        Assert.False(gauge.Update(49f, 1));
        Assert.True(gauge.Update(1f, 1));
        var emptied = new DefenceGauge { m_fGameOverTime = 0f };
        Assert.True(emptied.Update(Clock.MaxDeltaTime, 0)); // an empty gauge does not recover, even over a long frame
    }

    [Fact]
    public void A_gauge_below_full_shows_the_defence_bar_and_recovers_and_a_drained_one_loses_the_battle_as_an_overrun()
    {
        using var b = new StageBattle(2);
        var scene = Scene(b);
        scene.m_Gauge.m_fGameOverTime = 50f;
        b.StepSeconds(1f);
        Assert.InRange(scene.m_Gauge.m_fGameOverTime, 54.9f, 55.1f); // nobody at the sandbags: it recovers
        Assert.True(scene.m_GameSceneUI!.IsDefenceUIShow());

        scene.m_Gauge.m_fGameOverTime = 0f; // emptied with nobody at the sandbags
        b.World.StepUntil(() => scene.m_State == VantorGameSceneBase.State.kGameOvering, 3000, "the overrun ending");
        Assert.Equal(VantorGameScene2.Stage2.OverrunCameraPosition, b.Camera.Transform.Position);
        // The overrun ending runs at a time scale of its own, which must be back at 1 when the
        // result shows.
        Assert.Equal(VantorGameScene2.OverrunTimeScale, Time.TimeScale);
        b.World.StepUntil(() => scene.m_State == VantorGameSceneBase.State.kGameOver, 3000, "the result");
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    // event, battle time, cut-scenes on -> real seconds it lasts, time scale while it runs
    [InlineData("predator", 120.5f, true, 8f, 0.1f)]
    [InlineData("wawa", 240.5f, true, 6f, 0.1f)]
    [InlineData("predator", 120.5f, false, 10f, 1f)]
    [InlineData("wawa", 240.5f, false, 10f, 1f)]
    public void Appearance_events_last_their_real_time_under_the_slow_motion(string which, float at, bool cutScenes, float seconds, float scale)
    {
        using var b = new StageBattle(2, setup: s => s.m_bCutScenes = cutScenes);
        var scene = Scene(b);
        var stageEvent = which == "predator" ? scene.m_PredatorEvent : scene.m_WaWaEvent;
        b.SetBattleTime(at);
        b.Step();
        Assert.True(stageEvent.m_bStarted);
        // Tells the two events apart: the flag may be set only in the rows that start the wawa
        // event.
        Assert.Equal(which == "wawa", scene.IsWaWaBegun());
        Assert.Equal(scale, Time.TimeScale, 3);
        Assert.Equal(cutScenes, scene.m_isSlow);
        int frames = b.World.StepUntil(() => !stageEvent.IsRunning, 1000, "the event ends");
        // The frame that starts the event still runs at full speed, so it counts a little more than a frame.
        Assert.InRange(frames * StageBattle.Frame, seconds - 0.2f, seconds + 0.05f);
        // Both the global scale and the scene's slow flag must be cleared; with cut-scenes off
        // they were never changed.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(scene.m_isSlow);
    }

    [Theory]
    // catalogue has the machine gun -> taken and one spent; it lacks it -> nothing spent, the button stays
    [InlineData(true, 1, true)]
    [InlineData(false, 2, false)]
    public void The_machine_gun_is_spent_only_when_it_was_taken(bool inCatalogue, int ownedAfter, bool used)
    {
        using var b = new StageBattle(2, setup: s => s.m_nMachineGun = 2);
        var scene = Scene(b);
        // Removed after the battle is built but before the button is used, so AC130 looks for a
        // weapon that is not there.
        if (!inCatalogue) b.App.m_GunCenter!.m_WeaponInfoBase.Remove(VantorGameScene2.MachineGunID);
        scene.AC130();
        // Owned count and button go together: 2 becomes 1 and the button is done, or both stay as
        // they were.
        Assert.Equal((ownedAfter, used), (b.State.m_nMachineGun, scene.IsSpecialButtonDone()));
        Assert.Equal(inCatalogue ? VantorGameScene2.MachineGunID : -1, b.State.m_nCurrWeaponToolID);
        // In the first row this call meets a used button, in the second a weapon still missing;
        // neither may lower the count.
        scene.AC130(); // once per battle
        Assert.Equal(ownedAfter, b.State.m_nMachineGun);
    }

    [Fact]
    public void The_fly_in_restarts_as_a_real_battle_and_the_saved_fly_in_flag_stays_set()
    {
        // The flag for stage 2 is set before the first frame, which is why the scene opens in its
        // movie state.
        using var b = new StageBattle(2, flyIn: true);
        var scene = Scene(b);
        Assert.Equal(VantorGameSceneBase.State.kGameMovie, scene.m_State);
        b.World.StepUntil(() => scene.m_State == VantorGameSceneBase.State.kGaming, 60 * 120, "the fly-in ends");
        // The scene's flag and the saved one part here: the restarted battle no longer plays the
        // fly-in, while the save still holds the flag.
        Assert.False(scene.IsPlayCG());
        Assert.True(b.State.GetCGFlag(2));
        Assert.Equal(VantorGameScene2.PostPosition, b.Camera.Transform.Position);
    }
    [Fact]
    public void The_mounted_machine_gun_fires_without_a_sound_of_its_own_and_logs_no_missing_one()
    {
        using var b = new StageBattle(2, setup: s => s.m_nMachineGun = 1);
        var scene = Scene(b);
        scene.AC130();
        // Gives the mounted gun 60 frames to become the current weapon; the bullet count read next
        // would otherwise belong to another one.
        b.Step(60);
        int before = b.Battle.m_CurrWeapon!.m_nCurrBulletNum;
        b.Battle.SetAutoShoot(true);
        b.Step(60);
        b.Battle.SetAutoShoot(false);

        Assert.True(b.Battle.m_CurrWeapon!.m_nCurrBulletNum < before, "the machine gun fired");
        // Searches the log of the whole battle, where a missing sound would leave a line ending in
        // these words. The bullet check above makes sure that shots were fired at all.
        Assert.DoesNotContain(b.Tw.Log.Lines, l => l.EndsWith(" is null", StringComparison.Ordinal));
    }
}
