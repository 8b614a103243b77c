using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Game.Tests.Audio;

public sealed class FadeTests
{
    private const float Frame = 0.05f;
    private const float Tolerance = 0.01f;

    private static AudioTestWorld FadedWorld(float clipSeconds, int fadeIn = 0, int fadeOut = 500)
    {
        var t = new AudioTestWorld();
        t.AddEvent("Sting", () => new Component[]
        {
            new QAudioAuxFade { fadeInTime = fadeIn, fadeOutTime = fadeOut, autoFadeout = true },
            new QAudioEffectRandom { audioClips = { AudioTestWorld.Clip("sting", clipSeconds) } },
        });
        return t;
    }

    // clip seconds, fade in ms, fade out ms -> the volume after each listed 50 ms frame
    public static TheoryData<float, int, int, (int Frame, float Volume)[]> Fades => new()
    {
        // A 3 s clip fades out over its last 0.5 s: full until 2.5 s, then 0.1 lower each frame.
        { 3f, 0, 500, new[] { (1, 1f), (50, 1f), (51, 0.9f), (55, 0.5f), (59, 0.1f) } },
        // A 0.3 s clip is shorter than the fade, which starts at once at the same rate (2 per second).
        { 0.3f, 0, 500, new[] { (1, 0.9f), (3, 0.7f), (5, 0.5f) } },
        // A 1 s fade-in rises 0.05 a frame and holds at the source volume.
        { 10f, 1000, 0, new[] { (0, 0f), (1, 0.05f), (10, 0.5f), (19, 0.95f), (20, 1f), (40, 1f) } },
    };

    [Theory]
    [MemberData(nameof(Fades))]
    public void The_volume_follows_the_fade_frame_by_frame(float clipSeconds, int fadeIn, int fadeOut, (int Frame, float Volume)[] expected)
    {
        var t = FadedWorld(clipSeconds, fadeIn, fadeOut);
        t.Controller.PlayAudio("Sting");
        var voice = t.Output.Started.Single();

        int frame = 0;
        foreach (var (at, volume) in expected)
        {
            t.Step(at - frame, Frame);
            frame = at;
            Assert.True(MathF.Abs(volume - voice.Volume) <= Tolerance, $"after frame {at} the volume is {voice.Volume}, not {volume}");
        }
    }

    [Fact]
    public void The_automatic_fade_out_stops_the_source_as_the_clip_ends()
    {
        var t = FadedWorld(3f);
        t.Controller.PlayAudio("Sting");
        var voice = t.Output.Started.Single();

        t.Step(59, Frame);
        Assert.False(voice.Stopped);
        t.Step(1, Frame);
        Assert.True(voice.Stopped);
        Assert.Equal(0f, t.EventObject("Sting")!.GetComponent<AudioSource>()!.Volume);
    }

    [Fact]
    public void The_fade_in_stands_still_at_time_scale_zero()
    {
        var t = FadedWorld(10f, fadeIn: 1000, fadeOut: 0);
        t.Controller.PlayAudio("Sting");
        var voice = t.Output.Started.Single();

        t.Step(10, Frame);
        t.World.Clock.TimeScale = 0f;
        t.Step(60, Frame);
        Assert.Equal(0.5f, voice.Volume, Tolerance);
        t.World.Clock.TimeScale = 1f;
        t.Step(1, Frame);
        Assert.Equal(0.55f, voice.Volume, Tolerance);
    }
}
