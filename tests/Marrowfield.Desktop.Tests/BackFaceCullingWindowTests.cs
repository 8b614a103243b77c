/*
 * Renders one-sided red surfaces in a real game window and reads pixels back to see whether a
 * front was drawn. The first test compares five differently scaled and turned quads in the final
 * capture. The other two keep one mesh and move or turn the camera every fourth frame from the
 * frame monitor, so triangles chosen for an earlier view would show up as a wrong centre pixel.
 * Each test gathers its failures in a list and asserts only after the game has run, so one message
 * names them all.
 */
using System.Numerics;
using Marrowfield.Desktop.Host;
using Marrowfield.Engine;

namespace Marrowfield.Desktop.Tests;

/// <summary>Surfaces that hide their backs show their fronts whichever way their object is turned or mirrored.</summary>
public sealed class BackFaceCullingWindowTests
{
    // Each quad's scale and turn about up, and whether its front faces the camera.
    private static readonly (string Name, Vector3 Scale, float Turn, bool Shows)[] Quads =
    {
        ("plain", Vector3.One, 0f, true),
        ("mirrored", new Vector3(-1f, 1f, 1f), 0f, true),
        ("turned away", Vector3.One, 180f, false),
        ("mirrored and turned away", new Vector3(-1f, 1f, 1f), 180f, false),
        ("mirrored twice", new Vector3(-1f, -1f, 1f), 0f, true),
    };

    // A quad of two triangles, which the device culls alone, and one cut into enough for the renderer to pick its faces ahead.
    [DisplayTheory]
    [InlineData(1)]
    [InlineData(8)]
    public void A_culled_surface_shows_its_front_and_hides_its_back_also_when_its_transform_mirrors_it(int cells) => WindowThread.Run(() =>
    {
        using var data = new TempFolder();
        Camera? camera = null;
        var placed = new List<Transform>();
        var setup = new HostSetup
        {
            Options = new HostOptions { DataDirectory = data.Path, FrameLimit = 8, ScreenshotPath = Path.Combine(AppContext.BaseDirectory, $"back-face-culling-{cells}.png") },
            Log = new MemoryLogSink(),
            Start = world =>
            {
                camera = new GameObject(world, "Main Camera").AddComponent<Camera>();
                camera.BackgroundColor = new Color(0.2f, 0.2f, 0.2f);
                var material = new Material("one-sided") { Shader = ShaderKind.Unlit, BackFaceCulling = true };
                // All the quads share this mesh and material, so only their transforms can make
                // them differ.
                var mesh = QuadFacingBack(cells);
                for (int i = 0; i < Quads.Length; i++)
                {
                    var quad = new GameObject(world, Quads[i].Name);
                    // Centres lie at x = -4, -2, 0, 2 and 4, and an unscaled quad is 1.5 wide,
                    // which leaves gaps of 0.5 between neighbours.
                    quad.Transform.Position = new Vector3(-4f + 2f * i, 0f, 12f);
                    // Negating one axis reverses the winding of the triangles on screen although
                    // the front still points at the camera. Negating two restores the winding,
                    // while half a turn points the front away.
                    quad.Transform.LocalScale = Quads[i].Scale;
                    quad.Transform.LocalEulerAngles = new Vector3(0f, Quads[i].Turn, 0f);
                    var renderer = quad.AddComponent<MeshRenderer>();
                    renderer.Mesh = mesh;
                    renderer.Material = material;
                    placed.Add(quad.Transform);
                }
            },
        };
        using var game = new MarrowfieldGame(setup);
        game.Run();

        var frame = game.Capture!;
        var wrong = new List<string>();
        for (int i = 0; i < Quads.Length; i++)
        {
            var at = camera!.WorldToScreenPoint(placed[i].Position);
            // The screen point counts y from the bottom and the capture counts rows from the top,
            // so y = 0 becomes row Height - 1.
            var p = frame.GetPixel((int)at.X, frame.Height - 1 - (int)at.Y);
            // The quads are (230,40,40) and the background is about (51,51,51), so a culled quad
            // leaves a pixel that fails the red limit.
            bool shows = p.R > 180 && p.G < 90;
            if (shows != Quads[i].Shows) wrong.Add($"{Quads[i].Name} {(shows ? "shows" : "is hidden")}: ({p.R},{p.G},{p.B})");
        }
        Assert.True(wrong.Count == 0, string.Join("; ", wrong));
    });

