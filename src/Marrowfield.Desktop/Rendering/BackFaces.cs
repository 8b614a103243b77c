using Microsoft.Xna.Framework;

namespace Marrowfield.Desktop.Rendering;

/// <summary>Which triangles the device's back-face cull would drop, worked out ahead on the CPU.</summary>
internal static class BackFaces
{
    // Squared cosine of the angle past edge-on (about 0.06 degrees) within which the device decides.
    private const float EdgeOnMargin = 1e-6f;

    /// <summary>
    /// True when the triangle shows its back to the eye by more than a sliver: one nearly edge-on is left to the
    /// device, whose test in window space may round the other way.
    /// </summary>
    public static bool FacesAway(Vector3 a, Vector3 b, Vector3 c, Vector3 eye)
    {
        // The engine's fronts wind clockwise seen from the front in its left-handed frame, as the device's cull expects.
        var normal = Vector3.Cross(b - a, c - a);
        var toCorner = a - eye;
        float facing = Vector3.Dot(normal, toCorner);
        return facing > 0f && facing * facing > EdgeOnMargin * normal.LengthSquared() * toCorner.LengthSquared();
    }
}
