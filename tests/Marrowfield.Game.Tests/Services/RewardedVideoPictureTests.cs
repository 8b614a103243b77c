/*
 * Follows the overlay's simulated rewarded video from its start, through the countdown, to the
 * reward panel and then to an unrelated dialog. Everything is read from the overlay's control
 * table, which the local helpers look up afresh on each call, so every assertion sees the state
 * after the latest step.
 */
using Marrowfield.Engine;
using Marrowfield.ScreenUi;
using Marrowfield.Services;

namespace Marrowfield.Game.Tests.Services;

public class RewardedVideoPictureTests
{
    [Fact]
    public void The_video_stand_in_pans_its_scene_and_empties_its_ring_then_shows_the_reward_and_hides_for_other_panels()
    {
        using var tw = new TestWorld();
        var overlay = PlatformOverlay.Instance;
        bool rewarded = false;
        overlay.ShowRewardedVideo(() => rewarded = true, () => { });
        tw.Step();

        var controls = overlay.m_control_table;
        bool Shown(string name) => controls[name].Visible;
        float SceneX() => ((UIImage)controls["imgVideo"]).GetSprite(0).TextureRect.X;
        Rect Ring() => ((UIImage)controls["imgVideoRing"]).GetSprite(0).TextureRect;
        string Seconds() => ((UIText)controls["txtVideoCountdown"]).GetText();

        Assert.True(Shown("imgVideo") && Shown("imgVideoRing") && Shown("imgVideoReward"));
        Assert.False(Shown("txtMessage"));
        Assert.Equal("3", Seconds());
        float startX = SceneX();
        var startRing = Ring();

        // With the first step this makes 91 frames, about 1.5 s, so the countdown has left 3 and
        // shows 2.
        tw.Step(90);
        Assert.True(SceneX() > startX, "the scene does not move");
        Assert.NotEqual(startRing, Ring());
        Assert.Equal("2", Seconds());

        // Now 191 frames, about 3.2 s, have run, which is past the three-second countdown.
        tw.Step(100);
        Assert.True(rewarded);
        Assert.False(Shown("imgVideo") || Shown("imgVideoRing"));
        Assert.True(Shown("imgVideoReward") && Shown("txtMessage"));

        overlay.Confirm();
        overlay.ShowDialog("A message", "OK", () => { });
        Assert.False(Shown("imgVideo") || Shown("imgVideoReward") || Shown("txtVideoCountdown"));
    }
}
