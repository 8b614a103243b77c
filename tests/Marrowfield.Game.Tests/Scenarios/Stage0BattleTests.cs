/*
 * Checks stage 0's scripted moments: the truck's explosion, the container event at 180 s, the well
 * lid at 360 s and the overrun ending. Most tests set the battle clock just past an event's time
 * and step one frame to start it, then count frames until it ends. Frames times the frame length
 * give real seconds, whatever the global time scale is. That scale is shared by the whole engine,
 * so the tests also check that it returns to 1.
 */
using System.Numerics;
using Marrowfield.Battle;
using Marrowfield.Engine;
using Marrowfield.TestSupport;

namespace Marrowfield.Game.Tests.Scenarios;

public class Stage0BattleTests
{
    private static VantorGameScene Scene(StageBattle b) => (VantorGameScene)b.Battle;

    [Fact]
    public void Shots_worth_the_trucks_life_blow_it_up_set_the_grove_on_fire_and_leave_the_wreck()
    {
        using var b = new StageBattle(0);
        var scene = Scene(b);
        Assert.Equal(VantorGameSceneBase.State.kGaming, scene.m_State);
        var fire = scene.GetFireScene()!;
        Assert.NotEmpty(fire.Burning);
        // Burning and intact trees are counterparts of equal number, and before the explosion only
        // the intact ones may show.
        Assert.Equal(fire.Burning.Count, fire.Intact.Count);
        Assert.All(fire.Burning, t => Assert.False(t.ActiveSelf));

        var truck = scene.GetTruckScript()!;
        // The damage adds up to 20: after 19 the truck still stands, and one more point blows it
        // up.
        truck.AddHP(-19f);
        Assert.False(scene.m_bTruckBoom);
        truck.AddHP(-1f);
        Assert.True(scene.m_bTruckBoom);
        // No frame is stepped in between, so the hit itself must swap the trees and light the
        // ground fire; only the wreck may come later.
        Assert.All(fire.Burning, t => Assert.True(t.ActiveSelf));
        Assert.All(fire.Intact, t => Assert.False(t.ActiveSelf));
        Assert.True(fire.GroundFire!.ActiveSelf);

        b.World.StepUntil(() => StageObjects.IsShown(StageObjects.FindRoot(VantorGameScene.WreckName)), 3000, "the wreck replaces the truck");
        Assert.False(StageObjects.FindRoot(VantorGameScene.TruckName)!.ActiveSelf);
    }

