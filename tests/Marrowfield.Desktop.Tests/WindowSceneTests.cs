/*
 * Opens the game window on small scenes and checks both the loop and the pixels it leaves behind.
 * Each test gives MarrowfieldGame a HostSetup whose Start callback builds the scene, runs the game
 * on the window thread until it quits or reaches its frame limit, then asserts on the capture or
 * on what probe components and the frame monitor recorded. The expected pixel positions and
 * colours follow from the cameras, lights and objects placed in the scene, so moving or
 * recolouring any of them means working out the probed points again.
 */
using System.Numerics;
using Marrowfield.Desktop.Host;
using Marrowfield.Engine;
using Xunit.Abstractions;

namespace Marrowfield.Desktop.Tests;

/// <summary>The host in a real window, running a scene built here: the loop and the picture.</summary>
public sealed class WindowSceneTests
{
    private const int OverlayLayer = 5;

    private readonly ITestOutputHelper _output;

    public WindowSceneTests(ITestOutputHelper output) => _output = output;

    [DisplayFact]
    public void The_host_steps_the_world_until_it_quits_and_draws_each_thing_where_the_engine_put_it() =>
        WindowThread.Run(RunSceneAndCheck);

    private void RunSceneAndCheck()
    {
        using var data = new TempFolder();
        string shot = Path.Combine(AppContext.BaseDirectory, "window-scene.png");
        var log = new MemoryLogSink();
        LoopProbe? probe = null;
        var setup = new HostSetup
        {
            // The frame limit only keeps a broken quit from hanging the test.
            Options = new HostOptions { DataDirectory = data.Path, FrameLimit = 600, ScreenshotPath = shot },
            Start = world => probe = BuildScene(world),
            Log = log,
        };

        using (var game = new MarrowfieldGame(setup))
        {
            game.Run();
            _output.WriteLine($"screenshot: {shot}");

            // The loop: real frame time, the window's size, settings on disk, quitting when the game asks.
            Assert.NotNull(probe);
            // Exact equality shows two things: the quit came from the probe and not from the frame
            // limit, and no update ran after it.
            Assert.Equal(LoopProbe.QuitAfterUpdates, probe.Updates);
            // MonoGame updates once before the first draw, and the quitting frame is not drawn.
            Assert.InRange(game.FramesDrawn, 3, LoopProbe.QuitAfterUpdates - 1);
            Assert.True(probe.QuitHeard);
            Assert.True(probe.SecondsSeen > 0f);
            Assert.Equal((960, 640), probe.ScreenSize);
            // LoopProbe.Start stores this key through PlayerPrefs; finding it in the file shows
            // that the setting reached the disk.
            Assert.Contains("probe", File.ReadAllText(Path.Combine(data.Path, "settings.xml")));

            var frame = game.Capture!;
            Assert.Equal((960, 640), (frame.Width, frame.Height));
            // Red box in front, at the centre; the bigger blue box behind it shows around it.
            AssertPixel(frame, 480, 320, 204, 51, 51);
            // 220 pixels below the centre is past the lower edge of the red box but still on the
            // front face of the larger blue one.
            AssertPixel(frame, 480, 540, 51, 51, 204);
            // Particles face the camera in front of the blue box; those behind the red box stay hidden.
            AssertPixel(frame, 303, 542, 255, 153, 0);
            // Green box up and to the right: +X is right, +Y is up.
            AssertPixel(frame, 788, 135, 51, 204, 51);
            // Clear colour where nothing is.
            AssertPixel(frame, 40, 320, 51, 51, 51);
            // Overlay: texture rows from the top, vertex colours, and a half-transparent PNG blended once.
            AssertPixel(frame, 150, 120, 255, 255, 0);
            AssertPixel(frame, 150, 180, 255, 0, 255);
            AssertPixel(frame, 810, 490, 40, 200, 90);
            // Alpha 128 over the clear colour: 255 * 128/255 + 51 * 127/255 is about 153 for red,
            // and 51 * 127/255 is about 25 for green and blue. Applying the alpha twice would
            // leave red near 90.
            AssertPixel(frame, 130, 490, 153, 25, 25);
            // The same bands moved half a texture down by the material's offset, wrapping around.
            AssertPixel(frame, 480, 40, 255, 0, 255);
            AssertPixel(frame, 480, 100, 255, 255, 0);
        }
        Assert.True(File.Exists(shot));
        Assert.DoesNotContain(log.Lines, l => l.Contains("could not", StringComparison.Ordinal));
    }

