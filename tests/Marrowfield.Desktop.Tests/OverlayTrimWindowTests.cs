using System.Numerics;
using Marrowfield.Desktop.Host;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;

namespace Marrowfield.Desktop.Tests;

/// <summary>
/// Screen sprites drawn through the renderer's overlay path over a 3D view: what their textures leave fully
/// transparent costs no drawing and shows what is under it; where they are fully opaque, the view under them is
/// masked out in one depth-only draw and the sprite shows.
/// </summary>
public sealed class OverlayTrimWindowTests
{
    private const int UiLayer = 8;

    [DisplayFact]
    public void A_fully_transparent_image_issues_no_draw_and_the_clear_part_of_another_shows_the_view_under_it() => WindowThread.Run(() =>
    {
        using var data = new TempFolder();
        int drawCalls = -1;
        var setup = new HostSetup
        {
            Options = new HostOptions { DataDirectory = data.Path, FrameLimit = 8, ScreenshotPath = Path.Combine(AppContext.BaseDirectory, "overlay-trim.png") },
            Log = new MemoryLogSink(),
            Start = world =>
            {
                var view = new GameObject(world, "Main Camera").AddComponent<Camera>();
                view.BackgroundColor = new Color(0.5f, 0.5f, 0.5f);
                view.CullingMask = ~(1 << UiLayer);
                var wall = new GameObject(world, "Wall");
                wall.Transform.Position = new Vector3(0f, 0f, 10f);
                var renderer = wall.AddComponent<MeshRenderer>();
                renderer.Mesh = MeshBuilder.Quad(40f, 40f);
                renderer.Material = new Material("wall") { Shader = ShaderKind.Unlit, Color = new Color(0.2f, 0.4f, 1f) };

                // One UI unit a pixel, y up from the window's bottom edge.
                var camera = new GameObject(world, "UI camera").AddComponent<Camera>();
                camera.Transform.Position = new Vector3(480f, 320f, 0f);
                camera.Orthographic = true;
                camera.OrthographicSize = 320f;
                camera.NearClip = -1f;
                camera.FarClip = 1f;
                camera.Depth = 1f;
                camera.ClearFlags = CameraClearFlags.Nothing;
                camera.CullingMask = 1 << UiLayer;

                var mesh = new GameObject(world, "UIMesh").AddComponent<UIMesh>();
                mesh.Initialize(UiLayer);
                // Red on its left half, clear on its right, drawn four screen pixels a texel.
                var half = Texture2D.FromPng("half", Png.Encode(64, 64, (x, _) => x < 32 ? ((byte)255, (byte)0, (byte)0, (byte)255) : ((byte)0, (byte)0, (byte)0, (byte)0)));
                var veil = Texture2D.FromPng("veil", Png.Encode(64, 64, (_, _) => (255, 255, 255, 0)));
                mesh.Add(new UISprite { Material = Transparent(half), Position = new Vector2(240f, 320f), Size = new Vector2(256f, 256f), TextureRect = new Rect(0, 0, 64, 64) });
                mesh.Add(new UISprite { Material = Transparent(veil), Position = new Vector2(720f, 320f), Size = new Vector2(256f, 256f), TextureRect = new Rect(0, 0, 64, 64) });
                mesh.Build();
            },
            FrameMonitor = stats => drawCalls = stats.DrawCalls,
        };
        using var game = new MarrowfieldGame(setup);
        game.Run();

        // The wall, the mask under the red half, the red half; nothing of the veil.
        Assert.Equal(3, drawCalls);
        var frame = game.Capture!;
        AssertPixel(frame, 176, 320, 255, 0, 0); // the red half
        AssertPixel(frame, 260, 320, 51, 102, 255); // clear texels next to the red ones
        AssertPixel(frame, 350, 320, 51, 102, 255); // clear texels far from any colour
        AssertPixel(frame, 720, 320, 51, 102, 255); // the veil
    });

    private static Material Transparent(Texture2D texture) => new(texture.Name) { Shader = ShaderKind.Transparent, MainTexture = texture };

    private static void AssertPixel(FrameCapture frame, int uiX, int uiY, int r, int g, int b)
    {
        var p = frame.GetPixel(uiX, frame.Height - 1 - uiY);
        Assert.True(Math.Abs(p.R - r) <= 2 && Math.Abs(p.G - g) <= 2 && Math.Abs(p.B - b) <= 2, $"UI point ({uiX},{uiY}) shows ({p.R},{p.G},{p.B}), expected ({r},{g},{b})");
    }
}
