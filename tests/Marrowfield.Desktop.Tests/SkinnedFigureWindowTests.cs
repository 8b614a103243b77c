using System.Numerics;
using Marrowfield.Desktop.Host;
using Marrowfield.Engine;
using Xunit.Abstractions;

namespace Marrowfield.Desktop.Tests;

/// <summary>
/// A skinned figure in a real window: the clip the engine plays on its bones bends the drawn mesh, whether it is
/// posed on the CPU with the other opaque figures of its look, near or far, or, blended, skinned by the device.
/// </summary>
public sealed class SkinnedFigureWindowTests
{
    private const int ArmDownFrame = 4;
    private const int ArmUpFrame = 8;
    private static readonly Color32 Shirt = new(40, 60, 200);
    private static readonly Color32 Skin = new(230, 60, 40);
    private static readonly Color Background = new(0.2f, 0.2f, 0.2f);

    private readonly ITestOutputHelper _output;

    public SkinnedFigureWindowTests(ITestOutputHelper output) => _output = output;

    public enum Drawn { Near, Far, Blended }

    [DisplayTheory]
    [InlineData(Drawn.Near)]
    [InlineData(Drawn.Far)]
    [InlineData(Drawn.Blended)]
    public void A_raised_arm_shows_above_the_head_one_frame_and_hangs_by_the_hip_before(Drawn drawn) => WindowThread.Run(() =>
    {
        using var data = new TempFolder();
        string shot = Path.Combine(AppContext.BaseDirectory, $"skinned-figure-{drawn.ToString().ToLowerInvariant()}.png");
        Probes? probes = null;
        var frames = new Dictionary<int, (Microsoft.Xna.Framework.Color AboveHead, Microsoft.Xna.Framework.Color ByHip, Microsoft.Xna.Framework.Color Chest)>();
        int drawCalls = 0;
        MarrowfieldGame? game = null;
        var setup = new HostSetup
        {
            Options = new HostOptions { DataDirectory = data.Path, FrameLimit = ArmUpFrame, ScreenshotPath = shot },
            Start = world => probes = BuildScene(world, drawn),
            FrameMonitor = stats =>
            {
                if (stats.Frame != ArmDownFrame && stats.Frame != ArmUpFrame) return;
                var capture = game!.Capture!;
                frames[stats.Frame] = (At(capture, probes!.AboveHead), At(capture, probes.ByHip), At(capture, probes.Chest));
                drawCalls = stats.DrawCalls;
            },
            Log = new MemoryLogSink(),
        };
        using (game = new MarrowfieldGame(setup)) game.Run();
        _output.WriteLine($"screenshot: {shot}");

        // The figure and its twin beside it: one call for both as opaque figures of one look, one each when blended.
        Assert.Equal(drawn == Drawn.Blended ? 2 : 1, drawCalls);
        var down = frames[ArmDownFrame];
        var up = frames[ArmUpFrame];
        AssertColour(Background.ToColor32(), down.AboveHead, "above the head, arm down");
        AssertColour(Skin, down.ByHip, "by the hip, arm down");
        AssertColour(Skin, up.AboveHead, "above the head, arm raised");
        AssertColour(Background.ToColor32(), up.ByHip, "by the hip, arm raised");
        AssertColour(Shirt, down.Chest, "the chest, arm down");
        AssertColour(Shirt, up.Chest, "the chest, arm raised");
    });

    private static Microsoft.Xna.Framework.Color At(FrameCapture capture, Vector2 bottomUp) =>
        capture.GetPixel((int)bottomUp.X, capture.Height - 1 - (int)bottomUp.Y);

    private static void AssertColour(Color32 expected, Microsoft.Xna.Framework.Color actual, string where)
    {
        const int tolerance = 12;
        bool close = Math.Abs(actual.R - expected.R) <= tolerance && Math.Abs(actual.G - expected.G) <= tolerance && Math.Abs(actual.B - expected.B) <= tolerance;
        Assert.True(close, $"{where}: ({actual.R},{actual.G},{actual.B}), expected about ({expected.R},{expected.G},{expected.B})");
    }

    private sealed record Probes(Vector2 AboveHead, Vector2 ByHip, Vector2 Chest);

    /// <summary>
    /// A torso with a head and one arm hanging from the right shoulder, and its twin out to the left; the clip
    /// raises the arm. As far figures, both draw their (only) mesh as the far one.
    /// </summary>
    private static Probes BuildScene(World world, Drawn drawn)
    {
        var camera = new GameObject(world, Camera.MainCameraName) { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 1.2f, -6f);
        camera.BackgroundColor = Background;

        Mesh? mesh = null;
        Material? material = null;
        var raise = new AnimationClip("raise") { WrapMode = WrapMode.ClampForever };
        raise.Curve("Spine/R UpperArm").AddRotation(0f, Vector3.Zero).AddRotation(1f, new Vector3(0, 0, 180));
        foreach (float x in new[] { 0f, -2.5f })
        {
            var figure = new GameObject(world, "Figure");
            figure.Transform.Position = new Vector3(x, 0f, 0f);
            var spine = Bone(world, "Spine", figure.Transform, new Vector3(0, 1f, 0));
            var head = Bone(world, "Head", spine, new Vector3(0, 0.85f, 0));
            var arm = Bone(world, "R UpperArm", spine, new Vector3(0.6f, 0.5f, 0));
            var bones = new[] { spine, head, arm };
            if (mesh == null)
            {
                var builder = new SkinnedMeshBuilder(bones, figure.Transform);
                builder.AddPart(MeshBuilder.Box(new Vector3(0.8f, 1f, 0.4f)), spine, new Vector3(0, 0.3f, 0), Vector3.Zero, Shirt);
                builder.AddPart(MeshBuilder.Box(new Vector3(0.4f, 0.4f, 0.4f)), head, Vector3.Zero, Vector3.Zero, Shirt);
                builder.AddPart(MeshBuilder.Box(new Vector3(0.25f, 1f, 0.25f)), arm, new Vector3(0, -0.5f, 0), Vector3.Zero, Skin);
                var (built, palette) = builder.Build("figure");
                mesh = built;
                material = new Material("figure")
                {
                    Shader = drawn == Drawn.Blended ? ShaderKind.Transparent : ShaderKind.Unlit,
                    MainTexture = palette,
                    BackFaceCulling = true,
                };
            }
            var renderer = SkinnedMeshBuilder.Attach(figure, mesh, material!, bones);
            if (drawn == Drawn.Far)
            {
                renderer.FarMesh = mesh;
                renderer.FarScreenHeight = float.MaxValue;
            }
            var animation = figure.AddComponent<Animation>();
            animation.Clip = raise;
            figure.AddComponent<PoseByFrame>();
        }

        return new Probes(
            Screen(camera, new Vector3(0.6f, 2.3f, 0f)),
            Screen(camera, new Vector3(0.6f, 0.9f, 0f)),
            Screen(camera, new Vector3(0f, 1.4f, 0f)));
    }

    private static Transform Bone(World world, string name, Transform parent, Vector3 position)
    {
        var bone = new GameObject(world, name).Transform;
        bone.SetParent(parent, worldPositionStays: false);
        bone.LocalPosition = position;
        return bone;
    }

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Holds the clip at its start until the frame before the raised pose is drawn, then at its end.</summary>
    private sealed class PoseByFrame : Component
    {
        private int _frame;

        protected override void Update()
        {
            var state = GetComponent<Animation>()!["raise"]!;
            state.Speed = 0f;
            // MonoGame updates once before its first draw, so update N comes before draw N.
            state.Time = ++_frame >= ArmUpFrame ? state.Length : 0f;
        }
    }
}
