/*
 * Puts a truck, a falling container and a runner into a test world and checks their effects on the
 * scene, the camera and the sounds. The constructor stores a counting scene, which holds a real
 * camera, in the app singleton, and the tests then read the results from those two shared objects.
 * Props are created per test, set up, and driven by direct calls, a message or world steps.
 */
using Marrowfield.Anim;
using Marrowfield.Battle;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Game.Tests.Anim;

public sealed class BattlePropTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly CountingBattle _battle = new();
    private readonly VantorCamera _camera;

    /// <summary>
    /// Counts explosions and pins the slow-time rate at 0.5, which is the shake time the container
    /// test expects.
    /// </summary>
    private sealed class CountingBattle : VantorGameSceneBase
    {
        public int Booms;
        public override void TruckBoom() => Booms++;
        public override float GetSlowTimeRate() => 0.5f;
    }

    public BattlePropTests()
    {
        Marrowfield.Content.SoundEventLibrary.Install(_test.World);
        var app = VantorGameApp.GetInstance();
        _camera = new GameObject(_test.World, VantorGameApp.MainCameraName).AddComponent<VantorCamera>();
        _camera.Initialize();
        _battle.m_CameraScript = _camera;
        app.m_GameScene = _battle;
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_truck_of_life_twenty_dies_at_the_third_hit_of_eight_and_explodes_once()
    {
        var truck = new GameObject(_test.World, "truck").AddComponent<VantorTruck>();
        truck.Initialize(20f);

        // Life goes 20, 12, 4, so two hits leave the truck alive; the third would give -4, and
        // life is held at 0.
        truck.AddHP(-8f);
        truck.AddHP(-8f);
        Assert.False(truck.IsDead());
        Assert.Equal(4f, truck.m_fLife);

        truck.AddHP(-8f);
        Assert.True(truck.IsDead());
        Assert.Equal(0f, truck.m_fLife);
        Assert.Equal(1, _battle.Booms);
        Assert.Equal((1.5f, 3f, false), (_camera.m_fShakeFactor, _camera.m_fShakeTime, _camera.m_bShakeGround));
        var audio = GameObject.Find(VantorGameApp.SoundControllerName)!.Transform.Find("Audio/" + VantorTruck.ExplosionSound);
        Assert.NotNull(audio);

        // A hit on a dead truck must neither explode again nor push life below zero.
        truck.AddHP(-8f);
        Assert.Equal(1, _battle.Booms);
        Assert.Equal(0f, truck.m_fLife);

        truck.Initialize(20f);
        Assert.False(truck.IsDead());
    }

    [Fact]
    public void The_container_impact_smokes_on_the_ground_below_its_marker_hides_the_crushed_piece_and_shakes_for_the_slow_rate()
    {
        var registry = new GameObject(_test.World, "PerfabManager").AddComponent<VantorPerfabManager>();
        _test.World.Assets.AddTemplate(VantorPerfabManager.Root + "Effect/container smoke", w => new GameObject(w, "smoke"));
        _battle.m_PerfabManager = registry;
        // The crushed piece sits two levels below the scene root, so a search of direct children
        // alone would miss it.
        var scene = new GameObject(_test.World, VantorContainerAnimEvent.SceneRootName);
        var group = new GameObject(_test.World, "props");
        group.Transform.SetParent(scene.Transform);
        var piece = new GameObject(_test.World, VantorContainerAnimEvent.CrushedPiece);
        piece.Transform.SetParent(group.Transform);
        var container = new GameObject(_test.World, "container");
        var marker = new GameObject(_test.World, VantorContainerAnimEvent.LandingChild);
        marker.Transform.SetParent(container.Transform);
        // The marker hangs at height 6; the smoke must keep its X and Z but appear at height 0.
        marker.Transform.Position = new System.Numerics.Vector3(3, 6, 4);
        container.AddComponent<VantorContainerAnimEvent>();
        _test.Step();

        container.SendMessage("Trigger");

        Assert.Equal(new System.Numerics.Vector3(3, 0, 4), GameObject.Find("smoke")!.Transform.Position);
        Assert.False(piece.ActiveSelf);
        Assert.Equal((1f, 0.5f), (_camera.m_fShakeFactor, _camera.m_fShakeTime));
        // 100 frames of 0.02 s give the smoke 2 s to remove itself.
        _test.Step(100, 0.02f);
        Assert.Null(GameObject.Find("smoke"));
    }

    [Fact]
    public void A_runner_runs_its_time_then_dies_once_with_its_shot_sounds_and_never_moves_again()
    {
        var runner = new GameObject(_test.World, "runner");
        // The object stays inactive until its speed is set, so the component first becomes active
        // with speed 2 in place.
        runner.SetActive(false);
        var run = runner.AddComponent<RunAndDie>();
        run.m_fSpeed = 2f;
        runner.SetActive(true);

        // 50 frames of 0.02 s are 1 s, so speed 2 covers about 2 units; the lower bound leaves
        // room for a frame or two of 0.04 units.
        _test.Step(50, 0.02f);
        Assert.InRange(runner.Transform.Position.Z, 1.9f, 2.01f);
        // Ten more frames carry the runner past its run time, so the position read next is where
        // it has to stay.
        _test.Step(10, 0.02f);
        float stopped = runner.Transform.Position.Z;
        _test.Step(50, 0.02f);

        Assert.Equal(stopped, runner.Transform.Position.Z);
        Assert.Equal(0f, run.m_fDieTime);
        var audio = GameObject.Find(VantorGameApp.SoundControllerName)!.Transform.Find("Audio")!;
        Assert.NotNull(audio.Find("AWPFire01"));
        Assert.NotNull(audio.Find("MonZombieDeath"));
    }
}
