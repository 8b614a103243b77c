/*
 * Intersects rays with a sphere directly in world space. TryGetWorldSphere applies the object's
 * transform to centre and radius, and both Raycast and ComputeBounds build on it, so they agree on
 * one sphere. Nothing is cached, so a moved object needs no update call.
 */
using System.Numerics;

namespace Marrowfield.Engine;

/// <summary>A sphere in the object's local space; a non-uniform scale takes its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!PhysicsWorld.TryNormalise(ref ray)) return false;
        TryGetWorldSphere(out var center, out float radius);
        var toOrigin = ray.Origin - center;
        // Five units from the centre of a unit sphere and aimed at it: c is 24, b is -5, the
        // discriminant 1 and the distance 4.
        float c = toOrigin.LengthSquared() - radius * radius;
        if (c <= 0f) return false; // starts inside
        float b = Vector3.Dot(toOrigin, ray.Direction);
        if (b > 0f) return false; // points away
        float discriminant = b * b - c;
        if (discriminant < 0f) return false;
        // The smaller root is the entry point; it is positive because c is above zero and b is
        // not.
        float distance = -b - MathF.Sqrt(discriminant);
        if (distance > maxDistance) return false;
        var point = ray.GetPoint(distance);
        hit = new RaycastHit(this, point, Vector3.Normalize(point - center), distance);
        return true;
    }

    internal override bool TryGetWorldSphere(out Vector3 center, out float radius)
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        center = Transform.TransformPoint(Center);
        radius = MathF.Abs(Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return true;
    }

    internal override Bounds ComputeBounds()
    {
        TryGetWorldSphere(out var center, out float radius);
        return new Bounds(center, new Vector3(radius));
    }
}
