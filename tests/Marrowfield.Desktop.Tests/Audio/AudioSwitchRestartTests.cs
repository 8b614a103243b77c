/*
 * Runs the menu scene twice, each time in a child process, over one shared data folder, and
 * measures the two recordings. The first run finds no stored settings, so the click and the music
 * sound until the script flips both switches. The second starts from what the first left behind,
 * so the same script stays silent until its flip turns them on again. Each check of the stored
 * values must come after its own run and before the next one changes them.
 */
using Marrowfield.Core;
using static Marrowfield.Desktop.Tests.Audio.SoundScenes;

namespace Marrowfield.Desktop.Tests.Audio;

/// <summary>
/// The game in a window plays its menu music and click through the application object; the music and sound
/// switches are flipped and read back by the next run from the settings file in the data folder.
/// </summary>
public sealed class AudioSwitchRestartTests
{
    /// <summary>
    /// A level between the two limits, such as 0.005, counts as neither heard nor silent and fails
    /// either check.
    /// </summary>
    private const double Heard = 0.01;
    private const double Silent = 0.002;

    [DisplayFact]
    public void Switches_turned_off_silence_the_menu_music_and_click_in_the_next_run_until_turned_on_again()
    {
        using var data = new TempFolder();
        const double click = MenuTimes.Click, musicStart = MenuTimes.MusicStart, flip = MenuTimes.SwitchesFlip, end = MenuTimes.End;
        // The music fades in over its first 0.8 s.
        const double musicFrom = musicStart + 1.0, musicTo = flip - 0.05, afterFlipFrom = flip + 0.25, afterFlipTo = end - 0.05;

        var first = AudioChild.Record(MenuScene, data.Path);
        double offset = FindMarker(first);
        // The window runs from 0.18 s, just past the marker, to 0.29 s, just short of the click at
        // 0.3 s.
        double beforeClick = first.Rms(offset + MarkerSeconds + 0.03, offset + click - 0.01);
        Assert.True(beforeClick < Silent, $"something sounds before the click: {beforeClick:0.0000}");
        double clickLevel = first.Band(1250, 1850, offset + click, offset + click + 0.06);
        Assert.True(clickLevel > Heard, $"the click is not heard: {clickLevel:0.0000}");
        double music = first.Rms(offset + musicFrom, offset + musicTo);
        Assert.True(music > Heard, $"the menu music is not heard: {music:0.0000}");
        double off = first.Rms(offset + afterFlipFrom, offset + afterFlipTo);
        Assert.True(off < Silent, $"the music goes on after the switch: {off:0.0000}");
        AssertStoredSwitches(data.Path, off: 1);

        var second = AudioChild.Record(MenuScene, data.Path);
        offset = FindMarker(second);
        // One window from 0.18 s to 2.15 s spans the click and the music, so either of them
        // sounding raises the level.
        double silence = second.Rms(offset + MarkerSeconds + 0.03, offset + musicTo);
        Assert.True(silence < Silent, $"with both switches stored off, the click or the music sounds: {silence:0.0000}");
        double resumed = second.Rms(offset + afterFlipFrom, offset + afterFlipTo);
        Assert.True(resumed > Heard, $"the menu music does not come back when the switch is turned on: {resumed:0.0000}");
        AssertStoredSwitches(data.Path, off: 0);
    }

    private static void AssertStoredSwitches(string dataDirectory, int off)
    {
        var settings = new Engine.FileSettingsStore(Path.Combine(dataDirectory, "settings.xml"), new Engine.MemoryLogSink());
        // The default of -1 matches neither 0 nor 1, so a key missing from the file fails too.
        Assert.Equal(off, settings.GetInt(QAudioManager.MusicOffKey, -1));
        Assert.Equal(off, settings.GetInt(QAudioManager.SoundOffKey, -1));
    }
}
