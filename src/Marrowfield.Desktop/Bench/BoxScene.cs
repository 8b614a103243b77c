/*
 * Builds a repeatable load for the engine step and for drawing. Build sets up the main camera, a
 * light and the spinning objects, of which the first 200 also get a box to draw, and then
 * BuildOverlay adds a second camera and a screen-sized mesh of quads. The two cameras share the
 * world but not their content: the overlay layer is masked out of one and is all the other sees.
 * While it runs, Spinner turns each object and QuadPulse rewrites the vertex colours of the mesh.
 */
using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Desktop.Bench;

/// <summary>
/// A fixed load: many objects with one per-frame component each, some of them lit boxes, and one overlay
/// mesh of many quads that is rewritten every frame.
/// </summary>
internal static class BoxScene
{
    public const int ObjectCount = 1000;
    public const int BoxCount = 200;
    public const int QuadCount = 2000;
    private const int OverlayLayer = 5;

    public static void Build(World world)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 14f, -34f);
        camera.Transform.LookAt(Vector3.Zero);
        // Clears bit 5 alone, so the main camera draws all layers except the overlay's.
        camera.CullingMask = ~(1 << OverlayLayer);
        camera.BackgroundColor = new Color(0.25f, 0.3f, 0.35f);

        var light = new GameObject("Light").AddComponent<Light>();
        light.Transform.LocalEulerAngles = new Vector3(50f, -30f, 0f);

        var box = MeshBuilder.Box(Vector3.One);
        // Eight steps keep the colours in range: red runs from 0.3 to 0.93 and green from 0.8 down
        // to 0.31.
        var materials = new Material[8];
        for (int i = 0; i < materials.Length; i++)
            materials[i] = new Material($"box {i}") { Color = new Color(0.3f + 0.09f * i, 0.8f - 0.07f * i, 0.4f) };

        for (int i = 0; i < ObjectCount; i++)
        {
            var obj = new GameObject($"Spinner {i}");
            // Speeds run from 20 to 69 degrees per second and repeat after 50 objects.
            obj.AddComponent<Spinner>().DegreesPerSecond = 20f + i % 50;
            // Objects past the first 200 have no renderer, so they load the engine step but not
            // the drawing.
            if (i >= BoxCount) continue;
            // Lays the boxes out in 20 columns and 10 rows around the origin; i / 20 is a
            // whole-number division. Box 0 stands at (-20.9, 0, -9.9) and box 199 at (20.9, 0,
            // 9.9).
            obj.Transform.Position = new Vector3((i % 20 - 9.5f) * 2.2f, 0f, (i / 20 - 4.5f) * 2.2f);
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = box;
            renderer.Material = materials[i % materials.Length];
        }

        BuildOverlay(world);
    }

    private static void BuildOverlay(World world)
    {
        var overlay = new GameObject("Overlay Camera") { Layer = OverlayLayer }.AddComponent<Camera>();
        overlay.Orthographic = true;
        // Half the screen height, with the camera at the screen's centre, makes one world unit one
        // pixel and puts the origin in a corner, which is the space QuadField lays its quads out
        // in.
        overlay.OrthographicSize = world.Screen.Height / 2f;
        overlay.Depth = 1f;
        // Clearing depth alone keeps the picture of the main camera, over which this one draws
        // because of its higher Depth.
        overlay.ClearFlags = CameraClearFlags.Depth;
        overlay.CullingMask = 1 << OverlayLayer;
        overlay.Transform.Position = new Vector3(world.Screen.Width / 2f, world.Screen.Height / 2f, -10f);

        var panel = new GameObject("Quads") { Layer = OverlayLayer };
        var renderer = panel.AddComponent<MeshRenderer>();
        renderer.Mesh = QuadField(world.Screen.Width, world.Screen.Height);
        renderer.Material = new Material("quads")
        {
            Shader = ShaderKind.Transparent,
            MainTexture = Texture2D.Solid("white", Color32.White),
        };
        panel.AddComponent<QuadPulse>();
    }

    private static Mesh QuadField(int width, int height)
    {
        const int columns = 50;
        // 2000 / 50 gives 40 rows. QuadCount has to stay a multiple of the columns, or the
        // remaining quads would land in a row beyond the screen.
        const int rows = QuadCount / columns;
        float cellW = width / (float)columns, cellH = height / (float)rows;
        var mesh = new Mesh("quad field");
        // The vertex count is set before the vertex arrays are written below, four corners to a
        // quad with none shared, so that a quad can have its own colour.
        mesh.SetVertexCount(QuadCount * 4);
        var indices = mesh.GetIndexBuffer(0, QuadCount * 6);
        for (int q = 0; q < QuadCount; q++)
        {
            // A quad takes the middle 60 percent of its cell, with a gap of 20 percent on all
            // sides. Quad 53 sits in column 3 of row 1.
            float x = q % columns * cellW + cellW * 0.2f, y = q / columns * cellH + cellH * 0.2f;
            float w = cellW * 0.6f, h = cellH * 0.6f;
            int v = q * 4;
            mesh.Vertices[v] = new Vector3(x, y, 0f);
            mesh.Vertices[v + 1] = new Vector3(x, y + h, 0f);
            mesh.Vertices[v + 2] = new Vector3(x + w, y + h, 0f);
            mesh.Vertices[v + 3] = new Vector3(x + w, y, 0f);
            // The texture's v runs against y: the lower corners get 1 and the upper ones 0.
            mesh.Uv[v] = new Vector2(0, 1);
            mesh.Uv[v + 1] = new Vector2(0, 0);
            mesh.Uv[v + 2] = new Vector2(1, 0);
            mesh.Uv[v + 3] = new Vector2(1, 1);
            int n = q * 6;
            // Two triangles share the diagonal from v to v + 2; both go round in the same
            // direction, so they face the same way.
            indices[n] = v; indices[n + 1] = v + 1; indices[n + 2] = v + 2;
            indices[n + 3] = v; indices[n + 4] = v + 2; indices[n + 5] = v + 3;
        }
        mesh.SetIndexCount(0, QuadCount * 6);
        mesh.MarkChanged();
        return mesh;
    }

    private sealed class Spinner : Component
    {
        public float DegreesPerSecond { get; set; }

        /// <summary>
        /// Scaled by the frame time, so the turning speed does not depend on the frame rate.
        /// </summary>
        protected override void Update() => Transform.Rotate(new Vector3(0f, DegreesPerSecond * Time.DeltaTime, 0f));
    }

    /// <summary>Recolours every quad each frame, as a busy overlay would.</summary>
    private sealed class QuadPulse : Component
    {
        protected override void Update()
        {
            var mesh = GetComponent<MeshRenderer>()!.Mesh!;
            // The sine moves the value between 1 and 255, so the cast to a byte cannot overflow.
            byte wave = (byte)(128 + 127 * MathF.Sin(Time.GameTime * 3f));
            var colours = mesh.Colors;
            for (int q = 0; q < QuadCount; q++)
            {
                // The red cast keeps the low eight bits, so it wraps: quad 37 gives 259 and thus
                // 3. Blue stays within 0 to 255 by itself.
                var c = new Color32((byte)(q * 7), wave, (byte)(255 - q % 256), 200);
                int v = q * 4;
                colours[v] = colours[v + 1] = colours[v + 2] = colours[v + 3] = c;
            }
            // Writing into the colour array does not by itself tell the mesh that it changed.
            mesh.MarkChanged();
        }
    }
}
