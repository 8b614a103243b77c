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
        world.Scenes.Register(SceneNames.Start, w => { MainCamera(w); new GameObject(w, "Start").AddComponent<StartScreen>(); });
        world.Scenes.Register(SceneNames.Load, w => { MainCamera(w); new GameObject(w, "Load").AddComponent<LoadingStep>(); });
        world.Scenes.Register(SceneNames.Game, StageScenes.BuildFarmstead);
        world.Scenes.Register(SceneNames.Game1, StageScenes.BuildAirfield);
        world.Scenes.Register(SceneNames.Game2, StageScenes.BuildStreet);
        foreach (var name in SceneNames.All)
        {
            if (name == SceneNames.Load || Array.IndexOf(SceneNames.Battles, name) >= 0) continue;
            world.Scenes.Register(name, MainCamera);
        }
    }

    private static void MainCamera(World world) => new GameObject(world, VantorGameApp.MainCameraName) { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
}