    [Theory]
    // cut-scenes on: the well's clip plays at ten times speed under time scale 0.1, so the event takes its
    // 2.5 s clip length in real time; off: no slow motion, the same length at normal speed
    [InlineData(true, 0.1f)]
    [InlineData(false, 1f)]
    public void The_well_lid_breaks_after_360_s_and_opens_the_well_to_climbing_zombies(bool cutScenes, float scale)
    {
        using var b = new StageBattle(0, setup: s => s.m_bCutScenes = cutScenes);
        var scene = Scene(b);
        var post = b.Camera.Transform.Position;
        // Plays the container event out first, so that the time scale and the length measured
        // below belong to the lid event alone.
        b.SetBattleTime(180.5f);
        b.Step();
        b.World.StepUntil(() => !scene.m_ContainerEvent.IsRunning, 3000, "the container event ends");
        Assert.False(scene.IsLidAnim());
        b.SetBattleTime(360.5f);
        b.Step();
        Assert.True(scene.IsLidAnim());
        Assert.True(scene.IsNeedClimbout(VantorGameScene.WellZone));
        Assert.Equal(scale, Time.TimeScale, 3);
        Assert.Equal(cutScenes, scene.m_isSlow);

        int frames = b.World.StepUntil(() => !scene.m_LidEvent.IsRunning, 3000, "the lid event ends");
        Assert.InRange(frames * StageBattle.Frame, 2.3f, 2.7f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(scene.m_isSlow);
        // Compared exactly: the cut-scene has to hand the camera back to the very post it took it
        // from, or the shake below would swing round the wrong point.
        Assert.Equal(post, b.Camera.Transform.Position);
        b.Camera.Shake(1.5f, 1f, false, false); // the truck blowing up right after: the shake stays round the post
        b.Step();
        Assert.InRange(Vector3.Distance(post, b.Camera.Transform.Position), 0f, 1f);
        var well = StageObjects.FindRoot(VantorGameScene.WellName)!;
        Assert.True(StageObjects.Child(well, "lid__02")!.ActiveSelf);
        Assert.False(StageObjects.Child(well, "lid__03")!.ActiveSelf);
    }

    [Fact]
    public void The_container_bursts_open_after_180_s_in_its_two_second_slow_motion_clip()
    {
        using var b = new StageBattle(0);
        var scene = Scene(b);
        // Half a second past the due time, so the single step that follows is sure to start the
        // event.
        b.SetBattleTime(180.5f);
        b.Step();
        Assert.False(StageObjects.FindRoot("Tarv-container_house_001")!.ActiveSelf);
        Assert.NotNull(StageObjects.FindRoot("Tarv-container"));
        Assert.Equal(0.1f, Time.TimeScale, 3);

        int frames = b.World.StepUntil(() => !scene.m_ContainerEvent.IsRunning, 3000, "the container event ends");
        Assert.InRange(frames * StageBattle.Frame, 1.8f, 2.2f);
        Assert.True(StageObjects.FindRoot("Tarv-container_house_002")!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_container_without_its_break_clip_still_breaks_open_after_the_plain_ten_seconds_without_slow_motion()
    {
        using var b = new StageBattle(0);
        var scene = Scene(b);
        // The replacement is a bare object with no animation. It must be registered before the
        // clock jumps, because the event creates its container when it starts.
        b.Tw.World.Assets.AddTemplate(Marrowfield.Core.VantorPerfabManager.Root + "Effect/Tarv-container", w => new GameObject(w, "Tarv-container"));
        b.SetBattleTime(180.5f);
        b.Step();
        Assert.False(StageObjects.FindRoot("Tarv-container_house_001")!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(b.Tw.Log.Contains("the container has no clip to play; the event runs without its cut-scene"));

        int frames = b.World.StepUntil(() => !scene.m_ContainerEvent.IsRunning, 3000, "the container event ends");
        // Without a clip there is no length to follow, so the event falls back to ten seconds,
        // here at time scale 1.
        Assert.InRange(frames * StageBattle.Frame, 9.9f, 10.1f);
        Assert.True(StageObjects.FindRoot("Tarv-container_house_002")!.ActiveSelf);
    }

    [Fact]
    public void Losing_during_a_slow_motion_cut_scene_runs_the_ending_and_the_result_at_normal_speed()
    {
        using var b = new StageBattle(0);
        var scene = Scene(b);
        b.SetBattleTime(360.5f);
        b.Step();
        // Confirms that slow motion is running; without it the return to normal speed below would
        // show nothing.
        Assert.Equal(0.1f, Time.TimeScale, 3);

        // The flag only asks for the ending; the next frame carries it out, resetting the time
        // scale and moving the camera.
        scene.m_bGameOver = true; // a zombie reached the safe house
        b.Step();
        Assert.Equal(VantorGameSceneBase.State.kGameOvering, scene.m_State);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(VantorGameScene.Stage0.OverrunCameraPosition, b.Camera.Transform.Position);
        Assert.True(StageObjects.FindRoot(StageController.OverrunName)!.ActiveSelf);
        int frames = b.World.StepUntil(() => scene.m_State == VantorGameSceneBase.State.kGameOver, 3000, "the result shows");
        // Four seconds at normal speed. An ending that still ran at scale 0.1 would take about
        // forty.
        Assert.InRange(frames * StageBattle.Frame, 3.9f, 4.1f);
        Assert.Equal(1f, Time.TimeScale);
    }
}
