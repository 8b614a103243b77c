/*
 * Shared helpers for the engine tests: worlds without a host, and a component that records its
 * callbacks. Create hands out a new world with its log in memory, and Run advances it by a given
 * number of frames. Journal turns the callbacks it receives into text lines, so a test can compare
 * their order as a list.
 */
using Marrowfield.Engine;
using Marrowfield.TestSupport;

namespace Marrowfield.Engine.Tests;

/// <summary>Headless worlds with a memory log and a seeded random source.</summary>
internal static class TestWorlds
{
    public const float Frame = 1f / 50f;

    /// <summary>
    /// The random seed is fixed, so random choices repeat from run to run. The log is handed out
    /// because tests assert on its lines.
    /// </summary>
    public static World Create(out MemoryLogSink log, IAudioOutput? audio = null, int width = 960, int height = 640)
    {
        log = new MemoryLogSink();
        return new World(new WorldOptions
        {
            Log = log,
            Random = new SeededRandom(7),
            AudioOutput = audio,
            ScreenWidth = width,
            ScreenHeight = height,
        });
    }

    public static World Create() => Create(out _);

    /// <summary>Steps frames of the engine tests' own length.</summary>
    public static void Run(this World world, int frames, float dt = Frame) => world.StepFrames(frames, dt);
}

/// <summary>Writes every call it gets into a shared journal, tagged with its own name.</summary>
internal class Journal : Component
{
    /// <summary>
    /// Settable so that several journals can write to one list, which then shows the order of calls
    /// across objects.
    /// </summary>
    public List<string> Entries { get; set; } = new();
    public string Tag { get; set; } = "";

    /// <summary>
    /// With the tag "a" a call reads "a.Start", without a tag just "Start".
    /// </summary>
    private void Note(string call) => Entries.Add(Tag.Length == 0 ? call : $"{Tag}.{call}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    /// <summary>
    /// A null argument leaves the brackets empty, as in "Open()".
    /// </summary>
    protected override void OnMessage(string message, object? argument) => Note($"{message}({argument})");
    protected override void OnTriggerEnter(Collider other) => Note($"enter {other.GameObject.Name}");
    protected override void OnTriggerExit(Collider other) => Note($"exit {other.GameObject.Name}");
}
