/*
 * Tests a ray against a box by moving the ray into local space, where the box is axis-aligned, and
 * builds the world bounds from the same centre and half size.
 */
using System.Numerics;

namespace Marrowfield.Engine;

/// <summary>A box in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!PhysicsWorld.TryNormalise(ref ray) || !ToLocal(ray, out var origin, out var direction, out var toLocal)) return false;
        // Abs keeps min below max for a negative Size, which RayBox needs when a ray runs parallel
        // to a side.
        var half = Vector3.Abs(Size) * 0.5f;
        if (!RayBox(origin, direction, Center - half, Center + half, maxDistance, out float distance, out var normal)) return false;
        hit = LocalHit(ray, distance, normal, toLocal);
        return true;
    }

    internal override Bounds ComputeBounds() => new Bounds(Center, Vector3.Abs(Size) * 0.5f).Transformed(Transform.LocalToWorld);
}
