/*
 * Covers what sets stage 1 apart: the camera riding a moving platform, the alarm border on the end
 * point's side, spawn zones that open during the battle, the station cut-scene and the truck that
 * drives in. The side rule is tested as plain arithmetic, the rest in a headless battle whose
 * clock is set just past an event. The platform's mover and the global time scale must change
 * together when a cut-scene starts and when it ends.
 */
using System.Numerics;
using Marrowfield.Anim;
using Marrowfield.Battle;
using Marrowfield.Content.Stages;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Hud;
using Marrowfield.Npc;
using Marrowfield.TestSupport;

namespace Marrowfield.Game.Tests.Scenarios;

public class Stage1BattleTests
{
    private static VantorGameScene1 Scene(StageBattle b) => (VantorGameScene1)b.Battle;

    /// <summary>
    /// Last row traced: x 700 is right of the centre 480, but the point (-10, -20) lies behind a
    /// camera looking along +z, so the side flips to left.
    /// </summary>
    [Theory]
    // camera at the origin looking along +z, end point, its screen x (centre 480) -> side
    [InlineData(10f, 20f, 700f, VantorGameUI.AlarmScreenSide.Right)]
    [InlineData(-10f, 20f, 200f, VantorGameUI.AlarmScreenSide.Left)]
    // behind the camera the projection is mirrored: a point projected left lies to the right
    [InlineData(10f, -20f, 200f, VantorGameUI.AlarmScreenSide.Right)]
    [InlineData(-10f, -20f, 700f, VantorGameUI.AlarmScreenSide.Left)]
    public void The_alarm_border_shows_on_the_end_points_side_also_when_it_is_behind_the_camera(float x, float z, float screenX, VantorGameUI.AlarmScreenSide side) =>
        Assert.Equal(side, AlarmSideRule.SideOf(Vector3.Zero, Vector3.UnitZ, new Vector3(x, 0f, z), screenX, 480f));

    [Fact]
    public void The_camera_rides_the_moving_platform_and_the_alarm_border_follows_the_end_point_a_second_after_the_alarm()
    {
        using var b = new StageBattle(1);
        var scene = Scene(b);
        var platform = GameObject.Find(VantorGameScene1.PlatformName)!;
        // Being the platform's child is what carries the camera along, so the platform's own
        // movement is enough to check below.
        Assert.Same(platform.Transform, b.Camera.Transform.Parent);
        Assert.True(platform.GetComponent<PathPointMover>()!.IsPlaying());
        var start = platform.Transform.Position;
        b.StepSeconds(1f);
        Assert.True(Vector3.Distance(start, platform.Transform.Position) > 1f, "the platform moves along its loop");

        // The offset puts the zombie about 11.3 units from the end point, near enough to raise the
        // alarm.
        scene.AddNPC(1, scene.m_v3EndPoint + new Vector3(8f, 0f, 8f), -1); // a zombie close to the end point
        b.World.StepUntil(() => scene.m_bAlarmScreen, 3000, "the alarm");
        // At 0.5 s after the alarm there is still no side; at 1.1 s there must be one. Which one
        // depends on where the platform has got to, so only None is ruled out.
        b.StepSeconds(0.5f);
        Assert.Equal(VantorGameUI.AlarmScreenSide.None, scene.m_AlarmSide);
        b.StepSeconds(0.6f);
        Assert.NotEqual(VantorGameUI.AlarmScreenSide.None, scene.m_AlarmSide);
    }

    [Theory]
    // battle time -> highest random start zone: the station opens zone 10 at 180 s, the market zone 11 at 360 s
    [InlineData(100f, 9)]
    [InlineData(200f, 10)]
    [InlineData(400f, 11)]
    public void Random_spawn_zones_open_with_the_station_and_the_market(float time, int highest)
    {
        using var b = new StageBattle(1, setup: s => s.m_bCutScenes = false);
        // One step after the jump must open whatever is due. At 400 s that is both the station and
        // the market, though neither time was played through.
        b.SetBattleTime(time);
        b.Step();
        // Many draws make both ends of the range turn up. With 11 equally likely zones, the chance
        // of missing the highest in 400 draws is about 3 in 10^17.
        var zones = Enumerable.Range(0, 400).Select(_ => SpawnPlace.ChooseZone(0, 1, b.Battle)).ToList();
        Assert.Equal((1, highest), (zones.Min(), zones.Max()));
    }

    [Fact]
    public void A_station_cut_scene_pauses_the_platform_for_four_real_seconds()
    {
        using var b = new StageBattle(1);
        var scene = Scene(b);
        var mover = GameObject.Find(VantorGameScene1.PlatformName)!.GetComponent<PathPointMover>()!;
        b.SetBattleTime(180.5f);
        b.Step();
        // The mover is paused outright, since slow motion alone would still let the platform creep
        // along its path.
        Assert.Equal((0.1f, PathPointMover.MoverState.Pause), (Time.TimeScale, mover.m_State));
        int frames = b.World.StepUntil(() => !scene.m_StationEvent.IsRunning, 3000, "the station event ends");
        Assert.InRange(frames * StageBattle.Frame, 3.8f, 4.05f);
        Assert.Equal((1f, PathPointMover.MoverState.Playing), (Time.TimeScale, mover.m_State));
    }

    [Fact]
    public void The_rushing_truck_cannot_be_blown_up_while_it_drives_and_can_once_it_stands()
    {
        // The template is added through the content callback, which runs before the battle's first
        // frame and so before the truck is wanted.
        using var b = new StageBattle(1, content: AddDrivingTruck);
        var scene = Scene(b);
        b.SetBattleTime(120.5f);
        b.Step();
        Assert.NotNull(scene.GetDrivingTruck());
        b.StepSeconds(3f); // the two-second drive clip at half speed takes four
        // While the truck drives, the scene offers no truck script, which leaves shots nothing to
        // damage.
        Assert.Null(scene.GetTruckScript());

        // Brings the total to 4.2 s, just past the end of the four-second drive; the truck now
        // stands and can be fetched.
        b.StepSeconds(1.2f);
        var truck = scene.GetTruckScript()!;
        Assert.Equal(20f, truck.m_fLife);
        truck.AddHP(-20f);
        Assert.True(scene.m_bTruckBoom);
        Assert.Null(scene.GetDrivingTruck());
    }

    /// <summary>
    /// Builds a truck with a two-second clip from z 40 to the origin. The clip must carry the
    /// scene's drive clip name, and the test's waits depend on its length.
    /// </summary>
    private static void AddDrivingTruck(World world) =>
        world.Assets.AddTemplate(VantorPerfabManager.Root + "Others/TruckScene1", w =>
        {
            var go = new GameObject(w, "TruckScene1");
            SceneClips.Add(go, SceneClips.Move(VantorGameScene1.DriveClip, "", 2f, new Vector3(0f, 0f, 40f), Vector3.Zero, Vector3.Zero, Vector3.Zero));
            go.AddComponent<VantorTruck>();
            return go;
        });
}
