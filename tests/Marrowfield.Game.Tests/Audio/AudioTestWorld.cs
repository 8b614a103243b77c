/*
 * Gives the audio tests a world whose sound can be inspected without a device. AudioTestWorld
 * wires a recording output, a log and a settings store into a World and adds a controller; tests
 * register event templates with AddEvent or AddRandom, play them through the controller and
 * advance time with Step or Run. Each play that reaches the output becomes a Voice in Started,
 * which the assertions then read.
 */
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.TestSupport;

namespace Marrowfield.Game.Tests.Audio;

/// <summary>What the audio output was asked to play, voice by voice.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    public sealed class Voice
    {
        public required int Handle { get; init; }
        public required AudioClip Clip { get; init; }
        public required float Pitch { get; init; }
        public required bool Loop { get; init; }
        public required float StartVolume { get; init; }
        /// <summary>
        /// Follows later SetVolume calls, while StartVolume keeps the value given to Play.
        /// </summary>
        public float Volume { get; set; }
        public bool Stopped { get; set; }
    }

    /// <summary>
    /// Stopped voices stay in the list, because handle n is looked up at index n - 1. Clearing the
    /// list starts the handles again at 1, so handles given out before no longer match.
    /// </summary>
    public List<Voice> Started { get; } = new();
    /// <summary>
    /// Evaluated anew on each enumeration. A voice leaves only through Stop; the recorder does not
    /// end it when the clip's length has passed.
    /// </summary>
    public IEnumerable<Voice> Active => Started.Where(v => !v.Stopped);
    public IEnumerable<string> StartedClips => Started.Select(v => v.Clip.Name);

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var voice = new Voice { Handle = Started.Count + 1, Clip = clip, Volume = volume, StartVolume = volume, Pitch = pitch, Loop = loop };
        Started.Add(voice);
        return voice.Handle;
    }

    public void Stop(int voice) => Started[voice - 1].Stopped = true;
    /// <summary>
    /// Pausing is not recorded, so a paused voice still counts as active.
    /// </summary>
    public void SetPaused(int voice, bool paused) { }
    public void SetVolume(int voice, float volume) => Started[voice - 1].Volume = volume;
    public void SetPitch(int voice, float pitch) { }
}

/// <summary>Counts how often the settings are written.</summary>
public sealed class CountingSettingsStore : MemorySettingsStore
{
    public int Writes { get; private set; }
    /// <summary>
    /// Counts through the base class's change hook, so Writes rises once for each call of it.
    /// </summary>
    protected override void Changed() => Writes++;
}

/// <summary>
/// A headless world with a recording audio output, in-memory sound-event templates over silent clips of chosen
/// lengths, and a persistent "soundcontroller" object carrying a controller.
/// </summary>
public sealed class AudioTestWorld
{
    public AudioTestWorld(ISettingsStore? settings = null, int seed = 7, string? assetRoot = null)
    {
        // Settings has to be set before the world is built from it. Log and Output are ready by
        // then, since property initialisers run before the constructor body.
        Settings = settings ?? new CountingSettingsStore();
        World = new World(new WorldOptions
        {
            Log = Log,
            Random = new SeededRandom(seed),
            Settings = Settings,
            AudioOutput = Output,
            AssetRoot = assetRoot,
        });
        Controller = NewController("soundcontroller");
    }

    public World World { get; }
    public MemoryLogSink Log { get; } = new();
    public RecordingAudioOutput Output { get; } = new();
    public ISettingsStore Settings { get; }
    public QAudioController Controller { get; }
    /// <summary>
    /// Reads the static instance at each access, so it yields the manager current at that moment
    /// rather than one kept here.
    /// </summary>
    public QAudioManager Manager => QAudioManager.instance;

    public QAudioController NewController(string name) => new GameObject(World, name).AddComponent<QAudioController>();

    /// <summary>A silent clip of the given length (1000 samples a second).</summary>
    public static AudioClip Clip(string name, float seconds = 1f) => new(name, new float[(int)(seconds * 1000)], 1, 1000);

    public static List<AudioClip?> Clips(params string[] names) => names.Select(n => (AudioClip?)Clip(n)).ToList();

    /// <summary>Registers "SoundEvent/" + path: an audio source, then the given components, woken together.</summary>
    public void AddEvent(string path, Func<Component[]> components, float volume = 1f, float pitch = 1f, bool sourceLoop = false, bool withSource = true)
    {
        // The callback builds the event object when the template is used, not when it is
        // registered. It calls the components function each time, so two controllers playing one
        // event get separate components.
        World.Assets.AddTemplate(QAudioController.TemplateFolder + path, w =>
        {
            var obj = new GameObject(w, QAudioController.Leaf(path));
            // The object stays inactive while it is assembled, so that components wake together,
            // with the audio source already present.
            obj.SetActive(false);
            if (withSource) AddSource(obj, volume, pitch, sourceLoop);
            foreach (var c in components()) obj.AddComponent(c);
            obj.SetActive(true);
            return obj;
        });
    }

    public static AudioSource AddSource(GameObject owner, float volume = 1f, float pitch = 1f, bool loop = false)
    {
        var source = owner.AddComponent<AudioSource>();
        source.Volume = volume;
        source.Pitch = pitch;
        source.Loop = loop;
        return source;
    }

    /// <summary>
    /// Places the extras before the random effect. The effect is made anew on each build, but the
    /// extras are the same instances each time, so they suit an event that is built only once.
    /// </summary>
    public void AddRandom(string path, Func<QAudioEffectRandom> make, params Component[] extras) =>
        AddEvent(path, () => extras.Append(make()).ToArray());

    /// <summary>The event object the controller keeps for a name, if it made one.</summary>
    public GameObject? EventObject(string leaf, QAudioController? controller = null) =>
        (controller ?? Controller).Transform.Find(QAudioController.AudioChildName + "/" + leaf)?.GameObject;

    /// <summary>
    /// Throws when either the event object or the component is missing, so a test fails with the
    /// name it looked for instead of a null reference.
    /// </summary>
    public T EventComponent<T>(string leaf, QAudioController? controller = null) where T : class =>
        EventObject(leaf, controller)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on {leaf}");

    public void Step(int frames = 1, float seconds = WorldFlow.Frame) => World.StepFrames(frames, seconds);

    /// <summary>Runs frames of <paramref name="frame"/> seconds until <paramref name="seconds"/> have passed.</summary>
    public void Run(float seconds, float frame = 0.05f) => Step((int)MathF.Round(seconds / frame), frame);

    public int PlayCount(string clip) => Output.StartedClips.Count(c => c == clip);
}
