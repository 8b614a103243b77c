/*
 * Records the tone scene in a child process, lines its times up by the marker, then checks the
 * clip's pitch while it plays and the silence after it.
 */
using static Marrowfield.Desktop.Tests.Audio.SoundScenes;

namespace Marrowfield.Desktop.Tests.Audio;

/// <summary>A clip played on an engine source reaches the device mix through the host's output.</summary>
public sealed class DeviceMixTests
{
    [DisplayFact]
    public void A_played_clip_is_heard_at_its_pitch_for_its_length()
    {
        using var data = new TempFolder();
        var mix = AudioChild.Record(ToneScene, data.Path);
        double offset = FindMarker(mix);

        // The clip lasts from 0.3 s to 0.9 s; measuring 0.35 s to 0.85 s keeps its edges out.
        double from = offset + ToneTimes.Start + 0.05, to = offset + ToneTimes.Start + ToneTimes.Seconds - 0.05;
        double at440 = mix.Tone(ToneTimes.Hertz, from, to);
        double at700 = mix.Tone(700, from, to);
        Assert.True(at440 > 0.1 && at440 > 20 * at700, $"440 Hz at {at440:0.000}, 700 Hz at {at700:0.000}");
        double after = mix.Rms(offset + ToneTimes.Start + ToneTimes.Seconds + 0.15, offset + ToneTimes.End - 0.05);
        Assert.True(after < 0.002, $"the clip goes on after its end: {after:0.0000}");
    }
}
