/*
 * Plays stages 0 to 2 one after another on the shared window thread, each in its own game and
 * temporary data folder, and judges the captured picture by numbers. CheckStage runs one game to
 * its frame limit, cuts the capture into a grid and hands each cell to Luminance. A cell must be
 * neither near black nor one even shade, so a view that is only partly drawn fails too.
 */
using Marrowfield.Desktop.Host;
using Marrowfield.Engine;
using Xunit.Abstractions;

namespace Marrowfield.Desktop.Tests;

/// <summary>Each stage's battle in a real window, as --battle starts it: the view from the post is a place, not a blank or a flat wash.</summary>
public sealed class StageWindowTests
{
    /// <summary>
    /// 960 / 6 and 640 / 4 both give 160, so the cells are square and the integer divisions leave
    /// no strip unchecked.
    /// </summary>
    private const int Columns = 6, Rows = 4;
    // Past the battle's fade-in from black.
    private const int Frames = 150;

    private readonly ITestOutputHelper _output;

    public StageWindowTests(ITestOutputHelper output) => _output = output;

    [DisplayFact]
    public void Every_stage_shows_sky_ground_and_scenery_with_detail_all_over_the_view() => WindowThread.Run(() =>
    {
        for (int stage = 0; stage < 3; stage++) CheckStage(stage);
    });

    private void CheckStage(int stage)
    {
        using var data = new TempFolder();
        string shot = Path.Combine(AppContext.BaseDirectory, $"stage-{stage}.png");
        var log = new MemoryLogSink();
        var setup = new HostSetup
        {
            Options = new HostOptions { DataDirectory = data.Path, FrameLimit = Frames, ScreenshotPath = shot, Battle = stage },
            Start = world => GameEntry.StartBattle(world, stage),
            Log = log,
        };
        using var game = new MarrowfieldGame(setup);
        game.Run();
        _output.WriteLine($"stage {stage}: {shot}");

        var frame = game.Capture!;
        Assert.Equal((960, 640), (frame.Width, frame.Height));
        for (int row = 0; row < Rows; row++)
            for (int column = 0; column < Columns; column++)
            {
                var (mean, spread) = Luminance(frame, column * frame.Width / Columns, row * frame.Height / Rows, frame.Width / Columns, frame.Height / Rows);
                _output.WriteLine($"  cell ({column},{row}): mean {mean:F0}, spread {spread:F1}");
                Assert.True(mean > 12f, $"stage {stage}: cell ({column},{row}) is blank (mean {mean:F0})");
                Assert.True(spread > 2.5f, $"stage {stage}: cell ({column},{row}) is flat (spread {spread:F1})");
            }
        // A good picture is not enough: a log line about stage data or a stage texture also fails
        // the stage.
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("stage data", StringComparison.Ordinal) || l.Contains("stage texture", StringComparison.Ordinal));
    }

    /// <summary>
    /// Mean and standard deviation of brightness over every second pixel each way, 80 by 80 samples
    /// for a 160 pixel cell. Half the samples at 100 and half at 110 give mean 105, spread 5.
    /// </summary>
    private static (float Mean, float Spread) Luminance(FrameCapture frame, int x0, int y0, int width, int height)
    {
        double sum = 0, squares = 0;
        int n = 0;
        for (int y = y0; y < y0 + height; y += 2)
            for (int x = x0; x < x0 + width; x += 2)
            {
                var p = frame.GetPixel(x, y);
                double l = 0.3 * p.R + 0.59 * p.G + 0.11 * p.B;
                sum += l;
                squares += l * l;
                n++;
            }
        double mean = sum / n;
        // On an even cell rounding can push the variance just below zero, whose root would be NaN.
        return ((float)mean, (float)Math.Sqrt(Math.Max(0, squares / n - mean * mean)));
    }
}
