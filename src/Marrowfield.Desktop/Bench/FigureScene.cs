/*
 * Builds a village-like stage with walking figures on it and keeps them moving. Build sets the
 * camera, fog and sun, has BuildStage place the ground, houses and trees, counts and then merges
 * their triangles, and finally spawns the figures from one shared BenchFigure, each with a Wander
 * component that steers it. Both random generators have fixed seeds, so the layout is the same on
 * each run and results can be compared. The triangle counts are published as static properties for
 * the caller's labels and are valid once Build has run.
 */
using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Desktop.Bench;

/// <summary>
/// A battle-sized load: 80 skinned figures walking their cycle across a stage of about 30,000 triangles
/// (ground, houses with roofs and windows, trees), merged per material at load, seen from a raised post.
/// </summary>
internal static class FigureScene
{
    public const int FigureCount = 80;
    /// <summary>
    /// The ground reaches this far from the middle in both directions, being twice as wide; the
    /// rings for houses and trees end at 0.9 and 0.95 of it and so stay on the ground.
    /// </summary>
    private const float StageSize = 160f;

    /// <summary>
    /// Zero until Build has run, so a label that uses it must be made afterwards.
    /// </summary>
    public static int StageTriangles { get; private set; }
    public static int FigureTriangles { get; private set; }

    public static void Build(World world)
    {
        var camera = new GameObject(world, Camera.MainCameraName) { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 22f, -70f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 5f));
        var sky = new Color(0.7f, 0.62f, 0.6f);
        camera.BackgroundColor = sky;
        var settings = new RenderSettings { AmbientLight = new Color(0.42f, 0.38f, 0.45f), Fog = true, FogColor = sky, FogStart = 60f, FogEnd = 230f };
        world.Rendering.Settings = settings;
        // Past the end of the fog nothing shows, so nothing there needs drawing.
        camera.FarClip = settings.FogEnd + 10f;
        var light = new GameObject(world, "Sun").AddComponent<Light>();
        light.Color = new Color(1f, 0.86f, 0.68f);
        light.Transform.LocalEulerAngles = new Vector3(40f, -35f, 0f);

        var stage = BuildStage(world);
        // Counted before the merge, while the pieces still have their own renderers and meshes.
        StageTriangles = CountTriangles(stage);
        MeshMerger.MergeStatic(stage, cellSize: 40f);

