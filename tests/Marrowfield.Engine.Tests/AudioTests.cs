/*
 * Checks AudioSource playback by what it asks of a recording output, whose voices are listed in
 * the order they were started. Setup wires that output into a test world and returns one source; a
 * test then plays clips and runs frames of 0.02 s. Clips are defined by length alone, and frame
 * counts fall just before or just after an expected end, so change step, length and pitch
 * together.
 */
using Marrowfield.Engine;

namespace Marrowfield.Engine.Tests;

public sealed class AudioTests
{
    /// <summary>
    /// One channel at 1000 samples a second, so 0.2 s becomes 200 samples; a fraction of a sample
    /// is cut off.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1, 1000);

    private static (World world, RecordingAudioOutput output, AudioSource source) Setup()
    {
        var output = new RecordingAudioOutput();
        var world = TestWorlds.Create(out _, output);
        var source = new GameObject(world, "FxShot_SFX").AddComponent<AudioSource>();
        return (world, output, source);
    }

    [Fact]
    public void A_clip_plays_for_its_length_over_pitch_in_real_time_whatever_the_time_scale()
    {
        var (world, output, source) = Setup();
        source.Clip = Clip("shot", 1f);
        source.Pitch = 2f;
        // A stopped game clock must not hold the sound, which runs on real step time.
        world.Clock.TimeScale = 0f;
        source.Play();
        Assert.True(source.IsPlaying);

        // At pitch 2 the 1 s clip lasts 0.5 s: 24 frames reach 0.48 s, or 0.96 in clip time, and
        // two more pass the end at 0.52 s.
        world.Run(24, 0.02f); // 0.48 s
        Assert.True(source.IsPlaying);
        Assert.Equal(0.96f, source.Time, 3);
        world.Run(2, 0.02f);
        Assert.False(source.IsPlaying);
        Assert.True(output.Voices.Single().Stopped);
        Assert.Equal(2f, output.Voices.Single().Pitch);
    }

