using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Game.Tests.Core;

namespace Marrowfield.Game.Tests.Frontend;

/// <summary>Starts the game in a test world and opens a front-end screen through the real screen switch.</summary>
internal static class FrontEnd
{
    public static VantorGameApp Start(TestWorld tw)
    {
        var app = GameStart.App(tw);
        app.m_GameState.m_bFirstLoading = false;
        return app;
    }

    public static T Open<T>(TestWorld tw, SceneEnum screen) where T : Component
    {
        VantorGameApp.GetInstance().EnterScene(screen, true, 0);
        for (int i = 0; i < 30; i++)
        {
            tw.Step();
            if (GameObject.FindObjectOfType<T>() is not { } found) continue;
            // One more frame, so every component of the scene has had its first-frame set-up.
            tw.Step();
            return found;
        }
        throw new InvalidOperationException(typeof(T).Name + " did not open within 30 frames");
    }
}
