using System.Numerics;

namespace Marrowfield.Engine;

/// <summary>One sub-mesh, or one emitter's particles, to be drawn by a camera.</summary>
public struct RenderItem
{
    public Renderer? Renderer;
    public ParticleEmitter? Emitter;
    public Material Material;
    public int SubMesh;
    public int SortingOrder;
    /// <summary>Distance in front of the camera.</summary>
    public float Depth;
    internal int Sequence;
}

/// <summary>
/// What one camera draws this frame, in order. Renderers whose bounds lie outside the camera's view are
/// left out. A perspective camera draws its opaque parts first, grouped by material and front to back
/// within a material, then the blended
/// parts and particles by sorting order and back to front; an orthographic camera is an overlay, where
/// everything is blended in that order.
/// </summary>
public sealed class RenderQueue
{
    /// <summary>Drawn on the particles of emitters that have no material.</summary>
    public static readonly Material DefaultParticleMaterial = new("default particle") { Shader = ShaderKind.Transparent };

    private static readonly Comparison<RenderItem> OpaqueOrder = CompareOpaque;
    private static readonly Comparison<RenderItem> BlendedOrder = CompareBlended;

    private RenderItem[] _opaque = new RenderItem[64];
    private RenderItem[] _blended = new RenderItem[64];
    private int _opaqueCount;
    private int _blendedCount;

    public ReadOnlySpan<RenderItem> Opaque => _opaque.AsSpan(0, _opaqueCount);
    public ReadOnlySpan<RenderItem> Blended => _blended.AsSpan(0, _blendedCount);
    /// <summary>Renderers of the camera's layers left out because they were outside its view.</summary>
    public int CulledCount { get; private set; }

    public void Build(Camera camera)
    {
        Clear();
        var rendering = camera.World.Rendering;
        var view = camera.ViewMatrix;
        var frustum = new Frustum(view * camera.ProjectionMatrix);
        bool overlay = camera.Orthographic;

        var renderers = rendering.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var mesh = renderer.Mesh;
            var owner = renderer.GameObject;
            if (mesh == null || mesh.VertexCount == 0 || !owner.ActiveInHierarchy || !camera.DrawsLayer(owner.Layer)) continue;
            var bounds = renderer.WorldBounds;
            if (!frustum.Intersects(bounds)) { CulledCount++; continue; }

            var materials = renderer.Materials;
            int parts = Math.Min(mesh.SubMeshCount, materials.Length);
            float depth = Vector3.Transform(bounds.Center, view).Z;
            for (int s = 0; s < parts; s++)
            {
                var material = materials[s];
                if (material == null || mesh.GetIndexCount(s) == 0) continue;
                var item = new RenderItem { Renderer = renderer, Material = material, SubMesh = s, SortingOrder = renderer.SortingOrder, Depth = depth };
                if (!overlay && !material.IsTransparent) Add(ref _opaque, ref _opaqueCount, item);
                else Add(ref _blended, ref _blendedCount, item);
            }
        }

        var emitters = rendering.Emitters;
        for (int i = 0; i < emitters.Count; i++)
        {
            var emitter = emitters[i];
            var owner = emitter.GameObject;
            if (emitter.ParticleCount == 0 || !owner.ActiveInHierarchy || !camera.DrawsLayer(owner.Layer)) continue;
            Add(ref _blended, ref _blendedCount, new RenderItem
            {
                Emitter = emitter,
                Material = emitter.Material ?? DefaultParticleMaterial,
                Depth = Vector3.Transform(emitter.Transform.Position, view).Z,
            });
        }

        _opaque.AsSpan(0, _opaqueCount).Sort(OpaqueOrder);
        _blended.AsSpan(0, _blendedCount).Sort(BlendedOrder);
    }

    /// <summary>Lets go of what the last build referred to.</summary>
    public void Clear()
    {
        Array.Clear(_opaque, 0, _opaqueCount);
        Array.Clear(_blended, 0, _blendedCount);
        _opaqueCount = _blendedCount = 0;
        CulledCount = 0;
    }

    private static void Add(ref RenderItem[] items, ref int count, RenderItem item)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        item.Sequence = count;
        items[count++] = item;
    }

    // Within a material, front to back: the nearer parts fill the depth buffer first, so the device's early
    // depth test skips shading the pixels of what they hide.
    private static int CompareOpaque(RenderItem a, RenderItem b)
    {
        int order = a.Material.SortKey.CompareTo(b.Material.SortKey);
        if (order != 0) return order;
        order = a.Depth.CompareTo(b.Depth);
        return order != 0 ? order : a.Sequence.CompareTo(b.Sequence);
    }

    private static int CompareBlended(RenderItem a, RenderItem b)
    {
        int order = a.SortingOrder.CompareTo(b.SortingOrder);
        if (order != 0) return order;
        int depth = b.Depth.CompareTo(a.Depth);
        return depth != 0 ? depth : a.Sequence.CompareTo(b.Sequence);
    }
}