    [DisplayFact]
    public void A_culled_solid_shows_the_side_facing_the_camera_as_the_camera_walks_round_it() => WindowThread.Run(() =>
    {
        using var data = new TempFolder();
        Camera? camera = null;
        // From each stop the camera looks at another side of the ball; it is drawn with the triangles picked for the
        // last stop unless they are picked again once the camera has moved.
        var stops = new[] { new Vector3(0f, 0f, -10f), new Vector3(10f, 0f, 0f), new Vector3(0f, 0f, 10f) };
        var wrong = new List<string>();
        // The monitor below needs the game, but the game is built from the setup that holds the
        // monitor; this variable is filled in between construction and Run.
        MarrowfieldGame? running = null;
        var setup = new HostSetup
        {
            Options = new HostOptions { DataDirectory = data.Path, FrameLimit = 4 * stops.Length, ScreenshotPath = Path.Combine(AppContext.BaseDirectory, "back-face-culling-walk.png") },
            Log = new MemoryLogSink(),
            Start = world =>
            {
                camera = new GameObject(world, "Main Camera").AddComponent<Camera>();
                camera.BackgroundColor = new Color(0.2f, 0.2f, 0.2f);
                var box = new GameObject(world, "ball").AddComponent<MeshRenderer>();
                box.Mesh = MeshBuilder.Sphere(1f, colour: new Color32(230, 40, 40, 255));
                box.Material = new Material("one-sided") { Shader = ShaderKind.Unlit, BackFaceCulling = true };
                Stand(0);
            },
            FrameMonitor = stats =>
            {
                // Checks fall on frames 4, 8 and 12, which match stops 0, 1 and 2. The frame limit
                // is four per stop, so the last check falls on the last frame. Frame numbers must
                // start above 0, since frame 0 would give index -1.
                if (stats.Frame % 4 != 0) return;
                var frame = running!.Capture!;
                var p = frame.GetPixel(frame.Width / 2, frame.Height / 2);
                if (!(p.R > 180 && p.G < 90)) wrong.Add($"from {stops[stats.Frame / 4 - 1]} the ball shows ({p.R},{p.G},{p.B})");
                // The camera moves only after the capture has been judged, and the new view then
                // has four frames before its own check. At frame 12 the next index would be 3,
                // past the end, so the camera stays.
                if (stats.Frame / 4 < stops.Length) Stand(stats.Frame / 4);
            },
        };
        using var game = new MarrowfieldGame(setup);
        running = game;
        game.Run();
        Assert.True(wrong.Count == 0, string.Join("; ", wrong));

        void Stand(int stop)
        {
            // The position has to be set first, because LookAt works out the direction from where
            // the camera stands.
            camera!.Transform.Position = stops[stop];
            camera.Transform.LookAt(Vector3.Zero);
        }
    });

    [DisplayFact]
    public void A_merged_still_mesh_shows_each_of_its_parts_the_camera_turns_to() => WindowThread.Run(() =>
    {
        using var data = new TempFolder();
        Camera? camera = null;
        // Two balls in one mesh, far apart: looking at one leaves the other out of view, and it has to be gathered
        // again once the camera turns to it.
        var balls = new[] { new Vector3(-20f, 0f, 0f), new Vector3(20f, 0f, 0f), new Vector3(-20f, 0f, 0f) };
        var wrong = new List<string>();
        MarrowfieldGame? running = null;
        var setup = new HostSetup
        {
            Options = new HostOptions { DataDirectory = data.Path, FrameLimit = 4 * balls.Length, ScreenshotPath = Path.Combine(AppContext.BaseDirectory, "back-face-culling-turn.png") },
            Log = new MemoryLogSink(),
            Start = world =>
            {
                camera = new GameObject(world, "Main Camera").AddComponent<Camera>();
                camera.BackgroundColor = new Color(0.2f, 0.2f, 0.2f);
                var material = new Material("one-sided") { Shader = ShaderKind.Unlit, BackFaceCulling = true };
                var ball = MeshBuilder.Sphere(2f, colour: new Color32(230, 40, 40, 255));
                // Only the first two places become parts; the third entry of balls repeats the
                // first, so the camera ends by turning back to a part it had left. The
                // translations go into the merged mesh, so one renderer with one transform carries
                // both balls.
                var parts = new[] { balls[0], balls[1] }.Select(at => new MeshMerger.Part(ball, new[] { material }, Matrix4x4.CreateTranslation(at)));
                var merged = MeshMerger.Merge(parts);
                var renderer = new GameObject(world, "balls").AddComponent<MeshRenderer>();
                renderer.Mesh = merged.Mesh;
                renderer.Materials = merged.Materials;
                camera.Transform.LookAt(balls[0]);
            },
            FrameMonitor = stats =>
            {
                if (stats.Frame % 4 != 0) return;
                var frame = running!.Capture!;
                var p = frame.GetPixel(frame.Width / 2, frame.Height / 2);
                // Frame 4 gives turn 0, frame 8 gives 1 and frame 12 gives 2; this is the ball the
                // captured frame was aimed at, not the next one.
                int turn = stats.Frame / 4 - 1;
                if (!(p.R > 180 && p.G < 90)) wrong.Add($"looking at {balls[turn]} the camera sees ({p.R},{p.G},{p.B})");
                if (turn + 1 < balls.Length) camera!.Transform.LookAt(balls[turn + 1]);
            },
        };
        using var game = new MarrowfieldGame(setup);
        running = game;
        game.Run();
        Assert.True(wrong.Count == 0, string.Join("; ", wrong));
    });

    /// <summary>A square facing -z (towards a camera in front of it), cut into cells by cells.</summary>
    private static Mesh QuadFacingBack(int cells)
    {
        var plane = MeshBuilder.Plane(1.5f, 1.5f, cells, cells, colour: new Color32(230, 40, 40, 255));
        var material = new Material("unused");
        // The rotation takes +y to -z, and merging writes it into the vertices, so each quad's own
        // transform holds only the scale and turn under test. The material merely fills the part's
        // slot, as only the mesh is returned.
        return MeshMerger.Merge(new[] { new MeshMerger.Part(plane, new[] { material }, Matrix4x4.CreateRotationX(-MathF.PI / 2f)) }).Mesh;
    }
}
