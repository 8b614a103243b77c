using Marrowfield.Engine;
using Microsoft.Xna.Framework;
using Color = Microsoft.Xna.Framework.Color;
using Microsoft.Xna.Framework.Graphics;
using GpuTexture2D = Microsoft.Xna.Framework.Graphics.Texture2D;
using Vector3N = System.Numerics.Vector3;

namespace Marrowfield.Desktop.Rendering;

/// <summary>
/// Draws a world's cameras in depth order. Perspective cameras draw opaque sub-meshes first, then blended
/// ones and particles back to front; orthographic cameras are overlays: everything blended, no depth.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    // Host copies of meshes and textures not drawn for this long are dropped.
    private const int MaxIdleFrames = 600;

    // A state object belongs to the first device it is used on, so each renderer has its own.
    private readonly BlendState _premultipliedAdditive = new()
    {
        Name = "PremultipliedAdditive",
        ColorSourceBlend = Blend.One,
        AlphaSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One,
        AlphaDestinationBlend = Blend.One,
    };

    private readonly GraphicsDevice _device;
    private readonly ILogSink _log;
    private readonly SurfaceEffect _effect;
    private readonly TextureUploader _textures;
    private readonly ResourceCache<Mesh, MeshGeometry> _meshes = new(static _ => new MeshGeometry());
    private readonly DrawQueue _blended = new();
    private readonly ParticleBatch _particles = new();
    private readonly Material _defaultParticleMaterial = new("default particle") { Shader = ShaderKind.Transparent };
    private MeshVertex[] _uvScratch = Array.Empty<MeshVertex>();
    private int _frame;

    /// <summary>Draw calls issued by the last <see cref="Draw"/>.</summary>
    public int DrawCalls { get; private set; }

    public WorldRenderer(GraphicsDevice device, ILogSink log)
    {
        _device = device;
        _log = log;
        _effect = new SurfaceEffect(device);
        _textures = new TextureUploader(device, log);
    }

    public void Draw(World world)
    {
        _frame++;
        DrawCalls = 0;
        var rendering = world.Rendering;
        var cameras = rendering.Cameras;
        _device.RasterizerState = RasterizerState.CullNone;
        _device.Viewport = new Viewport(0, 0, _device.PresentationParameters.BackBufferWidth, _device.PresentationParameters.BackBufferHeight);
        var first = cameras.Count > 0 ? cameras[0] : null;
        var background = first is { ClearFlags: CameraClearFlags.SolidColor } ? XnaMath.ToXnaColor(first.BackgroundColor) : Color.Black;
        _device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil, background, 1f, 0);

        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (!SetViewport(camera)) continue;
            if (i > 0) ClearFor(camera);
            DrawCamera(camera, rendering);
        }

        if (_frame % MaxIdleFrames == 0)
        {
            _meshes.ReleaseUnused(_frame, MaxIdleFrames);
            _textures.ReleaseUnused(_frame, MaxIdleFrames);
        }
    }

    private bool SetViewport(Camera camera)
    {
        var pp = _device.PresentationParameters;
        var r = camera.PixelRect;
        int left = Math.Clamp((int)MathF.Round(r.X), 0, pp.BackBufferWidth);
        int right = Math.Clamp((int)MathF.Round(r.XMax), 0, pp.BackBufferWidth);
        // The engine's rectangles start at the bottom, the device's at the top.
        int top = Math.Clamp(pp.BackBufferHeight - (int)MathF.Round(r.YMax), 0, pp.BackBufferHeight);
        int bottom = Math.Clamp(pp.BackBufferHeight - (int)MathF.Round(r.Y), 0, pp.BackBufferHeight);
        if (right <= left || bottom <= top) return false;
        _device.Viewport = new Viewport(left, top, right - left, bottom - top);
        return true;
    }

    private void ClearFor(Camera camera)
    {
        if (camera.ClearFlags == CameraClearFlags.SolidColor)
            _device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer, XnaMath.ToXnaColor(camera.BackgroundColor), 1f, 0);
        else if (camera.ClearFlags == CameraClearFlags.Depth)
            _device.Clear(ClearOptions.DepthBuffer, Color.Black, 1f, 0);
    }

    private void DrawCamera(Camera camera, RenderRegistry rendering)
    {
        var engineView = camera.ViewMatrix;
        var view = XnaMath.ToXna(engineView) * XnaMath.FlipZ;
        var projection = XnaMath.FlipZ * XnaMath.ToXna(camera.ProjectionMatrix);
        bool overlay = camera.Orthographic;
        var light = rendering.Lights.Count > 0 ? rendering.Lights[0] : null;
        _effect.BeginCamera(view, projection, rendering.Settings, light, perspective: !overlay);

        _blended.Clear();
        var renderers = rendering.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var mesh = renderer.Mesh;
            var owner = renderer.GameObject;
            if (mesh == null || !owner.ActiveInHierarchy || !camera.DrawsLayer(owner.Layer)) continue;

            var geometry = _meshes.Get(mesh, _frame);
            if (!geometry.Refresh(mesh))
                _log.Write(LogLevel.Error, $"mesh '{mesh.Name}' on {owner.Transform.Path} has indices past its {mesh.VertexCount} vertices; those parts are not drawn");

            var materials = renderer.Materials;
            int parts = Math.Min(geometry.SubMeshCount, materials.Length);
            float depth = float.NaN;
            for (int s = 0; s < parts; s++)
            {
                var material = materials[s];
                if (material == null || geometry.GetIndexCount(s) == 0) continue;
                if (!overlay && !material.IsTransparent)
                {
                    DrawPart(renderer, geometry, material, s, overlay);
                    continue;
                }
                if (float.IsNaN(depth)) depth = ViewDepth(Vector3N.Transform(geometry.Centre, renderer.Transform.LocalToWorld), engineView);
                _blended.Add(new DrawItem
                {
                    Renderer = renderer, Geometry = geometry, Material = material, SubMesh = s,
                    SortingOrder = renderer.SortingOrder, Depth = depth,
                });
            }
        }
        QueueParticles(camera, rendering.Emitters, engineView);

        _blended.Sort();
        for (int i = 0; i < _blended.Count; i++)
        {
            ref var item = ref _blended[i];
            if (item.Emitter != null) DrawParticles(camera, item.Emitter, item.Material, overlay);
            else DrawPart(item.Renderer!, item.Geometry!, item.Material, item.SubMesh, overlay);
        }
        _blended.Clear();
    }

    private void QueueParticles(Camera camera, IReadOnlyList<ParticleEmitter> emitters, in System.Numerics.Matrix4x4 view)
    {
        for (int i = 0; i < emitters.Count; i++)
        {
            var emitter = emitters[i];
            var owner = emitter.GameObject;
            if (emitter.ParticleCount == 0 || !owner.ActiveInHierarchy || !camera.DrawsLayer(owner.Layer)) continue;
            _blended.Add(new DrawItem
            {
                Emitter = emitter, Material = emitter.Material ?? _defaultParticleMaterial,
                Depth = ViewDepth(emitter.Transform.Position, view),
            });
        }
    }

    private static float ViewDepth(Vector3N worldPoint, in System.Numerics.Matrix4x4 view) => Vector3N.Transform(worldPoint, view).Z;

    private void DrawPart(MeshRenderer renderer, MeshGeometry geometry, Material material, int subMesh, bool overlay)
    {
        Prepare(material, overlay, XnaMath.ToXna(renderer.Transform.LocalToWorld));
        DrawCalls++;
        _device.DrawUserIndexedPrimitives(
            PrimitiveType.TriangleList, VerticesFor(geometry, material), 0, geometry.VertexCount,
            geometry.GetIndices(subMesh), 0, geometry.GetIndexCount(subMesh) / 3);
    }

    private void DrawParticles(Camera camera, ParticleEmitter emitter, Material material, bool overlay)
    {
        _particles.Build(emitter.Particles, camera.Transform.Right, camera.Transform.Up, material);
        Prepare(material, overlay, Matrix.Identity);
        DrawCalls++;
        _device.DrawUserIndexedPrimitives(
            PrimitiveType.TriangleList, _particles.Vertices, 0, _particles.VertexCount, _particles.Indices, 0, _particles.IndexCount / 3);
    }

    /// <summary>Blend, depth, sampler and effect for one draw of the material.</summary>
    private void Prepare(Material material, bool overlay, in Matrix world)
    {
        bool blended = overlay || material.IsTransparent;
        _device.BlendState = material.Shader == ShaderKind.Additive ? _premultipliedAdditive : blended ? BlendState.AlphaBlend : BlendState.Opaque;
        _device.DepthStencilState = overlay ? DepthStencilState.None : blended ? DepthStencilState.DepthRead : DepthStencilState.Default;

        GpuTexture2D? texture = null;
        if (material.MainTexture is { } source)
        {
            texture = _textures.Get(source, _frame);
            _device.SamplerStates[0] = source.Repeat ? SamplerState.LinearWrap : SamplerState.LinearClamp;
        }
        _effect.Apply(material, texture, world);
    }

    /// <summary>The mesh's vertices, with the material's texture offset and scale applied when it has any.</summary>
    private MeshVertex[] VerticesFor(MeshGeometry geometry, Material material)
    {
        var offset = material.TextureOffset;
        var scale = material.TextureScale;
        if (offset == System.Numerics.Vector2.Zero && scale == System.Numerics.Vector2.One) return geometry.Vertices;

        int count = geometry.VertexCount;
        if (_uvScratch.Length < count) _uvScratch = new MeshVertex[Math.Max(count, _uvScratch.Length * 2)];
        var source = geometry.Vertices;
        for (int i = 0; i < count; i++)
        {
            ref var v = ref _uvScratch[i];
            v = source[i];
            v.TextureCoordinate = new Vector2(v.TextureCoordinate.X * scale.X + offset.X, v.TextureCoordinate.Y * scale.Y + offset.Y);
        }
        return _uvScratch;
    }

    public void Dispose()
    {
        _effect.Dispose();
        _premultipliedAdditive.Dispose();
        _textures.Dispose();
        _meshes.Clear();
    }
}
