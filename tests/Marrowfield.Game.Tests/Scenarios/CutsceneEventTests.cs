/*
 * Plays stage battles with cut-scenes switched on and follows each rig from hidden, through
 * playing, to destroyed. The Events table supplies what differs between three timed events, and
 * one theory runs them through the same course: jump to the battle time, step until the event
 * fires, check camera, clock and bars, then wait for the slow motion to end. The fly-in has its
 * own test, since it runs at full speed and without bars. Facing turns expected angles into a
 * direction for the camera check.
 */
using System.Numerics;
using Marrowfield.Anim;
using Marrowfield.Battle;
using Marrowfield.Engine;
using Marrowfield.Hud;
using Marrowfield.TestSupport;

namespace Marrowfield.Game.Tests.Scenarios;

/// <summary>The stage events' cut-scene rigs as the battles play them, with cut-scenes switched on.</summary>
public class CutsceneEventTests
{
    private const float RealFrame = StageBattle.Frame;

    /// <summary>
    /// Rig is a function because the scene it reads exists only once the battle is built; its cast
    /// holds for the case's own Stage. ClockScale is the timer's own factor, which multiplies the
    /// battle's 0.1 time scale.
    /// </summary>
    private sealed record EventCase(int Stage, float At, Func<VantorGameSceneBase, GameObject?> Rig, float ClockScale,
        Vector3 CameraAt, Vector3 CameraEuler, float Fov, float Seconds);

    private static readonly Dictionary<string, EventCase> Events = new()
    {
        // Both appearances play their rig at ten times the slow motion, so in real time.
        ["predator"] = new(2, 120.5f, s => ((VantorGameScene2)s).PredatorCutscene, 10f,
            VantorGameScene2.PredatorCameraPosition, VantorGameScene2.PredatorCameraEuler, 45f, VantorGameScene2.PredatorCutsceneLength),
        ["wawa"] = new(2, 240.5f, s => ((VantorGameScene2)s).WaWaCutscene, 10f,
            VantorGameScene2.WaWaCameraPosition, VantorGameScene2.WaWaCameraEuler, 45f, VantorGameScene2.WaWaCutsceneLength),
        // The station's rig starts itself at its own speed, so it plays in the battle's slow motion.
        ["station"] = new(1, 180.5f, s => ((VantorGameScene1)s).StationCutscene, 1f,
            VantorGameScene1.StationCameraPosition, VantorGameScene1.StationCameraEuler, 60f, VantorGameScene1.StationCutsceneLength),
    };

    [Theory]
    [InlineData("predator")]
    [InlineData("wawa")]
    [InlineData("station")]
    public void An_event_shows_its_rig_takes_the_camera_to_its_pose_slides_the_bars_in_on_real_time_and_gives_the_battle_back(string which)
    {
        var e = Events[which];
        // The switch is set through setup, because the rigs are made while the battle starts.
        using var b = new StageBattle(e.Stage, setup: s => s.m_bCutScenes = true);
        var scene = b.Battle;
        var rig = e.Rig(scene);
        Assert.NotNull(rig);
        Assert.False(rig!.ActiveSelf); // made hidden while the battle started
        // Taken before the event moves the camera, for comparison after the cut-scene.
        var post = b.Camera.Transform.Position;

        b.SetBattleTime(e.At);
        b.Step();
        Assert.True(rig.ActiveSelf);
        Assert.Equal(0.1f, Time.TimeScale, 3);
        Assert.True(Vector3.Distance(e.CameraAt, b.Camera.Transform.Position) < 1e-3f, "the camera stands at the event's place");
        // Both directions have length 1, so a dot product above 0.9999 allows less than one degree
        // between them. Comparing directions avoids failing on different angles that mean the same
        // pose.
        Assert.True(Vector3.Dot(Facing(e.CameraEuler), b.Camera.Transform.Forward) > 0.9999f, "the camera looks along the event's angles");
        Assert.Equal(e.Fov, b.Camera.m_Camera.FieldOfView);
        var clock = rig.GetComponentInChildren<cgTimer>()!;
        // The rig is shown in the first step, but its clock is checked after one more.
        b.Step();
        Assert.True(clock.m_isPlay);
        Assert.Equal(e.ClockScale, clock.m_fTimeScale);

        // The bars are in place after their 0.6 s slide in real time, not after six seconds of slow motion.
        var ui = scene.m_GameSceneUI!;
        b.Step((int)(0.7f / RealFrame), RealFrame);
        var (up, down) = (ui.m_control_table["imgMovieUp"], ui.m_control_table["imgMovieDown"]);
        Assert.True(up.Visible && down.Visible);
        // The bars' outer edges meet the top of the 640-unit screen and its bottom at 0, so the
        // slide is complete.
        Assert.Equal((up.Rect.YMax, down.Rect.Y), (640f, 0f));
        // 0.7 s of real time ran at the battle's tenth, times the clock's own scale.
        Assert.InRange(clock.m_TimeCount, 0.68f * 0.1f * e.ClockScale, 0.76f * 0.1f * e.ClockScale);

        // The step limit is the cut-scene's length in real frames plus half a second, so an ending
        // tied to slowed time would come too late.
        b.World.StepUntil(() => !scene.m_isSlow, (int)((e.Seconds + 0.5f) / RealFrame), "the cut-scene ends");
        Assert.False(rig.IsAlive);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(up.Visible || down.Visible);
        Assert.True(Vector3.Distance(post, b.Camera.Transform.Position) < 1.5f, "the camera is back at the post");
    }

    [Fact]
    public void The_fly_in_shows_the_opening_rig_after_five_seconds_at_full_speed_without_bars_and_drops_it_when_the_battle_starts()
    {
        using var b = new StageBattle(1, flyIn: true, setup: s => s.m_bCutScenes = true);
        var scene = (VantorGameScene1)b.Battle;
        var rig = scene.OpeningCutscene;
        Assert.NotNull(rig);
        // Stops just short of five seconds; the 0.2 s step below then crosses the mark, which pins
        // the rig's appearance between the two checks.
        b.World.StepUntil(() => scene.MovieTime > 4.9f, 3000, "five seconds of fly-in");
        Assert.False(rig!.ActiveSelf);
        b.StepSeconds(0.2f);
        Assert.True(rig.ActiveSelf);
        b.StepSeconds(1f);
        var clock = rig.GetComponentInChildren<cgTimer>()!;
        Assert.Equal((true, 1f), (clock.m_isPlay, clock.m_fTimeScale));
        // The rig appears at about 5 s and is read at about 6.1 s, so its clock should show
        // roughly 1.1 s.
        Assert.InRange(clock.m_TimeCount, 0.95f, 1.25f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(scene.m_GameSceneUI!.m_control_table["imgMovieUp"].Visible);
        b.World.StepUntil(() => scene.m_State == VantorGameSceneBase.State.kGaming, 60 * 60, "the battle after the fly-in");
        Assert.False(rig.IsAlive);
    }

    private static Vector3 Facing(Vector3 euler)
    {
        // A throwaway object lets the engine apply its own rotation order, so the expected
        // direction cannot disagree with the camera's by convention. It is destroyed again to
        // leave nothing in the battle's world.
        var probe = new GameObject("facing probe");
        probe.Transform.EulerAnglesWorld = euler;
        var forward = probe.Transform.Forward;
        probe.Destroy();
        return forward;
    }
}
