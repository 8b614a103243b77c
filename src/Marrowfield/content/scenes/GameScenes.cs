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
        BattleTemplates.Install(world);
        world.Scenes.Register(SceneNames.Start, w => { MainCamera(w); new GameObject(w, "Start").AddComponent<StartScreen>(); });
        world.Scenes.Register(SceneNames.Load, w => { MainCamera(w); new GameObject(w, "Load").AddComponent<LoadingStep>(); });
        foreach (var name in SceneNames.All)
        {
            if (name == SceneNames.Load) continue;
            bool battle = Array.IndexOf(SceneNames.Battles, name) >= 0;
            world.Scenes.Register(name, battle ? BuildBattle : MainCamera);
        }
    }

    private static void MainCamera(World world) => new GameObject(world, VantorGameApp.MainCameraName).AddComponent<Camera>();

    private static void BuildBattle(World world)
    {
        MainCamera(world);
        new GameObject(world, "VantorGame").AddComponent<VantorGame>();
    }
}
