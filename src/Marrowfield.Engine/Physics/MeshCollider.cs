/*
 * Casts rays against the triangles of a mesh in the collider's local space. Raycast normalises the
 * ray, takes it to local space, rejects it early against the mesh bounds, then keeps the nearest
 * triangle hit over the submeshes, which LocalHit turns into the result. ComputeBounds takes the
 * same mesh bounds to world space.
 */
using System.Numerics;

namespace Marrowfield.Engine;

/// <summary>The triangles of a mesh, hit from either side; the mesh may be shared and rewritten.</summary>
public sealed class MeshCollider : Collider
{
    public Mesh? Mesh { get; set; }

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var mesh = Mesh;
        if (mesh == null || mesh.VertexCount == 0) return false;
        if (!PhysicsWorld.TryNormalise(ref ray) || !ToLocal(ray, out var origin, out var direction, out var toLocal)) return false;
        // An origin inside the box goes straight to the triangles, whatever RayBox answers for
        // such a ray.
        if (!InsideOrHits(origin, direction, mesh.BoundsMin, mesh.BoundsMax, maxDistance)) return false;

        float best = maxDistance;
        Vector3 bestNormal = default;
        bool found = false;
        var vertices = mesh.Vertices;
        for (int sub = 0; sub < mesh.SubMeshCount; sub++)
        {
            var indices = mesh.GetTriangles(sub);
            // One or two indices left at the end form no triangle: 7 indices give those starting
            // at 0 and 3.
            for (int i = 0; i + 2 < indices.Length; i += 3)
            {
                int a = indices[i], b = indices[i + 1], c = indices[i + 2];
                // As uint a negative index becomes huge (-1 is 4294967295), so one comparison
                // refuses both ends; only this triangle is skipped.
                if ((uint)a >= (uint)mesh.VertexCount || (uint)b >= (uint)mesh.VertexCount || (uint)c >= (uint)mesh.VertexCount) continue;
                if (RayTriangle(origin, direction, vertices[a], vertices[b], vertices[c], out float t, out var normal) && t <= best)
                {
                    best = t;
                    bestNormal = normal;
                    found = true;
                }
            }
        }
        if (!found) return false;
        // The normal follows the winding, so a hit from behind needs it turned against the ray.
        if (Vector3.Dot(bestNormal, direction) > 0f) bestNormal = -bestNormal;
        hit = LocalHit(ray, best, bestNormal, toLocal);
        return true;
    }

    internal override Bounds ComputeBounds()
    {
        var mesh = Mesh;
        if (mesh == null) return new Bounds(Transform.Position, Vector3.Zero);
        return Bounds.FromMinMax(mesh.BoundsMin, mesh.BoundsMax).Transformed(Transform.LocalToWorld);
    }

    private static bool InsideOrHits(Vector3 origin, Vector3 direction, Vector3 min, Vector3 max, float maxDistance) =>
        Bounds.FromMinMax(min, max).Contains(origin) || RayBox(origin, direction, min, max, maxDistance, out _, out _);

    /// <summary>Möller–Trumbore, both faces.</summary>
    private static bool RayTriangle(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, out float t, out Vector3 normal)
    {
        t = 0f;
        var e1 = b - a;
        var e2 = c - a;
        normal = Vector3.Cross(e1, e2);
        var p = Vector3.Cross(direction, e2);
        float det = Vector3.Dot(e1, p);
        // Near zero the ray runs parallel to the triangle or the triangle has no area, and the
        // division below would blow up.
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var s = origin - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(direction, q) * inv;
        // Weights of 0.6 and 0.5 each pass alone, but their sum of 1.1 lies beyond the edge from b
        // to c.
        if (v < 0f || u + v > 1f) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t > 0f;
    }
}
