/*
 * Checks what the sound and music switches of the audio manager do to playing loops, to registered
 * loop events and to the stored settings. Most tests start loops through a controller or the
 * manager, flip isSoundOn or isMusicOn, and then look at the voices that are active or at the
 * count of voices started. Setting a switch has effects at once: it stops or restarts the listed
 * loops and writes a setting. The last test builds two worlds over one settings file to show that
 * the state carries over.
 */
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Game.Tests.Audio;

public sealed class SwitchTests
{
    /// <summary>
    /// Makes no sound and only counts calls, so an event listed twice would show up as two stops or
    /// two triggers.
    /// </summary>
    private sealed class CountingEvent : IQAudioEvent
    {
        public int Triggers { get; private set; }
        public int Stops { get; private set; }
        public void Trigger() => Triggers++;
        public void Stop() => Stops++;
    }

    /// <summary>
    /// Registers two sound loops and one music loop; isSfx = false is what puts Theme under the
    /// music switch. Pass a store to share settings between worlds. Without one the world uses a
    /// CountingSettingsStore, which the write-count test relies on.
    /// </summary>
    private static AudioTestWorld LoopWorld(ISettingsStore? settings = null)
    {
        var t = new AudioTestWorld(settings);
        t.AddRandom("Alarm", () => new QAudioEffectRandom { audioClips = AudioTestWorld.Clips("alarm"), loopMode = LoopMode.SingleLoop });
        t.AddRandom("Fire", () => new QAudioEffectRandom { audioClips = AudioTestWorld.Clips("fire1", "fire2"), loopMode = LoopMode.MultiLoop });
        t.AddRandom("Theme", () => new QAudioEffectRandom { isSfx = false, audioClips = AudioTestWorld.Clips("theme1", "theme2"), loopMode = LoopMode.MultiLoop });
        return t;
    }

    private static AudioSource NewSource(AudioTestWorld t) => AudioTestWorld.AddSource(new GameObject(t.World, "src"));

    [Fact]
    public void A_looping_sound_prepared_while_off_is_listed_and_starts_when_the_switch_comes_on()
    {
        var t = new AudioTestWorld();
        var source = NewSource(t);
        t.Manager.isSoundOn = false;

        t.Manager.PlaySound(source, AudioTestWorld.Clip("hum"), loop: true, cutoff: false);
        // The source receives its clip and loop flag although no voice starts, and turning the
        // switch on then starts it without another PlaySound call.
        Assert.Equal("hum", source.Clip!.Name);
        Assert.True(source.Loop);
        Assert.Empty(t.Output.Started);

        t.Manager.isSoundOn = true;
        Assert.True(t.Output.Active.Single().Loop);
    }

    [Fact]
    public void Cutoff_restarts_the_source_and_without_it_the_new_clip_sounds_over_the_old()
    {
        var t = new AudioTestWorld();
        var source = NewSource(t);

        // The clips last five seconds and no time is stepped, so a voice can vanish only through
        // cutoff.
        t.Manager.PlaySound(source, AudioTestWorld.Clip("a", 5f), false, cutoff: true);
        t.Manager.PlaySound(source, AudioTestWorld.Clip("b", 5f), false, cutoff: false);
        Assert.Equal(new[] { "a", "b" }, t.Output.Active.Select(v => v.Clip.Name));

        // Cutoff ends the source's own voice, a, but not b, which was laid over it without cutoff.
        t.Manager.PlaySound(source, AudioTestWorld.Clip("c", 5f), false, cutoff: true);
        Assert.Equal(new[] { "b", "c" }, t.Output.Active.Select(v => v.Clip.Name));
    }

    [Fact]
    public void The_sound_switch_stops_and_restarts_loops_and_writes_its_setting_every_time()
    {
        var t = LoopWorld();
        var store = (CountingSettingsStore)t.Settings;
        t.Controller.PlayAudio("Alarm");
        t.Controller.PlayAudio("Fire");
        t.Controller.PlayAudio("Theme");
        Assert.Equal(3, t.Output.Active.Count());

        t.Manager.isSoundOn = false;
        // Theme may be playing either of its two clips, so only the prefix is compared.
        Assert.StartsWith("theme", Assert.Single(t.Output.Active).Clip.Name);
        Assert.Equal(1, store.GetInt(QAudioManager.SoundOffKey));
        // A multi-clip loop moves on to another clip in time, so three seconds are run to show
        // that Fire does not start again while sound is off.
        t.Run(3f);
        Assert.DoesNotContain(t.Output.Active, v => v.Clip.Name.StartsWith("fire") || v.Clip.Name == "alarm");

        int writes = store.Writes;
        t.Manager.isSoundOn = true;
        // The second assignment changes nothing, yet it must still write, which gives two writes
        // in all.
        t.Manager.isSoundOn = true;
        Assert.Equal(writes + 2, store.Writes);
        Assert.Equal(0, store.GetInt(QAudioManager.SoundOffKey));
        Assert.Contains(t.Output.Active, v => v.Clip.Name == "alarm" && v.Loop);
        Assert.Contains(t.Output.Active, v => v.Clip.Name.StartsWith("fire"));
    }

