/*
 * Plays sound events through the controller of an AudioTestWorld and compares the names of the
 * clips that started with the expected order. The first two tests cover a sequence effect, which
 * steps through its clips on quick triggers. The others cover a group effect that fires three
 * sub-events, either at once or after separate delays. Time passes only through Run and Step, so
 * the gaps between triggers are exact, and the world clock's TimeScale decides whether those gaps
 * count.
 */
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Game.Tests.Audio;

public sealed class SequenceAndGroupTests
{
    /// <summary>
    /// With a window of 0.2 the gaps are 0.1, 0.15 and 0.35, so only the last one is long enough to
    /// go back to s0. With -1 even a gap of 4 seconds does not start over, and the sequence stays
    /// on s2 instead of wrapping round.
    /// </summary>
    [Theory]
    [InlineData(0.2f, new[] { 0f, 0.1f, 0.25f, 0.6f }, new[] { "s0", "s1", "s2", "s0" })]
    [InlineData(-1f, new[] { 0f, 0.1f, 0.2f, 1f, 5f }, new[] { "s0", "s1", "s2", "s2", "s2" })]
    public void Quick_triggers_step_through_the_clips_and_a_pause_starts_over(float deltaTime, float[] times, string[] expected)
    {
        var t = new AudioTestWorld();
        t.AddEvent("Cash", () => new Component[] { new QAudioEffectSequence { audioClips = AudioTestWorld.Clips("s0", "s1", "s2"), deltaTime = deltaTime } });

        float now = 0f;
        foreach (var at in times)
        {
            // The rows give absolute times, so the world is run for the difference from the
            // previous trigger.
            t.Run(at - now);
            now = at;
            t.Controller.PlayAudio("Cash");
        }

        Assert.Equal(expected, t.Output.StartedClips);
    }

    [Fact]
    public void A_sequence_pause_stands_still_at_time_scale_zero()
    {
        var t = new AudioTestWorld();
        t.AddEvent("Cash", () => new Component[] { new QAudioEffectSequence { audioClips = AudioTestWorld.Clips("s0", "s1", "s2"), deltaTime = 0.2f } });

        t.Controller.PlayAudio("Cash");
        t.World.Clock.TimeScale = 0f;
        // Two seconds is ten times the window but passes at scale 0, so the next trigger still
        // gives s1. The 0.3 seconds at scale 1 do count and lead back to s0.
        t.Run(2f);
        t.Controller.PlayAudio("Cash");
        t.World.Clock.TimeScale = 1f;
        t.Run(0.3f);
        t.Controller.PlayAudio("Cash");

        Assert.Equal(new[] { "s0", "s1", "s0" }, t.Output.StartedClips);
    }

    private static AudioTestWorld GroupWorld(bool useDelayPlay)
    {
        var t = new AudioTestWorld();
        // The layers are registered before the group, whose factory loads them by path.
        foreach (var layer in new[] { "L0", "L1", "L2" })
            t.AddRandom("Layer/" + layer, () => new QAudioEffectRandom { audioClips = AudioTestWorld.Clips(layer) });
        // The delays are shares of maxDelayTime, in milliseconds: 0.5 of 1000 fires after half a
        // second, 0 on the next step, and 1.2 lies past the whole delay, so L2 never starts.
        t.AddEvent("Blast", () => new Component[]
        {
            new QAudioEffectTogether
            {
                audioEffectRefs = new[] { "L0", "L1", "L2" }.Select(l => t.World.Assets.LoadTemplate("SoundEvent/Layer/" + l)).ToList(),
                maxDelayTime = 1000f,
                useDelayPlay = useDelayPlay,
                delayTimeArray = { 0.5f, 0f, 1.2f },
            },
        }, withSource: false);
        return t;
    }

    [Fact]
    public void A_delayed_group_fires_each_sub_event_after_its_share_and_never_past_the_whole_delay()
    {
        var t = GroupWorld(useDelayPlay: true);

        t.Controller.PlayAudio("Blast");
        Assert.Empty(t.Output.Started);

        t.Step(1, 0.05f);
        Assert.Equal(new[] { "L1" }, t.Output.StartedClips);
        // This brings the total to 0.45 seconds, just short of L0's half second; the next run
        // takes it to 0.6.
        t.Run(0.4f);
        Assert.Equal(new[] { "L1" }, t.Output.StartedClips);
        t.Run(0.15f);
        Assert.Equal(new[] { "L1", "L0" }, t.Output.StartedClips);
        t.Run(3f);
        Assert.Equal(new[] { "L1", "L0" }, t.Output.StartedClips);
    }

    [Fact]
    public void A_group_without_delays_fires_every_sub_event_at_once_in_order_and_stops_them_all()
    {
        var t = GroupWorld(useDelayPlay: false);

        t.Controller.PlayAudio("Blast");
        Assert.Equal(new[] { "L0", "L1", "L2" }, t.Output.StartedClips);

        t.Controller.StopAudio("Blast");
        Assert.Empty(t.Output.Active);
    }

    [Fact]
    public void Group_delays_stand_still_at_time_scale_zero()
    {
        var t = GroupWorld(useDelayPlay: true);
        t.Controller.PlayAudio("Blast");
        t.World.Clock.TimeScale = 0f;

        // Not even L1 with its zero delay starts, because it too waits for scaled time to move.
        t.Run(5f);

        Assert.Empty(t.Output.Started);
        t.World.Clock.TimeScale = 1f;
        t.Run(0.6f);
        Assert.Equal(new[] { "L1", "L0" }, t.Output.StartedClips);
    }
}
