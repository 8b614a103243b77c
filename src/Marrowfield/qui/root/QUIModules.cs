using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Qui;

internal static class QUIModules
{
    /// <summary>The root's modules sit on the root itself: no offset, no turn, no scale.</summary>
    public static void PlaceAtOrigin(Transform transform)
    {
        transform.LocalPosition = Vector3.Zero;
        transform.LocalRotation = Quaternion.Identity;
        transform.LocalScale = Vector3.One;
    }

    /// <summary>A coordinate cut to whole units, toward zero.</summary>
    public static Vector3 Truncate(Vector3 v) => new(MathF.Truncate(v.X), MathF.Truncate(v.Y), MathF.Truncate(v.Z));
}
