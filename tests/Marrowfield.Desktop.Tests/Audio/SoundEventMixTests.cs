/*
 * Plays the events scene once in a child process and judges the one recording in two ways. The
 * one-shots are told apart by frequency, each measured in a short window and compared with the
 * same frequency in the quiet stretch before the music. The music is judged by its overall level:
 * within its clip's length, past it, and after the stop. All times count from the marker that
 * FindMarker locates.
 */
using static Marrowfield.Desktop.Tests.Audio.SoundScenes;

namespace Marrowfield.Desktop.Tests.Audio;

/// <summary>Sound events played through the controller and the host's output, heard in the device mix.</summary>
public sealed class SoundEventMixTests
{
    /// <summary>
    /// Measured from 0.01 s into a beep, the window ends at 0.11 s, still inside the beep's 0.12 s.
    /// </summary>
    private const double ToneWindow = 0.1;
    private const double Heard = 0.03;
    private const double Silent = 0.002;

    [DisplayFact]
    public void Overlapping_one_shots_sound_together_and_a_music_loop_outlasts_its_clip_until_it_is_stopped()
    {
        using var data = new TempFolder();
        var mix = AudioChild.Record(EventsScene, data.Path);
        double offset = FindMarker(mix);

        const double beeps = EventsTimes.BeepsStart, cue = EventsTimes.CueStart;
        // The third beep and the last entry share the window from 0.61 s to 0.71 s, so 1700 Hz and
        // 659 Hz must both be present at once.
        var tones = new (string What, double Hertz, double From)[]
        {
            ("first beep", 1000, beeps),
            ("second beep", 1300, beeps + 0.2),
            ("third beep", 1700, beeps + 0.4),
            ("cue, high note", 880, cue),
            ("cue, low note", 659, cue + 0.12),
            ("cue, low note, under the third beep", 659, beeps + 0.4),
        };
        foreach (var (what, hertz, from) in tones)
        {
            double level = mix.Tone(hertz, offset + from + 0.01, offset + from + 0.01 + ToneWindow);
            double quiet = LoudestTone(mix, hertz, offset + EventsTimes.QuietFrom, offset + EventsTimes.QuietTo);
            Assert.True(level > Heard && level > 4 * quiet, $"{what}: {hertz} Hz at {level:0.000}, the quiet reaches {quiet:0.000}");
        }

        // The first pass of the music, after its fade-in; then past the clip's length; then after the stop.
        const double start = EventsTimes.MusicStart, clipEnd = EventsTimes.MusicStart + EventsTimes.MusicClipSeconds;
        // The windows are 2.4 to 6.4 s, 6.6 to 7.45 s and 7.7 to 8.1 s.
        double music = mix.Rms(offset + start + 1.0, offset + clipEnd);
        double pastClip = mix.Rms(offset + clipEnd + 0.2, offset + EventsTimes.MusicStop - 0.05);
        double stopped = mix.Rms(offset + EventsTimes.MusicStop + 0.2, offset + EventsTimes.End - 0.1);
        Assert.True(music > 0.01, $"the music is too quiet: {music:0.0000}");
        Assert.True(pastClip > 0.3 * music, $"the loop faded after its clip: {pastClip:0.0000} against {music:0.0000}");
        Assert.True(stopped < Silent, $"the music goes on after it was stopped: {stopped:0.0000}");
    }

    private static double LoudestTone(MixRecording mix, double hertz, double from, double to)
    {
        double loudest = 0;
        // Windows overlap by half, starting at 1.10 s, 1.15 s and so on; a stretch shorter than
        // one window gives 0.
        for (double t = from; t + ToneWindow <= to; t += ToneWindow / 2) loudest = Math.Max(loudest, mix.Tone(hertz, t, t + ToneWindow));
        return loudest;
    }
}
