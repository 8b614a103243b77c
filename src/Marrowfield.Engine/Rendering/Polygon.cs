/*
 * Measures, tests and triangulates a polygon given as its corners in order, the last joining back
 * to the first. Triangulate takes the winding from SignedArea, then cuts off corners that IsEar
 * accepts until three are left or none qualifies, and closes the rest as a fan. It works on corner
 * indices, so the points stay untouched and the triangles keep the outline's winding.
 */
using System.Numerics;

namespace Marrowfield.Engine;

/// <summary>Simple polygons in a plane: area, containment and triangulation.</summary>
public static class Polygon
{
    /// <summary>Positive when the points turn counter-clockwise (X right, Y up).</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> points)
    {
        float twice = 0f;
        for (int i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            twice += a.X * b.Y - b.X * a.Y;
        }
        return twice * 0.5f;
    }

    public static bool Contains(ReadOnlySpan<Vector2> points, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[i];
            var b = points[j];
            // Counts the edges crossed by a ray from p towards +X; an odd count means inside. The
            // strict comparison on both ends counts a shared corner once and skips level edges,
            // which would divide by zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>
    /// Cuts a simple polygon into triangles by clipping ears; writes corner indices and returns how many
    /// were written (three per triangle, at most (n - 2) * 3).
    /// </summary>
    public static int Triangulate(ReadOnlySpan<Vector2> points, Span<int> triangles)
    {
        int n = points.Length;
        if (n < 3) return 0;
        Span<int> remaining = n <= 256 ? stackalloc int[n] : new int[n];
        for (int i = 0; i < n; i++) remaining[i] = i;
        float turn = SignedArea(points) >= 0f ? 1f : -1f;
        int left = n, written = 0, guard = n * n;
        while (left > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < left; i++)
            {
                int prev = remaining[(i + left - 1) % left], at = remaining[i], next = remaining[(i + 1) % left];
                if (!IsEar(points, remaining[..left], prev, at, next, turn)) continue;
                triangles[written++] = prev; triangles[written++] = at; triangles[written++] = next;
                // Closes the gap over the clipped corner, keeping the outline's order.
                remaining.Slice(i + 1, left - i - 1).CopyTo(remaining[i..]);
                left--;
                clipped = true;
                break;
            }
            // Nothing clipped means the outline crosses itself; what is left is cut as a fan.
            if (!clipped) break;
        }
        // Also cuts the normal last triangle: a square clips 3,0,1, then this writes 1,2,3.
        for (int i = 1; i + 1 < left; i++)
        {
            triangles[written++] = remaining[0]; triangles[written++] = remaining[i]; triangles[written++] = remaining[i + 1];
        }
        return written;
    }

    private static bool IsEar(ReadOnlySpan<Vector2> points, ReadOnlySpan<int> remaining, int prev, int at, int next, float turn)
    {
        Vector2 a = points[prev], b = points[at], c = points[next];
        // Multiplying by turn lets one test serve both windings; reflex and straight corners are
        // refused.
        if (Cross(b - a, c - b) * turn <= 0f) return false;
        foreach (int other in remaining)
        {
            if (other == prev || other == at || other == next) continue;
            if (InTriangle(points[other], a, b, c, turn)) return false;
        }
        return true;
    }

    /// <summary>
    /// Edges count as inside, so a corner touching the candidate ear blocks it.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c, float turn) =>
        Cross(b - a, p - a) * turn >= 0f && Cross(c - b, p - b) * turn >= 0f && Cross(a - c, p - c) * turn >= 0f;

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
