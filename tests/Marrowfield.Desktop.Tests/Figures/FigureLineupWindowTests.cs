/*
 * Renders a fixed scene of eleven animated figures for 50 frames and then counts the pixels near
 * four clothing colours in the captured frame. BuildScene runs as the host's Start callback and
 * places the figures from the Lineup table, and Count reads the capture once the run is over. A
 * colour that stays at or below 40 samples fails the test by name.
 */
using System.Numerics;
using Marrowfield.Content.Figures;
using Marrowfield.Desktop.Host;
using Marrowfield.Engine;
using Xunit.Abstractions;

namespace Marrowfield.Desktop.Tests.Figures;

/// <summary>Every NPC model walking on a field, seen from above as from the sniper post.</summary>
public sealed class FigureLineupWindowTests
{
    private readonly ITestOutputHelper _output;

    public FigureLineupWindowTests(ITestOutputHelper output) => _output = output;

    [DisplayFact]
    public void Every_kind_draws_in_its_own_colours_mid_stride() => WindowThread.Run(() =>
    {
        using var data = new TempFolder();
        string shot = Path.Combine(AppContext.BaseDirectory, "figure-lineup.png");
        var setup = new HostSetup
        {
            Options = new HostOptions { DataDirectory = data.Path, FrameLimit = 50, ScreenshotPath = shot },
            Start = BuildScene,
            Log = new MemoryLogSink(),
        };
        // The game is kept until the end of the method because its capture is read after Run
        // returns.
        using var game = new MarrowfieldGame(setup);
        game.Run();
        _output.WriteLine($"screenshot: {shot}");

        var frame = game.Capture!;
        // Nurse white, police blue, civilian red, plumber yellow: each kind's clothes reach the screen.
        Assert.True(Count(frame, 215, 215, 205) > 40, "no nurse white");
        Assert.True(Count(frame, 50, 80, 155) > 40, "no police blue");
        Assert.True(Count(frame, 200, 48, 44) > 40, "no civilian red");
        Assert.True(Count(frame, 230, 188, 36) > 40, "no plumber yellow");
    });

    private static int Count(FrameCapture frame, int r, int g, int b)
    {
        int count = 0;
        // Every second row and column is sampled, a quarter of the pixels, so a count of 40 stands
        // for roughly 160 pixels on screen.
        for (int y = 0; y < frame.Height; y += 2)
            for (int x = 0; x < frame.Width; x += 2)
            {
                var p = frame.GetPixel(x, y);
                // The three channel differences are added up: against nurse white (215, 215, 205),
                // a shaded (200, 200, 190) differs by 45 and counts.
                if (Math.Abs(p.R - r) + Math.Abs(p.G - g) + Math.Abs(p.B - b) < 70) count++;
            }
        return count;
    }

    /// <summary>
    /// Order matters: BuildScene puts the first seven in the back row and the rest in front, so
    /// adding an entry means adjusting its row split and centring.
    /// </summary>
    private static readonly (string Template, string Clip)[] Lineup =
    {
        ("ZombieBone1", "Forward01"), ("ZombieNurse", "Forward01"), ("ZombiePolice", "Run01"), ("ZombieSwat", "Forward01"),
        ("ZombieFatBone1", "Forward01"), ("ZombieDog", "Run01"), ("ZombiePredator", "Run01"),
        ("InnocentBone1", "Run01"), ("InnocentDoctor", "Run01"), ("InnocentPastor", "Idle01"), ("InnocentPlumber", "Run01"),
    };

    private static void BuildScene(World world)
    {
        // The figures are installed before the loop below loads their templates.
        FigureLibrary.Install(world);
        world.Rendering.Settings.AmbientLight = new Color(0.45f, 0.42f, 0.4f);

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 2.4f, -5.2f);
        camera.Transform.LookAt(new Vector3(0f, 0.9f, 0.8f));
        camera.BackgroundColor = new Color(0.55f, 0.62f, 0.7f);

        var light = new GameObject("Light").AddComponent<Light>();
        light.Transform.Rotation = EulerAngles.ToQuaternion(new Vector3(50f, -35f, 0f));
        light.Intensity = 0.9f;

        var ground = new GameObject("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = MeshBuilder.Plane(60f, 60f);
        ground.Material = new Material("Ground") { Color = new Color(0.42f, 0.5f, 0.3f) };

        for (int i = 0; i < Lineup.Length; i++)
        {
            var (template, clip) = Lineup[i];
            var figure = world.Assets.LoadTemplate("Vantor/Perfabs/NPC/" + template)!.Instantiate(world);
            int row = i < 7 ? 0 : 1;
            // Each row is centred on x 0 by subtracting its middle index: 0 to 6 has middle 3 and
            // spans -4.35 to 4.35, while 7 to 10 has middle 8.5 and spans -2.175 to 2.175.
            float x = row == 0 ? (i - 3f) * 1.45f : (i - 8.5f) * 1.45f;
            figure.Transform.Position = new Vector3(x, 0f, row == 0 ? 1.8f : -0.6f);
            figure.Transform.Rotation = EulerAngles.ToQuaternion(new Vector3(0f, 200f, 0f));
            var animation = figure.GetComponent<Marrowfield.Engine.Animation>()!;
            animation[clip]!.WrapMode = WrapMode.Loop;
            animation.Play(clip);
            // Figures that share a clip start at different points of it, so they are not all in
            // the same pose; the fourth, for example, starts 0.39 seconds in.
            animation[clip]!.Time = i * 0.13f;
        }
    }
}
