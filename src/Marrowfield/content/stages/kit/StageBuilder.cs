using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Content.Stages;

/// <summary>
/// Builds one stage scene: named objects with their colliders, static scenery gathered into merged
/// batches, and the ground footprint of everything NPCs cannot walk through (the walk grid's source).
/// </summary>
public sealed class StageBuilder
{
    private readonly List<Rect> _blocked = new();

    public StageBuilder(World world)
    {
        World = world;
        Materials = new StageMaterials(world);
    }

    public World World { get; }
    public StageMaterials Materials { get; }
    /// <summary>Ground rectangles (x, z, width, depth) NPCs cannot enter.</summary>
    public IReadOnlyList<Rect> Blocked => _blocked;

    public GameObject Object(string name, Transform? parent, Vector3 position, float yaw = 0f)
    {
        var go = new GameObject(World, name);
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        return go;
    }

    /// <summary>An object drawn by its own merged geometry, written in its local frame by <paramref name="draw"/>.</summary>
    public GameObject Prop(string name, Transform? parent, Vector3 position, float yaw, Action<GeometryBatch> draw)
    {
        var go = Object(name, parent, position, yaw);
        var batch = new GeometryBatch();
        draw(batch);
        if (!batch.IsEmpty) batch.AttachTo(go);
        return go;
    }

    /// <summary>A box collider on the scenery layer: shots stop on it.</summary>
    public static BoxCollider Solid(GameObject go, Vector3 centre, Vector3 size, int layer = PhysicLayer.LAYER_SCENE)
    {
        go.Layer = layer;
        var box = go.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
        return box;
    }

    /// <summary>Marks the ground under a box of plan size (width along x, depth along z) turned by yaw as not walkable.</summary>
    public void Block(Vector3 centre, float width, float depth, float yaw = 0f, float margin = 0.5f)
    {
        float a = yaw * EulerAngles.Deg2Rad;
        float c = MathF.Abs(MathF.Cos(a)), s = MathF.Abs(MathF.Sin(a));
        float w = width * c + depth * s + 2f * margin, d = width * s + depth * c + 2f * margin;
        _blocked.Add(new Rect(centre.X - w / 2f, centre.Z - d / 2f, w, d));
    }
}