    [DisplayFact]
    public void A_scene_switched_in_is_drawn_only_once_its_start_up_calls_have_run() =>
        WindowThread.Run(() =>
        {
            using var data = new TempFolder();
            World? world = null;
            StartProbe? probe = null;
            // One entry for each frame reported while the new scene is active, telling whether its
            // probe had started by then.
            var startedWhenDrawn = new List<bool>();
            var setup = new HostSetup
            {
                Options = new HostOptions { DataDirectory = data.Path, FrameLimit = 8 },
                Start = w =>
                {
                    world = w;
                    w.Scenes.Register("next", _ => probe = new GameObject("probe").AddComponent<StartProbe>());
                    new GameObject("switch").AddComponent<SwitchAfterUpdates>();
                },
                FrameMonitor = _ =>
                {
                    // Frames of the first scene are left out, as the probe does not exist until
                    // the scene's factory has run.
                    if (world!.Scenes.ActiveSceneName == "next") startedWhenDrawn.Add(probe!.Started);
                },
                Log = new MemoryLogSink(),
            };
            using (var game = new MarrowfieldGame(setup)) game.Run();

            // Assert.All passes on an empty list, so this makes sure the switch happened before
            // the frame limit.
            Assert.NotEmpty(startedWhenDrawn);
            Assert.All(startedWhenDrawn, Assert.True);
        });

    [DisplayFact]
    public void Each_frame_shows_what_its_step_left_active_as_the_host_works_out_what_to_draw_ahead_of_the_present() =>
        WindowThread.Run(() =>
        {
            using var data = new TempFolder();
            Blinker? blinker = null;
            // Noted at each draw rather than read from the blinker after the run, so an update
            // without a draw of its own cannot shift the answer.
            string? shownAtLastDraw = null;
            var setup = new HostSetup
            {
                Options = new HostOptions { DataDirectory = data.Path, FrameLimit = 9, ScreenshotPath = Path.Combine(data.Path, "blink.png") },
                Start = world =>
                {
                    var camera = new GameObject("Main Camera").AddComponent<Camera>();
                    camera.Transform.Position = new Vector3(0f, 0f, -5f);
                    camera.BackgroundColor = new Color(0.2f, 0.2f, 0.2f);
                    // There is no light in this scene; white ambient alone shows the boxes in
                    // their full colour, 0.8 as 204 and 0.2 as 51.
                    world.Rendering.Settings.AmbientLight = Color.White;
                    blinker = new GameObject("blinker").AddComponent<Blinker>();
                    blinker.Boxes = [MakeBox("left", new Vector3(-2f, 0f, 0f)), MakeBox("right", new Vector3(2f, 0f, 0f))];
                },
                FrameMonitor = _ => shownAtLastDraw = blinker!.Shown.Name,
                Log = new MemoryLogSink(),
            };
            using var game = new MarrowfieldGame(setup);
            game.Run();

            // The box switched on by the last step shows; the one it switched off does not.
            var frame = game.Capture!;
            // The boxes stand at x = -2 and x = 2, left and right of the centre column 480, and
            // each is wide enough to cover its probed column, 240 or 720.
            var (shown, hidden) = shownAtLastDraw == "left" ? (240, 720) : (720, 240);
            AssertPixel(frame, shown, 320, 204, 51, 51);
            AssertPixel(frame, hidden, 320, 51, 51, 51);
        });

