using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Content;

/// <summary>Finishes a screen switch that passes through the loading scene: opens the target scene.</summary>
public sealed class LoadingStep : Component
{
    protected override void Start()
    {
        var state = VantorGameApp.GetInstance().m_GameState;
        var target = SceneNames.ForLoadTarget(state.m_LoadScene, state.m_nCurStage);
        if (target == null)
        {
            Debug.LogWarning("loading scene: no scene for " + state.m_LoadScene);
            return;
        }
        state.m_CurrScene = state.m_LoadScene;
        World.Scenes.LoadSceneAsync(target);
    }
}
