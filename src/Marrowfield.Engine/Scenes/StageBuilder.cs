using System.Numerics;

namespace Marrowfield.Engine;

/// <summary>How a stage piece can be hit by rays.</summary>
public enum StageCollision { None, Box, Mesh }

/// <summary>
/// Builds a stage under one root: each piece brings its mesh, its collider and, when it blocks walking, its
/// footprint, so that what is seen, what is hit and where figures can walk agree. <see cref="Finish"/>
/// merges the static meshes per material and cell and checks that the names the stage must have were made.
/// Objects the game finds as roots of their own stand outside the root (<see cref="TopLevel"/>), and pieces
/// the game moves, shows or hides are not static; neither is merged.
/// </summary>
public sealed class StageBuilder
{
    private readonly List<Bounds> _walkBlockers = new();
    private readonly HashSet<MeshRenderer> _moving = new();

    public StageBuilder(World world, string rootName)
    {
        World = world;
        Root = new GameObject(world, rootName);
    }

    public World World { get; }
    public GameObject Root { get; }
    /// <summary>World-space boxes of the pieces that block walking.</summary>
    public IReadOnlyList<Bounds> WalkBlockers => _walkBlockers;

    /// <summary>An object without a mesh (a marker, a spawn point, a parent of pieces).</summary>
    public GameObject Empty(string name, Vector3 position, Vector3 eulerDegrees = default, Transform? parent = null, int layer = 0)
    {
        var obj = new GameObject(World, name) { Layer = layer };
        obj.Transform.SetParent(parent ?? Root.Transform, worldPositionStays: false);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = eulerDegrees;
        return obj;
    }

    /// <summary>An object of the stage at the top of the scene, outside the root, for what the game finds by its own root name or path.</summary>
    public GameObject TopLevel(string name, Vector3 position, Vector3 eulerDegrees = default, int layer = 0)
    {
        var obj = new GameObject(World, name) { Layer = layer };
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = eulerDegrees;
        return obj;
    }

    /// <summary>A drawn piece, placed in its parent's space (the root's when none is given).</summary>
    public GameObject Piece(string name, Mesh mesh, Material material, Vector3 position, Vector3 eulerDegrees = default,
        Vector3? scale = null, StageCollision collision = StageCollision.None, bool blocksWalking = false, Transform? parent = null, int layer = 0) =>
        Piece(name, mesh, new[] { material }, position, eulerDegrees, scale, collision, blocksWalking, parent, layer);

    /// <summary>A drawn piece with a material per sub-mesh; one that is not static keeps its own draw.</summary>
    public GameObject Piece(string name, Mesh mesh, Material[] materials, Vector3 position, Vector3 eulerDegrees = default,
        Vector3? scale = null, StageCollision collision = StageCollision.None, bool blocksWalking = false, Transform? parent = null, int layer = 0,
        bool isStatic = true)
    {
        var obj = Empty(name, position, eulerDegrees, parent, layer);
        if (scale is { } s) obj.Transform.LocalScale = s;
        Draw(obj, mesh, materials, collision, blocksWalking, isStatic);
        return obj;
    }

    /// <summary>Gives an object of the stage its mesh, its collider and its footprint.</summary>
    public MeshRenderer Draw(GameObject obj, Mesh mesh, Material[] materials, StageCollision collision = StageCollision.None,
        bool blocksWalking = false, bool isStatic = true)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Materials = materials;
        if (!isStatic) _moving.Add(renderer);
        AddCollider(obj, mesh, collision);
        if (blocksWalking) _walkBlockers.Add(renderer.WorldBounds);
        return renderer;
    }

    /// <summary>An invisible box that only blocks walking (a fence line, a wall figures must go round).</summary>
    public void BlockWalking(Vector3 centre, Vector3 size) => _walkBlockers.Add(new Bounds(centre, size * 0.5f));

    /// <summary>True when a world point on the ground lies inside the footprint of a blocking piece.</summary>
    public bool IsWalkBlocked(float x, float z)
    {
        foreach (var box in _walkBlockers)
            if (MathF.Abs(x - box.Center.X) <= box.Extents.X && MathF.Abs(z - box.Center.Z) <= box.Extents.Z) return true;
        return false;
    }

    /// <summary>
    /// Merges the static meshes below the root per material (and per cell of <paramref name="mergeCellSize"/>) and
    /// returns the required names, by name or by path below the root, that no object has; each missing one is logged.
    /// </summary>
    public IReadOnlyList<string> Finish(IEnumerable<string> requiredNames, float mergeCellSize = 40f)
    {
        MeshMerger.MergeStatic(Root, mergeCellSize, renderer => !_moving.Contains(renderer));
        var missing = new List<string>();
        foreach (var name in requiredNames)
        {
            if (Root.Transform.Find(name) != null || FindByName(Root.Transform, name)) continue;
            missing.Add(name);
            World.Log.Write(LogLevel.Error, $"stage {Root.Name} has no object named {name}");
        }
        return missing;
    }

    private static bool FindByName(Transform parent, string name)
    {
        foreach (var child in parent.Children)
            if (child.GameObject.Name == name || FindByName(child, name)) return true;
        return false;
    }

    private static void AddCollider(GameObject obj, Mesh mesh, StageCollision collision)
    {
        switch (collision)
        {
            case StageCollision.Box:
                var box = obj.AddComponent<BoxCollider>();
                box.Center = mesh.Bounds.Center;
                box.Size = mesh.Bounds.Size;
                break;
            case StageCollision.Mesh:
                obj.AddComponent<MeshCollider>().Mesh = mesh;
                break;
        }
    }
}
