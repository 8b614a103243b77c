using System.Numerics;

namespace Marrowfield.Engine;

/// <summary>Base of the shapes that ray casts and triggers see. Shapes follow their object's transform.</summary>
public abstract class Collider : Component
{
    private static int s_nextId;

    internal int Id { get; } = Interlocked.Increment(ref s_nextId);

    public bool IsTrigger { get; set; }

    /// <summary>The box around the shape in world space.</summary>
    public Bounds Bounds => ComputeBounds();

    /// <summary>The rigid body that carries this collider: on its object or an ancestor.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();

    protected internal override void OnEnable() => World.Physics.Add(this);
    protected internal override void OnDisable() => World.Physics.Remove(this);

    /// <summary>Distance along the ray to this shape, if it is hit within maxDistance.</summary>
    public abstract bool Raycast(Ray ray, float maxDistance, out RaycastHit hit);

    internal abstract Bounds ComputeBounds();

    /// <summary>Spheres overlap other shapes more tightly than their box does.</summary>
    internal virtual bool TryGetWorldSphere(out Vector3 center, out float radius)
    {
        center = default;
        radius = 0f;
        return false;
    }

    /// <summary>
    /// The ray in the collider's local space. Its direction is not normalised, so a distance along it is the
    /// same as along the (unit) world ray, whatever the object's scale.
    /// </summary>
    private protected bool ToLocal(Ray worldRay, out Vector3 origin, out Vector3 direction, out Matrix4x4 worldToLocal)
    {
        origin = direction = default;
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out worldToLocal)) return false;
        origin = Vector3.Transform(worldRay.Origin, worldToLocal);
        direction = Vector3.TransformNormal(worldRay.Direction, worldToLocal);
        return true;
    }

    private protected RaycastHit LocalHit(Ray worldRay, float distance, Vector3 localNormal, in Matrix4x4 worldToLocal)
    {
        var normal = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(worldToLocal));
        normal = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : localNormal;
        return new RaycastHit(this, worldRay.GetPoint(distance), normal, distance);
    }

    /// <summary>Where a ray enters an axis-aligned box, if it starts outside it and meets it within maxDistance.</summary>
    private protected static bool RayBox(Vector3 origin, Vector3 direction, Vector3 min, Vector3 max, float maxDistance,
        out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int enterAxis = -1;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis], lo = min[axis], hi = max[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float t0 = (lo - o) / d, t1 = (hi - o) / d;
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > enter) { enter = t0; enterAxis = axis; }
            if (t1 < exit) exit = t1;
            if (enter > exit) return false;
        }
        // A ray that starts inside the shape does not hit it.
        if (enterAxis < 0 || enter < 0f || enter > maxDistance) return false;
        distance = enter;
        var n = Vector3.Zero;
        n[enterAxis] = direction[enterAxis] > 0f ? -1f : 1f;
        normal = n;
        return true;
    }
}