        var figure = new BenchFigure(world);
        FigureTriangles = figure.TriangleCount;
        // The stage has its own generator, so a change to the figures' draws does not move houses
        // or trees. The order of draws within this loop does matter: an added one changes all
        // figures after it.
        var random = new Random(11);
        for (int i = 0; i < FigureCount; i++)
        {
            // Ten columns 5 apart and eight rows 6 apart, with up to 2 units of scatter; i / 10 is
            // a whole-number division. Figure 0 starts near (-22.5, 0, -18) and figure 79 near
            // (22.5, 0, 24).
            var position = new Vector3((i % 10 - 4.5f) * 5f + random.NextSingle() * 2f, 0f, (i / 10) * 6f - 18f + random.NextSingle() * 2f);
            var walker = figure.Spawn(world, $"Figure {i}", position, random.NextSingle() * 360f, random.NextSingle());
            walker.AddComponent<Wander>().Speed = 1.2f + random.NextSingle() * 0.4f;
        }
    }

    private static GameObject BuildStage(World world)
    {
        var stage = new StageBuilder(world, "Stage");
        var random = new Random(5);
        var grass = new Material("grass") { BackFaceCulling = true, Color = new Color(0.45f, 0.55f, 0.3f) };
        var wall = new Material("wall") { BackFaceCulling = true, Color = new Color(0.78f, 0.7f, 0.6f) };
        var roof = new Material("roof") { BackFaceCulling = true, Color = new Color(0.55f, 0.25f, 0.2f) };
        var window = new Material("window") { BackFaceCulling = true, Color = new Color(1f, 0.85f, 0.5f), Shader = ShaderKind.Unlit };
        var bark = new Material("bark") { BackFaceCulling = true, Color = new Color(0.35f, 0.25f, 0.18f) };
        var needles = new Material("needles") { BackFaceCulling = true, Color = new Color(0.16f, 0.3f, 0.2f) };

        // The 96 by 96 grid alone makes 96 * 96 * 2 = 18,432 triangles, more than half of the
        // stage.
        stage.Piece("Ground", MeshBuilder.Plane(StageSize * 2f, StageSize * 2f, 96, 96), grass, Vector3.Zero);

        // The sizes fit together: walls 5 high are centred at 2.5, and a gable 2.5 high sits on
        // them at 5 + 1.25 = 6.25. Two gables 3 deep, at -1.5 and 1.5 with one turned round, cover
        // the depth of 6.
        var house = MeshBuilder.Box(new Vector3(8f, 5f, 6f));
        var gable = MeshBuilder.Wedge(new Vector3(8f, 2.5f, 3f));
        var pane = MeshBuilder.Quad(1.2f, 1.2f);
        for (int i = 0; i < 120; i++)
        {
            var at = RingPoint(random, 45f, StageSize * 0.9f);
            // Houses turn in steps of 90 degrees. Their pieces are placed relative to this empty
            // parent, so they turn and move with it.
            var parent = stage.Empty($"House {i}", at, new Vector3(0, random.Next(4) * 90f, 0)).Transform;
            stage.Piece("Walls", house, wall, new Vector3(0, 2.5f, 0), parent: parent);
            stage.Piece("Roof front", gable, roof, new Vector3(0, 6.25f, -1.5f), parent: parent);
            stage.Piece("Roof back", gable, roof, new Vector3(0, 6.25f, 1.5f), new Vector3(0, 180, 0), parent: parent);
            // Gives two columns at x -2.5 and 2.5 and two rows at y 1.6 and 3.4. The front wall is
            // at z -3, and the extra 0.02 keeps the panes from flickering against it.
            for (int w = 0; w < 4; w++)
                stage.Piece($"Window {w}", pane, window, new Vector3(-2.5f + w % 2 * 5f, 1.6f + w / 2 * 1.8f, -3.02f), parent: parent);
        }

        // Seen from above: the trunk's ends and the crown's underside never show.
        var trunk = MeshBuilder.Cylinder(0.25f, 2f, 8, caps: false);
        var crown = MeshBuilder.Cone(1.8f, 5f, 8, closed: false);
        for (int i = 0; i < 250; i++)
        {
            var at = RingPoint(random, 35f, StageSize * 0.95f);
            var parent = stage.Empty($"Tree {i}", at).Transform;
            stage.Piece("Trunk", trunk, bark, new Vector3(0, 1f, 0), parent: parent);
            stage.Piece("Crown", crown, needles, new Vector3(0, 4.2f, 0), parent: parent);
        }
        return stage.Root;
    }

    /// <summary>A random ground point between two distances from the middle, where the figures walk.</summary>
    private static Vector3 RingPoint(Random random, float inner, float outer)
    {
        float angle = random.NextSingle() * MathF.Tau;
        // Even in distance, not in area, so points lie denser towards the inner edge.
        float distance = inner + random.NextSingle() * (outer - inner);
        return new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance);
    }

    private static int CountTriangles(GameObject root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        // A mesh shared by many renderers counts once for each of them, as it is drawn that often.
        // Each renderer under the root must have a mesh.
        return renderers.Sum(r => r.Mesh!.TriangleCount);
    }

    /// <summary>Walks ahead and turns slowly, staying near the middle of the stage.</summary>
    private sealed class Wander : Component
    {
        public float Speed { get; set; }

        protected override void Update()
        {
            var t = Transform;
            // A positive product means the middle lies to the right, so the figure turns that way
            // at 12 degrees per second, otherwise to the left. At (10, 0, 0) with its right side
            // towards -x the product is 10.
            float turn = Vector3.Dot(t.Right, -t.Position) > 0f ? 12f : -12f;
            // Compares squared lengths, so 400 is a radius of 20. Inside it the turn drops to 2.4
            // degrees per second and the figure walks nearly straight.
            if (t.Position.LengthSquared() < 400f) turn *= 0.2f;
            t.Rotate(new Vector3(0f, turn * Time.DeltaTime, 0f));
            // Moves along the heading just updated. The turn is about the vertical axis alone, so
            // the figure stays at its height.
            t.Position += t.Forward * (Speed * Time.DeltaTime);
        }
    }
}
