using System.Globalization;
using Marrowfield.Desktop.Host;
using Marrowfield.Engine;

namespace Marrowfield.Desktop.Bench;

/// <summary>Runs the bench scene for a fixed number of frames, then prints what a frame cost and quits.</summary>
internal sealed class BenchRun
{
    private const int WarmupFrames = 120;
    private const int MeasuredFrames = 600;
    private const double StepBudgetMilliseconds = 4.0;

    private readonly double[] _step = new double[MeasuredFrames];
    private readonly double[] _draw = new double[MeasuredFrames];
    private readonly double[] _allocated = new double[MeasuredFrames];
    private int _measured;
    private World? _world;
    private int _width, _height;

    public static HostSetup CreateSetup(HostOptions options)
    {
        var run = new BenchRun();
        return new HostSetup { Options = options with { FrameLimit = null }, Start = run.Start, FrameMonitor = run.OnFrame };
    }

    private void Start(World world)
    {
        _world = world;
        _width = world.Screen.Width;
        _height = world.Screen.Height;
        BenchScene.Build(world);
    }

    private void OnFrame(FrameStats stats)
    {
        if (stats.Frame <= WarmupFrames || _measured == MeasuredFrames) return;
        _step[_measured] = stats.StepMilliseconds;
        _draw[_measured] = stats.DrawMilliseconds;
        _allocated[_measured] = stats.AllocatedBytes;
        if (++_measured < MeasuredFrames) return;
        Console.Out.Write(Report());
        _world!.RequestQuit();
    }

    private string Report()
    {
        var inv = CultureInfo.InvariantCulture;
        var step = FrameSummary.Of(_step);
        var draw = FrameSummary.Of(_draw);
        var allocated = FrameSummary.Of(_allocated);
        var lines = new[]
        {
            string.Format(inv, "bench: {0} frames measured after {1} warm-up frames, {2}x{3}", MeasuredFrames, WarmupFrames, _width, _height),
            string.Format(inv, "{0,-64} {1,10} {2,10} {3,10}", "", "mean", "p95", "max"),
            Row($"engine step, ms ({BenchScene.ObjectCount:N0} objects, one per-frame component each)", step, "F3"),
            Row($"draw, ms ({BenchScene.BoxCount} lit boxes + one {BenchScene.QuadCount:N0}-quad overlay mesh)", draw, "F3"),
            Row("managed bytes allocated per frame", allocated, "F0"),
            string.Format(inv, "engine step under {0} ms: {1}; no allocation per frame: {2}",
                StepBudgetMilliseconds, step.Mean < StepBudgetMilliseconds ? "yes" : "no", allocated.Max == 0 ? "yes" : "no"),
        };
        return string.Join(Environment.NewLine, lines) + Environment.NewLine;

        string Row(string what, FrameSummary s, string format) => string.Format(inv, "{0,-64} {1,10} {2,10} {3,10}",
            what, s.Mean.ToString(format, inv), s.P95.ToString(format, inv), s.Max.ToString(format, inv));
    }
}
