using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.ScreenUi;

/// <summary>How the kit's mesh, camera and container objects are placed and made.</summary>
internal static class UIObjects
{
    /// <summary>At the origin with no rotation and unit scale, so UI space is the object's own space.</summary>
    public static void PlaceAtOrigin(Transform transform)
    {
        transform.LocalPosition = Vector3.Zero;
        transform.LocalRotation = Quaternion.Identity;
        transform.LocalScale = Vector3.One;
    }

    /// <summary>A new child object of the owner's, named, carrying a new component of the kind.</summary>
    public static T AddChild<T>(Component owner, string name) where T : Component, new()
    {
        var child = new GameObject(owner.World, name);
        child.Transform.SetParent(owner.Transform, false);
        return child.AddComponent<T>();
    }
}
