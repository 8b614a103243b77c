using Marrowfield.Core;
using Marrowfield.Services;

namespace Marrowfield.Frontend;

/// <summary>The scene the loading screen opens for each target, and the visit it records.</summary>
public static class LoadTargets
{
    /// <summary>The scene, or null for a target the loading screen does not serve or a stage outside 0-2.</summary>
    public static string? SceneFor(SceneEnum target, int nStage) => target switch
    {
        SceneEnum.kGame when nStage is < 0 or > 2 => null,
        _ => SceneNames.ForLoadTarget(target, nStage),
    };

    public static dcGameSceneEnum VisitOf(SceneEnum target, int nStage) => target switch
    {
        SceneEnum.kMenu => dcGameSceneEnum.Menu,
        SceneEnum.kReady => dcGameSceneEnum.Ready,
        SceneEnum.kHelp => dcGameSceneEnum.Help,
        SceneEnum.kShop => dcGameSceneEnum.Shop,
        SceneEnum.kIAP => dcGameSceneEnum.IAP,
        SceneEnum.kMap => dcGameSceneEnum.Map,
        _ => nStage switch { 1 => dcGameSceneEnum.Scene1, 2 => dcGameSceneEnum.Scene2, _ => dcGameSceneEnum.Scene0 },
    };
}