    private static GameObject MakeBox(string name, Vector3 position)
    {
        var box = new GameObject(name);
        box.Transform.Position = position;
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.Box(new Vector3(1.5f));
        renderer.Material = new Material(name) { Color = new Color(0.8f, 0.2f, 0.2f) };
        return box;
    }

    /// <summary>
    /// Compares red, green and blue, each within 10 steps, and ignores alpha. Rows count from the
    /// top, so a larger y is lower in the window.
    /// </summary>
    private static void AssertPixel(FrameCapture frame, int x, int y, int r, int g, int b)
    {
        var p = frame.GetPixel(x, y);
        const int tolerance = 10;
        bool close = Math.Abs(p.R - r) <= tolerance && Math.Abs(p.G - g) <= tolerance && Math.Abs(p.B - b) <= tolerance;
        Assert.True(close, $"pixel ({x},{y}) is ({p.R},{p.G},{p.B}), expected about ({r},{g},{b})");
    }

    private static LoopProbe BuildScene(World world)
    {
        world.Rendering.Settings.AmbientLight = new Color(0.2f, 0.2f, 0.2f);

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -5f);
        // The two cameras have complementary masks, so an object is drawn by one of them and the
        // overlay quads never show up in perspective.
        camera.CullingMask = ~(1 << OverlayLayer);
        camera.BackgroundColor = new Color(0.2f, 0.2f, 0.2f);

        var light = new GameObject("Light").AddComponent<Light>();
        // Ambient 0.2 and this 0.8 add up to 1 on a face turned to the light, so a material's 0.8
        // reads as 204 and its 0.2 as 51.
        light.Intensity = 0.8f;

        AddBox("Red", Vector3.Zero, 2f, new Color(0.8f, 0.2f, 0.2f));
        // The middle of its front face lands 308 pixels right of and 185 above the window's
        // centre, the same ratio as 2.5 to 1.5, which gives the probed point (788,135).
        AddBox("Green", new Vector3(2.5f, 1.5f, 0f), 1f, new Color(0.2f, 0.8f, 0.2f));
        // Added last so that only the depth test keeps it behind the red box.
        AddBox("Blue", new Vector3(0f, 0f, 4f), 6f, new Color(0.2f, 0.2f, 0.8f));

        AddParticles("Sparks", new Vector3(-1.6f, -2f, 0f));
        // Centred behind the red box, so a particle that ignored depth would spoil the red pixel
        // at (480,320).
        AddParticles("Hidden sparks", new Vector3(0f, 0f, 1.5f));

        var overlay = new GameObject("Overlay Camera").AddComponent<Camera>();
        overlay.Orthographic = true;
        // Half the window's height, which makes one unit one pixel: a quad at (-330,170) is
        // centred on 480 - 330 = 150 and 320 - 170 = 150.
        overlay.OrthographicSize = 320f;
        overlay.Depth = 1f;
        // Clears depth but keeps the colour, so the quads lie over the finished 3D picture instead
        // of wiping it.
        overlay.ClearFlags = CameraClearFlags.Depth;
        overlay.CullingMask = 1 << OverlayLayer;
        overlay.Transform.Position = new Vector3(0f, 0f, -10f);

        var bands = new Color32[64];
        // The first 32 of 64 pixels are the upper four rows. On the 120 pixel quad centred on row
        // 150 yellow covers rows 90 to 150 and magenta 150 to 210, hence the probes at 120 and
        // 180.
        for (int i = 0; i < bands.Length; i++) bands[i] = i < 32 ? new Color32(255, 255, 0) : new Color32(255, 0, 255);
        AddQuad("Bands", new Vector3(-330f, 170f, 0f), Color32.White, Texture2D.FromPixels("bands", 8, 8, bands));
        var wrapped = Texture2D.FromPixels("wrapped bands", 8, 8, bands);
        // Needed for the half-texture offset below: rows pushed past the edge have to come back in
        // from the other side.
        wrapped.Repeat = true;
        AddQuad("Shifted", new Vector3(0f, 250f, 0f), Color32.White, wrapped).TextureOffset = new Vector2(0f, 0.5f);
        AddQuad("Tinted", new Vector3(330f, -170f, 0f), new Color32(40, 200, 90), null);
        var glass = Texture2D.FromPng("glass", Png.Encode(4, 4, (_, _) => (255, 0, 0, 128)));
        AddQuad("Glass", new Vector3(-330f, -170f, 0f), Color32.White, glass);

