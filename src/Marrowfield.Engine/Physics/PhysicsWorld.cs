using System.Numerics;

namespace Marrowfield.Engine;

/// <summary>Ray casts, trigger volumes and rigid bodies over the enabled colliders of a world.</summary>
public sealed class PhysicsWorld
{
    public const int DefaultRaycastLayers = ~(1 << 2); // all but "ignore ray cast"

    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly TriggerContacts _triggers;
    private readonly ListSnapshot<Rigidbody> _bodySnapshot = new();

    internal PhysicsWorld(World world)
    {
        _triggers = new TriggerContacts(world);
    }

    public IReadOnlyList<Collider> Colliders => _colliders;
    public IReadOnlyList<Rigidbody> Bodies => _bodies;
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);
    /// <summary>Trigger pairs overlapping after the last step.</summary>
    public int TriggerContactCount => _triggers.TouchingCount;

    internal void Add(Collider c) => _colliders.Add(c);
    internal void Remove(Collider c) => _colliders.Remove(c);
    internal void Add(Rigidbody b) => _bodies.Add(b);
    internal void Remove(Rigidbody b) => _bodies.Remove(b);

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

    /// <summary>Moves the bodies, then raises the trigger enters and exits of the new positions.</summary>
    internal void Step(float dt)
    {
        int count = _bodySnapshot.Copy(_bodies);
        for (int i = 0; i < count; i++)
        {
            var body = _bodySnapshot.Take(i);
            if (body.IsActiveAndEnabled) body.Integrate(dt, Gravity);
        }
        _triggers.Step(_colliders);
    }

    /// <summary>Gives the ray a unit direction; false for a ray with no direction.</summary>
    internal static bool TryNormalise(ref Ray ray)
    {
        float length = ray.Direction.Length();
        if (length < 1e-12f || float.IsNaN(length)) return false;
        if (MathF.Abs(length - 1f) > 1e-6f) ray = ray with { Direction = ray.Direction / length };
        return true;
    }
}
