using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Content;

/// <summary>
/// The game's scenes. Each holds the camera object the sound operations follow; the battle scenes also
/// hold the battle component; the rest is built by each screen once it exists.
/// </summary>
public static class GameScenes
{
    public static void Register(World world)
    {
        foreach (var name in SceneNames.All)
        {
            bool battle = Array.IndexOf(SceneNames.Battles, name) >= 0;
            world.Scenes.Register(name, battle ? BuildBattle : MainCamera);
        }
        FrontScreenScenes.Register(world);
        TitleScenes.Register(world);
    }

    private static void MainCamera(World world) => new GameObject(world, VantorGameApp.MainCameraName).AddComponent<Camera>();

    private static void BuildBattle(World world)
    {
        MainCamera(world);
        new GameObject(world, "VantorGame").AddComponent<VantorGame>();
    }
}
