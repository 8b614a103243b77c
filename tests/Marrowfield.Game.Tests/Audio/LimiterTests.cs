/*
 * Checks the limiter that lets an event play only a set number of times within a time window.
 * LimitedWorld registers one event, "Shot", that pairs the limiter with a one-clip random effect,
 * and the tests count how often "bang" reached the output. Time moves only through Run and Step,
 * so plays made between them fall at the same moment.
 */
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Game.Tests.Audio;

public sealed class LimiterTests
{
    private static AudioTestWorld LimitedWorld(int maxCount = 2, float window = 0.2f)
    {
        var t = new AudioTestWorld();
        t.AddEvent("Shot", () => new Component[]
        {
            new QAudioLimitTimeAndCount { maxCount = maxCount, deltaTime = window },
            new QAudioEffectRandom { audioClips = AudioTestWorld.Clips("bang") },
        });
        return t;
    }

    [Fact]
    public void One_object_plays_at_most_max_count_times_per_window()
    {
        var t = LimitedWorld();

        for (int i = 0; i < 3; i++) t.Controller.PlayAudio("Shot");
        Assert.Equal(2, t.PlayCount("bang"));

        // At 0.1 seconds the 0.2-second window is still open and both plays are used up, so the
        // request is refused.
        t.Run(0.1f);
        t.Controller.PlayAudio("Shot");
        Assert.Equal(2, t.PlayCount("bang"));

        // At 0.25 seconds the window has passed. Two of the next three requests get through,
        // making 4.
        t.Run(0.15f);
        t.Controller.PlayAudio("Shot");
        t.Controller.PlayAudio("Shot");
        t.Controller.PlayAudio("Shot");
        Assert.Equal(4, t.PlayCount("bang"));
    }

    [Fact]
    public void Copies_under_different_controllers_share_the_window_of_their_name()
    {
        var t = LimitedWorld();
        var tower = t.NewController("Swat");

        // Each controller holds its own copy of the event, yet only 2 of the 4 alternating
        // requests play. Separate counts would have let all 4 through.
        t.Controller.PlayAudio("Shot");
        tower.PlayAudio("Shot");
        t.Controller.PlayAudio("Shot");
        tower.PlayAudio("Shot");
        Assert.Equal(2, t.PlayCount("bang"));

        t.Run(0.25f);
        tower.PlayAudio("Shot");
        Assert.Equal(3, t.PlayCount("bang"));
    }

    [Fact]
    public void A_limiter_destroyed_inside_its_window_does_not_veto_its_name_for_good()
    {
        var t = LimitedWorld();
        for (int round = 0; round < 3; round++)
        {
            var stage = t.NewController("Truck" + round);
            stage.PlayAudio("Shot");
            // The carrier goes while its window is open. With a limit of 2, the three rounds and
            // the last play reach 4 only if a destroyed limiter's count does not linger under the
            // name.
            stage.GameObject.Destroy();
            t.Step();
        }

        t.Controller.PlayAudio("Shot");

        Assert.Equal(4, t.PlayCount("bang"));
    }

    [Fact]
    public void The_notice_counts_while_the_switch_is_off_and_windows_stand_still_at_time_scale_zero()
    {
        var t = LimitedWorld(maxCount: 1, window: 0.2f);
        t.Manager.isSoundOn = false;
        // Nothing sounds, but the request uses the only place in the window.
        t.Controller.PlayAudio("Shot");
        t.Manager.isSoundOn = true;

        t.World.Clock.TimeScale = 0f;
        // Two seconds at time scale zero do not move the 0.2-second window on, so the next request
        // is still refused. The 0.25 seconds after the scale returns to 1 do end it.
        t.Run(2f);
        t.Controller.PlayAudio("Shot");
        Assert.Equal(0, t.PlayCount("bang"));

        t.World.Clock.TimeScale = 1f;
        t.Run(0.25f);
        t.Controller.PlayAudio("Shot");
        Assert.Equal(1, t.PlayCount("bang"));
    }
}
