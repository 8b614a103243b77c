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
    // The nearest part of the item's material group: where the group comes in the opaque order.
    internal float GroupDepth;
    internal int GroupSubMesh;
}

/// <summary>
/// What one camera draws this frame, in order. Renderers whose bounds lie outside the camera's view are
/// left out. A perspective camera draws its opaque parts first, grouped by material, the group with the
/// nearest part first and front to back within a group, then the blended parts and particles by sorting
/// order and back to front; an orthographic camera is an overlay, where everything is blended in that order.
/// </summary>
public sealed class RenderQueue
{
    /// <summary>Drawn on the particles of emitters that have no material.</summary>
    public static readonly Material DefaultParticleMaterial = new("default particle") { Shader = ShaderKind.Transparent };

    private static readonly Comparison<RenderItem> MaterialOrder = CompareWithinMaterial;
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

        SortOpaque(_opaque.AsSpan(0, _opaqueCount));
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

    // Front to back, so that the nearer parts fill the depth buffer first and the device's early depth test
    // skips shading the pixels of what they hide: the material groups by their nearest parts (the hands and
    // the sandbags before the ground), and each group's parts by distance.
    private static void SortOpaque(Span<RenderItem> items)
    {
        items.Sort(MaterialOrder);
        for (int first = 0, i = 0; i < items.Length; i++)
        {
            if (items[i].Material != items[first].Material) first = i;
            items[i].GroupDepth = items[first].Depth;
            items[i].GroupSubMesh = items[first].SubMesh;
        }
        items.Sort(OpaqueOrder);
    }

    private static int CompareWithinMaterial(RenderItem a, RenderItem b)
    {
        int order = a.Material.SortKey.CompareTo(b.Material.SortKey);
        return order != 0 ? order : CompareDistance(a, b);
    }

    private static int CompareOpaque(RenderItem a, RenderItem b)
    {
        int order = a.GroupDepth.CompareTo(b.GroupDepth);
        // Parts of one mesh are at one distance; its later parts lie on its earlier ones (a road on the ground).
        if (order == 0) order = b.GroupSubMesh.CompareTo(a.GroupSubMesh);
        if (order == 0) order = a.Material.SortKey.CompareTo(b.Material.SortKey);
        return order != 0 ? order : CompareDistance(a, b);
    }

    private static int CompareDistance(RenderItem a, RenderItem b)
    {
        int order = a.Depth.CompareTo(b.Depth);
        if (order == 0) order = b.SubMesh.CompareTo(a.SubMesh);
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
