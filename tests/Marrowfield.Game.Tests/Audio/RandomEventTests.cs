/*
 * Checks how a random sound event chooses its clip, volume and pitch, and how its loop modes
 * behave. Each test registers an event in a new AudioTestWorld, triggers it through the controller
 * and reads the recorded voices. Draw tests trigger many times without moving time, while loop
 * tests run the clock over clips one second long. The world's fixed seed keeps the draws the same
 * in each run.
 */
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Game.Tests.Audio;

public sealed class RandomEventTests
{
    /// <summary>
    /// Returns a copy of the clip names started since the list was last cleared, not just those of
    /// this call. A silent draw adds no entry, so the result can be shorter than the number of
    /// triggers.
    /// </summary>
    private static List<string> PlayMany(AudioTestWorld t, string name, int times)
    {
        for (int i = 0; i < times; i++) t.Controller.PlayAudio(name);
        return t.Output.StartedClips.ToList();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Unweighted_draws_never_repeat_the_previous_clip_and_reach_every_clip(int clipCount)
    {
        var t = new AudioTestWorld();
        var names = Enumerable.Range(0, clipCount).Select(i => "c" + i).ToArray();
        t.AddRandom("Shot", () => new QAudioEffectRandom { audioClips = AudioTestWorld.Clips(names) });

        var played = PlayMany(t, "Shot", 300);

        Assert.Equal(300, played.Count);
        Assert.Equal(names.ToHashSet(), played.ToHashSet());
        // Zipping the list with itself shifted by one compares neighbours: c0, c1, c2 gives (c0,
        // c1) and (c1, c2). A single clip cannot avoid repeating, so it is left out.
        if (clipCount > 1)
            Assert.All(played.Zip(played.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
    }

    [Fact]
    public void Two_equal_weights_alternate_and_a_single_full_weight_always_plays_its_clip()
    {
        var t = new AudioTestWorld();
        t.AddRandom("Pair", () => new QAudioEffectRandom { audioClips = AudioTestWorld.Clips("a", "b"), probability = { 0.5f, 0.5f } });
        t.AddRandom("One", () => new QAudioEffectRandom { audioClips = AudioTestWorld.Clips("solo"), probability = { 1f } });

        // With two clips and no repeats, only the other clip is left after each play, so equal
        // weights must alternate.
        var pair = PlayMany(t, "Pair", 50);
        Assert.All(pair.Zip(pair.Skip(1)), p => Assert.NotEqual(p.First, p.Second));

        // Drops the voices of "Pair", since PlayMany would otherwise return them along with the
        // solo plays.
        t.Output.Started.Clear();
        Assert.Equal(Enumerable.Repeat("solo", 20), PlayMany(t, "One", 20));
    }

    /// <summary>
    /// The silent share is one minus the sum of the weights: 0.5 and 0.3 leave 0.2. Sums of 1 or
    /// more, such as 0.7 and 0.4, are marked with -1 and never fall silent.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.5f, 0.3f }, 0.2f)]
    [InlineData(new[] { 0.25f, 0.75f }, -1f)]
    [InlineData(new[] { 0.7f, 0.4f }, -1f)]
    public void Weights_below_one_leave_a_silent_share(float[] weights, float expectedNull)
    {
        var t = new AudioTestWorld();
        t.AddRandom("Groan", () => new QAudioEffectRandom { audioClips = AudioTestWorld.Clips("a", "b"), probability = weights.ToList() });
        // Enough triggers for a steady share: the accepted 0.15 to 0.45 means between 600 and 1800
        // silent draws.
        const int triggers = 4000;

        int played = PlayMany(t, "Groan", triggers).Count;

        Assert.Equal(expectedNull, t.EventComponent<QAudioEffectRandom>("Groan").nullProbability, 3);
        // Silent draws are taken from the weights of the clips still eligible (the previous one is skipped).
        if (expectedNull > 0) Assert.InRange(1f - played / (float)triggers, 0.15f, 0.45f);
        else Assert.Equal(triggers, played);
    }

    [Fact]
    public void Volume_and_pitch_are_drawn_around_the_source_and_clamped()
    {
        var t = new AudioTestWorld();
        t.AddEvent("Loud", () => new Component[] { new QAudioEffectRandom { audioClips = AudioTestWorld.Clips("x"), volumOffset = 0.5f, pitchOffset = 1f } },
            volume: 0.9f, pitch: 2.5f);

        PlayMany(t, "Loud", 200);

        var voices = t.Output.Started;
        Assert.All(voices, v => Assert.InRange(v.StartVolume, 0f, 1f));
        // The floor 1.25 is half of the source pitch 2.5, and the ceiling is the clamp at 3.
        Assert.All(voices, v => Assert.InRange(v.Pitch, 1.25f, 3f));
        // Exact equality works because clamping yields the bound itself. These checks show that
        // the draws do reach past the limits and also fall well below the source volume of 0.9.
        Assert.Contains(voices, v => v.StartVolume == 1f);
        Assert.Contains(voices, v => v.Pitch == 3f);
        Assert.Contains(voices, v => v.StartVolume < 0.6f);
    }

    [Fact]
    public void A_single_clip_multi_loop_behaves_as_default()
    {
        var t = new AudioTestWorld();
        t.AddRandom("Once", () => new QAudioEffectRandom { audioClips = AudioTestWorld.Clips("x"), loopMode = LoopMode.MultiLoop });

        t.Controller.PlayAudio("Once");
        // Three seconds cover three lengths of the clip, so a chain that went on would have
        // started it again.
        t.Run(3f);

        Assert.Equal(LoopMode.Default, t.EventComponent<QAudioEffectRandom>("Once").loopMode);
        Assert.Equal(1, t.PlayCount("x"));
    }

    [Fact]
    public void Multi_loop_chains_fresh_draws_until_stopped_and_stands_still_at_time_scale_zero()
    {
        var t = new AudioTestWorld();
        t.AddRandom("Fire", () => new QAudioEffectRandom { audioClips = AudioTestWorld.Clips("f1", "f2"), loopMode = LoopMode.MultiLoop });

        t.Controller.PlayAudio("Fire");
        // Clips last one second, so draws start at about 0, 1 and 2 seconds, which makes 3. None
        // has the loop flag, so the chain consists of separate voices.
        t.Run(2.5f);
        Assert.Equal(3, t.Output.Started.Count);
        Assert.All(t.Output.Started, v => Assert.False(v.Loop));

        t.World.Clock.TimeScale = 0f;
        t.Run(5f);
        Assert.Equal(3, t.Output.Started.Count);

        t.World.Clock.TimeScale = 1f;
        // Stopping must end the chain as well as the current voice; three more seconds would
        // otherwise bring new draws.
        t.Controller.StopAudio("Fire");
        t.Run(3f);
        Assert.Equal(3, t.Output.Started.Count);
        Assert.Empty(t.Output.Active);
    }
}
