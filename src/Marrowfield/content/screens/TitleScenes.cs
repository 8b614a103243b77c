using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Frontend;
using Marrowfield.Qui;

namespace Marrowfield.Content;

/// <summary>The intro (the scene the program starts with) and the title: a QUI root for their handlers over their pictures.</summary>
public static class TitleScenes
{
    public static void Register(World world)
    {
        world.Scenes.Register(SceneNames.Start, w => Build<VantorCartoonUI>(w, "IntroUI"));
        world.Scenes.Register(SceneNames.Menu, w => Build<VantorMenuUI>(w, "TitleUI"));
    }

    private static void Build<T>(World world, string picture) where T : Component, new()
    {
        var camera = new GameObject(world, VantorGameApp.MainCameraName);
        camera.AddComponent<Camera>();
        ScreenPicture.Show(world, picture);
        QUISceneBuilder.Create(world).Activate();
        camera.AddComponent<T>();
    }
}
