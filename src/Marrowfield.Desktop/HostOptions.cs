/*
 * Turns the words of the command line into one immutable set of options, or into a message saying
 * what is wrong with them. Parse starts from the defaults and swaps in a changed copy for each
 * option it reads, so when an option is repeated the last value wins. Each value is checked as it
 * is read, and the first bad one ends the parsing. The one rule that ties options together is
 * checked after the loop, so their order does not matter.
 */
using System.Globalization;

namespace Marrowfield.Desktop;

/// <summary>What the program was asked to do on its command line.</summary>
public sealed record HostOptions
{
    public const int DefaultWidth = 960;
    public const int DefaultHeight = 640;
    private const int MinSize = 32;
    private const int MaxSize = 16384;
    private const int MaxBenchSeconds = 3600;

    /// <summary>
    /// Plain text with nothing interpolated: the default size and the stage numbers are written out
    /// here, so a change to DefaultWidth, DefaultHeight or the accepted stages must be repeated by
    /// hand.
    /// </summary>
    public const string Usage =
        """
        Usage: Marrowfield.Desktop [options]

          --data-dir DIR       folder for settings and saves (default: the per-user data folder)
          --size WxH           window size in pixels (default: 960x640); the window can be resized
          --frames N           quit after N frames
          --screenshot FILE    write the last drawn frame to FILE as PNG
          --bench              measure engine, draw and allocation cost per frame, print a table, quit;
                               with --battle N, stage N with 80 NPCs against the same stage without them
          --seconds S          with --bench --battle N: play stage N's battle with a full field for S seconds
                               (restarting it when the tower falls), then print its allocation, its longest
                               frames, its frames over 50 ms and the peak memory
          --battle N           start straight in stage N's battle (0, 1 or 2), at the sniper post
          --verbose            print every log line on the console, not only warnings and errors
                               (every line always goes to marrowfield.log in the data folder)
          --help               show this text
        """;

    /// <summary>
    /// The default is worked out for every new HostOptions, even when --data-dir then replaces it;
    /// a copy made with "with" carries the value over without asking again.
    /// </summary>
    public string DataDirectory { get; init; } = DefaultDataDirectory();
    /// <summary>
    /// The size limits are applied by Parse, not here: code that builds the record itself can set
    /// any width or height.
    /// </summary>
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public int? FrameLimit { get; init; }
    public string? ScreenshotPath { get; init; }
    public bool Bench { get; init; }
    /// <summary>How long the battle bench plays one long battle instead of its fixed phases.</summary>
    public int? BenchSeconds { get; init; }
    /// <summary>The stage whose battle the program starts in, skipping the menus, the intro and the fly-ins.</summary>
    public int? Battle { get; init; }
    public bool ShowHelp { get; init; }
    /// <summary>Every log line on the console, not only warnings and errors.</summary>
    public bool Verbose { get; init; }

    /// <summary>$XDG_DATA_HOME/Marrowfield, or ~/.local/share/Marrowfield (the platform's equivalent elsewhere).</summary>
    public static string DefaultDataDirectory() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Marrowfield");

    /// <summary>Reads the arguments; on a bad one returns null options and the message to show.</summary>
    public static (HostOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // These options take no value, and their "continue" goes on to the next argument of
            // the loop, past the value handling below. Parsing does not stop at --help, so "--help
            // --frames 0" still ends in an error.
            switch (arg)
            {
                case "--help" or "-h":
                    options = options with { ShowHelp = true };
                    continue;
                case "--bench":
                    options = options with { Bench = true };
                    continue;
                case "--verbose":
                    options = options with { Verbose = true };
                    continue;
            }

            // Checked before the value is looked for, so an unknown word in last place is called
            // unknown rather than short of a value. A new option with a value must be named both
            // here and in the switch below: left out here it is refused, left out there its value
            // is dropped silently.
            if (arg is not ("--data-dir" or "--frames" or "--screenshot" or "--size" or "--battle" or "--seconds"))
                return (null, arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'");
            if (i + 1 >= args.Count || args[i + 1].Length == 0)
                return (null, $"option {arg} needs a value");
            // Steps onto the value, so the loop's own i++ then moves past it. The value is taken
            // even if it starts with a dash.
            string value = args[++i];

            switch (arg)
            {
                case "--data-dir":
                    options = options with { DataDirectory = value };
                    break;
                case "--screenshot":
                    options = options with { ScreenshotPath = value };
                    break;
                case "--frames":
                    // NumberStyles.None lets only digits through, so "-5", "+5" and " 5" fail, as
                    // does a number too large for an int; the second test is there for zero.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                        return (null, $"--frames needs a whole number of at least 1, not '{value}'");
                    options = options with { FrameLimit = frames };
                    break;
                case "--battle":
                    if (value is not ("0" or "1" or "2"))
                        return (null, $"--battle needs a stage number 0, 1 or 2, not '{value}'");
                    // The check above leaves one digit, so subtracting the character '0' gives its
                    // number: '2' - '0' is 2.
                    options = options with { Battle = value[0] - '0' };
                    break;
                case "--seconds":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int seconds) || seconds is < 1 or > MaxBenchSeconds)
                        return (null, $"--seconds needs a whole number from 1 to {MaxBenchSeconds}, not '{value}'");
                    options = options with { BenchSeconds = seconds };
                    break;
                case "--size":
                    if (!TryParseSize(value, out int width, out int height))
                        return (null, $"--size needs WIDTHxHEIGHT with each between {MinSize} and {MaxSize}, not '{value}'");
                    options = options with { Width = width, Height = height };
                    break;
            }
        }
        // Waits for the whole line, so "--seconds 60 --bench --battle 1" passes in any order,
        // while "--seconds 60 --bench" is refused.
        if (options.BenchSeconds != null && !(options.Bench && options.Battle != null))
            return (null, "--seconds measures a battle: use it with --bench --battle N");
        return (options, null);
    }

    private static bool TryParseSize(string value, out int width, out int height)
    {
        // Both outputs need a value before the chain below, which stops at its first failing test
        // and may never reach the parsing.
        width = height = 0;
        int x = value.IndexOf('x', StringComparison.OrdinalIgnoreCase);
        // Above zero rules out both a missing x (-1) and an empty width ("x640"). Only the first x
        // splits, so "960x640x2" leaves "640x2" as the height, which fails to parse, as does the
        // empty height of "960x".
        return x > 0
            && int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinSize and <= MaxSize
            && height is >= MinSize and <= MaxSize;
    }
}
