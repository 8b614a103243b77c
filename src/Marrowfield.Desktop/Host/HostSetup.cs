using Marrowfield.Engine;

namespace Marrowfield.Desktop.Host;

/// <summary>What a host window is made with: the options, who fills the world, and who watches the frames.</summary>
public sealed class HostSetup
{
    public required HostOptions Options { get; init; }
    /// <summary>Called once, right after the world exists: installs the game or a test scene.</summary>
    public required Action<World> Start { get; init; }
    /// <summary>Told the cost of every frame, after it was drawn.</summary>
    public Action<FrameStats>? FrameMonitor { get; init; }
    public ILogSink Log { get; init; } = new ConsoleLogSink();
    public string AssetRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "assets");
}

/// <summary>Cost of one frame on the host thread.</summary>
/// <param name="AllocatedBytes">Managed bytes allocated since the previous frame was drawn.</param>
public readonly record struct FrameStats(int Frame, double StepMilliseconds, double DrawMilliseconds, long AllocatedBytes, int DrawCalls);
