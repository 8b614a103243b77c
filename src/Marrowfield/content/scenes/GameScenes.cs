using Marrowfield.Content.Stages;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Content;

/// <summary>
/// The game's scenes. Each holds the camera object the sound operations follow; the battle scenes are the
/// stages (content/stages), which end with the battle component; the rest is built by each screen once it exists.
/// </summary>
public static class GameScenes
{
    public static void Register(World world)
    {
        BattleTemplates.Install(world);
        world.Scenes.Register(SceneNames.Game, StageScenes.BuildFarmstead);
        world.Scenes.Register(SceneNames.Game1, StageScenes.BuildAirfield);
        world.Scenes.Register(SceneNames.Game2, StageScenes.BuildStreet);
        foreach (var name in SceneNames.All)
        {
            if (Array.IndexOf(SceneNames.Battles, name) >= 0) continue;
            world.Scenes.Register(name, MainCamera);
        }
        FrontScreenScenes.Register(world);
        TitleScenes.Register(world);
        world.Scenes.Register(SceneNames.Map, MapScene.Build);
    }

    private static void MainCamera(World world) => new GameObject(world, VantorGameApp.MainCameraName) { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
}