    [Fact]
    public void Looping_events_are_listed_once_and_the_music_ones_survive_clear_loop()
    {
        var t = new AudioTestWorld();
        var music = new CountingEvent();
        var sound = new CountingEvent();
        // The music event is added twice on purpose. After one off and on it must show one stop
        // and one trigger, where a second entry would make both counts two.
        t.Manager.AddLoopMusicEvt(music);
        t.Manager.AddLoopMusicEvt(music);
        t.Manager.AddLoopSoundEvt(sound);

        t.Manager.ClearLoop();
        t.Manager.isMusicOn = false;
        t.Manager.isMusicOn = true;
        // ClearLoop has dropped the sound event, so turning sound on has nothing to trigger.
        t.Manager.isSoundOn = true;

        Assert.Equal((1, 1), (music.Stops, music.Triggers));
        Assert.Equal(0, sound.Triggers);
    }

    [Fact]
    public void A_loop_the_game_stopped_does_not_come_back_when_sound_is_turned_off_and_on()
    {
        var t = LoopWorld();
        t.Controller.PlayAudio("Fire");
        t.Controller.StopAudio("Fire");
        // The count is taken after the stop, so any voice the switch brought back would raise it.
        int started = t.Output.Started.Count;

        t.Manager.isSoundOn = false;
        t.Manager.isSoundOn = true;
        t.Run(3f);

        Assert.Equal(started, t.Output.Started.Count);
        Assert.Empty(t.Output.Active);
    }

    [Fact]
    public void Toggling_skips_and_drops_entries_whose_objects_died_unstopped_and_still_writes_the_setting()
    {
        var t = LoopWorld();
        // The loops run on a second controller, so its object can be destroyed while the world and
        // the manager live on.
        var stage = t.NewController("Market");
        stage.PlayAudio("Alarm");
        stage.PlayAudio("Fire");
        stage.PlayAudio("Theme");
        stage.GameObject.Destroy();
        // The step lets the destruction take effect before the count is taken, and the run after
        // it shows that no loop goes on by itself.
        t.Step();
        int started = t.Output.Started.Count;
        t.Run(3f);
        Assert.Equal(started, t.Output.Started.Count);

        t.Manager.isSoundOn = false;
        t.Manager.isSoundOn = true;
        t.Manager.isMusicOn = false;
        t.Manager.isMusicOn = true;

        Assert.Equal(started, t.Output.Started.Count);
        Assert.Equal(0, t.Settings.GetInt(QAudioManager.SoundOffKey));
        // The counts would not reveal a problem that was only logged, so the log is searched too.
        Assert.DoesNotContain(t.Log.Lines, l => l.Contains("Exception") || l.Contains("Cannot play"));
    }

    [Fact]
    public void The_switches_survive_a_restart_over_the_same_settings_file()
    {
        var dir = Directory.CreateTempSubdirectory("marrowfield-audio-").FullName;
        try
        {
            string file = Path.Combine(dir, "settings.xml");
            var first = LoopWorld(new FileSettingsStore(file, new MemoryLogSink()));
            first.Manager.isMusicOn = false;

            // The second world has its own store object and can learn of the music switch only
            // from the file.
            var second = LoopWorld(new FileSettingsStore(file, new MemoryLogSink()));
            Assert.False(second.Manager.isMusicOn);
            Assert.True(second.Manager.isSoundOn);
            // Theme is played while music is off, so nothing sounds, but it is remembered and
            // starts when the switch comes on below.
            second.Controller.PlayAudio("Theme");
            second.Controller.PlayAudio("Alarm");
            Assert.Equal(new[] { "alarm" }, second.Output.StartedClips);

            second.Manager.isMusicOn = true;
            Assert.Contains(second.Output.Active, v => v.Clip.Name.StartsWith("theme"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