        return new GameObject("Probe").AddComponent<LoopProbe>();
    }

    private static void AddBox(string name, Vector3 position, float size, Color colour)
    {
        var box = new GameObject(name);
        box.Transform.Position = position;
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.Box(new Vector3(size));
        renderer.Material = new Material(name) { Color = colour };
    }

    private static void AddParticles(string name, Vector3 position)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = position;
        var emitter = obj.AddComponent<ParticleEmitter>();
        // No continuous emission: the three particles of the burst are the only ones, and their
        // 100 second lifetime keeps them alive for the whole run.
        emitter.Emit = false;
        emitter.MinLifetime = emitter.MaxLifetime = 100f;
        emitter.StartSize = 0.6f;
        // Equal start and end colours keep the probed pixel independent of a particle's age.
        emitter.StartColor = emitter.EndColor = new Color(1f, 0.6f, 0f);
        emitter.Material = new Material(name) { Shader = ShaderKind.Transparent };
        emitter.EmitBurst(3);
    }

    /// <summary>
    /// Puts a 120 pixel quad on the overlay layer and returns its material so the caller can adjust
    /// it further. With a null texture the vertex colour alone shows.
    /// </summary>
    private static Material AddQuad(string name, Vector3 position, Color32 colour, Texture2D? texture)
    {
        var quad = new GameObject(name) { Layer = OverlayLayer };
        quad.Transform.Position = position;
        var renderer = quad.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.Quad(120f, 120f, colour);
        renderer.Material = new Material(name) { Shader = ShaderKind.Transparent, MainTexture = texture };
        return renderer.Material;
    }

    private sealed class SwitchAfterUpdates : Component
    {
        private int _updates;

        protected override void Update()
        {
            // The equality holds on the third update only, so the scene is loaded once, with
            // frames left before the limit of 8.
            if (++_updates == 3) World.Scenes.LoadScene("next");
        }
    }

    /// <summary>Shows one of its boxes at a time, the other one each step.</summary>
    private sealed class Blinker : Component
    {
        private int _updates;

        public GameObject[] Boxes { get; set; } = [];
        /// <summary>
        /// Follows from the update count: with two boxes an odd count gives the second, an even one
        /// the first. Boxes must be filled before this is read, since an empty array would make the
        /// remainder divide by zero.
        /// </summary>
        public GameObject Shown => Boxes[_updates % Boxes.Length];

        protected override void Update()
        {
            _updates++;
            // Both boxes start out active, so the first update already has to switch one off;
            // setting every box each time leaves exactly one on.
            for (int i = 0; i < Boxes.Length; i++) Boxes[i].SetActive(Boxes[i] == Shown);
        }
    }

    private sealed class StartProbe : Component
    {
        public bool Started { get; private set; }

        protected override void Start() => Started = true;
    }

    private sealed class LoopProbe : Component
    {
        public const int QuitAfterUpdates = 10;

        public int Updates { get; private set; }
        public bool QuitHeard { get; private set; }
        public float SecondsSeen { get; private set; }
        public (int, int) ScreenSize { get; private set; }

        protected override void Start() => PlayerPrefs.SetInt("probe", 1);

        protected override void Update()
        {
            SecondsSeen += Time.UnscaledDeltaTime;
            ScreenSize = (Screen.Width, Screen.Height);
            // Quits on the tenth update. By then the fields above hold the summed frame time and
            // the latest window size, which the test reads after the run.
            if (++Updates == QuitAfterUpdates) Application.Quit();
        }

        protected override void OnApplicationQuit() => QuitHeard = true;
    }
}
