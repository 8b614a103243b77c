/*
 * Runs battle 1 twice in a real game window, for one and for two seconds of its opening movie, and
 * checks that the camera and the picture differ. RunFlyIn builds the host and plants a probe
 * object in the world; the probe times the movie, records the camera and asks the game to quit.
 * The test then compares both the recorded positions and the captured frames.
 */
using System.Numerics;
using Marrowfield.Battle;
using Marrowfield.Core;
using Marrowfield.Desktop.Host;
using Marrowfield.Engine;
using Xunit.Abstractions;

namespace Marrowfield.Desktop.Tests.Anim;

/// <summary>Stage 1's opening fly-in in a real window: the camera walks its authored path, so the view a second later is another.</summary>
public sealed class FlyInWindowTests
{
    private readonly ITestOutputHelper _output;

    public FlyInWindowTests(ITestOutputHelper output) => _output = output;

    /// <summary>Quits the given seconds into the fly-in, noting where the camera is.</summary>
    private sealed class FlyInProbe : Component
    {
        public float QuitAfter;
        public Vector3 CameraAt;
        public bool SawFlyIn;
        /// <summary>
        /// Seconds spent in the movie state alone; loading time before it does not count.
        /// </summary>
        private float _flying;

        protected override void Update()
        {
            var scene = VantorGameApp.GetInstance().m_GameScene;
            // A null scene also returns here, since null differs from the movie state.
            if (scene?.m_State != VantorGameSceneBase.State.kGameMovie || scene.m_CameraScript == null) return;
            SawFlyIn = true;
            _flying += Time.DeltaTime;
            // Overwritten each movie frame and set before the quit request, so the last value
            // belongs to the frame that reached QuitAfter.
            CameraAt = scene.m_CameraScript.Transform.Position;
            if (_flying >= QuitAfter) World.RequestQuit();
        }
    }

    private (FrameCapture Frame, FlyInProbe Probe) RunFlyIn(float seconds)
    {
        // Declared before the game, so it is disposed after it and the data folder outlasts the
        // game.
        using var data = new TempFolder();
        string shot = Path.Combine(AppContext.BaseDirectory, $"fly-in-{seconds:F0}s.png");
        FlyInProbe? probe = null;
        var setup = new HostSetup
        {
            Options = new HostOptions { DataDirectory = data.Path, FrameLimit = 3000, ScreenshotPath = shot, Battle = 1 },
            Start = world =>
            {
                GameEntry.StartBattle(world, 1);
                // This run keeps the stage's opening fly-in that a started battle otherwise skips.
                VantorGameApp.GetInstance().m_GameState.SetCGFlag(1, true);
                var holder = new GameObject(world, "fly-in probe");
                // The probe has to survive scene loads to be there when the movie starts.
                GameObject.DontDestroyOnLoad(holder);
                probe = holder.AddComponent<FlyInProbe>();
                probe.QuitAfter = seconds;
            },
            Log = new MemoryLogSink(),
        };
        using var game = new MarrowfieldGame(setup);
        game.Run();
        _output.WriteLine($"screenshot: {shot}, camera at {probe!.CameraAt}");
        return (game.Capture!, probe);
    }

    [DisplayFact]
    public void The_fly_in_camera_moves_along_its_path_so_views_a_second_apart_differ() => WindowThread.Run(() =>
    {
        var (early, first) = RunFlyIn(1f);
        var (late, second) = RunFlyIn(2f);

        Assert.True(first.SawFlyIn && second.SawFlyIn);
        Assert.True(Vector3.Distance(first.CameraAt, second.CameraAt) > 1f, $"camera at {first.CameraAt} and {second.CameraAt}");
        // Every fourth pixel both ways gives 160 rows of 240, 38400 samples, so more than 3840
        // must change.
        int changed = 0, total = 0;
        for (int y = 0; y < 640; y += 4)
            for (int x = 0; x < 960; x += 4)
            {
                var a = early.GetPixel(x, y);
                var b = late.GetPixel(x, y);
                // The channel differences are summed: 14 in each makes 42 and counts, 13 in each
                // makes 39 and does not.
                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 40) changed++;
                total++;
            }
        _output.WriteLine($"changed {changed} of {total}");
        Assert.True(changed > total / 10, $"only {changed} of {total} pixels changed");
    });
}
