/*
 * Checks how HostOptions.Parse turns command-line words into an options and error pair: accepted
 * input gives options, while a refused value gives null options and an error text naming what was
 * wrong.
 */
namespace Marrowfield.Desktop.Tests;

public sealed class HostOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // The 300 seconds pass only because --bench and --battle are both given too; the last test
        // shows --seconds refused without the pair.
        var (options, error) = HostOptions.Parse(new[] { "--data-dir", "/tmp/d", "--frames", "12", "--screenshot", "s.png", "--size", "800x600", "--bench", "--battle", "2", "--seconds", "300" });

        Assert.Null(error);
        // Two separate objects are compared, so HostOptions must have value equality.
        Assert.Equal(new HostOptions { DataDirectory = "/tmp/d", FrameLimit = 12, ScreenshotPath = "s.png", Width = 800, Height = 600, Bench = true, Battle = 2, BenchSeconds = 300 }, options);
    }

    [Fact]
    public void With_no_options_the_window_is_960_by_640_and_data_goes_to_the_user_folder()
    {
        var (options, _) = HostOptions.Parse(Array.Empty<string>());

        Assert.Equal((960, 640), (options!.Width, options.Height));
        Assert.Null(options.FrameLimit);
        Assert.Null(options.ScreenshotPath);
        // Only the ending and rootedness are checked, since the user folder differs between
        // machines.
        Assert.EndsWith("Marrowfield", options.DataDirectory);
        Assert.True(Path.IsPathRooted(options.DataDirectory));
    }

    /// <summary>
    /// "01" is refused though it reads as the number 1, so the spelling counts as well as the
    /// value.
    /// </summary>
    [Theory]
    [InlineData("--size", "20x640")]
    [InlineData("--size", "960x99999")]
    [InlineData("--size", "-960x640")]
    [InlineData("--size", "960x")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "1.5")]
    [InlineData("--screenshot", "")]
    [InlineData("--battle", "3")]
    [InlineData("--battle", "-1")]
    [InlineData("--battle", "01")]
    [InlineData("--seconds", "0")]
    [InlineData("--seconds", "3601")]
    public void Values_out_of_range_are_refused(string option, string value)
    {
        var (options, error) = HostOptions.Parse(new[] { option, value });

        Assert.Null(options);
        Assert.Contains(option, error);
    }

    /// <summary>
    /// The rows give neither flag, only --bench, then only --battle; params gathers rows of
    /// different length into one array.
    /// </summary>
    [Theory]
    [InlineData("--seconds", "60")]
    [InlineData("--seconds", "60", "--bench")]
    [InlineData("--seconds", "60", "--battle", "2")]
    public void A_long_battle_is_only_measured_by_the_battle_bench(params string[] args)
    {
        var (options, error) = HostOptions.Parse(args);

        Assert.Null(options);
        Assert.Contains("--bench --battle", error);
    }
}
