using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Game.Tests.Audio;

public sealed class FadeTests
{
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

    [Fact]
    public void The_automatic_fade_out_begins_its_length_before_the_clip_ends_and_stops_the_source()
    {
        var t = FadedWorld(3f);
        t.Controller.PlayAudio("Sting");
        var voice = t.Output.Started.Single();

        t.Run(2.45f);
        Assert.Equal(1f, voice.Volume);
        t.Run(0.25f);
        Assert.InRange(voice.Volume, 0.3f, 0.9f);
        Assert.False(voice.Stopped);
        t.Run(0.35f);
        Assert.True(voice.Stopped);
        Assert.Equal(0f, t.EventObject("Sting")!.GetComponent<AudioSource>()!.Volume);
    }

    [Fact]
    public void A_clip_shorter_than_the_fade_fades_out_at_once()
    {
        var t = FadedWorld(0.3f);
        t.Controller.PlayAudio("Sting");
        var voice = t.Output.Started.Single();

        t.Run(0.1f);

        Assert.InRange(voice.Volume, 0.5f, 0.95f);
    }

    [Fact]
    public void The_fade_in_rises_to_the_source_volume_and_stands_still_at_time_scale_zero()
    {
        var t = FadedWorld(10f, fadeIn: 1000, fadeOut: 0);
        t.Controller.PlayAudio("Sting");
        var voice = t.Output.Started.Single();
        Assert.Equal(0f, voice.Volume);

        t.Run(0.5f);
        Assert.InRange(voice.Volume, 0.4f, 0.6f);
        t.World.Clock.TimeScale = 0f;
        t.Run(3f);
        Assert.InRange(voice.Volume, 0.4f, 0.6f);
        t.World.Clock.TimeScale = 1f;
        t.Run(0.6f);
        Assert.Equal(1f, voice.Volume);
    }
}
