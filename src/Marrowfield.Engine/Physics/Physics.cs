/*
 * Forwards ray casts to the physics of World.Current, so callers need no reference to a world.
 */
namespace Marrowfield.Engine;

/// <summary>Physics of the running world.</summary>
public static class Physics
{
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsWorld.DefaultRaycastLayers) =>
        World.Current.Physics.Raycast(ray, out hit, maxDistance, layerMask);
}
