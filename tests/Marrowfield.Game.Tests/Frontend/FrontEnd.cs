using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Game.Tests.Core;
using Marrowfield.Services;

namespace Marrowfield.Game.Tests.Frontend;

/// <summary>Starts the game in a test world and opens a front-end screen through the real screen switch.</summary>
internal static class FrontEnd
{
    public static VantorGameApp Start(TestWorld tw)
    {
        var app = GameStart.App(tw);
        app.m_GameState.m_bFirstLoading = false;
        PlatformTemplates.Install(tw.World);
        PendrelEasy.Create(tw.World);
        // The ads configuration comes from the shipped content folder and a first video is cached.
        tw.Step((int)(PlaceholderAdService.LoadSeconds * 60) + 5);
        return app;
    }

    /// <summary>Sits through the rewarded-video placeholder that a pack purchase opens, and closes it.</summary>
    public static void WatchRewardedVideo(TestWorld tw)
    {
        tw.Step((int)(PlatformOverlay.RewardedVideoSeconds * 60) + 5);
        PlatformOverlay.Instance.Confirm();
        tw.Step();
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
