/*
 * Plays battle 0 twice in a real game window, once leaving the truck alone and once taking its
 * whole life, then compares the two captures around the truck. RunBattle sets up the host and a
 * probe object, and the probe waits for play to begin, strikes if told to, records the truck's
 * state and screen position, and requests the quit. The untouched run is the control.
 */
using System.Numerics;
using Marrowfield.Anim;
using Marrowfield.Battle;
using Marrowfield.Core;
using Marrowfield.Desktop.Host;
using Marrowfield.Engine;
using Xunit.Abstractions;

namespace Marrowfield.Desktop.Tests.Anim;

/// <summary>Stage 0's fuel truck in a real window: a battle where it takes its life in one blast, against one where it is left alone.</summary>
public sealed class TruckWindowTests
{
    private readonly ITestOutputHelper _output;

    public TruckWindowTests(ITestOutputHelper output) => _output = output;

    /// <summary>Waits for the battle, optionally blows the truck up, and quits a while later, noting where the truck is on screen.</summary>
    private sealed class TruckProbe : Component
    {
        public bool Blow;
        public bool Dead;
        public Vector3 TruckOnScreen;
        private float _playing;

        protected override void Update()
        {
            var scene = VantorGameApp.GetInstance().m_GameScene;
            var truck = scene?.GetTruckScript();
            if (scene == null || truck == null || scene.m_State != VantorGameSceneBase.State.kGaming) return;
            // Unscaled time keeps the schedule the same if the game changes its time scale.
            _playing += Time.UnscaledDeltaTime;
            // The strike comes after half a second of play, and the IsDead test keeps it from
            // being repeated on a dead truck.
            if (Blow && _playing > 0.5f && !truck.IsDead()) truck.AddHP(-VantorGameScene.TruckLife);
            Dead = truck.IsDead();
            var camera = scene.m_CameraScript?.m_Camera;
            // Aims 1.5 units above the truck's position; without a camera the previous value
            // stays.
            if (camera != null) TruckOnScreen = camera.WorldToScreenPoint(truck.Transform.Position + new Vector3(0f, 1.5f, 0f));
            // Leaves about two seconds after the strike for the blast to show in the capture.
            if (_playing > 2.5f) World.RequestQuit();
        }
    }

    private (FrameCapture Frame, TruckProbe Probe) RunBattle(bool blow)
    {
        using var data = new TempFolder();
        // Separate names keep the second run from overwriting the first screenshot.
        string shot = Path.Combine(AppContext.BaseDirectory, blow ? "truck-blown.png" : "truck-standing.png");
        TruckProbe? probe = null;
        var setup = new HostSetup
        {
            Options = new HostOptions { DataDirectory = data.Path, FrameLimit = 3000, ScreenshotPath = shot, Battle = 0 },
            Start = world =>
            {
                GameEntry.StartBattle(world, 0);
                var holder = new GameObject(world, "truck probe");
                GameObject.DontDestroyOnLoad(holder);
                probe = holder.AddComponent<TruckProbe>();
                probe.Blow = blow;
            },
            Log = new MemoryLogSink(),
        };
        using var game = new MarrowfieldGame(setup);
        game.Run();
        _output.WriteLine($"screenshot: {shot}");
        return (game.Capture!, probe!);
    }

    [DisplayFact]
    public void The_truck_blows_up_once_its_life_is_gone_and_the_blast_shows_where_it_stood() => WindowThread.Run(() =>
    {
        var (standing, calm) = RunBattle(blow: false);
        var (blown, blast) = RunBattle(blow: true);

        Assert.False(calm.Dead);
        Assert.True(blast.Dead);
        var at = blast.TruckOnScreen;
        // These ranges keep the sampled square inside the 960 by 640 picture: X from 60 to 900
        // gives columns 10 to 950, Y from 60 to 580 gives rows 10 to 630.
        Assert.InRange(at.X, 60f, 900f);
        // Screen Y counts up from the bottom and pixel rows down from the top, hence 640 minus Y.
        // At Y 200 the truck is at row 440 and the square starts at 390.
        Assert.InRange(at.Y, 60f, 580f);
        // Around the truck the two views differ: fire, smoke and the wreck in place of the tanker.
        int x0 = (int)at.X - 50, y0 = 640 - (int)at.Y - 50, changed = 0, total = 0;
        for (int y = y0; y < y0 + 100; y += 2)
            for (int x = x0; x < x0 + 100; x += 2)
            {
                var a = standing.GetPixel(x, y);
                var b = blown.GetPixel(x, y);
                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 60) changed++;
                total++;
            }
        _output.WriteLine($"changed {changed} of {total} around the truck at {at}");
        // Steps of two over 100 by 100 pixels make 2500 samples, so more than 500 must change.
        Assert.True(changed > total / 5, $"only {changed} of {total} pixels changed around the truck");
    });
}
