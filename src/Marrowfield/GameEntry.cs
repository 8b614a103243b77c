using Marrowfield.Content;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield;

/// <summary>What the host calls once its world exists: installs the game's content and starts it.</summary>
public static class GameEntry
{
    public static void Start(World world)
    {
        world.MakeCurrent();
        ConfigTemplates.Install(world);
        SoundEventLibrary.Install(world);
        GameScenes.Register(world);
        world.Scenes.LoadScene(SceneNames.Start);
    }
}