    [Fact]
    public void A_one_shot_plays_over_the_clip_and_play_restarts_only_the_clip()
    {
        var (world, output, source) = Setup();
        source.Clip = Clip("music", 10f);
        source.Loop = true;
        source.Volume = 0.5f;
        source.Play();
        source.PlayOneShot(Clip("click", 0.2f), 0.5f);
        Assert.Equal(2, output.Sounding.Count());
        // The source's volume times the shot's own scale: 0.5 × 0.5.
        Assert.Equal(0.25f, output.Voices[1].Volume, 4);
        Assert.True(output.Voices[0].Loop);
        Assert.False(output.Voices[1].Loop);

        world.Run(15, 0.02f);
        Assert.Single(output.Sounding);
        Assert.True(source.IsPlaying);

        source.PlayOneShot(Clip("click", 0.2f));
        source.Play();
        Assert.True(output.Voices[0].Stopped);
        // The restarted music is a new voice, started after the second click, hence the order.
        Assert.Equal(new[] { "click", "music" }, output.Sounding.Select(v => v.Clip.Name));
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_looping_clip_wraps_and_ends_with_its_pass_once_loop_is_turned_off()
    {
        var (world, output, source) = Setup();
        source.Clip = Clip("engine", 0.5f);
        source.Loop = true;
        source.Play();
        // 1.2 s is two passes of 0.5 s and 0.2 s of the third. With looping off the remaining 0.3
        // s plays out, and 16 frames, 0.32 s, just pass it.
        world.Run(60, 0.02f); // 1.2 s
        Assert.True(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 3);
        source.Loop = false;
        world.Run(16, 0.02f);
        Assert.False(source.IsPlaying);
        Assert.True(output.Voices.Single().Stopped);
    }

    [Fact]
    public void Pause_holds_the_voices_and_stop_ends_them_all()
    {
        var (world, output, source) = Setup();
        source.Clip = Clip("a", 1f);
        source.Play();
        source.PlayOneShot(Clip("b", 1f));
        world.Run(10, 0.02f);
        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.All(output.Voices, v => Assert.True(v.Paused));
        // 2 s is longer than either clip, so voices that kept running would have ended; after
        // UnPause the time is still 0.2.
        world.Run(100, 0.02f);
        source.UnPause();
        Assert.True(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 3);
        Assert.Equal(2, output.Sounding.Count());

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.All(output.Voices, v => Assert.True(v.Stopped));
    }

    [Fact]
    public void Mute_and_the_listener_volume_scale_what_the_output_plays()
    {
        var (world, output, source) = Setup();
        source.Clip = Clip("a", 5f);
        source.Volume = 0.8f;
        source.Play();
        source.Mute = true;
        Assert.Equal(0f, output.Voices[0].Volume);
        Assert.True(source.IsPlaying);
        source.Mute = false;
        // Listener and source volume multiply, 0.8 × 0.5 = 0.4, and the change reaches a voice
        // already playing.
        world.Audio.ListenerVolume = 0.5f;
        Assert.Equal(0.4f, output.Voices[0].Volume, 4);
        source.Volume = 3f;
        Assert.Equal(1f, source.Volume);

        world.Audio.Paused = true;
        Assert.True(output.Voices[0].Paused);
        float time = source.Time;
        world.Run(10, 0.02f);
        Assert.Equal(time, source.Time);
        world.Audio.Paused = false;
        Assert.False(output.Voices[0].Paused);
    }

    [Fact]
    public void Destroying_or_disabling_a_source_stops_its_voices()
    {
        var (world, output, source) = Setup();
        source.Clip = Clip("a", 5f);
        source.Play();
        source.PlayOneShot(Clip("b", 5f));
        source.GameObject.Destroy();
        // Destruction is checked after a step, whereas SetActive(false) below must stop the voice
        // at once.
        world.Step(0.02f);
        Assert.All(output.Voices, v => Assert.True(v.Stopped));

        var other = new GameObject(world, "other").AddComponent<AudioSource>();
        other.Clip = Clip("c", 5f);
        other.Play();
        other.GameObject.SetActive(false);
        Assert.True(output.Voices[^1].Stopped);
        Assert.False(other.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_on_the_first_frame_and_a_disabled_source_refuses_to_play()
    {
        var (world, output, source) = Setup();
        source.Clip = Clip("ambience", 5f);
        source.PlayOnAwake = true;
        Assert.False(source.IsPlaying);
        world.Step(0.02f);
        Assert.True(source.IsPlaying);

        var log = (MemoryLogSink)world.Log;
        source.Enabled = false;
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.True(log.Contains("Cannot play a disabled audio source on FxShot_SFX"));
        // One voice in total shows that the refused Play did not reach the output.
        Assert.Single(output.Voices);
    }

    [Fact]
    public void A_sound_started_during_a_frame_does_not_lose_that_frame()
    {
        var output = new RecordingAudioOutput();
        var world = TestWorlds.Create(out _, output);
        var player = new GameObject(world, "p").AddComponent<PlayInUpdate>();
        player.Clip = Clip("tick", 0.09f);
        world.Step(0.02f); // starts in Update
        // The starting frame is not counted: four more frames give 0.08 s of the 0.09 s clip. Were
        // it counted, 0.10 s would have passed and the sound would be over.
        world.Run(4, 0.02f);
        Assert.True(player.Source.IsPlaying);
        world.Run(1, 0.02f);
        Assert.False(player.Source.IsPlaying);
    }

    private sealed class PlayInUpdate : Component
    {
        public AudioClip? Clip { get; set; }
        public AudioSource Source { get; private set; } = null!;
        /// <summary>
        /// Awake makes the source, but the test sets the clip after AddComponent returns, so the
        /// clip is read later, in Update.
        /// </summary>
        protected override void Awake() => Source = GameObject.AddComponent<AudioSource>();
        protected override void Update()
        {
            // Starts the sound in the first frame alone; playing it again in later frames would
            // restart it and it would not end.
            if (Time.FrameCount != 1) return;
            Source.Clip = Clip;
            Source.Play();
        }
    }
}
