using Marrowfield.Content;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Desktop.Tests.Audio;

/// <summary>
/// The scenes the child processes play, with their timetables in seconds. Each begins with a short marker
/// tone played straight on an engine source, so the recording's time can be lined up with the script's.
/// </summary>
internal static class SoundScenes
{
    public const double MarkerHertz = 300;
    public const double MarkerSeconds = 0.15;

    public const string ToneScene = "tone";
    public const string EventsScene = "events";
    public const string MenuScene = "menu";

    public static readonly IReadOnlyDictionary<string, Action<World>> All = new Dictionary<string, Action<World>>
    {
        [ToneScene] = Tone,
        [EventsScene] = Events,
        [MenuScene] = Menu,
    };

    /// <summary>Where the marker, the scene's first sound, begins in the recording.</summary>
    public static double FindMarker(MixRecording mix)
    {
        double? at = mix.FirstSoundAt(0.01);
        Assert.True(at != null, "nothing was heard at all; log: " + mix.Log);
        Assert.True(mix.Tone(MarkerHertz, at.Value, at.Value + MarkerSeconds) > 0.1, "the first sound is not the marker; log: " + mix.Log);
        return at.Value;
    }

    /// <summary>
    /// Two overlapping one-shots, then a looping music event that outlasts its clip until it is stopped by
    /// name. The music comes after the one-shots because its melody shares their frequencies.
    /// </summary>
    public static class EventsTimes
    {
        /// <summary>Beeps of 1000, 1300 and 1700 Hz, 0.12 s each, starting 0.2 s apart.</summary>
        public const string Beeps = "FxPreExplo01";
        public const double BeepsStart = 0.2;
        /// <summary>880 Hz, then 659 Hz from 0.12 s on; it starts while the beeps still sound.</summary>
        public const string Cue = "UICue";
        public const double CueStart = 0.45;
        /// <summary>Quiet between the one-shots and the music.</summary>
        public const double QuietFrom = 1.1, QuietTo = 1.35;
        public const string Music = "MusicMenu";
        public const double MusicClipSeconds = 5.0;
        /// <summary>The music fades in over its first 0.8 s.</summary>
        public const double MusicStart = 1.4;
        public const double MusicStop = 7.5;
        public const double End = 8.2;
    }

    /// <summary>The game itself, with this script standing in for the title screen and the options screen.</summary>
    public static class MenuTimes
    {
        public const double Click = 0.3;
        public const double MusicStart = 0.5;
        /// <summary>Both switches flip: off in a fresh data folder, back on in the next run.</summary>
        public const double SwitchesFlip = 2.2;
        public const double End = 3.0;
    }

    /// <summary>The marker, a 440 Hz tone straight on an engine source, then quiet.</summary>
    public static class ToneTimes
    {
        public const double Hertz = 440;
        public const double Start = 0.3;
        public const double Seconds = 0.6;
        public const double End = 1.2;
    }

    private static void Tone(World world)
    {
        world.MakeCurrent();
        var owner = new GameObject(world, "tone");
        var marker = AddMarker(owner);
        var tone = owner.AddComponent<AudioSource>();
        tone.Clip = Sine("tone", ToneTimes.Hertz, ToneTimes.Seconds);
        var script = owner.AddComponent<SoundScript>();
        script.Begin = marker.Play;
        script
            .At(ToneTimes.Start, tone.Play)
            .At(ToneTimes.End, static () => { });
    }

    private static void Events(World world)
    {
        world.MakeCurrent();
        SoundEventLibrary.Install(world);
        var owner = new GameObject(world, VantorGameApp.SoundControllerName);
        var controller = owner.AddComponent<QAudioController>();
        var marker = AddMarker(owner);
        var script = owner.AddComponent<SoundScript>();
        script.Begin = marker.Play;
        script
            .At(EventsTimes.BeepsStart, () => controller.PlayAudio(EventsTimes.Beeps))
            .At(EventsTimes.CueStart, () => controller.PlayAudio(EventsTimes.Cue))
            .At(EventsTimes.MusicStart, () => controller.PlayAudio(EventsTimes.Music))
            .At(EventsTimes.MusicStop, () => controller.StopAudio(EventsTimes.Music))
            .At(EventsTimes.End, static () => { });
    }

    private static void Menu(World world)
    {
        GameEntry.Start(world);
        var owner = new GameObject(world, "sound script");
        GameObject.DontDestroyOnLoad(owner);
        var marker = AddMarker(owner);
        var script = owner.AddComponent<SoundScript>();
        script.StartWhen = () => world.Scenes.ActiveSceneName == SceneNames.Menu;
        // The title starts the menu music itself; the script plays it again at its own time.
        script.Begin = () =>
        {
            VantorGameApp.GetInstance().StopAudio(VantorGameApp.MenuMusic);
            marker.Play();
        };
        script
            .At(MenuTimes.Click, static () => VantorGameApp.GetInstance().PlayAudio(VantorGameApp.ClickSound))
            .At(MenuTimes.MusicStart, static () => VantorGameApp.GetInstance().PlayAudio(VantorGameApp.MenuMusic))
            .At(MenuTimes.SwitchesFlip, static () =>
            {
                var audio = QAudioManager.instance;
                audio.isMusicOn = !audio.isMusicOn;
                audio.isSoundOn = !audio.isSoundOn;
            })
            .At(MenuTimes.End, static () => { });
    }

    private static AudioSource AddMarker(GameObject owner)
    {
        var source = owner.AddComponent<AudioSource>();
        source.Clip = Sine("marker", MarkerHertz, MarkerSeconds);
        return source;
    }

    private static AudioClip Sine(string name, double hertz, double seconds)
    {
        const int rate = 22050;
        var samples = new float[(int)(rate * seconds)];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.5f * MathF.Sin(2f * MathF.PI * (float)hertz * i / rate);
        return new AudioClip(name, samples, 1, rate);
    }
}
