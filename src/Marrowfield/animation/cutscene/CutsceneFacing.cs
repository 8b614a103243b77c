using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Anim;

internal static class CutsceneFacing
{
    /// <summary>Turns the object to face a direction given in its parent's space; a zero direction turns nothing.</summary>
    public static void FaceInParentSpace(Transform transform, Vector3 direction)
    {
        var world = transform.Parent == null ? direction : Vector3.TransformNormal(direction, transform.Parent.LocalToWorld);
        if (world.LengthSquared() > 1e-12f) transform.Forward = world;
    }
}
