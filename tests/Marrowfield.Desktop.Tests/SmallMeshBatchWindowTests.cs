using System.Numerics;
using Marrowfield.Desktop.Host;
using Marrowfield.Engine;

namespace Marrowfield.Desktop.Tests;

/// <summary>
/// Small meshes of one material (blob shadows, the parts of a prop) drawn as one batch, each where its object puts it;
/// opaque ones that hide their backs show their fronts also when their transforms mirror them.
/// </summary>
public sealed class SmallMeshBatchWindowTests
{
    private const int Quads = 6;

    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_run_of_small_quads_of_one_material_is_one_draw_and_each_shows_where_its_object_is(bool opaque) => WindowThread.Run(() =>
    {
        using var data = new TempFolder();
        Camera? camera = null;
        var quads = new List<Transform>();
        int drawCalls = 0;
        var setup = new HostSetup
        {
            Options = new HostOptions { DataDirectory = data.Path, FrameLimit = 12, ScreenshotPath = Path.Combine(AppContext.BaseDirectory, $"small-mesh-batch-{(opaque ? "opaque" : "blended")}.png") },
            Log = new MemoryLogSink(),
            Start = world =>
            {
                camera = new GameObject(world, "Main Camera").AddComponent<Camera>();
                camera.BackgroundColor = new Color(0.2f, 0.2f, 0.2f);
                var material = opaque
                    ? new Material("one-sided") { Shader = ShaderKind.Unlit, BackFaceCulling = true }
                    : new Material("shadow") { Shader = ShaderKind.Transparent };
                for (int i = 0; i < Quads; i++)
                {
                    var quad = new GameObject(world, $"quad {i}");
                    // Turned and moved differently each, so a batch that ignored the transforms would show it.
                    quad.Transform.Position = new Vector3(-5f + 2f * i, i % 2 == 0 ? 1.5f : -1.5f, 12f);
                    quad.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f * i);
                    // Every third one mirrored, which turns its triangles inside out.
                    if (i % 3 == 1) quad.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
                    var renderer = quad.AddComponent<MeshRenderer>();
                    renderer.Mesh = MeshBuilder.Quad(1.2f, 1.2f, new Color32(230, 40, 40, 255));
                    renderer.Material = material;
                    quads.Add(quad.Transform);
                }
            },
            FrameMonitor = stats => drawCalls = stats.DrawCalls,
        };
        using var game = new MarrowfieldGame(setup);
        game.Run();

        Assert.Equal(1, drawCalls);
        var frame = game.Capture!;
        foreach (var quad in quads)
        {
            var at = camera!.WorldToScreenPoint(quad.Position);
            var p = frame.GetPixel((int)at.X, frame.Height - 1 - (int)at.Y);
            Assert.True(p.R > 180 && p.G < 90, $"{quad.GameObject.Name} at ({at.X:0},{at.Y:0}) shows ({p.R},{p.G},{p.B})");
        }
    });
}
