/*
 * Plays the scenes listed in Cases one after another, driven by the host's frame callback. Start
 * builds the first scene; OnFrame skips the warm-up frames, fills the sample arrays, and after the
 * last sample adds the scene's report lines, clears the world and builds the next scene. The
 * arrays are shared by all scenes, so a scene must be summed up before the next one records
 * anything. When no scene is left, the whole report is printed at once and the world is asked to
 * quit.
 */
using System.Diagnostics;
using System.Globalization;
using Marrowfield.Desktop.Host;
using Marrowfield.Engine;

namespace Marrowfield.Desktop.Bench;

/// <summary>
/// Runs each bench scene in turn for a fixed number of frames, prints what a frame cost in each, and quits.
/// </summary>
internal sealed class BenchRun
{
    private const int WarmupFrames = 120;
    private const int MeasuredFrames = 600;
    private const double StepBudgetMilliseconds = 2.0;
    private const double FrameBudgetMilliseconds = 1000.0 / 60.0;

    /// <summary>
    /// The labels come from a function because the triangle counts of FigureScene are set during
    /// its Build; CaseReport calls it after the scene has run. It must return the step label first
    /// and the draw label second.
    /// </summary>
    private static readonly BenchCase[] Cases =
    {
        new("boxes", BoxScene.Build, () => new[]
        {
            $"engine step, ms ({BoxScene.ObjectCount:N0} objects, one per-frame component each)",
            $"draw, ms ({BoxScene.BoxCount} lit boxes + one {BoxScene.QuadCount:N0}-quad overlay mesh)",
        }),
        new("figures", FigureScene.Build, () => new[]
        {
            $"engine step, ms ({FigureScene.FigureCount} figures walking a clip)",
            $"draw, ms ({FigureScene.FigureCount} skinned figures x {FigureScene.FigureTriangles} triangles, stage of {FigureScene.StageTriangles:N0} merged)",
        }),
    };

    private readonly double[] _step = new double[MeasuredFrames];
    private readonly double[] _draw = new double[MeasuredFrames];
    private readonly double[] _frame = new double[MeasuredFrames];
    private readonly double[] _allocated = new double[MeasuredFrames];
    private readonly double[] _drawCalls = new double[MeasuredFrames];
    private readonly List<string> _report = new();
    private World? _world;
    private int _case;
    /// <summary>
    /// Frame number at which the current scene was built, 0 for the first; warm-up is counted from
    /// here.
    /// </summary>
    private int _caseStartFrame;
    private int _measured;
    /// <summary>
    /// Still 0 at the first callback, whose interval is therefore meaningless; it falls in the
    /// warm-up and is not stored.
    /// </summary>
    private long _lastFrameTimestamp;

    public static HostSetup CreateSetup(HostOptions options, ILogSink log)
    {
        var run = new BenchRun();
        return new HostSetup { Options = options with { FrameLimit = null }, Start = run.Start, FrameMonitor = run.OnFrame, Log = log };
    }

    private void Start(World world)
    {
        _world = world;
        _report.Add(string.Format(CultureInfo.InvariantCulture, "bench: {0} frames measured per scene after {1} warm-up frames, {2}x{3}",
            MeasuredFrames, WarmupFrames, world.Screen.Width, world.Screen.Height));
        Cases[0].Build(world);
    }

    private void OnFrame(FrameStats stats)
    {
        // The time is taken before any return, so the first measured interval starts at the last
        // warm-up frame.
        long now = Stopwatch.GetTimestamp();
        double frameMilliseconds = (now - _lastFrameTimestamp) * 1000.0 / Stopwatch.Frequency;
        _lastFrameTimestamp = now;
        // With a start of 0, frames 1 to 120 are skipped and 121 is the first sample. The last is
        // then 720, which becomes the start of the next scene.
        if (stats.Frame - _caseStartFrame <= WarmupFrames || _world == null) return;

        _step[_measured] = stats.StepMilliseconds;
        _draw[_measured] = stats.DrawMilliseconds;
        _frame[_measured] = frameMilliseconds;
        _allocated[_measured] = stats.AllocatedBytes;
        _drawCalls[_measured] = stats.DrawCalls;
        if (++_measured < MeasuredFrames) return;

        // CaseReport is a lazy iterator, and AddRange runs it to its end here, while the arrays
        // still hold this scene's samples.
        _report.AddRange(CaseReport(Cases[_case]));
        _measured = 0;
        _caseStartFrame = stats.Frame;
        if (++_case < Cases.Length)
        {
            Clear(_world);
            Cases[_case].Build(_world);
            return;
        }
        Console.Out.Write(string.Join(Environment.NewLine, _report) + Environment.NewLine);
        _world.RequestQuit();
    }

    /// <summary>Takes the last scene away before the next is built.</summary>
    private static void Clear(World world)
    {
        // Objects with a parent are skipped and left to go with their root.
        foreach (var obj in world.Objects)
            if (obj.Transform.Parent == null) world.Destroy(obj);
        // Render settings belong to the world, not to an object, so the fog and ambient light of a
        // scene would otherwise carry over.
        world.Rendering.Settings = new RenderSettings();
    }

    private IEnumerable<string> CaseReport(BenchCase bench)
    {
        var inv = CultureInfo.InvariantCulture;
        var step = FrameSummary.Of(_step);
        var frame = FrameSummary.Of(_frame);
        var allocated = FrameSummary.Of(_allocated);
        var what = bench.Describe();
        yield return "";
        yield return string.Format(inv, "{0,-72} {1,10} {2,10} {3,10}", $"scene '{bench.Name}'", "mean", "p95", "max");
        yield return Row(what[0], step, "F3");
        yield return Row(what[1], FrameSummary.Of(_draw), "F3");
        yield return Row("whole frame, ms", frame, "F3");
        yield return Row("draw calls per frame", FrameSummary.Of(_drawCalls), "F0");
        yield return Row("managed bytes allocated per frame", allocated, "F0");
        // The frame rate and both time verdicts rest on means, so single slow frames do not fail
        // them. The allocation verdict uses the maximum: one allocating frame among the 600 turns
        // it to "no".
        yield return string.Format(inv, "{0:F0} fps; above 60 fps: {1}; engine step under {2} ms: {3}; no allocation per frame: {4}",
            1000.0 / frame.Mean, frame.Mean < FrameBudgetMilliseconds ? "yes" : "no", StepBudgetMilliseconds,
            step.Mean < StepBudgetMilliseconds ? "yes" : "no", allocated.Max == 0 ? "yes" : "no");

        string Row(string label, FrameSummary s, string format) => string.Format(inv, "{0,-72} {1,10} {2,10} {3,10}",
            label, s.Mean.ToString(format, inv), s.P95.ToString(format, inv), s.Max.ToString(format, inv));
    }

    /// <summary>
    /// Build fills an empty world with the scene; Describe gives its row labels.
    /// </summary>
    private sealed record BenchCase(string Name, Action<World> Build, Func<string[]> Describe);
}
