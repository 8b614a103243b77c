using System.Numerics;

namespace Marrowfield.Engine;

public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
}

/// <summary>Base of the shapes that ray casts and triggers see.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    protected internal override void OnEnable() => World.Physics.Add(this);
    protected internal override void OnDisable() => World.Physics.Remove(this);

    /// <summary>Distance along the ray to this shape, if it is hit within maxDistance.</summary>
    public abstract bool Raycast(Ray ray, float maxDistance, out RaycastHit hit);
}

/// <summary>Ray casts and trigger volumes over the enabled colliders.</summary>
public sealed class PhysicsWorld
{
    public const int DefaultRaycastLayers = ~(1 << 2); // all but "ignore ray cast"

    private readonly World _world;
    private readonly List<Collider> _colliders = new();

    internal PhysicsWorld(World world) => _world = world;

    public IReadOnlyList<Collider> Colliders => _colliders;
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    internal void Add(Collider c) => _colliders.Add(c);
    internal void Remove(Collider c) => _colliders.Remove(c);

    /// <summary>The nearest non-trigger collider on the given layers that the ray meets.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        bool found = false;
        float best = maxDistance;
        foreach (var c in _colliders)
        {
            if (c.IsTrigger || (layerMask & (1 << c.GameObject.Layer)) == 0 || !c.IsActiveAndEnabled) continue;
            if (c.Raycast(ray, best, out var h) && h.Distance <= best)
            {
                best = h.Distance;
                hit = h;
                found = true;
            }
        }
        return found;
    }

    internal void Step(float dt) { }
}

/// <summary>Physics of the running world.</summary>
public static class Physics
{
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsWorld.DefaultRaycastLayers) =>
        World.Current.Physics.Raycast(ray, out hit, maxDistance, layerMask);
}
