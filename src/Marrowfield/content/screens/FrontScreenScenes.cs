/*
 * Ties front-end scene names to builder functions. Registering creates no objects; when a builder
 * runs, it makes one camera object through the Camera helper and attaches the screen's components
 * to it.
 */
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Frontend;

namespace Marrowfield.Content;

/// <summary>The front end's layout screens: each scene is a "Main Camera" carrying the screen's components.</summary>
public static class FrontScreenScenes
{
    /// <summary>
    /// GameScenes calls this after its loop over SceneNames.All, so a name found in both is
    /// registered again here, with its screen.
    /// </summary>
    public static void Register(World world)
    {
        world.Scenes.Register(SceneNames.Load, w => Camera(w).AddComponent<VantorLoadUI>());
        world.Scenes.Register(SceneNames.Ready, w => Camera(w).AddComponent<VantorReadyUI>());
        world.Scenes.Register(SceneNames.Option, w => Camera(w).AddComponent<VantorOptionUI>());
        world.Scenes.Register(SceneNames.Help, w => Camera(w).AddComponent<VantorHelpUI>());
        world.Scenes.Register(SceneNames.Credits, w => Camera(w).AddComponent<VantorCreditsUI>());
        // The shop component goes on first, so it is already on the object when the UI component
        // is added; the IAP scene keeps the same order.
        world.Scenes.Register(SceneNames.Shop, w =>
        {
            var camera = Camera(w);
            camera.AddComponent<VantorGameShop>();
            camera.AddComponent<VantorShopUI>();
        });
        world.Scenes.Register(SceneNames.IAP, w =>
        {
            var camera = Camera(w);
            camera.AddComponent<VantorIAP>();
            camera.AddComponent<VantorIAPUI>();
        });
    }

    /// <summary>
    /// Returns the object rather than the camera component, so that callers can add more to it. No
    /// tag is set.
    /// </summary>
    private static GameObject Camera(World world)
    {
        var camera = new GameObject(world, VantorGameApp.MainCameraName);
        camera.AddComponent<Camera>();
        return camera;
    }
}
