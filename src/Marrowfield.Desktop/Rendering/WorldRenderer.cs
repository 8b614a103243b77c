using Marrowfield.Engine;
using Microsoft.Xna.Framework;
using Color = Microsoft.Xna.Framework.Color;
using Microsoft.Xna.Framework.Graphics;
using GpuTexture2D = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Marrowfield.Desktop.Rendering;

/// <summary>
/// Draws a world's cameras in depth order, each from the engine's <see cref="RenderQueue"/>: what lies in
/// its view, opaque parts grouped by material, then blended parts and particles back to front (runs of
/// particles, and of small meshes, of one material in one call each; small opaque meshes too). Plain meshes go through
/// <see cref="SurfaceEffect"/>; opaque skinned figures are posed on the CPU, with their far mesh where they are
/// small on screen, and go through <see cref="SurfaceEffect"/> too, all those of one look in one call; blended
/// ones are skinned by the device through <see cref="SkinnedSurfaceEffect"/>. An overlay's quads are cut to the
/// cells of their texture that hold visible texels, and the view under its fully opaque cells is masked out by
/// depth before it is drawn (<see cref="QuadTrimmer"/>).
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    // Host copies of meshes and textures not drawn for this long, and held by no object of the world, are dropped.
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

    // The device clears the viewport's pixels only while the scissor test is on.
    private readonly RasterizerState _viewportClear = new() { Name = "ViewportClear", ScissorTestEnable = true };
    private readonly BlendState _depthOnly = new() { Name = "DepthOnly", ColorWriteChannels = ColorWriteChannels.None };
    private static readonly Material DepthMask = new("overlay depth mask") { Shader = ShaderKind.Unlit };

    private readonly GraphicsDevice _device;
    private readonly ILogSink _log;
    private readonly SurfaceEffect _effect;
    private readonly SkinnedSurfaceEffect _skinnedEffect;
    private readonly TextureUploader _textures;
    private readonly ResourceCache<Mesh, MeshGeometry> _meshes = new(static _ => new MeshGeometry());
    private readonly ResourceCache<Mesh, SkinnedGeometry> _skinnedMeshes = new(static _ => new SkinnedGeometry());
    private readonly HashSet<Renderer> _reported = new(ReferenceEqualityComparer.Instance);
    private readonly List<RenderQueue> _queues = new();
    // The clock's frame whose queues Prepare built; another frame's would draw a world that has moved on.
    private int _preparedFrame = -1;
    private readonly ParticleBatch _particles = new();
    private readonly SmallMeshBatch _smallMeshes = new();
    private readonly PosedFigureRuns _figureRuns = new();
    private readonly QuadTrimmer _quadTrimmer = new();
    private PosedFigure[] _posedFigures = new PosedFigure[64];
    private int _posedFigureCount;
    private readonly System.Numerics.Matrix4x4[] _skinScratch = new System.Numerics.Matrix4x4[SkinnedMeshRenderer.MaxBones];
    private MeshVertex[] _uvScratch = Array.Empty<MeshVertex>();
    private readonly List<Renderer> _heldRenderers = new();
    private readonly List<ParticleEmitter> _heldEmitters = new();
    private int _frame;
    private int _releaseRequestsSeen;
    private RenderRegistry? _followed;
    // The position and the view times projection of the camera being drawn, in world space.
    private System.Numerics.Vector3 _eye;
    private System.Numerics.Matrix4x4 _viewProjection;

    /// <summary>Draw calls issued by the last <see cref="Draw"/>.</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Renderers the cameras of the last <see cref="Draw"/> left out as outside their view.</summary>
    public int CulledRenderers { get; private set; }

    public WorldRenderer(GraphicsDevice device, ILogSink log)
    {
        _device = device;
        _log = log;
        _effect = new SurfaceEffect(device);
        _skinnedEffect = new SkinnedSurfaceEffect(device);
        _textures = new TextureUploader(device, log);
    }

    /// <summary>From now on, textures the world loads are decoded in the background ahead of their first draw.</summary>
    public void Follow(World world)
    {
        _followed = world.Rendering;
        _followed.TextureLoaded += Prepare;
    }

    private void Prepare(Engine.Texture2D texture) => _textures.Prepare(texture, _frame);

    /// <summary>
    /// Works out what each camera draws and poses its figures; nothing is drawn. The host calls this before it
    /// presents the frame before, so that the work is done while the device still rasterises that frame;
    /// <see cref="Draw"/> does it itself when it was not called for the world's current frame.
    /// </summary>
    public void Prepare(World world)
    {
        _frame++;
        var cameras = world.Rendering.Cameras;
        while (_queues.Count < cameras.Count) _queues.Add(new RenderQueue());
        CulledRenderers = 0;
        _figureRuns.Clear();
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (!ViewportOf(camera, out var viewport)) continue;
            _queues[i].Build(camera);
            CulledRenderers += _queues[i].CulledCount;
            PoseFigures(i, camera, _queues[i], viewport);
        }
        _preparedFrame = world.Clock.FrameCount;
    }

    public void Draw(World world)
    {
        if (_preparedFrame != world.Clock.FrameCount) Prepare(world);
        _preparedFrame = -1;
        DrawCalls = 0;
        var rendering = world.Rendering;
        var cameras = rendering.Cameras;
        _textures.UploadDecoded();
        PrepareAhead(rendering);
        int clearedWithWindow = ClearWindow(cameras);

        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (!SetViewport(camera)) continue;
            if (i != clearedWithWindow) ClearFor(camera);
            if (!camera.Orthographic) MaskUnderOverlays(i, cameras, rendering);
            DrawCamera(i, camera, _queues[i], rendering);
        }
        foreach (var queue in _queues) queue.Clear();
        _figureRuns.Clear();

        if (rendering.ReleaseRequests != _releaseRequestsSeen)
        {
            // Between battles: meshes no object holds belong to objects that are gone. Textures come from files,
            // and the next battle takes the same ones back while they are alive: they go only once idle.
            _releaseRequestsSeen = rendering.ReleaseRequests;
            ReleaseUnused(world, 0, spareFileTextures: false);
            // The managed pages a battle freed go back as well: the background collection the battle asks for keeps
            // them committed, and each retried battle left the process 4-5 MB larger. The same collection takes the
            // pixels this frame uploaded (a new battle's first frame), which had one of their own just before.
            _textures.CollectAndGiveBack();
            NativeHeap.Trim();
        }
        else
        {
            _textures.CollectUploadedPixels();
            // During a battle a texture read from a file stays: a HUD atlas only a hidden panel uses (the stage-2 blood
            // edges) is held by no renderer, and dropping it would decode it again in the frame that shows the panel.
            if (_frame % MaxIdleFrames == 0) ReleaseUnused(world, MaxIdleFrames, spareFileTextures: true);
        }
    }

    /// <summary>
    /// Uploads what the enabled renderers and emitters need that is new or changed before the frame's first draw:
    /// their textures (those still decoding wait for their first draw), a figure's near, far and tiny meshes all, so a
    /// figure walking closer builds nothing, and the geometry of any other mesh not seen before, so a figure's blob
    /// shadow made out of view builds nothing when it walks in. This device waits for every draw queued before a
    /// texture upload, which made each new figure's palette cost a few milliseconds in the frame that first drew it.
    /// The posed figures' batch gets room for every figure at its largest mesh.
    /// </summary>
    private void PrepareAhead(RenderRegistry rendering)
    {
        var renderers = rendering.Renderers;
        int figureVertices = 0, figureIndices = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            foreach (var material in renderer.Materials)
            {
                if (material?.MainTexture is { } texture) _textures.UploadIfStale(texture, _frame);
            }
            if (renderer is SkinnedMeshRenderer skinned)
            {
                PrepareFigureMeshes(skinned);
                figureVertices += Math.Max(skinned.Mesh?.VertexCount ?? 0, skinned.FarMesh?.VertexCount ?? 0);
                figureIndices += 3 * Math.Max(skinned.Mesh?.TriangleCount ?? 0, skinned.FarMesh?.TriangleCount ?? 0);
            }
            else if (renderer.Mesh is { } mesh && !_meshes.Contains(mesh)) GeometryOf(renderer);
        }
        _figureRuns.Reserve(figureVertices, figureIndices);
        var emitters = rendering.Emitters;
        for (int i = 0; i < emitters.Count; i++)
        {
            if (emitters[i].Material?.MainTexture is { } texture) _textures.UploadIfStale(texture, _frame);
        }
    }

    private void PrepareFigureMeshes(SkinnedMeshRenderer renderer)
    {
        int bones = renderer.Bones.Length;
        // A broken figure is reported by its draw.
        if (bones > SkinnedMeshRenderer.MaxBones || renderer.BindPoses.Length != bones) return;
        if (renderer.Mesh is { } mesh) _skinnedMeshes.Get(mesh, _frame).Refresh(_device, mesh, bones);
        if (renderer.FarMesh is { } far) _skinnedMeshes.Get(far, _frame).Refresh(_device, far, bones);
        if (renderer.TinyMesh is { } tiny) _skinnedMeshes.Get(tiny, _frame).Refresh(_device, tiny, bones);
    }

    private void ReleaseUnused(World world, int maxIdleMeshFrames, bool spareFileTextures)
    {
        KeepWhatTheWorldHolds(world);
        _meshes.ReleaseUnused(_frame, maxIdleMeshFrames);
        _skinnedMeshes.ReleaseUnused(_frame, maxIdleMeshFrames);
        _textures.ReleaseUnused(_frame, MaxIdleFrames, spareFileTextures);
    }

    /// <summary>
    /// Counts what the world's objects hold as used, hidden ones included: a cut-scene rig or a panel waiting to be
    /// shown keeps its copies, so showing it costs its frame no decoding or upload.
    /// </summary>
    private void KeepWhatTheWorldHolds(World world)
    {
        // By index: the world's list through its interface would box an enumerator each time.
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            objects[i].GetComponents(_heldRenderers);
            objects[i].GetComponents(_heldEmitters);
        }
        foreach (var renderer in _heldRenderers)
        {
            if (renderer.Mesh is { } mesh)
            {
                _meshes.Keep(mesh, _frame);
                _skinnedMeshes.Keep(mesh, _frame);
            }
            foreach (var material in renderer.Materials) KeepTexture(material);
        }
        foreach (var emitter in _heldEmitters) KeepTexture(emitter.Material);
        _heldRenderers.Clear();
        _heldEmitters.Clear();
    }

    private void KeepTexture(Material? material)
    {
        if (material?.MainTexture is { } texture) _textures.Keep(texture, _frame);
    }

    private bool SetViewport(Camera camera)
    {
        if (!ViewportOf(camera, out var viewport)) return false;
        _device.Viewport = viewport;
        return true;
    }

    /// <summary>The camera's rectangle in the window; false when it covers no pixel.</summary>
    private bool ViewportOf(Camera camera, out Viewport viewport)
    {
        var pp = _device.PresentationParameters;
        var r = camera.PixelRect;
        int left = Math.Clamp((int)MathF.Round(r.X), 0, pp.BackBufferWidth);
        int right = Math.Clamp((int)MathF.Round(r.XMax), 0, pp.BackBufferWidth);
        // The engine's rectangles start at the bottom, the device's at the top.
        int top = Math.Clamp(pp.BackBufferHeight - (int)MathF.Round(r.YMax), 0, pp.BackBufferHeight);
        int bottom = Math.Clamp(pp.BackBufferHeight - (int)MathF.Round(r.Y), 0, pp.BackBufferHeight);
        viewport = new Viewport(left, top, right - left, bottom - top);
        return right > left && bottom > top;
    }

    /// <summary>
    /// Clears the whole window; what no camera's view covers (the bars beside a framed view) stays black. The
    /// device clears a whole window at almost no cost but fills a clear inside a viewport pixel by pixel, so when
    /// the first camera clears to a colour, the window takes that colour and only the bars are put back to black.
    /// Returns the index of that camera, whose own clear this was, or -1.
    /// </summary>
    private int ClearWindow(IReadOnlyList<Camera> cameras)
    {
        var window = new Viewport(0, 0, _device.PresentationParameters.BackBufferWidth, _device.PresentationParameters.BackBufferHeight);
        int first = 0;
        while (first < cameras.Count && !SetViewport(cameras[first])) first++;
        bool firstFills = first < cameras.Count && cameras[first].ClearFlags == CameraClearFlags.SolidColor;
        var view = _device.Viewport.Bounds;

        _device.Viewport = window;
        // The last camera's clear left the scissor test on, which would keep this clear inside its viewport.
        _device.RasterizerState = RasterizerState.CullNone;
        var colour = firstFills ? XnaMath.ToXnaColor(cameras[first].BackgroundColor) : Color.Black;
        _device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil, colour, 1f, 0);
        if (!firstFills) return -1;

        var w = window.Bounds;
        ClearToBlack(new Rectangle(w.X, w.Y, view.X - w.X, w.Height));
        ClearToBlack(new Rectangle(view.Right, w.Y, w.Right - view.Right, w.Height));
        ClearToBlack(new Rectangle(view.X, w.Y, view.Width, view.Y - w.Y));
        ClearToBlack(new Rectangle(view.X, view.Bottom, view.Width, w.Bottom - view.Bottom));
        return first;
    }

    private void ClearToBlack(Rectangle bar)
    {
        if (bar.Width <= 0 || bar.Height <= 0) return;
        _device.Viewport = new Viewport(bar);
        _device.RasterizerState = _viewportClear;
        _device.ScissorRectangle = bar;
        _device.Clear(ClearOptions.Target, Color.Black, 1f, 0);
    }

    /// <summary>Clears the camera's own viewport, not the whole window.</summary>
    private void ClearFor(Camera camera)
    {
        _device.RasterizerState = _viewportClear;
        _device.ScissorRectangle = _device.Viewport.Bounds;
        if (camera.ClearFlags == CameraClearFlags.SolidColor)
            _device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer, XnaMath.ToXnaColor(camera.BackgroundColor), 1f, 0);
        else if (camera.ClearFlags == CameraClearFlags.Depth)
            _device.Clear(ClearOptions.DepthBuffer, Color.Black, 1f, 0);
    }

    /// <summary>
    /// Writes the nearest depth where an overlay drawn later over the same pixels, clearing nothing, is fully opaque:
    /// those pixels end up the overlay's whatever the camera draws under them, so its depth test skips shading them
    /// (the scope's black ring covers half the view). One draw for each such overlay, writing no colour.
    /// </summary>
    private void MaskUnderOverlays(int cameraIndex, IReadOnlyList<Camera> cameras, RenderRegistry rendering)
    {
        var viewport = _device.Viewport;
        for (int j = cameraIndex + 1; j < cameras.Count; j++)
        {
            var overlay = cameras[j];
            if (!overlay.Orthographic || overlay.ClearFlags != CameraClearFlags.Nothing) continue;
            if (!ViewportOf(overlay, out var covered) || covered.Bounds != viewport.Bounds) continue;
            _quadTrimmer.Clear();
            foreach (ref readonly var item in _queues[j].Blended)
            {
                if (item.Renderer is not MeshRenderer renderer || item.Material is not { Shader: ShaderKind.Transparent } material) continue;
                if (material.MainTexture is not { Repeat: false } source || material.TextureOffset != System.Numerics.Vector2.Zero
                    || material.TextureScale != System.Numerics.Vector2.One || _textures.CoverageOf(source, _frame) is not { } coverage) continue;
                var geometry = GeometryOf(renderer);
                if (item.SubMesh >= geometry.SubMeshCount) continue;
                _quadTrimmer.AddOpaque(geometry.GetIndices(item.SubMesh), geometry.Vertices, coverage, XnaMath.ToXna(renderer.Transform.LocalToWorld));
            }
            if (_quadTrimmer.IndexCount == 0) continue;
            // Every fragment at the near end of the depth range.
            _device.Viewport = new Viewport(viewport.Bounds) { MinDepth = 0f, MaxDepth = 0f };
            _device.BlendState = _depthOnly;
            _device.DepthStencilState = DepthStencilState.Default;
            _device.RasterizerState = RasterizerState.CullNone;
            _effect.BeginCamera(ViewOf(overlay), ProjectionOf(overlay), rendering.Settings, null, perspective: false);
            _effect.Apply(DepthMask, null, Matrix.Identity);
            DrawCalls++;
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _quadTrimmer.Vertices, 0, _quadTrimmer.VertexCount, _quadTrimmer.Indices, 0, _quadTrimmer.IndexCount / 3);
            _device.Viewport = viewport;
        }
    }

    private void DrawCamera(int cameraIndex, Camera camera, RenderQueue queue, RenderRegistry rendering)
    {
        var view = ViewOf(camera);
        var projection = ProjectionOf(camera);
        bool overlay = camera.Orthographic;
        _eye = camera.Transform.Position;
        _viewProjection = camera.ViewMatrix * camera.ProjectionMatrix;
        var light = rendering.Lights.Count > 0 ? rendering.Lights[0] : null;
        _effect.BeginCamera(view, projection, rendering.Settings, light, perspective: !overlay);
        _skinnedEffect.BeginCamera(view, projection, rendering.Settings, light, perspective: !overlay);

        var opaque = queue.Opaque;
        for (int i = 0; i < opaque.Length; i++)
        {
            ref readonly var item = ref opaque[i];
            if (item.Renderer is SkinnedMeshRenderer) continue;
            if (StartsSmallMeshRun(opaque, i)) i = DrawSmallMeshes(opaque, i);
            else DrawRenderer(camera, item, overlay);
        }
        DrawFigures(cameraIndex);
        var blended = queue.Blended;
        for (int i = 0; i < blended.Length; i++)
        {
            if (blended[i].Emitter != null) i = DrawParticles(camera, blended, i, overlay);
            else if (!overlay && StartsSmallMeshRun(blended, i)) i = DrawSmallMeshes(blended, i);
            else DrawRenderer(camera, blended[i], overlay);
        }
    }

    private void DrawRenderer(Camera camera, in RenderItem item, bool overlay)
    {
        if (item.Renderer is SkinnedMeshRenderer skinned)
            DrawSkinned(skinned, skinned.MeshFor(camera.PixelsPerUnitAt(item.Depth))!, item.Material, item.SubMesh, overlay);
        else DrawPart(item.Renderer!, item.Material, item.SubMesh, overlay);
    }

    private void DrawPart(Renderer renderer, Material material, int subMesh, bool overlay)
    {
        var geometry = GeometryOf(renderer);
        if (subMesh >= geometry.SubMeshCount || geometry.GetIndexCount(subMesh) == 0) return;

        bool trimmed = overlay && TrimToVisibleTexels(geometry, subMesh, material);
        if (trimmed && _quadTrimmer.IndexCount == 0) return;
        var world = renderer.Transform.LocalToWorld;
        SetStates(material, overlay, mirrored: world.GetDeterminant() < 0f);
        _effect.Apply(material, TextureOf(material), XnaMath.ToXna(world));
        if (trimmed)
        {
            DrawCalls++;
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _quadTrimmer.Vertices, 0, _quadTrimmer.VertexCount, _quadTrimmer.Indices, 0, _quadTrimmer.IndexCount / 3);
            return;
        }
        CullingView? culling = CullsBacks(material, overlay) ? InMeshSpace(renderer.Transform) : null;
        if (geometry.Draw(_device, subMesh, _frame, ShiftedVertices(geometry, material), culling)) DrawCalls++;
    }

    /// <summary>Cuts an overlay part's quads to the cells of its texture with visible texels; false when it is drawn as it is.</summary>
    private bool TrimToVisibleTexels(MeshGeometry geometry, int subMesh, Material material)
    {
        if (material.MainTexture is not { Repeat: false } source) return false;
        if (material.TextureOffset != System.Numerics.Vector2.Zero || material.TextureScale != System.Numerics.Vector2.One) return false;
        var coverage = _textures.CoverageOf(source, _frame);
        return coverage != null && _quadTrimmer.Trim(geometry.GetIndices(subMesh), geometry.Vertices, coverage);
    }

    private void DrawSkinned(SkinnedMeshRenderer renderer, Mesh mesh, Material material, int subMesh, bool overlay)
    {
        var geometry = SkinnedGeometryOf(renderer, mesh, subMesh);
        if (geometry == null) return;

        int bones = renderer.Bones.Length;
        renderer.GetSkinMatrices(_skinScratch);
        var palette = _skinnedEffect.PaletteFor(bones);
        for (int i = 0; i < bones; i++) palette[i] = XnaMath.ToXna(_skinScratch[i]);
        // A figure's bones mirror it together or not at all.
        SetStates(material, overlay, mirrored: bones > 0 && _skinScratch[0].GetDeterminant() < 0f);
        _skinnedEffect.Apply(material, TextureOf(material), geometry.WeightsPerVertex, palette);
        DrawCalls++;
        geometry.Draw(_device, subMesh);
    }

    /// <summary>The mesh as the skinned effect reads it, or null when the sub-mesh has nothing to draw; a broken renderer is reported once.</summary>
    private SkinnedGeometry? SkinnedGeometryOf(SkinnedMeshRenderer renderer, Mesh mesh, int subMesh)
    {
        int bones = renderer.Bones.Length;
        if (bones > SkinnedMeshRenderer.MaxBones || renderer.BindPoses.Length != bones)
        {
            Report(renderer, $"skinned mesh on {renderer.GameObject.Transform.Path} has {bones} bones and {renderer.BindPoses.Length} bind poses (at most {SkinnedMeshRenderer.MaxBones}, one each); it is not drawn");
            return null;
        }
        var geometry = _skinnedMeshes.Get(mesh, _frame);
        if (!geometry.Refresh(_device, mesh, bones))
        {
            Report(renderer, $"skinned mesh '{mesh.Name}' on {renderer.GameObject.Transform.Path} has indices or bones out of range; it is not drawn");
            return null;
        }
        return subMesh < geometry.SubMeshCount && geometry.GetIndexCount(subMesh) > 0 ? geometry : null;
    }

    /// <summary>An opaque figure waiting to be posed on the CPU, with the mesh its size on screen asks for.</summary>
    private struct PosedFigure
    {
        public SkinnedMeshRenderer? Renderer;
        public Mesh Mesh;
        public Material Material;
        public int SubMesh;
    }

    private static Matrix ViewOf(Camera camera) => XnaMath.ToXna(camera.ViewMatrix) * XnaMath.FlipZ;
    private static Matrix ProjectionOf(Camera camera) => XnaMath.FlipZ * XnaMath.ToXna(camera.ProjectionMatrix);

    /// <summary>
    /// Poses the camera's opaque figures on the CPU, in one batch for each texture, colour and culling, with only the
    /// triangles that may cover a pixel of its <paramref name="viewport"/>; those culling their backs send only the
    /// triangles that face the camera. Each call of its own, with its bone palette, cost the device more than
    /// posing a near figure's vertices here.
    /// </summary>
    private void PoseFigures(int cameraIndex, Camera camera, RenderQueue queue, in Viewport viewport)
    {
        foreach (ref readonly var item in queue.Opaque)
        {
            if (item.Renderer is SkinnedMeshRenderer figure) DeferFigure(figure, figure.MeshFor(camera.PixelsPerUnitAt(item.Depth))!, item);
        }
        var eye = XnaMath.ToXna(camera.Transform.Position);
        var pixels = new PixelGrid(ViewOf(camera) * ProjectionOf(camera), viewport.Width, viewport.Height);
        for (int first = 0; first < _posedFigureCount; first++)
        {
            if (_posedFigures[first].Renderer == null) continue;
            var material = _posedFigures[first].Material;
            var batch = _figureRuns.Begin(cameraIndex, material);
            for (int i = first; i < _posedFigureCount; i++)
            {
                ref var figure = ref _posedFigures[i];
                if (figure.Renderer is not { } renderer || !LooksAlike(figure.Material, material)) continue;
                figure.Renderer = null;
                var geometry = SkinnedGeometryOf(renderer, figure.Mesh, figure.SubMesh);
                if (geometry == null) continue;
                renderer.GetSkinMatrices(_skinScratch);
                batch.Append(geometry, figure.SubMesh, _skinScratch.AsSpan(0, renderer.Bones.Length), material.BackFaceCulling ? eye : null, pixels);
            }
        }
        Array.Clear(_posedFigures, 0, _posedFigureCount);
        _posedFigureCount = 0;
    }

    private void DeferFigure(SkinnedMeshRenderer renderer, Mesh mesh, in RenderItem item)
    {
        if (_posedFigureCount == _posedFigures.Length) Array.Resize(ref _posedFigures, _posedFigures.Length * 2);
        _posedFigures[_posedFigureCount++] = new PosedFigure { Renderer = renderer, Mesh = mesh, Material = item.Material, SubMesh = item.SubMesh };
    }

    /// <summary>The figures the camera's preparation posed, one call for each look.</summary>
    private void DrawFigures(int cameraIndex)
    {
        for (int run = 0; run < _figureRuns.Count; run++)
        {
            if (_figureRuns.CameraOf(run) != cameraIndex || !_figureRuns.HasTriangles(run)) continue;
            var material = _figureRuns.MaterialOf(run);
            SetStates(material, overlay: false);
            _effect.Apply(material, TextureOf(material), Matrix.Identity);
            DrawCalls++;
            _figureRuns.Draw(run, _device);
        }
    }

    private static bool LooksAlike(Material a, Material b) =>
        a.MainTexture == b.MainTexture && a.Color == b.Color && a.Shader == b.Shader && a.BackFaceCulling == b.BackFaceCulling;

    /// <summary>
    /// Draws the emitter at <paramref name="first"/> together with the emitters of the same material that follow
    /// it in the drawing order, in one call; returns the index of the last one drawn.
    /// </summary>
    private int DrawParticles(Camera camera, ReadOnlySpan<RenderItem> items, int first, bool overlay)
    {
        var material = items[first].Material;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        _particles.Clear();
        int last = first;
        for (int i = first; i < items.Length && items[i].Emitter is { } emitter && items[i].Material == material; i++)
        {
            _particles.Append(emitter.Particles, right, up, material);
            last = i;
        }
        SetStates(material, overlay);
        _effect.Apply(material, TextureOf(material), Matrix.Identity);
        DrawCalls++;
        _device.DrawUserIndexedPrimitives(
            PrimitiveType.TriangleList, _particles.Vertices, 0, _particles.VertexCount, _particles.Indices, 0, _particles.IndexCount / 3);
        return last;
    }

    /// <summary>The renderer's mesh as the effects read it; a mesh with bad indices is reported once.</summary>
    private MeshGeometry GeometryOf(Renderer renderer)
    {
        var mesh = renderer.Mesh!;
        var geometry = _meshes.Get(mesh, _frame);
        if (!geometry.Refresh(mesh, _frame))
            Report(renderer, $"mesh '{mesh.Name}' on {renderer.GameObject.Transform.Path} has indices past its {mesh.VertexCount} vertices; those parts are not drawn");
        return geometry;
    }

    private static bool IsSmallMesh(in RenderItem item) =>
        item.Renderer is { Mesh.VertexCount: <= SmallMeshBatch.MaxVertices } and not SkinnedMeshRenderer
        && item.Material.TextureOffset == System.Numerics.Vector2.Zero && item.Material.TextureScale == System.Numerics.Vector2.One;

    /// <summary>True when the item and the one after it are small meshes of one material, worth one call.</summary>
    private static bool StartsSmallMeshRun(ReadOnlySpan<RenderItem> items, int first) =>
        first + 1 < items.Length && IsSmallMesh(items[first]) && IsSmallMesh(items[first + 1]) && items[first + 1].Material == items[first].Material;

    /// <summary>
    /// Draws the small mesh at <paramref name="first"/> and those of the same material that follow it in one
    /// call; returns the index of the last one drawn. Under a perspective camera only.
    /// </summary>
    private int DrawSmallMeshes(ReadOnlySpan<RenderItem> items, int first)
    {
        var material = items[first].Material;
        Vector3? eye = CullsBacks(material, overlay: false) ? XnaMath.ToXna(_eye) : null;
        _smallMeshes.Clear();
        int last = first;
        for (int i = first; i < items.Length && items[i].Material == material && IsSmallMesh(items[i]); i++)
        {
            last = i;
            var renderer = items[i].Renderer!;
            var geometry = GeometryOf(renderer);
            if (items[i].SubMesh >= geometry.SubMeshCount) continue;
            var world = renderer.Transform.LocalToWorld;
            _smallMeshes.Append(geometry, items[i].SubMesh, XnaMath.ToXna(world), mirrored: world.GetDeterminant() < 0f, eye);
        }
        if (_smallMeshes.IndexCount == 0) return last;
        SetStates(material, overlay: false);
        _effect.Apply(material, TextureOf(material), Matrix.Identity);
        DrawCalls++;
        _smallMeshes.Draw(_device);
        return last;
    }

    /// <summary>
    /// Blend, depth, culling and sampler states for one draw of the material; <paramref name="mirrored"/> when the
    /// draw's transform turns the mesh inside out (a negative determinant), which swaps its fronts and backs.
    /// </summary>
    private void SetStates(Material material, bool overlay, bool mirrored = false)
    {
        bool blended = overlay || material.IsTransparent;
        // The engine's fronts are clockwise in its left-handed frame; mirrored into MonoGame's, they turn anticlockwise.
        _device.RasterizerState = !CullsBacks(material, overlay) ? RasterizerState.CullNone
            : mirrored ? RasterizerState.CullClockwise : RasterizerState.CullCounterClockwise;
        _device.BlendState = material.Shader == ShaderKind.Additive ? _premultipliedAdditive : blended ? BlendState.AlphaBlend : BlendState.Opaque;
        _device.DepthStencilState = overlay ? DepthStencilState.None : blended ? DepthStencilState.DepthRead : DepthStencilState.Default;
        if (material.MainTexture is { } source) _device.SamplerStates[0] = source.Repeat ? SamplerState.LinearWrap : SamplerState.LinearClamp;
    }

    /// <summary>The camera being drawn, seen from the space of a mesh placed by the transform.</summary>
    private CullingView InMeshSpace(Transform placed) =>
        new(XnaMath.ToXna(placed.InverseTransformPoint(_eye)), new Frustum(placed.LocalToWorld * _viewProjection));

    /// <summary>True when the device leaves out the backs of the material's triangles: opaque surfaces that ask for it, under perspective cameras.</summary>
    private static bool CullsBacks(Material material, bool overlay) => material.BackFaceCulling && !overlay && !material.IsTransparent;

    private GpuTexture2D? TextureOf(Material material) => material.MainTexture is { } source ? _textures.Get(source, _frame) : null;

    /// <summary>A broken renderer is reported once, not every frame.</summary>
    private void Report(Renderer renderer, string message)
    {
        if (_reported.Add(renderer)) _log.Write(LogLevel.Error, message);
    }

    /// <summary>The mesh's vertices with the material's texture offset and scale applied, or null when it has none.</summary>
    private MeshVertex[]? ShiftedVertices(MeshGeometry geometry, Material material)
    {
        var offset = material.TextureOffset;
        var scale = material.TextureScale;
        if (offset == System.Numerics.Vector2.Zero && scale == System.Numerics.Vector2.One) return null;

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
        if (_followed != null) _followed.TextureLoaded -= Prepare;
        _effect.Dispose();
        _skinnedEffect.Dispose();
        _premultipliedAdditive.Dispose();
        _viewportClear.Dispose();
        _depthOnly.Dispose();
        _textures.Dispose();
        _meshes.Clear();
        _skinnedMeshes.Clear();
    }
}
